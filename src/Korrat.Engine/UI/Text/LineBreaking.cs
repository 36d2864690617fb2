namespace Korrat.Engine.UI;

/// <summary>
/// Where a line may break: between two Chinese or Japanese characters, after a space, never inside a Latin word
/// unless the word alone is wider than the line, never before closing punctuation and never after opening.
/// </summary>
internal static class LineBreaking
{
    private const string NoLineStart = "，。、！？；：）」』》〉】〕…·%,.!?;:)]}’”—～";
    private const string NoLineEnd = "（「『《〈【〔([{‘“";

    public static bool IsWide(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFFEF' or RichText.PictureChar;

    /// <summary>Whether a line may end before <paramref name="i"/> (that is, between i - 1 and i).</summary>
    public static bool CanBreakBefore(ReadOnlySpan<char> text, int i)
    {
        if (i <= 0 || i >= text.Length)
            return false;
        var before = text[i - 1];
        var c = text[i];
        if (char.IsLowSurrogate(c))
            return false;
        if (NoLineStart.Contains(c) || NoLineEnd.Contains(before))
            return false;
        if (before == ' ' || before == '\t')
            return c != ' ';
        return IsWide(c) || IsWide(before);
    }
}
