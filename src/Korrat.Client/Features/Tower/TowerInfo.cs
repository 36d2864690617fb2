using System.Globalization;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Tower;

/// <summary>
/// The player's tower: the runs and guard challenges left today, the unopened boxes, the floors passed, who holds
/// which floor, each special floor's difficulty and the guard-challenge queue the player waits in. It also reads the
/// floor and guard beast tables. The tower's handlers and the enter-game snapshot write it; it holds no rules.
/// </summary>
public sealed class TowerInfo : AbstractSingleton<TowerInfo>
{
    public const int MAX_TIMES = 10;

    /// <summary>The first normal and the first special floor; a floor's map id is its place after these.</summary>
    public const int FirstNormal = 7001, FirstSpecial = 8001;

    /// <summary>The tower box, whose unopened count <see cref="TowerBoxNum"/> keeps.</summary>
    public const int BoxItemId = 3010149;

    /// <summary>What the hub's floor list says of a floor held by someone else, by the player, or by the player's guild.</summary>
    public const int HeldByOther = 0, HeldByMe = 1, HeldByGuild = 2;

    public const string HoldExpText = "经验", HoldCoinText = " 银两", HoldTokenText = " 诛妖令";

    private static IReadOnlyDictionary<int, TowerFloorRow>? normalData, specialData;
    private static IReadOnlyList<(int Key, GuardBeastRow Row)>? guardBeastData;

    static TowerInfo() => ClientStatics.Register(static () => (normalData, specialData, guardBeastData) = (null, null, null));

    private List<int>? specialTowerDifficultyList;

    public static IReadOnlyDictionary<int, TowerFloorRow> NormalData => normalData ??= Load(SharedTables.TowerNormal);

    public static IReadOnlyDictionary<int, TowerFloorRow> SpecialData => specialData ??= Load(SharedTables.TowerSpecial);

    /// <summary>The guard beasts in the table's order.</summary>
    public static IReadOnlyList<(int Key, GuardBeastRow Row)> GuardBeastData =>
        guardBeastData ??= SharedTables.GuardBeasts.Read(Util_File.LoadInfo(SharedTables.GuardBeasts.Name) ?? "{}");

    /// <summary>The demon fragments that raise the special floors, in the order the hub lists them.</summary>
    public readonly int[] SpecialItemData = [3010052, .. Enumerable.Range(3010129, 16)];

    /// <summary>Tower runs (group runs of floors and sweeps) left today.</summary>
    public int TowerGeneralTimes { get; set; }

    /// <summary>Guard challenges left today.</summary>
    public int TowerChallengeTimes { get; set; }

    /// <summary>The floors the player has passed, as the server listed them.</summary>
    public List<int> MyPassedTowerIdList { get; set; } = [];

    /// <summary>Held floors by map id, with who holds them (<see cref="HeldByOther"/>, <see cref="HeldByMe"/>, <see cref="HeldByGuild"/>).</summary>
    public Dictionary<int, int> HoldData { get; } = [];

    /// <summary>Unopened tower boxes.</summary>
    public int TowerBoxNum { get; set; }

    /// <summary>The difficulty reached on each special floor; entry i belongs to floor 8001 + i.</summary>
    public List<int> SpecialTowerDifficultyList
    {
        get => specialTowerDifficultyList ??= [.. Enumerable.Repeat(0, GetSpecialTowerCount)];
        set => specialTowerDifficultyList = value;
    }

    /// <summary>The player has joined a guard-challenge queue and has neither answered the call nor left.</summary>
    public bool IsChallenge { get; set; }

    /// <summary>The floor whose queue the player joined, 0 for none.</summary>
    public int MyChallengedTowerId { get; set; }

    public int MyChallengedIndex { get; set; }

    public int MyChallengedTowerPriorNum { get; set; }

    /// <summary>The floor last sent to be swept, whose result the sweep panel shows.</summary>
    public int LastSwapMapId { get; set; }

    /// <summary>
    /// The counters, floors and holds are set afresh by the next snapshot and global tower info; a pending challenge
    /// belongs to the role that joined the queue, so the next one does not appear queued.
    /// </summary>
    public override void ClearData()
    {
        IsChallenge = false;
        MyChallengedTowerId = 0;
        MyChallengedIndex = 0;
        MyChallengedTowerPriorNum = 0;
    }

    public static int GetNormalTowerCount => NormalData.Count;

    public static int GetSpecialTowerCount => SpecialData.Count;

    public static bool IsNormalFloor(int id) => id is >= 7000 and <= 7999;

    public static bool IsSpecialFloor(int id) => id is >= 8000 and <= 8999;

    /// <summary>The floor record of a map id: 7000 to 7999 from the normal table, any other id from the special one.</summary>
    public static BasicTowerData? GetTowerDataById(int id) => IsNormalFloor(id)
        ? NormalData.TryGetValue(id, out var normal) ? new BasicTowerData(id, normal) : null
        : SpecialData.TryGetValue(id, out var special) ? new BasicTowerData(id, special, special: true) : null;

    public static BasicTowerData? GetTowerDataByIndex(bool isNormal, int index) => GetTowerDataById((isNormal ? FirstNormal : FirstSpecial) + index);

    /// <summary>The passed floors whose guardian the player may challenge: not held by the player and within its level.</summary>
    public List<int> GetCanGuardList() =>
        [.. MyPassedTowerIdList.Where(id => !(HoldData.TryGetValue(id, out var type) && type == HeldByMe)
            && GetTowerDataById(id) is { } floor && floor.TowerLevel <= UserData.Instance.Level)];

    /// <summary>What a guardian earns for each hold of the floor; from the second day held it is doubled.</summary>
    public static string GetTowerHoldReward(int mapId, int holdTime)
    {
        if (GetTowerDataById(mapId) is not { } floor)
            return "";
        var times = holdTime < 2 ? 1 : 2;
        return HoldExpText + Number(floor.HoldRewardExp * times) + HoldCoinText + Number(floor.HoldRewardCoin * times)
            + HoldTokenText + Number(floor.HoldRewardZYL * times);
    }

    public static List<int> GetAllBeastId() => [.. GuardBeastData.Select(b => b.Row.BeastId)];

    public static string GetBeastName(int beastId) => GuardBeastData.FirstOrDefault(b => b.Key == beastId).Row?.Name ?? "";

    public static string GetBeastArea(int beastId) => "经验副本";

    /// <summary>Guard beasts have no icon of their own; their look is their model.</summary>
    public static Engine.Drawing.Sprite? LoadBeastIcon(int beastId) => null;

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<int, TowerFloorRow> Load(TableFile<TowerFloorRow> table) =>
        table.Read(Util_File.LoadInfo(table.Name) ?? "{}").ToDictionary(r => r.Key, r => r.Row);
}
