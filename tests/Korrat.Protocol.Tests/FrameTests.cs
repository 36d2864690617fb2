/*
 * Checks the framing layer: how FrameFormat lays out a frame and how FrameReader finds frames
 * again in a stream of arbitrary pieces. A frame is one or more little-endian 16-bit length words,
 * a two-byte message type and the body. The reader is fed with Append and must then be drained
 * with TryRead until it returns false, since one piece may complete several frames. Some tests add
 * FrameCodec, which transforms the body before it is framed.
 */
using CsCheck;
using Korrat.Protocol.Framing;

namespace Korrat.Protocol.Tests;

public class FrameTests
{
    /// <summary>
    /// The count covers the two type bytes and the body. A word of FF FF stands for 65,534 and says
    /// another word follows, so the largest single word is FE FF. A body of 65,533 gives a count of
    /// 65,535, written as FF FF and then 1.
    /// </summary>
    [Theory]
    [InlineData(DataType.MSG_PING, 0, "02 00")]
    [InlineData(DataType.MSG_LOGIN, 16, "12 00")]
    [InlineData(DataType.MSG_LOGIN, 65532, "FE FF")]
    [InlineData(DataType.MSG_LOGIN, 65533, "FF FF 01 00")]
    [InlineData(DataType.MSG_LOGIN, 65536, "FF FF 04 00")]
    [InlineData(DataType.MSG_LOGIN, 3 * 65534, "FF FF FF FF FF FF 02 00")]
    public void Length_words_announce_head_and_body(DataType type, int bodyLength, string prefix)
    {
        var frame = FrameFormat.Write(type, new byte[bodyLength]);

        var prefixBytes = Hex.Bytes(prefix);
        Assert.Equal(prefixBytes, frame[..prefixBytes.Length]);
        Assert.Equal(Util_Protobuf.GetMsgHead(type), frame[prefixBytes.Length..(prefixBytes.Length + 2)]);
        Assert.Equal(prefixBytes.Length + 2 + bodyLength, frame.Length);
        Assert.True(ReadAll(frame).Single() is { Body.Length: var length } && length == bodyLength);
    }

    [Fact]
    public void A_ping_is_four_bytes_and_a_login_of_ten_bytes_twenty()
    {
        var codec = FrameCodec.FromKeyText("secret");

        Assert.Equal(Hex.Bytes("02 00 07 00"), codec.Encode(DataType.MSG_PING, []));
        var login = codec.Encode(DataType.MSG_LOGIN, new byte[10]);
        // The codec turns ten body bytes into sixteen: 2 for the length, 2 for the type and 16
        // make 20. An empty body, as in the ping above, gains nothing.
        Assert.Equal(20, login.Length);
        Assert.Equal(Hex.Bytes("12 00 05 00"), login[..4]);
    }

    [Fact]
    public void Any_split_of_the_stream_gives_the_same_frames()
    {
        // Types run up to 400, past the last named member 389, so numbers without a name must pass
        // through unchanged as well.
        var frames = Gen.Select(Gen.UShort[0, 400], Gen.Byte.Array[0, 300]).Array[1, 6];
        Gen.Select(frames, Gen.Int[1, 40].Array[1, 30]).Sample((sent, cuts) =>
        {
            var stream = sent.SelectMany(f => FrameFormat.Write((DataType)f.Item1, f.Item2)).ToArray();
            var reader = new FrameReader();
            var received = new List<BasePackage>();
            var at = 0;
            for (var i = 0; at < stream.Length; i++)
            {
                // The cut sizes repeat in a cycle and are at least 1, so the loop moves forward
                // each time; Min keeps the last piece inside the stream.
                var take = Math.Min(cuts[i % cuts.Length], stream.Length - at);
                reader.Append(stream.AsSpan(at, take));
                at += take;
                while (reader.TryRead(out var frame))
                {
                    received.Add(frame);
                }
            }

            Assert.Equal(sent.Select(f => ((DataType)f.Item1, Hex.Of(f.Item2))), received.Select(f => (f.Type, Hex.Of(f.Body))));
            // Nothing may stay buffered once the last frame is out, otherwise the next frame would
            // be read from the wrong place.
            Assert.Equal(0, reader.Buffered);
        });
    }

    /// <summary>
    /// Counts of 0 and 1 cannot hold the two type bytes. Three full words already add up to
    /// 196,602, above the limit of 131,068 set below, so no closing word is needed to refuse them.
    /// </summary>
    [Theory]
    [InlineData("01 00")]
    [InlineData("00 00")]
    [InlineData("FF FF FF FF FF FF")]
    public void An_impossible_count_breaks_the_reader(string prefix)
    {
        var reader = new FrameReader(maxFrameLength: 2 * 65534);
        reader.Append(Hex.Bytes(prefix));

        Assert.Throws<FrameFormatException>(() => reader.TryRead(out _));
        // The second call fails as well: after a bad count the reader cannot tell where the next
        // frame starts, so it stays broken.
        Assert.Throws<FrameFormatException>(() => reader.TryRead(out _));
    }

    [Fact]
    public void A_count_past_sixteen_mebibytes_is_refused_before_the_body_arrives()
    {
        // Division rounds down, so one extra word is what takes the sum just past the limit.
        var words = Enumerable.Repeat(Hex.Bytes("FF FF"), (FrameFormat.MaxFrameLength / 65534) + 1).SelectMany(w => w).ToArray();
        var reader = new FrameReader();
        var before = GC.GetAllocatedBytesForCurrentThread();

        reader.Append(words);
        Assert.Throws<FrameFormatException>(() => reader.TryRead(out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameFormat.Write(DataType.MSG_LOGIN, new byte[FrameFormat.MaxBodyLength + 1]));
        // This body would fit a bare frame, but the codec lengthens it and the result no longer
        // does. The usable limit with a codec is therefore lower than MaxBodyLength.
        Assert.Throws<ArgumentOutOfRangeException>(() => FrameCodec.FromKeyText("k").Encode(DataType.MSG_LOGIN, new byte[FrameFormat.MaxBodyLength - 4]));
        Assert.Equal(FrameFormat.MaxBodyLength, ReadAll(FrameFormat.Write(DataType.MSG_LOGIN, new byte[FrameFormat.MaxBodyLength])).Single().Body.Length);
    }

    [Fact]
    public void A_false_length_makes_the_reader_wait_without_growing()
    {
        var reader = new FrameReader();
        // The words announce 196,602 bytes, yet only the type and one body byte follow. All 9
        // bytes remain buffered, so an incomplete frame is not partly consumed.
        reader.Append(Hex.Bytes("FF FF FF FF FE FF 05 00 01"));

        Assert.False(reader.TryRead(out _));
        Assert.Equal(9, reader.Buffered);
    }

    [Fact]
    public async Task A_stream_that_ends_inside_a_frame_is_an_error_and_one_that_ends_between_frames_is_not()
    {
        var whole = FrameFormat.Write(DataType.MSG_PING, [1, 2, 3]);

        var reader = new FrameReader();
        using var complete = new MemoryStream(whole);
        Assert.Equal(DataType.MSG_PING, (await reader.ReadAsync(complete))!.Type);
        // A null result means the stream ended cleanly between frames; a loop over ReadAsync can
        // stop there. An end inside a frame throws instead.
        Assert.Null(await reader.ReadAsync(complete));

        using var cut = new MemoryStream(whole[..^1]);
        await Assert.ThrowsAsync<EndOfStreamException>(async () => await new FrameReader().ReadAsync(cut));
    }

    [Theory]
    [InlineData(DataType.MSG_NO_TYPE, 0)]
    [InlineData(DataType.SMSG_ERROR, 1)]
    [InlineData(DataType.MSG_ROLE_MOVE, 16)]
    [InlineData(DataType.SMSG_ROLE_MOVE, 17)]
    [InlineData(DataType.MSG_ARMY_IMPEACK, 235)]
    [InlineData(DataType.MSG_TEST_ROLE_SET, 336)]
    [InlineData(DataType.MSG_SCENE_CREATE_PALYER, 346)]
    [InlineData(DataType.MSG_CELL_CREATE_PET_GHOST, 389)]
    public void Message_types_keep_their_numbers(DataType type, int value) => Assert.Equal(value, (int)type);

    [Fact]
    public void There_are_390_message_types_without_gaps() =>
        Assert.Equal(Enumerable.Range(0, 390), Enum.GetValues<DataType>().Select(t => (int)t));

    [Fact]
    public void Head_bytes_are_little_endian_and_unknown_types_keep_their_number()
    {
        Assert.Equal(Hex.Bytes("85 01"), Util_Protobuf.GetMsgHead(DataType.MSG_CELL_CREATE_PET_GHOST));
        Assert.Equal((DataType)0x1234, Util_Protobuf.GetMsgHead(Hex.Bytes("34 12")));
        Assert.Equal("400", ((DataType)400).ToString());
        Assert.Equal((ushort)0x3412, Util_Protobuf.ReverseByte(0x1234));
    }

    /// <summary>
    /// Hands over the whole stream in one piece and drains it. Bytes left over from an incomplete
    /// frame are not reported, so callers check the frames they expect.
    /// </summary>
    private static List<BasePackage> ReadAll(byte[] stream)
    {
        var reader = new FrameReader();
        reader.Append(stream);
        var frames = new List<BasePackage>();
        while (reader.TryRead(out var frame))
        {
            frames.Add(frame);
        }

        return frames;
    }
}
