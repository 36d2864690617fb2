using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>The third page: the task-book catalogue, the two explorations with their stones, energy and boxes.</summary>
public sealed partial class TaskPop
{
    public const int EXPLORE_BAR_LEN = 280;
    public const string NoStoneTip = "探索石不足";
    public const string BagFullTip = "背包空间不足";
    public const string NoBoxTip = "宝箱不足";

    /// <summary>Energy per box, and the free bag slots an exploration needs above two.</summary>
    public const int EnergyPerBox = 10;
    private const int SlotsKept = 2;

    public void Refresh_2_P()
    {
        RefreshTuJianP();
        Refresh_2_DownP();
    }

    private void RefreshTuJianP()
    {
        var books = Info.GetTuJianArray();
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                var index = 4 * r + c;
                var book = index < books.Count ? books[index] : 0;
                var cell = Page(2)?.Find($"Up_P/Show_P/{r}_P/{c}_B");
                // A slot with no book yet stays an empty cell rather than a picture with no art.
                var iconNode = cell?.Find("Value_I");
                iconNode?.SetActive(book != 0);
                if (book != 0 && iconNode?.GetComponent<Image>() is { } icon)
                    icon.SpriteName = TaskItems.Icon(book);
                if (cell?.GetComponent<Button>() is not { } button)
                    continue;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => Btn_OnTuJianClick(book));
            }
        }
    }

    public void Refresh_2_DownP()
    {
        var down = Page(2)?.Find("Down_P");
        for (var i = 0; i < TaskInfo.EXPLORE_ITEM_ID.Length; i++)
        {
            var stone = TaskInfo.EXPLORE_ITEM_ID[i];
            if (down?.Find(TaskTables.Decimal(i) + "_P/Value_I")?.GetComponent<Image>() is { } icon)
                icon.SpriteName = TaskItems.Icon(stone);
            SetText(down, TaskTables.Decimal(i) + "_P/Num_I/Value_T", TaskTables.Decimal(TaskItems.CountInBag(stone)));
        }
        var energy = Info.ExploreEnergy;
        if (down?.Find("Reward_P/Progress_I/Value_I")?.GetComponent<RectTransform>() is { } bar)
            bar.SizeDelta = new Vector2(energy % EnergyPerBox / (float)EnergyPerBox * EXPLORE_BAR_LEN, bar.SizeDelta.Y);
        SetText(down, "Reward_P/Progress_I/Value_T", TaskTables.Decimal(energy % EnergyPerBox) + "/" + TaskTables.Decimal(EnergyPerBox));
        SetText(down, "Reward_P/Reward_B/Value_T", TaskTables.Decimal(energy / EnergyPerBox));
    }

    /// <summary>Explores with a stone of the kind when one is held and more than two bag slots are free.</summary>
    public void Btn_Explore(ExploreType type)
    {
        TryExplore(type);
        ButtonSound();
    }

    public static bool TryExplore(ExploreType type)
    {
        if (TaskItems.CountInBag(TaskInfo.EXPLORE_ITEM_ID[(int)type]) < 1)
        {
            HUDManager.Instance.ShowTip(NoStoneTip);
            return false;
        }
        if (TaskItems.FreeBagSlots() <= SlotsKept)
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return false;
        }
        Info.TempExploreType = type;
        TaskLib.CExplore(type);
        return true;
    }

    /// <summary>The exploration stones are bought in the mall.</summary>
    public void Btn_Explore_Item()
    {
        Shop.MallManager.Instance.OpenUIPop();
        ButtonSound();
    }

    /// <summary>Every ten points of energy are a box, opened one by one in the treasure-chest panel.</summary>
    public void Btn_Explore_OpenBox()
    {
        if (Info.ExploreEnergy < EnergyPerBox)
            HUDManager.Instance.ShowTip(NoBoxTip);
        else
            Bag.TreasureChestsManager.OpenTreasureChests(TaskInfo.ExploreBoxItemId, Info.ExploreEnergy / EnergyPerBox, Bag.TreasureChestsType.Box);
        ButtonSound();
    }

    /// <summary>Plays the exploration pulse once on the kind's card.</summary>
    public void Show_Explore_Ani(ExploreType index)
    {
        if (Page(2)?.Find("Up_P/" + TaskTables.Decimal((int)index) + "_P") is { } card)
            UIAniManager.Instance.ShowAni(UIAniType.Task_Explore, card, false);
    }

    public static void Btn_OnTuJianClick(int bookId)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskBookDetail))
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskBookDetail);
        BaseUIManager.Instance.GetUI<TaskBookDetailPop>(EnumUIType.TaskBookDetail)?.RefreshData(bookId);
    }
}
