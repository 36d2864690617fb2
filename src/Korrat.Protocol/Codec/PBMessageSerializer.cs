using System.Collections.Frozen;
using ProtoBuf;

namespace Korrat.Protocol.Codec;

/// <summary>
/// The type model of the wire: every record type and enumeration of the protocol has a key, and only those
/// types can be encoded or decoded. A body carries no type; the message type of its frame tells the handler
/// which record to ask for. Bodies are checked on the way in and out (see <see cref="WireCheck"/>), and every
/// fault of a body, of a record or of an enumeration value is a <see cref="ProtoException"/>.
/// </summary>
public sealed class PBMessageSerializer
{
    private static readonly FrozenDictionary<Type, int> knownTypes =
        WireShapes.KnownTypes.Select((type, key) => (type, key)).ToFrozenDictionary(entry => entry.type, entry => entry.key);

    /// <summary>The number of wire types: 517 records and 13 enumerations.</summary>
    public static int TypeCount => WireShapes.KnownTypes.Length;

    /// <summary>The key of <paramref name="type"/>, or -1 when it is no wire type. The match is exact.</summary>
    public int GetKeyImpl(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return knownTypes.GetValueOrDefault(type, -1);
    }

    /// <summary>The encoding of a record, or of a bare enumeration value as field 1.</summary>
    /// <exception cref="ArgumentNullException">No value was given.</exception>
    /// <exception cref="InvalidOperationException">The value's type is no wire type.</exception>
    /// <exception cref="ProtoException">An enumeration field holds a value that is no member.</exception>
    public byte[] Serialize(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var type = value.GetType();
        RequireKnown(type);
        using var stream = new MemoryStream();
        WireModel.Instance.Serialize(stream, value);
        var body = stream.ToArray();
        WireCheck.Encoded(body, WireShapes.For(type));
        return body;
    }

    /// <summary>
    /// Decodes a whole body as <paramref name="type"/>. An empty body gives a new record with every field at its
    /// default; the result is never null.
    /// </summary>
    /// <exception cref="InvalidOperationException">The type is no wire type.</exception>
    /// <exception cref="ProtoException">The body is malformed or breaks a rule of its fields.</exception>
    public object Deserialize(Type type, ReadOnlyMemory<byte> body)
    {
        ArgumentNullException.ThrowIfNull(type);
        RequireKnown(type);
        var checkedBody = WireCheck.ForDecoding(body, WireShapes.For(type));
        try
        {
            return WireModel.Instance.Deserialize(type, checkedBody.Span)
                ?? throw new ProtoException($"The body gave no {type.Name}.");
        }
        catch (Exception fault) when (fault is OverflowException or EndOfStreamException or InvalidOperationException or ArgumentException)
        {
            // The reader reports some malformed bodies, such as a number too large for its field, in other words.
            throw new ProtoException($"The body is no {type.Name}: {fault.Message}", fault);
        }
    }

    /// <inheritdoc cref="Deserialize(Type, ReadOnlyMemory{byte})"/>
    public T Deserialize<T>(ReadOnlyMemory<byte> body)
        where T : class =>
        (T)Deserialize(typeof(T), body);

    private void RequireKnown(Type type)
    {
        if (GetKeyImpl(type) < 0)
        {
            throw new InvalidOperationException($"Type is not expected on the wire: {type.FullName}.");
        }
    }
}
