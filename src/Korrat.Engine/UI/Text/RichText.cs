using System.Text;

namespace Korrat.Engine.UI;

/// <summary>One stretch of a text that shares a colour, a link or is one inline picture.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, string? Link, string? Picture);

/// <summary>
/// The markup that texts understand: <c>&lt;color=name&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> and
/// <c>&lt;color=#RRGGBBAA&gt;</c>, nested and closed by <c>&lt;/color&gt;</c>; <c>&lt;link=id&gt;…&lt;/link&gt;</c>, a stretch
/// that can be clicked; <c>&lt;sprite=name&gt;</c>, a picture in line; and <c>&lt;noparse&gt;…&lt;/noparse&gt;</c>, a stretch
/// printed exactly as it is. Anything else in angle brackets, such as "&lt;绑定&gt;", prints as it is, and so does a
/// closing tag that closes nothing.
/// </summary>
public static class RichText
{
    /// <summary>The character that stands for an inline picture in the plain text.</summary>
    public const char PictureChar = '\uFFFC';

    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1, 0.647f, 0),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["lime"] = new(0, 1, 0),
        ["silver"] = new(0.753f, 0.753f, 0.753f),
    };

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedBySpan = Named.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Wraps text so that it prints exactly as it is: player names, chat typed by others.</summary>
    public static string Literal(string text) =>
        string.IsNullOrEmpty(text) ? "" : NoParseOpen + text.Replace(NoParseClose, "</no" + NoParseClose + NoParseOpen + "parse>", StringComparison.Ordinal) + NoParseClose;

    /// <summary>Adds or replaces a colour name that <c>&lt;color=name&gt;</c> understands (the theme adds its palette).</summary>
    public static void DefineColor(string name, Color color) => Named[name] = color;

    public static bool TryNamedColor(string name, out Color color) => Named.TryGetValue(name, out color);

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        return Parse(text, runs);
    }

    /// <summary>
    /// Splits marked-up text into the plain text it shows and its runs, in order. A text without markup comes back as
    /// it is; the others are read through buffers kept for the thread, so that parsing makes only the plain text.
    /// </summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (!text.Contains('<'))
        {
            if (text.Length > 0)
                runs.Add(new TextRun(0, text.Length, null, null, null));
            return text;
        }
        var parser = _parser ??= new Parser();
        try
        {
            return parser.Parse(text, runs);
        }
        finally
        {
            parser.Reset();
        }
    }

    [ThreadStatic]
    private static Parser? _parser;

    /// <summary>The state of one parse: the plain text so far, the open colours and links, and where the open run began.</summary>
    private sealed class Parser
    {
        private readonly StringBuilder _plain = new(256);
        private readonly List<Color> _colors = [];
        private readonly List<string> _links = [];
        private int _runStart;

        private Color? Colour => _colors.Count > 0 ? _colors[^1] : null;

        private string? Link => _links.Count > 0 ? _links[^1] : null;

        public void Reset()
        {
            _plain.Clear();
            _colors.Clear();
            _links.Clear();
            _runStart = 0;
        }

        private void Close(List<TextRun> runs)
        {
            if (_plain.Length > _runStart)
                runs.Add(new TextRun(_runStart, _plain.Length - _runStart, Colour, Link, null));
            _runStart = _plain.Length;
        }

        public string Parse(string text, List<TextRun> runs)
        {
            var plain = _plain;
            var i = 0;
            while (i < text.Length)
            {
                var open = text.IndexOf('<', i);
                if (open < 0)
                {
                    plain.Append(text, i, text.Length - i);
                    break;
                }
                plain.Append(text, i, open - i);
                i = open;
                var end = text.IndexOf('>', i + 1);
                if (end < 0)
                {
                    plain.Append(text, i, text.Length - i);
                    break;
                }
                var tag = text.AsSpan(i + 1, end - i - 1);
                if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
                {
                    var close = text.IndexOf(NoParseClose, end + 1, StringComparison.OrdinalIgnoreCase);
                    var stop = close < 0 ? text.Length : close;
                    plain.Append(text, end + 1, stop - end - 1);
                    i = close < 0 ? text.Length : close + NoParseClose.Length;
                    continue;
                }
                if (TryOpenColor(tag, out var color))
                {
                    Close(runs);
                    _colors.Add(color);
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && _colors.Count > 0)
                {
                    Close(runs);
                    _colors.RemoveAt(_colors.Count - 1);
                }
                else if (tag.StartsWith("link=", StringComparison.OrdinalIgnoreCase) && tag.Length > 5)
                {
                    Close(runs);
                    _links.Add(Unquote(tag[5..]).ToString());
                }
                else if (tag.Equals("/link", StringComparison.OrdinalIgnoreCase) && _links.Count > 0)
                {
                    Close(runs);
                    _links.RemoveAt(_links.Count - 1);
                }
                else if (tag.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase) && tag.Length > 7)
                {
                    Close(runs);
                    plain.Append(PictureChar);
                    runs.Add(new TextRun(_runStart, 1, Colour, Link, Unquote(tag[7..]).ToString()));
                    _runStart = plain.Length;
                }
                else
                {
                    plain.Append(text, i, end - i + 1);
                }
                i = end + 1;
            }
            Close(runs);
            return plain.ToString();
        }
    }

    private static bool TryOpenColor(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return false;
        var value = Unquote(tag[6..]);
        if (value.Length > 0 && value[0] == '#')
            return Color.TryParseHex(value, out color);
        return NamedBySpan.TryGetValue(value, out color);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;
}
