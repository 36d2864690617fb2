using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.UI;

/// <summary>
/// How a preview's camera frames what it shows: every corner drawn, as posed through the clips playing, lies inside
/// the picture with <see cref="Margin"/> to spare on each side.
/// </summary>
public static class PreviewFraming
{
    /// <summary>The share of each half of the picture kept clear round what is shown.</summary>
    public const float Margin = 0.08f;

    /// <summary>Poses looked at through each clip playing: one pass is sampled this many times.</summary>
    public const int PoseSamples = 8;

    /// <summary>
    /// The corners under <paramref name="root"/> that <paramref name="drawn"/> keeps, in the space of
    /// <paramref name="space"/>, through a pass of every clip that plays under it; the bones are posed back after.
    /// </summary>
    public static List<Vector3> Corners(Node root, Node space, Func<Renderer, bool> drawn)
    {
        var points = new List<Vector3>();
        var renderers = root.GetComponentsInChildren<Renderer>().Where(drawn).ToList();
        if (renderers.Count == 0)
            return points;
        var toSpace = Matrix4x4.Invert(space.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var animators = root.GetComponentsInChildren<Animator>().Where(a => a.IsPlayingAny).ToList();
        var samples = animators.Count == 0 ? 1 : PoseSamples;
        for (var k = 0; k < samples; k++)
        {
            foreach (var animator in animators)
                animator.PoseAt((float)k / samples);
            foreach (var renderer in renderers)
                AddCorners(renderer, toSpace, points);
        }
        foreach (var animator in animators)
            animator.PoseNow();
        return points;
    }

    /// <summary>Whether a renderer is part of a model to frame: particles live in the world and are left out.</summary>
    public static bool IsModelPart(Renderer renderer) =>
        renderer is MeshRenderer or SkinnedMeshRenderer && renderer.Node.GetComponent<ParticleSystem>() is null;

    /// <summary>The corners of a renderer's mesh where they are drawn now, taken into another space.</summary>
    public static void AddCorners(Renderer renderer, Matrix4x4 toSpace, List<Vector3> into)
    {
        if (renderer.Mesh is not { } mesh)
            return;
        if (renderer is SkinnedMeshRenderer skinned && mesh.BoneWeights is { } weights && skinned.Bones.Length > 0)
        {
            var skin = skinned.ComputeSkin();
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                var p = mesh.Positions[i];
                var w = weights[i];
                var world = Weighted(p, skin, w.Bone0, w.Weight0) + Weighted(p, skin, w.Bone1, w.Weight1)
                    + Weighted(p, skin, w.Bone2, w.Weight2) + Weighted(p, skin, w.Bone3, w.Weight3);
                var total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
                into.Add(Vector3.Transform(total > 0 ? world / total : p, toSpace));
            }
            return;
        }
        var node = renderer is SkinnedMeshRenderer { RootBone: { } bone } ? bone : renderer.Node;
        var matrix = node.WorldMatrix * toSpace;
        foreach (var p in mesh.Positions)
            into.Add(Vector3.Transform(p, matrix));
    }

    private static Vector3 Weighted(Vector3 p, ReadOnlySpan<Matrix4x4> skin, int bone, float weight) =>
        weight <= 0 || bone >= skin.Length ? Vector3.Zero : Vector3.Transform(p, skin[bone]) * weight;

    /// <summary>How far a point stands from the upright line through <paramref name="axis"/>.</summary>
    public static float Across(Vector3 p, Vector3 axis) => new Vector2(p.X - axis.X, p.Z - axis.Z).Length();

    /// <summary>
    /// Where a camera turned by <paramref name="turn"/>, of the vertical field given and the picture's width over its
    /// height, stands so that every point lies within the picture less the margin, as close as that allows and with
    /// the points centred. The points and the answer are in the same space, the camera's parent's.
    /// </summary>
    public static Vector3 Fit(IReadOnlyList<Vector3> points, Quaternion turn, float fieldOfView, float aspect, float nearClip)
    {
        var inverse = Quaternion.Inverse(turn);
        var ty = MathF.Tan(fieldOfView * MathF.PI / 360) * (1 - Margin);
        var tx = ty * aspect;
        float a = float.NegativeInfinity, b = float.PositiveInfinity, c = float.NegativeInfinity, d = float.PositiveInfinity, near = float.PositiveInfinity;
        foreach (var point in points)
        {
            var p = Vector3.Transform(point, inverse);
            a = MathF.Max(a, p.X - tx * p.Z);
            b = MathF.Min(b, p.X + tx * p.Z);
            c = MathF.Max(c, p.Y - ty * p.Z);
            d = MathF.Min(d, p.Y + ty * p.Z);
            near = MathF.Min(near, p.Z);
        }
        var z = MathF.Min(MathF.Min((b - a) / (2 * tx), (d - c) / (2 * ty)), near - 2 * nearClip);
        return Vector3.Transform(new Vector3((a + b) / 2, (c + d) / 2, z), turn);
    }
}
