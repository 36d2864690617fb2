/*
 * Runs one panel from opening to release. OnAwake finds the two row templates and the two claim
 * buttons, OnStart binds the buttons, subscribes to the reward events and draws the first state,
 * and OnLoadData reloads the tables and asks the server for the online time. A press checks the
 * manager's state and the free bag slots, sends one request and leaves the redraw to the event
 * that follows. The refresh handlers take an object array, so the panel also calls them directly
 * with the same arguments the bus would pass. OnRelease undoes the subscriptions and the pulses.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Rewards;

/// <summary>
/// The daily-reward panel: the sign-in calendar, the online-time step and the activity boxes and missions. It draws
/// what <see cref="RewardManager"/> keeps and sends its claims through it; the replies redraw it by the event bus.
/// </summary>
public sealed partial class RewardUI : BaseUI
{
    public const int ExtraRewardItem = 3010147;
    public const string BagFullTip = "背包空间不足,请先清理背包";
    public const string SignedText = "已签到";
    public const string AllOnlineTakenText = "今日奖励已领完！";
    /// <summary>
    /// These captions are also state: OnActiveTreasures compares a box's label with Claimable and
    /// Claimed, so whatever writes that label must use these same constants.
    /// </summary>
    public const string Claimable = "可领取";
    public const string Claimed = "已领取";
    public const string BoxTakenTip = "已经领取该宝箱！";
    public const string BoxLockedTip = "活跃度不足，领取失败！";
    public const int CellPitch = 92;
    public const int RowHeight = 35;

    private const string SignedBox = "UI/Box/UIDic/close_sign_box";
    private const string OpenBox = "UI/Box/UIDic/open_level_box";
    private const string ClosedBox = "UI/Box/UIDic/close_level_box";

    /// <summary>
    /// The events that OnRelease unsubscribes. It must list the same types that OnStart registers,
    /// or a handler would stay on the bus after the panel is gone.
    /// </summary>
    private static readonly UIEventType[] Events =
    [
        UIEventType.RewardRefreshSignInList, UIEventType.RewardRefreshActiveTaskList, UIEventType.RewardRefreshScheduleBar,
        UIEventType.RewardRefreshOnlineTime, UIEventType.RewardRefreshOnlineItems,
    ];

    private TemplateRows? m_signLists;
    private TemplateRows? m_taskLists;
    private Button? _todayBtn;
    private Button? _onlineBtn;

    private static RewardManager Manager => RewardManager.Instance;

    public override EnumUIType GetUIType() => EnumUIType.Reward;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "Reward";
        UUIManager.ResetUIRect(Node);
        m_signLists = new TemplateRows(Find("SignIn/SignInList/SignInItem")!, Find("SignIn/SignInList/Root"), i => "SignInItem_" + i.ToString(CultureInfo.InvariantCulture));
        // Mission rows are 35 apart, and the list is kept at least 5 × 35 = 175 high, room for
        // five rows even when there are fewer.
        m_taskLists = new TemplateRows(Find("ActiveTask/Task/RewardTaskItem")!, Find("ActiveTask/Task/TaskList/Root"), i => "RewardTaskItem_" + i.ToString(CultureInfo.InvariantCulture))
        {
            Pitch = RowHeight,
            MinHeight = RowHeight * 5,
        };
        _todayBtn = Find<Button>("SignIn/Content/TodaySignIn");
        _onlineBtn = Find<Button>("OnlineTime/OnlineRewardBtn");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Click("SignIn/Content/ExtraRewardBtn", OnExtraReward);
        _todayBtn?.OnClick.AddListener(OnTodaySignIn);
        _onlineBtn?.OnClick.AddListener(OnOnlineReward);
        Click("CloseBtn", OnClose);
        for (var k = 0; k < RewardManager.BoxValues.Length; k++)
        {
            // A copy for the lambda: a for loop has a single k, so without it every box would
            // claim with the value k has after the loop.
            var box = k;
            Click("ActiveTask/Schedule/Active_" + k.ToString(CultureInfo.InvariantCulture) + "/Image", () => OnActiveTreasures(box));
        }
        UIEventManager.RegisterUIEvent(UIEventType.RewardRefreshSignInList, EnumUIType.Reward, OnRefreshSignInList);
        UIEventManager.RegisterUIEvent(UIEventType.RewardRefreshActiveTaskList, EnumUIType.Reward, OnRefreshActiveTaskList);
        UIEventManager.RegisterUIEvent(UIEventType.RewardRefreshScheduleBar, EnumUIType.Reward, OnRefreshScheduleBar);
        UIEventManager.RegisterUIEvent(UIEventType.RewardRefreshOnlineTime, EnumUIType.Reward, OnRefreshOnlineTime);
        UIEventManager.RegisterUIEvent(UIEventType.RewardRefreshOnlineItems, EnumUIType.Reward, _ => OnRefreshOnlineItems());
        DrawSignIn();
        OnRefreshOnlineItems();
        InitActiveTaskList();
        // The pulses start only after the drawing above, on buttons that OnAwake has already
        // found.
        PulseWhileNoticed(DynamicNoticeType.TodayNoSignIn, _todayBtn);
        PulseWhileNoticed(DynamicNoticeType.NewOnlineReward, _onlineBtn);
    }

    /// <summary>A button whose notice waits pulses until it is pressed or the panel closes.</summary>
    private static void PulseWhileNoticed(DynamicNoticeType notice, Button? button)
    {
        if (!DynamicPrompt.Instance.IsOwnNoticeType(notice) || button is null)
            return;
        UIAniManager.Instance.ShowAni(PulseEffect, button.Node, true);
        // The sweep is drawn for the main screen's round buttons: it is squeezed to the button's own size.
        if (UIAniManager.Instance.uiAniDic.TryGetValue(button.Node, out var pulse) && pulse.GetComponent<RectTransform>() is { SizeDelta: { X: > 0, Y: > 0 } size }
            && button.Node.GetComponent<RectTransform>() is { } face)
        {
            // The ratio of the two sizes: a sweep 100 wide on a button 150 wide is scaled by 1.5.
            // The check above rejects a zero width or height, which would otherwise be a divisor.
            pulse.LocalScale = new System.Numerics.Vector3(face.Size.X / size.X, face.Size.Y / size.Y, 1);
        }
        Manager.ShowRedAlert = true;
    }

    /// <summary>The light that sweeps over a button whose reward waits.</summary>
    public const UIAniType PulseEffect = UIAniType.LM_Flash;

    private static void StopPulse(Button? button)
    {
        if (button is not null)
            UIAniManager.Instance.StopAni(button.Node);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // The reward tables are read afresh at each opening, so that an update's new rewards show without a restart.
        JsonTableManager.Instance.LoadModuleJsonTables(JsonTableModuleType.Reward);
        // The online time comes from the server, so the request goes out at each load; the
        // activity value below is drawn straight from what the manager already holds.
        Manager.SendGetOnlineTimeMsg();
        SetText("ActiveTask/Schedule/CurrActive/Value", Manager.currActiveValue);
        // Wrapped in an array because the handler is written for the event bus and reads its value
        // from the event's arguments.
        OnRefreshScheduleBar([Manager.currActiveValue]);
    }

    protected override void OnRelease()
    {
        foreach (var type in Events)
            UIEventManager.RemoveUIEvent(type, EnumUIType.Reward);
        var prompt = DynamicPrompt.Instance;
        // The notice is tested again here because it decides whether a pulse was started.
        // Cancelling it as well means that closing the panel counts as having seen the reward,
        // whether or not it was claimed.
        if (prompt.IsOwnNoticeType(DynamicNoticeType.TodayNoSignIn))
        {
            StopPulse(_todayBtn);
            prompt.CancelNotices(DynamicNoticeType.TodayNoSignIn);
        }
        if (prompt.IsOwnNoticeType(DynamicNoticeType.NewOnlineReward))
        {
            StopPulse(_onlineBtn);
            prompt.CancelNotices(DynamicNoticeType.NewOnlineReward);
        }
        base.OnRelease();
    }

    /// <summary>
    /// A path without a button is passed over silently, while SetText below needs its label to
    /// exist and throws without it.
    /// </summary>
    private void Click(string path, Action action) => Find<Button>(path)?.OnClick.AddListener(action);

    private void SetText(string path, object value) =>
        Find<Label>(path)!.Text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static void Sound() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    /// <summary>
    /// Not a pure test: when fewer than the wanted slots are free it also shows the bag-full tip,
    /// so call it last in a condition, once the claim is otherwise allowed.
    /// </summary>
    private static bool BagHas(int free)
    {
        if (BagManager.BagLeftCapacity >= free)
            return true;
        HUDManager.Instance.ShowTip(BagFullTip);
        return false;
    }

    /// <summary>The calendar, the streak, the make-up cards and today's button, as the manager keeps them.</summary>
    private void DrawSignIn()
    {
        OnRefreshSignInList([Manager.ContinuousSignInDays]);
        SetText("SignIn/Content/FillCheckCardNum", "X" + Manager.GetFillCheckCardCount().ToString(CultureInfo.InvariantCulture));
        ItemCell.PaintId(Find("SignIn/Content/FillCheckCardBtn")!, RewardManager.FillCheckCardId, 0);
        InstantiateSignInList();
    }

    private void OnExtraReward()
    {
        Sound();
        ItemInfoDisplay.ShowItemExplain(ExtraRewardItem, Find("SignIn/Content/ExtraRewardBtn")!.Position);
    }

    /// <summary>Signs today; the slot turns signed with the server's reply.</summary>
    private void OnTodaySignIn()
    {
        Sound();
        // The signed check comes first, so a player who has already signed gets no tip about a
        // full bag.
        if (Manager.IsTodaySignIn || !BagHas(1))
            return;
        Manager.SendRoleSignInMsg();
        // Turned off as soon as the request is sent, so that a second press before the reply
        // cannot send another.
        _todayBtn!.Interactable = false;
        StopPulse(_todayBtn);
    }

    /// <summary>Claims the next reached online step; the button waits for the reply.</summary>
    private void OnOnlineReward()
    {
        Sound();
        // Asks for three free slots, where signing in and the activity boxes ask for one.
        if (Manager.CanGetOnlineRewardStepList.Count == 0 || !BagHas(3))
            return;
        // Counted before the request goes out, so the answer doesn't depend on what sending does
        // to the list. With two steps waiting the pulse goes on after this claim; with one it
        // stops.
        var last = Manager.CanGetOnlineRewardStepList.Count == 1;
        Manager.SendGetOnlineAwardMsg();
        _onlineBtn!.Interactable = false;
        if (last)
            StopPulse(_onlineBtn);
    }

    private void OnOnlineItem(int position)
    {
        Sound();
        // Positions count from 1 and the array from 0, so position 1 reads itemCids[0]. An id of 0
        // is an empty place and opens nothing, as does a step without data.
        if (RewardManager.LoadOnlineTimeDatas(Manager.RewardOnlineStep) is { } step && step.itemCids[position - 1] != 0)
            ItemInfoDisplay.ShowItemExplain(step.itemCids[position - 1], Find("OnlineTime/RewardItem/Item_" + position.ToString(CultureInfo.InvariantCulture))!.Position);
    }

    /// <summary>A box is claimed when its caption says it may be.</summary>
    private void OnActiveTreasures(int box)
    {
        Sound();
        var path = "ActiveTask/Schedule/Active_" + box.ToString(CultureInfo.InvariantCulture);
        // The caption decides, not the manager. For a claimable box the BagHas guard runs first
        // and shows its own tip when it fails.
        switch (Find<Label>(path + "/Text")!.Text)
        {
            case Claimable when BagHas(1):
                Manager.SendGetActiveReward(box);
                break;
            // Reached when the bag is too full. Without this case the switch would fall to the
            // default and also tell the player that the activity is too low.
            case Claimable:
                break;
            case Claimed:
                HUDManager.Instance.ShowTip(BoxTakenTip);
                break;
            default:
                HUDManager.Instance.ShowTip(BoxLockedTip);
                break;
        }
    }

    private void OnClose()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        BaseUIManager.Instance.CloseUI(EnumUIType.Reward);
        // The main screen's daily animation is refreshed after the panel is closed; with no game
        // UI present the step is skipped.
        World.GameManager.Instance.GetGameUI()?.UpdateRiChangAni();
    }
}
