using Korrat.Protocol;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Features;

/// <summary>Where a feature adds its handlers: each is wrapped so that it runs under the world's gate.</summary>
public sealed class FeatureRoutes(MessageRouter router, Func<Action<Connection, byte[]>, Action<Connection, byte[]>> locked)
{
    public void On(DataType type, Action<Connection, byte[]> handler)
    {
        if (router.Handles(type))
            throw new InvalidOperationException($"{type} already has a handler in the realm");
        router.On(type, locked(handler));
    }
}
