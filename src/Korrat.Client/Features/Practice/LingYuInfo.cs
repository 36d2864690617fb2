using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>The three parts of a spirit area: the tree, the spring and the hill.</summary>
public enum LingYuType
{
    LingShu = 0,
    LingQuan = 1,
    LingShan = 2,
}

/// <summary>Whose area the spirit-area panel shows: the own, a friend's or a recommended stranger's.</summary>
public enum LingYuPanelType
{
    My = 0,
    Friend = 1,
    Elect = 2,
}

/// <summary>What changed in the spirit-area cache, and for which area.</summary>
public enum LingYuChangeKind
{
    /// <summary>Parts of the own area were trained or grew.</summary>
    Own,

    /// <summary>Parts of the friend copy were trained.</summary>
    FriendTrained,

    /// <summary>An area of another role arrived (<see cref="LingYuChange.Area"/>).</summary>
    Area,

    /// <summary>A prayer was counted.</summary>
    Prayed,

    /// <summary>The recommended list was replaced.</summary>
    Elect,

    /// <summary>Entries were added to the own area's history.</summary>
    History,
}

public readonly record struct LingYuChange(LingYuChangeKind Kind, WakanArea? Area = null);

/// <summary>One part of a friend's area as last received: level, today's growth, experience and the next level's need.</summary>
public sealed class BaseLingYuTypeData(int level, int growUp, int exp, int maxExp)
{
    public int level { get; } = level;

    public int growUp { get; } = growUp;

    public int exp { get; } = exp;

    public int maxExp { get; } = maxExp;

    public static BaseLingYuTypeData Of(WakanInfo? part) =>
        part is null ? new(0, 0, 0, 0) : new(part.level, part.dayGrowUp, part.exp, part.maxExp);
}

/// <summary>The client's copy of a friend's area, with the role it belongs to.</summary>
public sealed class BaseLingYuData
{
    public BaseLingYuData(int rid, WakanArea area)
    {
        Rid = rid;
        LingShu = BaseLingYuTypeData.Of(area.tree);
        LingQuan = BaseLingYuTypeData.Of(area.water);
        LingShan = BaseLingYuTypeData.Of(area.hill);
    }

    /// <summary>The owner of the area: a training reply for any other role does not belong in this copy.</summary>
    public int Rid { get; }

    public BaseLingYuTypeData LingShu { get; set; }

    public BaseLingYuTypeData LingQuan { get; set; }

    public BaseLingYuTypeData LingShan { get; set; }

    public BaseLingYuTypeData Of(LingYuType type) => type switch
    {
        LingYuType.LingQuan => LingQuan,
        LingYuType.LingShan => LingShan,
        _ => LingShu,
    };
}

/// <summary>
/// The spirit area: the own area with its history and the prayers made today, the recommended strangers' areas, and
/// the copy of the friend's area received last. Only the server's replies change it; the panels hear <see cref="Changed"/>.
/// </summary>
public sealed class LingYuInfo : AbstractSingleton<LingYuInfo>
{
    public const int MAX_SELF_TIMES = 20;
    public const int MAX_FRIEND_TIMES = 10;
    public const int MAX_RECOMMEND_TIMES = 20;
    public const int MAX_GROWUP_LIMIT = 150;
    public const int MAX_LINGYU_LEVEL = 10;
    public const int STRANGE_BOX_ID = 3010146;
    public const int LINGYU_SUIPIAN = 3010031;

    /// <summary>How many entries of the own area's history are kept; older ones fall off the front.</summary>
    public const int MAX_HISTORY = 40;

    public const string RewardTable = "LingYuReward";

    private static JsonNode? lingyuReward;

    static LingYuInfo() => ClientStatics.Register(static () => lingyuReward = null);

    public CacheEvent<LingYuChange> Changed { get; } = new();

    public WakanArea LingYuData { get; private set; } = new();

    /// <summary>The own area's history, oldest first.</summary>
    public List<WakanOpLog> LingYuHistory { get; private set; } = [];

    public int SelfTimes { get; private set; }

    public int FriendTimes { get; private set; }

    public int RecommendTimes { get; private set; }

    /// <summary>Strange boxes the prayers brought since the game was entered.</summary>
    public int StrangeBoxNum { get; private set; }

    public List<sWakanAreaRecommend.RecommendInfo> electLingYuList { get; private set; } = [];

    public BaseLingYuData? TempFriendData { get; private set; }

    public static JsonNode LingYuReward => lingyuReward ??= GameTables.ReadBuiltIn(RewardTable);

    /// <summary>The own area and the day's prayers from the enter-game snapshot.</summary>
    public void InitEnterGameData(WakanArea? data, int self, int friend, int recommend)
    {
        LingYuData = data ?? new WakanArea();
        (SelfTimes, FriendTimes, RecommendTimes) = (self, friend, recommend);
        LingYuHistory = LingYuData.history;
        TrimHistory();
    }

    /// <summary>Parts of the own area after a training or the area's growth; absent parts stay as they are.</summary>
    public void SetOwnParts(WakanInfo? tree, WakanInfo? water, WakanInfo? hill)
    {
        LingYuData.hill = hill ?? LingYuData.hill;
        LingYuData.tree = tree ?? LingYuData.tree;
        LingYuData.water = water ?? LingYuData.water;
        Changed.Raise(new LingYuChange(LingYuChangeKind.Own));
    }

    /// <summary>
    /// Parts of a friend's area after a training. Only the copy of that same friend takes them: with no copy, or a copy of
    /// another friend, the reply is dropped and false returned.
    /// </summary>
    public bool SetFriendParts(int rid, WakanInfo? tree, WakanInfo? water, WakanInfo? hill)
    {
        if (TempFriendData is not { } copy || copy.Rid != rid)
            return false;
        if (hill is not null)
            copy.LingShan = BaseLingYuTypeData.Of(hill);
        if (tree is not null)
            copy.LingShu = BaseLingYuTypeData.Of(tree);
        if (water is not null)
            copy.LingQuan = BaseLingYuTypeData.Of(water);
        Changed.Raise(new LingYuChange(LingYuChangeKind.FriendTrained));
        return true;
    }

    /// <summary>Another role's area: a friend's becomes the friend copy; a stranger's is only shown.</summary>
    public void SetArea(WakanArea area)
    {
        if (FriendTInfo.Instance.IsFriend(area.roleId))
            TempFriendData = new BaseLingYuData(area.roleId, area);
        Changed.Raise(new LingYuChange(LingYuChangeKind.Area, area));
    }

    /// <summary>Counts one prayer of the kind given and the strange boxes it brought.</summary>
    public void CountPrayer(WakanOwnType type, int strangeBox)
    {
        switch (type)
        {
            case WakanOwnType.OWN_RECOMMEND:
                RecommendTimes++;
                break;
            case WakanOwnType.OWN_FRIEND:
                FriendTimes++;
                break;
            case WakanOwnType.OWN_SELF:
                SelfTimes++;
                break;
        }
        StrangeBoxNum += strangeBox;
        Changed.Raise(new LingYuChange(LingYuChangeKind.Prayed));
    }

    /// <summary>The recommended list, by place.</summary>
    public void SetElect(IEnumerable<sWakanAreaRecommend.RecommendInfo> list)
    {
        electLingYuList = [.. list.OrderBy(e => e.order)];
        Changed.Raise(new LingYuChange(LingYuChangeKind.Elect));
    }

    /// <summary>New history entries at the end; the list then keeps only the newest forty, however many came.</summary>
    public void AddHistory(IEnumerable<WakanOpLog> entries)
    {
        LingYuHistory.AddRange(entries);
        TrimHistory();
        Changed.Raise(new LingYuChange(LingYuChangeKind.History));
    }

    private void TrimHistory()
    {
        if (LingYuHistory.Count > MAX_HISTORY)
            LingYuHistory.RemoveRange(0, LingYuHistory.Count - MAX_HISTORY);
    }

    /// <summary>A part of the own area, or an empty one.</summary>
    public WakanInfo Own(LingYuType type) => (type switch
    {
        LingYuType.LingQuan => LingYuData.water,
        LingYuType.LingShan => LingYuData.hill,
        _ => LingYuData.tree,
    }) ?? new WakanInfo();

    /// <summary>The rewards described for a part at a level, split at commas and semicolons; none for a level without a row.</summary>
    public static string[]? GetLingYuReward(int level, LingYuType type)
    {
        if (LingYuReward[level.ToString(System.Globalization.CultureInfo.InvariantCulture)] is not JsonObject row)
            return null;
        var key = type switch
        {
            LingYuType.LingShu => "lingshu",
            LingYuType.LingQuan => "lingquan",
            LingYuType.LingShan => "lingshan",
            _ => "",
        };
        var text = row[key] is JsonValue value ? value.ToString() : "";
        return text.Split([',', ';']);
    }

    /// <summary>The ingots one prayer in a friend's area costs: the closer the friend, the less.</summary>
    public static int GetFriendPrayCostByRelation(int relationValue) => FriendTInfo.GetRelationLevel(relationValue) switch
    {
        2 => 4,
        3 => 3,
        4 => 2,
        5 => 1,
        _ => 5,
    };

    public static string GetLingYuTypeStr(LingYuType type) => type switch
    {
        LingYuType.LingShu => "灵树",
        LingYuType.LingQuan => "灵泉",
        LingYuType.LingShan => "灵山",
        _ => "",
    };

    public override void ClearData()
    {
        base.ClearData();
        LingYuData = new WakanArea();
        LingYuHistory = [];
        electLingYuList = [];
        (SelfTimes, FriendTimes, RecommendTimes, StrangeBoxNum) = (0, 0, 0, 0);
        // The copy belongs to the signed-in role's friend; the next role must not train against it.
        TempFriendData = null;
    }
}
