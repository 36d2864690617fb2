using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rankings;

/// <summary>The kinds of ranking list; the value is what the request names.</summary>
public enum RankType
{
    None = -1,
    RANK_PLAYER_LEVEL = 1,
    RANK_PLAYER_VIP = 2,
    RANK_PLAYER_COINS = 3,
    RANK_PLAYER_REPUTATION = 4,
    RANK_PLAYER_XIANYUAN = 5,
    RANK_PLAYER_EQUIPMENT_VALUE = 6,
    RANK_PLAYER_FIGHT_VALUE = 7,
    RANK_PLAYER_ACHIEVEMENT = 8,
    RANK_PLAYER_WANKAN_AREA = 9,
    RANK_PLAYER_CHARM = 10,
    RANK_PLAYER_PET_QUALITY = 11,
    RANK_PLAYER_MOUNT = 12,
    RANK_PLAYER_WING = 13,
    RANK_ARMY_LEVEL = 14,
    RANK_COUPLE = 15,
    RANK_NORMAL_END = 16,
    RANK_OPEN_SERVICE_RECHARGE = 17,
}

/// <summary>
/// The ranking lists: each reply is kept under its kind and announced, so that the ranking panel and the main screen
/// read it, and it goes on to the hall of fame; the chosen row's role comes back as its look.
/// </summary>
public sealed class RankManager : Singleton<RankManager>
{
    /// <summary>The kinds the ranking panel offers, in tab order.</summary>
    public const int Kinds = 15;

    private static readonly Dictionary<RankType, string> Tags = new()
    {
        [RankType.RANK_PLAYER_LEVEL] = "等级",
        [RankType.RANK_PLAYER_VIP] = "VIP",
        [RankType.RANK_PLAYER_COINS] = "财富",
        [RankType.RANK_PLAYER_REPUTATION] = "声望",
        [RankType.RANK_PLAYER_XIANYUAN] = "仙缘",
        [RankType.RANK_PLAYER_EQUIPMENT_VALUE] = "评价",
        [RankType.RANK_PLAYER_FIGHT_VALUE] = "战力",
        [RankType.RANK_PLAYER_ACHIEVEMENT] = "成就",
        [RankType.RANK_PLAYER_WANKAN_AREA] = "灵域",
        [RankType.RANK_PLAYER_CHARM] = "魅力",
        [RankType.RANK_PLAYER_PET_QUALITY] = "宠物",
        [RankType.RANK_PLAYER_MOUNT] = "坐骑",
        [RankType.RANK_PLAYER_WING] = "翅膀",
        [RankType.RANK_ARMY_LEVEL] = "帮派",
        [RankType.RANK_COUPLE] = "伴侣",
    };

    private static readonly string[] Names = ["等级榜", "VIP榜", "财富榜", "声望榜", "仙缘榜", "装备榜", "战力榜", "成就榜", "灵域榜", "魅力榜", "宠物榜", "坐骑榜", "翅膀榜", "帮派榜", "伴侣榜"];

    /// <summary>The last list of each kind.</summary>
    public Dictionary<RankType, sRoleRankingList> RankDict { get; } = [];

    /// <summary>The kind the ranking panel asked for last.</summary>
    public RankType m_currRankType { get; private set; } = RankType.None;

    protected override void Init() { }

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ROLE_RANKING_LIST, ReceiveRankingListMsg);
        registry.RegistModule(DataType.MSG_QUERY_ROLE_IN_RANK, ReceiveRankingRoleMsg);
    }

    /// <summary>The heading of a kind's value column; "数值" for a kind without one.</summary>
    public static string GetListValueTag(int kind) => Tags.GetValueOrDefault((RankType)kind, "数值");

    /// <summary>The tab name of a kind from 1.</summary>
    public static string KindName(int kind) => kind is >= 1 and <= Kinds ? Names[kind - 1] : "";

    public void SendGetRankingListMsg(RankType kind)
    {
        m_currRankType = kind;
        Requests.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = (int)kind });
    }

    public static void SendQueryRole(int rid) => Requests.Send(DataType.MSG_QUERY_ROLE_IN_RANK, new cQueryRoleInRank { rid = rid });

    /// <summary>Every list, whoever asked: kept under its kind, announced, and handed to the hall of fame.</summary>
    public void ReceiveRankingListMsg(byte[] data)
    {
        var list = ProtobufUtility.DeserializeProtobuf<sRoleRankingList>(data);
        var kind = (RankType)list.rankType;
        if (kind != RankType.None)
        {
            RankDict[kind] = list;
            UIEventManager.ExecuteUIEvent(UIEventType.RankRefresh, kind);
        }
        MingRenTangManager.Instance.UpdateMRTData(list);
    }

    /// <summary>The look of the chosen row's role, while a list of the kind asked for is kept.</summary>
    public void ReceiveRankingRoleMsg(byte[] data)
    {
        var role = ProtobufUtility.DeserializeProtobuf<sQueryRoleInRank>(data);
        if (m_currRankType != RankType.None && RankDict.ContainsKey(m_currRankType))
            UIEventManager.ExecuteUIEvent(UIEventType.RankRoleRefresh, role);
    }

    public sRoleRankingList GetRankListByRankType(RankType kind) =>
        kind != RankType.None && RankDict.TryGetValue(kind, out var list) ? list : new sRoleRankingList();

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Rank))
            BaseUIManager.Instance.OpenUI(EnumUIType.Rank);
    }

    public static void CloseRank() => BaseUIManager.Instance.CloseUI(EnumUIType.Rank);

    public void OpenMingRenTangPop() => MingRenTangManager.OpenUIPop();
}
