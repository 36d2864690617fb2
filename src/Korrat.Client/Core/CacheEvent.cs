using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>
/// What a cache tells the panels that show it, with the change as a typed value: the manager updates the cache and the
/// cache raises this, so no manager needs to know which panels are open. A panel subscribes when it starts and lets go
/// on release, with a method of its own so that its death can be seen. One destroyed without letting go (its layer cleared) is dropped at the next raise, so a cache never calls
/// into a dead panel. Main thread only.
/// </summary>
public sealed class CacheEvent<T>
{
    private Action<T>[] _handlers = [];

    public CacheEvent() => CacheEvents.Track(this);

    /// <summary>The subscribers that are still alive.</summary>
    public int Count => _handlers.Count(h => !CacheEvents.IsOfDestroyedComponent(h));

    public void Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    /// <summary>Removes the last subscription of the handler; one that is not subscribed is ignored.</summary>
    public void Unsubscribe(Action<T> handler)
    {
        if (Array.LastIndexOf(_handlers, handler) is var at and >= 0)
            _handlers = [.. _handlers[..at], .. _handlers[(at + 1)..]];
    }

    /// <summary>
    /// Tells every live subscriber, in the order they came. A subscriber that subscribes or lets go during the raise
    /// changes the next raise, not this one; a subscriber's failure reaches the caller.
    /// </summary>
    public void Raise(T change)
    {
        foreach (var handler in _handlers)
        {
            if (CacheEvents.IsOfDestroyedComponent(handler))
                Unsubscribe(handler);
            else
                handler(change);
        }
    }
}

/// <summary>The cache events of the running game, counted together for the panel sweep.</summary>
public static class CacheEvents
{
    private static Func<int>[] counters = [];

    static CacheEvents() => ClientStatics.Register(static () => counters = []);

    /// <summary>Live subscriptions of every cache event: what a closed panel must give back.</summary>
    public static int SubscriptionCount => counters.Sum(count => count());

    internal static void Track<T>(CacheEvent<T> cacheEvent)
    {
        var weak = new WeakReference<CacheEvent<T>>(cacheEvent);
        counters = [.. counters, () => weak.TryGetTarget(out var target) ? target.Count : 0];
    }

    internal static bool IsOfDestroyedComponent(Delegate handler) =>
        handler.Target is Component c && (c.IsDestroyed || !Component.IsAlive(c));
}
