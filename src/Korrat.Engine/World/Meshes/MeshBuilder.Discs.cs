using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Discs of added light: a mount's glow and rings on the ground round it lie one over another, each added to the
/// picture over the whole of its disc, so a pile of mounts paid for every pixel of each. Discs that share a centre, a
/// plane, a material and a bone are held until the mesh is built and drawn as one, the size of the largest: its rings
/// lie where each disc's rim does, and each corner carries the sum of the light every disc adds there, so that each
/// pixel is filled once for what the discs filled one to four times over.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>The most rings a band between two rims is cut into, where its light bends.</summary>
    private const int MaxBandParts = 3;

    private readonly List<HeldDisc> _discs = [];
    private int _heldFaces;

    /// <summary>
    /// A disc of <paramref name="sides"/> triangles round <paramref name="centre"/> in the maker's space, its rim at
    /// centre + sin(angle) <paramref name="x"/> + cos(angle) <paramref name="z"/>: the centre takes one colour and the
    /// rim the other. In an added material with corners on one bone it is held and merged with the discs it lies with.
    /// </summary>
    public void Disc(Vector3 centre, Vector3 x, Vector3 z, int sides, Vector4 centreColour, Vector4 rimColour)
    {
        if (Material.Kind != MaterialKind.Additive || Skin is not null || SkinAlong is not null)
        {
            Fan((sx, cz) => centre + sx * x + cz * z, sides, centreColour, rimColour);
            return;
        }
        var c = Vector3.Transform(centre, _matrix);
        _discs.Add(new HeldDisc(c, Vector3.Transform(centre + x, _matrix) - c, Vector3.Transform(centre + z, _matrix) - c, sides,
            centreColour, rimColour, Material, Weights ?? default, _mirroring));
        _heldFaces += sides;
    }

    /// <summary>Adds the held discs to the mesh, in the mesh's own space, each set that lies together as one.</summary>
    private void AddHeldDiscs()
    {
        if (_discs.Count == 0)
            return;
        var (matrix, normalMatrix, mirroring) = (_matrix, _normalMatrix, _mirroring);
        (_matrix, _normalMatrix, _mirroring) = (Matrix4x4.Identity, Matrix4x4.Identity, false);
        var (material, weights, skin, skinAlong) = (Material, Weights, Skin, SkinAlong);
        (Skin, SkinAlong) = (null, null);
        var left = new List<HeldDisc>(_discs);
        while (left.Count > 0)
        {
            var first = left[0];
            var together = left.Where(d => d.LiesWith(first)).ToList();
            left.RemoveAll(together.Contains);
            together.Sort((a, b) => b.Area.CompareTo(a.Area));
            var outer = together[0];
            // Only the discs inside the largest one's rim are taken into it, in an order that holds all round.
            var inside = new List<HeldDisc>();
            foreach (var d in together.Skip(1))
            {
                if (outer.Holds(d))
                    inside.Add(d);
                else
                    AddAlone(d);
            }
            AddMerged(outer, inside);
        }
        (Material, Weights, Skin, SkinAlong) = (material, weights, skin, skinAlong);
        (_matrix, _normalMatrix, _mirroring) = (matrix, normalMatrix, mirroring);
        _discs.Clear();
        _heldFaces = 0;
    }

    private void AddAlone(HeldDisc d)
    {
        Material = d.Material;
        Weights = d.Weights;
        for (var i = 0; i < d.Sides; i++)
            AddTriangle(d, d.Centre, d.Rim(i), d.Rim(i + 1), d.CentreColour, d.RimColour, d.RimColour);
    }

    private void AddMerged(HeldDisc outer, List<HeldDisc> inside)
    {
        Material = outer.Material;
        Weights = outer.Weights;
        if (inside.Count == 0)
        {
            AddAlone(outer);
            return;
        }
        var all = inside.Append(outer).ToList();
        var n = outer.Sides;
        // Along each of the largest disc's spokes, where each disc's rim crosses it, nearest the centre first.
        var rings = new Vector3[all.Count, n];
        var order = new List<int>[n];
        for (var k = 0; k < n; k++)
        {
            var spoke = outer.Rim(k) - outer.Centre;
            order[k] = [.. Enumerable.Range(0, all.Count).OrderBy(f => 1 / all[f].Reach(spoke))];
            for (var f = 0; f < all.Count; f++)
                rings[f, k] = outer.Centre + spoke / all[f].Reach(spoke);
        }
        if (order.Any(o => !o.SequenceEqual(order[0])))
        {
            foreach (var d in all)
                AddAlone(d);
            return;
        }
        var ring = order[0];
        // A band between two rims whose light its two rings do not meet is cut into parts, up to three, until each part's
        // middle is within a step of the colour scale along every spoke: a corner's colour and alpha are interpolated
        // apart and then multiplied, so a band's light, the sum of several such products, keeps to them only between
        // close rings. A band of a ring's light alone, nearly one colour, needs no cut.
        var levels = new List<(Vector3[] Points, Vector4[] Inner, Vector4[] Outer)>();
        var from = 0;
        for (var j = 0; j < ring.Count; j++)
        {
            var parts = 1;
            while (parts < MaxBandParts && BentAnywhere(j, parts))
                parts++;
            for (var part = 1; part <= parts; part++)
            {
                var t = (float)part / parts;
                var points = new Vector3[n];
                Vector4[] inner = new Vector4[n], beyond = new Vector4[n];
                for (var k = 0; k < n; k++)
                {
                    var last = j == 0 ? outer.Centre : rings[ring[j - 1], k];
                    points[k] = Vector3.Lerp(last, rings[ring[j], k], t);
                    inner[k] = Light(all, points[k], from);
                    // Each rim's light is seen whole on its inner side and gone on its outer, so the corners of a ring
                    // are not shared across a rim.
                    beyond[k] = part == parts ? Light(all, points[k], from + 1) : inner[k];
                }
                levels.Add((points, inner, part == parts ? beyond : inner));
            }
            from++;
        }
        var centreColour = Light(all, outer.Centre, 0);
        for (var k = 0; k < n; k++)
        {
            var k1 = (k + 1) % n;
            var first = levels[0];
            AddTriangle(outer, outer.Centre, first.Points[k], first.Points[k1], centreColour, first.Inner[k], first.Inner[k1]);
            for (var l = 0; l + 1 < levels.Count; l++)
            {
                var (a, b) = (levels[l], levels[l + 1]);
                AddTriangle(outer, a.Points[k], b.Points[k], b.Points[k1], a.Outer[k], b.Inner[k], b.Inner[k1]);
                AddTriangle(outer, a.Points[k], b.Points[k1], a.Points[k1], a.Outer[k], b.Inner[k1], a.Outer[k1]);
            }
        }

        // Whether, with the band cut into that many parts, the light half way along any part of it on any spoke differs
        // by more than a step from what the part's two rings give.
        bool BentAnywhere(int j, int parts)
        {
            for (var k = 0; k < n; k++)
            {
                var last = j == 0 ? outer.Centre : rings[ring[j - 1], k];
                for (var part = 0; part < parts; part++)
                {
                    Vector3 a = Vector3.Lerp(last, rings[ring[j], k], (float)part / parts), b = Vector3.Lerp(last, rings[ring[j], k], (part + 1f) / parts);
                    if (Bent(Light(all, a, from), Light(all, b, from), Light(all, Vector3.Lerp(a, b, 0.5f), from)))
                        return true;
                }
            }
            return false;
        }

        // Whether the light half way along a band differs by more than a step of the colour scale from what its two
        // ends' colours and alphas, interpolated and multiplied, give there.
        static bool Bent(Vector4 a, Vector4 b, Vector4 middle)
        {
            var between = Vector4.Lerp(a, b, 0.5f);
            var error = Vector3.Abs(new Vector3(between.X, between.Y, between.Z) * between.W - new Vector3(middle.X, middle.Y, middle.Z) * middle.W);
            return MathF.Max(error.X, MathF.Max(error.Y, error.Z)) > 1f / 255;
        }

        Vector4 Light(List<HeldDisc> discs, Vector3 at, int from)
        {
            // The discs from the ring's own outwards add their light here: the sum of each colour by its alpha, given
            // as one colour and the alpha that, multiplied, make it.
            Vector3 sum = default;
            var alpha = 0f;
            for (var j = from; j < ring.Count; j++)
            {
                var colour = discs[ring[j]].At(at);
                sum += new Vector3(colour.X, colour.Y, colour.Z) * colour.W;
                alpha += colour.W;
            }
            return alpha > 1e-6f ? new Vector4(sum / alpha, alpha) : new Vector4(outer.RimColour.X, outer.RimColour.Y, outer.RimColour.Z, 0);
        }
    }

    private void AddTriangle(HeldDisc d, Vector3 a, Vector3 b, Vector3 c, Vector4 ca, Vector4 cb, Vector4 cc)
    {
        // The winding the disc had when it was given, in a mirrored place too.
        if (d.Mirrored)
            (b, c, cb, cc) = (c, b, cc, cb);
        var n = FaceNormal(a, b, c);
        Triangle(a, b, c, n, n, n, ca, cb, cc);
    }

    private readonly record struct HeldDisc(Vector3 Centre, Vector3 X, Vector3 Z, int Sides, Vector4 CentreColour, Vector4 RimColour,
        Material Material, BoneWeights Weights, bool Mirrored)
    {
        public float Area => Vector3.Cross(X, Z).Length();

        public Vector3 Rim(int i)
        {
            var a = i % Sides * MathF.Tau / Sides;
            return Centre + MathF.Sin(a) * X + MathF.Cos(a) * Z;
        }

        private bool Square => MathF.Abs(Vector3.Dot(X, Z)) <= 1e-4f * X.Length() * Z.Length();

        public bool LiesWith(HeldDisc other)
        {
            var scale = MathF.Max(X.Length(), Z.Length());
            var normal = Vector3.Normalize(Vector3.Cross(X, Z));
            var otherNormal = Vector3.Normalize(Vector3.Cross(other.X, other.Z));
            return Material == other.Material && Weights == other.Weights && Square && other.Square
                && Vector3.Distance(Centre, other.Centre) <= 1e-4f * scale && MathF.Abs(Vector3.Dot(normal, otherNormal)) >= 0.9999f;
        }

        /// <summary>How far a point <paramref name="offset"/> from the centre lies towards this disc's rim: 1 on it.</summary>
        public float Reach(Vector3 offset)
        {
            float u = Vector3.Dot(offset, X) / X.LengthSquared(), v = Vector3.Dot(offset, Z) / Z.LengthSquared();
            var r = MathF.Sqrt(u * u + v * v);
            if (r < 1e-9f)
                return 0;
            // The rim is a polygon: between two corners it runs straight, nearer the centre than the circle through them.
            var angle = MathF.Atan2(u, v);
            var step = MathF.Tau / Sides;
            var within = angle - MathF.Floor(angle / step) * step - step / 2;
            return r * MathF.Cos(within) / MathF.Cos(step / 2);
        }

        /// <summary>Whether <paramref name="other"/>'s rim lies wholly inside this disc's.</summary>
        public bool Holds(HeldDisc other)
        {
            for (var i = 0; i < other.Sides; i++)
            {
                if (Reach(other.Rim(i) - Centre) > 1.0001f)
                    return false;
            }
            return true;
        }

        /// <summary>The colour this disc gives a point of its plane, as its triangles interpolate it; clear outside it.</summary>
        public Vector4 At(Vector3 point)
        {
            var t = Reach(point - Centre);
            return t > 1.0001f ? default : Vector4.Lerp(CentreColour, RimColour, MathF.Min(t, 1));
        }
    }
}
