/*
 * Checks the spirit area, whose tree, water and hill grow with the realm's clock, are trained with
 * fragments and yield items when prayed at. Tests act through client requests and use Read, Change
 * and Area to look at or set the realm's state under the world lock. Residents of the realm serve
 * as friends and strangers, and Befriend turns one into a friend. The last test needs no realm: it
 * compares the harvest rules with the reward table in the content folder.
 */
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Friends;
using Korrat.Sandbox.Practice;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Practice;

public sealed class SpiritAreaTests
{
    private const int Fragment = SpiritAreaRules.Fragment;

    /// <summary>
    /// Runs the query under the world's lock and returns its result. A record returned this way is
    /// still the live one; a number is fixed at that moment.
    /// </summary>
    private static T Read<T>(WorldRealm realm, Func<Realm, T> read)
    {
        lock (realm.Realm.World.Gate)
            return read(realm.Realm);
    }

    private static void Change(WorldRealm realm, WorldClient client, Action<RoleRecord> change)
    {
        lock (realm.Realm.World.Gate)
            change(realm.Realm.Roles.ByRid(client.Rid)!);
    }

    /// <summary>
    /// A resident's role is looked for among the residents first and a player's among the realm's
    /// roles, so one helper serves both.
    /// </summary>
    private static SpiritAreaRecord Area(WorldRealm realm, int rid) =>
        Read(realm, r => (r.World.Residents.RoleOf(rid) ?? r.Roles.ByRid(rid))!.Features.Of<SpiritAreaRecord>());

    /// <summary>
    /// Puts items in the bag through the test request. Sync comes before Drain so that the messages
    /// the gift causes are there to be thrown away.
    /// </summary>
    private static void Give(WorldClient client, int item, int num)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = item, num = num } });
        client.Sync();
        client.Drain();
    }

    /// <summary>A resident made the client's friend on both sides.</summary>
    private static int Befriend(WorldRealm realm, WorldClient client)
    {
        lock (realm.Realm.World.Gate)
        {
            // The resident with the lowest id is chosen, so the choice is repeatable and differs
            // from the stranger picked by highest id in the training test.
            var resident = realm.Realm.World.Residents.All.OrderBy(r => r.Role.Rid).First();
            // Each side keeps its own list, so the friendship is entered twice.
            realm.Realm.Roles.ByRid(client.Rid)!.Features.Of<FriendsRecord>().Add(resident.Role.Rid);
            resident.Role.Features.Of<FriendsRecord>().Add(client.Rid);
            return resident.Role.Rid;
        }
    }

    private static string? Refusal(WorldClient client) => WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error;

    [Fact]
    public void The_area_grows_on_the_realms_clock_and_a_jump_of_days_grows_it_by_one_day_at_most()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "守园");
        // A new area starts at level 1 with no experience and needs 30 for the next level.
        Assert.Equal((client.Rid, 1, 0, 30), (client.Snapshot.wakanArea!.roleId, client.Snapshot.wakanArea.tree!.level, client.Snapshot.wakanArea.tree.exp, client.Snapshot.wakanArea.tree.maxExp));

        realm.Realm.Control.Advance(TimeSpan.FromHours(2));
        var grown = client.Expect<sWakanAreaTrain>(DataType.MSG_WAKAN_AREA_TRAIN);
        // Two hours give 12 to each part, which is 6 an hour and so 144 a day.
        Assert.Equal((client.Rid, 12, 12, 12), (grown.roleId, grown.tree!.exp, grown.water!.exp, grown.hill!.exp));

        // Twelve and a day's 144 make 156: thirty and sixty fill levels one and two, and 66 stand toward level four.
        realm.Realm.Control.Advance(TimeSpan.FromDays(3));
        // The jump of three days counts as one: 156 less 30 and 60 leaves 66. The need is 30 times
        // the level, hence 90 at level 3.
        grown = client.Expect<sWakanAreaTrain>(DataType.MSG_WAKAN_AREA_TRAIN);
        Assert.Equal((3, 66, 90), (grown.tree!.level, grown.tree.exp, grown.tree.maxExp));
    }

    [Fact]
    public void A_fragment_trains_the_own_area_or_a_friends_and_the_owner_is_told_who_did_it()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "培土");
        client.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = client.Rid, type = WakanType.WAKAN_WATER });
        Assert.Equal(SpiritAreaFeature.NoFragment, Refusal(client));

        Give(client, Fragment, 3);
        client.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = client.Rid, type = WakanType.WAKAN_WATER });
        var trained = client.Expect<sWakanAreaTrain>(DataType.MSG_WAKAN_AREA_TRAIN);
        // One fragment adds one point, counted both in the experience and in the day's growth.
        Assert.Equal((client.Rid, 1, 1), (trained.roleId, trained.water!.exp, trained.water.dayGrowUp));
        // The reply to a training holds only the trained part; the others stay null.
        Assert.Null(trained.tree);
        var own = client.Expect<sWakanAreaHistory>(DataType.SMSG_WAKAN_AREA_HISTORY).history.Single();
        // The owner's own deed is logged under role id 0. Kind 0 is a training, and part 2 is the
        // water.
        Assert.Equal((0, 0, 2), (own.roleId, own.opType, own.wakanType));

        var stranger = Read(realm, r => r.World.Residents.All.OrderBy(x => x.Role.Rid).Last().Role.Rid);
        client.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = stranger, type = WakanType.WAKAN_TREE });
        Assert.Equal(SpiritAreaFeature.NotFriend, Refusal(client));

        var friend = Befriend(realm, client);
        // This is the live record, kept so that the day's growth can be set on it further down.
        var before = Area(realm, friend);
        client.Send(DataType.MSG_WAKAN_AREA_INFO, new cWakanAreaInfo { rid = friend });
        var seen = client.Expect<sWakanAreaInfo>(DataType.MSG_WAKAN_AREA_INFO).wakanArea!;
        // The friend's history is empty before the visit, so the single entry found later must be
        // the client's.
        Assert.Empty(seen.history);
        client.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = friend, type = WakanType.WAKAN_TREE });
        trained = client.Expect<sWakanAreaTrain>(DataType.MSG_WAKAN_AREA_TRAIN);
        // Compared with the value just seen, not with a fixed number, so the check does not depend
        // on what the friend's tree had grown before.
        Assert.Equal((friend, seen.tree!.dayGrowUp + 1), (trained.roleId, trained.tree!.dayGrowUp));
        var log = Area(realm, friend).History.Single();
        Assert.Equal((client.Rid, "培土", 0), (log.RoleId, log.Nickname, log.OpType));
        // Three fragments less one for the own water and one for the friend's tree leave one. The
        // refused visit to the stranger cost nothing.
        Assert.Equal(1, Read(realm, r => r.World.Bags.Of(client.Rid).CountOf(Fragment)));

        // A part that grew its 150 today takes no more.
        lock (realm.Realm.World.Gate)
            before.Tree.DayGrowUp = SpiritAreaRules.DayGrowUpLimit;
        // A fragment is still in the bag, so the refusal can only come from the day's limit.
        client.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = friend, type = WakanType.WAKAN_TREE });
        Assert.Equal(SpiritAreaFeature.DayLimit, Refusal(client));
    }

    [Fact]
    public void A_prayer_harvests_the_areas_levels_ten_own_prayers_are_free_and_the_days_prayers_run_out()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "祈愿");
        lock (realm.Realm.World.Gate)
        {
            var area = realm.Realm.Roles.ByRid(client.Rid)!.Features.Of<SpiritAreaRecord>();
            (area.Tree.Level, area.Water.Level, area.Hill.Level) = (4, 6, 8);
        }
        // Seven ingots pay for one prayer at 5 and not for a second, which puts both outcomes
        // after the free prayers within reach.
        Change(realm, client, role => role.Money1 = 7);
        for (var i = 0; i < SpiritAreaRules.FreeSelfPrayers; i++)
        {
            client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = client.Rid, ownType = WakanOwnType.OWN_SELF });
            var reply = client.Expect<sWakanAreaPray>(DataType.MSG_WAKAN_AREA_PRAY);
            Assert.Equal(WakanOwnType.OWN_SELF, reply.type);
            // The first three items come from the tree, water and hill in that order, at levels 4,
            // 6 and 8. Other items may follow, so only these three are compared.
            Assert.Equal([(3010029, 1), (3010002, 3), (Fragment, 3)], reply.items.Take(3).Select(x => (x.originId, x.num)));
        }
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = client.Rid, ownType = WakanOwnType.OWN_SELF });
        client.Expect<sWakanAreaPray>(DataType.MSG_WAKAN_AREA_PRAY);
        // The free prayers left the 7 ingots alone; the first paid one takes 5 and leaves 2.
        Assert.Equal(2, Read(realm, r => r.Roles.ByRid(client.Rid)!.Money1));
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = client.Rid, ownType = WakanOwnType.OWN_SELF });
        Assert.Equal(SpiritAreaFeature.NoIngots, Refusal(client));

        // The purse is filled while the count is set to its limit, so the refusal is about the
        // number of prayers and not about ingots.
        Change(realm, client, role => (role.Money1, role.Features.Of<SpiritAreaRecord>().SelfPrays) = (100, SpiritAreaRules.SelfPrayers));
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = client.Rid, ownType = WakanOwnType.OWN_SELF });
        Assert.Equal(SpiritAreaFeature.NoTimes, Refusal(client));

        // The next day's prayers start afresh.
        realm.Realm.Control.Advance(TimeSpan.FromDays(1));
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = client.Rid, ownType = WakanOwnType.OWN_SELF });
        Assert.Equal(WakanOwnType.OWN_SELF, client.Expect<sWakanAreaPray>(DataType.MSG_WAKAN_AREA_PRAY).type);
        // The count was at its limit the day before. It now stands at 1, so the new day cleared it
        // before this prayer was counted.
        Assert.Equal(1, Area(realm, client.Rid).SelfPrays);
    }

    [Fact]
    public void The_kind_of_area_is_judged_by_the_realm_and_strangers_are_recommended_by_place()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "访客");
        var friend = Befriend(realm, client);

        client.Send(DataType.MSG_WAKAN_AREA_RECOMMEND);
        var list = client.Expect<sWakanAreaRecommend>(DataType.MSG_WAKAN_AREA_RECOMMEND).recommend;
        // The places run from 1 without gaps, in the order of the list.
        Assert.Equal(Enumerable.Range(1, list.Count), list.Select(e => e.order));
        Assert.DoesNotContain(list, e => e.rid == friend || e.rid == client.Rid);
        // Without this an empty list would pass the two checks above.
        Assert.NotEmpty(list);

        // A friend is no stranger, and a stranger no friend: each prayer is counted against its own kind.
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = friend, ownType = WakanOwnType.OWN_RECOMMEND });
        // The realm looks at the real relation and not at the kind the client claims, so a friend
        // prayed at as a stranger is refused.
        Assert.Equal(SpiritAreaFeature.NoSuchRole, Refusal(client));
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = list[0].rid, ownType = WakanOwnType.OWN_FRIEND });
        Assert.Equal(SpiritAreaFeature.NotFriend, Refusal(client));

        Change(realm, client, role => role.Money1 = 100);
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = friend, ownType = WakanOwnType.OWN_FRIEND });
        Assert.Equal(WakanOwnType.OWN_FRIEND, client.Expect<sWakanAreaPray>(DataType.MSG_WAKAN_AREA_PRAY).type);
        client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = list[0].rid, ownType = WakanOwnType.OWN_RECOMMEND });
        Assert.Equal(WakanOwnType.OWN_RECOMMEND, client.Expect<sWakanAreaPray>(DataType.MSG_WAKAN_AREA_PRAY).type);
        // A friend's and a stranger's area cost 5 ingots from the first prayer on; the free
        // prayers are for the own area.
        Assert.Equal(100 - 5 - 5, Read(realm, r => r.Roles.ByRid(client.Rid)!.Money1));
        // The prayer is also logged with the area's owner, as kind 1 and under the visitor's id.
        Assert.Equal(1, Area(realm, friend).History.Count(h => h.OpType == 1 && h.RoleId == client.Rid));
    }

    [Fact]
    public void The_area_its_history_and_the_days_prayers_come_back_at_the_next_entry()
    {
        using var realm = new WorldRealm();
        // Closing the client here and keeping the realm makes the second sign-in read what the
        // realm kept.
        using (var client = WorldClient.SignIn(realm.Realm, "归来"))
        {
            Give(client, Fragment, 1);
            client.Send(DataType.MSG_WAKAN_AREA_TRAIN, new cWakanAreaTrain { roleId = client.Rid, type = WakanType.WAKAN_HILL });
            client.Expect<sWakanAreaTrain>(DataType.MSG_WAKAN_AREA_TRAIN);
            client.Send(DataType.MSG_WAKAN_AREA_PRAY, new cWakanAreaPray { roleId = client.Rid, ownType = WakanOwnType.OWN_SELF });
            client.Expect<sWakanAreaPray>(DataType.MSG_WAKAN_AREA_PRAY);
        }
        using var again = WorldClient.SignIn(realm.Realm, "归来");
        Assert.Equal(1, again.Snapshot.wakanAreaSelfPrayTimes);
        Assert.Equal((1, 1), (again.Snapshot.wakanArea!.hill!.exp, again.Snapshot.wakanArea.hill.dayGrowUp));
        // The history runs from oldest to newest: the training, kind 0, and then the prayer, kind
        // 1.
        Assert.Equal([0, 1], again.Snapshot.wakanArea.history.Select(h => h.opType));
    }

    [Fact]
    public void A_resident_friend_now_and_then_trains_the_players_area_and_the_player_is_told()
    {
        using var realm = new WorldRealm();
        // A second player without friends shows that visits come from friends and not from
        // residents at large.
        using var lonely = WorldClient.SignIn(realm.Realm, "独居");
        using var client = WorldClient.SignIn(realm.Realm, "有友");
        var friend = Befriend(realm, client);

        // Advancing by the longest gap between visits makes sure that one is due, wherever in the
        // gap it was set.
        realm.Realm.Control.Advance(SpiritAreaRules.LongestVisitGap);
        var told = client.Expect<sWakanAreaHistory>(DataType.SMSG_WAKAN_AREA_HISTORY).history.Single();
        Assert.Equal((friend, 0), (told.roleId, told.opType));
        var area = Area(realm, client.Rid);
        // The test does not fix which part the friend trains, so the three are added up; one visit
        // gives one point.
        Assert.Equal(1, Read(realm, _ => area.Tree.DayGrowUp + area.Water.DayGrowUp + area.Hill.DayGrowUp));
        Assert.Empty(Area(realm, lonely.Rid).History);

        // A jump of a day brings one visit, not the seventy it skipped.
        realm.Realm.Control.Advance(TimeSpan.FromDays(1));
        // Waiting for the message first makes sure the visit is in the history before it is
        // counted.
        client.Expect<sWakanAreaHistory>(DataType.SMSG_WAKAN_AREA_HISTORY);
        Assert.Equal(2, Read(realm, _ => area.History.Count));
    }

    [Fact]
    public void The_reward_table_names_what_a_prayer_harvests_at_each_level()
    {
        // The tables must be present: without the folder the path below cannot be built and the
        // test fails.
        var folder = ContentTables.FindFolder()!;
        var rewards = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "Json", "LingYuReward.json")))!;
        var names = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "Json", "Consumables.json")))!;
        for (var level = 1; level <= SpiritAreaRules.MaxLevel; level++)
        {
            // All three parts get the same level, so a single harvest covers the table's whole row
            // for that level.
            var area = new SpiritAreaRecord { Tree = new() { Level = level }, Water = new() { Level = level }, Hill = new() { Level = level } };
            var harvest = SpiritAreaRules.Harvest(area);
            // The order of the keys must match the order in which Harvest returns its items: tree,
            // water, hill.
            string[] keys = ["lingshu", "lingquan", "lingshan"];
            for (var i = 0; i < keys.Length; i++)
            {
                // The cell lists several rewards separated by commas or semicolons, and the first
                // is the certain one. Level and item ids are written without regard to the
                // machine's language so that they match the table's keys.
                var first = rewards[level.ToString(System.Globalization.CultureInfo.InvariantCulture)]![keys[i]]!.GetValue<string>().Split(',', ';')[0];
                var name = names[harvest[i].Item.ToString(System.Globalization.CultureInfo.InvariantCulture)]!["name"]!.GetValue<string>();
                // The item's name and count are joined into the table's own wording, so a change
                // to either the rules or the table alone is noticed.
                Assert.Equal("祈福必得" + name + "x" + harvest[i].Num, first);
            }
        }
    }
}
