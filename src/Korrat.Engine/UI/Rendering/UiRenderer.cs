using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// Draws every enabled root canvas of the running game into an <see cref="SKCanvas"/> of the screen's pixel size,
/// canvases by sort order, nodes in child order. The window calls it every frame; snapshots call it on a bitmap.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiDrawContext _context = new(null!);

    /// <summary>The canvas whose turn it is; a canvas below it that sorts by itself waits for its own turn.</summary>
    private Node? _drawing;

    /// <summary>How far a pressed styled control and everything in it sinks, in canvas units.</summary>
    public const float PressDepth = 1;

    /// <summary>Draws the interface of the current game over whatever the canvas holds.</summary>
    public void Draw(SKCanvas canvas) => Draw(canvas, UiSystem.Current);

    public void Draw(SKCanvas canvas, UiSystem ui)
    {
        var screen = ui.Runtime.Screen;
        _context.Canvas = canvas;
        _context.PixelScale = screen.Scale;
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.SortsAlone)
                continue;
            _drawing = c.Node;
            DrawNode(c.Node, c.Node.Parent is { } parent ? CanvasGroup.AlphaOf(parent) : 1, screen.Scale, screen.PixelHeight, 0);
        }
        canvas.ResetMatrix();
    }

    private void DrawNode(Node node, float alpha, float scale, float height, float sink)
    {
        if (!node.ActiveSelf)
            return;
        var components = node.Components;
        IVisualState? visual = null;
        Mask? mask = null;
        RectTransform? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rect = r;
                    break;
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
                case Canvas { OverrideSorting: true, Enabled: true } when node != _drawing:
                    return;
                // The last state on a node wins, so that a shown state outranks the control's own.
                case IVisualState v when components[i].Enabled:
                    visual = v;
                    break;
            }
        }
        if (alpha <= 0.001f)
            return;
        if (visual?.VisualState == VisualState.Pressed && HasStyledGraphic(components))
            sink += PressDepth;

        var canvas = _context.Canvas;
        var saved = mask is not null ? canvas.Save() : -1;
        if (rect is not null)
        {
            SetMatrix(canvas, node, scale, height, sink);
            var r = rect.Rect;
            var local = SKRect.Create(r.X, -r.YMax, r.Width, r.Height);
            if (mask is null || mask.ShowMaskGraphic)
                DrawGraphics(components, local, alpha, visual);
            if (mask is not null)
            {
                SetMatrix(canvas, node, scale, height, sink);
                Clip(canvas, local, MaskRadius(components));
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            DrawNode(children[i], alpha, scale, height, sink);
        if (saved >= 0)
            canvas.RestoreToCount(saved);
    }

    private void DrawGraphics(IReadOnlyList<Component> components, SKRect local, float alpha, IVisualState? visual)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed)
                continue;
            _context.Rect = local;
            _context.Alpha = alpha;
            _context.Visual = visual;
            try
            {
                g.Draw(_context);
            }
            catch (Exception e)
            {
                Log.Exception(e, g.ToString());
            }
        }
    }

    private static void Clip(SKCanvas canvas, SKRect local, float radius)
    {
        if (radius <= 0)
        {
            canvas.ClipRect(local, SKClipOperation.Intersect, antialias: true);
            return;
        }
        canvas.Translate(local.Left, local.Top);
        canvas.ClipPath(Shapes.Round(local.Width, local.Height, radius), SKClipOperation.Intersect, antialias: true);
        canvas.Translate(-local.Left, -local.Top);
    }

    /// <summary>A mask clips to the rounded corners of its node's styled image.</summary>
    private static float MaskRadius(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Image { Style: { } style })
                return Theme.Current.Style(style)?.Number("radius", 0) ?? 0;
        }
        return 0;
    }

    private static bool HasStyledGraphic(IReadOnlyList<Component> components)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Image { Style: not null })
                return true;
        }
        return false;
    }

    // Canvas units have y up and the node's own drawing space has y down, so both flips cancel in the glyphs.
    private static void SetMatrix(SKCanvas canvas, Node node, float s, float height, float sink)
    {
        var m = node.WorldMatrix;
        var matrix = new SKMatrix(
            s * m.M11, -s * m.M21, s * m.M41,
            -s * m.M12, s * m.M22, height - s * (m.M42 - sink),
            0, 0, 1);
        canvas.SetMatrix(matrix);
    }

    public void Dispose() => _context.Paint.Dispose();
}
