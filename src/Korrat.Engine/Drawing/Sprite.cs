using System.Numerics;
using SkiaSharp;

namespace Korrat.Engine.Drawing;

/// <summary>
/// A picture drawn from SVG, sharp at any size: it is drawn again for each pixel size it is shown at, and those
/// drawings are kept. <see cref="Size"/> is its view box in canvas units; <see cref="Border"/> marks the nine-slice
/// edges (left, bottom, right, top), written in the SVG's root as <c>data-slice="l b r t"</c>.
/// </summary>
public sealed class Sprite : IDisposable
{
    private const int KeptSizes = 8;

    // Sprites are shared by every game in the process, and tests run games on several threads at once.
    private readonly Lock _gate = new();

    private readonly SKPicture _picture;
    private readonly List<(int W, int H, SKImage Image)> _images = [];

    internal Sprite(string name, SKPicture picture, Vector2 size, Vector4 border)
    {
        Name = name;
        _picture = picture;
        Size = size;
        Border = border;
    }

    /// <summary>The path it was found by, without extension, as the store keeps it.</summary>
    public string Name { get; }

    public Vector2 Size { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    internal SKPicture Picture => _picture;

    /// <summary>The sprite drawn at exactly this many pixels; kept for the next frame.</summary>
    internal SKImage ImageAt(int width, int height)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        lock (_gate)
            return Find(width, height);
    }

    private SKImage Find(int width, int height)
    {
        for (var i = 0; i < _images.Count; i++)
        {
            if (_images[i].W == width && _images[i].H == height)
                return _images[i].Image;
        }
        var image = Rasterize(width, height);
        if (_images.Count >= KeptSizes)
        {
            _images[0].Image.Dispose();
            _images.RemoveAt(0);
        }
        _images.Add((width, height, image));
        return image;
    }

    private SKImage Rasterize(int width, int height)
    {
        var info = Pixels.Info(width, height);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var bounds = _picture.CullRect;
        canvas.Scale(width / Size.X, height / Size.Y);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(_picture);
        return surface.Snapshot();
    }

    public void Dispose()
    {
        lock (_gate)
            DisposeImages();
        _picture.Dispose();
    }

    private void DisposeImages()
    {
        foreach (var (_, _, image) in _images)
            image.Dispose();
        _images.Clear();
    }

    public override string ToString() => Name;
}
