namespace Korrat.Protocol.Codec;

/// <summary>What request senders and message handlers call: a record to a body and a body to a record.</summary>
public static class ProtobufUtility
{
    private static PBMessageSerializer? _serializer;

    /// <summary>
    /// Told the record type of every decode on its thread. The client's fault tests learn from it which record a handler
    /// reads, so that they can send it well-formed records with strange values.
    /// </summary>
    [ThreadStatic]
    public static Action<Type>? Decoding;

    /// <summary>The one serializer of the process, made on first use.</summary>
    public static PBMessageSerializer serializer => _serializer ??= new PBMessageSerializer();

    /// <summary>The body of a request: the record's encoding, exactly as long as it is.</summary>
    /// <exception cref="ArgumentNullException">No record was given.</exception>
    /// <exception cref="InvalidOperationException">The value is no wire record.</exception>
    /// <exception cref="ProtoBuf.ProtoException">An enumeration field holds no member.</exception>
    public static byte[] GetByteFromProtoBuf(object record) => serializer.Serialize(record);

    /// <summary>A new <typeparamref name="T"/> decoded from a whole body, which may be empty.</summary>
    /// <exception cref="ArgumentNullException">No buffer was given.</exception>
    /// <exception cref="InvalidOperationException"><typeparamref name="T"/> is no wire record.</exception>
    /// <exception cref="ProtoBuf.ProtoException">The body is malformed or breaks a rule of its fields.</exception>
    public static T DeserializeProtobuf<T>(byte[] buffer)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Decoding?.Invoke(typeof(T));
        return serializer.Deserialize<T>(buffer);
    }
}
