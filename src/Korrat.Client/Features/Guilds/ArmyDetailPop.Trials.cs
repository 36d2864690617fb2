/*
 * Runs the trials tab of the guild panel, with five pages of which one is visible at a time.
 * AwakeTrials looks up the nodes and must run before RegistTrialsMethods, which hangs the button
 * actions on them. A page button goes through SetTrialsUIType to ShowTrialsUIType, which switches
 * the pages and then either redraws from the ArmyInfo cache or sends a request. Guard records and
 * lottery prizes are not kept here: they arrive later as arguments of RefreshTrialsGuardP and
 * RefreshTrialsLotteryP, which the other half of the class calls.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Tower;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guilds;

/// <summary>The trials tab: the tower's guards, the trial level with three guild quests, the lottery, the sign-in and the way to the guild war.</summary>
public sealed partial class ArmyDetailPop
{
    public const int LotterySlots = 14, GuardNpc = 4005, GuildWarNpc = 4003;

    public const int GuardPitch = 40, GuardMinHeight = 240;

    private Node? trialsGuardP, trialsTrialsP, trialsLotteryP, trialsSignInP, trialsArmyFightP;
    private Node? trialsGuardScrollP, trialsGuardItem;
    private TemplateRows? guardRows;

    /// <summary>
    /// Survives a change of tab: RefreshUIType hands it back to SetTrialsUIType, so returning to
    /// the trials reopens the page last shown.
    /// </summary>
    public ArmyTrialsUIType TrialsUIType { get; private set; } = ArmyTrialsUIType.Trials;

    /// <summary>
    /// The order must follow the numbers of ArmyTrialsUIType, because ShowTrialsUIType compares the
    /// array index with the enum value. The array is built anew on each read, so it picks up the
    /// nodes AwakeTrials has found.
    /// </summary>
    private Node?[] TrialPages => [trialsGuardP, trialsTrialsP, trialsLotteryP, trialsSignInP, trialsArmyFightP];

    private void AwakeTrials()
    {
        trialsGuardP = Find("Trials_P/Guard_P");
        trialsTrialsP = Find("Trials_P/Trials_P");
        trialsLotteryP = Find("Trials_P/Lottery_P");
        trialsSignInP = Find("Trials_P/SignIn_P");
        trialsArmyFightP = Find("Trials_P/ArmyFight_P");
        trialsGuardScrollP = Find("Trials_P/Guard_P/ScrollMask_P/Scroll_P");
        trialsGuardItem = Find("Trials_P/Guard_P/ScrollMask_P/Item");
        // Without the template node guardRows stays null, and RefreshTrialsGuardP then draws no
        // rows.
        if (trialsGuardItem is not null)
            guardRows = new TemplateRows(trialsGuardItem, trialsGuardScrollP) { Pitch = GuardPitch, MinHeight = GuardMinHeight };
    }

    private void RegistTrialsMethods()
    {
        // Buttons are named by enum number, from 0 up to ArmyFight. A page numbered after
        // ArmyFight would get no button action unless this bound moves with it.
        for (var i = 0; i <= (int)ArmyTrialsUIType.ArmyFight; i++)
        {
            // A copy for each pass, because the lambda captures the variable and not its value;
            // capturing i would make each button ask for page 5.
            var page = (ArmyTrialsUIType)i;
            ArmyUi.Bind(trialsP, "Btns_P/" + ArmyUi.Dec(i) + "_B", () => SetTrialsUIType(page));
        }
        for (var k = 0; k < 3; k++)
        {
            // Copied for the same reason: with k itself the three buttons would all call
            // GetTrials(3).
            var index = k;
            ArmyUi.Bind(trialsTrialsP, "Task_P/" + ArmyUi.Dec(k) + "_P/Func_B", () => GetTrials(index));
        }
        ArmyUi.Bind(trialsLotteryP, "Items_P/Func_B", DoLottery);
        ArmyUi.Bind(trialsSignInP, "0_P/Func_B", () => SignIn(0));
        ArmyUi.Bind(trialsArmyFightP, "Func_B", ArmyFight);
    }

    public void SetTrialsUIType(ArmyTrialsUIType type)
    {
        // The old button is cleared before the new one is marked and before TrialsUIType is
        // overwritten. When both are the same page, as on a plain refresh, the second call wins
        // and the button ends up marked.
        ArmyUi.Mark(trialsP, "Btns_P/" + ArmyUi.Dec((int)TrialsUIType) + "_B", false);
        ArmyUi.Mark(trialsP, "Btns_P/" + ArmyUi.Dec((int)type) + "_B", true);
        TrialsUIType = type;
        ShowTrialsUIType();
    }

    public void ShowTrialsUIType()
    {
        var pages = TrialPages;
        for (var i = 0; i < pages.Length; i++)
            pages[i]?.SetActive(i == (int)TrialsUIType);
        // Guard and Lottery send a request on each showing, so a refresh of the tab on those pages
        // also costs a message. ArmyFight has nothing to redraw and therefore no case.
        switch (TrialsUIType)
        {
            case ArmyTrialsUIType.Guard:
                GetTowerHoldData();
                break;
            case ArmyTrialsUIType.Trials:
                RefreshTrialsTrialsP();
                break;
            case ArmyTrialsUIType.Lottery:
                // The prizes come later through RefreshTrialsLotteryP, while the number of draws
                // left is already in the cache and is painted at once.
                GetLotteryListData();
                RefreshTrialsLotteryTimes();
                break;
            case ArmyTrialsUIType.SignIn:
                RefreshTrialsSignInP();
                break;
        }
    }

    /// <summary>Asks the tower who guards its boss floors.</summary>
    public static void GetTowerHoldData() => Requests.Send(DataType.MSG_TOWER_BOSS_HOLD_INFO);

    /// <summary>Who guards each boss floor; a record whose floor the tower does not know is skipped.</summary>
    public void RefreshTrialsGuardP(IReadOnlyList<sTowerBossHoldInfo.HoldInfo> holds)
    {
        // Dropping the records without a floor here is what makes the r.Floor! in the row callback
        // hold.
        var rows = holds.Select(h => (Hold: h, Floor: TowerInfo.GetTowerDataById(h.mapId))).Where(r => r.Floor is not null).ToList();
        var info = ArmyInfo.Instance;
        guardRows?.Fill(rows, (row, r, _) =>
        {
            var (hold, floor) = (r.Hold, r.Floor!);
            ArmyUi.Paint(row, "TowerName_T", floor.TowerName);
            var (army, player) = (hold.armyName ?? "", hold.playerName ?? "");
            // The cases run from least to most specific owner, and a guild name wins over a player
            // name. With no guild but a player name the row reads 玩家守护 and 可挑战. The record carries
            // no guild id that is used here, so the own guild is recognised by its name, and only
            // while ArmyId is not 0.
            var (guard, status) = army.Length == 0 && player.Length == 0 ? ("无人守护", "可申请")
                : army.Length == 0 ? ("玩家守护", "可挑战")
                : info.ArmyId != 0 && army == info.ArmyName ? ("本帮守护", "进入")
                : ("帮派:" + RichText.Literal(army), "可挑战");
            ArmyUi.Paint(row, "ArmyName_T", guard);
            ArmyUi.Paint(row, "Status_T", status);
            // Exactly one of the note and the button is visible. For a floor of level 40 a player
            // of level 39 sees the note, one of level 40 the button.
            var below = UserData.Instance.Level < floor.TowerLevel;
            ArmyUi.Show(row, "NoTime_T", below);
            ArmyUi.Show(row, "Func_B", !below);
            ArmyUi.Bind(row, "Func_B", () => NPCManager.PathFinding_DoNPCFunc(GuardNpc));
        });
    }

    public void RefreshTrialsTrialsP()
    {
        var info = ArmyInfo.Instance;
        ArmyUi.Paint(trialsTrialsP, "Up_P/Level_P/Level_T", ArmyUi.Dec(info.TrialsLevel));
        ArmyUi.Paint(trialsTrialsP, "Up_P/Level_P/Exp_T", ArmyUi.Format("({0}/{1})", info.TrialsExp, ArmyInfo.GetTrialNextLevelExp(info.TrialsLevel)));
        ArmyUi.Paint(trialsTrialsP, "Up_P/ExpAdd_P/Value_T", ArmyUi.Format("{0}%", ArmyInfo.GetTrialAddExp(info.TrialsLevel)));
        // Levels count from 0 here, so the last one is Count - 1: with 11 entries the text changes
        // at level 10. The test also keeps GetTrialAddExp from being asked for a level past the
        // table.
        ArmyUi.Paint(trialsTrialsP, "Up_P/ExpAdd_P/Next_T", ArmyInfo.ArmyTrialData.Count == info.TrialsLevel + 1
            ? "(已达最高等级)"
            : ArmyUi.Format("(下一等级{0}%)", ArmyInfo.GetTrialAddExp(info.TrialsLevel + 1)));
        // A flat array with three numbers to a quest: 3k is the mission id and 3k + 1 the trial
        // value. The third quest reads elements 6 and 7, so at least eight are needed.
        var trials = ArmyInfo.GetArmyTrialsData(info.ArmyLevel);
        var tasks = TaskInfo.Instance;
        for (var k = 0; k < 3; k++)
        {
            var task = trialsTrialsP?.Find("Task_P/" + ArmyUi.Dec(k) + "_P");
            var id = trials[3 * k];
            ArmyUi.Paint(task, "Info_T", tasks.GetMissionInfo(id));
            ArmyUi.Paint(task, "Exp_T/Value_T", ArmyUi.Dec(tasks.GetMissionReward_Exp(id)));
            ArmyUi.Paint(task, "Gold_T/Value_T", ArmyUi.Dec(tasks.GetMissionReward_Coin(id)));
            ArmyUi.Paint(task, "Trials_T/Value_T", ArmyUi.Dec(trials[3 * k + 1]));
        }
    }

    public void GetTrials(int index)
    {
        // Uses the same guild level and the same 3 * index as the drawing, so a button takes the
        // quest painted beside it. The index must be 0 to 2.
        var id = ArmyInfo.GetArmyTrialsData(ArmyInfo.Instance.ArmyLevel)[3 * index];
        if (TaskInfo.Instance.CheckTaskIsGoing(id))
            ArmyUi.Tip("你已经领取该任务了");
        else
            TaskLib.CMissionGet(TaskType.MISSION_ARMY, id);
    }

    public static void GetLotteryListData() => ArmyLib.MSG_ARMY_LOTTERY_LIST();

    /// <summary>Fills the fourteen slots from the prize list; slots past a shorter list stay empty.</summary>
    public void RefreshTrialsLotteryP(IReadOnlyList<BaseArmyLotteryData> prizes)
    {
        for (var k = 0; k < LotterySlots; k++)
        {
            var slot = trialsLotteryP?.Find("Items_P/" + ArmyUi.Dec(k) + "_B");
            // Slots past the list are painted blank instead of skipped, which wipes what an
            // earlier, longer list left. With three prizes, slots 3 to 13 lose icon and number;
            // prizes past the fourteenth are not drawn.
            var prize = k < prizes.Count ? prizes[k] : null;
            if (slot?.Find("Quality_I")?.GetComponent<Image>() is { } quality)
                quality.SpriteName = ItemManager.GetItemQualityImage(prize is null ? 0 : ItemDataManager.GetItemTableData(prize.ItemId).quality);
            if (slot?.Find("Item_I")?.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = prize is null ? null : BagTools.GetDesignatedItemSprite(prize.ItemId);
                icon.Node.SetActive(prize is not null);
            }
            ArmyUi.Paint(slot, "DR_T", prize is null ? "" : ArmyUi.Dec(prize.RemainNum));
        }
    }

    public void RefreshTrialsLotteryTimes() =>
        ArmyUi.Paint(trialsLotteryP, "Times_T", ArmyUi.Format("今日可抽奖{0}次", ArmyInfo.Instance.LeftLotteryTimes));

    public void DoLottery()
    {
        // Nothing is counted down here; the text changes when the cache reports
        // RefreshArmyTrialsLotteryTimes.
        if (ArmyInfo.Instance.LeftLotteryTimes < 1)
            ArmyUi.Tip("抽奖次数已用尽");
        else
            ArmyLib.MSG_ARMY_LOTTERY_RUN();
    }

    public void RefreshTrialsSignInP()
    {
        // The flag both disables the button and changes its text, and SignIn tests it again before
        // sending.
        var signed = ArmyInfo.Instance.HasSignIn;
        if (trialsSignInP?.Find("0_P/Func_B")?.GetComponent<Button>() is { } button)
            button.Interactable = !signed;
        ArmyUi.Paint(trialsSignInP, "0_P/Func_B/Text", signed ? "已签到" : "签到");
        var info = ArmyInfo.Instance;
        ArmyUi.PaintEmblem(trialsSignInP, "0_P/Emblem_I", info.ArmyId);
        ArmyUi.Paint(trialsSignInP, "0_P/Name_T", RichText.Literal(info.ArmyName));
    }

    public void SignIn(int type)
    {
        // Only sends the request; HasSignIn is not set here, so the page changes once the cache
        // announces RefreshArmyTrialsSignInP.
        if (ArmyInfo.Instance.HasSignIn)
            ArmyUi.Tip("你已经签到过了");
        else
            ArmyLib.MSG_ARMY_SIGN_IN(type);
    }

    public static void ArmyFight() => NPCManager.PathFinding_DoNPCFunc(GuildWarNpc);
}
