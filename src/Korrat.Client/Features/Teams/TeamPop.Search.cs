/*
 * Drives the search page of the team panel: a tree of categories and maps picks what to search,
 * and a list shows the teams found. AwakeSearch must run before any refresh, since it looks up the
 * nodes and row templates the refreshes use; StartSearch then wires the fixed buttons. Two values
 * steer the page, the unfolded category and the chosen map, and they change separately. Choosing a
 * map requests its teams at once, but the rows change only when RefreshSearchTeamScrollP is handed
 * the data. Joining and auto matching look at the player's present team and group before sending
 * anything.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// The search page: the FastTeam categories on the left, the chosen one unfolding its maps under it, and on the right
/// the teams the server found on the chosen map, each with its captain, members, level limit and join button.
/// </summary>
public sealed partial class TeamPop
{
    public const int SearchTeam_ScrollP_Height = 300;
    public const int RowPitch = 60, TeamRowPitch = 80;
    public const string AllTeams = "全部队伍", NoLimit = "无限制";
    public const string HaveTeamTip = "你已经有队伍了", HaveGroupTip = "你已经有团队了";

    /// <summary>
    /// Prefix of every path on this page, counted from the panel's own node.
    /// </summary>
    private const string Page = "BG_P/SearchTeam_P/";

    /// <summary>
    /// Any of these stays null when the layout lacks the node, and the refreshes then skip their
    /// work.
    /// </summary>
    private Node? searchTeamMapScrollP, searchTeamScrollP, typeItem, basicItem;
    private TemplateRows? teamRows;
    private List<BasicTeamData> shownTeams = [];

    /// <summary>
    /// The unfolded category's place counted from 1, or 0 when none is unfolded. The tree uses it
    /// as the number of category rows that stand above the maps.
    /// </summary>
    public int SelectMapType { get; private set; }

    /// <summary>
    /// The map whose teams are asked for, 0 for all teams. Folding a category or unfolding another
    /// leaves it as it is.
    /// </summary>
    public int SelectMapId { get; private set; }

    /// <summary>The teams the last reply listed.</summary>
    public IReadOnlyList<BasicTeamData> ShownTeams => shownTeams;

    /// <summary>
    /// The item node serves as the template for the team rows; without it teamRows stays null and
    /// found teams are kept in shownTeams but not drawn.
    /// </summary>
    private void AwakeSearch()
    {
        searchTeamMapScrollP = Find(Page + "Left_P/Scroll_P");
        searchTeamScrollP = Find(Page + "Right_P/ScrollMask_P/Scroll_P");
        typeItem = Find(Page + "Left_P/TypeItem");
        basicItem = Find(Page + "Left_P/BasicItem");
        if (Find(Page + "Right_P/ScrollMask_P/Item") is { } item)
            teamRows = new TemplateRows(item, searchTeamScrollP) { Pitch = TeamRowPitch, MinHeight = SearchTeam_ScrollP_Height };
    }

    /// <summary>
    /// These buttons outlive every rebuild of the tree, so they are bound once here, while the
    /// tree's cloned rows get their listeners as they are built.
    /// </summary>
    private void StartSearch()
    {
        Find<Button>(Page + "Left_P/Scroll_P/Static_B")?.OnClick.AddListener(() => Btn_SetSelectMapType(0));
        Find<Button>(Page + "Right_P/CreateTeam_B")?.OnClick.AddListener(() => Btn_CreateTeam(TeamType.Team));
        Find<Button>(Page + "Right_P/CreateGroup_B")?.OnClick.AddListener(() => Btn_CreateTeam(TeamType.Group));
        Find<Button>(Page + "Right_P/AutoJoin_B")?.OnClick.AddListener(Btn_AutoMatch);
        Find<Button>(Page + "Right_P/Refresh_B")?.OnClick.AddListener(Btn_RefreshList);
    }

    public void RefreshSearchTeamP()
    {
        RefreshSearchTeamMapNameP();
        RefreshSearchTeamMapScrollP();
        // Only sends the request; the rows on the right stay as they were until a new list is
        // passed in.
        TeamLib.MSG_TEAM_LIST(SelectMapId);
    }

    private void RefreshSearchTeamMapNameP() =>
        TeamUi.Paint(Node, Page + "Right_P/Title_T", SelectMapId == 0 ? AllTeams : MapManager.GetMapNameByMapID(SelectMapId));

    /// <summary>The categories up to the unfolded one, its maps under it, then the other categories.</summary>
    public void RefreshSearchTeamMapScrollP()
    {
        if (searchTeamMapScrollP is null || typeItem is null || basicItem is null)
            return;
        // The templates are hidden, and each clone is switched on once it has been filled.
        typeItem.SetActive(false);
        basicItem.SetActive(false);
        // Emptied before the rows are destroyed, so that Btn_SetSelectMap does not light nodes
        // that are gone.
        mapRows.Clear();
        // Walks a copy, as destroying children while going through the live collection could
        // disturb the loop.
        foreach (var child in searchTeamMapScrollP.Children.ToList())
        {
            // The all-teams button is kept, not cloned again, because its listener was added only
            // once.
            if (child.Name == "Static_B")
            {
                Place(child, -TreeInset, new Vector2(TreeWidth, TypeHeight));
                Mark(child, SelectMapId == 0);
            }
            else
            {
                child.Destroy();
            }
        }
        var types = TeamInfo.GetSearchTeamMapTypeData();
        var maps = SelectMapType == 0 ? [] : TeamInfo.GetSearchTeamMapData(SelectMapType);
        var rows = types.Count + maps.Count;
        // Each category and each map under it stands apart from the next, the maps set in under their category.
        var y = -TreeInset - TypeHeight - TreeGap;
        int k = 0, j = 0;
        for (var c = 0; c < rows; c++)
        {
            Node row;
            // With SelectMapType 2, three categories and four maps there are seven rows: 0 and 1
            // are categories, 2 to 5 the maps, 6 the last category. With 0 there are no maps, so
            // the test fails for each row. k and j count through the two lists separately.
            if (c >= SelectMapType && c < SelectMapType + maps.Count)
            {
                var map = maps[j++];
                row = basicItem.Clone(searchTeamMapScrollP);
                TeamUi.Paint(row, "Name_T", map.mapName);
                Place(row, y, new Vector2(TreeWidth - 2 * MapIndent, MapHeight));
                Mark(row, SelectMapId == map.mapId);
                mapRows.Add((row, map.mapId));
                y -= MapHeight + TreeGap;
                row.GetComponent<Button>()?.OnClick.AddListener(() => Btn_SetSelectMap(map.mapId));
            }
            else
            {
                var type = types[k++];
                row = typeItem.Clone(searchTeamMapScrollP);
                TeamUi.Paint(row, "Label", type.mapName);
                TeamUi.Paint(row, "Text", type.mapType == 1 ? "普通队伍" : "副本队伍");
                Place(row, y, new Vector2(TreeWidth, TypeHeight));
                Mark(row, SelectMapType == type.mapIndex);
                y -= TypeHeight + TreeGap;
                row.GetComponent<Button>()?.OnClick.AddListener(() => Btn_SetSelectMapType(type.mapIndex));
            }
            row.Name = c.ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
        }
        // y has gone down past the last row, so its negative is the height used. Three folded
        // categories end at -68 - 3 * 60 = -248, giving 256, which the minimum raises to 480.
        if (searchTeamMapScrollP.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(0, Math.Max(480, -y + TreeInset));
    }

    // The tree's rows: a category over its maps, the chosen of each drawn lit.
    private const float TreeWidth = 180, TypeHeight = 54, MapHeight = 42, MapIndent = 12, TreeGap = 6, TreeInset = 8;

    // The map rows of the unfolded category, to light the chosen one without building the tree again.
    private readonly List<(Node Row, int MapId)> mapRows = [];

    private static void Mark(Node row, bool chosen)
    {
        if (row.GetComponent<Button>() is { } button)
            button.Marked = chosen;
    }

    /// <summary>
    /// Rows are laid out by hand from the top, so y is zero or less and falls with each row.
    /// </summary>
    private static void Place(Node row, float y, Vector2 size)
    {
        if (row.GetComponent<RectTransform>() is not { } rect)
            return;
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = size;
        rect.LocalScale = Vector3.One;
    }

    public void Btn_SetSelectMapType(int type)
    {
        // Pressing the unfolded category again folds it; the chosen map and the teams listed stay.
        if (type == SelectMapType)
        {
            SelectMapType = 0;
            RefreshSearchTeamMapScrollP();
            return;
        }
        SelectMapType = type;
        // The third category is marked unfolded but not drawn so until the list is next rebuilt.
        if (type == 3)
            return;
        RefreshSearchTeamMapScrollP();
        if (type != 0)
            return;
        // Zero stands for all teams, in the title as in the request.
        SelectMapId = 0;
        RefreshSearchTeamMapNameP();
        TeamLib.MSG_TEAM_LIST(0);
    }

    public void Btn_SetSelectMap(int mapId)
    {
        SelectMapId = mapId;
        // Relights the existing rows instead of rebuilding the tree, which would destroy the very
        // button being pressed.
        foreach (var (row, id) in mapRows)
            Mark(row, id == mapId);
        if (searchTeamMapScrollP?.Find("Static_B") is { } all)
            Mark(all, false);
        RefreshSearchTeamMapNameP();
        TeamLib.MSG_TEAM_LIST(mapId);
    }

    /// <summary>
    /// Both totals are painted as given, not counted from shownTeams, which may hold fewer teams.
    /// </summary>
    public void RefreshSearchTeamMemberNumData(int teamNum, int memberNum)
    {
        TeamUi.Paint(Node, Page + "Right_P/TeamNum_T", "队伍:" + teamNum.ToString(CultureInfo.InvariantCulture));
        TeamUi.Paint(Node, Page + "Right_P/MemberNum_T", "队员:" + memberNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>One row per team found; a team that names no captain is left out, having nobody to show at its head.</summary>
    public void RefreshSearchTeamScrollP(List<BasicTeamData> dataList)
    {
        shownTeams = [.. dataList.Where(t => t.GetCaptainData() is not null)];
        teamRows?.Fill(shownTeams, PaintTeam);
    }

    private void PaintTeam(Node row, BasicTeamData team, int index)
    {
        // Cannot be null here, because RefreshSearchTeamScrollP drops teams without a captain
        // before filling the rows.
        var captain = team.GetCaptainData()!;
        // The sprites are numbered from 0 and the types from 1, so type 1 takes sprite 0 and type
        // 2 sprite 1.
        if (row.Find("Type_I")?.GetComponent<Image>() is { } kind)
            kind.SpriteName = "UI/Team/UIDic/" + (team.teamType - 1).ToString(CultureInfo.InvariantCulture);
        if (row.Find("Head_I/Value_I")?.GetComponent<Image>() is { } head)
            head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, captain.memberOrid.ToString(CultureInfo.InvariantCulture));
        TeamUi.Paint(row, "Name_T", RichText.Literal(captain.memberName));
        TeamUi.Paint(row, "Data_T", UserData.GetSchoolNameByOrid(captain.memberOrid) + captain.memberLevel.ToString(CultureInfo.InvariantCulture));
        TeamUi.Paint(row, "Limit_T", team.levelLimit != 0 ? "等级限制:" + team.levelLimit.ToString(CultureInfo.InvariantCulture) : NoLimit);
        var members = team.memberDataList;
        // p walks the member list while k walks the three seats, as the captain already stands at
        // the head of the row and must be stepped over.
        var p = 0;
        for (var k = 0; k < 3; k++)
        {
            var slot = k.ToString(CultureInfo.InvariantCulture) + "_I";
            TightMemberData? shown = null;
            // One member is the captain, so Count - 1 seats are taken. For members A, captain, B:
            // seat 0 shows A, seat 1 skips the captain and shows B, and seat 2 stays empty.
            if (k < members.Count - 1)
            {
                if (members[p].memberId == team.captainId)
                    p++;
                if (p < members.Count)
                    shown = members[p];
            }
            TeamUi.Show(row, slot + "/Value_I", shown is not null);
            TeamUi.Show(row, slot + "/Level_I", shown is not null);
            if (row.Find(slot)?.GetComponent<Image>() is { } disc)
                disc.Style = shown is null ? "seat" : "portrait";
            if (shown is not null && row.Find(slot + "/Value_I")?.GetComponent<Image>() is { } face)
                face.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, shown.memberOrid.ToString(CultureInfo.InvariantCulture));
            // An empty seat has its level text cleared, so that nothing from an earlier painting
            // remains.
            TeamUi.Paint(row, slot + "/Level_I/Value_T", shown is null ? "" : shown.memberLevel.ToString(CultureInfo.InvariantCulture));
            p++;
        }
        if (row.Find("Join_B")?.GetComponent<Button>() is { } join)
        {
            // Clearing first keeps a row that is painted again from also joining the team it
            // showed before.
            join.OnClick.RemoveAllListeners();
            join.OnClick.AddListener(() => Btn_JoinTeam(team.teamType, team.id));
        }
        _ = index;
    }

    public void Btn_JoinTeam(int type, int id)
    {
        // Type 2 is a group and type 1 a team, each checked only against its own kind, so a player
        // in a team may still join a group. The guarded case must come before the plain one of the
        // same type. Other types do nothing.
        switch (type)
        {
            case 2 when GroupInfo.Instance.TeamId != 0:
                HUDManager.Instance.ShowTip(HaveGroupTip);
                break;
            case 2:
                GroupLib.MSG_GROUP_JOIN(id);
                break;
            case 1 when TeamInfo.Instance.TeamId != 0:
                HUDManager.Instance.ShowTip(HaveTeamTip);
                break;
            case 1:
                TeamLib.MSG_TEAM_JOIN(id);
                break;
        }
    }

    public void Btn_AutoMatch()
    {
        var hasTeam = TeamInfo.Instance.TeamId != 0;
        var hasGroup = GroupInfo.Instance.TeamId != 0;
        // The unfolded category decides which membership blocks the match. When it is neither
        // kind, one free place is enough: a player with a team but no group may still match. A
        // refused press sends nothing and shows no tip.
        var allowed = TeamInfo.GetSearchTeamMapType(SelectMapType) switch
        {
            2 => !hasGroup,
            1 => !hasTeam,
            _ => !hasTeam || !hasGroup,
        };
        if (allowed)
            TeamLib.MSG_TEAM_AUTO_JOIN(SelectMapId);
        TeamUi.Click();
    }

    public void Btn_RefreshList()
    {
        TeamLib.MSG_TEAM_LIST(SelectMapId);
        TeamUi.Click();
    }
}
