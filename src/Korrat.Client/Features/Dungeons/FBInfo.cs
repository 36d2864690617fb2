using System.Globalization;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Dungeons;

/// <summary>One group dungeon of the dungeon table, built afresh on each look-up.</summary>
public sealed class BasicFBData(int id, DungeonRow row)
{
    private List<int>? allBoss;

    public int FBId { get; } = id;

    public string FBName => row.Name;

    public int FbLevel => row.Level;

    public int FbIconId => row.IconId;

    public int FbTime => row.Time;

    public List<int> FbBoss { get; } = DungeonRow.Ids(row.Boss);

    public List<int> FbHiddenBoss { get; } = DungeonRow.Ids(row.HiddenBoss);

    public List<int> FbRewardItem { get; } = DungeonRow.Ids(row.RewardItem);

    public string FbInfo => row.Info;

    public string FbRuleInfo => row.RuleInfo;

    public string FbHuntInfo => row.HuntInfo;

    public string FbJoinType => row.JoinType;

    public string FbJoinTime => row.JoinTime;

    /// <summary>The bosses followed by the hidden bosses, made once.</summary>
    public List<int> FbAllBoss => allBoss ??= [.. FbBoss, .. FbHiddenBoss];
}

/// <summary>
/// The group dungeons: the dungeon table, the runs left today, the dungeons the player may hunt in and who hunts the
/// player's group. It lives for the whole process; the runs left are set anew at each entering of the game.
/// </summary>
public sealed class FBInfo : AbstractSingleton<FBInfo>
{
    /// <summary>The group-dungeon runs a role has each day.</summary>
    public const int RunsADay = 3;

    public const int MAX_FB_LEFT_TIME = 5;

    public const int FirstDungeon = 1201;

    private static IReadOnlyDictionary<int, DungeonRow>? fbData;

    static FBInfo() => ClientStatics.Register(static () => fbData = null);

    /// <summary>The dungeon table by map id, read on first use.</summary>
    public static IReadOnlyDictionary<int, DungeonRow> FBData =>
        fbData ??= SharedTables.Dungeons.Read(Util_File.LoadInfo(SharedTables.Dungeons.Name) ?? "{}").ToDictionary(r => r.Key, r => r.Row);

    /// <summary>Group-dungeon runs left today.</summary>
    public int FBTimes { get; set; }

    public List<int> CanHuntList { get; set; } = [];

    /// <summary>The player hunting the player's group, 0 for none.</summary>
    public int HunterRid;

    public string HunterName = "";

    public static int GetFBTotalCount() => FBData.Count;

    public static BasicFBData? GetFBDataById(int id) => FBData.TryGetValue(id, out var row) ? new BasicFBData(id, row) : null;

    /// <summary>The dungeons are listed by id from 1201.</summary>
    public static BasicFBData? GetFBDataByIndex(int index) => GetFBDataById(FirstDungeon + index);

    public static string GetFBDetail(int mapId) => GetFBDataById(mapId)?.FbInfo ?? "暂无";

    /// <summary>The name of a dungeon or of any other map.</summary>
    public static string NameOf(int mapId) => GetFBDataById(mapId)?.FBName ?? World.MapManager.GetMapNameByMapID(mapId);

    public static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
