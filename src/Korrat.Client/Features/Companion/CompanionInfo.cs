using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Companion;

/// <summary>What a marriage reply changed, for the panels that show the partnership.</summary>
public enum CompanionChange
{
    /// <summary>The partnership began or ended.</summary>
    Couple,

    /// <summary>The love value or the ring level changed.</summary>
    Love,

    /// <summary>A proposal came or went.</summary>
    Proposals,

    /// <summary>A couple skill was learned.</summary>
    Skills,
}

/// <summary>The partner as the over-head display, the main screen's heart and the partner page show them.</summary>
public sealed class BaseCompanionData(int rid, int orid, string nickName, bool isOnline)
{
    public int Rid { get; } = rid;

    /// <summary>Gives the school and the head; its last digit is the sex.</summary>
    public int Orid { get; } = orid;

    public string NickName { get; } = nickName;

    public bool IsOnline { get; set; } = isOnline;
}

/// <summary>A proposal: who proposes, with which ring and which of the three declarations.</summary>
public sealed record BaseCompanionInviteData(int Rid, int Orid, int Level, string NickName, int RingId, int DeclarationIndex);

/// <summary>A couple skill as the panels show it.</summary>
public sealed record BaseCompanionSkillData(int SkillId, int NeedCoupleLevel, int CostCoins, int CostBook, string SkillName, string SkillDes, string SkillIcon);

/// <summary>
/// The player's partnership, the proposals waiting for an answer, and the marriage tables with their look-ups. The
/// partnership comes from the enter-game snapshot and the marriage replies.
/// </summary>
public sealed class CompanionInfo : AbstractSingleton<CompanionInfo>
{
    public const int RingUpItemId = 3010205;
    public const int MaxRingLevel = 99;

    /// <summary>The four rings, by ring index.</summary>
    public static readonly int[] RingItemIDs = [3010194, 3010195, 3010196, 3010197];

    /// <summary>The four flowers, by flower index.</summary>
    public static readonly int[] FlowerIds = [3010198, 3010199, 3010200, 3010201];

    /// <summary>The three declarations of love; the wire numbers them from 1.</summary>
    public static readonly string[] DeclarationData =
    [
        "愿以此戒为凭,从此江湖路远,风雨同行,不离不弃。",
        "青竹为证,明月为媒,此生只愿与你共看山河万里。",
        "纵使刀光剑影,我也要护你周全;执子之手,与子偕老。",
    ];

    private static IReadOnlyList<CoupleLevelRow>? coupleLevelData;
    private static IReadOnlyDictionary<int, RingLevelRow>? ringLevelData;
    private static IReadOnlyList<CompanionSkillRow>? companionSkillData;

    static CompanionInfo() => ClientStatics.Register(static () => (coupleLevelData, ringLevelData, companionSkillData) = (null, null, null));

    public static IReadOnlyList<CoupleLevelRow> CoupleLevelData =>
        coupleLevelData ??= [.. TableFile<CoupleLevelRow>.Rows(SocialTables.Read(SharedTables.CoupleLevels.Name)).OrderBy(r => r.Key).Select(r => r.Value)];

    public static IReadOnlyDictionary<int, RingLevelRow> RingLevelData =>
        ringLevelData ??= TableFile<RingLevelRow>.Rows(SocialTables.Read(SharedTables.RingLevels.Name));

    public static IReadOnlyList<CompanionSkillRow> CompanionSkillData =>
        companionSkillData ??= [.. TableFile<CompanionSkillRow>.Rows(SocialTables.Read(SharedTables.CompanionSkills.Name)).OrderBy(r => r.Key).Select(r => r.Value)];

    /// <summary>Raised by the marriage handlers after they changed the cache.</summary>
    public CacheEvent<CompanionChange> Changed { get; } = new();

    /// <summary>Proposals received and not answered yet, oldest first.</summary>
    public List<BaseCompanionInviteData> MyReadyComList { get; } = [];

    public BaseCompanionData? MyCompanionData { get; set; }

    public int MyCompanionId { get; set; }

    /// <summary>The partnership's ring, 0 for none.</summary>
    public int MyRingCid { get; set; }

    public int MyRingLevel { get; set; }

    public int MyLoveValue { get; set; }

    /// <summary>The index of the partnership's declaration.</summary>
    public int MyDeclaration { get; set; }

    /// <summary>When the partnership began, in seconds.</summary>
    public int MyTimeStamp { get; set; }

    public List<int>? MySkillIds { get; set; }

    public string MyTimeStampStr => TimeUtil.GetTimeByTimeStamp(MyTimeStamp, true);

    /// <summary>The declaration of an index; one outside the three is empty.</summary>
    public static string Declaration(int index) => index >= 0 && index < DeclarationData.Length ? DeclarationData[index] : "";

    public static int GetCoupleLevel(int love) => SocialRules.CoupleLevel(CoupleLevelData, love);

    public static string GetCoupleLoveName(int love) => Level(love)?.Name ?? "";

    public static int GetCoupleDivorceCost(int love) => Level(love)?.DivorceCost ?? 0;

    private static CoupleLevelRow? Level(int love) => GetCoupleLevel(love) is var level && level <= CoupleLevelData.Count ? CoupleLevelData[level - 1] : null;

    /// <summary>The silver and stones that the next ring level costs; nothing past the table.</summary>
    public static int[] GetRingUpCost(int nowRingLevel) =>
        RingLevelData.TryGetValue(nowRingLevel + 1, out var row) ? [row.CostCoin, row.CostItem] : [0, 0];

    public static int GetRingLoveValue(int nowRingLevel) =>
        nowRingLevel > 0 && RingLevelData.ContainsKey(nowRingLevel)
            ? Enumerable.Range(1, nowRingLevel).Sum(l => RingLevelData.TryGetValue(l, out var row) ? row.AddValue : 0)
            : 0;

    public static int GetBaseRingValue(int itemId) => itemId switch
    {
        3010194 => 520,
        3010195 => 1314,
        3010196 => 3344,
        _ => 0,
    };

    public static BaseCompanionSkillData GetCompanionSKillData(int index) =>
        index >= 0 && index < CompanionSkillData.Count && CompanionSkillData[index] is { } row
            ? new BaseCompanionSkillData(row.SkillId, row.NeedLevel, row.CostCoin, row.CostBook, row.SkillName, row.SkillDes, row.SkillIcon)
            : new BaseCompanionSkillData(0, 0, 0, 0, "", "", "");

    /// <summary>The couple skills count twice in the fight value while the partner is online.</summary>
    public int GetCharacterTotalSkillLevel() => (MySkillIds?.Count ?? 0) * (MyCompanionData is { IsOnline: true } ? 2 : 1);

    public BaseCompanionInviteData? GetMyReadyComData() => MyReadyComList.Count > 0 ? MyReadyComList[^1] : null;

    public BaseCompanionInviteData? GetMyReadyComData(int index) => index >= 0 && index < MyReadyComList.Count ? MyReadyComList[index] : null;

    public BaseCompanionInviteData? GetMyReadyComDataByRid(int rid) => MyReadyComList.Find(p => p.Rid == rid);

    /// <summary>A second proposal from the same player replaces the first and goes to the end.</summary>
    public void UpdateMyReadyComList(BaseCompanionInviteData data)
    {
        MyReadyComList.RemoveAll(p => p.Rid == data.Rid);
        MyReadyComList.Add(data);
    }

    public void RemoveMyReadyComList(int rid)
    {
        if (MyReadyComList.FindIndex(p => p.Rid == rid) is var at and >= 0)
            MyReadyComList.RemoveAt(at);
    }

    public void ClearMyReadyComList() => MyReadyComList.Clear();
}
