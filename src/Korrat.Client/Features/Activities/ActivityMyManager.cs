using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Activities;

/// <summary>
/// The welfare activities: first recharge, more recharge, the first seven days, the lottery and the gift packs. It opens
/// their panels and takes in the server's welfare messages, which it keeps in <see cref="ActivityInfo"/>.
/// </summary>
public sealed partial class ActivityMyManager : AbstractSingleton<ActivityMyManager>
{
    public const string FirstRechargeGotTip = "领取成功";

    /// <summary>The activity types whose panels this opens.</summary>
    public const int FirstRechargeActivity = 0;
    public const int LotteryActivity = 9;
    public const int MoreRechargeActivity = 11;
    public const int First7DayActivity = 12;
    public const int RepeatActivity = 20;

    /// <summary>First-recharge claims sent and not yet answered.</summary>
    private int _firstRechargeClaims;

    private static ActivityInfo Info => ActivityInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_REWARD_FIRST_RECHARGE_GET, MSG_REWARD_FIRST_RECHARGE_GET);
        registry.RegistErrorModule(DataType.MSG_REWARD_FIRST_RECHARGE_GET, FirstRechargeRefused);
        registry.RegistModule(DataType.MSG_EQUIPMENT_INFO_BY_CREATE, MSG_EQUIPMENT_INFO_BY_CREATE);
        registry.RegistModule(DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY, MSG_REWARD_START_SERVER_SHOP_EVERY_DAY);
        registry.RegistModule(DataType.SMSG_REWARD_START_SERVER_LEVEL_PK_NEW, SMSG_REWARD_START_SERVER_LEVEL_PK_NEW);
        registry.RegistModule(DataType.MSG_ACTIVE_LOTTERY, MSG_ACTIVE_LOTTERY);
        registry.RegistErrorModule(DataType.MSG_ACTIVE_LOTTERY, LotteryRefused);
        registry.RegistModule(DataType.MSG_ACTIVE_LOTTERY_BOX, MSG_ACTIVE_LOTTERY_BOX);
        registry.RegistModule(DataType.MSG_REWARD_START_SERVER_GET, MSG_REWARD_START_SERVER_GET);
        registry.RegistErrorModule(DataType.MSG_REWARD_START_SERVER_GET, FirstWeekClaimRefused);
        // The server confirms these purchases with the goods themselves; the confirmation carries nothing.
        registry.RegistModule(DataType.MSG_REWARD_START_SERVER_SHOP_CAREER, static _ => { });
        registry.RegistModule(DataType.MSG_REWARD_START_SERVER_EQUIPMENT_LEASE, static _ => { });
    }

    public override void ClearData()
    {
        _firstRechargeClaims = 0;
        _firstWeekClaims.Clear();
        LotteryPending = false;
    }

    /// <summary>A draw was sent and its result has not come back yet.</summary>
    public bool LotteryPending { get; set; }

    /// <summary>Opens the panel of a welfare button of the main screen or the activity list, by its activity type.</summary>
    public void OpenSpecialActivityPop(int type, string name)
    {
        switch (type)
        {
            case FirstRechargeActivity:
                OpenFirstRechargeUIPop();
                break;
            case LotteryActivity:
                OpenLotteryUIPop();
                break;
            case MoreRechargeActivity:
                OpenMoreRechargeUIPop();
                break;
            case First7DayActivity:
                OpenFirst7DayUIPop();
                break;
            case RepeatActivity:
                OpenRepeatActUIPop();
                break;
            default:
                Log.Warning("no welfare panel for activity " + name);
                break;
        }
    }

    public static void OpenFirstRechargeUIPop() => Open(EnumUIType.FirstRecharge);

    public static void OpenFirst7DayUIPop() => Open(EnumUIType.First7Day);

    public static void OpenLotteryUIPop() => Open(EnumUIType.Lottery);

    public static void OpenMoreRechargeUIPop() => Open(EnumUIType.MoreRecharge);

    public static void OpenRepeatActUIPop() => Open(EnumUIType.RepeatAct);

    public static void CloseFirstRechargeUIPop() => Close(EnumUIType.FirstRecharge);

    public static void CloseFirst7DayUIPop() => Close(EnumUIType.First7Day);

    public static void CloseLotteryUIPop() => Close(EnumUIType.Lottery);

    public static void CloseMoreRechargeUIPop() => Close(EnumUIType.MoreRecharge);

    public static void CloseRepeatActUIPop() => Close(EnumUIType.RepeatAct);

    public static FirstRechargePop? GetFirstRechargeUIPop() => BaseUIManager.Instance.GetUI<FirstRechargePop>(EnumUIType.FirstRecharge);

    public static First7DayPop? GetFirst7DayUIPop() => BaseUIManager.Instance.GetUI<First7DayPop>(EnumUIType.First7Day);

    public static LotteryPop? GetLotteryUIPop() => BaseUIManager.Instance.GetUI<LotteryPop>(EnumUIType.Lottery);

    public static MoreRechargePop? GetMoreRechargeUIPop() => BaseUIManager.Instance.GetUI<MoreRechargePop>(EnumUIType.MoreRecharge);

    public static RepeatActPop? GetRepeatActUIPop() => BaseUIManager.Instance.GetUI<RepeatActPop>(EnumUIType.RepeatAct);

    private static void Open(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    private static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }

    /// <summary>The sprite of an activity icon; none when the folder has no such picture.</summary>
    public static string? GetActivitySprite(string iconId)
    {
        var name = "ActiveIcon/" + iconId;
        return Sprites.Exists(name) ? name : null;
    }

    /// <summary>
    /// Claims the first-recharge gift. The claim is marked at once, so that a second tap is told the gift was taken and
    /// the main screen drops its button; a refusal takes the mark back.
    /// </summary>
    public void ClaimFirstRecharge()
    {
        _firstRechargeClaims++;
        ActivityLib.MSG_REWARD_FIRST_RECHARGE_GET();
        Info.HasGetFirstRewardStep++;
        World.GameManager.Instance.GetGameUI()?.UpdateSpecialActivityUI();
    }

    /// <summary>The server gave the gift; its success is said only now, never for a claim it may still refuse.</summary>
    public void MSG_REWARD_FIRST_RECHARGE_GET(byte[] data)
    {
        if (_firstRechargeClaims == 0)
            return;
        _firstRechargeClaims--;
        Combat.HUDManager.Instance.ShowTip(FirstRechargeGotTip);
    }

    /// <summary>The server refused a claim: the gift is to be taken again, and the main screen offers it once more.</summary>
    private void FirstRechargeRefused(byte[]? data)
    {
        if (_firstRechargeClaims == 0)
            return;
        _firstRechargeClaims--;
        Info.HasGetFirstRewardStep = Math.Max(0, Info.HasGetFirstRewardStep - 1);
        World.GameManager.Instance.GetGameUI()?.UpdateSpecialActivityUI();
    }

    /// <summary>A piece made for showing: its tip opens without an expiry, and the bag is left alone.</summary>
    public void MSG_EQUIPMENT_INFO_BY_CREATE(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sEquipmentInfoByCreate>(data).equipment is not { } piece)
            return;
        var item = ItemDataSet.CreateEquipment(piece);
        item.EquipData?.timeLimit = 0;
        ItemDataManager.ShowItemExplain(item);
    }

    public void MSG_REWARD_START_SERVER_SHOP_EVERY_DAY(byte[] data) =>
        Info.F7D_EveryDayGot.Add(ProtobufUtility.DeserializeProtobuf<sRoleRewardStartServerShopEveryDay>(data).itemId);

    public void SMSG_REWARD_START_SERVER_LEVEL_PK_NEW(byte[] data) =>
        Info.F7D_LevelPKCanGet.AddRange(ProtobufUtility.DeserializeProtobuf<sRoleRewardStartServerLevelPKNew>(data).finishedLevels);

    /// <summary>
    /// A draw's prizes: the points are kept, the draws left fall by the prizes that came, and the open wheel turns once
    /// for each. A prize without its item is dropped rather than shown as nothing.
    /// </summary>
    public void MSG_ACTIVE_LOTTERY(byte[] data)
    {
        LotteryPending = false;
        var reply = ProtobufUtility.DeserializeProtobuf<sActiveLottery>(data);
        Info.PointsValue = reply.lotteryPoints;
        if (reply.items.Count < reply.lotteryIds.Count)
            Log.Warning($"a lottery result names {reply.lotteryIds.Count} draws and {reply.items.Count} prizes; the draws without a prize are dropped");
        var prizes = new List<BaseLotteryItemData>();
        for (var i = 0; i < reply.lotteryIds.Count && i < reply.items.Count; i++)
        {
            var item = reply.items[i];
            var quality = ItemDataManager.CheckIsEquip(item.originId) == ItemType.Equipment
                ? item.quality
                : ItemDataManager.GetItemTableBaseData(item.originId).BaseData.quality;
            prizes.Add(new BaseLotteryItemData((LotteryRewardType)(reply.lotteryIds[i] - 1), item.originId, item.num, quality));
        }
        Info.LeftLotteryTimes -= prizes.Count;
        ActivityManager.Instance.ChangeActivityDoneTimes("add", prizes.Count, LotteryActivity);
        if (GetLotteryUIPop() is { } pop)
        {
            pop.UpdateScoreUI();
            pop.UpdateTimesUI();
            pop.ShowAni(prizes);
        }
    }

    /// <summary>A refused draw lets the next one be asked for; the pump shows the server's words.</summary>
    public void LotteryRefused(byte[]? data) => LotteryPending = false;

    public void MSG_ACTIVE_LOTTERY_BOX(byte[] data)
    {
        Info.PointsValue = ProtobufUtility.DeserializeProtobuf<sActiveLotteryBox>(data).lotteryPoints;
        GetLotteryUIPop()?.UpdateScoreUI();
    }
}
