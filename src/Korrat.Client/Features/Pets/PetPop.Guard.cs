/*
 * Draws the totem and work pages of the guard tab and turns their presses into PetLib requests,
 * pop-ups or tips. RegistGuard binds the buttons to the Btn_ handlers, and the Refresh_3_ methods
 * redraw a page from Info. The totem page follows Info.SelectGuardIndex. The work page follows
 * Info.WorkPetInfo while a pet works, and otherwise Info.SelectWorkPetRid with
 * select_NY_ItemIndex. Handlers that send a request redraw nothing themselves.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Quests;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The guard tab: the totem slots one at a time, with what each gives and asks of its guard, and the work place where
/// one pet works for a bead's time and brings back coins and experience.
/// </summary>
public sealed partial class PetPop
{
    /// <summary>
    /// Runs parallel to NY_Time_COST and to the Item_0_B to Item_3_B buttons, so length and order
    /// must stay in step: index 2 is bead 3010008 with time 14400.
    /// </summary>
    public static readonly int[] NY_ITEM_ID = [3010006, 3010007, 3010008, 3010009];
    /// <summary>
    /// Only fills the time label before a work starts; the start request carries the bead's id and
    /// no time.
    /// </summary>
    public static readonly int[] NY_Time_COST = [3600, 7200, 14400, 28800];

    public const string GuardTakenTip = "已有宠物在守护";
    public const string WorkingPetTip = "已有宠物在凝元,无法切换宠物";
    public const string WorkingBeadTip = "已有宠物在凝元,无法切换凝元珠";
    public const string NoBeadTip = "凝元珠不足";

    /// <summary>
    /// An index into the two bead arrays, not an item id. It starts at 0, the first bead.
    /// </summary>
    private int select_NY_ItemIndex;

    /// <summary>
    /// Resolves to "BG_P/Right_P/3_P/Guard_P/"; the closing slash lets callers append a child's
    /// name directly.
    /// </summary>
    private static string Guard => Page(UI_Pet_PanelType.ShowHu) + "Guard_P/";

    private static string Work => Page(UI_Pet_PanelType.ShowHu) + "NY_P/";

    public void Refresh_3_TuTeng_P()
    {
        // The inner Max keeps the upper bound from falling below 0, since Math.Clamp throws when
        // its bounds cross.
        var slot = Math.Clamp(Info.SelectGuardIndex, 0, Math.Max(0, PetInfo.MAX_TOTEM_NUM - 1));
        Text(Guard + "UpStatus_T/Value_T", PetInfo.GetBasicGuardInfoStr(slot));
        Text(Guard + "Limit_T/Value_T", PetInfo.GetBasicGuardLimitInfoStr(slot));
        Text(Guard + "GuardName_I/Value_T", PetInfo.GetBasicGuardNameStr(slot));
        var guard = Info.GetPetById(Info.GuardPetList[slot]);
        Head(Guard + "Pet_B/Value_I", guard);
        // The label and the cancel button go by the stored id, where 0 means an empty slot, while
        // the head goes by the pet that was looked up.
        Find(Guard + "Pet_B/IsGuard_T")?.SetActive(Info.GuardPetList[slot] == 0);
        Find(Guard + "Cancel_B")?.SetActive(Info.GuardPetList[slot] != 0);
    }

    public void Refresh_3_NingYuan_P()
    {
        var work = Info.WorkPetInfo;
        var working = work.WorkPetId != 0;
        // A running work shows its own bead, whatever index is chosen here.
        var item = working ? work.itemId : NY_ITEM_ID[select_NY_ItemIndex];
        Head(Work + "Pet_P/Pet_B/Value_I", Info.GetPetById(working ? work.WorkPetId : Info.SelectWorkPetRid));
        Icon(Work + "Item_P/SelectItem_B/Value_I", item);
        Quality(Work + "Item_P/SelectItem_B/Quality_I", item);
        Text(Work + "Item_P/SelectItemName_T", BagTools.GetDesignatedItemData(item).BaseData.name);
        Text(Work + "Item_P/Time_T/Value_T", working ? work.WorkTimeStr : TaskTables.Decimal(NY_Time_COST[select_NY_ItemIndex]));
        Text(Work + "Item_P/Reward_T/Value_T", working
            ? "钱:" + TaskTables.Decimal(work.Reward_coin) + " 经验:" + TaskTables.Decimal(work.Reward_exp)
            : "还未添加宠物");
        for (var i = 0; i < NY_ITEM_ID.Length; i++)
        {
            var row = Work + "Item_P/Item_" + i + "_B/";
            Quality(row + "Quality_I", NY_ITEM_ID[i]);
            Icon(row + "Value_I", NY_ITEM_ID[i]);
            Text(row + "Value_T", TaskTables.Decimal(BagTools.GetDesignatedItemNum(NY_ITEM_ID[i])));
        }
        RefreshWorkFuncUI();
    }

    /// <summary>"凝元" starts a work, "领奖" collects a finished one and "终止" offers to stop the running one.</summary>
    public void RefreshWorkFuncUI()
    {
        var work = Info.WorkPetInfo;
        // Tests the same states in the same order as Btn_WorkFunc, so the label names what a press
        // will do; change both together.
        Text(Work + "NY_B/Text", work.WorkPetId == 0 ? "凝元" : work.IsDone ? "领奖" : "终止");
    }

    /// <summary>
    /// Rewrites the time label alone, always from the running work, whereas the full refresh shows
    /// the chosen bead's time while no pet works.
    /// </summary>
    public void RefreshNingYuanTimeT() => Text(Work + "Item_P/Time_T/Value_T", Info.WorkPetInfo.WorkTimeStr);

    public void Btn_OnClickGuardPet()
    {
        // The pattern both tests for a held slot and names its pet's id for the pop-up.
        if (Info.GuardPetList[Info.SelectGuardIndex] is var guard and not 0)
        {
            HUDManager.Instance.ShowTip(GuardTakenTip);
            PetGuardPop.Open(guard, Info.SelectGuardIndex);
        }
        else
        {
            PetListPop.Open(SelectPetId, EatPetListType.Guard);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_BeforeGuard() => MoveGuard(-1);

    public void Btn_NextGuard() => MoveGuard(1);

    /// <summary>The arrows stop at the first and the last slot.</summary>
    private void MoveGuard(int step)
    {
        // At slot 0 a step of -1 gives -1, which clamps back to 0; the page is still redrawn.
        Info.SelectGuardIndex = Math.Clamp(Info.SelectGuardIndex + step, 0, Math.Max(0, PetInfo.MAX_TOTEM_NUM - 1));
        Refresh_3_TuTeng_P();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_CancelGuard()
    {
        PetLib.CancelGuard(Info.SelectGuardIndex);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_OnClickWorkPet()
    {
        if (Info.WorkPetInfo.WorkPetId != 0)
            HUDManager.Instance.ShowTip(WorkingPetTip);
        else
            PetListPop.Open(SelectPetId, EatPetListType.Work);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_OnClickWorkItem(int index)
    {
        if (Info.WorkPetInfo.WorkPetId != 0)
        {
            HUDManager.Instance.ShowTip(WorkingBeadTip);
        }
        else
        {
            // The name, icon and time all derive from this index, so the page is redrawn after it
            // changes.
            select_NY_ItemIndex = Math.Clamp(index, 0, NY_ITEM_ID.Length - 1);
            Refresh_3_NingYuan_P();
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_WorkFunc()
    {
        var work = Info.WorkPetInfo;
        var item = NY_ITEM_ID[select_NY_ItemIndex];
        if (work.WorkPetId == 0)
        {
            // The pet is checked before the bead, so with both missing only the pet's tip shows.
            if (Info.SelectWorkPetRid == 0)
            {
                HUDManager.Instance.ShowTip(SelectFirstTip);
            }
            else if (BagTools.HasEnoughItems(item, 1))
            {
                PetLib.WorkPet(1, Info.SelectWorkPetRid, item);
                Info.SelectWorkPetItemID = item;
            }
            else
            {
                HUDManager.Instance.ShowTip(NoBeadTip);
            }
        }
        else if (work.IsDone)
        {
            PetLib.GetWorkReward(1);
        }
        else
        {
            PetWorkStopPop.Open();
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void RegistGuard()
    {
        Find<Button>(Guard + "Pet_B")?.OnClick.AddListener(Btn_OnClickGuardPet);
        Find<Button>(Guard + "Left_B")?.OnClick.AddListener(Btn_BeforeGuard);
        Find<Button>(Guard + "Right_B")?.OnClick.AddListener(Btn_NextGuard);
        Find<Button>(Guard + "Cancel_B")?.OnClick.AddListener(Btn_CancelGuard);
        Find<Button>(Work + "Pet_P/Pet_B")?.OnClick.AddListener(Btn_OnClickWorkPet);
        for (var i = 0; i < NY_ITEM_ID.Length; i++)
        {
            // Each handler needs its own copy, as the lambdas would share i: after the loop it is
            // 4, which clamps to 3, and every button would choose the last bead.
            var index = i;
            Find<Button>(Work + "Item_P/Item_" + i + "_B")?.OnClick.AddListener(() => Btn_OnClickWorkItem(index));
        }
        Find<Button>(Work + "NY_B")?.OnClick.AddListener(Btn_WorkFunc);
    }

    /// <summary>
    /// Serves both pages. Without a pet the node is hidden and its old sprite stays until the next
    /// pet replaces it.
    /// </summary>
    private void Head(string path, BasicPetInfo? pet)
    {
        if (Find<Image>(path) is not { } head)
            return;
        head.Node.SetActive(pet is not null);
        if (pet is not null)
            head.SpriteName = PetManager.LoadPetHead(pet.PetHeadId);
    }
}
