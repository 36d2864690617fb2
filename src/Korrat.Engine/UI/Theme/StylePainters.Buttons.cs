namespace Korrat.Engine.UI;

internal static partial class StylePainters
{
    private const float Notch = 6;

    /// <summary>The notched button: a drop shadow, the body, a fine line inside; pressed is darker and sinks.</summary>
    public static void Button(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var canvas = c.Canvas;
        var state = c.State;
        if (state == VisualState.Disabled)
            style = Korrat.Engine.UI.Theme.Current.Style("disabled") ?? style;
        var fill = state switch
        {
            VisualState.Pressed => style.Fill("pressed", style.Fill("fill")!),
            VisualState.Highlighted or VisualState.Selected => style.Fill("hover", style.Fill("fill")!),
            _ => style.Fill("fill"),
        } ?? image.Color;
        var edge = state == VisualState.Pressed ? style.Fill("pressedEdge", style.Fill("edge")!) : style.Fill("edge");
        if (state != VisualState.Pressed)
        {
            canvas.Save();
            canvas.Translate(0, 1.5f);
            FillPath(c, Shapes.Notched(w, h, Notch), Shadow, h);
            canvas.Restore();
        }
        canvas.Save();
        canvas.Translate(0.5f, 0.5f);
        FillPath(c, Shapes.Notched(w - 1, h - 1, Notch), fill, h);
        StrokePath(c, Shapes.Notched(w - 1, h - 1, Notch), edge, 1, h);
        canvas.Restore();
        canvas.Save();
        canvas.Translate(2.5f, 3);
        StrokePath(c, Shapes.Notched(w - 5, h - 6, Notch - 1), style.Fill("inner"), 1, h);
        canvas.Restore();
    }

    /// <summary>The round cinnabar close button with a gold ring and a pale cross.</summary>
    public static void Close(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var r = MathF.Min(w, h) / 2 - 1;
        var pressed = c.State == VisualState.Pressed;
        FillCircle(c, w / 2, h / 2, r, pressed ? Theme("#7E1E1C", Color.FromHex("#7E1E1C")) : style.Fill("fill", Color.FromHex("#C93C2C")));
        StrokeCircle(c, w / 2, h / 2, r, Theme("gold", Color.FromHex("#D9B46A")), 2);
        var arm = r / 3;
        var paint = c.SetStroke(style.Color("mark", Color.FromHex("#F7E3A8")), MathF.Max(2, r / 5.4f));
        c.Canvas.DrawLine(w / 2 - arm, h / 2 - arm, w / 2 + arm, h / 2 + arm, paint);
        c.Canvas.DrawLine(w / 2 + arm, h / 2 - arm, w / 2 - arm, h / 2 + arm, paint);
    }

    private static readonly Fill DiscFill = new(Color.FromHex("#2F5684"), Color.FromHex("#0D192C"));

    /// <summary>A round button of the main screen: a shaded disc in a gold ring; its icon is a child image.</summary>
    public static void RoundButton(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var r = MathF.Min(w, h) / 2 - 1;
        FillCircle(c, w / 2, h / 2 + 1.5f, r + 1.5f, Color.FromHex("#00000050"));
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(w / 2 - r, h / 2 - r);
        canvas.DrawCircle(r, r, r, c.SetShader(PaintCache.Radial(DiscFill, 2 * r, 2 * r, 0.4f, 0.7f)));
        canvas.Restore();
        StrokeCircle(c, w / 2, h / 2, r, Theme("gold", Color.FromHex("#D9B46A")), 1.8f);
        if (c.State == VisualState.Pressed)
            FillCircle(c, w / 2, h / 2, r, Color.FromHex("#00000040"));
    }

    /// <summary>The small green plus beside an amount that can be topped up.</summary>
    public static void Plus(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var r = MathF.Min(w, h) / 2 - 1;
        FillCircle(c, w / 2, h / 2, r, style.Fill("fill", Color.FromHex("#2E9C6E")));
        StrokeCircle(c, w / 2, h / 2, r, style.Fill("edge"), 1);
        var paint = c.SetStroke(Color.White, MathF.Max(1.6f, r / 4));
        var arm = r * 0.55f;
        c.Canvas.DrawLine(w / 2 - arm, h / 2, w / 2 + arm, h / 2, paint);
        c.Canvas.DrawLine(w / 2, h / 2 - arm, w / 2, h / 2 + arm, paint);
    }

    /// <summary>A tab over a rule: jade and ringed in gold when on, lacquer when off.</summary>
    public static void Tab(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var on = IsOn(c);
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(0.5f, 0.5f);
        var path = Shapes.Tab(w - 1, h - 0.5f, 7);
        FillPath(c, path, on ? Theme("jade", Color.FromHex("#2A9C80")) : style.Fill("fill"), h);
        if (c.State == VisualState.Highlighted && !on)
            FillPath(c, path, Color.FromHex("#FFFFFF10"), h);
        StrokePath(c, path, on ? style.Fill("onEdge") : style.Fill("edge"), 1, h);
        canvas.Restore();
    }

    /// <summary>The gold rule under a row of tabs.</summary>
    public static void TabRule(UiDrawContext c, Image image, ThemeStyle style) =>
        c.Canvas.DrawRect(0, H(c) - 1, W(c), 1, c.SetFill(style.Color("fill", Color.FromHex("#D9B46A"))));

    /// <summary>A tall tab on a window's right side; its label runs top to bottom.</summary>
    public static void SideTab(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var on = IsOn(c);
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(0, 0.5f);
        var path = Shapes.SideTab(w - 0.5f, h - 1, 8);
        FillPath(c, path, on ? Theme("jade", Color.FromHex("#2A9C80")) : style.Fill("fill"), w, across: true);
        StrokePath(c, path, on ? style.Fill("onEdge") : style.Fill("edge"), on ? 1.5f : 1, h);
        canvas.Restore();
    }

    /// <summary>The red dot that says something new waits.</summary>
    public static void RedDot(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var r = MathF.Min(w, h) / 2;
        FillCircle(c, w / 2, h / 2, r, style.Fill("fill", Color.FromHex("#D9432F")));
        StrokeCircle(c, w / 2, h / 2, r - 0.6f, style.Fill("edge"), 1.2f);
    }

    /// <summary>A red count; the number is a child text.</summary>
    public static void Badge(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        FillRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, style.Fill("fill", Color.FromHex("#D9432F")));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, style.Fill("edge"), 1);
    }
}
