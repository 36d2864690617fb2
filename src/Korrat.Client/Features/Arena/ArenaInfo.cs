using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Arena;

/// <summary>
/// Everything the arenas and battle maps need: the two arena tables, the player's camp, the camp points, the score
/// ranking with the player's own place, the butcher, the battle roles and their kills, the players left on the
/// 100-player map, the four-against-four matching flag and the guild war's flags.
/// </summary>
public sealed partial class ArenaInfo : AbstractSingleton<ArenaInfo>
{
    public const int SingleArenaMap = 9001, CampBattleMap = 9101, ButcherBattleMap = 9102, FourVsFourMap = 9103, GuildWarMap = 9104, HundredMap = 9105;

    /// <summary>The named timer that counts down to the next butcher.</summary>
    public const string TM_BUTCHER = "butcher";

    private static IReadOnlyList<ArenaSingleRow>? singleData;
    private static IReadOnlyList<(int Key, ArenaMultipleRow Row)>? multipleData;

    static ArenaInfo() => ClientStatics.Register(static () => (singleData, multipleData) = (null, null));

    /// <summary>The daily reward bands, read on first use and kept.</summary>
    public static IReadOnlyList<ArenaSingleRow> SingleData =>
        singleData ??= [.. ArenaTables.Single.Read(Util_File.LoadInfo(ArenaTables.Single.Name) ?? "[]").Select(r => r.Row)];

    /// <summary>The battle maps in the table's order, read on first use and kept.</summary>
    public static IReadOnlyList<(int Key, ArenaMultipleRow Row)> MultipleData =>
        multipleData ??= ArenaTables.Multiple.Read(Util_File.LoadInfo(ArenaTables.Multiple.Name) ?? "{}");

    /// <summary>The player's camp on the current battle map.</summary>
    public CreatureCamp MyCamp { get; set; } = CreatureCamp.CREATURE_UNKNOWN;

    public int CampAPoints { get; set; }

    public int CampBPoints { get; set; }

    /// <summary>The score ranking by place; each key equals its row's rank.</summary>
    public Dictionary<int, BaseArenaRankData> RankListData { get; } = [];

    public int MyPoints { get; set; }

    public int MyOrder { get; set; }

    /// <summary>The role id of the butcher of the butcher battle, 0 while there is none.</summary>
    public int Butcher { get; set; }

    /// <summary>The last countdown to the next butcher, in seconds.</summary>
    public int ButcherTime { get; set; }

    /// <summary>The players still in the 100-player battle.</summary>
    public int chikenTotalNum { get; set; }

    /// <summary>The roles on the battle map by role id.</summary>
    public Dictionary<int, BaseArenaRoleData> ArenaRoleDic { get; } = [];

    /// <summary>The player waits in the four-against-four queue.</summary>
    public bool is4v4Match { get; set; }

    /// <summary>The guild war's flags in the order they were first reported.</summary>
    public List<int> FlagIDs { get; } = [];

    public Dictionary<int, BaseArenaFlagData> ArenaArmyFightFlagData { get; } = [];

    /// <summary>Told once a message has changed what the open boards show.</summary>
    public CacheEvent<ArenaChange> Changed { get; } = new();

    public override void ResetData()
    {
        base.ResetData();
        (CampAPoints, CampBPoints, MyPoints, MyOrder, Butcher, ButcherTime, chikenTotalNum) = (0, 0, 0, 0, 0, 0, 0);
        RankListData.Clear();
    }

    /// <summary>
    /// Leaving the game forgets the map's state, the matching, the battle roles and the flags: a later guild war with
    /// other flags must start from none.
    /// </summary>
    public override void ClearData()
    {
        base.ClearData();
        ResetData();
        is4v4Match = false;
        ArenaRoleDic.Clear();
        ClearFlagData();
    }

    /// <summary>
    /// The world moves the player from one map to another: leaving the guild war forgets its flags, and coming onto
    /// the 100-player map starts its count of players afresh.
    /// </summary>
    public void OnMapSwitch(int fromMap, int toMap)
    {
        if (fromMap == GuildWarMap && toMap != GuildWarMap)
        {
            ClearFlagData();
            Util.Log("清除帮战数据----------------------");
        }
        if (toMap == HundredMap && fromMap != HundredMap)
            chikenTotalNum = 0;
    }

    /// <summary>The daily reward of a single arena rank; 0 outside every band.</summary>
    public static int GetReward(int rank)
    {
        var rows = SingleData;
        for (var k = 1; k <= rows.Count; k++)
        {
            var low = rows[k - 1].RankLimit;
            var high = k < rows.Count ? rows[k].RankLimit : 0;
            if (low <= rank && rank < high)
                return rows[k - 1].RankReward;
        }
        return 0;
    }

    /// <summary>A battle map's row, or none.</summary>
    public static BaseMultipleArenaData? GetMultipleData(int mapId) =>
        MultipleData.FirstOrDefault(r => r.Key == mapId) is { Row: { } row } ? new BaseMultipleArenaData(mapId, row) : null;

    /// <summary>The battle map at a position of the table, or none outside it.</summary>
    public static BaseMultipleArenaData? GetMultipleDataByIndex(int index) =>
        index >= 0 && index < MultipleData.Count ? GetMultipleData(MultipleData[index].Key) : null;

    public void UpdateRoleRank(int order, BaseArenaRankData data) => RankListData[order] = data;

    /// <summary>Takes a role out of the ranking and moves everyone below it up a place.</summary>
    public void RemoveRoleRank(int rid)
    {
        var removed = 0;
        var found = false;
        foreach (var key in RankListData.Keys.ToList())
        {
            if (RankListData[key].Rid != rid)
                continue;
            removed = RankListData[key].Rank;
            found = true;
            RankListData.Remove(key);
        }
        if (!found || removed == 0)
            return;
        var rest = RankListData.Values.ToList();
        foreach (var row in rest.Where(r => r.Rank > removed))
            row.Rank--;
        RankListData.Clear();
        foreach (var row in rest)
            RankListData[row.Rank] = row;
    }

    public void UpdateArenaRoleDic(int rid, string name, int camp, int killNum) => ArenaRoleDic[rid] = new BaseArenaRoleData(rid, name, camp, killNum);

    public void RemoveArenaRole(int rid) => ArenaRoleDic.Remove(rid);

    public BaseArenaRoleData? GetRoleData(int rid) => ArenaRoleDic.GetValueOrDefault(rid);

    /// <summary>The kills of a role since its last death, as its over-head streak mark shows them.</summary>
    public int KillNum(int rid) => GetRoleData(rid)?.KillNum ?? 0;
}
