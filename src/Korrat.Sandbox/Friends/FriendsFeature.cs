/*
 * Runs friendship requests between roles and puts a role's friends, flowers and marriage into its
 * entry snapshot. Requests come in through the handlers bound in Register, while Step is the timed
 * pass that also lets resident friends give. A request to a resident is decided within the same
 * call; one to a player waits in _asked until OnAnswer takes it out. Both ways end in Befriend,
 * which adds an entry to each role's FriendsRecord, so the two sides hold separate ids, values and
 * experience. Saved then marks the resident store, the role store or both as changed.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Friends;

/// <summary>
/// Friends, flowers and marriage: a request goes to the role asked, a resident answering at once by its rules and a
/// player through its own prompt; resident friends send flowers and letters on the realm's clock.
/// </summary>
internal sealed partial class FriendsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>
    /// Open requests between players as (asker, asked). Direction matters: (5, 9) means 5 asked 9,
    /// and 9's answer naming 5 takes it out.
    /// </summary>
    private readonly HashSet<(int From, int To)> _asked = [];

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_FRIEND_ADD, OnAdd);
        routes.On(DataType.MSG_FRIEND_ADD_RESPONSE, OnAnswer);
        routes.On(DataType.MSG_FRIEND_DELETE, OnDelete);
        routes.On(DataType.CMSG_FRIEND_GET_EXP, OnTakeExp);
        routes.On(DataType.MSG_QUERY_ROLE_HAZILY, OnSearch);
        routes.On(DataType.MSG_QUERY_ROLE_FULL, OnQueryFull);
        RegisterMarriage(routes);
        RegisterFlowers(routes);
        RegisterSummons(routes);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var record = role.Features.Of<FriendsRecord>();
        foreach (var friendship in record.Friends)
        {
            // A friend found in neither store is left out of the snapshot but stays in the record.
            if (Known(friendship.Rid) is { } friend)
                snapshot.friendList.Add(Wire(friendship, friend));
        }
        snapshot.charm = new CharmInfo { charmValue = RoleLooks.Charm(role) };
        snapshot.charm.recordList.AddRange(record.Flowers.Select(Wire));
        // PartnerRid 0 means unmarried; then, or when the partner's role is not found, couple
        // stays unset.
        if (record.PartnerRid != 0 && Known(record.PartnerRid) is { } partner)
            snapshot.couple = Couple(record, partner);
    }

    public void Step(DateTimeOffset now)
    {
        TellComings();
        TellLevels();
        GatherExp(now);
        foreach (var resident in world.Residents.All)
        {
            // Friends is enumerated live, so a call from here that added or removed one of this
            // resident's friends would make the loop throw.
            foreach (var friendship in resident.Role.Features.Of<FriendsRecord>().Friends)
            {
                // A gift that falls due while the player is away stays due and goes out on the
                // first step that finds them. Due at 10:00 with the player back at 13:00, it is
                // one gift, and the next time is worked out from 13:00.
                if (friendship.NextGift is not { } due || now < due || world.PlayerOfRole(friendship.Rid) is not { } player)
                    continue;
                // Set before Give, whose closing Saved call then covers the new time too.
                friendship.NextGift = ResidentFriends.NextGiftAfter(now, world.Chance);
                Give(resident, player, ResidentFriends.NextGift(world.Chance), now);
            }
        }
    }

    private void OnAdd(Connection connection, byte[] body)
    {
        var rid = body.Read<cFriendAdd>().rid;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_FRIEND_ADD, "尚未进入游戏");
            return;
        }
        var mine = player.Role.Features.Of<FriendsRecord>();
        // Past this check the rid belongs to a resident or to a player in the world, which is why
        // the PlayerOfRole result below is used without a null test.
        if (Refusal(player, mine, rid) is { } reason)
        {
            connection.Refuse(DataType.MSG_FRIEND_ADD, reason);
            return;
        }
        if (world.Residents.ByRid(rid) is { } resident)
        {
            AskResident(player, resident);
            return;
        }
        // Stored before the prompt goes out, so the answer finds it. Asking again adds no second
        // entry but does prompt again.
        _asked.Add((player.Role.Rid, rid));
        world.PlayerOfRole(rid)!.Send(DataType.MSG_FRIEND_ADD, new sFriendAdd { senderId = player.Role.Rid, senderName = player.Role.Nickname });
    }

    /// <summary>Why a friend request cannot go to that role, or null when it can.</summary>
    private string? Refusal(PlayerEntity player, FriendsRecord mine, int rid) =>
        rid == player.Role.Rid ? "不能添加自己为好友"
        : mine.With(rid) is not null ? "你们已经是好友了"
        : world.Residents.ByRid(rid) is not null || world.PlayerOfRole(rid) is not null ? null
        : world.Roles.ByRid(rid) is null ? "该玩家不存在"
        : "对方不在线";

    private void AskResident(PlayerEntity player, Resident resident)
    {
        // A resident's no is sent as an ordinary answer with agree false, not as an error.
        if (!ResidentFriends.Befriends(world.Residents.Rules, resident))
        {
            player.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse { name = resident.Name, agree = false });
            return;
        }
        var (mine, theirs) = Befriend(player.Role, resident.Role);
        // Only the resident's entry gets a gift time, since Step walks the residents' friend
        // lists; the player's entry keeps null.
        theirs.NextGift = world.Now + ResidentFriends.FirstGiftAfter;
        player.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse { name = resident.Name, agree = true, friendInfo = Wire(mine, resident.Role) });
    }

    /// <summary>A player answers another's request; only a request still open counts.</summary>
    private void OnAnswer(Connection connection, byte[] body)
    {
        var answer = body.Read<cFriendAddResponse>();
        // Removing the entry is itself the check: an answer nobody asked for, or a second answer,
        // finds nothing. The request is used up whether the answer is yes or no.
        if (world.PlayerOf(connection) is not { } player || !_asked.Remove((answer.rid, player.Role.Rid)))
        {
            connection.Refuse(DataType.MSG_FRIEND_ADD_RESPONSE, "该好友请求已失效");
            return;
        }
        var asker = world.PlayerOfRole(answer.rid);
        // The asker may have left since, and then nobody is told. The friendship test covers two
        // players who asked each other: the first yes befriends them, and the second must not add
        // another pair of entries.
        if (!answer.agree || asker is null || player.Role.Features.Of<FriendsRecord>().With(answer.rid) is not null)
        {
            asker?.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse { name = player.Role.Nickname, agree = false });
            return;
        }
        // The asker is passed first, so the first entry returned is the asker's own, called theirs
        // here because this method speaks for the answering player.
        var (theirs, mine) = Befriend(asker.Role, player.Role);
        asker.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse { name = player.Role.Nickname, agree = true, friendInfo = Wire(theirs, player.Role) });
        player.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new sFriendAddResponse { name = asker.Role.Nickname, agree = true, friendInfo = Wire(mine, asker.Role) });
    }

    /// <summary>
    /// Add does not look for an existing entry, so callers must first rule out that the two are
    /// friends. Each id comes from its own record's counter: with counters at 4 and 1, the entries
    /// get ids 4 and 1.
    /// </summary>
    private (FriendsRecord.Friendship Mine, FriendsRecord.Friendship Theirs) Befriend(RoleRecord me, RoleRecord them)
    {
        var mine = me.Features.Of<FriendsRecord>().Add(them.Rid);
        var theirs = them.Features.Of<FriendsRecord>().Add(me.Rid);
        Saved(me, them);
        return (mine, theirs);
    }

    /// <summary>
    /// Intimacy rises by one on the player's entry only; without such an entry the gift is still
    /// given. Flowers are kept in the player's record and add charm, while other gifts go by mail,
    /// with an attachment unless gift.Flower is 0.
    /// </summary>
    private void Give(Resident resident, PlayerEntity player, ResidentFriends.Gift gift, DateTimeOffset now)
    {
        var record = player.Role.Features.Of<FriendsRecord>();
        if (record.With(resident.Role.Rid) is { } friendship)
        {
            friendship.Value++;
            TellIntimacy(player.Role.Rid, friendship);
        }
        if (gift.Kind == ResidentFriends.GiftKind.Flower)
        {
            var flower = new FriendsRecord.FlowerGift(record.NextFlowerId++, resident.Role.Rid, resident.Name, gift.Flower);
            record.Flowers.Add(flower);
            var charm = player.Role.Features.Of<Charm.CharmRecord>();
            charm.Value += ResidentFriends.CharmOf(gift.Flower);
            player.Send(DataType.SMSG_CHARM_RECEIVED_FLOWER, new sCharmReceivedFlower { charmValue = charm.Value, record = Wire(flower) });
        }
        else
        {
            world.Feature<Mail.MailFeature>().Deliver(player.Role, resident.Role.Rid, resident.Name, gift.Title, gift.Text,
                gift.Flower != 0 ? [new Mail.MailRecord.Attachment(gift.Flower, 1)] : []);
        }
        // The resident is included because Step has just moved its next gift time.
        Saved(player.Role, resident.Role);
    }

    /// <summary>
    /// Finds roles whether or not they are online; use Online to learn that.
    /// </summary>
    private RoleRecord? Known(int rid) => world.Residents.RoleOf(rid) ?? world.Roles.ByRid(rid);

    /// <summary>A resident, or a player whose client has entered the game, though its first map may still be loading.</summary>
    private bool Online(int rid) => world.Residents.ByRid(rid) is not null || world.InGame(rid) is not null;

    /// <summary>
    /// Marks each store at most once. A player with a resident marks both, two players only the
    /// role store; a rid that is no resident's counts as a player's.
    /// </summary>
    private void Saved(params RoleRecord[] roles)
    {
        if (roles.Any(r => world.Residents.ByRid(r.Rid) is not null))
            world.Residents.Changed();
        if (roles.Any(r => world.Residents.ByRid(r.Rid) is null))
            world.Roles.Changed();
    }

    /// <summary>
    /// Id, value and experience come from one side's entry, so pass the entry owned by the role
    /// that will receive this. Name and level are read from the friend's role at each call.
    /// </summary>
    private Friend Wire(FriendsRecord.Friendship friendship, RoleRecord friend) => new()
    {
        friendId = friendship.Id,
        rid = friend.Rid,
        originId = friend.OriginId,
        name = friend.Nickname,
        level = friend.Level,
        value = friendship.Value,
        online = Online(friend.Rid),
        exp = friendship.Exp,
    };

    private CoupleInfo Couple(FriendsRecord record, RoleRecord partner)
    {
        // The couple id is the lower of the two role ids, so both sides arrive at the same one:
        // partners 12 and 30 both get 12. This relies on the partner's record pointing back.
        var couple = new CoupleInfo
        {
            coupleId = Math.Min(record.PartnerRid, partner.Features.Of<FriendsRecord>().PartnerRid),
            ring = record.Ring,
            loveDeclaration = record.LoveDeclaration,
            timestamp = (int)record.WeddedAt,
            loveValue = record.LoveValue,
            couple = new CoupleUnit { rid = partner.Rid, originId = partner.OriginId, nickname = partner.Nickname, online = Online(partner.Rid) },
            ringLevel = record.RingLevel,
        };
        couple.skills.AddRange(record.CoupleSkills);
        return couple;
    }

    private static CharmRecord Wire(FriendsRecord.FlowerGift flower) =>
        new() { recordId = flower.Id, roleId = flower.FromRid, name = flower.FromName, item = flower.Flower };
}
