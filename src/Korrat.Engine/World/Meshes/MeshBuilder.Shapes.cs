using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>The plain shapes every maker is made of: grids, polygons, fans, boxes and balls.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>Maps a grid corner (u, v in 0..1, column i, row j) to a point in the maker's space.</summary>
    public delegate Vector3 GridPoint(float u, float v, int i, int j);

    /// <summary>
    /// A surface of <paramref name="columns"/> by <paramref name="rows"/> cells, two triangles each. With
    /// <paramref name="wrap"/> the last column joins the first, as round a lathe or tube.
    /// </summary>
    public void Grid(int columns, int rows, GridPoint point, Paint paint, bool smooth = false, bool wrap = false)
    {
        var width = wrap ? columns : columns + 1;
        var points = new Vector3[width * (rows + 1)];
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i < width; i++)
                points[j * width + i] = point((float)i / columns, (float)j / rows, i, j);
        }
        Vector3[]? smoothNormals = smooth ? new Vector3[points.Length] : null;
        if (smoothNormals is not null)
        {
            for (var j = 0; j < rows; j++)
            {
                for (var i = 0; i < columns; i++)
                {
                    var (a, b, c, d) = CellCorners(i, j, width);
                    var n1 = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
                    var n2 = Vector3.Cross(points[c] - points[a], points[d] - points[a]);
                    smoothNormals[a] += n1 + n2;
                    smoothNormals[b] += n1;
                    smoothNormals[c] += n1 + n2;
                    smoothNormals[d] += n2;
                }
            }
        }
        Span<(int Di, int Dj)> corners = [(0, 0), (1, 0), (1, 1), (0, 0), (1, 1), (0, 1)];
        Span<int> k = stackalloc int[3];
        Span<Vector3> n = stackalloc Vector3[3];
        Span<Vector4> col = stackalloc Vector4[3];
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                for (var t = 0; t < 6; t += 3)
                {
                    for (var c = 0; c < 3; c++)
                        k[c] = (j + corners[t + c].Dj) * width + (i + corners[t + c].Di) % width;
                    var flat = FaceNormal(points[k[0]], points[k[1]], points[k[2]]);
                    for (var c = 0; c < 3; c++)
                    {
                        n[c] = smoothNormals is null ? flat : SafeNormal(smoothNormals[k[c]], flat);
                        var u = (float)(i + corners[t + c].Di) / columns;
                        var v = (float)(j + corners[t + c].Dj) / rows;
                        col[c] = Shade(paint, new PaintSample(u, v, i, j, points[k[c]], n[c], _faces, c));
                    }
                    Triangle(points[k[0]], points[k[1]], points[k[2]], n[0], n[1], n[2], col[0], col[1], col[2]);
                }
            }
        }
    }

    private static (int A, int B, int C, int D) CellCorners(int i, int j, int width) =>
        (j * width + i % width, j * width + (i + 1) % width, (j + 1) * width + (i + 1) % width, (j + 1) * width + i % width);

    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : fallback;

    /// <summary>A flat polygon, fanned from its first point; the paint's corner is the index of the point.</summary>
    public void Polygon(ReadOnlySpan<Vector3> points, Paint paint)
    {
        for (var i = 1; i < points.Length - 1; i++)
        {
            var n = FaceNormal(points[0], points[i], points[i + 1]);
            Triangle(points[0], points[i], points[i + 1], n, n, n,
                Shade(paint, new PaintSample(0, 0, 0, 0, points[0], n, _faces, 0)),
                Shade(paint, new PaintSample(0, 0, 0, 0, points[i], n, _faces, i)),
                Shade(paint, new PaintSample(0, 0, 0, 0, points[i + 1], n, _faces, i + 1)));
        }
    }

    /// <summary>
    /// A disc of <paramref name="sides"/> triangles round a centre: <paramref name="point"/> maps (sin, cos) of each
    /// angle, and (0, 0) for the centre, into the maker's space. The centre takes one colour and the rim the other.
    /// </summary>
    public void Fan(Func<float, float, Vector3> point, int sides, Vector4 centre, Vector4 rim)
    {
        var c = point(0, 0);
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = point(MathF.Sin(a0), MathF.Cos(a0));
            var p1 = point(MathF.Sin(a1), MathF.Cos(a1));
            var n = FaceNormal(c, p0, p1);
            Triangle(c, p0, p1, n, n, n, centre, rim, rim);
        }
    }

    /// <summary>A box round <paramref name="centre"/>, a little darker at the bottom than at the top, turned by yaw degrees.</summary>
    public void Box(Vector3 centre, Vector3 size, Vector4 colour, float yawDegrees = 0) =>
        Box(centre, size, new Paint(s => Colour.Scale(colour, 0.93f + 0.14f * s.Position.Y / size.Y)), new Vector3(0, yawDegrees, 0));

    public void Box(Vector3 centre, Vector3 size, Paint paint, Vector3 eulerDegrees)
    {
        var h = size / 2;
        At(centre, b =>
        {
            Span<Vector3> c = stackalloc Vector3[8];
            for (var i = 0; i < 8; i++)
                c[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            ReadOnlySpan<int> faces = [0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5];
            for (var f = 0; f < 6; f++)
                b.Polygon([c[faces[f * 4]], c[faces[f * 4 + 1]], c[faces[f * 4 + 2]], c[faces[f * 4 + 3]]], paint);
        }, eulerDegrees);
    }

    /// <summary>
    /// A smooth ellipsoid of radii <paramref name="radii"/>: <paramref name="sides"/> round, about 0.7 of that from pole to
    /// pole. Its grid winds outwards, so that a paint that shades by the normal sees the top of the ball as its top.
    /// </summary>
    public void Ball(Vector3 centre, Vector3 radii, Paint paint, int sides = 8, Vector3 eulerDegrees = default)
    {
        var rings = Math.Max(3, (int)(sides * 0.7f));
        At(centre, b => b.Grid(sides, rings, (u, v, _, _) =>
        {
            // The far pole is one point, as the near one is: sin(pi) in floats would spread it a hair round its ring.
            float a = u * MathF.Tau, t = v * MathF.PI;
            var (sin, cos) = v >= 1 ? (0f, -1f) : (MathF.Sin(t), MathF.Cos(t));
            return new Vector3(-MathF.Cos(a) * sin, cos, -MathF.Sin(a) * sin);
        }, paint, smooth: true, wrap: true), eulerDegrees, radii);
    }

    public void Ball(Vector3 centre, float radius, Paint paint, int sides = 8) => Ball(centre, new Vector3(radius), paint, sides);
}
