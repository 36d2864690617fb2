using System.Globalization;
using System.Numerics;

namespace Korrat.Engine;

/// <summary>
/// One statement of an indented content file (read by <see cref="ContentText"/>): its first word is the key, the
/// words after it its value, and the lines indented under it its children. A fault either throws at once or is
/// collected with the others, as the file was read; an accessor that finds one collected returns its fallback.
/// </summary>
public sealed class ContentLine
{
    private readonly List<ContentProblem>? _problems;

    internal ContentLine(string file, int number, int indent, string text, List<ContentProblem>? problems = null)
    {
        File = file;
        LineNumber = number;
        Indent = indent;
        Text = text;
        _problems = problems;
        Words = Split(text);
        Key = Words.Count > 0 ? Words[0] : "";
        Rest = AfterFirstWord(text);
    }

    public string File { get; }

    public int LineNumber { get; }

    /// <summary>Spaces before the first word.</summary>
    public int Indent { get; }

    /// <summary>The statement as written, without its indent or comment.</summary>
    public string Text { get; }

    public string Key { get; }

    /// <summary>Everything after the key, as written.</summary>
    public string Rest { get; }

    /// <summary>The words, the key first; a quoted name is one word, without its quotes.</summary>
    public IReadOnlyList<string> Words { get; }

    public int Count => Words.Count;

    public List<ContentLine> Children { get; } = [];

    public ContentException Error(string problem) => new(File, LineNumber, problem);

    /// <summary>Adds the problem to the file's list, or throws it when the file stops at the first.</summary>
    public void Fault(string problem)
    {
        if (_problems is null)
            throw Error(problem);
        _problems.Add(new ContentProblem(File, LineNumber, problem));
    }

    /// <summary>The word at <paramref name="index"/> (the key is 0), or a fault naming what was expected.</summary>
    public string Word(int index, string what, string fallback = "")
    {
        if (index < Words.Count)
            return Words[index];
        Fault($"{Key}: {what} is missing");
        return fallback;
    }

    public float Number(int index, string what, float fallback = 0) =>
        index < Words.Count ? ParseNumber(Words[index], what, fallback) : Missing(what, fallback);

    public float ParseNumber(string word, string what, float fallback = 0)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        Fault($"{what} \"{word}\" is not a number (it should be a number written like 2, -0.5 or 1e3)");
        return fallback;
    }

    public int Integer(int index, string what, int fallback = 0)
    {
        if (index >= Words.Count)
            return Missing(what, fallback);
        if (int.TryParse(Words[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        Fault($"{what} \"{Words[index]}\" is not a whole number");
        return fallback;
    }

    /// <summary>A number above 0, or a fault and <paramref name="fallback"/>.</summary>
    public float Positive(int index, string what, float fallback)
    {
        var value = Number(index, what, fallback);
        if (value > 0)
            return value;
        Fault($"{Key}: {what} must be above 0");
        return fallback;
    }

    /// <summary>The number written after the word <paramref name="option"/>, or <paramref name="fallback"/> when the option is absent.</summary>
    public float Option(string option, float fallback)
    {
        var at = IndexOf(option);
        return at < 0 ? fallback : Number(at + 1, option, fallback);
    }

    /// <summary>Where <paramref name="word"/> stands after the key, or -1.</summary>
    public int IndexOf(string word)
    {
        for (var i = 1; i < Words.Count; i++)
        {
            if (Words[i] == word)
                return i;
        }
        return -1;
    }

    /// <summary>Faults the first word from <paramref name="from"/> on that is none of the options (each with its count of values).</summary>
    public void OnlyOptions(int from, params (string Name, int Values)[] options)
    {
        var i = from;
        while (i < Words.Count)
        {
            var found = Array.FindIndex(options, o => o.Name == Words[i]);
            if (found < 0)
            {
                Fault($"{Key}: unknown option \"{Words[i]}\"");
                return;
            }
            i += 1 + options[found].Values;
        }
    }

    public void NoChildren()
    {
        foreach (var child in Children)
            child.Fault($"\"{Key}\" takes no indented lines");
    }

    /// <summary>The numbers from <paramref name="from"/> on; a comma after one is allowed.</summary>
    public float[] Numbers(string what, int from = 1)
    {
        if (Words.Count <= from)
        {
            Missing(what, 0f);
            return [];
        }
        var values = new float[Words.Count - from];
        for (var i = from; i < Words.Count; i++)
            values[i - from] = ParseNumber(Words[i].TrimEnd(','), what);
        return values;
    }

    /// <summary>Three numbers from <paramref name="index"/>, or one number for all three when only one is written.</summary>
    public Vector3 Vector(int index, string what, bool allowOne = false)
    {
        var x = Number(index, what);
        if (allowOne && Words.Count == index + 1)
            return new Vector3(x);
        return new Vector3(x, Number(index + 1, what), Number(index + 2, what));
    }

    /// <summary>Groups of <paramref name="size"/> numbers separated by commas: "0 1 0, 1 2 0".</summary>
    public float[][] Groups(int size, string what)
    {
        if (Rest.Length == 0)
        {
            Missing(what, 0f);
            return [];
        }
        var groups = Rest.Split(',', StringSplitOptions.TrimEntries);
        var result = new float[groups.Length][];
        for (var g = 0; g < groups.Length; g++)
            result[g] = Group(groups[g], size, what);
        return result;
    }

    public Vector3[] Points(string what) => [.. Groups(3, what).Select(g => new Vector3(g[0], g[1], g[2]))];

    public Vector2[] Points2(string what) => [.. Groups(2, what).Select(g => new Vector2(g[0], g[1]))];

    public override string ToString() => $"{File}:{LineNumber}: {Text}";

    private float[] Group(string group, int size, string what)
    {
        var parts = group.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == size)
            return [.. parts.Select(p => ParseNumber(p, what))];
        Fault($"{what}: \"{group}\" should be {size} numbers");
        return new float[size];
    }

    private T Missing<T>(string what, T fallback)
    {
        Fault($"{Key}: {what} is missing");
        return fallback;
    }

    private List<string> Split(string text)
    {
        var words = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == ' ')
                i++;
            else if (text[i] == '"')
                i = Quoted(text, i, words);
            else
                i = Plain(text, i, words);
        }
        return words;
    }

    private int Quoted(string text, int open, List<string> words)
    {
        var close = text.IndexOf('"', open + 1);
        if (close < 0)
        {
            Fault("a quoted name is not closed");
            close = text.Length;
        }
        words.Add(text[(open + 1)..close]);
        return Math.Min(close + 1, text.Length);
    }

    private static int Plain(string text, int start, List<string> words)
    {
        var end = start;
        while (end < text.Length && text[end] != ' ')
            end++;
        words.Add(text[start..end]);
        return end;
    }

    private static string AfterFirstWord(string text)
    {
        if (text.StartsWith('"'))
        {
            var close = text.IndexOf('"', 1);
            return close < 0 ? "" : text[(close + 1)..].Trim();
        }
        var space = text.IndexOf(' ');
        return space < 0 ? "" : text[space..].Trim();
    }
}
