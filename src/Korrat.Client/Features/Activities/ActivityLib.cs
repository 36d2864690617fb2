using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Activities;

/// <summary>The welfare requests: claims and purchases of the first seven days, the lottery, and the equipment previews.</summary>
public static class ActivityLib
{
    public static void MSG_REWARD_FIRST_RECHARGE_GET() => Requests.Send(DataType.MSG_REWARD_FIRST_RECHARGE_GET);

    /// <summary>A first-seven-days claim: the one field that its tab names carries the row's key.</summary>
    public static void MSG_REWARD_START_SERVER_GET(F7DUIType type, int id)
    {
        var request = new cRoleRewardStartServerGet();
        switch (type)
        {
            case F7DUIType.ChongZhiLiBao:
                request.recharge = id;
                break;
            case F7DUIType.DengJiJingJi:
                request.levelPK = id;
                break;
            case F7DUIType.ChongJiJiangLi:
                request.level = id;
                break;
            case F7DUIType.DengLuJiangLi:
                request.days = id;
                break;
        }
        Requests.Send(DataType.MSG_REWARD_START_SERVER_GET, request);
    }

    public static void MSG_REWARD_START_SERVER_SHOP_BUY(int shopItem) =>
        Requests.Send(DataType.MSG_REWARD_START_SERVER_SHOP_BUY, new cRoleRewardStartServerShopBuy { shopItem = shopItem });

    public static void MSG_REWARD_START_SERVER_SHOP_EVERY_DAY(int itemId) =>
        Requests.Send(DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY, new cRoleRewardStartServerShopEveryDay { itemId = itemId });

    public static void MSG_REWARD_START_SERVER_SHOP_CAREER() => Requests.Send(DataType.MSG_REWARD_START_SERVER_SHOP_CAREER);

    public static void MSG_REWARD_START_SERVER_EQUIPMENT_LEASE(int eid) =>
        Requests.Send(DataType.MSG_REWARD_START_SERVER_EQUIPMENT_LEASE, new cRoleRewardStartServerEquipmentLease { equipmentCreateId = eid });

    /// <summary>The ranking of the recharge made since the server opened.</summary>
    public static void MSG_ROLE_RANKING_LIST() =>
        Requests.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = (int)Rankings.RankType.RANK_OPEN_SERVICE_RECHARGE });

    /// <summary>Asks the server to make a piece for showing only.</summary>
    public static void MSG_EQUIPMENT_INFO_BY_CREATE(int equipCreateId) =>
        Requests.Send(DataType.MSG_EQUIPMENT_INFO_BY_CREATE, new cEquipmentInfoByCreate { createId = equipCreateId });

    public static void MSG_ACTIVE_GET_TREASURE(int mapId) => Requests.Send(DataType.MSG_ACTIVE_GET_TREASURE, new cActiveGetTreasure { mapId = mapId });

    public static void MSG_ACTIVE_LOTTERY(int num) => Requests.Send(DataType.MSG_ACTIVE_LOTTERY, new cActiveLottery { num = num });

    public static void MSG_ACTIVE_LOTTERY_BOX(int itemId) => Requests.Send(DataType.MSG_ACTIVE_LOTTERY_BOX, new cActiveLotteryBox { boxId = itemId });
}

/// <summary>The tabs of the first-seven-days panel.</summary>
public enum F7DUIType
{
    TeHuiLiBao = 0,
    MeiRiTeHui = 1,
    ShenBingZuLin = 2,
    ChongZhiLiBao = 3,
    DengJiJingJi = 4,
    ChongJiJiangLi = 5,
    DengLuJiangLi = 6,
}

/// <summary>The ten sectors of the lottery wheel, in their order round it.</summary>
public enum LotteryRewardType
{
    YuanBao = 0,
    ShiZhuang = 1,
    HuanHua = 2,
    YinLiang = 3,
    JiNengShu = 4,
    ChongWuDan = 5,
    DuanZaoCaiLiao = 6,
    ZiZhuang = 7,
    JingYan = 8,
    BaoShi = 9,
}

/// <summary>One prize of a draw: its sector, item, count and the quality that picks its effect.</summary>
public readonly record struct BaseLotteryItemData(LotteryRewardType lotteryType, int itemId, int itemNum, int itemQuality);
