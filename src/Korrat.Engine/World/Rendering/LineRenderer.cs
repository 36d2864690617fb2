using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// A polyline drawn as a ribbon of <see cref="Width"/> that turns about each segment to face the camera: a route
/// on the ground, a target ring, a tether. Points are in the node's own space. Setting points of the same count
/// rewrites the ribbon in place, so a line that moves every frame allocates nothing.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = [];
    private int _count;
    private Vector3 _facedEye = new(float.NaN);
    private bool _dirty = true;

    public LineRenderer() => Material = World.Material.Unlit;

    /// <summary>Across the ribbon, in world units of the node's space.</summary>
    public float Width
    {
        get;
        set
        {
            field = Math.Max(0, value);
            _dirty = true;
        }
    } = 0.5f;

    /// <summary>The colour of every vertex; the material's tint and <see cref="Renderer.Tint"/> multiply it.</summary>
    public Vector4 Colour
    {
        get;
        set
        {
            field = value;
            _dirty = true;
        }
    } = Vector4.One;

    /// <summary>Joins the last point to the first: a ring.</summary>
    public bool Loop
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            _count = -1;
            SetPoints(_points.AsSpan(0, Math.Max(0, PointCount)));
        }
    }

    public int PointCount { get; private set; }

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, PointCount);

    /// <summary>Copies the points; the ribbon is rebuilt before the next camera draws.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (_points.Length < points.Length)
        {
            var grown = new Vector3[points.Length];
            points.CopyTo(grown);
            _points = grown;
        }
        else
        {
            points.CopyTo(_points);
        }
        PointCount = points.Length;
        if (_count != points.Length)
            MakeMesh(points.Length);
        _dirty = true;
    }

    /// <summary>Rebuilds the ribbon so that it faces an eye at <paramref name="eye"/>, in world space.</summary>
    public void Face(Vector3 eye)
    {
        if (Mesh is not { } mesh || PointCount < 2)
            return;
        if (!_dirty && eye == _facedEye)
            return;
        var local = Matrix4x4.Invert(Node.WorldMatrix, out var inverse) ? Vector3.Transform(eye, inverse) : eye;
        Build(Points, local, Width, Colour, Loop, mesh);
        mesh.MarkChanged();
        _facedEye = eye;
        _dirty = false;
    }

    public override Bounds WorldBounds => Mesh is null ? Bounds.Empty : Mesh.Bounds.Transform(Node.WorldMatrix);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var line = (LineRenderer)source;
        _points = [];
        _count = -1;
        SetPoints(line.Points);
    }

    private void MakeMesh(int points)
    {
        _count = points;
        if (points < 2)
        {
            Mesh = null;
            return;
        }
        var segments = Loop ? points : points - 1;
        var vertices = points * 2;
        var indices = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            int a = s * 2, b = (s + 1) % points * 2;
            indices[s * 6] = a;
            indices[s * 6 + 1] = a + 1;
            indices[s * 6 + 2] = b;
            indices[s * 6 + 3] = b;
            indices[s * 6 + 4] = a + 1;
            indices[s * 6 + 5] = b + 1;
        }
        Mesh = new Mesh("Line", new Vector3[vertices], new Vector3[vertices], new Vector4[vertices], indices, [new SubMesh(0, indices.Length, World.Material.Unlit)]);
    }

    /// <summary>
    /// Writes two vertices for each point, at the point plus and minus half the width along the side that is square
    /// to both the line and the way to the eye; normals point at the eye.
    /// </summary>
    public static void Build(ReadOnlySpan<Vector3> points, Vector3 eye, float width, Vector4 colour, bool loop, Mesh mesh)
    {
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var before = i > 0 ? points[i - 1] : loop ? points[n - 1] : p;
            var after = i < n - 1 ? points[i + 1] : loop ? points[0] : p;
            var along = SafeNormal(after - before, Vector3.UnitX);
            var toEye = SafeNormal(eye - p, Vector3.UnitY);
            var side = SafeNormal(Vector3.Cross(along, toEye), SafeNormal(Vector3.Cross(along, Vector3.UnitY), Vector3.UnitZ));
            var normal = SafeNormal(Vector3.Cross(side, along), toEye);
            if (Vector3.Dot(normal, toEye) < 0)
                normal = -normal;
            mesh.Positions[i * 2] = p + side * (width / 2);
            mesh.Positions[i * 2 + 1] = p - side * (width / 2);
            mesh.Normals[i * 2] = mesh.Normals[i * 2 + 1] = normal;
            mesh.Colors[i * 2] = mesh.Colors[i * 2 + 1] = colour;
        }
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }
}
