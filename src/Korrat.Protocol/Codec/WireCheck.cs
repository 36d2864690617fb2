using System.Buffers;
using ProtoBuf;

namespace Korrat.Protocol.Codec;

/// <summary>
/// One pass over a body before it is decoded and after it is encoded, for the rules the generated readers
/// and writers do not keep: a bool is 0 or 1, an enumeration field holds one of its members, and a list of
/// int32 may arrive packed, which the pass rewrites into one value per field. The pass also refuses what
/// would cost the decoder dearly: a length past the end, and groups or records nested beyond
/// <see cref="MaxDepth"/>. Every fault is a <see cref="ProtoException"/>, like the decoder's own.
/// </summary>
internal static class WireCheck
{
    /// <summary>The deepest nesting of records and groups a body may have.</summary>
    public const int MaxDepth = 32;

    private const int WireVarint = 0;
    private const int WireFixed64 = 1;
    private const int WireLengthDelimited = 2;
    private const int WireStartGroup = 3;
    private const int WireEndGroup = 4;
    private const int WireFixed32 = 5;

    /// <summary>The largest field number the wire format allows.</summary>
    private const ulong MaxFieldNumber = (1 << 29) - 1;

    /// <summary>
    /// Checks a body against <paramref name="shape"/> and returns it as the decoder may take it: the same
    /// memory, or a copy in which packed lists are spelt out.
    /// </summary>
    public static ReadOnlyMemory<byte> ForDecoding(ReadOnlyMemory<byte> body, WireShape shape)
    {
        if (!Scan(body.Span, shape, depth: 0))
        {
            return body;
        }

        var output = new ArrayBufferWriter<byte>(body.Length * 2);
        Rewrite(body.Span, shape, output);
        return output.WrittenMemory;
    }

    /// <summary>Checks what the encoder wrote: it refuses an enumeration value that is no member.</summary>
    public static void Encoded(ReadOnlySpan<byte> body, WireShape shape) => Scan(body, shape, depth: 0);

    /// <summary>Validates one record's bytes; true when a packed list somewhere needs spelling out.</summary>
    private static bool Scan(ReadOnlySpan<byte> data, WireShape shape, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new ProtoException($"Records are nested more than {MaxDepth} deep.");
        }

        var packed = false;
        var at = 0;
        while (at < data.Length)
        {
            var (number, wire) = ReadTag(data, ref at);
            var check = shape.IsPlain ? null : shape.Find(number);
            CheckWireType(check, number, wire);
            switch (wire)
            {
                case WireVarint:
                    var value = ReadVarint(data, ref at);
                    CheckScalar(check, number, value);
                    break;
                case WireFixed64:
                    Skip(data, ref at, 8);
                    break;
                case WireFixed32:
                    Skip(data, ref at, 4);
                    break;
                case WireLengthDelimited:
                    var inner = ReadLengthDelimited(data, ref at);
                    packed |= ScanLengthDelimited(inner, check, depth);
                    break;
                case WireStartGroup:
                    SkipGroup(data, ref at, number, depth);
                    break;
                case WireEndGroup:
                    throw new ProtoException($"Field {number} ends a group that never started.");
                default:
                    throw new ProtoException($"Field {number} has the unknown wire type {wire}.");
            }
        }

        return packed;
    }

    /// <summary>A bool or enumeration comes as a varint and a record length-delimited, never otherwise.</summary>
    private static void CheckWireType(CheckedField? check, int number, int wire)
    {
        var expected = check?.Check switch
        {
            FieldCheck.Bool or FieldCheck.Enum => WireVarint,
            FieldCheck.Record => WireLengthDelimited,
            _ => wire,
        };
        if (wire != expected)
        {
            throw new ProtoException($"Field {number} arrives with the wire type {wire}, which it cannot take.");
        }
    }

    private static bool ScanLengthDelimited(ReadOnlySpan<byte> inner, CheckedField? check, int depth)
    {
        switch (check?.Check)
        {
            case FieldCheck.Int32List:
                var at = 0;
                while (at < inner.Length)
                {
                    ReadVarint(inner, ref at);
                }

                return true;
            case FieldCheck.Record:
                return Scan(inner, WireShapes.For(check.Nested!), depth + 1);
            default:
                return false;
        }
    }

    private static void CheckScalar(CheckedField? check, int number, ulong value)
    {
        switch (check?.Check)
        {
            case FieldCheck.Bool when value > 1:
                throw new ProtoException($"The bool field {number} holds {value}.");
            case FieldCheck.Enum when !check.Members!.Contains(unchecked((int)value)):
                throw new ProtoException($"No member of {check.Members.Name} has the value {unchecked((int)value)}.");
            default:
                break;
        }
    }

    /// <summary>Copies a record's bytes, spelling out packed lists; the record was scanned before.</summary>
    private static void Rewrite(ReadOnlySpan<byte> data, WireShape shape, IBufferWriter<byte> output)
    {
        var at = 0;
        while (at < data.Length)
        {
            var start = at;
            var (number, wire) = ReadTag(data, ref at);
            var check = shape.Find(number);
            if (wire != WireLengthDelimited || check is null || check.Check == FieldCheck.Bool || check.Check == FieldCheck.Enum)
            {
                SkipValue(data, ref at, number, wire);
                output.Write(data[start..at]);
                continue;
            }

            var inner = ReadLengthDelimited(data, ref at);
            if (check.Check == FieldCheck.Int32List)
            {
                SpellOut(inner, number, output);
                continue;
            }

            var nested = new ArrayBufferWriter<byte>(inner.Length + 1);
            Rewrite(inner, WireShapes.For(check.Nested!), nested);
            WriteVarint(output, ((ulong)number << 3) | WireLengthDelimited);
            WriteVarint(output, (ulong)nested.WrittenCount);
            output.Write(nested.WrittenSpan);
        }
    }

    private static void SpellOut(ReadOnlySpan<byte> run, int number, IBufferWriter<byte> output)
    {
        var at = 0;
        while (at < run.Length)
        {
            var start = at;
            ReadVarint(run, ref at);
            WriteVarint(output, (ulong)number << 3);
            output.Write(run[start..at]);
        }
    }

    private static void SkipValue(ReadOnlySpan<byte> data, ref int at, int number, int wire)
    {
        switch (wire)
        {
            case WireVarint:
                ReadVarint(data, ref at);
                break;
            case WireFixed64:
                Skip(data, ref at, 8);
                break;
            case WireFixed32:
                Skip(data, ref at, 4);
                break;
            case WireLengthDelimited:
                ReadLengthDelimited(data, ref at);
                break;
            case WireStartGroup:
                SkipGroup(data, ref at, number, depth: 0);
                break;
            default:
                throw new ProtoException($"Field {number} has the unexpected wire type {wire}.");
        }
    }

    /// <summary>Skips a group up to its end marker, counting nested groups instead of recursing.</summary>
    private static void SkipGroup(ReadOnlySpan<byte> data, ref int at, int number, int depth)
    {
        var open = new Stack<int>();
        open.Push(number);
        while (open.Count > 0)
        {
            if (depth + open.Count > MaxDepth)
            {
                throw new ProtoException($"Groups are nested more than {MaxDepth} deep.");
            }

            if (at >= data.Length)
            {
                throw new ProtoException($"The group of field {open.Peek()} has no end.");
            }

            var (inner, wire) = ReadTag(data, ref at);
            switch (wire)
            {
                case WireStartGroup:
                    open.Push(inner);
                    break;
                case WireEndGroup when inner == open.Peek():
                    open.Pop();
                    break;
                case WireEndGroup:
                    throw new ProtoException($"Field {inner} ends the group of field {open.Peek()}.");
                default:
                    SkipValue(data, ref at, inner, wire);
                    break;
            }
        }
    }

    private static (int Number, int Wire) ReadTag(ReadOnlySpan<byte> data, ref int at)
    {
        var tag = ReadVarint(data, ref at);
        var number = tag >> 3;
        if (number is 0 or > MaxFieldNumber)
        {
            throw new ProtoException($"A field header names the invalid field number {number}.");
        }

        return ((int)number, (int)(tag & 7));
    }

    private static ulong ReadVarint(ReadOnlySpan<byte> data, ref int at)
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (at >= data.Length)
            {
                throw new ProtoException("The body ends inside a number.");
            }

            var next = data[at++];
            value |= (ulong)(next & 0x7F) << shift;
            if ((next & 0x80) == 0)
            {
                return value;
            }
        }

        throw new ProtoException("A number runs past ten bytes.");
    }

    private static ReadOnlySpan<byte> ReadLengthDelimited(ReadOnlySpan<byte> data, ref int at)
    {
        var length = ReadVarint(data, ref at);
        if (length > (ulong)(data.Length - at))
        {
            throw new ProtoException($"A length of {length} runs past the end of the body.");
        }

        var inner = data.Slice(at, (int)length);
        at += (int)length;
        return inner;
    }

    private static void Skip(ReadOnlySpan<byte> data, ref int at, int count)
    {
        if (data.Length - at < count)
        {
            throw new ProtoException("The body ends inside a fixed-size value.");
        }

        at += count;
    }

    private static void WriteVarint(IBufferWriter<byte> output, ulong value)
    {
        Span<byte> bytes = stackalloc byte[10];
        var count = 0;
        while (value >= 0x80)
        {
            bytes[count++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[count++] = (byte)value;
        output.Write(bytes[..count]);
    }
}
