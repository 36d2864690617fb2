/*
 * Plays the team screens inside a running town: the team panel, the main screen's party list, and
 * the pops for joining, inviting and the level limit. Messages come in by two ways. Some tests
 * hand serialised bytes straight to a TeamManager or GroupManager handler and can look at the
 * result at once, while others deliver through the town and step frames until the client has read
 * them. The managers and info classes are singletons, so a test fills them first, then opens a
 * screen and reads its nodes by path. What the client sends back is read from the fake server's
 * received packets.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Teams;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Teams;

/// <summary>The team panel and the main screen's party list in the town, filled from the team's and the group's messages.</summary>
public sealed class TeamPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case enters a town of
    /// its own and leaves it in Dispose.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Turns a message into the byte form the handlers take, so that a test can call a handler
    /// directly, with no server or frame between the message and its effect.
    /// </summary>
    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>
    /// The invite test expects this rid to be 7, which is why the rids given to other players start
    /// at 8.
    /// </summary>
    private static int Me => UserData.Instance.Rid;

    /// <summary>
    /// The maxima matter to later messages: a change that carries only HP 25 is drawn against this
    /// maxHP of 100, as 0.25 of the bar.
    /// </summary>
    private static TeamPlayer Player(int rid, string name) => new() { rid = rid, originId = 1021, name = name, level = 30, HP = 50, maxHP = 100, MP = 20, maxMP = 40, mapId = 1100 };

    /// <summary>
    /// Puts the player first and makes him captain, so he holds slot 0 and the others follow in the
    /// order given. With no arguments the team is the player alone.
    /// </summary>
    private static void JoinTeam(params int[] others)
    {
        var team = new Protocol.Messages.Team { teamId = 5, teamName = "远行", captain = Me };
        team.members.Add(Player(Me, "我"));
        team.members.AddRange(others.Select(rid => Player(rid, "友" + rid)));
        // A message with joinTeam set brings a whole team, while one with joinedPlayer set, as in
        // the nearby test, adds a single member to the team there is.
        TeamManager.Instance.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinTeam = team }));
    }

    /// <summary>
    /// Steps three frames after opening, before anything is read from the panel. Tests that need a
    /// filled panel call JoinTeam before this.
    /// </summary>
    private TeamPop OpenPanel()
    {
        TeamManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        return TeamManager.Instance.GetUIPop()!;
    }

    [Fact]
    public void A_member_who_leaves_takes_his_model_out_of_the_panel_and_an_empty_slot_offers_the_invitation()
    {
        JoinTeam(8, 9);
        var pop = OpenPanel();
        // Four slots are compared: the player, 8 and 9 have models, and the last slot is empty.
        Assert.Equal([true, true, true, false], pop.SlotModels(TeamType.Team).Select(p => p?.Model is not null));

        // Member 9 sat in the third slot, index 2, so that is the slot that must lose its model
        // and show the invite button.
        TeamManager.Instance.SMSG_TEAM_MEMBER_EXIT(Bytes(new sTeamMemberExit { rid = 9 }));
        _town.Game.Frames(1);
        Assert.Equal([true, true, false, false], pop.SlotModels(TeamType.Team).Select(p => p?.Model is not null));
        Assert.True(pop.Node.Find("BG_P/Team_P/Team_P/Member_P/2_P/Invite_B")!.ActiveSelf);
        // The flag follows the team's captain, here the player in slot 0, so slot 1 must not show
        // it.
        Assert.True(pop.Node.Find("BG_P/Team_P/Team_P/Member_P/0_P/Info_B/CaptainFlag_I")!.ActiveSelf);
        Assert.False(pop.Node.Find("BG_P/Team_P/Team_P/Member_P/1_P/Info_B/CaptainFlag_I")!.ActiveSelf);
    }

    [Fact]
    public void The_own_slot_is_dressed_as_the_character_is_and_every_slot_gets_the_glows_of_its_strengthening()
    {
        // The team record for the player carries no wear and no wings, so what slot 0 shows of
        // them can only come from this client state.
        UserData.Instance.Orid = 1010;
        Features.Wings.WingInfo.Instance.wearWingModel = 10101;
        (Features.Gear.EquipEffectManager.MainRoleAllStreGrade, Features.Gear.EquipEffectManager.MainRoleWearWeaponStreGrade) = (120, 9);
        var team = new Protocol.Messages.Team { teamId = 5, teamName = "远行", captain = Me };
        team.members.Add(Player(Me, "我"));
        // The mate's wings and strengthening travel in his record. Player 9 is sent with neither,
        // which gives the false at the end of both expected lists.
        var mate = Player(8, "友8");
        (mate.wear, mate.wingSkin) = (new PlayerWear { totalStrongLevel = 80 }, 10102);
        team.members.AddRange([mate, Player(9, "友9")]);
        TeamManager.Instance.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinTeam = team }));
        var pop = OpenPanel();

        var models = pop.SlotModels(TeamType.Team).Take(3).Select(p => p!.Model!).ToList();
        // Wings and glows are found by node name anywhere under the model, the model's own node
        // included.
        bool Has(Engine.Node model, string name) => model.SelfAndDescendants().Any(n => n.Name == name);
        Assert.Equal([true, true, false], models.Select(m => Has(m, Features.Wings.WingManager.WingName)));
        Assert.Equal([true, true, false], models.Select(m => Has(m, Features.Gear.EquipEffectManager.BodyEffectName)));
        Assert.True(Has(models[0], Features.Gear.EquipEffectManager.WeaponEffectName));
    }

    [Fact]
    public void The_search_page_lists_the_teams_the_realm_sends_with_a_join_button()
    {
        World.TablePackages.Open();
        var pop = OpenPanel();
        // Setting the toggle does what a press would do: the page changes and the other toggle
        // goes out.
        pop.Node.Find("BG_P/Toggle_P/1_TG")!.GetComponent<Toggle>()!.IsOn = true;
        _town.Game.Frames(2);
        Assert.Equal(UI_Team_PanelType.SearchTeam, pop.PanelType);
        Assert.False(pop.Node.Find("BG_P/Toggle_P/0_TG")!.GetComponent<Toggle>()!.IsOn);
        // The request for the list has to reach the server before the answer is delivered. The
        // wait allows up to 300 frames and ends as soon as the packet is seen.
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_TEAM_LIST), 300));
        var list = new sTeamList { teamNumber = 1, playerNumber = 1 };
        var row = new sTeamList.TeamInfo { teamId = 7, type = 1 };
        row.members.Add(new sTeamList.TeamInfo.MemberInfo { roleId = 8, originId = 1010, name = "领队", level = 40, isCaptain = true });
        list.teamList.Add(row);
        _town.Deliver(DataType.MSG_TEAM_LIST, list);
        _town.Game.Frames(2);
        Assert.Equal("队伍:1", pop.Node.Find("BG_P/SearchTeam_P/Right_P/TeamNum_T")!.GetComponent<Label>()!.Text);
        // Rows are named by their index, so the first team's row is 0.
        Assert.NotNull(pop.Node.Find("BG_P/SearchTeam_P/Right_P/ScrollMask_P/Scroll_P/0/Join_B"));
    }

    /// <summary>The caption of the page shown is white and the other's orange, on opening and after each switch.</summary>
    [Fact]
    public void The_page_toggles_caption_the_page_shown_in_white_and_the_other_in_orange()
    {
        World.TablePackages.Open();
        var pop = OpenPanel();
        // Finds the label anew and reads its colour at each call, so the second comparison sees
        // the colours after the switch.
        Engine.Color Caption(int i) => pop.Node.Find("BG_P/Toggle_P/" + i + "_TG/Text")!.GetComponent<Label>()!.Color;
        Assert.Equal((Engine.Color.White, TeamPop.m_tagTxsColors), (Caption(0), Caption(1)));

        pop.Node.Find("BG_P/Toggle_P/1_TG")!.GetComponent<Toggle>()!.IsOn = true;
        _town.Game.Frames(2);
        Assert.Equal((TeamPop.m_tagTxsColors, Engine.Color.White), (Caption(0), Caption(1)));
    }

    [Fact]
    public void The_search_tree_unfolds_a_category_into_rows_that_stand_apart_and_lights_the_chosen_map()
    {
        World.TablePackages.Open();
        var pop = OpenPanel();
        pop.Node.Find("BG_P/Toggle_P/1_TG")!.GetComponent<Toggle>()!.IsOn = true;
        _town.Game.Frames(2);
        // Takes the first category and its first map from the tables, so the test holds no map id
        // of its own.
        var type = TeamInfo.GetSearchTeamMapTypeData()[0].mapIndex;
        var map = TeamInfo.GetSearchTeamMapData(type)[0].mapId;
        // The category is chosen before the map, because the map is one of the rows that the
        // category unfolds.
        pop.Btn_SetSelectMapType(type);
        pop.Btn_SetSelectMap(map);
        _town.Game.Frames(2);

        var tree = pop.Node.Find("BG_P/SearchTeam_P/Left_P/Scroll_P")!;
        // Sorts the visible rows from the top of the screen down. Y grows upwards here, so the
        // highest YMax comes first.
        var rows = tree.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RectTransform>()!.CanvasBounds).OrderByDescending(r => r.YMax).ToList();
        // More than two rows gives the loop below at least two neighbouring pairs to compare.
        Assert.True(rows.Count > 2);
        // Each row's top edge must lie at least 4 below the bottom edge of the row above: with a
        // bottom at 100, the next top may be 96 at the highest.
        for (var i = 1; i < rows.Count; i++)
            Assert.True(rows[i].YMax <= rows[i - 1].Y - 4, $"row {i} touches the one above it");
        // The caption node is called Name_T in some rows and Label in others, so both names are
        // tried.
        var lit = tree.Children.Where(c => c.ActiveSelf && c.GetComponent<Button>()!.Marked).Select(c => c.Find("Name_T") ?? c.Find("Label")).ToList();
        Assert.Equal(2, lit.Count);
        Assert.Contains(lit, t => t!.GetComponent<Label>()!.Text == Korrat.Client.World.MapManager.GetMapNameByMapID(map));
    }

    [Fact]
    public void A_join_request_opens_the_captains_pop_whose_answer_goes_to_the_last_applicant_it_shows()
    {
        // The player is alone in the team and its captain, so requests to join come to him.
        JoinTeam();
        _town.Deliver(DataType.SMSG_TEAM_JOIN, new sTeamJoin { rid = 21, name = "甲" });
        _town.Game.Frames(2);
        // The second request comes while the pop for the first is still unanswered, and the text
        // must then name the second applicant.
        _town.Deliver(DataType.SMSG_TEAM_JOIN, new sTeamJoin { rid = 22, name = "乙" });
        _town.Game.Frames(2);
        var pop = BaseUIManager.Instance.GetUI<TeamJoinTeamPop>(EnumUIType.TeamJoinTeam)!;
        Assert.Equal("玩家乙申请加入队伍,是否同意", RichText.Strip(pop.Node.Find("BG_P/Info_T")!.GetComponent<Label>()!.Text));

        // Drops the packets received so far, so that only an answer sent after the press can end
        // the wait.
        _town.Server.Received.Clear();
        pop.Node.Find("BG_P/Agree_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_TEAM_JOIN_RESPONSE), 600));
        var answer = ProtobufUtility.DeserializeProtobuf<cTeamJoinResponse>(_town.Server.Received.First(p => p.Type == DataType.MSG_TEAM_JOIN_RESPONSE).Body);
        // 22 is the later applicant; a pop that kept the first one would answer 21.
        Assert.Equal((22, true), (answer.rid, answer.agree));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TeamJoinTeam));
    }

    [Fact]
    public void A_group_join_redraws_the_open_panels_group_block()
    {
        // The panel opens while there is no group. No frame is stepped after either group message,
        // so the handler itself must have redrawn the block.
        var pop = OpenPanel();
        var group = new Group { groupId = 4, groupName = "探险", captain = 8 };
        group.members.Add(new GroupPlayer { rid = 8, originId = 1010, name = "团长", level = 40, maxHP = 10, maxMP = 10 });
        group.members.Add(new GroupPlayer { rid = Me, originId = 1021, name = "我", level = 30, maxHP = 10, maxMP = 10 });
        GroupManager.Instance.SMSG_GROUP_MEMBER_JOIN(Bytes(new sGroupMemberJoin { joinGroup = group }));
        Assert.True(pop.Node.Find("BG_P/Team_P/Group_P/Up_P/HasTeam_P")!.ActiveSelf);

        // Only joinedPlayer is set, so the new member is added behind 8 and the player, at index
        // 2.
        GroupManager.Instance.SMSG_GROUP_MEMBER_JOIN(Bytes(new sGroupMemberJoin { joinedPlayer = new GroupPlayer { rid = 10, originId = 1030, name = "新人", level = 20 } }));
        Assert.Equal("新人", RichText.Strip(pop.Node.Find("BG_P/Team_P/Group_P/Member_P/2_P/Info_B/Name_T")!.GetComponent<Label>()!.Text));
    }

    /// <summary>
    /// Size 1 asks for Range(8, 0), which is empty, so no row shows. Size 3 adds 8 and 9 for two
    /// rows and the far button place, and size 4 adds 8 to 10 for three rows and no button.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(3, true, 2)]
    [InlineData(4, false, 3)]
    public void The_party_list_shows_the_others_and_places_its_quick_add_by_the_size_of_the_team(int size, bool far, int rows)
    {
        JoinTeam([.. Enumerable.Range(8, size - 1)]);
        TeamManager.Instance.OpenLevel1_UI(TeamManager.TeamMembers);
        var list = TeamManager.Instance.GetUIController()!;

        Assert.Equal(rows, list.FrontRows.Count(r => r.ActiveSelf));
        var quick = list.Node.Find("Member_P/QuickAdd_B")!;
        Assert.Equal(size < 4, quick.ActiveSelf);
        // A full team of four hides the button, so its place is checked only for smaller teams.
        if (size < 4)
            Assert.Equal(far ? UI_TeamController.QuickAddFar : UI_TeamController.QuickAddNear, quick.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);
        Assert.False(list.Node.Find("QuickFunction_P")!.ActiveSelf);
    }

    [Fact]
    public void A_mates_health_redraws_his_row_and_the_switch_brings_the_group_to_the_front()
    {
        JoinTeam(8);
        TeamManager.Instance.OpenLevel1_UI(TeamManager.TeamMembers);
        var list = TeamManager.Instance.GetUIController()!;
        // The message has no maxima, so the bar divides 25 by the maxHP of 100 from the join. The
        // row is read without stepping a frame.
        TeamManager.Instance.SMSG_TEAM_MEMBER_MODIFY(Bytes(new sTeamMemberModify { rid = 8, HP = 25, MP = 10 }));
        Assert.Equal("25", list.FrontRows[0].Find("HPBG_I/Value_T")!.GetComponent<Label>()!.Text);
        Assert.Equal(0.25f, list.FrontRows[0].Find("HPBG_I/Value_I")!.GetComponent<Engine.UI.Image>()!.FillAmount);
        var caption = list.Node.Find("Member_P/Other_P")!;
        Assert.False(caption.ActiveSelf, "a caption over no card");

        // No group has joined, yet the switch still brings the group side to the front, with its
        // quick functions in place of member rows.
        list.Btn_SwitchTeam();
        Assert.Equal(("副本", "普通"), (list.Node.Find("BG_P/Now_T")!.GetComponent<Label>()!.Text, list.Node.Find("BG_P/Switch_B/Value_T")!.GetComponent<Label>()!.Text));
        Assert.True(list.Node.Find("QuickFunction_P")!.ActiveSelf);
        // The team now behind shows as a small card with no name, under a caption that names its party.
        Assert.True(list.SecondRows[0].ActiveSelf);
        Assert.True(caption.ActiveSelf);
        Assert.Equal("普通队伍", caption.Find("Other_T")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// 200 is cut to 150, -5 goes out as it is, and the spaces around 30 are dropped. 3a is no
    /// number, so null stands for no message at all.
    /// </summary>
    [Theory]
    [InlineData("200", 150)]
    [InlineData("-5", -5)]
    [InlineData(" 30 ", 30)]
    [InlineData("3a", null)]
    public void The_level_limit_is_sent_up_to_the_highest_level_and_what_is_no_number_is_refused(string typed, int? sent)
    {
        JoinTeam(8);
        TeamUiOpen(EnumUIType.TeamLevelLimit);
        var pop = BaseUIManager.Instance.GetUI<TeamLevelLimitPop>(EnumUIType.TeamLevelLimit)!;
        // Tells the pop that the limit is for the team before anything is typed.
        pop.InitUI(TeamType.Team);
        pop.Node.Find("BG_P/Name_IF")!.GetComponent<InputField>()!.Text = typed;
        _town.Server.Received.Clear();
        pop.Node.Find("BG_P/Set_B")!.GetComponent<Button>()!.OnClick.Invoke();
        // A request reaches the fake server some frames later on a busy machine; a refused one never does.
        _town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_TEAM_CHANGE_LIMIT), sent is null ? 3 : 600);
        // Three more frames let a second message show up, if one were sent.
        _town.Game.Frames(3);

        // Gathers all the limit messages, so the comparison fails on a duplicate as well as on a
        // wrong value.
        var limit = _town.Server.Received.Where(p => p.Type == DataType.MSG_TEAM_CHANGE_LIMIT).Select(p => ProtobufUtility.DeserializeProtobuf<TeamChangeLimit>(p.Body).limitLevel).ToList();
        Assert.Equal(sent is { } value ? [value] : [], limit);
        // The pop closes once the limit is sent and stays open when the text is refused.
        Assert.Equal(sent is null, BaseUIManager.Instance.IsInDictUIs(EnumUIType.TeamLevelLimit));
    }

    /// <summary>The invite pop's friend tab in the friends' own order with their relation, its guild tab every member with the office.</summary>
    [Theory]
    [InlineData(TeamMemberInvitePop.Member_UI_Type.Friend, new[] { 21, 22, 23 }, new[] { "患难与共", "普通朋友", "点头之交" })]
    [InlineData(TeamMemberInvitePop.Member_UI_Type.Army, new[] { 31, 7, 32 }, new[] { "帮主", "精英帮众", "普通帮众" })]
    public void The_invite_pops_tabs_list_the_friends_and_the_guild_members_with_their_words(TeamMemberInvitePop.Member_UI_Type tab, int[] rids, string[] words)
    {
        var friends = Features.Friends.FriendTInfo.Instance;
        // Friend 21 is the only one whose flag is false and still comes first, because the tab
        // keeps the order in which friends were added.
        friends.AddFriend(new Features.Friends.BaseFriendData(1, 21, 1021, 30, "甲", false, 0, 20000));
        friends.AddFriend(new Features.Friends.BaseFriendData(2, 22, 1010, 31, "乙", true, 0, 0));
        friends.AddFriend(new Features.Friends.BaseFriendData(3, 23, 1030, 32, "丙", true, 0, 600));
        var guild = Features.Guilds.ArmyInfo.Instance;
        guild.ArmyId = 3;
        guild.AddArmyMember(new Features.Guilds.BaseArmyMemberData(31, 1010, "帮主甲", 50, Features.Guilds.ArmyOffice.BangZhu, 0, true));
        // The player is added between the other two, and the guild tab is expected to list him as
        // well, as the 7 in the middle.
        guild.AddArmyMember(new Features.Guilds.BaseArmyMemberData(Me, 1021, "我", 30, Features.Guilds.ArmyOffice.JingYing, 0, true));
        guild.AddArmyMember(new Features.Guilds.BaseArmyMemberData(32, 1030, "帮众乙", 20, Features.Guilds.ArmyOffice.PuTong, 0, false));
        TeamUiOpen(EnumUIType.TeamMemberInvite);
        var pop = BaseUIManager.Instance.GetUI<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)!;

        pop.SetUIType(tab);
        _town.Game.Frames(1);

        Assert.Equal(rids, pop.Entries.Select(e => e.Rid));
        var scroll = pop.Node.Find("BG_P/ScrollMask_P/Scroll_P")!;
        // Rows are named by index in invariant digits, so the words are read in the same order as
        // the entries.
        Assert.Equal(words, Enumerable.Range(0, rids.Length).Select(i => scroll.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/Data_T")!.GetComponent<Label>()!.Text));
    }

    /// <summary>A nearby player who joins leaves the nearby tab at once, so it never offers 邀请 on a member; one who leaves comes back.</summary>
    [Fact]
    public void A_nearby_player_who_joins_drops_from_the_invite_list_at_once()
    {
        JoinTeam();
        TeamUiOpen(EnumUIType.TeamMemberInvite);
        var pop = BaseUIManager.Instance.GetUI<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)!;
        pop.SetUIType(TeamMemberInvitePop.Member_UI_Type.Near);
        // Hands the pop its nearby players directly, so the test needs nobody standing near in the
        // town.
        pop.RefreshMemberList([new(41, 1021, 63, "楚云起", ""), new(42, 1010, 40, "林远山", "")]);

        TeamManager.Instance.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinedPlayer = Player(41, "楚云起") }));
        _town.Game.Frames(1);

        Assert.Equal([42], pop.Entries.Select(e => e.Rid));
        // The remaining player must also have moved up into row 0, not just stayed in the list of
        // entries.
        Assert.Contains("林远山", pop.Node.Find("BG_P/ScrollMask_P/Scroll_P/0/Name_T")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);

        TeamManager.Instance.SMSG_TEAM_MEMBER_EXIT(Bytes(new sTeamMemberExit { rid = 41 }));
        // Player 41 is back in his old place ahead of 42, with no frame stepped since the exit
        // message, which carries only his rid.
        Assert.Equal([41, 42], pop.Entries.Select(e => e.Rid));
    }

    /// <summary>
    /// Opens a pop by its type and steps two frames, after which the callers fetch it with GetUI.
    /// </summary>
    private void TeamUiOpen(EnumUIType type)
    {
        BaseUIManager.Instance.OpenUI(type);
        _town.Game.Frames(2);
    }
}
