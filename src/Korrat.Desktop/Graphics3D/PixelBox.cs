using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

/// <summary>A box of window pixels as OpenGL counts them, from the bottom left corner; empty when it has no width or height.</summary>
internal readonly record struct PixelBox(int Left, int Bottom, int Right, int Top)
{
    public int Width => Right - Left;

    public int Height => Top - Bottom;

    public bool IsEmpty => Right <= Left || Top <= Bottom;

    /// <summary>Both boxes and what lies between them; an empty box adds nothing.</summary>
    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new PixelBox(Math.Min(Left, other.Left), Math.Min(Bottom, other.Bottom), Math.Max(Right, other.Right), Math.Max(Top, other.Top));

    /// <summary>
    /// Where a box in the world stands across the view (its centre's pixel column) and the pixels it covers, within
    /// the view; a box that reaches behind the eye covers the whole view.
    /// </summary>
    public static (float Across, PixelBox Box) Of(in Bounds bounds, in Matrix4x4 viewProjection, PixelBox view)
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var at = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var clip = Vector4.Transform(new Vector4(at, 1), viewProjection);
            if (clip.W <= 1e-3f)
                return (view.Left + view.Width / 2f, view);
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
            (bottom, top) = (MathF.Min(bottom, y), MathF.Max(top, y));
        }
        float Column(float ndc) => Math.Clamp(view.Left + (ndc * 0.5f + 0.5f) * view.Width, view.Left, view.Right);
        float Row(float ndc) => Math.Clamp(view.Bottom + (ndc * 0.5f + 0.5f) * view.Height, view.Bottom, view.Top);
        // A pixel of margin each way: the rasteriser's own rounding of an edge never falls outside.
        var box = new PixelBox(
            Math.Max(view.Left, (int)MathF.Floor(Column(left)) - 1),
            Math.Max(view.Bottom, (int)MathF.Floor(Row(bottom)) - 1),
            Math.Min(view.Right, (int)MathF.Ceiling(Column(right)) + 1),
            Math.Min(view.Top, (int)MathF.Ceiling(Row(top)) + 1));
        return (Column((left + right) / 2), box.IsEmpty ? default : box);
    }
}
