using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.World;

/// <summary>Made by the renderer: turns a target's last drawing into a picture the interface can draw.</summary>
public interface IRenderTargetPictures
{
    /// <summary>
    /// The picture of <paramref name="target"/>, or null before a camera has drawn into it. <paramref name="gpu"/> is
    /// the interface's context on the graphics card, or null when the interface is drawn on the processor.
    /// </summary>
    SKImage? PictureOf(RenderTarget target, GRRecordingContext? gpu);
}

/// <summary>
/// A picture that a camera draws into instead of the window, shown by an interface image. The renderer backs it
/// with memory on the graphics card, made at its first use and released with <see cref="Release"/>. The target is
/// itself the texture source of a <see cref="RawImage"/> that shows it.
/// </summary>
public sealed class RenderTarget(int width, int height, string name = "RenderTarget") : ITextureSource
{
    public string Name { get; } = name;

    public int Width { get; private set; } = Math.Max(1, width);

    public int Height { get; private set; } = Math.Max(1, height);

    /// <summary>Grows when the size changes or the picture is released; the renderer remakes its storage.</summary>
    public int Version { get; private set; }

    /// <summary>Grows every time a camera has drawn into it, so that an image knows it has a new picture.</summary>
    public int FrameDrawn { get; internal set; }

    public bool IsReleased { get; private set; }

    /// <summary>Set by the renderer; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Set by the renderer that draws into the target.</summary>
    public IRenderTargetPictures? Pictures { get; set; }

    public SKImage? Picture => Pictures?.PictureOf(this, null);

    public SKImage? PictureFor(SKCanvas canvas) => Pictures?.PictureOf(this, canvas.Context);

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Frees the card's storage; the target can be drawn into again and is then remade.</summary>
    public void Release()
    {
        IsReleased = true;
        Version++;
        Released?.Invoke(this);
    }

    /// <summary>The renderer listens to free its storage at once.</summary>
    public event Action<RenderTarget>? Released;

    /// <summary>Called by the renderer after a camera has drawn into the target.</summary>
    public void MarkDrawn()
    {
        IsReleased = false;
        FrameDrawn++;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
