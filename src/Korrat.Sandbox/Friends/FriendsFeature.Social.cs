using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Friends;

/// <summary>Finding players, their full record, parting, and the friend experience that gathers while both are on.</summary>
internal sealed partial class FriendsFeature
{
    /// <summary>How many players a search or a suggestion names at most.</summary>
    public const int Found = 8;

    /// <summary>Experience gathered each minute that both friends are on, for each relation stage reached.</summary>
    public const int ExpPerMinute = 10;

    /// <summary>The most experience a friendship holds untaken.</summary>
    public const int MaxExp = 50_000;

    /// <summary>The entries in the game at the last step, by connection and role.</summary>
    private HashSet<(int Connection, int Rid)> _on = [];

    /// <summary>The level each player in the game was last seen at.</summary>
    private readonly Dictionary<int, int> _levels = [];

    /// <summary>The intimacy at which each relation stage begins.</summary>
    private static readonly int[] Stages = [0, 200, 2000, 20000, 100000];

    public static int StageOf(int intimacy) => Math.Max(1, Stages.Count(s => intimacy >= s));

    private IEnumerable<RoleRecord> Everyone =>
        world.Residents.All.Select(r => r.Role).Concat(world.Roles.All);

    /// <summary>Players whose name holds the text; with none, some in the game the player is not friends with.</summary>
    private void OnSearch(Connection connection, byte[] body)
    {
        var name = (body.Read<cQueryRoleHazily>().nickname ?? "").Trim();
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_QUERY_ROLE_HAZILY, "尚未进入游戏");
            return;
        }
        var mine = player.Role.Features.Of<FriendsRecord>();
        var roles = name.Length == 0
            ? Everyone.Where(r => r.Rid != player.Role.Rid && Online(r.Rid) && mine.With(r.Rid) is null).OrderBy(_ => world.Chance.Range(0, 1000))
            : Everyone.Where(r => r.Rid != player.Role.Rid && r.Nickname.Contains(name, StringComparison.Ordinal)).OrderBy(r => r.Nickname.Length);
        var reply = new sQueryRoleHazily();
        reply.roleList.AddRange(roles.Take(Found).Select(r => new sQueryRoleHazily.RoleInfo { rid = r.Rid, originId = r.OriginId, nickname = r.Nickname, level = r.Level }));
        connection.Send(DataType.MSG_QUERY_ROLE_HAZILY, reply);
    }

    /// <summary>What a card or the friends panel shows of a role: who, what it wears, its wings; the asker's mark comes back.</summary>
    private void OnQueryFull(Connection connection, byte[] body)
    {
        var query = body.Read<cQueryRoleFull>();
        if (Known(query.rid) is not { } role)
        {
            connection.Refuse(DataType.MSG_QUERY_ROLE_FULL, "该玩家不存在");
            return;
        }
        var reply = new sQueryRoleFull
        {
            roleBase = new sQueryRoleFull.RoleBase { rid = role.Rid, originId = role.OriginId, nickname = role.Nickname, level = role.Level, vip = RoleLooks.Vip(role), title = RoleLooks.Title(role) },
            tag = query.tag,
            wing = RoleLooks.WingSkin(role),
        };
        reply.attributes.AddRange(Character.CardFigures.Of(role));
        foreach (var eid in role.Items.Worn.Values)
        {
            if (role.Items.Pieces.Find(p => p.Eid == eid) is { } piece)
                reply.wear.Add(Items.Bag.WireOf(piece));
        }
        connection.Send(DataType.MSG_QUERY_ROLE_FULL, reply);
    }

    /// <summary>Parting ends the friendship on both sides; a player on the other side is told.</summary>
    private void OnDelete(Connection connection, byte[] body)
    {
        var friendId = body.Read<FriendDelete>().friendId;
        if (world.PlayerOf(connection) is not { } player || player.Role.Features.Of<FriendsRecord>() is not { } mine
            || mine.Friends.Find(f => f.Id == friendId) is not { } friendship)
        {
            connection.Refuse(DataType.MSG_FRIEND_DELETE, "该好友不存在");
            return;
        }
        mine.Friends.Remove(friendship);
        if (Known(friendship.Rid) is { } other && other.Features.Of<FriendsRecord>() is var theirs && theirs.With(player.Role.Rid) is { } back)
        {
            theirs.Friends.Remove(back);
            world.PlayerOfRole(other.Rid)?.Send(DataType.MSG_FRIEND_DELETE, new FriendDelete { friendId = back.Id });
            Saved(player.Role, other);
        }
    }

    /// <summary>Takes the gathered friend experience; the friendship's experience is then told as gone (-1).</summary>
    private void OnTakeExp(Connection connection, byte[] body)
    {
        var friendId = body.Read<cFriendGetExp>().friendId;
        if (world.PlayerOf(connection) is not { } player || player.Role.Features.Of<FriendsRecord>().Friends.Find(f => f.Id == friendId) is not { } friendship)
        {
            connection.Refuse(DataType.CMSG_FRIEND_GET_EXP, "该好友不存在");
            return;
        }
        if (friendship.Exp <= 0)
        {
            connection.Refuse(DataType.CMSG_FRIEND_GET_EXP, "暂无可领取的好友经验");
            return;
        }
        var exp = friendship.Exp;
        friendship.Exp = 0;
        world.Growth.Gain(player, exp, 0);
        player.Send(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = friendId, exp = -1 });
    }

    /// <summary>Each whole minute that a player and a friend are both on adds to the friendship's experience.</summary>
    private void GatherExp(DateTimeOffset now)
    {
        foreach (var player in world.Players)
        {
            foreach (var friendship in player.Role.Features.Of<FriendsRecord>().Friends)
            {
                if (!Online(friendship.Rid) || friendship.Exp >= MaxExp)
                {
                    friendship.ExpUpTo = null;
                    continue;
                }
                friendship.ExpUpTo ??= now;
                var minutes = (int)((now - friendship.ExpUpTo.Value).TotalMinutes);
                if (minutes <= 0)
                    continue;
                friendship.ExpUpTo = friendship.ExpUpTo.Value.AddMinutes(minutes);
                friendship.Exp = Math.Min(MaxExp, friendship.Exp + minutes * ExpPerMinute * StageOf(friendship.Value));
                player.Send(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = friendship.Id, exp = friendship.Exp });
            }
        }
    }

    /// <summary>
    /// Players who came or went since the last step are told to their friends and partners in the game. A player comes
    /// as its client enters the game, and is told to those who have entered too, whether or not their maps have loaded:
    /// two friends who enter together each had the other offline in their snapshots, and each must hear of the other.
    /// Each entry is a coming of its own, so a player who left and came back between two steps is told again to a
    /// friend whose snapshot was filled while it was away; a player is told gone once none of its entries is left.
    /// </summary>
    private void TellComings()
    {
        var on = world.InGameEntries.ToHashSet();
        var rids = on.Select(e => e.Rid).ToHashSet();
        foreach (var rid in _on.Select(e => e.Rid).Distinct().Where(r => !rids.Contains(r)))
            TellFriends(rid, online: false);
        foreach (var rid in on.Except(_on).Select(e => e.Rid).Distinct())
            TellFriends(rid, online: true);
        _on = on;
    }

    /// <summary>A friendship's new intimacy, to its owner while in play.</summary>
    private void TellIntimacy(int ownerRid, FriendsRecord.Friendship friendship) =>
        world.PlayerOfRole(ownerRid)?.Send(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = friendship.Id, value = friendship.Value });

    /// <summary>A player whose level changed since the last step is told to its friends in the game with the new level.</summary>
    private void TellLevels()
    {
        foreach (var player in world.Players)
        {
            var (rid, level) = (player.Role.Rid, player.Role.Level);
            if (_levels.TryGetValue(rid, out var known) && known != level)
            {
                foreach (var friendship in player.Role.Features.Of<FriendsRecord>().Friends)
                {
                    if (world.PlayerOfRole(friendship.Rid) is { } friend && friend.Role.Features.Of<FriendsRecord>().With(rid) is { } back)
                        friend.Send(DataType.SMSG_FRIEND_UPDATE_DATA, new sFriendUpdateData { friendId = back.Id, level = level });
                }
            }
            _levels[rid] = level;
        }
        foreach (var gone in _levels.Keys.Where(rid => world.PlayerOfRole(rid) is null).ToList())
            _levels.Remove(gone);
    }

    private void TellFriends(int rid, bool online)
    {
        if (world.Roles.ByRid(rid) is not { } role)
            return;
        var record = role.Features.Of<FriendsRecord>();
        foreach (var friendship in record.Friends)
        {
            if (world.InGame(friendship.Rid) is not { } friend)
                continue;
            if (online)
                friend.Send(DataType.SMSG_FRIEND_ONLINE, new sFriendOnline { name = role.Nickname });
            else
                friend.Send(DataType.SMSG_FRIEND_OFFLINE, new sFriendOffline { name = role.Nickname });
        }
        if (record.PartnerRid != 0 && world.InGame(record.PartnerRid) is { } partner)
            partner.Signal(online ? DataType.SMSG_COUPLE_ONLINE : DataType.SMSG_COUPLE_OFFLINE);
    }
}
