using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Korrat.Client.Core;
using Korrat.Engine.Data;

namespace Korrat.Client.Features.Chat;

/// <summary>The colour-horn announcements of the built-in table "ColorHorn": a screen effect and a text template each.</summary>
public sealed partial class HornInfo : AbstractSingleton<HornInfo>
{
    private static JsonNode? table;

    static HornInfo() => ClientStatics.Register(static () => table = null);

    public static JsonNode Table => table ??= GameTables.ReadBuiltIn("ColorHorn");

    /// <summary>The screen effect of an announcement; 0 for none or an unknown id.</summary>
    public static int GetEffectId(int hornId) =>
        Row(hornId).Member("effectId") is { } effect && JsonData.TryParseNumber(effect.AsText() ?? "", out var n) ? (int)n : 0;

    /// <summary>The template of an announcement; empty for an unknown id.</summary>
    public static string GetHornTemp(int hornId) => Row(hornId).Member("template").AsText() ?? "";

    /// <summary>
    /// The template with the server's arguments in its places {0}, {1}, ...; the arguments print exactly as written.
    /// Null when the template asks for more arguments than came.
    /// </summary>
    public static string? Fill(string template, IReadOnlyList<string> arguments)
    {
        var missing = false;
        var text = Placeholder().Replace(template, m =>
        {
            var index = int.Parse(m.Groups[1].ValueSpan, CultureInfo.InvariantCulture);
            if (index < arguments.Count)
                return Engine.UI.RichText.Literal(ChatText.OneLine(arguments[index]));
            missing = true;
            return "";
        });
        return missing ? null : text;
    }

    private static JsonNode? Row(int hornId) => Table.Member(hornId.ToString(CultureInfo.InvariantCulture));

    [GeneratedRegex(@"\{(\d{1,3})\}")]
    private static partial Regex Placeholder();
}
