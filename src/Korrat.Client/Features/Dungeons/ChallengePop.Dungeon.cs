/*
 * Draws the hub's dungeon page and answers its buttons. AwakeDungeonPage finds the strip and the
 * card template, and has to run before Refresh_0_P, which rebuilds the cards, repaints the counts
 * and the detail, and then asks for fresh dungeon data. A click on a card goes through
 * Set_0_SelectFB, which moves SelectFBIndex and has Refresh_0_DetailP turn it into SelectMapId.
 * The hunt button and the hub's right half act on SelectMapId, which the tower page writes too, so
 * the detail drawn last decides the map they use.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// The dungeon page: the dungeons of the table side by side, each with its icon, level and flags, and the chosen one's
/// name, level, how and when to join, its bosses and its rewards, the runs left and the hunt.
/// </summary>
public sealed partial class ChallengePop
{
    /// <summary>The dungeons' cards are a quarter of the strip's view wide, so that four show whole.</summary>
    public const int DungeonPitch = 145, DungeonMinWidth = 580, Bosses = 5, Rewards = 3;
    /// <summary>
    /// OpenedFlag also marks the floor rows of the tower page.
    /// </summary>
    public const string OpenedFlag = "已开启", HuntFlag = "可狩猎", NoHuntTip = "该副本不可狩猎";

    private const string Page0 = "BG_P/Left_P/0_P/";

    private Node? challenge_0_ScrollP, dungeonItem;

    /// <summary>
    /// The chosen card's place in the dungeon table, or -1 when the table is empty.
    /// </summary>
    public int SelectFBIndex { get; private set; }

    private void AwakeDungeonPage()
    {
        challenge_0_ScrollP = Find(Page0 + "ScrollMask_P/Scroll_P");
        dungeonItem = Find(Page0 + "ScrollMask_P/Item");
    }

    private void StartDungeonPage()
    {
        Bind(Page0 + "Mid_P/Guide_B", Btn_ShowGuide);
        Bind(Page0 + "Down_P/Hunt_B", Btn_Hunt);
        Bind(Page0 + "Down_P/AddMap_B", Btn_AddMap);
        // The tower page's add button shares this handler, because Btn_AddMap takes SelectMapId,
        // whichever page set it.
        TryFind<Button>("BG_P/Left_P/1_P/Down_P/AddMap_B")?.OnClick.AddListener(Btn_AddMap);
    }

    public void Refresh_0_P()
    {
        // The strip comes before the detail: it puts SelectFBIndex back to 0, or to -1 for an
        // empty table, and the detail reads that index. A full refresh therefore drops the
        // player's choice.
        Refresh_0_ScrollP();
        Refresh_0_HuntItemP();
        Refresh_0_FBTimesP();
        Refresh_0_DetailP();
        FBLib.MSG_FB_INFO();
        Refresh_DownUI();
    }

    private void Refresh_0_ScrollP()
    {
        if (challenge_0_ScrollP is null || dungeonItem is null)
            return;
        dungeonItem.SetActive(false);
        // The template sits beside the strip, not in it, so clearing the strip leaves it to clone
        // from. Cards left behind would share their names with the new ones.
        challenge_0_ScrollP.DestroyChildren();
        var n = FBInfo.GetFBTotalCount();
        // Six dungeons make the strip 870 wide; three would need 435 and get the minimum of 580.
        if (challenge_0_ScrollP.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(Math.Max(DungeonMinWidth, DungeonPitch * n), 0);
        if (n == 0)
        {
            SelectFBIndex = -1;
            return;
        }
        SelectFBIndex = 0;
        for (var i = 0; i < n; i++)
        {
            // The position comes from the table index, so an entry without data leaves a gap and
            // the later cards keep their places.
            if (FBInfo.GetFBDataByIndex(i) is not { } fb)
                continue;
            var row = dungeonItem.Clone(challenge_0_ScrollP);
            // The name carries the table index; the flags and the highlight find the card again by
            // it.
            row.Name = Key(i);
            row.SetActive(true);
            if (row.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(DungeonPitch * i, 0);
                rect.SizeDelta = rect.SizeDelta with { X = DungeonPitch };
                rect.LocalScale = Vector3.One;
            }
            TeamUiPaint(row, "Name_T", fb.FBName);
            if (row.Find("Value_I")?.GetComponent<Image>() is { } icon)
                icon.Sprite = FBManager.LoadUI(fb.FbIconId);
            // A level equal to the dungeon's is enough, as in RunCheck.
            var low = UserData.Instance.Level < fb.FbLevel;
            TeamUiPaint(row, "Level_I/Value_T", (low ? "<color=red>" : "<color=white>") + fb.FbLevel.ToString(CultureInfo.InvariantCulture) + "级</color>");
            row.Find("Select_I")?.SetActive(i == SelectFBIndex);
            Refresh_0_ScrollP_BasicItem(row);
            // The click handler needs its own copy: the loop variable is shared and would be n for
            // every card once the loop has ended.
            var index = i;
            row.GetComponent<Button>()?.OnClick.AddListener(() => Set_0_SelectFB(index));
        }
    }

    /// <summary>
    /// Repaints the flags on the cards already there, so the chosen card stays chosen.
    /// </summary>
    public void Refresh_0_ScrollP_BasicItem()
    {
        if (challenge_0_ScrollP is null)
            return;
        foreach (var row in challenge_0_ScrollP.Children)
            Refresh_0_ScrollP_BasicItem(row);
    }

    /// <summary>
    /// Reads the table index back from the card's name. A dungeon counts as opened when the group's
    /// run is open and it stands first in the challenge list; otherwise the empty text wipes an
    /// earlier flag.
    /// </summary>
    public void Refresh_0_ScrollP_BasicItem(Node row)
    {
        if (!int.TryParse(row.Name, CultureInfo.InvariantCulture, out var index) || FBInfo.GetFBDataByIndex(index) is not { } fb)
            return;
        var list = GroupInfo.Instance.GroupChallengeMapList;
        TeamUiPaint(row, "OpenFlag_I/Value_T", GroupInfo.Instance.IsOpen && list.Count > 0 && list[0] == fb.FBId ? OpenedFlag : "");
        TeamUiPaint(row, "HuntFlag_I/Value_T", FBInfo.Instance.CanHuntList.Contains(fb.FBId) ? HuntFlag : "");
    }

    /// <summary>
    /// The old highlight goes off before the new one comes on, so a second click on the same card
    /// leaves it lit.
    /// </summary>
    public void Set_0_SelectFB(int index)
    {
        var n = FBInfo.GetFBTotalCount();
        if (SelectFBIndex >= 0 && SelectFBIndex < n)
            Set_0_SelectFBHighLight(SelectFBIndex, false);
        if (index >= 0 && index < n)
            Set_0_SelectFBHighLight(index, true);
        SelectFBIndex = index;
        Refresh_0_DetailP();
        Click();
    }

    public void Set_0_SelectFBHighLight(int index, bool isHigh) => challenge_0_ScrollP?.Find(Key(index))?.Find("Select_I")?.SetActive(isHigh);

    private void Refresh_0_DetailP()
    {
        if (FBInfo.GetFBDataByIndex(SelectFBIndex) is not { } fb)
        {
            // 0 stands for no map: Btn_Quick returns on it, and SendPendingMapSet adds nothing.
            SelectMapId = 0;
            return;
        }
        SelectMapId = fb.FBId;
        Paint(Page0 + "Down_P/Name_T", fb.FBName);
        Paint(Page0 + "Down_P/Level_T/Value_T", "不低于" + fb.FbLevel.ToString(CultureInfo.InvariantCulture) + "级");
        Paint(Page0 + "Down_P/Join_T/Value_T", fb.FbJoinType);
        Paint(Page0 + "Down_P/Time_T/Value_T", fb.FbJoinTime);
        for (var i = 0; i < Bosses; i++)
        {
            // Cells past the end of the list get id 0 and are hidden: with two bosses, cells 2 to
            // 4 disappear.
            var id = i < fb.FbAllBoss.Count ? fb.FbAllBoss[i] : 0;
            // A dungeon with fewer bosses shows fewer cells, not empty ones.
            TryFind(Page0 + "Down_P/Boss_T/" + Key(i) + "_B")?.SetActive(id != 0);
            var path = Page0 + "Down_P/Boss_T/" + Key(i) + "_B/Value_I";
            TryFind(path)?.SetActive(id != 0);
            if (id != 0 && TryFind<Image>(path) is { } face)
                face.SpriteName = RoleManager.LoadRoleUI(CreatureType.MONSTER, id.ToString(CultureInfo.InvariantCulture));
        }
        for (var i = 0; i < Rewards; i++)
        {
            var id = i < fb.FbRewardItem.Count ? fb.FbRewardItem[i] : 0;
            TryFind(Page0 + "Down_P/Drop_T/" + Key(i) + "_B")?.SetActive(id != 0);
            var path = Page0 + "Down_P/Drop_T/" + Key(i) + "_B/Value_I";
            TryFind(path)?.SetActive(id != 0);
            if (id != 0 && TryFind<Image>(path) is { } icon)
                icon.Sprite = BagTools.GetDesignatedItemSprite(id);
        }
    }

    private void Refresh_0_HuntItemP()
    {
        if (TryFind<Image>(Page0 + "Mid_P/HuntItem_B/Value_I") is { } icon)
            icon.Sprite = BagTools.GetDesignatedItemSprite(Hunt_Item_ID);
        Paint(Page0 + "Mid_P/HuntNum_T", BagTools.GetDesignatedItemNum(Hunt_Item_ID).ToString(CultureInfo.InvariantCulture));
    }

    private void Refresh_0_FBTimesP() => Paint(Page0 + "Mid_P/NormalNum_T", FBInfo.Instance.FBTimes.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Tests the same list that puts the hunt flag on the cards, so a flagged dungeon is one the
    /// request goes out for.
    /// </summary>
    public void Btn_Hunt()
    {
        if (FBInfo.Instance.CanHuntList.Contains(SelectMapId))
            FBLib.MSG_FB_HUNT(SelectMapId);
        else
            HUDManager.Instance.ShowTip(NoHuntTip);
        Click();
    }

    /// <summary>The help of the page shown: the dungeons, the tower's normal or its special floors.</summary>
    public void Btn_ShowGuide()
    {
        // The window has to be open before GetUI can hand it over; one already open just changes
        // to the help asked for.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ChallengeGuide))
            BaseUIManager.Instance.OpenUI(EnumUIType.ChallengeGuide);
        var index = PanelType == UI_Challenge_PanelType.FB ? 0 : TowerType switch
        {
            UI_Challenge_TowerType.Normal => 1,
            UI_Challenge_TowerType.Special => 2,
            _ => -1,
        };
        BaseUIManager.Instance.GetUI<ChallengeGuidePop>(EnumUIType.ChallengeGuide)?.InitUI(index);
    }

    private static void TeamUiPaint(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}
