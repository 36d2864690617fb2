using System.Globalization;

namespace Korrat.Engine;

/// <summary>
/// One statement of a line-based content file: its words, its indent and its line number. A '#' that starts a word
/// and is followed by a blank begins a comment, so that "#348A5C" stays a colour.
/// </summary>
public sealed class StatementLine(string file, int number, int indent, string[] words, List<ContentProblem> problems)
{
    public string File { get; } = file;

    public int Number { get; } = number;

    public int Indent { get; } = indent;

    public IReadOnlyList<string> Words { get; } = words;

    public string Keyword => Words[0];

    /// <summary>Lines indented under this one.</summary>
    public List<StatementLine> Children { get; } = [];

    public int Count => Words.Count;

    public void Fail(string message) => problems.Add(new ContentProblem(File, Number, message));

    /// <summary>The word at <paramref name="index"/>, or a reported problem and <paramref name="fallback"/>.</summary>
    public string Text(int index, string what, string fallback = "")
    {
        if (index < Words.Count)
            return Words[index];
        Fail($"{Keyword}: {what} is missing");
        return fallback;
    }

    public float Number32(int index, string what, float fallback = 0)
    {
        if (index >= Words.Count)
        {
            Fail($"{Keyword}: {what} is missing");
            return fallback;
        }
        if (float.TryParse(Words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        Fail($"{Keyword}: {what} \"{Words[index]}\" is not a number");
        return fallback;
    }

    public float Positive(int index, string what, float fallback)
    {
        var value = Number32(index, what, fallback);
        if (value > 0)
            return value;
        Fail($"{Keyword}: {what} must be above 0");
        return fallback;
    }

    public int Integer(int index, string what, int fallback = 0)
    {
        if (index >= Words.Count)
        {
            Fail($"{Keyword}: {what} is missing");
            return fallback;
        }
        if (int.TryParse(Words[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        Fail($"{Keyword}: {what} \"{Words[index]}\" is not a whole number");
        return fallback;
    }

    /// <summary>Reads the word after <paramref name="option"/> as a number, when the option is present.</summary>
    public float Option(string option, float fallback)
    {
        var at = IndexOf(option);
        return at < 0 ? fallback : Number32(at + 1, option, fallback);
    }

    public int IndexOf(string word)
    {
        for (var i = 1; i < Words.Count; i++)
        {
            if (Words[i] == word)
                return i;
        }
        return -1;
    }

    /// <summary>Reports words that are not among the allowed options (each with its count of values); reading reports a missing value.</summary>
    public void OnlyOptions(int from, params (string Name, int Values)[] options)
    {
        var i = from;
        while (i < Words.Count)
        {
            var found = Array.FindIndex(options, o => o.Name == Words[i]);
            if (found < 0)
            {
                Fail($"{Keyword}: unknown option \"{Words[i]}\"");
                return;
            }
            i += 1 + options[found].Values;
        }
    }

    public void NoChildren()
    {
        foreach (var child in Children)
            child.Fail($"\"{Keyword}\" takes no indented lines");
    }
}

/// <summary>Splits a content file into statements, with indented lines nested under the line above them.</summary>
public static class StatementLines
{
    public static List<StatementLine> Read(string file, string text, List<ContentProblem> problems)
    {
        var roots = new List<StatementLine>();
        var open = new Stack<StatementLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var words = Words(raw);
            if (words.Length == 0)
                continue;
            var indent = Indent(raw);
            var line = new StatementLine(file, number, indent, words, problems);
            while (open.Count > 0 && open.Peek().Indent >= indent)
                open.Pop();
            if (open.Count == 0)
                roots.Add(line);
            else
                open.Peek().Children.Add(line);
            open.Push(line);
        }
        return roots;
    }

    private static int Indent(string raw)
    {
        var indent = 0;
        foreach (var c in raw)
        {
            if (c == ' ')
                indent++;
            else if (c == '\t')
                indent += 4;
            else
                break;
        }
        return indent;
    }

    private static string[] Words(string raw)
    {
        var words = raw.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var end = Array.FindIndex(words, w => w == "#" || (w.StartsWith('#') && !IsColour(w)));
        return end < 0 ? words : words[..end];
    }

    private static bool IsColour(string word) =>
        word.Length is 7 or 9 && word.Skip(1).All(char.IsAsciiHexDigit);
}
