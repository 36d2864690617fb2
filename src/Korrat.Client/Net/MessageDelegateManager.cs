using Korrat.Client.Core;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>
/// The registry of message handlers, error handlers and unreadable-message handlers by message type. Main thread only.
/// Each type keeps its handlers in an array that a registration replaces: a delivery walks the array it found, so a
/// handler that registers or removes another changes the next delivery and not this one, and thousands of deliveries a
/// frame copy nothing.
/// </summary>
public sealed class MessageDelegateManager
{
    public delegate void Callback(byte[] data);

    public delegate void ErrorCallback(byte[]? data);

    private static MessageDelegateManager? instance;

    private readonly Dictionary<DataType, Callback[]> delegateDic = [];
    private readonly Dictionary<DataType, ErrorCallback[]> errorDelegateDic = [];
    private readonly Dictionary<DataType, ErrorCallback[]> unreadableDelegateDic = [];

    static MessageDelegateManager() => ClientStatics.Register(static () => instance = null);

    public static MessageDelegateManager Instance => instance ??= new MessageDelegateManager();

    public int HandledTypeCount => delegateDic.Count(e => e.Value.Length > 0);

    public int ErrorHandledTypeCount => errorDelegateDic.Count(e => e.Value.Length > 0);

    /// <summary>The types that have at least one handler.</summary>
    public IReadOnlyList<DataType> HandledTypes => [.. delegateDic.Where(e => e.Value.Length > 0).Select(e => e.Key)];

    /// <summary>All registrations, of every kind of handler together: what a panel or a map must give back.</summary>
    public int RegistrationCount =>
        delegateDic.Values.Sum(l => l.Length) + errorDelegateDic.Values.Sum(l => l.Length) + unreadableDelegateDic.Values.Sum(l => l.Length);

    public bool IsRegistered(DataType type) => delegateDic.TryGetValue(type, out var list) && list.Length > 0;

    /// <summary>Adds a handler behind those already registered for the type.</summary>
    public void RegistModule(DataType dataType, Callback callback) => delegateDic[dataType] = [.. delegateDic.GetValueOrDefault(dataType, []), callback];

    /// <summary>Removes the last registration of the handler; the type's entry stays, perhaps empty.</summary>
    public void RemoveModule(DataType dataType, Callback callback)
    {
        if (delegateDic.TryGetValue(dataType, out var list) && Array.LastIndexOf(list, callback) is var at and >= 0)
            delegateDic[dataType] = [.. list[..at], .. list[(at + 1)..]];
    }

    /// <summary>
    /// Calls the type's handlers in order, each on its own: one that throws has its error logged and the next is still
    /// called. A body that a handler cannot read is the server's fault, not the game's: it is dropped with a warning,
    /// and the type's unreadable-message handlers are called once. An unregistered type is logged and dropped.
    /// </summary>
    public void InvokeModule(DataType dataType, byte[] data)
    {
        if (!delegateDic.TryGetValue(dataType, out var list))
        {
            Util.Log("回调失败,模块(" + dataType + ")未注册");
            return;
        }
        var unreadable = false;
        foreach (var handler in list)
        {
            try
            {
                handler(data);
            }
            catch (ProtoBuf.ProtoException e)
            {
                Util.LogWarning($"a {dataType} that {handler.Method.DeclaringType?.Name}.{handler.Method.Name} cannot read was dropped: {e.Message}");
                unreadable = true;
            }
            catch (Exception e)
            {
                Failed(e, dataType, handler);
            }
        }
        if (unreadable)
            InvokeUnreadableModule(dataType);
    }

    /// <summary>Adds a handler for a message of the type that came and cannot be read: its body did not decipher or decode.</summary>
    public void RegistUnreadableModule(DataType dataType, ErrorCallback callback) =>
        unreadableDelegateDic[dataType] = [.. unreadableDelegateDic.GetValueOrDefault(dataType, []), callback];

    /// <summary>A message of the type came and cannot be read: its unreadable-message handlers run, with no data.</summary>
    public void InvokeUnreadableModule(DataType dataType) => Invoke(unreadableDelegateDic, dataType, null);

    public void RegistErrorModule(DataType dataType, ErrorCallback callback) =>
        errorDelegateDic[dataType] = [.. errorDelegateDic.GetValueOrDefault(dataType, []), callback];

    public void InvokeErrorModule(DataType dataType) => InvokeErrorModule(dataType, null);

    public void InvokeErrorModule(DataType dataType, byte[]? data) => Invoke(errorDelegateDic, dataType, data);

    private static void Invoke(Dictionary<DataType, ErrorCallback[]> handlers, DataType dataType, byte[]? data)
    {
        if (!handlers.TryGetValue(dataType, out var list))
            return;
        foreach (var handler in list)
        {
            try
            {
                handler(data);
            }
            catch (Exception e)
            {
                Failed(e, dataType, handler);
            }
        }
    }

    private static void Failed(Exception e, DataType type, Delegate handler) =>
        Engine.Log.Exception(e, $"the handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} of {type}");
}
