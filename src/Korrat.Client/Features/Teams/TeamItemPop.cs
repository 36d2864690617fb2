/*
 * Lists the loot waiting in the team's or the group's bag and lets that party's captain choose who
 * receives a piece. Entries() turns the bag entries into Loot records, RefreshScrollP keeps them
 * in shown and paints one row for each, and a row's button passes its index in shown to
 * OpenAllotPanel. RefreshMemberP then stores the entry's BagId and binds the member buttons to
 * AllotItem, which sends that BagId with the chosen role id. TeamType decides the bag, the
 * members, the captaincy and the request alike, so it must be set before a refresh.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// The party's loot waiting to be allotted: the team's or the group's, one row per piece with its description, and
/// for the captain the choice of the members the server names as entitled to it.
/// </summary>
public sealed class TeamItemPop : BaseUI
{
    /// <summary>
    /// Choices is the number of member buttons, 0_B to 3_B, that RefreshMemberP fills or hides.
    /// </summary>
    public const int RowPitch = 60, MinHeight = 200, Choices = 4;
    public static readonly Vector3 ExplainAt = new(235, 300, 0);

    /// <summary>One piece of loot: its entry, the item made from it and who may get it.</summary>
    public sealed record Loot(int BagId, ItemData Item, IReadOnlyList<int> Authorizers);

    /// <summary>
    /// Stays null when OnAwake finds no Item template; RefreshScrollP then still updates shown but
    /// paints no rows.
    /// </summary>
    private TemplateRows? rows;
    private List<Loot> shown = [];

    public TeamType TeamType { get; private set; } = TeamType.Team;

    /// <summary>The entry whose member choice is open.</summary>
    public int BagId { get; private set; }

    /// <summary>
    /// A position in shown, or -1 while shown is empty; a refresh puts it back to the first row.
    /// </summary>
    public int SelectIndex { get; private set; } = -1;

    public IReadOnlyList<Loot> Shown => shown;

    public override EnumUIType GetUIType() => EnumUIType.TeamItem;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find("BG_P/Scroll_BGP/Item") is { } item)
            rows = new TemplateRows(item, Find("BG_P/Scroll_BGP/Scroll_P")) { Pitch = RowPitch, MinHeight = MinHeight };
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("BG_P/0_B")?.OnClick.AddListener(() => SetType(TeamType.Team));
        Find<Button>("BG_P/1_B")?.OnClick.AddListener(() => SetType(TeamType.Group));
        // With no team loot the window starts on the group's list, even if that is empty too. This
        // has to precede RefreshScrollP, which reads TeamType.
        if (TeamInfo.Instance.TeamItemList.Count == 0)
            TeamType = TeamType.Group;
        RefreshScrollP();
        CloseAllotPanel();
    }

    public void SetType(TeamType kind)
    {
        // The open choice is closed as well, because its BagId came from the other party's bag
        // while AllotItem would send it by the new TeamType.
        TeamType = kind;
        RefreshScrollP();
        CloseAllotPanel();
    }

    /// <summary>The list again and the member choice closed, as a bag change asks.</summary>
    public void Refresh()
    {
        RefreshScrollP();
        CloseAllotPanel();
    }

    private bool IsCaptain => TeamType == TeamType.Team ? TeamInfo.Instance.IsCaptain : GroupInfo.Instance.IsCaptain;

    private IReadOnlyList<BasicTeamMemberData> Members => TeamType == TeamType.Team ? TeamInfo.Instance.MemberDataList : GroupInfo.Instance.MemberDataList;

    /// <summary>The entries of the listed bag; one that no item can be made of is left out.</summary>
    private List<Loot> Entries() => TeamType == TeamType.Team
        ? [.. TeamInfo.Instance.TeamItemList.Select(b => Make(b.bagId, b.consumerId, b.equipment, b.authorizers)).OfType<Loot>()]
        : [.. GroupInfo.Instance.TeamItemList.Select(b => Make(b.bagId, b.consumerId, b.equipment, b.authorizers)).OfType<Loot>()];

    /// <summary>
    /// A consumerId other than 0 wins over equipment. With consumerId 0 and no equipment the result
    /// is null, which OfType in Entries() drops.
    /// </summary>
    private static Loot? Make(int bagId, int consumerId, Equipment? equipment, List<int> authorizers)
    {
        var item = consumerId != 0 ? ItemDataManager.Instance.CreateConsumable(consumerId, 1)
            : equipment is null ? null : ItemDataSet.CreateEquipment(equipment);
        return item is null ? null : new Loot(bagId, item, authorizers);
    }

    public void RefreshScrollP()
    {
        shown = Entries();
        SelectIndex = shown.Count == 0 ? -1 : 0;
        var captain = IsCaptain;
        // Here i counts positions in shown, not in TeamItemList: if the first of three bag entries
        // makes no item, the second gets i = 0.
        rows?.Fill(shown, (row, loot, i) =>
        {
            if (row.Find("Item_B")?.GetComponent<Image>() is { } frame)
                frame.SpriteName = ItemManager.GetItemQualityImage(loot.Item.BaseData.quality);
            if (row.Find("Item_B/Value_I")?.GetComponent<Image>() is { } icon)
                icon.Sprite = BagTools.GetDesignatedItemSprite(loot.Item.originId);
            TeamUi.Paint(row, "ItemName_T", loot.Item.BaseData.name);
            TeamUi.Show(row, "Func_1", captain);
            TeamUi.Show(row, "Func_2", !captain);
            Rebind(row.Find("Item_B"), () => ShowItemExplain(loot.Item.originId));
            Rebind(row.Find("Func_1/0_B"), () => OpenAllotPanel(i));
        });
    }

    /// <summary>
    /// Rows and member buttons are bound again on each refresh, so the old listeners go first;
    /// otherwise one click would also run the calls of earlier fills.
    /// </summary>
    private static void Rebind(Node? node, Action call)
    {
        if (node?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(call);
    }

    public static void ShowItemExplain(int itemId)
    {
        TeamUi.Close(EnumUIType.ItemExplain);
        BaseUIManager.Instance.OpenUI(EnumUIType.ItemExplain, itemId, ExplainAt, ItemContainerType.OnlyDescribe);
    }

    public void OpenAllotPanel(int index)
    {
        Find("BG_P/Member_P")?.SetActive(true);
        SelectIndex = index;
        RefreshMemberP(index);
    }

    /// <summary>One button per entitled member, in the party's order; a role that is no longer a member gets none.</summary>
    public void RefreshMemberP(int index)
    {
        if (index < 0 || index >= shown.Count)
            return;
        var entry = shown[index];
        BagId = entry.BagId;
        // Authorizers only filters; the order comes from Members. Members 5, 7, 9 with authorizers
        // 9, 5 give 5, then 9.
        var candidates = Members.Where(m => entry.Authorizers.Contains(m.Rid)).ToList();
        // Runs over all the buttons, not just the candidates, so that those left from an earlier
        // piece are hidden: two candidates show 0_B and 1_B and hide 2_B and 3_B.
        for (var k = 0; k < Choices; k++)
        {
            var button = Find("BG_P/Member_P/" + k.ToString(CultureInfo.InvariantCulture) + "_B");
            button?.SetActive(k < candidates.Count);
            if (k >= candidates.Count)
                continue;
            // The lambda captures this per-pass copy. The loop's k is one shared variable and
            // would read 4 by the time of a click.
            var rid = candidates[k].Rid;
            TeamUi.Paint(button, "Text", RichText.Literal(candidates[k].NickName));
            Rebind(button, () => AllotItem(rid));
        }
        // Sends the same request with role id 0 in place of a member's.
        Rebind(Find("BG_P/Member_P/Explode_B"), () => AllotItem(0));
    }

    /// <summary>
    /// Only asks the server and closes the choice. A team piece stays in TeamInfo, and so in the
    /// list, until the server's removal notice takes it out.
    /// </summary>
    public void AllotItem(int rid)
    {
        if (TeamType == TeamType.Team)
            TeamLib.MSG_TEAM_BAG_ALLOT(BagId, rid);
        else
            GroupLib.MSG_TEAM_BAG_ALLOT(BagId, rid);
        CloseAllotPanel();
    }

    public void CloseAllotPanel() => Find("BG_P/Member_P")?.SetActive(false);

    public void ClosePop() => TeamUi.Close(EnumUIType.TeamItem);
}
