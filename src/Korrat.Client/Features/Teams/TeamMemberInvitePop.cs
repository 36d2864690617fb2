using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Guilds;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// Invites friends, guild members or nearby players into the team or the group, one row each with an invite
/// button; the pop stays open so that several can be invited in turn.
/// </summary>
public sealed class TeamMemberInvitePop : BaseUI
{
    public const string SelfTip = "不能邀请自己", InTeamTip = "已在队伍中", InGroupTip = "已在团队中";
    public const int RowPitch = 80, MinHeight = 360;

    /// <summary>The tabs: friends, guild members, nearby players.</summary>
    public enum Member_UI_Type
    {
        Friend = 0,
        Army = 1,
        Near = 2,
    }

    /// <summary>A player to invite, with the words shown beside the name.</summary>
    public sealed record Entry(int Rid, int Orid, int Level, string Name, string Extra);

    private TemplateRows? rows;
    private List<Entry> entries = [];
    private List<Entry> nearby = [];

    public TeamType TeamType { get; set; } = TeamType.Team;

    public Member_UI_Type UIType { get; private set; } = Member_UI_Type.Friend;

    public IReadOnlyList<Entry> Entries => entries;

    public override EnumUIType GetUIType() => EnumUIType.TeamMemberInvite;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find("BG_P/ScrollMask_P/Item") is { } item)
            rows = new TemplateRows(item, Find("BG_P/ScrollMask_P/Scroll_P")) { Pitch = RowPitch, MinHeight = MinHeight };
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < 3; i++)
        {
            var type = (Member_UI_Type)i;
            Find<Button>("BG_P/Type_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.OnClick.AddListener(() => SetUIType(type));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(() => TeamUi.Close(EnumUIType.TeamMemberInvite));
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        RefreshTypeUI();
        RefreshMemberList(null);
    }

    public void InitUI(TeamType type)
    {
        TeamType = type;
        RefreshTypeUI();
        RefreshMemberList(null);
    }

    public void SetUIType(Member_UI_Type type)
    {
        UIType = type;
        if (type == Member_UI_Type.Near)
            TeamLib.MSG_GET_NEARBY_PLAYER();
        RefreshTypeUI();
        RefreshMemberList(null);
    }

    /// <summary>The chosen tab at full strength, the others faded.</summary>
    public void RefreshTypeUI()
    {
        for (var i = 0; i < 3; i++)
        {
            if (TryFind<Image>("BG_P/Type_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B") is { } tab)
            {
                tab.Color = Color.White with { A = i == (int)UIType ? 1f : 0.5f };
                if (tab.Node.GetComponent<Button>() is { } button)
                    button.Marked = i == (int)UIType;
            }
        }
    }

    /// <summary>
    /// The rows of the chosen tab, in the order of their tables: the friends with their relation, the guild's members
    /// with their office (the player among them, whom the invite button refuses), and on the nearby tab the list
    /// passed, or else the last reply's players. Whoever already stands in the team (or the group) is left out, so
    /// that a player who joins drops from the list at once.
    /// </summary>
    public void RefreshMemberList(List<Entry>? list)
    {
        if (list is not null)
            nearby = list;
        IEnumerable<Entry> all = UIType switch
        {
            Member_UI_Type.Friend => FriendTInfo.Instance.FriendDic.Values.Select(f => new Entry(f.Rid, f.Orid, f.Level, f.Name, FriendTInfo.GetRelation(f.Value))),
            Member_UI_Type.Army => ArmyInfo.Instance.MemberDic.Values.Select(m => new Entry(m.Rid, m.Orid, m.Level, m.Name, ArmyInfo.GetArmyOfficeName((int)m.Office, false))),
            _ => nearby,
        };
        entries = [.. all.Where(e => e.Rid == UserData.Instance.Rid || !IsMember(e.Rid))];
        rows?.Fill(entries, Paint);
    }

    private bool IsMember(int rid) => TeamType == TeamType.Group
        ? GroupInfo.Instance.GetMemberById(rid) is not null
        : TeamInfo.Instance.GetMemberById(rid) is not null;

    private void Paint(Node row, Entry entry, int index)
    {
        _ = index;
        if (row.Find("Head_I/Value_I")?.GetComponent<Image>() is { } head)
            head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, entry.Orid.ToString(CultureInfo.InvariantCulture));
        TeamUi.Paint(row, "Head_I/Level_I/Value_T", entry.Level.ToString(CultureInfo.InvariantCulture));
        TeamUi.Paint(row, "Name_T", RichText.Literal(entry.Name));
        TeamUi.Paint(row, "School_T", UserData.GetSchoolNameByOrid(entry.Orid));
        TeamUi.Paint(row, "Data_T", entry.Extra);
        if (row.Find("Invite_B")?.GetComponent<Button>() is { } invite)
        {
            invite.OnClick.RemoveAllListeners();
            invite.OnClick.AddListener(() => InviteMember(entry.Rid));
        }
    }

    public void InviteMember(int rid)
    {
        if (rid == UserData.Instance.Rid)
            HUDManager.Instance.ShowTip(SelfTip);
        else if (TeamType == TeamType.Group && GroupInfo.Instance.GetMemberById(rid) is not null)
            HUDManager.Instance.ShowTip(InGroupTip);
        else if (TeamType == TeamType.Group)
            GroupLib.MSG_GROUP_INVITE(rid);
        else if (TeamInfo.Instance.GetMemberById(rid) is not null)
            HUDManager.Instance.ShowTip(InTeamTip);
        else
            TeamLib.MSG_TEAM_INVITE(rid);
    }
}
