/*
 * Turns the text of an indented content file into a tree of lines and gives typed access to the
 * words on each. Read strips comments, measures the leading spaces and hangs each line under the
 * nearest earlier line that is indented less. The constructor cuts its line into words once;
 * Number, Vector, Numbers and the like parse those words, while Groups works from the raw Rest.
 * Content that does not parse ends in a ContentException carrying the file and line number, so a
 * fault can be traced to where it was written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Korrat.Engine.World;

/// <summary>
/// One line of an indented content file: its first word is the key, the rest its value; lines indented under it are
/// its children. "#" followed by a space (or ending the line) starts a comment, so colours such as #FFD699 are
/// values; a name with spaces is written in double quotes.
/// </summary>
public sealed class ContentLine
{
    internal ContentLine(string file, int number, int indent, string text)
    {
        File = file;
        LineNumber = number;
        Indent = indent;
        Text = text;
        Words = Split(text, file, number);
        Key = Words.Count > 0 ? Words[0] : "";
        // Rest is cut from the raw text where the key ends, so it keeps the quotes and commas that
        // callers may still need: "points 0 1 0, 1 2 0" leaves "0 1 0, 1 2 0". A blank key leaves
        // it empty.
        var space = Key.Length == 0 ? text.Length : FirstWordEnd(text);
        Rest = text[space..].Trim();
    }

    public string File { get; }

    public int LineNumber { get; }

    public int Indent { get; }

    public string Text { get; }

    public string Key { get; }

    /// <summary>Everything after the key, as written.</summary>
    public string Rest { get; }

    public IReadOnlyList<string> Words { get; }

    public List<ContentLine> Children { get; } = [];

    public ContentException Error(string problem) => new(File, LineNumber, problem);

    /// <summary>The word at <paramref name="index"/> (the key is 0), or an error naming what was expected.</summary>
    public string Word(int index, string what) => index < Words.Count ? Words[index] : throw Error($"{Key} needs {what}");

    public float Number(int index, string what) => ParseNumber(Word(index, what), what);

    /// <summary>
    /// The invariant culture makes "0.5" read the same on a machine whose decimal sign is a comma.
    /// </summary>
    public float ParseNumber(string word, string what) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Error($"{what} should be a number, not \"{word}\"");

    public int Integer(int index, string what) =>
        int.TryParse(Word(index, what), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Error($"{what} should be a whole number, not \"{Words[index]}\"");

    /// <summary>The numbers after the key.</summary>
    public float[] Numbers(string what, int from = 1)
    {
        if (Words.Count <= from)
            throw Error($"{Key} needs {what}");
        var values = new float[Words.Count - from];
        // A comma left at the end of a word is dropped, so "0.1, 0.2" gives two numbers; "0.1,0.2"
        // is a single word and fails to parse.
        for (var i = from; i < Words.Count; i++)
            values[i - from] = ParseNumber(Words[i].TrimEnd(','), what);
        return values;
    }

    /// <summary>Three numbers from <paramref name="index"/>, or one number for all three when only one is written.</summary>
    public Vector3 Vector(int index, string what, bool allowOne = false)
    {
        var x = Number(index, what);
        // One number stands for all three only when it is the last word of the line. Two numbers
        // run on to the missing third and raise the error.
        if (allowOne && Words.Count == index + 1)
            return new Vector3(x);
        return new Vector3(x, Number(index + 1, what), Number(index + 2, what));
    }

    /// <summary>Groups of <paramref name="size"/> numbers separated by commas: "0 1 0, 1 2 0".</summary>
    public float[][] Groups(int size, string what)
    {
        if (Rest.Length == 0)
            throw Error($"{Key} needs {what}");
        // Empty groups are kept on purpose of the count below: a trailing comma leaves a group of
        // no numbers, which is reported instead of passed over.
        var groups = Rest.Split(',', StringSplitOptions.TrimEntries);
        var result = new float[groups.Length][];
        for (var g = 0; g < groups.Length; g++)
        {
            var parts = groups[g].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != size)
                throw Error($"{what}: \"{groups[g]}\" should be {size} numbers");
            result[g] = [.. parts.Select(p => ParseNumber(p, what))];
        }
        return result;
    }

    public Vector3[] Points(string what) => [.. Groups(3, what).Select(g => new Vector3(g[0], g[1], g[2]))];

    public Vector2[] Points2(string what) => [.. Groups(2, what).Select(g => new Vector2(g[0], g[1]))];

    public override string ToString() => $"{File}:{LineNumber}: {Text}";

    /// <summary>
    /// Has to agree with Split on where the first word ends, or Key and Rest would overlap or leave
    /// a gap.
    /// </summary>
    private static int FirstWordEnd(string text)
    {
        if (text.StartsWith('"'))
        {
            var close = text.IndexOf('"', 1);
            return close < 0 ? text.Length : close + 1;
        }
        var i = 0;
        while (i < text.Length && !char.IsWhiteSpace(text[i]))
            i++;
        return i;
    }

    /// <summary>
    /// A quoted word loses its quotes and may hold spaces. A quote in the middle of an unquoted
    /// word is an ordinary character, since only the start of a word is tested for one.
    /// </summary>
    private static List<string> Split(string text, string file, int line)
    {
        var words = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }
            if (text[i] == '"')
            {
                var close = text.IndexOf('"', i + 1);
                if (close < 0)
                    throw new ContentException(file, line, "a quoted name is not closed");
                words.Add(text[(i + 1)..close]);
                i = close + 1;
                continue;
            }
            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
                i++;
            words.Add(text[start..i]);
        }
        return words;
    }

    /// <summary>Reads a whole file into its top-level lines, each holding the lines indented under it.</summary>
    public static List<ContentLine> Read(string text, string file)
    {
        var roots = new List<ContentLine>();
        var open = new Stack<ContentLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            // The carriage return goes first, so that a "#" at the end of a Windows line still
            // counts as ending it. Comments go before the blank test, so a line with only a
            // comment never closes a block.
            var line = StripComment(raw.TrimEnd('\r'));
            if (line.Trim().Length == 0)
                continue;
            if (line.Contains('\t'))
                throw new ContentException(file, number, "indent with spaces, not tabs");
            var indent = line.Length - line.TrimStart(' ').Length;
            var node = new ContentLine(file, number, indent, line.Trim());
            // The stack holds the chain of lines still open, each indented more than the one below
            // it. With indents 0, 2, 4, 2 the fourth line pops the 4 and the first 2, and becomes
            // a second child of the 0.
            while (open.Count > 0 && open.Peek().Indent >= indent)
                open.Pop();
            if (open.Count == 0)
            {
                // Only the first top-level line may be indented; after it, a line with no open
                // parent has to start at column 0.
                if (indent > 0 && roots.Count > 0)
                    throw new ContentException(file, number, "this line is indented under nothing");
                roots.Add(node);
            }
            else
            {
                open.Peek().Children.Add(node);
            }
            open.Push(node);
        }
        return roots;
    }

    /// <summary>
    /// Each quote flips the state, so a "#" inside a quoted name is kept.
    /// </summary>
    private static string StripComment(string line)
    {
        var quoted = false;
        var sb = new StringBuilder(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '"')
                quoted = !quoted;
            var startsComment = c == '#' && !quoted && (i + 1 == line.Length || line[i + 1] == ' ');
            if (startsComment)
                break;
            sb.Append(c);
        }
        return sb.ToString();
    }
}
