/*
 * Draws the reward panel's sign-in calendar, its current online step and its activity missions
 * with their bar and boxes. What it shows is read from RewardManager, so a redraw reflects
 * whatever the last snapshot or reply left there, and nothing is marked signed or claimed here.
 * Presses run the other way: a past day sends a make-up request through the manager, and a mission
 * shows a tip or leads to another feature. The redraw methods may run repeatedly, so the painters
 * replace a cell's listeners instead of adding to them.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Rewards;

/// <summary>How the reward panel draws its three areas.</summary>
public sealed partial class RewardUI
{
    public const string NoCardTip = "补签卡不足!";
    public const string FightTip = "战斗吧";
    /// <summary>
    /// The NPC that missions of type 7 and 8 send the player to.
    /// </summary>
    public const int DailyNpc = 4005;

    private static readonly Color Yellow = new(1, 0.922f, 0.016f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// A copy of the manager's list made at each fill; the mission objects are shared with the
    /// manager, but their rows change only when painted again.
    /// </summary>
    private List<RewardActiveMissionData> _missions = [];

    /// <summary>Fifteen day cells, scrolled so that at most four past days leave the view.</summary>
    private void InstantiateSignInList()
    {
        // List position equals the key in SignInDict; a missing slot becomes null, and PaintSignIn
        // leaves its cell untouched.
        var slots = Enumerable.Range(0, RewardManager.SignInListAmount).Select(i => Manager.SignInDict.GetValueOrDefault(i)).ToList();
        m_signLists!.Fill(slots, PaintSignIn);
        var opening = Manager.GetGameOpeningIntervalDate();
        var root = Find("SignIn/SignInList/Root")!.GetComponent<RectTransform>()!;
        // Today sits in slot min(opening, 7). Ten days after opening that is slot 7, and a shift
        // of four cells leaves three past days before it; two days after opening the shift is two
        // and today comes first.
        root.AnchoredPosition = new Vector2(-CellPitch * Math.Min(opening, 4), root.AnchoredPosition.Y);
        var signed = Manager.IsTodaySignIn;
        _todayBtn!.Interactable = !signed;
        Find<Label>("SignIn/Content/TodaySignIn/Text")!.Text = signed ? SignedText : "签到";
        if (signed)
            Find<Image>("SignIn/Content/ExtraRewardBtn")!.SpriteName = SignedBox;
    }

    private void PaintSignIn(Node cell, RewardSignInData? data, int index)
    {
        if (data is null)
            return;
        ChangeState(cell, data.state);
        cell.Find("Day")!.GetComponent<Label>()!.Text = data.day;
        cell.Find("Week")!.GetComponent<Label>()!.Text = data.week;
        var grid = cell.Find("Grid")!;
        ItemCell.PaintId(grid, data.cid, data.itemNum, onPress: () => ItemInfoDisplay.ShowItemExplain(data.cid, grid.Position));
        var click = cell.Find("ClickBtn")!.GetComponent<Button>()!;
        // The calendar is filled again after sign-in replies, so a listener left from an earlier
        // painting would run OnMakeUp twice for one press and send two requests.
        click.OnClick.RemoveAllListeners();
        click.OnClick.AddListener(() => OnMakeUp(index));
    }

    /// <summary>The state's colour and, for a day to make up, its ribbon.</summary>
    public static void ChangeState(Node cell, string state)
    {
        var label = cell.Find("State")!.GetComponent<Label>()!;
        // An unknown state yields null: colour and ribbon then stay as they were, while the text
        // is still written.
        Color? colour = state switch
        {
            RewardManager.MakeUp => new Color(1, 0, 0),
            RewardManager.CanSign => Yellow,
            RewardManager.Signed => new Color(0, 1, 0),
            RewardManager.ToCome => Grey,
            _ => null,
        };
        if (colour is { } c)
        {
            label.Color = c;
            cell.Find("StateBg")!.SetActive(state == RewardManager.MakeUp);
        }
        label.Text = state;
    }

    /// <summary>A past day not signed is made up with a card; the reply marks it.</summary>
    private void OnMakeUp(int index)
    {
        Sound();
        if (!Manager.SignInDict.TryGetValue(index, out var data) || data.state != RewardManager.MakeUp)
            return;
        if (!Manager.IsFillCheckCardEnough())
        {
            HUDManager.Instance.ShowTip(NoCardTip);
            return;
        }
        // With today in slot 7 and slot 5 pressed the offset is 2, from which the manager works
        // back to slot 5 for the reply to mark. Zero must not be sent, as it means signing today;
        // without a today slot the -1 makes the offset negative and nothing goes out.
        var offset = Manager.GetTodaySignInfo() - index;
        if (offset > 0)
            Manager.SendRoleSignInMsg(offset);
    }

    /// <summary>The streak text, and the calendar as the replies have marked it.</summary>
    private void OnRefreshSignInList(object[] args)
    {
        SetText("SignIn/Content/ContinueDay", string.Format(CultureInfo.InvariantCulture, "连续签到: {0}天", args.Length > 0 ? args[0] : 0));
        // The streak text is set regardless, but the cells are repainted only once the list has
        // been filled.
        if (m_signLists is { Count: > 0 })
        {
            InstantiateSignInList();
            SetText("SignIn/Content/FillCheckCardNum", "X" + Manager.GetFillCheckCardCount().ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Seconds become whole minutes, rounded down: 119 shows as 1.
    /// </summary>
    private void OnRefreshOnlineTime(object[] args) =>
        SetText("OnlineTime/OnlineTime", (args.Length > 0 && args[0] is int seconds ? seconds : 0) / 60);

    /// <summary>The step to claim next with its three rewards; the button follows whether any reached step waits.</summary>
    private void OnRefreshOnlineItems()
    {
        var step = Manager.RewardOnlineStep;
        // Null past step five, and also for a step without a table row; both show the all-taken
        // text and three empty cells.
        var data = step > RewardManager.OnlineSteps ? null : RewardManager.LoadOnlineTimeDatas(step);
        SetText("OnlineTime/OnlineTimeEx", data is null ? AllOnlineTakenText : string.Format(CultureInfo.InvariantCulture, "在线{0}分钟奖励", data.durationTime));
        for (var position = 1; position <= 3; position++)
        {
            var cell = Find("OnlineTime/RewardItem/Item_" + position.ToString(CultureInfo.InvariantCulture))!;
            // A for loop has one variable shared by its lambdas; without this copy each press
            // would report position 4.
            var at = position;
            if (data is null || data.itemCids[position - 1] == 0)
                ItemCell.Empty(cell);
            else
                ItemCell.PaintId(cell, data.itemCids[position - 1], data.itemNumbers[position - 1], onPress: () => OnOnlineItem(at));
        }
        _onlineBtn!.Interactable = Manager.CanGetOnlineRewardStepList.Count > 0;
    }

    private void OnRefreshScheduleBar(object[] args)
    {
        var value = args.Length > 0 && args[0] is int v ? v : Manager.currActiveValue;
        // Measured against the last box: 100 of 400 fills a quarter, and anything above 400 stays
        // full.
        Find<Image>("ActiveTask/Schedule/ScheduleBar/Mask/Bar")!.FillAmount = Math.Clamp(value / (float)RewardManager.BoxValues[^1], 0, 1);
        SetCanGetHYBox(value);
    }

    /// <summary>The boxes whose value is reached: claimable or claimed; the others keep their captions.</summary>
    public void SetCanGetHYBox(int value)
    {
        // Stopping at the first unreached box relies on BoxValues ascending. With value 100 and
        // one box claimed, box 0 shows claimed, 1 and 2 claimable, and 3 and 4 are not touched.
        for (var k = 0; k < RewardManager.BoxValues.Length && RewardManager.BoxValues[k] <= value; k++)
        {
            var path = "ActiveTask/Schedule/Active_" + k.ToString(CultureInfo.InvariantCulture);
            var claimable = Manager.currActiveRewardStep <= k;
            Find<Label>(path + "/Text")!.Text = claimable ? Claimable : Claimed;
            Find<Image>(path + "/Image")!.SpriteName = claimable ? OpenBox : ClosedBox;
        }
    }

    /// <summary>A mission was done once more: the rows, the value and the boxes follow.</summary>
    private void OnRefreshActiveTaskList(object[] args)
    {
        InitActiveTaskList();
        SetText("ActiveTask/Schedule/CurrActive/Value", Manager.currActiveValue);
        // The value is passed afresh because this event's own first argument is the mission type,
        // which the bar would take for the value.
        OnRefreshScheduleBar([Manager.currActiveValue]);
    }

    private void InitActiveTaskList()
    {
        _missions = [.. Manager.activeMissionDatas];
        m_taskLists!.Fill(_missions, PaintMission);
    }

    private void PaintMission(Node row, RewardActiveMissionData mission, int index)
    {
        row.Find("Explain")!.GetComponent<Label>()!.Text = mission.describe;
        row.Find("Schedule")!.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mission.finished, mission.number);
        row.Find("ActiveValue")!.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", mission.value);
        row.Find("OperBtn/Go")!.SetActive(!mission.IsDone);
        row.Find("OperBtn/Done")!.SetActive(mission.IsDone);
        var button = row.Find("OperBtn")!.GetComponent<Button>()!;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => OnMission(mission));
    }

    /// <summary>Leads to where a mission of that type is done.</summary>
    private static void OnMission(RewardActiveMissionData mission)
    {
        Sound();
        if (mission.type is 1 or 2)
        {
            HUDManager.Instance.ShowTip(FightTip);
            return;
        }
        // The target is chosen before anything closes, so a type without one leaves the panel
        // open.
        Action? go = mission.type switch
        {
            3 => Practice.LingYuManager.Instance.OpenUIPop,
            4 => () => Forge.ForgeManager.OpenForge(Forge.ForgeType.Strengthen),
            5 => () => Pets.PetManager.Instance.OpenUIPop(),
            6 => Quests.TaskManager.Instance.OpenUIPop,
            7 or 8 => () => World.NPCManager.PathFinding_DoNPCFunc(DailyNpc),
            _ => null,
        };
        if (go is null)
            return;
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Reward))
            BaseUIManager.Instance.CloseUI(EnumUIType.Reward);
        go();
    }
}
