using Korrat.Protocol;
using Korrat.Protocol.Codec;

namespace Korrat.Client.Net;

/// <summary>
/// The one road of a request to the realm: a feature's request class fills a record and hands it here with its type.
/// Main thread only; with no live connection the send counts as a lost connection, which the pump reports.
/// </summary>
public static class Requests
{
    /// <summary>Sends a record under its message type.</summary>
    public static void Send(DataType type, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
#pragma warning disable RS0030 // the one caller of the raw send
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(record), type);
#pragma warning restore RS0030
    }

    /// <summary>Sends a message whose body is empty.</summary>
    public static void Send(DataType type)
    {
#pragma warning disable RS0030
        MainSocket.SendMessage(null, type);
#pragma warning restore RS0030
    }
}
