namespace Korrat.Engine.UI;

internal static partial class StylePainters
{
    /// <summary>A pill switch: jade with the gold knob to the right when on, ink with a grey knob to the left when off.</summary>
    public static void Switch(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var on = IsOn(c);
        FillRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, on ? Theme("jade", Color.FromHex("#2A9C80")) : style.Fill("off"));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, on ? style.Fill("onEdge") : style.Fill("offEdge"), 1);
        var r = h / 2 - 3;
        var cx = on ? w - h / 2 : h / 2;
        FillCircle(c, cx, h / 2, r, on ? Theme("primary", Color.FromHex("#E2B458")) : style.Fill("knobOff"));
        if (c.State == VisualState.Disabled)
            FillRound(c, 0, 0, w, h, h / 2, Color.FromHex("#0A132280"));
    }

    /// <summary>A check box with a jade tick when on.</summary>
    public static void Check(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var s = MathF.Min(w, h);
        var y = (h - s) / 2;
        FillRound(c, 0.5f, y + 0.5f, s - 1, s - 1, 3, style.Fill("fill"));
        StrokeRound(c, 0.5f, y + 0.5f, s - 1, s - 1, 3, style.Fill("edge"), 1);
        if (!IsOn(c))
            return;
        var k = s / 16;
        var paint = c.SetStroke(style.Color("mark", Color.FromHex("#3DBF9A")), 2 * k);
        c.Canvas.DrawLine(3.5f * k, y + 7.5f * k, 6.5f * k, y + 11.5f * k, paint);
        c.Canvas.DrawLine(6.5f * k, y + 11.5f * k, 12.5f * k, y + 3.5f * k, paint);
    }

    /// <summary>A thin track, its filled part in jade, and the gold knob at the value.</summary>
    public static void Slider(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        // A slider taller than wide runs upwards: drawn as a lying one turned a quarter.
        var upright = h > w;
        if (upright)
        {
            c.Canvas.Save();
            c.Canvas.Translate(0, h);
            c.Canvas.RotateDegrees(-90);
            (w, h) = (h, w);
        }
        var value = c.Visual?.NormalizedValue ?? image.FillAmount;
        value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
        const float knob = Korrat.Engine.UI.Theme.SliderKnobRadius;
        var x0 = knob;
        var span = w - 2 * knob;
        var mid = h / 2;
        FillRound(c, x0 - 3, mid - 3.5f, span + 6, 7, 3.5f, style.Fill("fill"));
        StrokeRound(c, x0 - 3, mid - 3.5f, span + 6, 7, 3.5f, style.Fill("edge"), 1);
        if (value > 0)
            FillRound(c, x0 - 1.5f, mid - 2, (span + 3) * value, 4, 2, style.Fill("bar"), across: false);
        var kx = x0 + span * value;
        FillCircle(c, kx, mid, knob, Theme("primary", Color.FromHex("#E2B458")));
        StrokeCircle(c, kx, mid, knob - 0.5f, Color.FromHex("#FFF0C0"), 1);
        FillCircle(c, kx, mid, 4, Theme("gem", Color.FromHex("#3DBF9A")));
        if (upright)
            c.Canvas.Restore();
    }

    /// <summary>The closed drop-down: a raised box with a chevron that points up while the list is open.</summary>
    public static void Dropdown(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        FillRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, c.State == VisualState.Pressed ? Theme("secondaryPressed", Color.FromHex("#183150")) : style.Fill("fill"));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, style.Fill("edge"), 1);
        var open = c.Visual?.IsOn ?? false;
        var cx = w - 18;
        var cy = h / 2;
        var paint = c.SetStroke(style.Color("mark", Color.FromHex("#F7E3A8")), 1.8f);
        var dy = open ? -3 : 3;
        c.Canvas.DrawLine(cx - 6, cy - dy, cx, cy + dy, paint);
        c.Canvas.DrawLine(cx, cy + dy, cx + 6, cy - dy, paint);
    }

    /// <summary>A choice in an open drop-down: the chosen one is lit in jade and ticked.</summary>
    public static void Item(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var on = IsOn(c);
        var canvas = c.Canvas;
        if (on)
        {
            var jade = style.Color("on", Color.FromHex("#1F7A68"));
            canvas.DrawRect(0, 0, w, h, c.SetShader(PaintCache.Linear(SelectionFill(jade), w, across: true)));
            var paint = c.SetStroke(style.Color("mark", Color.FromHex("#F7E3A8")), 2);
            var x = w - 24;
            var y = h / 2;
            canvas.DrawLine(x, y, x + 4, y + 4, paint);
            canvas.DrawLine(x + 4, y + 4, x + 12, y - 5, paint);
        }
        else if (c.State is VisualState.Highlighted or VisualState.Pressed)
        {
            canvas.DrawRect(0, 0, w, h, c.SetFill(Color.FromHex("#FFFFFF10")));
        }
    }

    /// <summary>A text field: ink with a thin line, jade while it has the focus.</summary>
    public static void Input(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var focused = c.State is VisualState.Selected or VisualState.Pressed;
        FillRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, style.Fill("fill"));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, focused ? style.Fill("focus") : style.Fill("edge"), 1);
        if (c.State == VisualState.Disabled)
            FillRound(c, 0, 0, w, h, 4, Color.FromHex("#0A132280"));
    }

    [ThreadStatic]
    private static (Color Color, Fill Fill)? _selectionFill;

    /// <summary>Jade that fades towards the right: the lit row.</summary>
    private static Fill SelectionFill(Color jade)
    {
        if (_selectionFill is { } known && known.Color == jade)
            return known.Fill;
        var fill = new Fill(jade, jade.WithAlpha(0.19f));
        _selectionFill = (jade, fill);
        return fill;
    }
}
