using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Login;

/// <summary>One notice of the board: its list name, title, sections, publisher and date.</summary>
public sealed record Notice(string List, string Title, IReadOnlyList<(string ChildTitle, string Data)> Content, string Publisher, string Time);

/// <summary>
/// The notice board, kept among the preferences with its version. An answer is stored only when its content can be read,
/// so one bad answer never replaces good content; a version of 0 stores and shows nothing.
/// </summary>
public static class NoticeBoard
{
    public static int StoredVersion => ClientContext.Preferences.GetInt(GlobalInfo.NOTICE_VERSION);

    /// <summary>Takes a board answer; a newer readable board is stored. The notices to show are returned.</summary>
    public static IReadOnlyList<Notice> Accept(string? answer)
    {
        if (answer is not null && Parse(answer) is ({ } version, { } notices) && version != 0 && version != StoredVersion)
        {
            ClientContext.Preferences.SetString(GlobalInfo.NOTICE_DATA, answer);
            ClientContext.Preferences.SetInt(GlobalInfo.NOTICE_VERSION, version);
            return notices;
        }
        return Stored();
    }

    public static IReadOnlyList<Notice> Stored() =>
        Parse(ClientContext.Preferences.GetString(GlobalInfo.NOTICE_DATA)) is (not 0, { } notices) ? notices : [];

    public static (int Version, IReadOnlyList<Notice>? Notices) Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject board || board["versionCode"] is not JsonValue code)
                return (0, null);
            var version = Version(code);
            var notices = (board["notice"] as JsonArray ?? []).Select(ReadNotice).ToList();
            return (version, notices);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return (0, null);
        }
    }

    /// <summary>The board's version, sent as a number or as a string of digits.</summary>
    private static int Version(JsonValue code)
    {
        if (code.TryGetValue<int>(out var number))
            return number;
        if (code.TryGetValue<string>(out var digits) && int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number))
            return number;
        throw new FormatException("the board's version is not a whole number");
    }

    private static Notice ReadNotice(JsonNode? n)
    {
        if (n is not JsonObject notice)
            throw new FormatException("a notice is not an object");
        var content = (notice["content"] as JsonArray ?? [])
            .Select(c => (c?["childTitle"]?.ToString() ?? "", c?["data"]?.ToString() ?? ""))
            .ToList();
        return new Notice(Text(notice, "list"), Text(notice, "title"), content, Text(notice, "publisher"), Text(notice, "time"));
    }

    private static string Text(JsonObject o, string key) => o[key]?.ToString() ?? "";
}
