using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rankings;

/// <summary>The hall of fame's tabs.</summary>
public enum MRTType
{
    None = -1,
    ZhanLi = 0,
    DengJi = 1,
    CaiFu = 2,
    WuXun = 3,
}

/// <summary>The hall of fame's help texts.</summary>
public enum MRTHelpUIType
{
    ZuiQiangWangZhe = 0,
    ZuiQiangBangZhu = 1,
    PaiHangJiangLi = 2,
}

/// <summary>One row of a hall-of-fame list.</summary>
public readonly record struct BaseMRTData(int Rid, int Orid, string Name, int Rank, long Value, int ArmyId, string ArmyName);

/// <summary>Which ranking each hall-of-fame tab shows.</summary>
public sealed class MingRenTangInfo : AbstractSingleton<MingRenTangInfo>
{
    public static RankType ChangeMRTTypeToRankType(MRTType type) => type switch
    {
        MRTType.ZhanLi => RankType.RANK_PLAYER_FIGHT_VALUE,
        MRTType.DengJi => RankType.RANK_PLAYER_LEVEL,
        MRTType.CaiFu => RankType.RANK_PLAYER_COINS,
        MRTType.WuXun => RankType.RANK_PLAYER_REPUTATION,
        _ => RankType.None,
    };

    public static MRTType ChangeRankTypeToMRTType(RankType type) => type switch
    {
        RankType.RANK_PLAYER_FIGHT_VALUE => MRTType.ZhanLi,
        RankType.RANK_PLAYER_LEVEL => MRTType.DengJi,
        RankType.RANK_PLAYER_COINS => MRTType.CaiFu,
        RankType.RANK_PLAYER_REPUTATION => MRTType.WuXun,
        _ => MRTType.None,
    };
}

/// <summary>The hall of fame's request: a ranking together with its two champions.</summary>
public static class MingRenTangLib
{
    public static void MSG_ROLE_RANKING_LIST(RankType kind) =>
        Requests.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = (int)kind, strongestPlayer = true });
}

/// <summary>Hands every ranking reply to an open hall of fame; it keeps nothing between replies.</summary>
public sealed class MingRenTangManager : AbstractSingleton<MingRenTangManager>
{
    /// <summary>The rows of a reply and the player's own place in it, 0 when not listed.</summary>
    public static (List<BaseMRTData> Rows, int MyRank) Rows(sRoleRankingList reply)
    {
        var rows = new List<BaseMRTData>();
        var myRank = 0;
        foreach (var entry in reply.rankList)
        {
            rows.Add(new BaseMRTData(entry.rid, entry.originId, entry.name ?? "", entry.rank, entry.value, entry.armyId, entry.armyName ?? ""));
            if (entry.rid == UserData.Instance.Rid)
                myRank = entry.rank;
        }
        return (rows, myRank);
    }

    public void UpdateMRTData(sRoleRankingList reply)
    {
        if (GetUIPop() is not { } pop)
            return;
        var (rows, myRank) = Rows(reply);
        pop.ShowUI(rows);
        pop.UpdateBestRole(reply.fightKing, reply.armyKing);
        pop.UpdateMyData(myRank);
    }

    public static MingRenTangPop? GetUIPop() => BaseUIManager.Instance.GetUI<MingRenTangPop>(EnumUIType.MingRenTang);

    public static void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.MingRenTang))
            BaseUIManager.Instance.OpenUI(EnumUIType.MingRenTang);
    }
}
