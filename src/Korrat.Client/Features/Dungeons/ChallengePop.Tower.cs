/*
 * Draws the hub's tower page and answers its buttons. AwakeTowerPage finds the nodes and has to
 * run before StartTowerPage, which puts listeners on the toggles found. A normal floor is chosen
 * by two numbers, page and place, a special floor by one, and TowerType says which choice counts.
 * Refresh_1_DetailP without arguments turns that choice into a floor id, stores it in SelectMapId
 * and asks for the floor's guardian, whose names the overload with two arguments paints. The guard
 * and sweep buttons and the hub's right half act on SelectMapId, so a changed choice has to be
 * followed by that refresh.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Tower;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// The tower page: the normal floors ten to a page and the special floors with the fragments that raise them, the
/// chosen floor's detail with its reward, whether it is passed and who guards it, the runs left and the boxes, and the
/// buttons to guard, sweep, open the boxes and hand in a fragment.
/// </summary>
public sealed partial class ChallengePop
{
    /// <summary>
    /// Ten pages of ten make room for 100 normal floors. FloorPitch is the height of a floor row
    /// and also of a line of fragments.
    /// </summary>
    public const int FloorPitch = 80, FloorsAPage = 10, FloorPages = 10, FloorMinHeight = 200, FragmentMinHeight = 160;
    public const string NoPageText = "无", PassedFlag = "已通关", BossYes = "有", BossNo = "无";
    public const string NoFragmentTip = "妖魔碎片不足", SpecialNoSweepTip = "诛妖层不可扫荡", NoRunsTip = "次数不足", NotPassedSweepTip = "通关后才可扫荡";

    private const string Page1 = "BG_P/Left_P/1_P/";

    /// <summary>
    /// Indexed by the value HoldData keeps for a floor, so the order of the texts matters;
    /// FloorFlags lets through 0 to 2 only.
    /// </summary>
    private static readonly string[] GuardTexts = ["已守护", "我的守护", "帮派守护"];

    /// <summary>
    /// Indexed by the number of the UI_Challenge_TowerType value, which is also the number in the
    /// toggle's node name.
    /// </summary>
    private readonly Toggle?[] towerToggles = new Toggle?[2];
    /// <summary>
    /// Three pairs of a list and the row cloned into it. A list is not drawn while either node of
    /// its pair is null.
    /// </summary>
    private Node? normalScroll, normalItem, specialScroll, specialItem, fragmentScroll, fragmentItem;

    /// <summary>The page of ten normal floors shown, and the floor chosen on it.</summary>
    public int SelectTowerNormal_0_Index { get; private set; }

    /// <summary>
    /// The place on the shown page, 0 to 9. It goes back to 0 whenever the normal list is rebuilt,
    /// so turning a page chooses that page's first floor.
    /// </summary>
    public int SelectTowerNormal_1_Index { get; private set; }

    /// <summary>
    /// Counted from TowerInfo.FirstSpecial. Unlike the normal choice, it survives a rebuild of its
    /// list.
    /// </summary>
    public int SelectTowerSpecialIndex { get; private set; }

    /// <summary>
    /// The place in Tower.SpecialItemData of the fragment that the submit button hands in.
    /// </summary>
    public int SelectTowerSpecialItemIndex { get; private set; }

    /// <summary>
    /// Within this class the name Tower means this property, not the namespace
    /// Korrat.Client.Features.Tower.
    /// </summary>
    private static TowerInfo Tower => TowerInfo.Instance;

    private void AwakeTowerPage()
    {
        for (var i = 0; i < 2; i++)
            towerToggles[i] = Find<Toggle>(Page1 + "Up_P/Toggle_P/" + Key(i) + "_TG");
        normalScroll = Find(Page1 + "Up_P/Normal_P/ScrollMask_P/Scroll_P");
        normalItem = Find(Page1 + "Up_P/Normal_P/ScrollMask_P/Item");
        specialScroll = Find(Page1 + "Up_P/Special_P/TowerScrollMask_P/Scroll_P");
        specialItem = Find(Page1 + "Up_P/Special_P/TowerScrollMask_P/Item");
        fragmentScroll = Find(Page1 + "Up_P/Special_P/ItemScrollMask_P/Scroll_P");
        fragmentItem = Find(Page1 + "Up_P/Special_P/ItemScrollMask_P/Item");
    }

    private void StartTowerPage()
    {
        for (var i = 0; i < 2; i++)
        {
            // Declared inside the loop so that each toggle's listener keeps its own type.
            var type = (UI_Challenge_TowerType)i;
            towerToggles[i]?.OnValueChanged.AddListener(on => TowerType_OnValueChanged(type, on));
        }
        Bind(Page1 + "Mid_P/Guide_B", Btn_ShowGuide);
        Bind(Page1 + "Mid_P/Reward_B", Btn_OpenBox);
        Bind(Page1 + "Up_P/Normal_P/Left_B", Btn_Normal_Left);
        Bind(Page1 + "Up_P/Normal_P/Right_B", Btn_Normal_Right);
        Bind(Page1 + "Up_P/Special_P/Submit_B", Btn_Speical_Submit);
        Bind(Page1 + "Down_P/Guard_B", Btn_Guard);
        Bind(Page1 + "Down_P/Swap_B", Btn_Swap);
    }

    /// <summary>The page opens on its counts and detail and asks for the tower's state; the floor lists come with the answer.</summary>
    public void Refresh_1_P()
    {
        Refresh_1_TimesNum();
        Refresh_1_BoxNum();
        ShowTowerPanel(TowerType, refresh: false);
        // Set without notice, because a notified change would run TowerType_OnValueChanged, which
        // builds the lists at once and plays the click.
        towerToggles[(int)TowerType]?.SetIsOnWithoutNotify(true);
        Refresh_1_DetailP();
        TowerLib.MSG_TOWER_GLOBAL_INFO();
        Refresh_DownUI();
    }

    public void Refresh_1_TimesNum() => Paint(Page1 + "Mid_P/NormalNum_T", Key(Tower.TowerGeneralTimes));

    public void Refresh_1_BoxNum() => Paint(Page1 + "Mid_P/Reward_T", Key(Tower.TowerBoxNum));

    public void TowerType_OnValueChanged(UI_Challenge_TowerType type, bool isOn)
    {
        if (isOn)
        {
            // The type is set before the panel is refreshed, because Refresh_1_DetailP reads it to
            // decide whose floor to show. A toggle going off leaves it alone.
            TowerType = type;
            ShowTowerPanel(type, refresh: true);
        }
        else
        {
            DisableTowerPanel(type);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>
    /// With refresh false the panels are only switched, and the rows stay as they were last drawn.
    /// </summary>
    public void ShowTowerPanel(UI_Challenge_TowerType type, bool refresh)
    {
        OpenTowerPanel(type);
        if (refresh)
            RefreshTowerPanel(type);
        foreach (var other in Enum.GetValues<UI_Challenge_TowerType>().Where(t => t != type))
            DisableTowerPanel(other);
    }

    public void OpenTowerPanel(UI_Challenge_TowerType type) => Find(Page1 + "Up_P/" + TowerPanelName(type))?.SetActive(true);

    public void DisableTowerPanel(UI_Challenge_TowerType type) => Find(Page1 + "Up_P/" + TowerPanelName(type))?.SetActive(false);

    /// <summary>
    /// Both kinds end with the detail, since a change of kind also changes which floor is chosen
    /// and so SelectMapId.
    /// </summary>
    public void RefreshTowerPanel(UI_Challenge_TowerType type)
    {
        if (type == UI_Challenge_TowerType.Normal)
        {
            Refresh_1_NormalP();
            return;
        }
        Refresh_1_SpecialTowerSrcollP();
        Refresh_1_SpecialItemScrollP();
        Refresh_1_DetailP();
    }

    private static string TowerPanelName(UI_Challenge_TowerType type) => type == UI_Challenge_TowerType.Normal ? "Normal_P" : "Special_P";

    /// <summary>The labels of the pages before and after, the page's ten floors and the chosen floor's detail.</summary>
    public void Refresh_1_NormalP()
    {
        // The page counts from 0 and the labels from floor 1. On page 3, which holds floors 31 to
        // 40, the left label reads 21-30 and the right one 41-50; page 0 has nothing to its left
        // and page 9 nothing to its right.
        var g = SelectTowerNormal_0_Index;
        Paint(Page1 + "Up_P/Normal_P/Left_B/Value_T", g == 0 ? NoPageText : Key((10 * g) - 9) + "-" + Key(10 * g));
        Paint(Page1 + "Up_P/Normal_P/Right_B/Value_T", g == FloorPages - 1 ? NoPageText : Key((10 * g) + 11) + "-" + Key((10 * g) + 20));
        Refresh_1_NormalScrollP();
        Refresh_1_DetailP();
    }

    /// <summary>
    /// Redraws the special lists whichever kind is shown. The detail still follows TowerType, so it
    /// stays with the normal floor while that kind is chosen.
    /// </summary>
    public void Refresh_1_SpecialP()
    {
        Refresh_1_SpecialTowerSrcollP();
        Refresh_1_SpecialItemScrollP();
        Refresh_1_DetailP();
    }

    private void Refresh_1_NormalScrollP()
    {
        // Reset before the rows are built, because the value is passed on as the row to highlight;
        // the caller draws the detail afterwards for the same reason.
        SelectTowerNormal_1_Index = 0;
        // Row 4 of page 3 is the floor with id FirstNormal + 34.
        FillFloors(normalScroll, normalItem, FloorsAPage, i => TowerInfo.GetTowerDataById(TowerInfo.FirstNormal + (FloorsAPage * SelectTowerNormal_0_Index) + i),
            SelectTowerNormal_1_Index, null, SetSelectNormalTower);
        Refresh_1_NormalScrollP_BasicItem();
    }

    private void Refresh_1_SpecialTowerSrcollP()
    {
        var difficulties = Tower.SpecialTowerDifficultyList;
        // A floor beyond the end of the difficulty list shows difficulty 0.
        FillFloors(specialScroll, specialItem, TowerInfo.GetSpecialTowerCount, i => TowerInfo.GetTowerDataById(TowerInfo.FirstSpecial + i),
            SelectTowerSpecialIndex, i => "难度" + Key(i < difficulties.Count ? difficulties[i] : 0), SetSelectSpecialTower);
        Refresh_1_SpecialScrollP_BasicItem();
    }

    /// <summary>
    /// Builds either list of floors: floorAt gives the data of a row, difficulty its extra text, or
    /// null for a list without one, and select takes the row's place on a click. A row without data
    /// is still made, with blank name and level and no icon, so places and row names stay in step.
    /// Guard and open flags are not written here; the callers add them afterwards.
    /// </summary>
    private void FillFloors(Node? content, Node? template, int n, Func<int, BasicTowerData?> floorAt, int selected, Func<int, string>? difficulty, Action<int> select)
    {
        if (content is null || template is null)
            return;
        template.SetActive(false);
        content.DestroyChildren();
        // Ten floors make the list 800 high; two would need 160 and get the minimum of 200.
        if (content.GetComponent<RectTransform>() is { } size)
            size.SizeDelta = new Vector2(0, Math.Max(FloorMinHeight, FloorPitch * n));
        for (var i = 0; i < n; i++)
        {
            var row = template.Clone(content);
            row.Name = Key(i);
            row.SetActive(true);
            if (row.GetComponent<RectTransform>() is { } rect)
            {
                // Negative, so that the rows run down from the top: row 3 sits at -240.
                rect.AnchoredPosition = new Vector2(0, -FloorPitch * i);
                rect.SizeDelta = new Vector2(0, FloorPitch);
                rect.LocalScale = Vector3.One;
            }
            var floor = floorAt(i);
            if (row.Find("BG_I/Value_I")?.GetComponent<Image>() is { } icon)
                icon.Sprite = floor is null ? null : TowerManager.LoadUI(floor.IconId);
            RowText(row, "Name_T", floor?.TowerName ?? "");
            RowText(row, "Level_T", floor is null ? "" : (UserData.Instance.Level < floor.TowerLevel ? "<color=red>" : "<color=white>") + Key(floor.TowerLevel) + "级</color>");
            if (difficulty is not null)
                RowText(row, "Dif_T", difficulty(i));
            row.Find("Select_I")?.SetActive(i == selected);
            var index = i;
            row.GetComponent<Button>()?.OnClick.AddListener(() => select(index));
        }
    }

    private void Refresh_1_SpecialItemScrollP()
    {
        if (fragmentScroll is null || fragmentItem is null)
            return;
        fragmentItem.SetActive(false);
        fragmentScroll.DestroyChildren();
        var items = Tower.SpecialItemData;
        // The height counts two fragments to a line, rounded up: five need three lines and 240,
        // while up to four fit in the minimum of 160.
        if (fragmentScroll.GetComponent<RectTransform>() is { } size)
            size.SizeDelta = new Vector2(0, Math.Max(FragmentMinHeight, FloorPitch * ((items.Length + 1) / 2)));
        for (var i = 0; i < items.Length; i++)
        {
            var row = fragmentItem.Clone(fragmentScroll);
            row.Name = Key(i);
            row.SetActive(true);
            row.LocalScale = Vector3.One;
            if (row.Find("Value_I")?.GetComponent<Image>() is { } icon)
                icon.Sprite = BagTools.GetDesignatedItemSprite(items[i]);
            RowText(row, "Num_I", Key(BagTools.GetDesignatedItemNum(items[i])));
            row.Find("Select_I")?.SetActive(i == SelectTowerSpecialItemIndex);
            var index = i;
            row.GetComponent<Button>()?.OnClick.AddListener(() => SetSelectSpecialItem(index));
        }
    }

    /// <summary>
    /// Repaints guard and open flags on the rows already there, keeping the list and the choice as
    /// they are.
    /// </summary>
    public void Refresh_1_NormalScrollP_BasicItem() => EachRow(normalScroll, true);

    public void Refresh_1_SpecialScrollP_BasicItem() => EachRow(specialScroll, false);

    private void EachRow(Node? content, bool normal)
    {
        if (content is null)
            return;
        foreach (var row in content.Children)
            FloorFlags(row, normal);
    }

    /// <summary>Whether the group's run is open on the floor, and who guards it.</summary>
    private void FloorFlags(Node row, bool normal)
    {
        // The row's name is its place on the page, so a normal row needs the page's offset: row 4
        // on page 3 is index 34. A special row's place is already the whole index. A row whose
        // name is no number, or that has no floor, is left untouched.
        if (!int.TryParse(row.Name, System.Globalization.CultureInfo.InvariantCulture, out var index)
            || TowerInfo.GetTowerDataByIndex(normal, normal ? index + (FloorsAPage * SelectTowerNormal_0_Index) : index) is not { } floor)
        {
            return;
        }
        var list = GroupInfo.Instance.GroupChallengeMapList;
        // The run being open concerns the first map of the challenge list; the ones queued behind
        // it get no flag.
        RowText(row, "OpenFlag_T", GroupInfo.Instance.IsOpen && list.Count > 0 && list[0] == floor.TowerId ? OpenedFlag : "");
        // A floor missing from HoldData, or held with a value outside 0 to 2, shows no guard text.
        RowText(row, "Guard_T", Tower.HoldData.TryGetValue(floor.TowerId, out var type) && type is >= 0 and < 3 ? GuardTexts[type] : "");
    }

    public void SetSelectNormalTower(int i)
    {
        // A place outside the page changes nothing, so SelectTowerNormal_1_Index stays a valid
        // row.
        if (i is < 0 or >= FloorsAPage)
            return;
        SetHighLight(normalScroll, SelectTowerNormal_1_Index, false);
        SetHighLight(normalScroll, i, true);
        SelectTowerNormal_1_Index = i;
        Refresh_1_DetailP();
        Click();
    }

    public void SetSelectSpecialTower(int i)
    {
        // The bound is the number of special floors, the same count the list is built with.
        if (i < 0 || i >= TowerInfo.GetSpecialTowerCount)
            return;
        SetHighLight(specialScroll, SelectTowerSpecialIndex, false);
        SetHighLight(specialScroll, i, true);
        SelectTowerSpecialIndex = i;
        Refresh_1_DetailP();
        Click();
    }

    public void SetSelectSpecialItem(int i)
    {
        if (i < 0 || i >= Tower.SpecialItemData.Length)
            return;
        SetHighLight(fragmentScroll, SelectTowerSpecialItemIndex, false);
        SetHighLight(fragmentScroll, i, true);
        // No detail refresh follows, because the chosen fragment has no part in the floor's
        // detail.
        SelectTowerSpecialItemIndex = i;
        Click();
    }

    private static void SetHighLight(Node? content, int index, bool isHigh) =>
        content?.Find(Key(index))?.Find("Select_I")?.SetActive(isHigh);

    /// <summary>The chosen floor of the kind shown: its name, level, how and when to join, bosses, drops and reward; then its guardian is asked for.</summary>
    public void Refresh_1_DetailP()
    {
        var special = TowerType == UI_Challenge_TowerType.Special;
        // The kind decides which choice counts. Page 2 and place 5 give FirstNormal + 25; a
        // special choice of 5 gives FirstSpecial + 5.
        var id = special ? TowerInfo.FirstSpecial + SelectTowerSpecialIndex
            : TowerInfo.FirstNormal + (FloorsAPage * SelectTowerNormal_0_Index) + SelectTowerNormal_1_Index;
        var floor = TowerInfo.GetTowerDataById(id);
        // An id without floor data becomes 0, which skips the guardian request below and makes
        // Btn_Quick do nothing.
        SelectMapId = floor?.TowerId ?? 0;
        const string down = Page1 + "Down_P/";
        Paint(down + "Name_T", floor?.TowerName ?? "");
        Paint(down + "PassFlag_T", Tower.MyPassedTowerIdList.Contains(id) ? PassedFlag : "");
        Paint(down + "Level_T/Value_T", floor is null ? "" : "不低于" + Key(floor.TowerLevel) + "级");
        Paint(down + "Join_T/Value_T", floor?.JoinType ?? "");
        Paint(down + "Time_T/Value_T", floor?.JoinTime ?? "");
        Paint(down + "Boss_T/Value_T", floor is null ? "" : floor.Boss.Count > 0 ? BossYes : BossNo);
        for (var i = 0; i < Rewards; i++)
        {
            var item = floor is not null && i < floor.RewardItem.Count ? floor.RewardItem[i] : 0;
            // A floor with fewer drops shows fewer cells, as the dungeon page does, not an empty one.
            Find(down + "Drop_T/" + Key(i) + "_B")?.SetActive(item != 0);
            var icon = Find(down + "Drop_T/" + Key(i) + "_B/Value_I");
            icon?.SetActive(item != 0);
            if (item != 0 && icon?.GetComponent<Image>() is { } image)
                image.Sprite = BagTools.GetDesignatedItemSprite(item);
        }
        var difficulties = Tower.SpecialTowerDifficultyList;
        // Normal floors, and special ones without a listed difficulty, count as 0 and show the
        // base reward.
        var d = special && SelectTowerSpecialIndex < difficulties.Count ? difficulties[SelectTowerSpecialIndex] : 0;
        // Each step of difficulty adds a fixed amount: a base of 100 with 20 a step at difficulty
        // 3 shows 160.
        Paint(down + "Reward_T/Value_T", floor is null ? ""
            : "经验:" + Key(floor.RewardExp + (floor.RewardAddExp * d)) + " 金币:" + Key(floor.RewardCoin + (floor.RewardAddCoin * d)));
        // Special floors cannot be swept, so their button is hidden; Btn_Swap checks for them as
        // well.
        Find(down + "Swap_B")?.SetActive(!special);
        // Clears the names before asking, so the previous floor's guardian does not stand under
        // the new floor until the answer comes.
        Refresh_1_DetailP("", "");
        if (SelectMapId != 0)
            TowerLib.MSG_TOWER_SINGLE_INFO(SelectMapId);
    }

    /// <summary>The chosen floor's guardian and guild, both empty while nobody holds it.</summary>
    public void Refresh_1_DetailP(string guardName, string guardArmy)
    {
        // Labels on this page take colour tags, as the level texts do, so names that come from
        // outside go through RichText.Literal first.
        Paint(Page1 + "Down_P/Guard_T/Value_T", RichText.Literal(guardName));
        Paint(Page1 + "Down_P/GuardArmy_T/Value_T", RichText.Literal(guardArmy));
    }

    public void Btn_OpenBox()
    {
        TreasureChestsManager.OpenTreasureChests(3010149, Tower.TowerBoxNum, TreasureChestsType.Box);
        Click();
    }

    public void Btn_Normal_Left()
    {
        // Stops at page 0. The list is redrawn even there, which puts the choice back on the
        // page's first floor.
        SelectTowerNormal_0_Index = Math.Max(0, SelectTowerNormal_0_Index - 1);
        Refresh_1_NormalP();
        Click();
    }

    public void Btn_Normal_Right()
    {
        // Stops at the last page, index 9.
        SelectTowerNormal_0_Index = Math.Min(FloorPages - 1, SelectTowerNormal_0_Index + 1);
        Refresh_1_NormalP();
        Click();
    }

    public void Btn_Speical_Submit()
    {
        var fragment = Tower.SpecialItemData[SelectTowerSpecialItemIndex];
        // One fragment goes per click, and the bag's count must show at least one. The count is
        // not lowered here.
        if (BagTools.GetDesignatedItemNum(fragment) < 1)
            HUDManager.Instance.ShowTip(NoFragmentTip);
        else
            TowerLib.MSG_TOWER_SUBMIT_FRAGMENT(fragment, 1);
        Click();
    }

    public void Btn_Guard()
    {
        TowerManager.OpenChallengePop(SelectMapId);
        Click();
    }

    public void Btn_Swap()
    {
        // The checks run in order and the first that fails picks the tip: a special floor, then no
        // runs left, then a floor not passed yet.
        if (TowerInfo.IsSpecialFloor(SelectMapId))
        {
            HUDManager.Instance.ShowTip(SpecialNoSweepTip);
        }
        else if (Tower.TowerGeneralTimes < 1)
        {
            HUDManager.Instance.ShowTip(NoRunsTip);
        }
        else if (Tower.MyPassedTowerIdList.Contains(SelectMapId))
        {
            // Stored before the request goes out, so it already names the floor when an answer
            // arrives.
            Tower.LastSwapMapId = SelectMapId;
            TowerLib.MSG_TOWER_SWEEP(SelectMapId);
        }
        else
        {
            HUDManager.Instance.ShowTip(NotPassedSweepTip);
        }
        Click();
    }

    private static void RowText(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}
