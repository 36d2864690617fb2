/*
 * Joins the layers that other tests check apart: a record is encoded by ProtobufUtility,
 * enciphered and framed by FrameCodec.Encode, reassembled by FrameReader, opened by
 * FrameCodec.TryOpen and decoded. The order on arrival is fixed, because TryOpen needs a complete
 * frame and the decoder needs the opened body.
 */
using CsCheck;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Framing;
using Korrat.Protocol.Messages;

namespace Korrat.Protocol.Tests;

/// <summary>A record goes the whole way: encoded, enciphered, framed, cut anywhere, read, opened and decoded.</summary>
public class MessageRoadTests
{
    [Fact]
    public void Records_arrive_as_they_were_sent_however_the_stream_is_cut()
    {
        // Two codecs built from the same text show that the key text is all both ends must share.
        // They serve every sample, and CsCheck runs samples on several threads by default.
        var sender = FrameCodec.FromKeyText("realm key");
        var receiver = FrameCodec.FromKeyText("realm key");
        var moves = Gen.Select(Gen.Float[-500, 500], Gen.Float[-500, 500], Gen.Int[0, 3]).Array[1, 20];

        Gen.Select(moves, Gen.Int[1, 64]).Sample((steps, cut) =>
        {
            var stream = steps.SelectMany(step => sender.Encode(DataType.MSG_ROLE_MOVE,
                ProtobufUtility.GetByteFromProtoBuf(new cMove { x = step.Item1, z = step.Item2, o = step.Item3 * 90 }))).ToArray();

            var reader = new FrameReader();
            var arrived = new List<cMove>();
            for (var at = 0; at < stream.Length; at += cut)
            {
                // Pieces of 1 to 64 bytes may split a frame's length word or hold several small
                // frames, hence the inner loop.
                reader.Append(stream.AsSpan(at, Math.Min(cut, stream.Length - at)));
                while (reader.TryRead(out var frame))
                {
                    Assert.Equal(DataType.MSG_ROLE_MOVE, frame.Type);
                    Assert.True(receiver.TryOpen(frame, out var opened));
                    arrived.Add(ProtobufUtility.DeserializeProtobuf<cMove>(opened.Body));
                }
            }

            // Floats are compared exactly, since they cross the wire as their full 32 bits and
            // need no tolerance.
            Assert.Equal(steps.Select(s => (s.Item1, s.Item2, s.Item3 * 90f)), arrived.Select(m => (m.x, m.z, m.o)));
        });
    }

    [Fact]
    public void A_request_without_a_record_is_four_bytes_and_opens_to_an_empty_body()
    {
        var codec = FrameCodec.FromKeyText("realm key");
        var request = codec.Encode(DataType.MSG_GET_ALLPET_DATA, []);
        var reader = new FrameReader();
        reader.Append(request);

        // Two length bytes and two type bytes are the whole request: an empty body is not padded,
        // and decoding it still gives a record.
        Assert.Equal(4, request.Length);
        Assert.True(reader.TryRead(out var frame));
        Assert.True(codec.TryOpen(frame, out var opened));
        Assert.Empty(opened.Body);
        Assert.NotNull(ProtobufUtility.DeserializeProtobuf<PetSystemData>(opened.Body));
    }
}
