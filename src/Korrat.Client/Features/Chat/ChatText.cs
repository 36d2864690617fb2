using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Chat;

/// <summary>
/// The two texts that travel inside chat messages: the extra payload naming the sender, and the chat tags (emoji
/// "[#emoji_3]" and links "[-31234567#name]") inside the text; and the rich text a chat line is shown as.
/// </summary>
public static partial class ChatText
{
    /// <summary>The colour of a link label.</summary>
    public const string LinkColor = "#3A8DFFFF";

    private const string LinkPrefix = "chat:";

    [GeneratedRegex(@"\[(\-{0,1}\d{0,})#(.+?)\]", RegexOptions.Singleline)]
    private static partial Regex TagPattern();

    [GeneratedRegex(@"\[(\-{0,1}\d{0,})#(.+?)\]|<color=(#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?|[A-Za-z]+)>|</color>", RegexOptions.Singleline)]
    private static partial Regex DisplayPattern();

    /// <summary>"rid,orid,level,vip", the extra payload of the own role.</summary>
    public static string Payload(int rid, int orid, int level, int vip) =>
        string.Join(',', new[] { rid, orid, level, vip }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Reads an extra payload: four integers, or a JSON object whose "ext1" holds them (none gives zeros). Null when unreadable.</summary>
    public static (int Rid, int Orid, int Level, int Vip)? ReadPayload(string ext)
    {
        var parts = ext.Split(',');
        if (parts.Length == 4)
            return Four(parts);
        try
        {
            using var doc = JsonDocument.Parse(ext);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return null;
            if (!doc.RootElement.TryGetProperty("ext1", out var ext1))
                return (0, 0, 0, 0);
            return ext1.ValueKind == JsonValueKind.String && ext1.GetString()!.Split(',') is { Length: >= 4 } inner ? Four(inner) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static (int, int, int, int)? Four(string[] parts)
    {
        var values = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
                return null;
        }
        return (values[0], values[1], values[2], values[3]);
    }

    public static string Emoji(int index) => string.Create(CultureInfo.InvariantCulture, $"[#emoji_{index}]");

    /// <summary>A link tag: kind 3 equipment by its eid, kind 4 an item by its static id (1 team, 2 group).</summary>
    public static string Link(int kind, long id, string label) => string.Create(CultureInfo.InvariantCulture, $"[-{kind}{id}#{label}]");

    public static bool HasTag(string text) => TagPattern().IsMatch(text);

    /// <summary>
    /// The rich text of a chat text: chat tags become pictures and blue links, balanced colour tags stay, and everything
    /// else, other markup and a stray closing tag among it, prints exactly as typed; line breaks become spaces, so
    /// that another player's text can never end its line or pose as a system line.
    /// </summary>
    public static string ToRichText(string text)
    {
        text = OneLine(text);
        var matches = DisplayPattern().Matches(text);
        var balanced = BalancedColours(matches);
        var output = new StringBuilder();
        var at = 0;
        foreach (Match match in matches)
        {
            var rendered = Render(match, balanced);
            if (rendered is null)
                continue;
            output.Append(RichText.Literal(text[at..match.Index])).Append(rendered);
            at = match.Index + match.Length;
        }
        return output.Append(RichText.Literal(text[at..])).ToString();
    }

    /// <summary>The text with every line break made a space.</summary>
    public static string OneLine(string text) =>
        text.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\r', ' ').Replace('\n', ' ');

    /// <summary>The link id of a rendered link, back to the number the click hands on; null for another link.</summary>
    public static long? LinkNumber(string linkId) =>
        linkId.StartsWith(LinkPrefix, StringComparison.Ordinal)
        && long.TryParse(linkId.AsSpan(LinkPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? Render(Match match, HashSet<int> balanced)
    {
        if (match.Groups[2].Success)
            return Tag(match.Groups[1].Value, match.Groups[2].Value);
        return balanced.Contains(match.Index) ? match.Value : null;
    }

    private static string? Tag(string number, string label)
    {
        if (number.Length == 0 || number == "-" || !number.StartsWith('-'))
            return IsPictureName(label) ? $"<sprite={label}>" : null;
        return $"<link={LinkPrefix}{number[1..]}><color={LinkColor}>{RichText.Literal("[" + label + "]")}</color></link>";
    }

    private static bool IsPictureName(string label) =>
        label.StartsWith("emoji_", StringComparison.Ordinal) && int.TryParse(label.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i is >= 0 and < EmojiCount;

    /// <summary>The emoji pictures emoji_0 to emoji_15.</summary>
    public const int EmojiCount = 16;

    private static HashSet<int> BalancedColours(MatchCollection matches)
    {
        var kept = new HashSet<int>();
        var open = new Stack<int>();
        foreach (Match match in matches)
        {
            if (match.Groups[3].Success)
            {
                open.Push(match.Index);
            }
            else if (match.Value == "</color>" && open.TryPop(out var start))
            {
                kept.Add(start);
                kept.Add(match.Index);
            }
        }
        return kept;
    }
}
