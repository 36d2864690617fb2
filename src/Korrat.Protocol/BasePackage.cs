using Korrat.Protocol.Framing;

namespace Korrat.Protocol;

/// <summary>
/// One received frame: its two head bytes and its body. Straight off the wire the body is still
/// enciphered; once the connection has opened it, the body is the encoded record, possibly empty.
/// </summary>
public sealed class BasePackage
{
    public BasePackage(byte[] head, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(body);
        if (head.Length != Util_Protobuf.HeadSize)
        {
            throw new ArgumentException($"A frame head has {Util_Protobuf.HeadSize} bytes, not {head.Length}.", nameof(head));
        }

        Head = head;
        Body = body;
    }

    public BasePackage(DataType type, byte[] body)
        : this(Util_Protobuf.GetMsgHead(type), body)
    {
    }

    /// <summary>
    /// A frame whose body did not decipher: its type alone, with no body, so that whoever waited for that message
    /// learns that it came and cannot be read.
    /// </summary>
    public static BasePackage Undeciphered(DataType type) => new(type, []) { IsUndeciphered = true };

    /// <summary>Whether the frame's body did not decipher; its body is then empty and means nothing.</summary>
    public bool IsUndeciphered { get; private init; }

    /// <summary>The message type as two little-endian bytes.</summary>
    public byte[] Head { get; }

    public byte[] Body { get; }

    /// <summary>The message type of the head; a value from 390 up names no member.</summary>
    public DataType Type => Util_Protobuf.GetMsgHead(Head);

    public override string ToString() => IsUndeciphered ? $"{Type} (undeciphered)" : $"{Type} ({Body.Length} bytes)";
}
