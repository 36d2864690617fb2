using Korrat.Engine;

namespace Korrat.Client.Core;

public static partial class Util
{
    /// <summary>The descendant at a '/'-separated path, or none.</summary>
    public static Node? Child(Node? node, string path) => node?.Find(path);

    public static Node? Child(Component? component, string path) => component is null ? null : Child(component.Node, path);

    /// <summary>The same look-up from the node's parent: a sibling or a sibling's descendant.</summary>
    public static Node? Peer(Node? node, string path) => node?.Parent?.Find(path);

    /// <summary>Destroys each direct child, the last one first.</summary>
    public static void ClearChild(Node? node)
    {
        if (node is null)
            return;
        for (var i = node.ChildCount - 1; i >= 0; i--)
            node.GetChild(i).Destroy();
    }

    /// <summary>Replaces every component of type T on the node by a new one.</summary>
    public static T? Add<T>(Node? node) where T : Component, new()
    {
        if (node is null)
            return null;
        foreach (var old in node.GetComponents<T>())
            old.Destroy();
        return node.AddComponent<T>();
    }

    public static T? Get<T>(Node? node, string path) where T : class => Child(node, path)?.GetComponent<T>();

    public static T? Get<T>(Component? component, string path) where T : class => component is null ? null : Get<T>(component.Node, path);
}

/// <summary>Joins values into one text.</summary>
public static class StringUtil
{
    /// <summary>The text forms of the values in order, nothing between them; an absent value adds nothing.</summary>
    public static string BuildStr(params object?[] parts) =>
        string.Concat(parts.Select(p => Convert.ToString(p, System.Globalization.CultureInfo.InvariantCulture)));
}
