namespace Korrat.Engine.UI;

/// <summary>Finds and calls event handlers on nodes.</summary>
public static class Events
{
    /// <summary>A node that can take events: alive, not destroyed and active in the scene.</summary>
    public static bool IsLive(Node node) => Node.IsAlive(node) && !node.IsDestroyed && node.ActiveInHierarchy;

    /// <summary>The node, <paramref name="node"/> or its nearest parent, with an enabled handler of that kind.</summary>
    public static Node? GetHandler<T>(Node? node) where T : class, IEventHandler
    {
        if (node is null || !IsLive(node))
            return null;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (HasHandler<T>(n))
                return n;
        }
        return null;
    }

    public static bool HasHandler<T>(Node node) where T : class, IEventHandler
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>Calls every enabled handler of that kind on the node itself; true when there was one.</summary>
    public static bool Execute<T>(Node node, Action<T> call, bool includeInactive = false) where T : class, IEventHandler
    {
        if (!Node.IsAlive(node))
            return false;
        var any = false;
        foreach (var c in node.Components.ToArray())
        {
            if (c is not T handler || c.IsDestroyed || !(includeInactive ? c.Enabled : c.IsActiveAndEnabled))
                continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, c.ToString());
            }
        }
        return any;
    }

    /// <summary>Calls the handlers of the nearest node from <paramref name="node"/> upwards that has one; returns it.</summary>
    public static Node? ExecuteUp<T>(Node node, Action<T> call) where T : class, IEventHandler
    {
        var target = GetHandler<T>(node);
        if (target is not null)
            Execute(target, call);
        return target;
    }
}
