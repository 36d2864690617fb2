using Korrat.Client.Core;
using Korrat.Protocol;

namespace Korrat.Client.Net;

/// <summary>The registry of message handlers and error handlers by message type. Main thread only.</summary>
public sealed class MessageDelegateManager
{
    public delegate void Callback(byte[] data);

    public delegate void ErrorCallback(byte[]? data);

    private static MessageDelegateManager? instance;

    private readonly Dictionary<DataType, List<Callback>> delegateDic = [];
    private readonly Dictionary<DataType, List<ErrorCallback>> errorDelegateDic = [];

    static MessageDelegateManager() => ClientStatics.Register(static () => instance = null);

    public static MessageDelegateManager Instance => instance ??= new MessageDelegateManager();

    public int HandledTypeCount => delegateDic.Count(e => e.Value.Count > 0);

    public int ErrorHandledTypeCount => errorDelegateDic.Count(e => e.Value.Count > 0);

    /// <summary>The types that have at least one handler.</summary>
    public IReadOnlyList<DataType> HandledTypes => [.. delegateDic.Where(e => e.Value.Count > 0).Select(e => e.Key)];

    /// <summary>All registrations, handlers and error handlers together: what a panel or a map must give back.</summary>
    public int RegistrationCount => delegateDic.Values.Sum(l => l.Count) + errorDelegateDic.Values.Sum(l => l.Count);

    public bool IsRegistered(DataType type) => delegateDic.TryGetValue(type, out var list) && list.Count > 0;

    /// <summary>Adds a handler behind those already registered for the type.</summary>
    public void RegistModule(DataType dataType, Callback callback)
    {
        if (!delegateDic.TryGetValue(dataType, out var list))
            delegateDic[dataType] = list = [];
        list.Add(callback);
    }

    /// <summary>Removes the last registration of the handler; the type's entry stays, perhaps empty.</summary>
    public void RemoveModule(DataType dataType, Callback callback)
    {
        if (delegateDic.TryGetValue(dataType, out var list) && list.LastIndexOf(callback) is var at and >= 0)
            list.RemoveAt(at);
    }

    /// <summary>Calls the type's handlers in order; an unregistered type is logged and dropped.</summary>
    public void InvokeModule(DataType dataType, byte[] data)
    {
        if (!delegateDic.TryGetValue(dataType, out var list))
        {
            Util.Log("回调失败,模块(" + dataType + ")未注册");
            return;
        }
        foreach (var handler in list.ToArray())
            handler(data);
    }

    public void RegistErrorModule(DataType dataType, ErrorCallback callback)
    {
        if (!errorDelegateDic.TryGetValue(dataType, out var list))
            errorDelegateDic[dataType] = list = [];
        list.Add(callback);
    }

    public void InvokeErrorModule(DataType dataType) => InvokeErrorModule(dataType, null);

    public void InvokeErrorModule(DataType dataType, byte[]? data)
    {
        if (!errorDelegateDic.TryGetValue(dataType, out var list))
            return;
        foreach (var handler in list.ToArray())
            handler(data);
    }
}
