using System.Buffers.Binary;

namespace Korrat.Protocol.Framing;

/// <summary>Turns a message type into the two head bytes of a frame and back, little-endian on every host.</summary>
public static class Util_Protobuf
{
    public const int HeadSize = sizeof(ushort);

    /// <summary>The low 16 bits of <paramref name="type"/> as two little-endian bytes.</summary>
    public static byte[] GetMsgHead(DataType type)
    {
        var head = new byte[HeadSize];
        BinaryPrimitives.WriteUInt16LittleEndian(head, unchecked((ushort)type));
        return head;
    }

    /// <summary>The message type in the first two bytes of <paramref name="head"/>.</summary>
    public static DataType GetMsgHead(ReadOnlySpan<byte> head) =>
        (DataType)BinaryPrimitives.ReadUInt16LittleEndian(head);

    /// <summary>Exchanges the two bytes of a 16-bit value.</summary>
    public static ushort ReverseByte(ushort value) => BinaryPrimitives.ReverseEndianness(value);
}
