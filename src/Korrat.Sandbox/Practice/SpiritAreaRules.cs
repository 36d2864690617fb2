using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Practice;

/// <summary>
/// The spirit area's numbers: how much experience a level needs, how the realm's clock grows an area, what a prayer
/// brings from the levels of the area prayed in, and what prayers cost.
/// </summary>
public static class SpiritAreaRules
{
    public const int MaxLevel = 10;
    public const int DayGrowUpLimit = 150;
    public const int Fragment = 3010031;
    public const int StrangeBox = 3010146;
    public const int HistoryKept = 40;

    /// <summary>Each part grows by one experience every this long on the realm's clock.</summary>
    public static readonly TimeSpan GrowthStep = TimeSpan.FromMinutes(10);

    /// <summary>A jump of the clock grows an area by at most one day's worth.</summary>
    public const int MostStepsAtOnce = 144;

    public const int SelfPrayers = 20, FriendPrayers = 10, RecommendPrayers = 20;

    /// <summary>Prayers in the own area that cost nothing each day; each one after costs <see cref="PrayPrice"/>.</summary>
    public const int FreeSelfPrayers = 10;

    public const int PrayPrice = 5;

    /// <summary>Bag cells a prayer needs free.</summary>
    public const int PrayCells = 5;

    public const double StrangeBoxChance = 0.05;

    /// <summary>A resident friend comes to train a player's area every twenty to forty minutes of the realm's clock.</summary>
    public static readonly TimeSpan ShortestVisitGap = TimeSpan.FromMinutes(20), LongestVisitGap = TimeSpan.FromMinutes(40);

    public static int MaxExp(int level) => 30 * level;

    /// <summary>Gives a part experience, raising its level as each level's need is met, up to the highest level.</summary>
    public static void Gain(SpiritPart part, int exp)
    {
        part.Exp += exp;
        while (part.Level < MaxLevel && part.Exp >= MaxExp(part.Level))
        {
            part.Exp -= MaxExp(part.Level);
            part.Level++;
        }
        if (part.Level >= MaxLevel)
            part.Exp = Math.Min(part.Exp, MaxExp(MaxLevel));
    }

    /// <summary>The spirit pill of the tree's level.</summary>
    public static int TreePill(int level) => level <= 3 ? 3010028 : level <= 7 ? 3010029 : 3010030;

    /// <summary>What one prayer brings from an area: the tree's pill, the spring's pet pills and the hill's fragments.</summary>
    public static IReadOnlyList<(int Item, int Num)> Harvest(SpiritAreaRecord area) =>
    [
        (TreePill(area.Tree.Level), 1),
        (3010002, 1 + area.Water.Level / 3),
        (Fragment, 1 + area.Hill.Level / 4),
    ];

    /// <summary>Ingots a prayer in a friend's area costs by intimacy: five for a plain friend down to one for the closest.</summary>
    public static int FriendPrice(int intimacy) => intimacy switch
    {
        >= 100000 => 1,
        >= 20000 => 2,
        >= 2000 => 3,
        >= 200 => 4,
        _ => 5,
    };

    public static WakanInfo Wire(SpiritPart part) => new() { level = part.Level, exp = part.Exp, maxExp = MaxExp(part.Level), dayGrowUp = part.DayGrowUp };

    public static WakanOpLog Wire(SpiritLog entry)
    {
        var log = new WakanOpLog
        {
            timestamp = (int)entry.Timestamp,
            roleId = entry.RoleId,
            nickname = entry.Nickname,
            opType = entry.OpType,
            wakanType = entry.WakanType,
            hasStrangeBox = entry.HasStrangeBox,
        };
        log.items.AddRange(entry.Items.Select(i => new WakanOpLog.Item { id = i.Id, num = i.Num }));
        return log;
    }
}
