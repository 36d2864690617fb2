/*
 * Drives the client's group and dungeon code through whole exchanges with a FakeGameServer and
 * checks what is sent, stored and shown. The constructor connects the main socket and sets up the
 * player, and xUnit makes a new instance for each test. Requests from the client collect in the
 * server's Received queue, which Sent and SentOnce read after stepping frames. Most answers are
 * serialized records handed directly to a GroupManager or FBManager handler, so their effect on
 * GroupInfo and FBInfo can be checked at once, while one error goes through the socket and has to
 * be waited for.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Tests.Dungeons;

/// <summary>The group's dungeon as the client runs it against a scripted server: the table, the hub's requests and the runtime.</summary>
public sealed class DungeonTests : IDisposable
{
    private const int Me = 7, Dungeon = 1201;

    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public DungeonTests()
    {
        // The saved address and port are written before the socket connects, so that they already
        // name the fake server.
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        // The member-exit handler is later given this same id, which makes the exit the player's
        // own.
        UserData.Instance.Rid = Me;
        UserData.Instance.Level = 40;
        // The run-count test starts from these three runs and expects two after a single charged
        // one.
        FBInfo.Instance.FBTimes = 3;
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    private static GroupManager Manager => GroupManager.Instance;

    private static GroupInfo Group => GroupInfo.Instance;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>The types the client has sent so far, after a few frames to let them go out.</summary>
    private List<DataType> Sent(int awaited)
    {
        // The result of StepUntil is dropped: if too few packets arrive, the list comes back short
        // and the caller's assertion fails. The count covers packets of whatever type, so noise
        // can satisfy it early; use SentOnce to wait for one type.
        _game.StepUntil(() => _server.Received.Count >= awaited, 120);
        return [.. _server.Received.Select(p => p.Type)];
    }

    /// <summary>The types sent so far, once one of the given type has reached the server or a busy machine's while has passed.</summary>
    private List<DataType> SentOnce(DataType type)
    {
        _game.StepUntil(() => _server.Received.Any(p => p.Type == type));
        return [.. _server.Received.Select(p => p.Type)];
    }

    /// <summary>
    /// The frames after OpenUIPop let the window come up before GetUIPop is asked for it.
    /// </summary>
    private ChallengePop OpenHub()
    {
        ChallengeManager.Instance.OpenUIPop();
        _game.Frames(3);
        return ChallengeManager.Instance.GetUIPop()!;
    }

    /// <summary>
    /// Index equal to the count is already past the end and gives null, and the unknown id 1299
    /// gives a placeholder text instead of failing. FbAllBoss returns the same list object on both
    /// reads, with the ordinary bosses ahead of the hidden ones.
    /// </summary>
    [Fact]
    public void The_table_gives_five_dungeons_from_1201_whose_lists_read_both_separators_and_an_empty_column_as_none()
    {
        Assert.Equal([1201, 1202, 1203, 1204, 1205], Enumerable.Range(0, FBInfo.GetFBTotalCount()).Select(i => FBInfo.GetFBDataByIndex(i)!.FBId));
        Assert.Null(FBInfo.GetFBDataByIndex(FBInfo.GetFBTotalCount()));
        Assert.Equal("暂无", FBInfo.GetFBDetail(1299));
        Assert.Equal([3001, 3002, 3003], DungeonRow.Ids("3001,3002;3003"));
        Assert.Empty(DungeonRow.Ids(""));
        var fb = FBInfo.GetFBDataById(Dungeon)!;
        Assert.Same(fb.FbAllBoss, fb.FbAllBoss);
        Assert.Equal([.. fb.FbBoss, .. fb.FbHiddenBoss], fb.FbAllBoss);
    }

    [Fact]
    public void Quick_start_alone_asks_for_the_group_then_its_list_then_the_opening_each_only_on_the_last_answer()
    {
        var hub = OpenHub();
        // Clears what opening the hub has sent. Status and info requests can still arrive after
        // this, so the next assertion filters those two types out.
        _server.Received.Clear();
        hub.Btn_Quick();
        Assert.Equal([DataType.MSG_GROUP_CREATE], Sent(1).Where(t => t != DataType.MSG_FB_TEAM_STATUS && t != DataType.MSG_FB_INFO));

        // Stands in for the server's answer to the create request; only now may the challenge list
        // be sent.
        Manager.MSG_GROUP_CREATE(Bytes(new sGroupCreate { groupId = 3 }));
        Assert.Contains(DataType.MSG_GROUP_MAP_SET, SentOnce(DataType.MSG_GROUP_MAP_SET));
        // The create and the list request are both in by now, so the opening would show here if it
        // were sent without waiting for the list's answer.
        Assert.DoesNotContain(DataType.MSG_GROUP_FB_OPEN, Sent(2));
        // The list is filled when the request goes out, before the server has confirmed it.
        Assert.Equal([Dungeon], Group.GroupChallengeMapList);

        var set = new GroupMapSet();
        set.mapIds.Add(Dungeon);
        Manager.MSG_GROUP_MAP_SET(Bytes(set));
        Assert.Contains(DataType.MSG_GROUP_FB_OPEN, SentOnce(DataType.MSG_GROUP_FB_OPEN));
    }

    /// <summary>A quick start whose group was refused, or that the player signed out of, leaves nothing for a later group to open.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quick_start_left_unanswered_takes_no_map_into_a_later_group_and_opens_nothing(bool refused)
    {
        var hub = OpenHub();
        hub.Btn_Quick();
        Assert.Contains(DataType.MSG_GROUP_CREATE, SentOnce(DataType.MSG_GROUP_CREATE));
        if (refused)
        {
            // The error names the opcode it refuses, which is how the client can tie it to the
            // waiting quick start. It travels through the socket, so the tip on screen is awaited
            // as the sign that it has been handled.
            _server.Push(DataType.SMSG_ERROR, Bytes(new sError { errorOpcode = (int)DataType.MSG_GROUP_CREATE, error = "你已在团队中" }));
            Assert.True(_game.StepUntil(() => TipsShown.Now.Contains("你已在团队中"), 300));
        }
        else
        {
            // Signing out must drop the waiting quick start too, though no answer ever came for
            // it.
            Client.World.GameManager.Instance.ClearData();
        }
        // Drops the first create request and the rest, so the checks below see only what the later
        // group causes.
        _server.Received.Clear();

        // The later group gets both answers a quick start would wait for. A leftover wish would
        // put the dungeon in the list at the first and send the opening at the second.
        Manager.MSG_GROUP_CREATE(Bytes(new sGroupCreate { groupId = 3 }));
        Manager.MSG_GROUP_MAP_SET(Bytes(new GroupMapSet()));
        _game.Frames(5);
        Assert.Empty(Group.GroupChallengeMapList);
        Assert.DoesNotContain(_server.Received, p => p.Type is DataType.MSG_GROUP_MAP_SET or DataType.MSG_GROUP_FB_OPEN);
    }

    /// <summary>
    /// With a group already there, the quick start skips the create request and sets the list at
    /// once. The refusal restores the earlier list, empty here, and also cancels the pending
    /// opening, so a list answer that comes afterwards sends nothing.
    /// </summary>
    [Fact]
    public void A_refused_challenge_list_comes_back_as_it_was_and_opens_nothing()
    {
        Manager.MSG_GROUP_CREATE(Bytes(new sGroupCreate { groupId = 3 }));
        var hub = OpenHub();
        hub.Btn_Quick();
        Assert.Equal([Dungeon], Group.GroupChallengeMapList);

        Manager.OnMapSetRefused(null);
        Assert.Empty(Group.GroupChallengeMapList);
        Manager.MSG_GROUP_MAP_SET(Bytes(new GroupMapSet()));
        _game.Frames(5);
        Assert.DoesNotContain(DataType.MSG_GROUP_FB_OPEN, _server.Received.Select(p => p.Type));
    }

    /// <summary>
    /// The opening still marks the group as open, but with no dungeon in the list there is no
    /// window to show and no kind of run to charge, so the count stays at 3. Once the list holds
    /// the dungeon, the same notice takes it to 2.
    /// </summary>
    [Fact]
    public void An_opening_or_run_notice_with_an_empty_challenge_list_shows_and_counts_nothing()
    {
        Manager.MSG_GROUP_CREATE(Bytes(new sGroupCreate { groupId = 3 }));
        Manager.MSG_GROUP_FB_OPEN(Bytes(new sGroupFbOpen { mapGuid = 9 }));
        Manager.MSG_GROUP_FB_ENTER(Bytes(new sGroupFbEnter { costedTimes = true }));
        _game.Frames(2);
        Assert.True(Group.IsOpen);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.GroupFBOpen));
        Assert.Equal(3, FBInfo.Instance.FBTimes);

        Group.GroupChallengeMapList.Add(Dungeon);
        Manager.MSG_GROUP_FB_ENTER(Bytes(new sGroupFbEnter { costedTimes = true }));
        Assert.Equal(2, FBInfo.Instance.FBTimes);
    }

    /// <summary>A run charged counts on the calendar's row of its kind, every day of the week, and its last run marks the row done.</summary>
    [Theory]
    [InlineData(1205, 15, 16)]
    [InlineData(7003, 16, 15)]
    public void A_charged_run_counts_on_the_calendar_row_of_its_kind(int map, int counted, int other)
    {
        var calendar = Client.Features.Activities.ActivityManager.Instance;
        foreach (var day in calendar.AllActivityDict.Values)
        {
            // The same two rows go into each day's list, so the lookup by type finds them
            // whichever day the test runs on.
            day.Clear();
            day.AddRange(new[] { counted, other }.Select(type => new Client.Features.Activities.ActivityData { activityType = type, limitTime = 3, doneTime = 2 }));
        }
        // The first map in the list decides the row: 1205 counts on type 15 and 7003 on type 16.
        Group.GroupChallengeMapList.Add(map);

        // An uncharged run leaves the row at 2 of 3; the charged one after it reaches the limit of
        // 3 and turns the state to Done.
        Manager.MSG_GROUP_FB_ENTER(Bytes(new sGroupFbEnter { costedTimes = false }));
        Assert.Equal(2, calendar.GetActivityData(counted)!.doneTime);
        Manager.MSG_GROUP_FB_ENTER(Bytes(new sGroupFbEnter { costedTimes = true }));

        Assert.Equal((3, Client.Features.Activities.ActivityState.Done), (calendar.GetActivityData(counted)!.doneTime, calendar.GetActivityData(counted)!.state));
        Assert.Equal(2, calendar.GetActivityData(other)!.doneTime);
    }

    [Fact]
    public void A_captains_close_hides_the_last_seconds_until_the_next_dungeon_opens_and_outlasts_leaving_the_group()
    {
        Manager.MSG_GROUP_CREATE(Bytes(new sGroupCreate { groupId = 3 }));
        Manager.MSG_GROUP_FB_CLOSE(Bytes(new sGroupFbClose { captainClose = true }));
        Assert.True(Group.IsCaptainClose);
        Manager.MSG_GROUP_FB_OPEN(Bytes(new sGroupFbOpen { mapGuid = 9 }));
        Assert.False(Group.IsCaptainClose);

        Manager.MSG_GROUP_FB_CLOSE(Bytes(new sGroupFbClose { captainClose = true }));
        Manager.SMSG_GROUP_MEMBER_EXIT(Bytes(new sGroupMemberExit { rid = Me }));
        // Leaving resets the team id and the open flag, but the captain's close and the map id 9
        // stay. Clearing the close here would bring the last seconds back on screen.
        Assert.Equal((0, true, false, 9), (Group.TeamId, Group.IsCaptainClose, Group.IsOpen, Group.GroupMapGUID));
    }

    /// <summary>
    /// No frame runs between message and check, so the figures are exact: 125 seconds read as 2
    /// minutes 5. The second message leaves 30, not a sum with the first.
    /// </summary>
    [Fact]
    public void The_dungeon_time_counts_from_the_servers_figure_and_a_second_one_replaces_it()
    {
        Assert.Equal("剩余时间:0分0秒", FBManager.UpdateFBTime());
        FBManager.Instance.SMSG_FB_TIME(Bytes(new sFbTime { time = 125 }));
        Assert.Equal("剩余时间:2分5秒", FBManager.UpdateFBTime());
        FBManager.Instance.SMSG_FB_TIME(Bytes(new sFbTime { time = 30 }));
        Assert.Equal(30, FBManager.GetFBTime());
    }

    [Fact]
    public void The_dungeon_envoy_turns_through_the_guard_beasts_and_only_the_captain_gives_up()
    {
        ChallengeManager.Instance.OpenFBNPCPop();
        _game.Frames(3);
        var npc = ChallengeManager.Instance.GetFBNPCPop()!;
        var beasts = Client.Features.Tower.TowerInfo.GetAllBeastId();
        npc.Next();
        Assert.Equal(beasts[1], npc.SelectBeastId);
        var shown = BaseUIManager.Instance.GetUIObject(EnumUIType.FBNPC)!;
        Assert.Equal(Client.Features.Tower.TowerInfo.GetBeastName(beasts[1]), shown.Find("BG_P/Left_P/Name_T")!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("经验副本", shown.Find("BG_P/Right_P/Name_I/Value_T")!.GetComponent<Engine.UI.Label>()!.Text);
        npc.Before();
        // Two steps back from the second beast pass the first and wrap round to the last.
        npc.Before();
        Assert.Equal(beasts[^1], npc.SelectBeastId);

        npc.GiveUp();
        Assert.Equal(FBNPCPop.CaptainOnlyTip, Client.Combat.HUDManager.Instance.Shown[^1].Info);
        // Creating a group makes the player its captain, so the same call that showed only a tip
        // now sends the close request.
        Manager.MSG_GROUP_CREATE(Bytes(new sGroupCreate { groupId = 3 }));
        npc.GiveUp();
        Assert.Contains(DataType.MSG_GROUP_FB_CLOSE, Sent(2));
    }
}
