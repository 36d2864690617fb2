using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.UI;

public delegate void UIEventHandler(object[] args);

/// <summary>
/// The notice board between the feature managers and the open panels: one handler per event kind and panel type.
/// A handler whose panel was destroyed without removing it (a layer clear) is dropped, so it is never called again and
/// the reopened panel's registration takes its place.
/// </summary>
public sealed class UIEventManager : Singleton<UIEventManager>
{
    private static readonly Dictionary<UIEventType, Dictionary<EnumUIType, UIEventHandler>> m_eventDict = [];

    static UIEventManager() => ClientStatics.Register(static () => m_eventDict.Clear());

    public static void RegisterUIEvent(UIEventType eventType, EnumUIType uiType, UIEventHandler body)
    {
        if (!m_eventDict.TryGetValue(eventType, out var handlers))
            m_eventDict[eventType] = handlers = [];
        if (handlers.TryGetValue(uiType, out var existing) && !IsOfDestroyedPanel(existing))
            return;
        handlers[uiType] = body;
    }

    public static void RemoveUIEvent(UIEventType eventType, EnumUIType uiType)
    {
        if (!m_eventDict.TryGetValue(eventType, out var handlers))
            return;
        handlers.Remove(uiType);
        if (handlers.Count == 0)
            m_eventDict.Remove(eventType);
    }

    /// <summary>Calls every live handler of the event kind with the same arguments; a handler's failure reaches the caller.</summary>
    public static void ExecuteUIEvent(UIEventType eventType, params object[] args)
    {
        if (!m_eventDict.TryGetValue(eventType, out var handlers))
            return;
        foreach (var (uiType, handler) in handlers.ToList())
        {
            if (IsOfDestroyedPanel(handler))
            {
                RemoveUIEvent(eventType, uiType);
                continue;
            }
            handler(args);
        }
    }

    public static bool IsRegistered(UIEventType eventType, EnumUIType uiType) =>
        m_eventDict.TryGetValue(eventType, out var handlers) && handlers.ContainsKey(uiType);

    /// <summary>Live handlers of every kind: what a closed panel must give back.</summary>
    public static int HandlerCount => m_eventDict.Values.Sum(h => h.Values.Count(v => !IsOfDestroyedPanel(v)));

    public static void ClearUIEvent() => m_eventDict.Clear();

    private static bool IsOfDestroyedPanel(UIEventHandler handler) => handler.Target is Component c && (c.IsDestroyed || !Component.IsAlive(c));
}
