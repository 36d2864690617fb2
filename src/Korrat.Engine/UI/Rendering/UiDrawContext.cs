using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// What a graphic draws with: the canvas, already set to the node's own space with y down, the node's rectangle in
/// that space, and what is inherited from above (alpha of groups, the control's state). One instance is reused for
/// every node of a frame.
/// </summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(SKCanvas canvas) => Canvas = canvas;

    public SKCanvas Canvas { get; internal set; }

    /// <summary>The node's rectangle in its own space, y down, in canvas units.</summary>
    public SKRect Rect { get; internal set; }

    /// <summary>The alpha of the groups above, to multiply into every colour drawn.</summary>
    public float Alpha { get; internal set; } = 1;

    /// <summary>The control on the node, when there is one, and the state it reports.</summary>
    public IVisualState? Visual { get; internal set; }

    public VisualState State => Visual?.VisualState ?? VisualState.Normal;

    /// <summary>Pixels per canvas unit, for lines that must stay one pixel wide.</summary>
    public float PixelScale { get; internal set; } = 1;
}
