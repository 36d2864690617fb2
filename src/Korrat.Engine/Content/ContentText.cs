namespace Korrat.Engine;

/// <summary>
/// Reads the indented text formats (models, pieces, palettes, clips, effects, maps, sounds, mixers) into lines with
/// their children. One statement a line; a line indented with spaces under another belongs to it. A word that starts
/// with "#" begins a comment unless it is a colour such as #FFD699 or #FFD699C0, so "C#" in a note stays a word. A name
/// with spaces is written in double quotes.
/// </summary>
public static class ContentText
{
    /// <summary>
    /// Reads a whole file into its top-level lines. With <paramref name="problems"/>, every fault found while reading,
    /// or later through the lines, is added to it and reading goes on; without, the first fault throws a
    /// <see cref="ContentException"/>.
    /// </summary>
    public static List<ContentLine> Read(string file, string text, List<ContentProblem>? problems = null)
    {
        var roots = new List<ContentLine>();
        var open = new Stack<ContentLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = Line(file, number, raw.TrimEnd('\r'), problems);
            if (line is null)
                continue;
            while (open.Count > 0 && open.Peek().Indent >= line.Indent)
                open.Pop();
            if (open.Count > 0)
                open.Peek().Children.Add(line);
            else if (line.Indent > 0 && roots.Count > 0)
                line.Fault("this line is indented under nothing");
            else
                roots.Add(line);
            open.Push(line);
        }
        return roots;
    }

    private static ContentLine? Line(string file, int number, string raw, List<ContentProblem>? problems)
    {
        var spaced = raw.Replace('\t', ' ');
        var statement = spaced[..CommentStart(spaced)];
        if (statement.Trim().Length == 0)
            return null;
        var indent = statement.Length - statement.TrimStart(' ').Length;
        var line = new ContentLine(file, number, indent, statement.Trim(), problems);
        if (raw.Contains('\t'))
            line.Fault("indent with spaces, not tabs");
        return line;
    }

    private static int CommentStart(string text)
    {
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '"')
                quoted = !quoted;
            var startsWord = i == 0 || text[i - 1] == ' ';
            if (!quoted && startsWord && text[i] == '#' && !IsColour(text, i))
                return i;
        }
        return text.Length;
    }

    /// <summary>
    /// A "#" and hex digits at <paramref name="at"/>, ended by a blank, a sign such as "," or the line's end. A colour with
    /// the wrong count of digits (#FFF) is still a value, so that its format reports it rather than losing it as a comment.
    /// </summary>
    private static bool IsColour(string text, int at)
    {
        var digits = 0;
        while (at + 1 + digits < text.Length && char.IsAsciiHexDigit(text[at + 1 + digits]))
            digits++;
        var next = at + 1 + digits;
        return digits > 0 && (next == text.Length || !char.IsAsciiLetterOrDigit(text[next]));
    }
}
