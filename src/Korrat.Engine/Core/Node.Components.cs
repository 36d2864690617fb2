namespace Korrat.Engine;

public sealed partial class Node
{
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component. Its creation hook runs inside this call, also on an inactive node.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Adds a component made elsewhere (a template's copy, a configured instance).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{Name} is destroyed");
        component.Attach(this);
        _components.Add(component);
        Runtime.Components.Added(component);
        return component;
    }

    /// <summary>
    /// Adds a component to a template without running its creation hook; each copy made by <see cref="Clone"/> runs
    /// its own. Layouts put game components on their templates this way.
    /// </summary>
    internal Component AddDormantComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{Name} is destroyed");
        component.Attach(this);
        _components.Add(component);
        Runtime.Components.Added(component, awake: false);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
                return found;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of that kind on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            var c = p.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void PropagateActive(bool nowActive)
    {
        // Copies guard against hooks that add or destroy nodes while the change spreads.
        foreach (var c in _components.ToArray())
            Runtime.Components.ActiveChanged(c, nowActive);
        foreach (var child in _children.ToArray())
        {
            if (child._activeSelf)
                child.PropagateActive(nowActive);
        }
    }
}
