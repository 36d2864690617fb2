/*
 * Fills the view that belongs to the current tab and keeps track of the chosen friend or stranger.
 * Friend rows are built at once from local data, while the recommended rows wait for a reply,
 * which arrives as an Elect change and calls RefreshElectScrollP. Choosing a row moves the
 * highlight, stores the index and requests that role's area; the left half fills in when the area
 * arrives. The row holders are created in OnAwake, so the refresh methods must not run before it.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>The spirit area's right half: the own part's growth and rewards, the friend list and the recommended list.</summary>
public sealed partial class LingYuPop
{
    public const float CellHeight = 80;
    public const float ListHeight = 330;
    /// <summary>
    /// The number of reward labels RefreshOwnPart writes, named 0_T to 9_T.
    /// </summary>
    public const int RewardTexts = 10;

    /// <summary>
    /// Indexed by the LingYuType value, so the order must match that enum.
    /// </summary>
    private static readonly string[] PartLevelNames = ["级灵树", "级灵泉", "级灵山"];

    /// <summary>
    /// Indexed by the LingYuPanelType value; RefreshUpRightP shows the one whose index equals the
    /// tab.
    /// </summary>
    private static readonly string[] Views = ["ScrollRect_0_P", "ScrollRect_1_P", "ScrollRect_2_P"];

    private Node? friendScrollP;
    private Node? electScrollP;
    private TemplateRows? _friendRows;
    private TemplateRows? _electRows;
    /// <summary>
    /// A snapshot taken by RefreshFriendScrollP. Rows and selectFriendIndex refer to it, so a
    /// change in the friend dictionary does not shift the choice until the next refresh.
    /// </summary>
    private List<BaseFriendData> _friends = [];

    /// <summary>The chosen friend's place in the friend list, −1 for none.</summary>
    public int selectFriendIndex { get; private set; } = -1;

    /// <summary>The chosen stranger's place in the recommended list, −1 for none.</summary>
    public int selectElectIndex { get; private set; } = -1;

    /// <summary>
    /// Null when the index is −1 or past the end, so callers need no range check of their own.
    /// </summary>
    public BaseFriendData? SelectedFriend => selectFriendIndex >= 0 && selectFriendIndex < _friends.Count ? _friends[selectFriendIndex] : null;

    /// <summary>
    /// Looks into the list LingYuInfo holds now, not a snapshot; the bounds check covers a
    /// replacement that is shorter than the old index.
    /// </summary>
    public sWakanAreaRecommend.RecommendInfo? SelectedElect =>
        selectElectIndex >= 0 && selectElectIndex < Info.electLingYuList.Count ? Info.electLingYuList[selectElectIndex] : null;

    /// <summary>The friend list in the friend dictionary's own order, as it stands now.</summary>
    private static List<BaseFriendData> FriendList() => [.. FriendTInfo.Instance.FriendDic.Values];

    public void RefreshUpRightP(LingYuPanelType panelType)
    {
        for (var i = 0; i < Views.Length; i++)
            Find(Right + Views[i])?.SetActive(i == (int)panelType);
        switch (panelType)
        {
            // Old rows and the choice are dropped before asking, so until the reply comes
            // SelectedElect is null and a prayer finds no target.
            case LingYuPanelType.Elect:
                _electRows!.Fill(Array.Empty<sWakanAreaRecommend.RecommendInfo>(), static (_, _, _) => { });
                selectElectIndex = -1;
                LingYuLib.MSG_WAKAN_AREA_RECOMMEND();
                break;
            case LingYuPanelType.Friend:
                _electRows!.Fill(Array.Empty<sWakanAreaRecommend.RecommendInfo>(), static (_, _, _) => { });
                RefreshFriendScrollP();
                break;
            default:
                RefreshOwnPart();
                break;
        }
    }

    /// <summary>The chosen part of the own area: its level, its experience and the rewards of that level.</summary>
    private void RefreshOwnPart()
    {
        const string Infos = Right + "ScrollRect_0_P/Infos/";
        var part = Info.Own(LingYuT);
        SetText(Infos + "Value_T", Number(part.level) + PartLevelNames[(int)LingYuT]);
        SetText(Infos + "GrowUpValue_T/Value_T", Number(part.exp) + "/" + Number(part.maxExp));
        // A level without a reward row gives null, which becomes an empty array and blanks the
        // labels.
        var rewards = LingYuInfo.GetLingYuReward(part.level, LingYuT) ?? [];
        // Runs over the labels, not the rewards: with 3 rewards, labels 3 to 9 are cleared of the
        // previous part's text, and rewards beyond the tenth are not shown.
        for (var i = 0; i < RewardTexts; i++)
            SetText(Infos + "Reward_P/" + Number(i) + "_T", i < rewards.Length ? rewards[i] : "");
    }

    /// <summary>The friends, the first one chosen and its area asked for; with none, nothing is asked.</summary>
    public void RefreshFriendScrollP()
    {
        _friends = FriendList();
        // Must be set before Fill, whose callback compares each row with it to set the highlight.
        selectFriendIndex = _friends.Count > 0 ? 0 : -1;
        _friendRows!.Fill(_friends, (cell, friend, i) =>
        {
            Paint(cell, friend.Orid, friend.Name, friend.Level);
            SetCellText(cell, "Relation_T", FriendTInfo.GetRelation(friend.Value));
            SetSelectFriendLingYuHighLight(cell, i == selectFriendIndex);
        });
        // The highlight is already right; this call is what updates the growth text and requests
        // the first friend's area.
        if (selectFriendIndex != -1)
            SetSelectFriendLingYu(selectFriendIndex);
    }

    /// <summary>The recommended strangers by place; the list's rows are refilled, never stacked on the last reply's.</summary>
    public void RefreshElectScrollP()
    {
        var list = Info.electLingYuList;
        // SetElect has sorted the list by order, so index 0 is the stranger with the lowest place.
        selectElectIndex = list.Count > 0 ? 0 : -1;
        _electRows!.Fill(list, (cell, entry, i) =>
        {
            Paint(cell, entry.originId, entry.name ?? "", entry.level);
            SetCellText(cell, "Rank_T", "第" + Number(entry.order) + "名");
            SetSelectElectLingYuHighLight(cell, i == selectElectIndex);
        });
        if (selectElectIndex != -1)
            SetSelectElectLingYu(selectElectIndex);
    }

    /// <summary>
    /// Fills the fields both lists share; a label or image absent from the cell is skipped.
    /// </summary>
    private static void Paint(Node cell, int orid, string name, int level)
    {
        if (cell.Find("BG_I/Value_I")?.GetComponent<Image>() is { } head)
            head.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(orid));
        SetCellText(cell, "Name_T", name);
        SetCellText(cell, "Level_T", "Lv" + Number(level));
        SetCellText(cell, "School_T", UserData.GetSchoolNameByOrid(orid));
    }

    private static void SetCellText(Node cell, string path, string text)
    {
        if (cell.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    /// <summary>
    /// The click path adds the sound; the automatic first choice calls SetSelectFriendLingYu
    /// directly and stays silent.
    /// </summary>
    private void OnFriendCell(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        SetSelectFriendLingYu(index);
    }

    private void OnElectCell(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        SetSelectElectLingYu(index);
    }

    public void SetSelectFriendLingYu(int index)
    {
        if (index < 0 || index >= _friends.Count)
            return;
        // The old row is unlit before the new one is lit, so choosing the same row again leaves it
        // lit.
        SetSelectFriendLingYuHighLight(selectFriendIndex, false);
        SetSelectFriendLingYuHighLight(index, true);
        selectFriendIndex = index;
        // Needs the new index, because HeldFriendCopy compares the copy with SelectedFriend: with
        // a copy of friend 7 held and friend 9 chosen, the text goes blank until 9's area arrives.
        UpdateGrowUpTimes();
        GetRoleLingYuData(_friends[index].Rid);
    }

    /// <summary>
    /// Works like the friend choice but leaves the growth text alone, which is empty on the
    /// recommended tab.
    /// </summary>
    public void SetSelectElectLingYu(int index)
    {
        if (index < 0 || index >= Info.electLingYuList.Count)
            return;
        SetSelectElectLingYuHighLight(selectElectIndex, false);
        SetSelectElectLingYuHighLight(index, true);
        selectElectIndex = index;
        GetRoleLingYuData(Info.electLingYuList[index].rid);
    }

    public void SetSelectFriendLingYuHighLight(int index, bool isHigh)
    {
        // An index of −1, meaning nothing was chosen before, passes through without effect.
        if (index >= 0 && index < _friendRows!.Count)
            SetSelectFriendLingYuHighLight(_friendRows[index], isHigh);
    }

    public void SetSelectFriendLingYuHighLight(Node cell, bool isHigh) => cell.Find("Select_I")?.SetActive(isHigh);

    public void SetSelectElectLingYuHighLight(int index, bool isHigh)
    {
        if (index >= 0 && index < _electRows!.Count)
            SetSelectElectLingYuHighLight(_electRows[index], isHigh);
    }

    public void SetSelectElectLingYuHighLight(Node cell, bool isHigh) => cell.Find("Select_I")?.SetActive(isHigh);

    /// <summary>
    /// The reply comes back through LingYuInfo.SetArea, and RefreshUpLeftP shows its levels only if
    /// that role is still the chosen one, so a late answer for an earlier choice does not overwrite
    /// the display.
    /// </summary>
    public static void GetRoleLingYuData(int rid) => LingYuLib.MSG_WAKAN_AREA_INFO(rid);
}
