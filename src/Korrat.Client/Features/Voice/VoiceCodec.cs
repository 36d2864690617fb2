using System.Buffers.Binary;
using Concentus;
using Concentus.Enums;

namespace Korrat.Client.Features.Voice;

/// <summary>
/// A voice message as it travels: Opus packets of 20 ms, mono at 16 kHz, in a small container: the four bytes "KRV1",
/// the sample rate and the sample count as 32-bit little-endian integers, then each packet behind its 16-bit length.
/// </summary>
public static class VoiceCodec
{
    public const int SampleRate = 16_000;

    /// <summary>Samples in one packet: 20 ms.</summary>
    public const int FrameSamples = SampleRate / 50;

    /// <summary>The longest message that is encoded or decoded, in seconds.</summary>
    public const int MaxSeconds = 60;

    /// <summary>Opus's own limit on one packet, in bytes.</summary>
    private const int MaxPacketBytes = 1275;

    private const int HeaderBytes = 12;

    private const int Bitrate = 24_000;

    private static ReadOnlySpan<byte> Magic => "KRV1"u8;

    /// <summary>Encodes mono samples from -1 to 1 at <see cref="SampleRate"/>; a last part frame is padded with silence.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        if (samples.Length > MaxSeconds * SampleRate)
            samples = samples[..(MaxSeconds * SampleRate)];
        var encoder = OpusCodecFactory.CreateEncoder(SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = Bitrate;
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], samples.Length);
        output.Write(header);
        var frame = new float[FrameSamples];
        var packet = new byte[MaxPacketBytes];
        Span<byte> length = stackalloc byte[2];
        for (var at = 0; at < samples.Length; at += FrameSamples)
        {
            var part = samples[at..Math.Min(samples.Length, at + FrameSamples)];
            part.CopyTo(frame);
            frame.AsSpan(part.Length).Clear();
            var bytes = encoder.Encode(frame, FrameSamples, packet, packet.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(length, (ushort)bytes);
            output.Write(length);
            output.Write(packet, 0, bytes);
        }
        return output.ToArray();
    }

    /// <summary>The samples of an encoded message; null for anything that is not one, or longer than <see cref="MaxSeconds"/>.</summary>
    public static float[]? Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderBytes || !data[..4].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(data[4..]) != SampleRate)
            return null;
        var count = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        if (count < 0 || count > MaxSeconds * SampleRate)
            return null;
        var decoder = OpusCodecFactory.CreateDecoder(SampleRate, 1);
        var samples = new float[(count + FrameSamples - 1) / FrameSamples * FrameSamples];
        var at = HeaderBytes;
        for (var filled = 0; filled < samples.Length; filled += FrameSamples)
        {
            if (at + 2 > data.Length)
                return null;
            var bytes = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
            at += 2;
            if (bytes > MaxPacketBytes || at + bytes > data.Length)
                return null;
            try
            {
                if (decoder.Decode(data.Slice(at, bytes), samples.AsSpan(filled, FrameSamples), FrameSamples, false) != FrameSamples)
                    return null;
            }
            catch (OpusException)
            {
                return null;
            }
            at += bytes;
        }
        return samples[..count];
    }

    /// <summary>Milliseconds of a number of samples.</summary>
    public static int Milliseconds(int samples) => (int)(samples * 1000L / SampleRate);
}
