using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Puts the skinned parts of a character (suit, head, weapon...) onto one skeleton as one mesh: their bones are found
/// by name under the skeleton, first match in hierarchy order with inactive nodes included; no transform is applied,
/// since every part is authored in the skeleton's space; each part stays its own sub-meshes with its own materials.
/// The same parts always give the same merged mesh, so a crowd in the same clothes shares one.
/// </summary>
public static class SkinnedMerge
{
    private static readonly Dictionary<string, WeakReference<Mesh>> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Merges <paramref name="parts"/> onto <paramref name="skeleton"/> and returns the renderer on the skeleton's
    /// root that draws them, made when it has none. The parts themselves are left as they are.
    /// </summary>
    public static SkinnedMeshRenderer Combine(Node skeleton, IReadOnlyList<SkinnedMeshRenderer> parts)
    {
        var held = Parts(parts);
        var mesh = Merge(held);
        var renderer = skeleton.GetComponent<SkinnedMeshRenderer>() ?? skeleton.AddComponent<SkinnedMeshRenderer>();
        renderer.Material = null;
        renderer.Mesh = mesh;
        // A skeleton that drew a mesh of its own before must not keep that mesh's coarse copies. The coarse copies are
        // merged when first drawn, on a worker: of a crowd that the game knows, many stand out of sight or beyond the
        // players drawn.
        renderer.MakeCopiesWhenAsked(() => MergeCoarse(held, mesh, "far", Far), () => MergeCoarse(held, mesh, "middle", Middle));
        renderer.BindTo(skeleton);
        return renderer;
    }

    /// <summary>
    /// The coarse copy of the merged mesh, for when the character is small on screen: each part's own coarse copy
    /// (its full mesh where it has none), naming the bones of <paramref name="merged"/> in the same order. Null when
    /// no part has a coarse copy, or when one names a bone the full parts do not.
    /// </summary>
    public static Mesh? MergeFar(IReadOnlyList<SkinnedMeshRenderer> parts, Mesh merged) => MergeCoarse(Parts(parts), merged, "far", Far);

    /// <summary>The middle copy of the merged mesh, made as <see cref="MergeFar"/> makes the far one.</summary>
    public static Mesh? MergeMiddle(IReadOnlyList<SkinnedMeshRenderer> parts, Mesh merged) => MergeCoarse(Parts(parts), merged, "middle", Middle);

    /// <summary>What a merge takes of a part: its meshes and its material, and not its nodes, which are dropped once merged.</summary>
    private readonly record struct Part(Mesh? Mesh, Mesh? FarMesh, Mesh? MiddleMesh, Material? Material);

    private static Part[] Parts(IReadOnlyList<SkinnedMeshRenderer> parts) => [.. parts.Select(p => new Part(p.Mesh, p.FarMesh, p.MiddleMesh, p.Material))];

    private static readonly Func<Part, Mesh?> Full = p => p.Mesh;
    private static readonly Func<Part, Mesh?> Far = p => p.FarMesh;
    private static readonly Func<Part, Mesh?> Middle = p => p.MiddleMesh;

    private static Mesh? MergeCoarse(IReadOnlyList<Part> parts, Mesh merged, string which, Func<Part, Mesh?> copy)
    {
        if (!parts.Any(p => p.Mesh is not null && copy(p) is not null))
            return null;
        var key = which + "|" + Key(parts);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached))
                return cached;
        }
        // Built outside the lock: a coarse copy is merged on a worker while the game thread dresses other players.
        var coarse = Build(parts, copy, merged);
        if (coarse is null)
            return null;
        lock (Cache)
        {
            // Two players in the same clothes may have merged it at once: the first one kept is shared.
            if (Cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached))
                return cached;
            Cache[key] = new WeakReference<Mesh>(coarse);
            return coarse;
        }
    }

    /// <summary>The one mesh of all parts, with the union of their bone names in order of first use.</summary>
    public static Mesh Merge(IReadOnlyList<SkinnedMeshRenderer> parts) => Merge(Parts(parts));

    private static Mesh Merge(IReadOnlyList<Part> parts)
    {
        var key = Key(parts);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached))
                return cached;
            var merged = Build(parts, Full, order: null)!;
            Cache[key] = new WeakReference<Mesh>(merged);
            return merged;
        }
    }

    private static string Key(IReadOnlyList<Part> parts) =>
        string.Join(',', parts.Select(p => p.Mesh is null ? "-" : $"{p.Mesh.Id}:{p.Mesh.Version}:{p.FarMesh?.Id}:{p.MiddleMesh?.Id}:{MaterialKey(p.Material)}"));

    private static string MaterialKey(Material? m) => m is null ? "" : $"{m.Kind}{m.Tint}{m.SortOrder}";

    /// <param name="parts">The parts, each merged from the mesh that <paramref name="copy"/> picks, or its full mesh where that is none.</param>
    /// <param name="copy">The copy of each part to take: its full mesh or one of its coarse copies.</param>
    /// <param name="order">
    /// A merged mesh whose bones the result names, in its order; null for the union of the parts' bones. Null is
    /// returned when a part names a bone that it lacks.
    /// </param>
    private static Mesh? Build(IReadOnlyList<Part> parts, Func<Part, Mesh?> copy, Mesh? order)
    {
        var names = new List<string>();
        var binds = new List<Matrix4x4>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        if (order is not null)
        {
            names.AddRange(order.BoneNames);
            binds.AddRange(order.BindPoses);
            for (var b = 0; b < names.Count; b++)
                index.TryAdd(names[b], b);
        }
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Vector4>();
        var weights = new List<BoneWeights>();
        var indices = new List<int>();
        var subs = new List<SubMesh>();
        foreach (var part in parts)
        {
            if (part.Mesh is null)
                continue;
            var mesh = copy(part) ?? part.Mesh;
            var map = new int[Math.Max(1, mesh.BoneNames.Length)];
            for (var b = 0; b < mesh.BoneNames.Length; b++)
            {
                var name = mesh.BoneNames[b];
                if (!index.TryGetValue(name, out var at))
                {
                    if (order is not null)
                        return null;
                    at = names.Count;
                    index[name] = at;
                    names.Add(name);
                    binds.Add(b < mesh.BindPoses.Length ? mesh.BindPoses[b] : Matrix4x4.Identity);
                }
                map[b] = at;
            }
            var first = positions.Count;
            positions.AddRange(mesh.Positions);
            normals.AddRange(mesh.Normals);
            colours.AddRange(mesh.Colors);
            if (mesh.BoneWeights is { } w)
            {
                foreach (var bw in w)
                    weights.Add(bw.Remap(map));
            }
            else
            {
                weights.AddRange(Enumerable.Repeat(BoneWeights.Rigid(map[0]), mesh.VertexCount));
            }
            for (var s = 0; s < mesh.SubMeshes.Length; s++)
            {
                var sub = mesh.SubMeshes[s];
                var start = indices.Count;
                for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
                    indices.Add(mesh.Indices[i] + first);
                subs.Add(new SubMesh(start, sub.IndexCount, part.Material ?? sub.Material));
            }
        }
        if (names.Count == 0)
        {
            names.Add("");
            binds.Add(Matrix4x4.Identity);
        }
        return new Mesh(string.Join('+', parts.Select(p => (copy(p) ?? p.Mesh)?.Name ?? "-")), [.. positions], [.. normals], [.. colours], [.. indices], [.. subs],
            [.. weights], [.. names], [.. binds]);
    }
}
