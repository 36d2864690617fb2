using Korrat.Protocol;

namespace Korrat.Sandbox.Game;

/// <summary>The realm's handlers by message type. A type without one is answered with an error, never silence.</summary>
public sealed class MessageRouter
{
    private readonly Dictionary<DataType, Action<Connection, byte[]>> _handlers = [];

    public void On(DataType type, Action<Connection, byte[]> handler) => _handlers[type] = handler;

    public bool Handles(DataType type) => _handlers.ContainsKey(type);

    /// <summary>Runs the handler of a frame; false when the realm has none for its type.</summary>
    public bool Dispatch(Connection connection, BasePackage frame)
    {
        if (!_handlers.TryGetValue(frame.Type, out var handler))
            return false;
        handler(connection, frame.Body);
        return true;
    }
}
