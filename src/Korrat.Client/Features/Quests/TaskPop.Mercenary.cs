/*
 * Draws the mercenary page and sends the player's choices on it. Refresh_3_P asks for the open
 * offers and at once draws the player's own slots and total from what TaskInfo holds. The list of
 * offers is rebuilt later, when OnTasksChanged receives OffersListed, or when a sort toggle is
 * switched on. Taking an offer only sends a request; these methods leave the lists in TaskInfo
 * alone and redraw when a change is announced.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>The fourth page: the open mercenary offers, the player's taken and published ones, and the commission.</summary>
public sealed partial class TaskPop
{
    public const string MercenaryFullTip = "数量已达上限";
    private const float OfferRowHeight = 80;
    /// <summary>
    /// Least height of the scrolled content: 4 offers need 320 and still get 390, 5 get their full
    /// 400.
    /// </summary>
    private const float OfferMinHeight = 390;

    private Node? task_3_scroll_P;
    private UI_Task_MercenarySortType mercenarySortType = UI_Task_MercenarySortType.Normal;

    public UI_Task_MercenarySortType MercenarySortType => mercenarySortType;

    public void Refresh_3_P()
    {
        TaskLib.CGetMercenaryList();
        RefreshMyGetMercenaryP();
        RefreshMyReleaseMercenaryP();
        RefreshMyTotalRewardP();
    }

    private void RefreshMyGetMercenaryP() => RefreshSlots("Right_P/GetTask_P", Info.MyGetMercenaryList);

    public void RefreshMyReleaseMercenaryP() => RefreshSlots("Right_P/PublishTask_P", Info.MyReleaseMercenaryList);

    private void RefreshSlots(string path, List<BasicMercenaryData> offers)
    {
        var group = Page(3)?.Find(path);
        SetText(group, "Title_I/Value_T", TaskTables.Decimal(offers.Count) + "/" + TaskTables.Decimal(TaskInfo.MAX_Release_Mercenary_NUM));
        // Walks the slots, not the offers, so a slot whose offer has gone is cleared: with one
        // offer, slot 0 shows its book and the others get id 0. Offers past the maximum count in
        // the title but have no slot.
        for (var i = 0; i < TaskInfo.MAX_Release_Mercenary_NUM; i++)
        {
            var slot = group?.Find(TaskTables.Decimal(i) + "_B");
            ShowBook(slot, i < offers.Count ? offers[i].BookId : 0);
        }
    }

    /// <summary>
    /// Book id 0 means an empty cell: icon and frame are hidden and no item is looked up. A book
    /// without item data gets the frame of quality 1.
    /// </summary>
    private static void ShowBook(Node? cell, int bookId)
    {
        var icon = cell?.Find("Value_I");
        var frame = cell?.Find("Quality_I");
        icon?.SetActive(bookId != 0);
        frame?.SetActive(bookId != 0);
        if (bookId == 0)
            return;
        if (icon?.GetComponent<Image>() is { } image)
            image.SpriteName = TaskItems.Icon(bookId);
        if (frame?.GetComponent<Image>() is { } quality)
            quality.Style = ItemCell.QualityStyle(TaskItems.Base(bookId)?.quality ?? 1);
    }

    private void RefreshMyTotalRewardP() => SetText(Page(3), "Right_P/TotalReward_P/BG_I/Value_T", TaskTables.Decimal(Info.TotalCommission));

    public void RefreshMercenaryListP() =>
        BuildList(task_3_scroll_P, Info.SystemMercenaryDic.Count, OfferRowHeight, OfferMinHeight, FillOfferRow, null);

    private void FillOfferRow(Node row, int index)
    {
        // The index is a place in the chosen sort order, not an offer's id. BuildList passes each
        // index below SystemMercenaryDic.Count, so the sorted lookup must yield an offer for every
        // one; a null would throw just below.
        var offer = Info.GetSystemMercenaryDataByIndex(mercenarySortType, index)!;
        ShowBook(row.Find("BG_B"), offer.BookId);
        SetText(row, "BG_B/Level_T", TaskTables.Decimal(Info.GetTaskLevelByBookId(offer.BookId)));
        SetText(row, "Name_T", Info.GetMissionName(Info.GetTaskIdByBookId(offer.BookId)));
        SetText(row, "Publisher_T", "发布者:" + offer.ReleasePlayerName);
        SetText(row, "Cost_T", TaskTables.Decimal(offer.Money));
        SetText(row, "TimeLimit_T", "限时:" + GetTimeStr(offer.MissionDoneTime));
        var taken = offer.GotPlayerId != 0;
        row.Find("Flag_I")?.SetActive(taken);
        if (row.Find("Func_B")?.GetComponent<Button>() is { } take)
        {
            take.Interactable = !taken;
            // The request carries the offer's YBID because a row number changes its meaning with
            // the sort. Rows are fresh clones, so listeners do not pile up over rebuilds.
            if (!taken)
                take.OnClick.AddListener(() => DoGetMercenaryTask(offer.YBID));
        }
        row.Find("BG_B")?.GetComponent<Button>()?.OnClick.AddListener(() => ShowItemDetailUI(offer.BookId));
    }

    public void ShowOrDisableMercenaryTipP()
    {
        var none = Info.SystemMercenaryDic.Count == 0;
        if (none)
            Guide.GuideManager.Instance.GetGuideModel();
        Page(3)?.Find("Left_P/BG_I/ScrollMask_P/NoTask_P")?.SetActive(none);
    }

    public void MercenarySortType_OnValueChanged(UI_Task_MercenarySortType type, bool isOn)
    {
        // A toggle also reports being switched off; only the one switched on sets the order and
        // rebuilds. No request is sent: the offers already held are reordered.
        if (isOn)
        {
            mercenarySortType = type;
            RefreshMercenaryListP();
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    public static void DoGetMercenaryTask(int ybId)
    {
        // Tested against the list held here, so at the limit the player gets the tip and no
        // request goes out.
        if (Info.MyGetMercenaryList.Count < TaskInfo.MAX_GET_Mercenary_NUM)
            TaskLib.CMissionGet(TaskType.MISSION_YB_SYSTEM, ybId);
        else
            HUDManager.Instance.ShowTip(MercenaryFullTip);
    }

    /// <summary>Where the tip of a book opens over the page.</summary>
    public static readonly Vector3 BookTipAt = new(400, 400, 0);

    /// <summary>The describe-only tip of a book by id, opened afresh.</summary>
    public static void ShowItemDetailUI(int itemId)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ItemExplain))
            BaseUIManager.Instance.CloseUI(EnumUIType.ItemExplain);
        BaseUIManager.Instance.OpenUI(EnumUIType.ItemExplain, itemId, BookTipAt, ItemContainerType.OnlyDescribe);
    }

    public void Btn_MyGetMercenary(int index)
    {
        // An empty slot has an index at or past the count: it opens nothing and only clicks.
        if (index < Info.MyGetMercenaryList.Count)
            ShowItemDetailUI(Info.MyGetMercenaryList[index].BookId);
        ButtonSound();
    }

    public void Btn_MyReleaseMercenary(int index)
    {
        if (index < Info.MyReleaseMercenaryList.Count)
            ShowItemDetailUI(Info.MyReleaseMercenaryList[index].BookId);
        ButtonSound();
    }

    public void Btn_PublicMercenary()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskMercenary))
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskMercenary);
        ButtonSound();
    }
}
