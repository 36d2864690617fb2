/*
 * Feeds serialized server messages straight into the handlers of TeamManager and GroupManager and
 * checks what they leave in TeamInfo, the recent players, the team chat and the tips. The
 * constructor fixes who the player is, and JoinTeamOfThree gives many tests their starting point:
 * a team led by Mate with one piece of loot. Chat lines and tips pile up during a test, so the
 * assertions read the last one or compare counts taken before and after. Other tests cover the
 * bars of a member, the search table and the recruit line.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Teams;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Teams;

/// <summary>The team cache and the team's handlers: what each message leaves in it and tells the player.</summary>
public sealed class TeamCacheTests : IDisposable
{
    /// <summary>
    /// Kept apart from the 10, 11 and 99 used below for a newcomer, a group's captain and a
    /// stranger.
    /// </summary>
    private const int Me = 7, Mate = 8, Other = 9;

    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// The role id must be set before any message is handled: it decides whether the player is
    /// captain and whether a leave or kick notice is about himself.
    /// </summary>
    public TeamCacheTests()
    {
        UserData.Instance.Rid = Me;
        UserData.Instance.NickName = "青衫";
        SettingInfo.AutoJoin = true;
    }

    public void Dispose() => _game.Dispose();

    private static TeamManager Manager => TeamManager.Instance;

    private static TeamInfo Info => TeamInfo.Instance;

    /// <summary>
    /// The handlers take raw bytes, so each record passes through the real codec and is not shared
    /// by reference.
    /// </summary>
    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>
    /// These values are the baseline of the member update test, whose expected 30, 100, 40 and 1100
    /// are the ones left unchanged. Changing one here means changing its rows.
    /// </summary>
    private static TeamPlayer Player(int rid, string name) => new() { rid = rid, originId = 1021, name = name, level = 30, HP = 50, maxHP = 100, MP = 20, maxMP = 40, fightPet = 31, mapId = 1100 };

    /// <summary>
    /// Built anew from the chat list at each read, so a count stored earlier does not move when a
    /// line is added.
    /// </summary>
    private static List<string> TeamLines => [.. ChatInfo.Instance.ChatList.Where(l => l.ChatType == ChatType.DuiWu).Select(l => l.MsgInfo)];

    private static List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info)];

    /// <summary>The player joins a team of three with one piece of loot waiting.</summary>
    private static void JoinTeamOfThree()
    {
        // Its id, name, captain and level limit differ from those of the team that a test may
        // create first, so a field left over from the old cache shows up.
        var team = new Protocol.Messages.Team { teamId = 5, teamName = "远行", teamLevel = 2, captain = Mate, allot = 2, limitLevel = 20 };
        team.members.AddRange([Player(Mate, "阿竹"), Player(Me, "青衫"), Player(Other, "石头")]);
        team.bagList.Add(new TeamBag { bagId = 3, consumerId = 3010033 });
        Manager.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinTeam = team }));
    }

    [Fact]
    public void Creating_names_the_team_after_the_player_who_leads_it_alone_and_keeps_the_level_limit()
    {
        // The limit is put in the cache beforehand because the reply to a creation carries neither
        // it nor a name; the handler has to keep the one and build the other from the nickname.
        Info.LimitLevel = 12;
        Manager.MSG_TEAM_CREATE(Bytes(new sTeamCreate { teamId = 4, teamLevel = 1, allot = 1 }));

        Assert.Equal((4, "青衫的小队", Me, TeamAllotType.ALLOT_RAND, 12), (Info.TeamId, Info.TeamName, Info.CaptainRid, Info.AllotType, Info.LimitLevel));
        Assert.True(Info.IsCaptain);
        Assert.True(Info.CheckIsInTeam(Me));
        // GetMemberIds leaves the player himself out, so it is empty although CheckIsInTeam finds
        // him.
        Assert.Empty(Info.GetMemberIds());
    }

    [Fact]
    public void Joining_replaces_the_whole_cache_with_the_servers_team_and_a_newcomer_is_appended_with_a_line()
    {
        Manager.MSG_TEAM_CREATE(Bytes(new sTeamCreate { teamId = 4 }));
        JoinTeamOfThree();

        Assert.Equal((5, "远行", Mate, 20), (Info.TeamId, Info.TeamName, Info.CaptainRid, Info.LimitLevel));
        Assert.Equal([Mate, Me, Other], Info.MemberDataList.Select(m => m.Rid));
        Assert.Equal([3], Info.TeamItemList.Select(b => b.bagId));
        Assert.False(Info.IsCaptain);
        Assert.Equal([Mate, Other], Info.GetMemberIds());
        Assert.Equal(TeamManager.JoinedText, Tips[^1]);

        // The same message has two forms: joinTeam replaces the cache, while joinedPlayer appends
        // one member. The markup in this name must come out as plain characters, hence the
        // comparison with RichText.Literal.
        Manager.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinedPlayer = Player(10, "<b>木</b>") }));
        Assert.Equal(4, Info.MemberDataList.Count);
        Assert.Equal("<color=green>" + Engine.UI.RichText.Literal("<b>木</b>") + "</color>加入队伍", TeamLines[^1]);
    }

    [Fact]
    public void Everyone_met_in_a_team_or_a_group_is_kept_as_a_recent_team_mate_the_latest_first()
    {
        JoinTeamOfThree();
        Manager.SMSG_TEAM_MEMBER_JOIN(Bytes(new sTeamMemberJoin { joinedPlayer = Player(10, "木") }));
        var group = new Group { groupId = 6, captain = 11 };
        group.members.Add(new GroupPlayer { rid = 11, originId = 1010, level = 40, name = "远山" });
        GroupManager.Instance.SMSG_GROUP_MEMBER_JOIN(Bytes(new sGroupMemberJoin { joinGroup = group }));
        GroupManager.Instance.SMSG_GROUP_MEMBER_JOIN(Bytes(new sGroupMemberJoin { joinedPlayer = new GroupPlayer { rid = Mate, originId = 1021, level = 31, name = "阿竹" } }));

        var mates = PlayerInfoManager.Instance.RecentTeamPlayerInfoDic.Values.OrderByDescending(p => p.Priority).Select(p => (p.Rid, p.NickName, p.Level)).ToList();
        // Mate, met again in the group, moves to the front with his new level 31 and is not listed
        // twice. Among those met in one message the later member ranks higher, so Other stands
        // before Me.
        Assert.Equal([(Mate, "阿竹", 31), (11, "远山", 40), (10, "木", 30), (Other, "石头", 30), (Me, "青衫", 30)], mates);
    }

    [Fact]
    public void A_mates_leave_and_kick_read_alike_and_notices_about_strangers_are_ignored()
    {
        JoinTeamOfThree();
        var lines = TeamLines.Count;

        // Role id 99 is in no team here. All three notices must leave both the members and the
        // chat lines as they were.
        Manager.SMSG_TEAM_MEMBER_EXIT(Bytes(new sTeamMemberExit { rid = 99 }));
        Manager.SMSG_TEAM_MEMBER_KICK(Bytes(new sTeamMemberKick { rid = 99 }));
        Manager.SMSG_TEAM_MEMBER_GOT_ITEM(Bytes(new sTeamMemberGotItem { type = 1, rid = 99, itemId = 3010033 }));
        Assert.Equal((3, lines), (Info.MemberDataList.Count, TeamLines.Count));

        Manager.SMSG_TEAM_MEMBER_KICK(Bytes(new sTeamMemberKick { rid = Other }));
        Assert.Equal("<color=green>" + Engine.UI.RichText.Literal("石头") + "</color>退出队伍", TeamLines[^1]);
        Assert.False(Info.CheckIsInTeam(Other));
    }

    [Fact]
    public void Being_kicked_says_so_in_the_team_channel_while_leaving_oneself_says_nothing_and_both_end_the_team()
    {
        JoinTeamOfThree();
        var lines = TeamLines.Count;
        Manager.SMSG_TEAM_MEMBER_EXIT(Bytes(new sTeamMemberExit { rid = Me }));
        Assert.Equal((0, 0, 0, lines), (Info.TeamId, Info.MemberDataList.Count, Info.TeamItemList.Count, TeamLines.Count));
        Assert.False(Info.IsCaptain);

        // The exit emptied the cache, so the team is joined again before the kick is tried.
        JoinTeamOfThree();
        Manager.SMSG_TEAM_MEMBER_KICK(Bytes(new sTeamMemberKick { rid = Me }));
        Assert.Equal((0, TeamManager.LeftText), (Info.TeamId, TeamLines[^1]));
    }

    [Theory]
    // level, maxHp, maxMp, map, vip 0 keep theirs; health and mana always change; pet -1 clears it; wing 0 keeps it, -1 clears it.
    [InlineData(0, 0, 0, 0, 0, -1, 0, 0, 0, 30, 100, 40, 1100, 0, 0, 6)]
    [InlineData(35, 5, 120, 9, 60, 33, 1102, 3, -1, 35, 120, 60, 1102, 33, 3, 0)]
    [InlineData(0, 1, 0, 2, 0, 31, 0, 0, 9, 30, 100, 40, 1100, 31, 0, 9)]
    public void A_member_update_follows_the_rules_of_what_zero_and_minus_one_mean(int level, int hp, int maxHp, int mp, int maxMp, int pet, int map, int vip, int wing,
        int wantLevel, int wantMaxHp, int wantMaxMp, int wantMap, int wantPet, int wantVip, int wantWing)
    {
        JoinTeamOfThree();
        // A wing is set first because the joined player has none. Only so can a 0 that keeps it be
        // told from a -1 that clears it.
        Info.GetMemberById(Mate)!.WingModel = 6;
        var change = new sTeamMemberModify { rid = Mate, level = level, HP = hp, maxHP = maxHp, MP = mp, maxMP = maxMp };
        (change.fightPet, change.mapId, change.vip, change.wingSkin) = (pet, map, vip, wing);
        Manager.SMSG_TEAM_MEMBER_MODIFY(Bytes(change));
        var m = Info.GetMemberById(Mate)!;
        // In the first row an HP of 0 is stored as 0, while a level of 0 leaves the 30 standing.
        // The pet of -1 ends as 0, not as -1.
        Assert.Equal((wantLevel, hp, wantMaxHp, mp, wantMaxMp, wantMap, wantPet, wantVip, wantWing), (m.Level, m.Hp, m.MaxHp, m.Mp, m.MaxMp, m.MapId, m.PetOrid, m.Vip, m.WingModel));
    }

    [Fact]
    public void A_member_whose_maxima_are_not_known_yet_shows_empty_bars_rather_than_failing()
    {
        // Health is 30 with a maximum of 0, where a plain division would give no usable share.
        // Once the maximum is 60, the share is 30 / 60, or 0.5.
        var member = new BasicTeamMemberData(Mate, 1010, 1, "阿竹", 1100, 0, 30, 0, 10, 0, 0, null, 0);
        Assert.Equal((0f, 0f), (member.GetHpPercent, member.GetMpPercent));
        member.MaxHp = 60;
        Assert.Equal(0.5f, member.GetHpPercent);
    }

    [Fact]
    public void A_mate_getting_loot_is_told_with_the_items_name_and_an_unknown_item_reads_as_such()
    {
        JoinTeamOfThree();
        Manager.SMSG_TEAM_MEMBER_GOT_ITEM(Bytes(new sTeamMemberGotItem { type = 1, rid = Mate, itemId = 3010033 }));
        // Just the start is compared, up to the colour tag, because the colour and name that
        // follow come from the item's own data.
        Assert.StartsWith("玩家<color=white>" + Engine.UI.RichText.Literal("阿竹") + "</color>分配到了队伍物品<color=", Tips[^1]);
        Assert.DoesNotContain(TeamManager.UnknownItemName, Tips[^1]);

        Manager.SMSG_TEAM_MEMBER_GOT_ITEM(Bytes(new sTeamMemberGotItem { type = 1, rid = Mate, itemId = 3999999 }));
        Assert.EndsWith(TeamManager.UnknownItemName + "</color>", TeamLines[^1]);

        var tips = Tips.Count;
        // An item id of 0 stands for no item: it shows no tip, unlike the unknown id above, which
        // is announced under a substitute name.
        Manager.SMSG_TEAM_MEMBER_GOT_ITEM(Bytes(new sTeamMemberGotItem { type = 1, rid = Mate, itemId = 0 }));
        Assert.Equal(tips, Tips.Count);
    }

    [Fact]
    public void The_search_categories_and_maps_come_from_the_table_in_key_order_and_an_absent_category_is_empty()
    {
        // The categories are read from the table packages, so these are opened before the first
        // query.
        World.TablePackages.Open();
        var types = TeamInfo.GetSearchTeamMapTypeData();
        // The indices must run from 1 without a gap, whatever the number of categories.
        Assert.Equal(Enumerable.Range(1, types.Count), types.Select(t => t.mapIndex));
        Assert.Equal(1, TeamInfo.GetSearchTeamMapType(1));
        Assert.Equal(1100, TeamInfo.GetSearchTeamMapData(1)[0].mapId);
        Assert.Equal(0, TeamInfo.GetSearchTeamMapType(99));
        Assert.Empty(TeamInfo.GetSearchTeamMapData(99));
    }

    [Fact]
    public void The_recruit_line_reads_in_the_chat_with_the_captains_name_and_a_link_that_joins_the_team()
    {
        // The level in the line is the player's own, which is where the 46 below comes from.
        UserData.Instance.Level = 46;
        var text = TeamManager.QuickChatText(new BaseQuickTeamData("阿竹", true, 5, 2, null));
        var runs = new List<Engine.UI.TextRun>();
        // Parse returns the visible text without its tags and fills runs with the styled pieces,
        // so the wording and the single link can be checked apart.
        var shown = Engine.UI.RichText.Parse(ChatText.ToRichText(text), runs);
        Assert.StartsWith("阿竹的小队等级46,位置", shown);
        Assert.EndsWith(",人数2,普通队伍[加入队伍]", shown);
        Assert.Equal(15, ChatText.LinkNumber(Assert.Single(runs, r => r.Link is not null).Link!));
    }
}
