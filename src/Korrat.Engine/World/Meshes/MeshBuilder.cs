using System.Buffers;
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Builds meshes from the makers (lathe, tube, ribbon, cone, lump, roof) and a few plain shapes, under a stack of
/// transforms, one material at a time. Every triangle gets its own corners, so a paint can colour each face; equal
/// corners are merged in <see cref="Build"/>. Flat shading gives each triangle its face's normal; smooth shading
/// averages the normals of a surface's shared corners. Normals follow the winding: the renderer lights both sides.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _colours = [];
    private readonly List<BoneWeights> _weights = [];
    private readonly List<(Material Material, List<int> Indices)> _runs = [];
    private readonly Stack<(Matrix4x4 Matrix, Matrix4x4 Normal)> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private ContentSequence _sequence;
    private int _faces;

    public MeshBuilder(uint seed = 7) => _sequence = new ContentSequence(seed);

    /// <summary>The material of the triangles added from now on.</summary>
    public Material Material { get; set; } = Material.Lit;

    /// <summary>
    /// Closes the ends of tubes and whole lathes that cover what lies behind them, each with a fan from its middle,
    /// so that the surface is closed and the renderer may leave out its back faces: a skinned character's limbs and
    /// body. A lathe's end about as wide as its widest ring (a sleeve's cuff, a hem, a collar) stays open, as does one
    /// whose surface ends flat; a shape made open keeps both.
    /// </summary>
    public bool ClosesEnds { get; set; }

    /// <summary>The bone that carries the corners added from now on; none gives a static mesh.</summary>
    public BoneWeights? Weights { get; set; }

    /// <summary>When set, gives each corner its bones from its position in the mesh's space; wins over <see cref="Weights"/>.</summary>
    public Func<Vector3, BoneWeights>? Skin { get; set; }

    /// <summary>
    /// When set, gives each corner its bones from where it lies on the maker's surface, as a tube that bends at a joint;
    /// wins over <see cref="Skin"/> and <see cref="Weights"/>.
    /// </summary>
    public Func<PaintSample, BoneWeights>? SkinAlong { get; set; }

    private readonly BoneWeights[] _pending = new BoneWeights[3];
    private int _pendingCount;

    /// <summary>The colour of a corner, noting its bones for the triangle that follows.</summary>
    private Vector4 Shade(in Paint paint, in PaintSample sample)
    {
        if (SkinAlong is not null && _pendingCount < _pending.Length)
            _pending[_pendingCount++] = SkinAlong(sample);
        return paint.At(sample);
    }

    public int TriangleCount => _faces + _heldFaces;

    public int CornerCount => _positions.Count;

    /// <summary>The transform from the maker's space to the mesh's, row-vector convention.</summary>
    public Matrix4x4 Matrix => _matrix;

    /// <summary>The next number of the builder's own seeded sequence, in [from, to).</summary>
    public float Next(float from = 0, float to = 1) => _sequence.Range(from, to);

    public void Reseed(uint seed) => _sequence = new ContentSequence(seed);

    public void Push(Matrix4x4 local)
    {
        _stack.Push((_matrix, _normalMatrix));
        _matrix = local * _matrix;
        _normalMatrix = Matrix4x4.Invert(_matrix, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        _mirroring = _matrix.GetDeterminant() < 0;
    }

    public void Pop()
    {
        (_matrix, _normalMatrix) = _stack.Pop();
        _mirroring = _matrix.GetDeterminant() < 0;
    }

    // A mirroring transform turns the winding round; the corners are swapped so that the normals still follow it.
    private bool _mirroring;

    /// <summary>Builds <paramref name="body"/> moved, turned (degrees, z then x then y) and scaled.</summary>
    public MeshBuilder At(Vector3 position, Action<MeshBuilder> body, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        Push(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position));
        body(this);
        Pop();
        return this;
    }

    public MeshBuilder At(Vector3 position, float yawDegrees, float scale, Action<MeshBuilder> body) =>
        At(position, body, new Vector3(0, yawDegrees, 0), new Vector3(scale));

    /// <summary>Builds <paramref name="body"/> with its +y turned to <paramref name="direction"/>, at <paramref name="position"/>.</summary>
    public MeshBuilder Aim(Vector3 position, Vector3 direction, Action<MeshBuilder> body)
    {
        Push(Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, direction)) * Matrix4x4.CreateTranslation(position));
        body(this);
        Pop();
        return this;
    }

    /// <summary>Builds <paramref name="body"/> in <paramref name="material"/>, then goes back to the one before.</summary>
    public MeshBuilder On(Material material, Action<MeshBuilder> body)
    {
        var before = Material;
        Material = material;
        body(this);
        Material = before;
        return this;
    }

    /// <summary>Adds one triangle given in the maker's space.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector4 ca, Vector4 cb, Vector4 cc)
    {
        var indices = RunFor(Material);
        var noted = _pendingCount == 3;
        AddCorner(a, na, ca, indices, noted ? _pending[0] : null);
        if (_mirroring)
        {
            AddCorner(c, nc, cc, indices, noted ? _pending[2] : null);
            AddCorner(b, nb, cb, indices, noted ? _pending[1] : null);
        }
        else
        {
            AddCorner(b, nb, cb, indices, noted ? _pending[1] : null);
            AddCorner(c, nc, cc, indices, noted ? _pending[2] : null);
        }
        _pendingCount = 0;
        _faces++;
    }

    /// <summary>A flat triangle in one colour.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 colour)
    {
        var n = FaceNormal(a, b, c);
        Triangle(a, b, c, n, n, n, colour, colour, colour);
    }

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>Adds the triangles of another mesh, moved by the current transform, in its own materials.</summary>
    public void Append(Mesh mesh)
    {
        var before = Material;
        foreach (var sub in mesh.SubMeshes)
        {
            Material = sub.Material;
            for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                Triangle(mesh.Positions[a], mesh.Positions[b], mesh.Positions[c], mesh.Normals[a], mesh.Normals[b], mesh.Normals[c],
                    mesh.Colors[a], mesh.Colors[b], mesh.Colors[c]);
            }
        }
        Material = before;
    }

    private List<int> RunFor(Material material)
    {
        foreach (var (m, list) in _runs)
        {
            if (ReferenceEquals(m, material) || m == material)
                return list;
        }
        var run = new List<int>();
        _runs.Add((material, run));
        return run;
    }

    private void AddCorner(Vector3 position, Vector3 normal, Vector4 colour, List<int> indices, BoneWeights? along)
    {
        var p = Vector3.Transform(position, _matrix);
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        indices.Add(_positions.Count);
        _positions.Add(p);
        _normals.Add(n);
        _colours.Add(colour);
        _weights.Add(along ?? Skin?.Invoke(p) ?? Weights ?? default);
    }

    /// <summary>
    /// The mesh of everything added, with one sub-mesh per material in the order first used. Give bone names and bind
    /// poses for a skinned mesh.
    /// </summary>
    public Mesh Build(string name, string[]? boneNames = null, Matrix4x4[]? bindPoses = null)
    {
        AddHeldDiscs();
        var skinned = boneNames is not null;
        // The table of corners seen holds the builder's own indices, compared by what they carry, so that a mesh of many
        // thousand corners does not make a large object of a table of whole corners.
        var seen = new Dictionary<int, int>(_positions.Count, new SameCorner(this, skinned));
        var kept = ArrayPool<int>.Shared.Rent(Math.Max(1, _positions.Count));
        var count = 0;
        var indices = new int[_runs.Sum(r => r.Indices.Count)];
        var at = 0;
        var subMeshes = new List<SubMesh>();
        foreach (var (material, run) in _runs)
        {
            var start = at;
            for (var t = 0; t + 2 < run.Count; t += 3)
            {
                // A triangle with two corners in one place on the same bones covers no pixel in any pose: the poles
                // of balls and lathes, cones closed to a point. It is left out of the mesh.
                if (OnePlace(run[t], run[t + 1], skinned) || OnePlace(run[t + 1], run[t + 2], skinned) || OnePlace(run[t + 2], run[t], skinned))
                    continue;
                for (var c = t; c < t + 3; c++)
                {
                    var corner = run[c];
                    if (!seen.TryGetValue(corner, out var index))
                    {
                        seen.Add(corner, index = count);
                        kept[count++] = corner;
                    }
                    indices[at++] = index;
                }
            }
            if (at > start)
                subMeshes.Add(new SubMesh(start, at - start, material));
        }
        var corners = kept.AsSpan(0, count);
        if (at < indices.Length)
            Array.Resize(ref indices, at);
        var mesh = new Mesh(name, Pick(_positions, corners), Pick(_normals, corners), Pick(_colours, corners), indices, [.. subMeshes],
            skinned ? Pick(_weights, corners) : null,
            boneNames, bindPoses ?? (skinned ? Enumerable.Repeat(Matrix4x4.Identity, boneNames!.Length).ToArray() : null));
        ArrayPool<int>.Shared.Return(kept);
        return mesh;
    }

    private bool OnePlace(int a, int b, bool skinned) => _positions[a] == _positions[b] && (!skinned || _weights[a].Equals(_weights[b]));

    private static T[] Pick<T>(List<T> from, ReadOnlySpan<int> corners)
    {
        var picked = new T[corners.Length];
        for (var i = 0; i < picked.Length; i++)
            picked[i] = from[corners[i]];
        return picked;
    }

    /// <summary>Two of the builder's corners are one when their position, normal, colour and, in a skinned mesh, bones are.</summary>
    private sealed class SameCorner(MeshBuilder builder, bool skinned) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) =>
            builder._positions[a].Equals(builder._positions[b]) && builder._normals[a].Equals(builder._normals[b])
            && builder._colours[a].Equals(builder._colours[b]) && (!skinned || builder._weights[a].Equals(builder._weights[b]));

        public int GetHashCode(int corner) =>
            HashCode.Combine(builder._positions[corner], builder._normals[corner], builder._colours[corner], skinned ? builder._weights[corner] : default);
    }

    /// <summary>Forgets everything added, to build the next mesh; the seed goes on.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colours.Clear();
        _weights.Clear();
        _runs.Clear();
        _discs.Clear();
        _faces = 0;
        _heldFaces = 0;
    }

    /// <summary>The shortest turn that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = to.LengthSquared() > 0 ? Vector3.Normalize(to) : from;
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + dot));
    }
}
