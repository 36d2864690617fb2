using System.Numerics;

namespace Korrat.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>
    /// From this rectangle's own space to canvas units. A root canvas stays at the scene's origin, so the node's
    /// world matrix is this matrix.
    /// </summary>
    public Matrix4x4 LocalToCanvas
    {
        get
        {
            RefreshChain();
            return Node.WorldMatrix;
        }
    }

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are written", nameof(corners));
        var m = LocalToCanvas;
        var r = Rect;
        corners[0] = Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The smallest upright rectangle in canvas units that holds this one, turned and scaled as it is.</summary>
    public Rect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in canvas units.</summary>
    public Vector2 CanvasCenter => Transform(Rect.Center, LocalToCanvas);

    /// <summary>
    /// A canvas point in this rectangle's own space, seen straight through the canvas along z; false when the node is
    /// turned edge-on.
    /// </summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(LocalToCanvas, out var inverse))
            return false;
        var origin = Vector3.Transform(new Vector3(canvasPoint, 0), inverse);
        var along = Vector3.TransformNormal(Vector3.UnitZ, inverse);
        if (MathF.Abs(along.Z) < 1e-6f)
            return false;
        var t = -origin.Z / along.Z;
        var p = origin + along * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a canvas point falls inside the rectangle as it is drawn: turned and scaled.</summary>
    public bool Contains(Vector2 canvasPoint) => TryCanvasToLocal(canvasPoint, out var local) && Rect.Contains(local);

    /// <summary>A point of this rectangle's own space in canvas units.</summary>
    public Vector2 LocalToCanvasPoint(Vector2 local) => Transform(local, LocalToCanvas);

    private static Vector2 Transform(Vector2 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }
}
