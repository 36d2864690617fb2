/*
 * Plays two signed-in clients, amber and jade, against one realm and checks what each is told
 * about friendship, mail, marriage, flowers, level gifts and being online. Requests go over the
 * wire, while the realm's clock is moved by hand with Advance and records are read directly to
 * confirm what the messages say. Messages wait on each connection until read, so tests read them
 * in the order they are sent, or drain a client before a step whose messages matter. The online
 * test replays a written order of sign-ins, map loads and leavings, and then compares the snapshot
 * and later messages on both sides.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Friends;
using Korrat.Sandbox.Mail;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Friends;

/// <summary>Two players of the realm who find each other, become friends, write and marry, over the wire.</summary>
public sealed class SocialRealmTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one gets an empty realm
    /// of its own and disposes it afterwards.
    /// </summary>
    private readonly WorldRealm _realm = new();

    public void Dispose() => _realm.Dispose();

    /// <summary>
    /// Runs the whole exchange: the request reaches the asked with the asker's rid, and after the
    /// yes both sides get a response whose friendInfo is the other one. Both responses are read
    /// here, so a later wait for that type does not find them.
    /// </summary>
    private static void Befriend(WorldClient asker, WorldClient asked)
    {
        asker.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = asked.Rid });
        Assert.Equal(asker.Rid, asked.Expect<sFriendAdd>(DataType.MSG_FRIEND_ADD).senderId);
        asked.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new cFriendAddResponse { rid = asker.Rid, agree = true });
        Assert.Equal(asked.Rid, asker.Expect<sFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE).friendInfo!.rid);
        Assert.Equal(asker.Rid, asked.Expect<sFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE).friendInfo!.rid);
    }

    /// <summary>
    /// Takes the next error on this connection, so call it right after the request that should
    /// fail.
    /// </summary>
    private static sError Refusal(WorldClient client) => client.Expect<sError>(DataType.SMSG_ERROR);

    [Fact]
    public void Two_players_find_each_other_become_friends_gather_experience_and_part()
    {
        using var amber = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        using var jade = WorldClient.SignIn(_realm.Realm, "翠微", 1021);
        // Part of a nickname is enough: "翠" finds 翠微, and amber, whose name lacks it, is not in
        // the answer.
        amber.Send(DataType.MSG_QUERY_ROLE_HAZILY, new cQueryRoleHazily { nickname = "翠" });
        Assert.Equal([jade.Rid], amber.Expect<sQueryRoleHazily>(DataType.MSG_QUERY_ROLE_HAZILY).roleList.Select(r => r.rid));

        Befriend(amber, jade);
        // The tag is returned unchanged in the reply, which lets the asker match an answer to its
        // question.
        amber.Send(DataType.MSG_QUERY_ROLE_FULL, new cQueryRoleFull { rid = jade.Rid, tag = 10 });
        var card = amber.Expect<sQueryRoleFull>(DataType.MSG_QUERY_ROLE_FULL);
        Assert.Equal((jade.Rid, 1021, 10), (card.roleBase!.rid, card.roleBase.originId, card.tag));

        // Two minutes both on: ten a minute at the first stage.
        amber.Drain();
        // 125 seconds hold two full minutes with five to spare. The updates carry the running
        // total, 10 and then 20, not the gain of each minute.
        _realm.Advance(TimeSpan.FromSeconds(125));
        Assert.Equal(10, amber.Expect<sFriendUpdateData>(DataType.SMSG_FRIEND_UPDATE_DATA).exp);
        var gathered = amber.Expect<sFriendUpdateData>(DataType.SMSG_FRIEND_UPDATE_DATA);
        Assert.Equal(20, gathered.exp);
        amber.Send(DataType.CMSG_FRIEND_GET_EXP, new cFriendGetExp { friendId = gathered.friendId });
        Assert.Equal(20, amber.Expect<sRoleGrowUp>(DataType.SMSG_ROLE_GROWUP).exp);
        // Once collected, the store is reported as -1 rather than 0.
        Assert.Equal(-1, amber.Expect<sFriendUpdateData>(DataType.SMSG_FRIEND_UPDATE_DATA).exp);
        // Nothing has gathered since the first collection, so the same request is now refused.
        amber.Send(DataType.CMSG_FRIEND_GET_EXP, new cFriendGetExp { friendId = gathered.friendId });
        Assert.Equal("暂无可领取的好友经验", Refusal(amber).error);

        // Clears what the two minutes left on jade's connection before the parting is sent.
        jade.Drain();
        amber.Send(DataType.MSG_FRIEND_DELETE, new FriendDelete { friendId = gathered.friendId });
        jade.Expect<FriendDelete>(DataType.MSG_FRIEND_DELETE);
        // No answer is read for the deletion on amber's side, so Sync waits until the realm has
        // handled it before the record is examined.
        amber.Sync();
        Assert.Null(_realm.Realm.Roles.ByRid(jade.Rid)!.Features.Of<FriendsRecord>().With(amber.Rid));
        Assert.Empty(_realm.Realm.Faults);
    }

    /// <summary>
    /// Two friends sign in again together, their entries, map loads and leavings in any order, the world stepping
    /// (".") where the order says: each sees the other in the game, by its snapshot or by the coming the realm tells.
    /// "amber^jade" lets jade enter and the world step amid amber's entry, between its snapshot's filling and its
    /// sending, whenever the world can be entered then; "amber-" leaves and the realm sees it gone.
    /// </summary>
    [Theory]
    [InlineData("amber . jade . amber! . jade! .")]
    [InlineData("amber . amber! . jade . jade! .")]
    [InlineData("amber . jade . jade! . amber! .")]
    [InlineData("amber^jade . amber! jade! .")]
    [InlineData("amber jade . amber! jade! . jade- . amber- jade amber .")]
    public void Friends_who_sign_in_together_each_see_the_other_online(string order)
    {
        // Kept from the first sessions, because the clients that held these rids are disposed
        // before LeftTheGame needs them.
        int[] rids;
        using (var first = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010))
        using (var second = WorldClient.SignIn(_realm.Realm, "翠微", 1021))
        {
            Befriend(first, second);
            rids = [first.Rid, second.Rid];
        }
        // Closing the connections is not taken as enough: the realm must see both players gone, or
        // the new sign-ins would meet their former presence.
        foreach (var rid in rids)
            _realm.LeftTheGame(rid);
        _realm.Advance(TimeSpan.FromSeconds(1));

        // Holds the clients now in play under the names used in the order; a step such as "amber!"
        // looks its client up here, so its sign-in must come earlier.
        var clients = new Dictionary<string, WorldClient>();
        // Clients that left move here, which frees their name for a new sign-in while the finally
        // block still reaches them.
        var gone = new List<WorldClient>();
        try
        {
            // Steps run strictly from left to right. A bare name signs in without loading the map,
            // "!" reports the load, "-" leaves, "." advances 200 ms and "^" joins two sign-ins.
            foreach (var step in order.Split(' '))
            {
                // "jade-" and "jade!" both give "jade"; for "." and "amber^jade" the result is not
                // used.
                var name = step.TrimEnd('!', '-');
                if (step == ".")
                {
                    _realm.Advance(TimeSpan.FromMilliseconds(200));
                }
                else if (step.Split('^') is [var first, var other])
                {
                    // The list pattern matches only when the split gives exactly two parts, so
                    // "amber^jade" comes here as "amber" and "jade" while a plain name falls
                    // through.
                    SignInAmid(first, other, clients);
                }
                else if (step.EndsWith('!'))
                {
                    // The load is reported and handled, its answers kept to be read with the rest.
                    clients[name].Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = clients[name].MapId });
                    clients[name].Sync();
                }
                else if (step.EndsWith('-'))
                {
                    // The client is taken out before it is disposed, so that a later "jade" step
                    // stores a new connection under the same key.
                    var leaving = clients[name];
                    clients.Remove(name);
                    gone.Add(leaving);
                    leaving.Dispose();
                    _realm.LeftTheGame(leaving.Rid);
                }
                else
                {
                    // With load: false the map load stays unreported, leaving it to a later "!"
                    // step to choose its moment.
                    clients[name] = WorldClient.SignIn(_realm.Realm, Nickname(name), load: false);
                }
            }

            // The names are crossed on purpose: each client is asked about the other's nickname,
            // not its own.
            Assert.True(SeesOnline(clients["amber"], "翠微"), "amber sees jade offline");
            Assert.True(SeesOnline(clients["jade"], "琥珀客"), "jade sees amber offline");
        }
        finally
        {
            foreach (var client in clients.Values.Concat(gone))
                client.Dispose();
        }
    }

    /// <summary>
    /// Turns a name from the order into a nickname; anything but "amber" counts as jade, so a third
    /// player would need a case here.
    /// </summary>
    private static string Nickname(string name) => name == "amber" ? "琥珀客" : "翠微";

    /// <summary>
    /// Signs <paramref name="name"/> in; amid its entry, once its snapshot is filled and before it is sent, the other
    /// signs in and the world steps, if anything else can reach the world then. Otherwise the other signs in after.
    /// </summary>
    private void SignInAmid(string name, string other, Dictionary<string, WorldClient> clients)
    {
        var world = _realm.Realm.World;
        // Lets the handler act once only, though Entering is raised for each entry while it is
        // subscribed.
        var done = false;
        void Amid(Korrat.Sandbox.Game.Connection connection, Korrat.Sandbox.Roles.RoleRecord role, sEnterGame snapshot)
        {
            // The other's own sign-in raises Entering too; without the nickname test it would
            // start a sign-in inside a sign-in.
            if (done || role.Nickname != Nickname(name))
                return;
            done = true;
            // A thread of its own is needed for an honest probe: the gate can be entered again by
            // the thread that holds it, so a try on the handler's thread would succeed even when
            // the rest of the world is shut out.
            var meanwhile = new Thread(() =>
            {
                // TryEnter does not wait. If the entry holds the gate, the thread ends at once and
                // the other signs in later; waiting here would deadlock with the Join below.
                if (!world.Gate.TryEnter())
                    return;
                // The gate is released before the sign-in and the step, since the realm's threads
                // need it to carry them out.
                world.Gate.Exit();
                clients[other] = WorldClient.SignIn(_realm.Realm, Nickname(other), load: false);
                _realm.Advance(TimeSpan.FromMilliseconds(200));
            });
            meanwhile.Start();
            // Holds the entry between filling and sending its snapshot until the other is in and
            // the world has stepped. It also makes the thread's write to clients visible before
            // the dictionary is used again.
            meanwhile.Join();
        }
        _realm.Realm.Login.Entering += Amid;
        try
        {
            clients[name] = WorldClient.SignIn(_realm.Realm, Nickname(name), load: false);
        }
        finally
        {
            // Unsubscribes even when the sign-in throws, so that later sign-ins in the same realm
            // are not interrupted.
            _realm.Realm.Login.Entering -= Amid;
        }
        // The key is missing when the gate was held during the entry; then the other signs in
        // here, and the rest of the order still finds both clients.
        if (!clients.ContainsKey(other))
            clients[other] = WorldClient.SignIn(_realm.Realm, Nickname(other), load: false);
    }

    /// <summary>The friend of that name was online in the snapshot, or its coming was told since.</summary>
    private static bool SeesOnline(WorldClient client, string name)
    {
        // The snapshot gives the starting state. Single also demands that the friend is listed
        // exactly once, online or not.
        var online = client.Snapshot.friendList.Single(f => f.name == name).online;
        // Reads until 150 ms pass without a message, and the last one about this friend decides:
        // coming, leaving and coming again ends as online. Messages of other types are consumed on
        // the way.
        while (client.TryNext(TimeSpan.FromMilliseconds(150)) is { } frame)
        {
            if (frame.Type == DataType.SMSG_FRIEND_ONLINE && WorldClient.Decode<sFriendOnline>(frame).name == name)
                online = true;
            else if (frame.Type == DataType.SMSG_FRIEND_OFFLINE && WorldClient.Decode<sFriendOffline>(frame).name == name)
                online = false;
        }
        return online;
    }

    [Fact]
    public void The_welcome_mail_brings_its_gift_once_taken_and_a_players_mail_reaches_the_other()
    {
        using var amber = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        using var jade = WorldClient.SignIn(_realm.Realm, "翠微", 1021);
        // A new role's snapshot holds exactly one mail, the welcome, with one entry for each item
        // of the gift.
        var welcome = Assert.Single(amber.Snapshot.mailList);
        Assert.Equal(MailFeature.WelcomeGift.Length, welcome.itemList.Count);

        // Deleting is tried before taking, as the mail may not go while items are in it;
        // errorOpcode names the request that was refused.
        amber.Send(DataType.MSG_MAIL_DELETE, new cMailDelete { mailId = welcome.mailId });
        var kept = Refusal(amber);
        Assert.Equal(((int)DataType.MSG_MAIL_DELETE, "邮件中有物品未领取,请先领取再删除"), (kept.errorOpcode, kept.error));
        amber.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = welcome.mailId });
        Assert.Equal(welcome.mailId, amber.Expect<cMailGetGift>(DataType.MSG_MAIL_GET_GIFT).mailId);
        Assert.Equal(1, _realm.Realm.World.Bags.Of(amber.Rid).CountOf(3010194));
        // The mail outlives its gift, so a second taking finds the mail but nothing in it.
        amber.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = welcome.mailId });
        Assert.Equal("该邮件中没有可领取的物品", Refusal(amber).error);
        // The same deletion now passes because the items are out. Sync makes sure it is handled
        // before the record is read.
        amber.Send(DataType.MSG_MAIL_DELETE, new cMailDelete { mailId = welcome.mailId });
        amber.Sync();
        Assert.Empty(_realm.Realm.Roles.ByRid(amber.Rid)!.Features.Of<MailRecord>().Mails);

        amber.Send(DataType.MSG_MAIL_SEND, new cMailSend { target = jade.Rid, title = "问好", content = "明日同去落霞坡?" });
        var mail = jade.Expect<sMailNew>(DataType.SMSG_MAIL_NEW).mail!;
        Assert.Equal(("琥珀客", "问好", 0), (mail.senderName, mail.title, mail.itemList.Count));

        // A second entry keeps what is left and sends no second welcome.
        amber.Dispose();
        using var again = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        Assert.Empty(again.Snapshot.mailList);
    }

    [Fact]
    public void A_proposal_between_players_spends_the_ring_only_when_accepted()
    {
        using var amber = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        using var jade = WorldClient.SignIn(_realm.Realm, "翠微", 1021);
        var ring = 3010194;
        // The welcome gift holds the ring the proposals below offer, so it must be in the bag
        // first.
        amber.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = amber.Snapshot.mailList[0].mailId });
        amber.Expect<cMailGetGift>(DataType.MSG_MAIL_GET_GIFT);

        // Declaration 4 does not exist. The refusal settles nothing, so the same proposal with
        // declaration 2 can follow.
        amber.Send(DataType.MSG_COUPLE_ADD, new cCoupleAdd { rid = jade.Rid, ring = ring, loveDeclaration = 4 });
        Assert.Equal("誓言不存在", Refusal(amber).error);

        amber.Send(DataType.MSG_COUPLE_ADD, new cCoupleAdd { rid = jade.Rid, ring = ring, loveDeclaration = 2 });
        var asked = jade.Expect<sCoupleAdd>(DataType.MSG_COUPLE_ADD);
        Assert.Equal((amber.Rid, ring, 2), (asked.rid, asked.ring, asked.loveDeclaration));
        jade.Send(DataType.MSG_COUPLE_RESPONSE, new cCoupleResponse { rid = amber.Rid, refused = true });
        Assert.Equal("翠微", amber.Expect<sCoupleResponse>(DataType.MSG_COUPLE_RESPONSE).nickname);
        // The ring is still there after the refusal, which is what allows the second proposal with
        // it.
        Assert.Equal(1, _realm.Realm.World.Bags.Of(amber.Rid).CountOf(ring));

        amber.Send(DataType.MSG_COUPLE_ADD, new cCoupleAdd { rid = jade.Rid, ring = ring, loveDeclaration = 2 });
        jade.Expect<sCoupleAdd>(DataType.MSG_COUPLE_ADD);
        jade.Send(DataType.MSG_COUPLE_RESPONSE, new cCoupleResponse { rid = amber.Rid, refused = false });
        // Each side's coupleInfo names the other as partner, while the ring and the declaration
        // are the same for both.
        var mine = amber.Expect<sCoupleResponse>(DataType.MSG_COUPLE_RESPONSE).coupleInfo!;
        var theirs = jade.Expect<sCoupleResponse>(DataType.MSG_COUPLE_RESPONSE).coupleInfo!;
        Assert.Equal((jade.Rid, amber.Rid, ring, 2), (mine.couple!.rid, theirs.couple!.rid, mine.ring, theirs.loveDeclaration));
        Assert.Equal(0, _realm.Realm.World.Bags.Of(amber.Rid).CountOf(ring));
        Assert.Contains("琥珀客与翠微喜结良缘", jade.Expect<sNotice>(DataType.SMSG_NOTICE).notice);

        // An answer to a proposal already settled is refused.
        jade.Send(DataType.MSG_COUPLE_RESPONSE, new cCoupleResponse { rid = amber.Rid, refused = false });
        Assert.Equal("该求婚已失效", Refusal(jade).error);

        // Parting costs the silver of the first couple level, and both hear of it.
        jade.Send(DataType.MSG_COUPLE_DELETE);
        amber.NextOf(DataType.MSG_COUPLE_DELETE);
        jade.NextOf(DataType.MSG_COUPLE_DELETE);
        Assert.Equal(0, _realm.Realm.Roles.ByRid(jade.Rid)!.Coins);
        // A PartnerRid of 0 means no partner.
        Assert.Equal(0, _realm.Realm.Roles.ByRid(amber.Rid)!.Features.Of<FriendsRecord>().PartnerRid);
    }

    [Fact]
    public void A_flower_raises_the_receivers_charm_and_only_flowers_may_be_given()
    {
        using var amber = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        using var jade = WorldClient.SignIn(_realm.Realm, "翠微", 1021);
        amber.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = amber.Snapshot.mailList[0].mailId });
        amber.Expect<cMailGetGift>(DataType.MSG_MAIL_GET_GIFT);

        // 3010205 is refused for its kind, 3010199 only for its number: it counts as a flower, but
        // amber holds none.
        amber.Send(DataType.MSG_CHARM_SEND_FLOWER, new cCharmSendFlower { roleId = jade.Rid, flowerId = 3010205 });
        Assert.Equal("只能赠送鲜花", Refusal(amber).error);
        amber.Send(DataType.MSG_CHARM_SEND_FLOWER, new cCharmSendFlower { roleId = jade.Rid, flowerId = 3010199 });
        Assert.Equal("鲜花数量不足", Refusal(amber).error);

        amber.Send(DataType.MSG_CHARM_SEND_FLOWER, new cCharmSendFlower { roleId = jade.Rid, flowerId = 3010198 });
        Assert.Equal("翠微", amber.Expect<sCharmSendFlower>(DataType.MSG_CHARM_SEND_FLOWER).target);
        var received = jade.Expect<sCharmReceivedFlower>(DataType.SMSG_CHARM_RECEIVED_FLOWER);
        Assert.Equal((1, amber.Rid, 3010198), (received.charmValue, received.record!.roleId, received.record.item));
        // The gift brought three of these; one was given, and the two refused requests took
        // nothing.
        Assert.Equal(2, _realm.Realm.World.Bags.Of(amber.Rid).CountOf(3010198));

        // The same record is deleted twice: the first request removes it, so the second finds no
        // record.
        jade.Send(DataType.MSG_CHARM_DEL_RECORD, new cCharmDelRecord { recordId = received.record.recordId });
        jade.Send(DataType.MSG_CHARM_DEL_RECORD, new cCharmDelRecord { recordId = received.record.recordId });
        Assert.Equal("记录不存在", Refusal(jade).error);
    }

    [Fact]
    public void A_level_gift_is_given_once_the_level_is_reached_and_only_once()
    {
        using var amber = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        amber.Send(DataType.MSG_REWARD_LEVEL_GET);
        Assert.Equal("该礼包已领取或未达到领取等级", Refusal(amber).error);
        // The level is written under the world's gate because the realm's own threads use the role
        // as well.
        lock (_realm.Realm.World.Gate)
            _realm.Realm.Roles.ByRid(amber.Rid)!.Level = 12;
        // Level 12 reaches the gifts of levels 5 and 10. Each request hands out one, the lowest
        // not yet taken, so two succeed and the third is refused.
        amber.Send(DataType.MSG_REWARD_LEVEL_GET);
        Assert.Equal(5, amber.Expect<sRoleRewardLevelGet>(DataType.MSG_REWARD_LEVEL_GET).rewardLevelGotStep);
        amber.Send(DataType.MSG_REWARD_LEVEL_GET);
        Assert.Equal(10, amber.Expect<sRoleRewardLevelGet>(DataType.MSG_REWARD_LEVEL_GET).rewardLevelGotStep);
        amber.Send(DataType.MSG_REWARD_LEVEL_GET);
        Assert.Equal("该礼包已领取或未达到领取等级", Refusal(amber).error);
        amber.Dispose();
        using var again = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        // The step reached is kept with the role, so signing in again does not open the gifts
        // anew.
        Assert.Equal(10, again.Snapshot.rewardLevelGotStep);
    }

    [Fact]
    public void A_friend_hears_of_intimacy_from_flowers_and_of_the_others_new_level()
    {
        using var amber = WorldClient.SignIn(_realm.Realm, "琥珀客", 1010);
        using var jade = WorldClient.SignIn(_realm.Realm, "翠微", 1021);
        Befriend(amber, jade);
        amber.Send(DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = amber.Snapshot.mailList[0].mailId });
        amber.Expect<cMailGetGift>(DataType.MSG_MAIL_GET_GIFT);
        // Each side has its own entry for the friendship with its own id, so the two updates are
        // compared with different ids.
        var mine = _realm.Realm.Roles.ByRid(amber.Rid)!.Features.Of<FriendsRecord>().With(jade.Rid)!;
        var theirs = _realm.Realm.Roles.ByRid(jade.Rid)!.Features.Of<FriendsRecord>().With(amber.Rid)!;

        // One rose: charm 1, so both sides' intimacy goes from 1 to 2, each told under its own friend id.
        amber.Send(DataType.MSG_CHARM_SEND_FLOWER, new cCharmSendFlower { roleId = jade.Rid, flowerId = 3010198 });
        var toAmber = amber.Expect<sFriendUpdateData>(DataType.SMSG_FRIEND_UPDATE_DATA);
        var toJade = jade.Expect<sFriendUpdateData>(DataType.SMSG_FRIEND_UPDATE_DATA);
        Assert.Equal((mine.Id, 2, 0), (toAmber.friendId, toAmber.value, toAmber.level));
        Assert.Equal((theirs.Id, 2, 0), (toJade.friendId, toJade.value, toJade.level));

        // Lets the world send what is still pending and throws it away, so that the next friend
        // update amber reads is the one about the level.
        _realm.Advance(TimeSpan.FromMilliseconds(200));
        amber.Drain();
        lock (_realm.Realm.World.Gate)
            _realm.Realm.World.Growth.Gain(_realm.Realm.World.PlayerOfRole(jade.Rid)!, 1000, 0);
        // The gain itself is made under the gate; the step after it gives the world the chance to
        // tell jade's friends.
        _realm.Advance(TimeSpan.FromMilliseconds(200));
        var risen = amber.Expect<sFriendUpdateData>(DataType.SMSG_FRIEND_UPDATE_DATA);
        // An update fills only what changed: here value is 0, while the intimacy update above
        // carried level 0. A reader must not take that 0 for the new state.
        Assert.Equal((mine.Id, _realm.Realm.Roles.ByRid(jade.Rid)!.Level, 0), (risen.friendId, risen.level, risen.value));
        // Shows that the 1000 experience really raised jade above level 1, since the comparison
        // before it would hold for any level.
        Assert.True(risen.level > 1);
    }
}
