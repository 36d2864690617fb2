using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;

namespace Korrat.Client.Features.Guide;

/// <summary>A level gift: the level it opens at, the item and how many, and its caption.</summary>
public readonly record struct BaseLevelGiftData(int Level, int ItemId, int ItemNum, string Des);

/// <summary>A recommendation: its icon, its text and the function its button opens.</summary>
public readonly record struct BaseRecommendData(int Index, string Icon, string Des, int Id);

/// <summary>A become-stronger milestone beside the main screen's help button; level 0 is none.</summary>
public readonly record struct BaseStrongRecommendData(int LevelLimit, string Icon);

/// <summary>
/// The guide's data: the level gifts of the player's school with the last one claimed, the recommendations for the
/// player's level and the milestones, with the rules of which two gifts show and which may be claimed.
/// </summary>
public sealed class GuideInfo : AbstractSingleton<GuideInfo>
{
    public const int HighestGiftLevel = 149;

    private List<BaseLevelGiftData>? levelGiftData;
    private List<BaseStrongRecommendData>? strongRecommendData;

    /// <summary>The level of the last gift claimed; 0 before the first.</summary>
    public int GetGiftMaxLevel { get; set; }

    public CacheEvent<bool> Changed { get; } = new();

    private static string Key(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The gifts of the player's school, from the lowest level; levels past 149 are never read.</summary>
    public List<BaseLevelGiftData> LevelGiftData
    {
        get
        {
            if (levelGiftData is not null)
                return levelGiftData;
            levelGiftData = [];
            if (SocialTables.Read("GuideLevelRewardData")?[Key(100 + UserData.Instance.School)] is not JsonObject school)
                return levelGiftData;
            for (var level = 1; level <= HighestGiftLevel; level++)
            {
                if (school[Key(level)] is JsonObject row)
                    levelGiftData.Add(new BaseLevelGiftData(level, Int(row, "itemId"), Int(row, "num"), Text(row, "des")));
            }
            return levelGiftData;
        }
    }

    /// <summary>The recommendations for the player's level now, in the table's order; unknown ids are skipped.</summary>
    public List<BaseRecommendData> RecommendData => GetRecommendData();

    public List<BaseRecommendData> GetRecommendData()
    {
        var ids = SocialTables.Read("GuideRecommendData")?[Key(UserData.Instance.Level)] is JsonObject row ? Text(row, "ids") : "";
        var all = SocialTables.Read("GuideBaseRecommendData") as JsonObject;
        return [.. ids.Split([',', ';'])
            .Select(id => all?[id] as JsonObject)
            .OfType<JsonObject>()
            .Select(r => new BaseRecommendData(Int(r, "index"), Text(r, "icon"), Text(r, "des"), Int(r, "id")))];
    }

    public List<BaseStrongRecommendData> StrongRecommendData =>
        strongRecommendData ??= SocialTables.Read("GuideStrongRecommendData") is JsonArray list
            ? [.. list.OfType<JsonObject>().Select(r => new BaseStrongRecommendData(Int(r, "level"), Text(r, "icon")))]
            : [];

    /// <summary>
    /// The two gifts the panel shows: the first two until one is claimed or the player reaches the second; then the
    /// claimed one and the next while the player is still at its level, and the next two after; the last two for good
    /// once the one before the last is claimed. A list of fewer than two gifts repeats what it has rather than run past it.
    /// </summary>
    public BaseLevelGiftData[] GetShowData() => ShowPair(LevelGiftData, GetGiftMaxLevel, UserData.Instance.Level);

    /// <summary>
    /// The pair of gifts shown for the last level claimed and the player's level. A school with no gift, or with one,
    /// shows empty gifts or the one twice, where reading the pair straight from the list would run past its end.
    /// </summary>
    public static BaseLevelGiftData[] ShowPair(IReadOnlyList<BaseLevelGiftData> gifts, int claimed, int level)
    {
        var n = gifts.Count;
        if (n == 0)
            return [default, default];
        BaseLevelGiftData At(int i) => gifts[Math.Clamp(i, 0, n - 1)];
        if (claimed == 0 || level < At(1).Level)
            return [At(0), At(1)];
        if (claimed >= At(n - 2).Level)
            return [At(n - 2), At(n - 1)];
        var p = Math.Max(0, gifts.ToList().FindIndex(g => g.Level == claimed));
        if (level > claimed)
            p++;
        return [At(p), At(p + 1)];
    }

    /// <summary>Whether each shown gift is claimed; an empty gift, of a school without gifts, never is.</summary>
    public bool[] GetShowData_HasGet() => [.. GetShowData().Select(g => g.Level != 0 && GetGiftMaxLevel >= g.Level)];

    /// <summary>
    /// A shown gift may be claimed when it is above the last claimed and the player has reached it; an empty gift never
    /// may, so that no claim is sent for a gift that is not there.
    /// </summary>
    public bool GetLevelData_CanGet(int index)
    {
        var gift = GetShowData()[Math.Clamp(index, 0, 1)];
        return gift.Level != 0 && GetGiftMaxLevel < gift.Level && UserData.Instance.Level >= gift.Level;
    }

    /// <summary>The next milestone above the player's level, or from it when it is not to jump on; none past the last.</summary>
    public BaseStrongRecommendData GetStrongRecommendIcon(bool jumpToNext)
    {
        var level = UserData.Instance.Level;
        return StrongRecommendData.FirstOrDefault(m => jumpToNext ? m.LevelLimit > level : m.LevelLimit >= level);
    }

    /// <summary>Up to three of the recommendations drawn at random, each at most once.</summary>
    public static List<BaseRecommendData> Draw(List<BaseRecommendData> list, int count = 3)
    {
        var picks = new List<BaseRecommendData>();
        var chance = Engine.Runtime.Current.Services.Chance;
        while (picks.Count < count && list.Count > 0)
        {
            var k = chance.Range(0, list.Count);
            picks.Add(list[k]);
            list.RemoveAt(k);
        }
        return picks;
    }

    private static int Int(JsonObject row, string key) => row[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 0;

    private static string Text(JsonObject row, string key) => row[key]?.ToString() ?? "";

    public override void ClearData()
    {
        base.ClearData();
        levelGiftData = null;
        GetGiftMaxLevel = 0;
    }
}
