using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Where a mesh meets the ground it stands on.</summary>
public static class ModelFoot
{
    /// <summary>
    /// The points where the mesh's edges cross its ground plane, as x and z: the plane y = 0 for a mesh sunk below it,
    /// else its lowest level, a hair above the bottom so that a flat base is found.
    /// </summary>
    public static Vector2[] Outline(Mesh mesh)
    {
        var (ps, ix) = (mesh.Positions, mesh.Indices);
        var bottom = ps.Min(p => p.Y);
        var plane = bottom < 0 ? 0 : bottom + 1e-3f * MathF.Max(1, mesh.Bounds.Size.Y);
        var points = new HashSet<Vector2>();
        for (var t = 0; t < ix.Length; t += 3)
        {
            Cross(ps[ix[t]], ps[ix[t + 1]]);
            Cross(ps[ix[t + 1]], ps[ix[t + 2]]);
            Cross(ps[ix[t + 2]], ps[ix[t]]);
        }
        return [.. points];

        void Cross(Vector3 a, Vector3 b)
        {
            if (a.Y > b.Y)
                (a, b) = (b, a);
            if (a.Y > plane || b.Y < plane || a.Y == b.Y)
                return;
            var at = Vector3.Lerp(a, b, (plane - a.Y) / (b.Y - a.Y));
            // Rounded, so that an edge shared by two triangles gives one point.
            points.Add(new Vector2(MathF.Round(at.X, 2), MathF.Round(at.Z, 2)));
        }
    }
}

/// <summary>
/// On a model seated on the ground: its foot, from <see cref="Model.Foot"/>. A map sets the model down at the lowest
/// ground round it, so that on a slope no side of it hangs over the ground.
/// </summary>
public sealed class Seat : Component
{
    public IReadOnlyList<Vector2> Foot { get; set; } = [];
}
