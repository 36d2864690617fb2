using System.Numerics;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Bosses;

/// <summary>The kinds of bosses, as the boss table counts them from 1.</summary>
public enum BossType
{
    YeWai = 0,
    FuBen = 1,
    HuoDong = 2,
}

/// <summary>The boss panel's pages.</summary>
public enum BossUIType
{
    GeRenShouSha = 0,
    QuanFuShouSha = 1,
    BossTuJian = 2,
}

/// <summary>One boss of the boss table.</summary>
public sealed class BaseBossData(
    int bossId, string bornTip, int[] serverReward, string serverKillTip, int[] personReward, string personKillTip, BossType bossT,
    string bossHead, string bossName, int bossLevel, string refreshInfo, string rewardInfo, string mapName, int mapId, Vector3 mapPos, int model)
{
    public int BossId { get; } = bossId;

    public string BornTip { get; } = bornTip;

    public int[] ServerReward { get; } = serverReward;

    public string ServerKillTip { get; } = serverKillTip;

    public int[] PersonReward { get; } = personReward;

    public string PersonKillTip { get; } = personKillTip;

    public BossType BossT { get; } = bossT;

    public string BossHead { get; } = bossHead;

    public string BossName { get; } = bossName;

    public int BossLevel { get; } = bossLevel;

    public string RefreshInfo { get; } = refreshInfo;

    public string RewardInfo { get; } = rewardInfo;

    public string MapName { get; } = mapName;

    public int MapId { get; } = mapId;

    public Vector3 MapPos { get; } = mapPos;

    public int Model { get; } = model;

    public static BaseBossData Of(BossRow row)
    {
        var pos = BossRow.Numbers(row.MapPos);
        var at = pos.Count >= 4 ? new Vector3((float)pos[1], (float)pos[2], (float)pos[3]) : Vector3.Zero;
        return new BaseBossData(row.BossId, row.BornTip, Ints(row.ServerReward), row.ServerKillTip, Ints(row.PersonReward), row.PersonKillTip,
            (BossType)(row.BossType - 1), row.Head, row.Name, row.Level, row.RefreshInfo, row.RewardInfo, row.MapName, pos.Count > 0 ? (int)pos[0] : 0, at, row.Model);
    }

    private static int[] Ints(string column) => column.Length == 0 ? [] : [.. BossRow.Numbers(column).Select(n => (int)n)];
}

/// <summary>A boss's first kill on the whole server, and who made it.</summary>
public sealed class BaseBossKillData(int bossId, string killer)
{
    public int BossId { get; } = bossId;

    public string Killer { get; } = killer;
}

/// <summary>The boss table, and the bosses the player and the whole server have killed first.</summary>
public sealed class BossInfo : AbstractSingleton<BossInfo>
{
    private static List<BaseBossData>? bossDataList;

    static BossInfo() => ClientStatics.Register(static () => bossDataList = null);

    /// <summary>Every row in the table's order; none, with a warning, while its package is not open.</summary>
    public static List<BaseBossData> BossDataList
    {
        get
        {
            if (bossDataList is not null)
                return bossDataList;
            try
            {
                return bossDataList = [.. SharedTables.Bosses.Read(GameTables.Package(SharedTables.Bosses.Name).ToJsonString()).Select(r => BaseBossData.Of(r.Row))];
            }
            catch (TableException e)
            {
                Util.LogWarning(e.Message);
                return [];
            }
        }
    }

    public List<int> SelfKillBossList { get; set; } = [];

    public List<BaseBossKillData> ServerKillBossList { get; set; } = [];

    public static List<BaseBossData> GetBossDataList(BossType type) => [.. BossDataList.Where(b => b.BossT == type)];

    /// <summary>The row of a boss; of rows sharing an id the last.</summary>
    public static BaseBossData? GetBossData(int bossId) => BossDataList.LastOrDefault(b => b.BossId == bossId);

    public bool GetBossIsKilled(int bossId) => SelfKillBossList.Contains(bossId);

    public string GetBossFirstKillerName(int bossId) => ServerKillBossList.LastOrDefault(k => k.BossId == bossId)?.Killer ?? "";
}
