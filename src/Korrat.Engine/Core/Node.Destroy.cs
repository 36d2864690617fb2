namespace Korrat.Engine;

public sealed partial class Node
{
    /// <summary>
    /// Takes the node out of the scene at once: it is no longer found, counted or drawn, and a namesake can be
    /// added in the same call. Its subtree stays usable until the frame ends, when the destroy hooks run.
    /// A second call does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        var wasActive = ActiveInHierarchy;
        var world = WorldMatrix;
        IsDestroyed = true;
        DetachFromParent();
        _detached = true;
        SetWorldMatrix(world);
        if (wasActive)
            PropagateActive(false);
        Runtime.Components.ScheduleDestroy(this);
    }

    /// <summary>Destroys the node after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(float seconds)
    {
        if (seconds <= 0)
        {
            Destroy();
            return;
        }
        Runtime.Scheduler.After(seconds, this, Destroy);
    }

    /// <summary>Destroys the node and runs its destroy hooks now.</summary>
    public void DestroyImmediate()
    {
        Destroy();
        Runtime.Components.FinishDestroy(this);
    }

    /// <summary>Destroys every child. Walking the children while they go is safe.</summary>
    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray())
            child.Destroy();
    }

    /// <summary>Ends the node's life: runs the destroy hooks of its subtree, deepest first.</summary>
    internal void Kill()
    {
        if (_dead)
            return;
        foreach (var child in _children.ToArray())
        {
            child.IsDestroyed = true;
            child.Kill();
        }
        foreach (var c in _components.ToArray())
            Runtime.Components.Kill(c);
        _dead = true;
    }

    public static void Destroy(Node? node) => node?.Destroy();
}
