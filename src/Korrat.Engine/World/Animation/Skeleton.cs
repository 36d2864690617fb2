using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Bones are ordinary nodes; these helpers find them by name and take their matrices in the skeleton's space.</summary>
public static class Skeleton
{
    /// <summary>
    /// The node for each name under <paramref name="root"/> (the root itself included), first match in hierarchy
    /// order, inactive nodes included. A name with no node gets the root, and a warning.
    /// </summary>
    public static Node[] FindBones(Node root, IReadOnlyList<string> names)
    {
        var byName = Index(root);
        var bones = new Node[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            if (byName.TryGetValue(names[i], out var bone))
            {
                bones[i] = bone;
                continue;
            }
            Log.Warning($"skeleton {root.Name} has no bone {names[i]}");
            bones[i] = root;
        }
        return bones;
    }

    /// <summary>Every node under <paramref name="root"/> by name, the first in hierarchy order winning.</summary>
    public static Dictionary<string, Node> Index(Node root)
    {
        var byName = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var node in root.SelfAndDescendants())
            byName.TryAdd(node.Name, node);
        return byName;
    }

    /// <summary>The bone's matrix relative to the skeleton's root (row-vector convention).</summary>
    public static Matrix4x4 InRootSpace(Node bone, Node root)
    {
        var m = Matrix4x4.Identity;
        for (var n = bone; n is not null && n != root; n = n.Parent)
            m *= n.LocalMatrix;
        return m;
    }
}
