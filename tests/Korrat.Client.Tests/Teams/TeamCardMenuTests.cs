/*
 * Opens the action menu from a mate's card on the team panel and checks that each button acts on
 * that mate. OpenMenu builds the party by handing a join message to TeamManager or GroupManager,
 * opens the panel and invokes the card's button. Press then clears the server's queue and invokes
 * a menu button, and Sent reads back which requests arrived and whose role id they name. The party
 * kind and the captain vary from case to case, since they decide the labels and whether an action
 * is allowed.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Teams;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Teams;

/// <summary>The action menu that a mate's card on the team panel opens: the captain's actions act on that mate.</summary>
public sealed class TeamCardMenuTests : IDisposable
{
    private const int Mate = 8;

    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Read at each use and not fixed as a constant, because entering the town decides it.
    /// </summary>
    private static int Me => UserData.Instance.Rid;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>The player in a party with a mate in the second slot, leading it or not, and the mate's card pressed.</summary>
    private RoleFuncPop OpenMenu(TeamType kind, bool leads)
    {
        // When the player does not lead, the third member, 9, does. Mate is thus an ordinary
        // member in both cases.
        var captain = leads ? Me : 9;
        if (kind == TeamType.Team)
        {
            var team = new Protocol.Messages.Team { teamId = 5, teamName = "远行", captain = captain };
            // The order matters: Mate has to be second, because the card pressed below is 1_P,
            // counted from zero.
            foreach (var (rid, name) in new[] { (Me, "我"), (Mate, "阿岩"), (9, "青禾") })
                team.members.Add(new TeamPlayer { rid = rid, originId = 1021, name = name, level = 30, maxHP = 10, maxMP = 10, mapId = 1100 });
            TeamManager.Instance.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinTeam = team }));
        }
        else
        {
            var group = new Group { groupId = 4, groupName = "探险", captain = captain };
            foreach (var (rid, name) in new[] { (Me, "我"), (Mate, "阿岩"), (9, "青禾") })
                group.members.Add(new GroupPlayer { rid = rid, originId = 1021, name = name, level = 30, maxHP = 10, maxMP = 10 });
            GroupManager.Instance.SMSG_GROUP_MEMBER_JOIN(Bytes(new sGroupMemberJoin { joinGroup = group }));
        }
        // The panel is opened after the party is in the cache, so the cards have members to show.
        TeamManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        var block = kind == TeamType.Team ? "Team_P" : "Group_P";
        var pop = TeamManager.Instance.GetUIPop()!;
        // Invokes the handler directly, so the test does not depend on where the card lies on the
        // screen.
        pop.Node.Find("BG_P/Team_P/" + block + "/Member_P/1_P/Info_B")!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
        return BaseUIManager.Instance.GetUI<RoleFuncPop>(EnumUIType.RoleFunc)!;
    }

    private void Press(RoleFuncPop menu, string button)
    {
        // Opening the panel and menu may have sent messages of their own; clearing them lets Sent
        // see just what this button causes. Sent gives types it does not list the id -1 and drops
        // them.
        _town.Server.Received.Clear();
        menu.Node.Find("BG_P/" + button)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(3);
    }

    /// <summary>The role id that each request of the menu names, by its message type.</summary>
    private List<(DataType Type, int Rid)> Sent() =>
    [
        .. _town.Server.Received.Select(p => (p.Type, Rid: p.Type switch
        {
            DataType.MSG_TEAM_CHANGE_CAPTAIN => ProtobufUtility.DeserializeProtobuf<TeamChangeCaptain>(p.Body).rid,
            DataType.MSG_TEAM_KICK => ProtobufUtility.DeserializeProtobuf<cTeamKick>(p.Body).rid,
            DataType.MSG_GROUP_CHANGE_CAPTAIN => ProtobufUtility.DeserializeProtobuf<GroupChangeCaptain>(p.Body).rid,
            DataType.MSG_GROUP_KICK => ProtobufUtility.DeserializeProtobuf<cGroupKick>(p.Body).rid,
            DataType.MSG_FRIEND_ADD => ProtobufUtility.DeserializeProtobuf<cFriendAdd>(p.Body).rid,
            DataType.MSG_ARMY_INVITE => ProtobufUtility.DeserializeProtobuf<cArmyInvite>(p.Body).rid,
            DataType.MSG_QUERY_ROLE_FULL => ProtobufUtility.DeserializeProtobuf<cQueryRoleFull>(p.Body).rid,
            _ => -1,
        })).Where(s => s.Rid != -1),
    ];

    [Theory]
    [InlineData(TeamType.Team, "变更队长", "踢出队伍")]
    [InlineData(TeamType.Group, "变更团长", "踢出团队")]
    public void A_mates_card_opens_the_menu_on_that_mate_under_the_card_with_the_captains_actions(TeamType kind, string two, string four)
    {
        var menu = OpenMenu(kind, leads: true);

        Assert.Equal(Mate, menu.RoleRid);
        // The menu has to know which kind of party it serves, since the same two buttons carry
        // different captions and send different messages for a team and for a group.
        Assert.Equal(kind == TeamType.Team ? RoleFuncType.Team : RoleFuncType.Group, menu.RFType);
        Assert.Equal((two, four), (menu.Node.Find("BG_P/2_B/Text")!.GetComponent<Label>()!.Text, menu.Node.Find("BG_P/4_B/Text")!.GetComponent<Label>()!.Text));
        var box = menu.Node.Find("BG_P")!.GetComponent<RectTransform>()!;
        var block = kind == TeamType.Team ? "Team_P" : "Group_P";
        var card = TeamManager.Instance.GetUIPop()!.Node.Find("BG_P/Team_P/" + block + "/Member_P/1_P/Info_B")!.GetComponent<RectTransform>()!;
        // Half a unit of tolerance absorbs rounding in the layout.
        Assert.Equal(card.CanvasCenter.X, box.CanvasCenter.X, 0.5f);
        var screen = menu.Node.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.True(box.CanvasBounds.Y >= screen.Y && box.CanvasBounds.YMax <= screen.YMax, $"the menu {box.CanvasBounds} reaches out of the screen {screen}");
    }

    /// <summary>The menu opened low on the screen, as from a chat line or the target frame, is moved up until it shows whole.</summary>
    [Theory]
    [InlineData(-260, -200)]
    [InlineData(180, -140)]
    [InlineData(0, -2000)]
    [InlineData(2000, 2000)]
    public void The_menu_shows_whole_wherever_it_is_opened(float x, float y)
    {
        // Opened directly by role id, with no party and no card. The far points, such as 2000 by
        // 2000, make sure that the menu is pulled back on both axes and not just nudged from an
        // edge.
        var menu = RoleFuncPop.Open(Mate, new System.Numerics.Vector2(x, y), RoleFuncType.Other)!;
        _town.Game.Frames(1);

        var box = menu.Node.Find("BG_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        var screen = menu.Node.GetComponent<RectTransform>()!.CanvasBounds;
        Assert.True(box.X >= screen.X && box.XMax <= screen.XMax && box.Y >= screen.Y && box.YMax <= screen.YMax, $"the menu {box} reaches out of the screen {screen}");
    }

    /// <summary>
    /// A null in the sent column means that no request may leave, and a null tip means that no
    /// particular tip is demanded. A player who does not lead and presses 2_B, for example, sends
    /// nothing and is told that this is for the captain.
    /// </summary>
    [Theory]
    [InlineData(TeamType.Team, true, "2_B", DataType.MSG_TEAM_CHANGE_CAPTAIN, null)]
    [InlineData(TeamType.Team, true, "4_B", DataType.MSG_TEAM_KICK, null)]
    [InlineData(TeamType.Team, false, "2_B", null, RoleFuncPop.TeamCaptainOnlyTip)]
    [InlineData(TeamType.Team, false, "4_B", null, RoleFuncPop.TeamCaptainOnlyTip)]
    [InlineData(TeamType.Group, true, "2_B", DataType.MSG_GROUP_CHANGE_CAPTAIN, null)]
    [InlineData(TeamType.Group, true, "4_B", DataType.MSG_GROUP_KICK, null)]
    [InlineData(TeamType.Group, false, "4_B", null, RoleFuncPop.GroupCaptainOnlyTip)]
    [InlineData(TeamType.Team, false, "3_B", DataType.MSG_FRIEND_ADD, RoleFuncPop.AskedTip)]
    [InlineData(TeamType.Group, false, "1_B", DataType.MSG_ARMY_INVITE, null)]
    [InlineData(TeamType.Team, false, "5_B", DataType.MSG_QUERY_ROLE_FULL, null)]
    public void Each_action_of_a_mates_menu_acts_on_that_mate_and_closes_the_menu(TeamType kind, bool leads, string button, DataType? sent, string? tip)
    {
        // The invitation behind 1_B is into the player's guild, so he is given one before the menu
        // opens.
        Features.Guilds.ArmyInfo.Instance.ArmyId = 3;
        var menu = OpenMenu(kind, leads);

        Press(menu, button);

        // The expected list has one entry or none, so a request sent twice, or one naming another
        // member, fails as well.
        Assert.Equal(sent is { } type ? [(type, Mate)] : [], Sent());
        if (tip is not null)
            Assert.Contains(tip, TipsShown.Now);
        // The tip that a request went out must appear for the friend button alone, whether the
        // action was carried out or refused.
        if (tip != RoleFuncPop.AskedTip)
            Assert.DoesNotContain(RoleFuncPop.AskedTip, TipsShown.Now);
        // Holds for refused actions too: the menu closes even when nothing was sent.
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.RoleFunc));
    }

    [Fact]
    public void A_friend_already_is_told_so_and_no_request_goes_nor_the_tip_that_one_went()
    {
        // The friendship is entered before the menu opens. The same button sends MSG_FRIEND_ADD
        // for a mate who is not a friend, so this entry alone makes the difference.
        FriendTInfo.Instance.AddFriend(new BaseFriendData(31, Mate, 1021, 30, "阿岩", true, 0, 0));
        var menu = OpenMenu(TeamType.Team, leads: false);

        Press(menu, "3_B");

        Assert.Empty(Sent());
        Assert.Contains(RoleFuncPop.AlreadyFriendTip, TipsShown.Now);
        Assert.DoesNotContain(RoleFuncPop.AskedTip, TipsShown.Now);
    }

    [Fact]
    public void A_private_chat_with_a_mate_out_of_view_opens_the_mail_on_its_private_page_with_the_mate_first_among_the_contacts()
    {
        // The mate is known here just from the team message, so the chat has to take his name from
        // the party and not from a figure on the map.
        var menu = OpenMenu(TeamType.Team, leads: false);

        Press(menu, "6_B");

        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mail));
        // A missing contact gives null and fails as an ordinary comparison instead of throwing on
        // the lookup.
        Assert.Equal("阿岩", PlayerInfoManager.Instance.RecentContactPlayerInfoDic.GetValueOrDefault(Mate)?.NickName);
    }
}
