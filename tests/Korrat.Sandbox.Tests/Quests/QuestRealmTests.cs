/*
 * Checks the quest service through a running realm: a client signs in, sends the same messages a
 * game would, and the answers, the saved record or the next sign-in are examined. Take, Meet and
 * Count are the shared steps: Take accepts a quest and yields its guid, Meet fulfils its goals,
 * and Count reads the next progress message. Kills are fed straight into the world's quest
 * service, while other goals go over the connection. The restart tests open two realms one after
 * the other on one temporary folder, so what the second one shows must have been saved by the
 * first.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Quests;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Quests;

public sealed class QuestRealmTests
{
    /// <summary>
    /// The mission type sent when taking a main line quest; the published offers further down are
    /// taken with type 2 instead.
    /// </summary>
    private const int MainLine = 0;

    /// <summary>Takes a quest and answers what the realm sends: the accepted quest.</summary>
    private static GoingMission Take(WorldClient client, int type, int data)
    {
        client.Send(DataType.MSG_MISSION_GET, new cMissionGet { missionType = type, data = data });
        // Waiting for either answer lets a refusal fail at once with the realm's own error text,
        // where waiting for the quest alone would hide the reason.
        var frame = client.NextOf(DataType.MSG_MISSION_GET, DataType.SMSG_ERROR);
        Assert.True(frame.Type == DataType.MSG_MISSION_GET, frame.Type == DataType.SMSG_ERROR ? WorldClient.Decode<sError>(frame).error : "");
        return WorldClient.Decode<sMissionGet>(frame).going!;
    }

    /// <summary>Does what each goal asks, as the world and the client report it.</summary>
    private static void Meet(Realm realm, WorldClient client, QuestTables.Quest quest)
    {
        // Single throws when more than one client is connected, so this helper only suits tests
        // with one signed-in player.
        var player = realm.World.PlayerOf(realm.Connections.Single())!;
        foreach (var goal in quest.Goals)
        {
            // A goal whose type has no case here gets no action, so a quest that needed one would
            // fail later, when it is handed in.
            switch (goal.Type)
            {
                // Kills are the world's to report: the service is told once for each monster
                // needed, with no fight and no message from the client.
                case 2:
                    for (var i = 0; i < goal.Need; i++)
                        realm.World.Quests.OnKill(player, goal.CounterKey);
                    break;
                // These goals are reported by the client, one message for each unit. Nothing waits
                // for the replies, since a hand-in sent later on the same connection is handled
                // after them.
                case 3 or 6:
                    for (var i = 0; i < goal.Need; i++)
                        client.Send(DataType.MSG_MISSION_PROCESS, new cMissionProcess { goalType = goal.Type, missionItemId = goal.CounterKey });
                    break;
                // A level goal needs work only while the role is below it. The large grant lifts
                // the role past the goal, and the wait makes sure it was applied before the
                // hand-in.
                case 7 when player.Role.Level < goal.Need:
                    client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 1_000_000 });
                    client.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
                    break;
            }
        }
    }

    /// <summary>The level from which the pets panel opens on the main screen.</summary>
    private const int PetsPanelLevel = 5;

    /// <summary>
    /// A new role finds something in the pets panel once it opens: a quest gives an egg to hatch three levels before, as
    /// the kills on the way lift a role a level or two above its quests'.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_school_s_main_line_gives_a_pet_egg_before_the_pets_panel_opens(int school)
    {
        using var world = new WorldRealm();
        var tables = world.Realm.World.Quests.Tables;
        // 5 - 2 = 3, so only quests below level 3 count. TakeWhile ends at the first quest of
        // level 3 or more, so an egg given after that point does not help, whatever the level of
        // the later quests.
        var before = tables.MainLineOf(school).Select(id => tables.Quests[id]).TakeWhile(q => q.Level < PetsPanelLevel - 2);
        Assert.Contains(before.SelectMany(q => q.Items), item => item.ItemId == Sandbox.Pets.PetsFeature.CommonEgg);
    }

    [Theory]
    [InlineData(1010)]
    [InlineData(1021)]
    [InlineData(1031)]
    public void A_new_role_of_each_school_walks_the_whole_main_line_and_a_restart_keeps_its_place(int originId)
    {
        // The folder outlives the first realm, which is what lets a second realm load the same
        // role from it.
        var folder = Directory.CreateTempSubdirectory("realm-quests-").FullName;
        try
        {
            // This block must end before the second realm opens the folder: leaving it closes the
            // client first and then the realm, so nothing is carried over in memory.
            using (var world = new WorldRealm(folder))
            using (var client = WorldClient.SignIn(world.Realm, "行者" + originId, originId))
            {
                var tables = world.Realm.World.Quests.Tables;
                // The school is the tens digit of the origin id: 1021 / 10 = 102, and 102 % 10 =
                // 2.
                var school = originId / 10 % 10;
                var line = tables.MainLineOf(school);
                Assert.Equal(149, line.Count);
                // Each chapter's lord pays the school's own gear, so those points differ between schools.
                Assert.All(line.Where(t => t > 100_999), t => Assert.Equal(school, t / 1000 % 10));
                Assert.Equal(0, client.Snapshot.mainLine);
                // The order matters: each quest is handed in before the next is taken, because the
                // realm refuses a main line quest that is not the current one.
                foreach (var taskId in line)
                {
                    var going = Take(client, MainLine, taskId);
                    Meet(world.Realm, client, tables.Quests[taskId]);
                    // The hand-in names the guid given when the quest was taken, not the quest's
                    // id from the tables.
                    client.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = going.missionGuid });
                    var frame = client.NextOf(DataType.MSG_MISSION_SUBMIT, DataType.SMSG_ERROR);
                    // The quest's id goes into the failure text, since one failed step in a walk
                    // of 149 would be hard to place otherwise.
                    Assert.True(frame.Type == DataType.MSG_MISSION_SUBMIT, $"{taskId}: " + (frame.Type == DataType.SMSG_ERROR ? WorldClient.Decode<sError>(frame).error : ""));
                }
            }
            using var again = new WorldRealm(folder);
            using var back = WorldClient.SignIn(again.Realm, "行者" + originId, originId);
            // The main line value counts the points finished: 0 for the new role above, 149 after
            // the last hand-in, with no quest left going.
            Assert.Equal((149, 149, 0), (back.Snapshot.mainLine, back.Snapshot.missionFinished.Count, back.Snapshot.goingMissions.Count));
            // The rewards alone carry the role to each point's level and the last one to the top.
            Assert.Equal(110, back.Snapshot.level);
        }
        finally
        {
            // Both realms are disposed by the time this runs, as their using scopes end inside the
            // try, so no realm still works in the folder when it goes.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_restart_midway_keeps_the_going_quest_its_counts_the_finished_ones_and_the_tutorials()
    {
        var folder = Directory.CreateTempSubdirectory("realm-quests-").FullName;
        try
        {
            // Declared outside the first realm's block because the guid is compared again after
            // the restart.
            int uid;
            using (var world = new WorldRealm(folder))
            using (var client = WorldClient.SignIn(world.Realm, "半途者"))
            {
                var first = Take(client, MainLine, 100001);
                // The first quest can be handed in straight after it is taken; it has no goal to
                // meet.
                client.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = first.missionGuid });
                client.Expect<sMissionSubmit>(DataType.MSG_MISSION_SUBMIT);
                uid = Take(client, MainLine, 100002).missionGuid;
                var player = world.Realm.World.PlayerOf(world.Realm.Connections.Single())!;
                // Two kills of one monster kind, each of which sends the client a message with the
                // running count.
                world.Realm.World.Quests.OnKill(player, 2001);
                world.Realm.World.Quests.OnKill(player, 2001);
                // Each call to Count takes one message off the connection, so the pair proves that
                // the counts came as 1 and then 2, not as a single total.
                Assert.Equal([(2001, 1), (2001, 2)], [Count(client), Count(client)]);
                foreach (var step in new[] { 1, 2 })
                    client.Send(DataType.MSG_ROLE_GUIDE_STEP, new cRoleGuideStep { step = step });
                // The board's answer comes after the steps were handled, since one connection is served in order.
                client.Send(DataType.MSG_MISSION_YB_LIST);
                client.Expect<sMissionYbList>(DataType.MSG_MISSION_YB_LIST);
            }
            using var again = new WorldRealm(folder);
            using var back = WorldClient.SignIn(again.Realm, "半途者");
            var snapshot = back.Snapshot;
            // Only the finished point counts: 100001 is handed in and 100002 is still going, so
            // the value is 1.
            Assert.Equal(1, snapshot.mainLine);
            Assert.Equal([100001], snapshot.missionFinished);
            // The guid has to survive as well as the quest's id, because the client hands the
            // quest in by guid.
            Assert.Equal((uid, 100002), (snapshot.goingMissions.Single().missionGuid, snapshot.goingMissions.Single().missionId));
            Assert.Contains(snapshot.missionItemList, c => c.cid == 2001 && c.num == 2);
            // Sorted before comparing, so the test does not depend on the order in which the steps
            // are stored.
            Assert.Equal([1, 2], snapshot.guideSteps.Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The client reports a lesson as its panel opens: the skill and hatching lessons count done only once the realm
    /// sees what they teach done (the second skill learnt, an egg hatching or a pet held), so a lesson left midway,
    /// by a game left or a click on its box, comes again on the next entry; the other lessons count done as reported.
    /// </summary>
    [Fact]
    public void A_lesson_that_teaches_a_deed_counts_done_once_the_deed_is_done()
    {
        using var world = new WorldRealm();
        // One visit to the game: the same role signs in, reports the three lessons, waits for a
        // later answer so that the reports are handled, and leaves. The result is the list of
        // lessons its snapshot counts as done.
        int[] Reported()
        {
            using var client = WorldClient.SignIn(world.Realm, "学徒");
            foreach (var step in new[] { 5, 9, 27 })
                client.Send(DataType.MSG_ROLE_GUIDE_STEP, new cRoleGuideStep { step = step });
            client.Send(DataType.MSG_MISSION_YB_LIST);
            client.Expect<sMissionYbList>(DataType.MSG_MISSION_YB_LIST);
            return [.. client.Snapshot.guideSteps.Order()];
        }
        // The result of the first visit is not checked; it is there so that the next one comes
        // back to lessons already reported.
        Reported();
        Assert.Equal([5], Reported());

        // The role is looked up in the realm itself, because the next two steps change its record
        // directly instead of playing the deed out.
        var role = world.Realm.Roles.All.Single(r => r.Nickname == "学徒");
        // Index 1 is the school's second skill. Setting it to level 1 is the deed behind lesson 9,
        // while lesson 27 still stays out of the list.
        Korrat.Sandbox.Practice.PracticeFeature.Record(role).Skills[Korrat.Sandbox.Practice.PracticeFeature.SchoolSkills(role.School)[1]] = 1;
        Assert.Equal([5, 9], Reported());
        // An egg put to hatch is enough for lesson 27; no pet has to come out of it.
        role.Features.Of<Korrat.Sandbox.Pets.PetsRecord>().Eggs.Add(new Korrat.Sandbox.Pets.HatchingEgg());
        Assert.Equal([5, 9, 27], Reported());
    }

    [Fact]
    public void Hand_ins_wait_for_every_goal_and_the_main_line_is_taken_in_order()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "守序者");
        // A new role's current main line quest is 100001, so asking for 100002 skips one and is
        // refused.
        client.Send(DataType.MSG_MISSION_GET, new cMissionGet { missionType = MainLine, data = 100002 });
        Assert.Equal("不是当前的主线任务", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);

        var first = Take(client, MainLine, 100001);
        client.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = first.missionGuid });
        client.Expect<sMissionSubmit>(DataType.MSG_MISSION_SUBMIT);
        var rabbits = Take(client, MainLine, 100002);
        // Handed in with no kills made. The refusal leaves the quest going, which the kill counted
        // below relies on.
        client.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = rabbits.missionGuid });
        Assert.Equal("任务未完成", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);

        var player = world.Realm.World.PlayerOf(world.Realm.Connections.Single())!;
        world.Realm.World.Quests.OnKill(player, 2001);
        Assert.Equal((2001, 1), Count(client));
        // A client may not report a kill goal (type 2) itself. Listening for the count message as
        // well would show a report that was wrongly accepted, instead of only running out of time.
        client.Send(DataType.MSG_MISSION_PROCESS, new cMissionProcess { goalType = 2, missionItemId = 2001 });
        Assert.Equal(DataType.SMSG_ERROR, client.NextOf(DataType.SMSG_ERROR, DataType.SMSG_MISSION_ITEM_SET).Type);
    }

    [Fact]
    public void A_hand_in_that_raises_the_level_tells_the_level_before_it_answers()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "升级者");
        // Ten short of the second level, which the first quest's reward passes.
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 150 });
        // Takes the answer to the grant off the connection before the quest begins, so the grant
        // is known to be applied.
        client.Expect<sRoleGrowUp>(DataType.SMSG_ROLE_GROWUP);
        var going = Take(client, MainLine, 100001);
        client.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = going.missionGuid });

        // NextOf is given both types and returns whichever comes first, so the type of this frame
        // is the proof of the order.
        var first = client.NextOf(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, DataType.MSG_MISSION_SUBMIT);

        Assert.Equal(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, first.Type);
        Assert.Equal(2, WorldClient.Decode<sRoleAttributeChange>(first).level);
        client.Expect<sMissionSubmit>(DataType.MSG_MISSION_SUBMIT);
    }

    /// <summary>
    /// Waits for the next progress message and returns its counter key and count, for example
    /// (2001, 1). It consumes that message, so one call answers for one kill.
    /// </summary>
    private static (int, int) Count(WorldClient client)
    {
        var set = client.Expect<sMissionItemSet>(DataType.SMSG_MISSION_ITEM_SET);
        return (set.missionItemId, set.num);
    }

    [Fact]
    public void A_published_offer_is_taken_by_another_player_for_a_deposit_and_pays_its_commission()
    {
        using var world = new WorldRealm();
        using var publisher = WorldClient.SignIn(world.Realm, "发布者");
        // The publisher is first given the item that the release message names as its mission
        // book.
        publisher.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = 3030001, num = 1 } });
        publisher.Expect<sBagItemSet>(DataType.SMSG_BAG_ITEM_SET);
        publisher.Send(DataType.MSG_MISSION_RELEASE, new cMissionRelease { missionBook = 3030001, money = 100, missionDoneTime = 7200 });
        var offer = publisher.Expect<sMissionRelease>(DataType.MSG_MISSION_RELEASE).mission!;

        using var taker = WorldClient.SignIn(world.Realm, "接取者");
        taker.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 5000 });
        // The wait makes sure the experience has been applied before the taker asks for the board
        // and takes the offer.
        taker.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
        taker.Send(DataType.MSG_MISSION_YB_LIST);
        Assert.Equal([offer.ybId], taker.Expect<sMissionYbList>(DataType.MSG_MISSION_YB_LIST).missions.Select(m => m.ybId));
        var going = Take(taker, 2, offer.ybId);
        // A taken offer keeps its board id as the guid, so the hand-in below uses the same number;
        // the quest behind it is 120001.
        Assert.Equal(offer.ybId, going.missionGuid);
        Assert.Equal(120001, going.missionId);
        // Two players are connected, so Single would throw. The taker signed in second and is
        // expected as the last connection.
        var player = world.Realm.World.PlayerOf(world.Realm.Connections.Last())!;
        for (var i = 0; i < 5; i++)
            world.Realm.World.Quests.OnKill(player, 2003);
        taker.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = going.missionGuid });
        // The taker is paid the 100 that the publisher put on the offer.
        Assert.Equal(100, taker.Expect<sMissionSubmit>(DataType.MSG_MISSION_SUBMIT).totalCommission);
    }
    [Fact]
    public void Ten_points_of_exploration_energy_open_one_box_and_fewer_are_refused()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "explorer");
        // Four stones, one for each exploration in the loop. Each adds 3 energy, so the answers
        // read 3, 6, 9 and 12.
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = QuestService.SpecialStone, num = 4 } });
        for (var i = 0; i < 4; i++)
        {
            client.Send(DataType.MSG_MISSION_EXPLORE, new cMissionExplore { type = cMissionExplore.ExploreType.EXPLORE_ADVANCE });
            Assert.Equal(3 * (i + 1), client.Expect<sMissionExplore>(DataType.MSG_MISSION_EXPLORE).energy);
        }

        client.Send(DataType.MSG_OPEN_BOX, new cRoleOpenBox { boxId = QuestService.ExploreBox });
        var opened = client.Expect<sRoleOpenBox>(DataType.MSG_OPEN_BOX);
        Assert.Equal(QuestService.ExploreBox, opened.boxId);
        Assert.NotEqual(0, opened.item!.originId);
        // Opening the box takes 10 of the 12 points, which leaves 2.
        Assert.Equal(2, world.Realm.World.PlayerOf(world.Realm.Connections.Single())!.Role.Quests.ExploreEnergy);

        // With 2 points left the same request is refused, and the error names the opcode it
        // answers.
        client.Send(DataType.MSG_OPEN_BOX, new cRoleOpenBox { boxId = QuestService.ExploreBox });
        Assert.Equal((int)DataType.MSG_OPEN_BOX, client.Expect<sError>(DataType.SMSG_ERROR).errorOpcode);
    }
}
