using System.Buffers.Binary;

namespace Korrat.Protocol.Framing;

/// <summary>
/// The frame of the game connection, the same both ways: 16-bit little-endian length words, then the
/// 16-bit message type, then the enciphered body. The words carry the count of head and body bytes; a
/// word of 0xFFFF stands for 65534 and says another word follows, so a count past 65534 takes several.
/// </summary>
public static class FrameFormat
{
    /// <summary>The most head and body bytes one frame may carry, 16 MiB; more is refused both ways.</summary>
    public const int MaxFrameLength = 16 * 1024 * 1024;

    /// <summary>The largest body a frame can carry.</summary>
    public const int MaxBodyLength = MaxFrameLength - Util_Protobuf.HeadSize;

    internal const int WordSize = sizeof(ushort);
    internal const ushort ContinuationWord = 0xFFFF;

    /// <summary>What one continuation word adds to the count.</summary>
    internal const int ContinuationValue = ContinuationWord - 1;

    /// <summary>The bytes of a whole frame for a body that is already enciphered (or empty).</summary>
    public static byte[] Write(DataType type, ReadOnlySpan<byte> body)
    {
        if (body.Length > MaxBodyLength)
        {
            throw new ArgumentOutOfRangeException(nameof(body), body.Length,
                $"A frame body may have at most {MaxBodyLength} bytes.");
        }

        var continuations = (body.Length + 1) / ContinuationValue;
        var finalWord = body.Length + 1 - (ContinuationValue * continuations) + 1;
        var prefix = (continuations + 1) * WordSize;
        var frame = new byte[prefix + Util_Protobuf.HeadSize + body.Length];
        for (var i = 0; i < continuations; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(i * WordSize), ContinuationWord);
        }

        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(continuations * WordSize), (ushort)finalWord);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(prefix), unchecked((ushort)type));
        body.CopyTo(frame.AsSpan(prefix + Util_Protobuf.HeadSize));
        return frame;
    }
}
