/*
 * Answers searches for teams and nearby people, and lets a player into a team without an
 * invitation. One way in takes two requests: OnApply records the application in _applied and
 * notifies the captain, and OnApplyAnswer uses that entry up when the captain replies. The other,
 * OnAutoJoin, asks nobody. Both test the player with JoinRefusal and finish in Join, which adds
 * the member and sends the notices.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Teams;

/// <summary>Finding a team: the list of teams on a map, applying to one and the captain's answer, joining any, and who is near.</summary>
internal sealed partial class TeamsFeature
{
    /// <summary>How far off a player or resident still counts as nearby, in world units.</summary>
    public const float NearbyReach = 400;

    /// <summary>
    /// Applications awaiting the captain's answer, held in memory only. The key has both ids, so a
    /// player can apply to several teams at once; applying twice to one team keeps a single entry.
    /// </summary>
    private readonly HashSet<(int TeamId, int Rid)> _applied = [];

    private void RegisterSearch(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_TEAM_LIST, OnList);
        routes.On(DataType.MSG_TEAM_JOIN, OnApply);
        routes.On(DataType.MSG_TEAM_JOIN_RESPONSE, OnApplyAnswer);
        routes.On(DataType.MSG_TEAM_AUTO_JOIN, OnAutoJoin);
        routes.On(DataType.MSG_GET_NEARBY_PLAYER, OnNearby);
    }

    /// <summary>The teams whose captain is on the map, every team for map 0.</summary>
    private List<RealmTeam> TeamsOn(int mapId) =>
        [.. Teams.Teams.Where(t => mapId == 0 || (world.PlayerOfRole(t.CaptainRid)?.Map?.Id ?? 0) == mapId)];

    private void OnList(Connection connection, byte[] body)
    {
        var teams = TeamsOn(body.Read<cTeamList>().mapId);
        // The player count takes in every member id, while a row lists only those Member can
        // describe. A team of three with one player out of the game adds 3 here but shows two
        // members.
        var list = new sTeamList { teamNumber = teams.Count, playerNumber = teams.Sum(t => t.Members.Count) };
        foreach (var team in teams)
        {
            var row = new sTeamList.TeamInfo { teamId = team.TeamId, type = 1, limitLevel = team.LimitLevel };
            foreach (var member in team.Members.Select(Member).OfType<TeamPlayer>())
            {
                row.members.Add(new sTeamList.TeamInfo.MemberInfo
                {
                    roleId = member.rid,
                    originId = member.originId,
                    name = member.name,
                    level = member.level,
                    isCaptain = member.rid == team.CaptainRid,
                });
            }
            list.teamList.Add(row);
        }
        connection.Send(DataType.MSG_TEAM_LIST, list);
    }

    /// <summary>
    /// Returns null when the player may join. The missing team is ruled out first because later
    /// tests read it, and callers rely on null meaning that the team exists. A level equal to the
    /// limit is enough.
    /// </summary>
    private string? JoinRefusal(PlayerEntity player, RealmTeam? team) =>
        team is null ? "该队伍已解散"
        : TeamOf(player.Role.Rid) is not null ? "你已在队伍中"
        : team.IsFull ? "队伍已满"
        : player.Role.Level < team.LimitLevel ? "等级不足,无法加入该队伍"
        : null;

    /// <summary>An application goes to the captain, who answers it with the join response.</summary>
    private void OnApply(Connection connection, byte[] body)
    {
        var team = Teams.ById(body.Read<cTeamJoin>().teamId);
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_TEAM_JOIN, "尚未进入游戏");
            return;
        }
        if (JoinRefusal(player, team) is { } reason)
        {
            connection.Refuse(DataType.MSG_TEAM_JOIN, reason);
            return;
        }
        // A team lasts while its captain is away, but then nobody could answer, so no application
        // is recorded.
        if (world.PlayerOfRole(team!.CaptainRid) is not { } captain)
        {
            connection.Refuse(DataType.MSG_TEAM_JOIN, "队长不在线");
            return;
        }
        _applied.Add((team.TeamId, player.Role.Rid));
        captain.Send(DataType.SMSG_TEAM_JOIN, new sTeamJoin { rid = player.Role.Rid, name = player.Role.Nickname });
    }

    private void OnApplyAnswer(Connection connection, byte[] body)
    {
        var answer = body.Read<cTeamJoinResponse>();
        if (LedBy(connection, DataType.MSG_TEAM_JOIN_RESPONSE) is not { } team)
            return;
        // Removing the entry comes first, so any answer, even a no, spends the application, and
        // the captain can only let in someone who applied to this team.
        if (!_applied.Remove((team.TeamId, answer.rid)) || world.PlayerOfRole(answer.rid) is not { } applicant)
        {
            connection.Refuse(DataType.MSG_TEAM_JOIN_RESPONSE, "该申请已失效");
            return;
        }
        var captainName = world.PlayerOf(connection)!.Role.Nickname;
        applicant.Send(DataType.SMSG_TEAM_JOIN_RESPONSE, new sTeamJoinResponse { name = captainName, agree = answer.agree });
        if (!answer.agree)
            return;
        // Tested again because things may have changed since the application: the player may have
        // joined another team, or this one filled up. The refusal goes to the captain.
        if (JoinRefusal(applicant, team) is { } reason)
            connection.Refuse(DataType.MSG_TEAM_JOIN_RESPONSE, reason);
        else
            Join(team, answer.rid);
    }

    /// <summary>Joins the first open team on the map that takes the player; the join notice is the answer.</summary>
    private void OnAutoJoin(Connection connection, byte[] body)
    {
        var mapId = body.Read<cTeamAutoJoin>().mapId;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_TEAM_AUTO_JOIN, "尚未进入游戏");
            return;
        }
        // Checked apart from JoinRefusal, which would turn down every team for such a player and
        // make the answer read as if none were open.
        if (TeamOf(player.Role.Rid) is not null)
        {
            connection.Refuse(DataType.MSG_TEAM_AUTO_JOIN, "你已在队伍中");
            return;
        }
        // Takes the first match in stored order. On a given map the captain must be there; map 0
        // also admits teams whose captain is out of the game.
        if (TeamsOn(mapId).FirstOrDefault(t => JoinRefusal(player, t) is null) is not { } team)
        {
            connection.Refuse(DataType.MSG_TEAM_AUTO_JOIN, "暂无可加入的队伍");
            return;
        }
        Join(team, player.Role.Rid);
    }

    /// <summary>The players and residents near the sender on its map, nearest first.</summary>
    private void OnNearby(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { Map: { } map } player)
        {
            connection.Refuse(DataType.MSG_GET_NEARBY_PLAYER, "还未进入地图");
            return;
        }
        var reply = new sNearbyPlayer();
        // The "or" belongs to the type pattern, so the sender and distance tests apply to players
        // and residents alike. A distance of exactly 400 still counts.
        var near = map.Entities.Where(e => e != player && e is PlayerEntity or Resident && e.DistanceTo(player) <= NearbyReach).OrderBy(player.DistanceTo);
        foreach (var entity in near)
        {
            // The cast holds because the filter above lets through only residents and players.
            var role = entity is Resident resident ? resident.Role : ((PlayerEntity)entity).Role;
            reply.playerList.Add(new sNearbyPlayer.NearbyPlayer { rid = role.Rid, originId = role.OriginId, nickname = role.Nickname, level = role.Level });
        }
        connection.Send(DataType.MSG_GET_NEARBY_PLAYER, reply);
    }
}
