using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Game;

public static class ConnectionExtensions
{
    public static void Send(this Connection connection, DataType type, object record) =>
        connection.Send(type, ProtobufUtility.GetByteFromProtoBuf(record));

    public static void Signal(this Connection connection, DataType type) => connection.Send(type, ReadOnlySpan<byte>.Empty);

    /// <summary>Refuses a request with the reason shown to the player; the realm never answers with silence.</summary>
    public static void Refuse(this Connection connection, DataType request, string reason) =>
        connection.Send(DataType.SMSG_ERROR, new sError { errorOpcode = (int)request, error = reason });

    public static T Read<T>(this byte[] body) where T : class => ProtobufUtility.DeserializeProtobuf<T>(body);
}
