using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>
/// The style sheet of the interface (content/ui/theme.xml): palette, gradients, text styles and control styles,
/// each drawn by a painter of <see cref="Painters"/>. A panel that names only the styles looks finished.
/// </summary>
public sealed partial class Theme
{
    private static Theme? _current;

    /// <summary>
    /// The slider's knob radius in canvas units. The knob's centre runs from this far inside one end of the slider
    /// to as far inside the other, so a drag maps to a value over that span.
    /// </summary>
    public const float SliderKnobRadius = 10;

    private readonly Dictionary<string, Color> _palette = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Fill> _gradients = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ThemeStyle> _styles = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, TextStyle> _textStyles = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ContentProblem> _faults = [];

    /// <summary>The theme in use: the one loaded from the content folder, or an empty one that draws plain blocks.</summary>
    public static Theme Current
    {
        get => _current ??= UiContent.LoadTheme();
        set => _current = value;
    }

    /// <summary>Where the sheet came from, for messages.</summary>
    public string Source { get; private init; } = "";

    public IReadOnlyDictionary<string, ThemeStyle> Styles => _styles;

    public IReadOnlyDictionary<string, TextStyle> TextStyles => _textStyles;

    /// <summary>Faults found while reading the sheet, with their lines.</summary>
    public IReadOnlyList<ContentProblem> Faults => _faults;

    public ThemeStyle? Style(string? name) => name is not null && _styles.TryGetValue(name, out var s) ? s : null;

    public TextStyle? TextStyle(string? name) => name is not null && _textStyles.TryGetValue(name, out var s) ? s : null;

    public Color PaletteColor(string name, Color fallback) => _palette.GetValueOrDefault(name, fallback);

    /// <summary>Draws an image by its style; false when the style or its painter is unknown (the image then draws plain).</summary>
    public bool TryDraw(UiDrawContext context, Image image)
    {
        var style = Style(image.Style);
        if (style is null || !Painters.TryGetValue(style.Painter, out var painter))
            return false;
        painter.Draw(context, image, style);
        return true;
    }

    /// <summary>Gives a label the font, size and colour of a text style.</summary>
    public void ApplyText(Label label, string? styleName)
    {
        var style = TextStyle(styleName);
        if (style is null)
            return;
        label.TextStyle = style.Name;
        label.Font = style.Font;
        label.FontSize = style.Size;
        label.Bold = style.Bold;
        label.Color = style.Color;
        label.OutlineWidth = style.Outline;
    }

    internal Fill? ResolveFill(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            return null;
        if (_gradients.TryGetValue(value, out var g))
            return g;
        if (TryColor(value, out var c))
            return c;
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
            return null;
        var stops = new Color[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryColor(parts[i], out stops[i]))
                return null;
        }
        return new Fill(stops);
    }

    public bool TryColor(string value, out Color color) =>
        _palette.TryGetValue(value, out color) || Color.TryParseHex(value, out color);

    public static bool TryParseVector(string? text, out Vector2 v)
    {
        v = default;
        if (text is null)
            return false;
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return false;
        }
        v = new Vector2(x, y);
        return true;
    }

    /// <summary>Reads a sheet. Faults are collected in <see cref="Faults"/>; what can be read is used.</summary>
    public static Theme Parse(string xml, string source)
    {
        var theme = new Theme { Source = source };
        XDocument doc;
        try
        {
            doc = XDocument.Parse(xml, LoadOptions.SetLineInfo);
        }
        catch (System.Xml.XmlException e)
        {
            theme._faults.Add(new ContentProblem(source, e.LineNumber, e.Message));
            return theme;
        }
        var root = doc.Root!;
        foreach (var c in root.Elements("Palette").Elements("Color"))
            theme.ReadColor(c);
        foreach (var g in root.Elements("Gradients").Elements("Gradient"))
            theme.ReadGradient(g);
        foreach (var t in root.Elements("TextStyles").Elements("TextStyle"))
            theme.ReadTextStyle(t);
        foreach (var s in root.Elements("Styles").Elements("Style"))
            theme.ReadStyle(s);
        foreach (var (name, color) in theme._palette)
            RichText.DefineColor(name, color);
        return theme;
    }

    private void Fault(XElement e, string message) => _faults.Add(new ContentProblem(Source, XmlLines.Of(e), message));

    private void ReadColor(XElement e)
    {
        var name = (string?)e.Attribute("name");
        var value = (string?)e.Attribute("value");
        if (name is null || value is null || !Color.TryParseHex(value, out var color))
        {
            Fault(e, "a palette colour needs a name and a value written #RRGGBB or #RRGGBBAA");
            return;
        }
        _palette[name] = color;
    }

    private void ReadGradient(XElement e)
    {
        var name = (string?)e.Attribute("name");
        var fill = ResolveFill((string?)e.Attribute("stops"));
        if (name is null || fill is null)
        {
            Fault(e, "a gradient needs a name and stops: colours from top to bottom");
            return;
        }
        _gradients[name] = fill;
    }

    private void ReadTextStyle(XElement e)
    {
        var name = (string?)e.Attribute("name");
        if (name is null)
        {
            Fault(e, "a text style needs a name");
            return;
        }
        var font = (string?)e.Attribute("font") switch
        {
            null or "sans" => Drawing.Fonts.Sans,
            "serif" => Drawing.Fonts.Serif,
            var other => other,
        };
        var size = float.TryParse((string?)e.Attribute("size"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 14;
        var bold = (string?)e.Attribute("bold") == "true";
        var outline = float.TryParse((string?)e.Attribute("outline"), NumberStyles.Float, CultureInfo.InvariantCulture, out var o) ? o : 0;
        var color = Color.White;
        if ((string?)e.Attribute("color") is { } colorText && !TryColor(colorText, out color))
            Fault(e, $"\"{colorText}\" is no colour of the palette nor #RRGGBB");
        var style = new TextStyle(name, font, size, bold, color, outline);
        foreach (var state in StateKeys)
        {
            if ((string?)e.Attribute(state) is { } text)
            {
                if (TryColor(text, out var c))
                    style.StateColors[state] = c;
                else
                    Fault(e, $"\"{text}\" is no colour of the palette nor #RRGGBB");
            }
        }
        _textStyles[name] = style;
    }

    /// <summary>The states that a text style may colour: the control's state, or "on" for a toggle or tab that is on.</summary>
    internal static readonly string[] StateKeys = ["highlighted", "pressed", "selected", "disabled", "on"];

    private void ReadStyle(XElement e)
    {
        var name = (string?)e.Attribute("name");
        var painter = (string?)e.Attribute("painter");
        if (name is null || painter is null)
        {
            Fault(e, "a style needs a name and a painter");
            return;
        }
        if (!Painters.ContainsKey(painter))
            Fault(e, $"no painter is called \"{painter}\"; there are {string.Join(", ", Painters.Keys.Order())}");
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in e.Attributes())
            values[a.Name.LocalName] = a.Value;
        var style = new ThemeStyle(this, name, painter, values);
        foreach (var key in style.Keys)
        {
            if (key is "name" or "painter" or "size" or "text" or "quality" or "corner" or "radius" or "scale" or "taper")
                continue;
            if (style.Fill(key) is null)
                Fault(e, $"{key}=\"{style.Value(key)}\" is no colour, gradient or palette name");
        }
        if (style.TextStyle is { } text && !_textStyles.ContainsKey(text))
            Fault(e, $"no text style is called \"{text}\"");
        _styles[name] = style;
    }
}
