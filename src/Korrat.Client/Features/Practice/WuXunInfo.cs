using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// Merit titles: a title id's name, the fight value it adds and its picture, from the merit table. The points and the
/// title are the role's own values (<see cref="UserData.Reputation"/>, <see cref="UserData.Martial"/>).
/// </summary>
public sealed class WuXunInfo : AbstractSingleton<WuXunInfo>
{
    public const string NoTitle = "无";

    private static JsonNode? wuxunData;

    static WuXunInfo() => ClientStatics.Register(static () => wuxunData = null);

    public static JsonNode WuXunData => wuxunData ??= GameTables.ReadBuiltIn("WuXunData");

    private static JsonNode? Row(int titleId) => WuXunData[titleId.ToString(CultureInfo.InvariantCulture)];

    /// <summary>The title's name; "无" for an id the table lacks.</summary>
    public string GetTitleStr(int titleId) => Row(titleId)?["titleStr"]?.ToString() ?? NoTitle;

    /// <summary>The fight value the title adds; 0 for an id the table lacks.</summary>
    public int GetFightValue(int titleId) =>
        int.TryParse(Row(titleId)?["fightValue"]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The picture of a title from 1 to 9; any other id shows the first title's.</summary>
    public static string GetWuXunSprite(int titleId) =>
        "UI/WuXun/wx1_" + (titleId is >= 1 and <= 9 ? titleId : 1).ToString(CultureInfo.InvariantCulture);
}
