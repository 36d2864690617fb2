/*
 * Carries out a captain's changes to the team: its members, its leader and its settings.
 * RegisterCaptain binds the routes, and apart from the auto-join one each handler reads the body,
 * asks LedBy for the team, checks the value and only then changes the RealmTeam. The change is
 * announced to the members in the game through Tell, or by Remove for a kick. LedBy sends its own
 * refusal, so a handler that gets null just returns.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Teams;

/// <summary>What only the captain may do: remove a member, hand over the captaincy, set the allotment, the level limit and the name.</summary>
internal sealed partial class TeamsFeature
{
    public const string CaptainOnly = "该功能仅队长可用";
    public const int MaxNameLength = 24;

    private void RegisterCaptain(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_TEAM_KICK, OnKick);
        routes.On(DataType.MSG_TEAM_CHANGE_CAPTAIN, OnChangeCaptain);
        routes.On(DataType.MSG_TEAM_CHANGE_ALLOT_MODE, OnChangeAllot);
        routes.On(DataType.MSG_TEAM_CHANGE_LIMIT, OnChangeLimit);
        routes.On(DataType.MSG_TEAM_CHANGE_NAME, OnChangeName);
        // Stores nothing: only the sender gets a default-filled reply, and Wire always reports
        // autoJoin as false.
        routes.On(DataType.MSG_TEAM_CHANGE_AUTO_JOIN, (connection, _) => connection.Send(DataType.MSG_TEAM_CHANGE_AUTO_JOIN, new TeamChangeAutoJoin()));
    }

    /// <summary>The team the sender leads, or null after refusing the request as a server would.</summary>
    private RealmTeam? LedBy(Connection connection, DataType type)
    {
        if (world.PlayerOf(connection) is not { } player || TeamOf(player.Role.Rid) is not { } team)
        {
            connection.Refuse(type, "你不在队伍中");
            return null;
        }
        if (team.CaptainRid != player.Role.Rid)
        {
            connection.Refuse(type, CaptainOnly);
            return null;
        }
        return team;
    }

    private void OnKick(Connection connection, byte[] body)
    {
        var rid = body.Read<cTeamKick>().rid;
        if (LedBy(connection, DataType.MSG_TEAM_KICK) is not { } team)
            return;
        // The captain is a member too, so it needs its own test: Remove picks no heir, and
        // CaptainRid would be left naming someone outside the team. OnExit is the way out for a
        // captain.
        if (rid == team.CaptainRid || !team.Members.Contains(rid))
            connection.Refuse(DataType.MSG_TEAM_KICK, rid == team.CaptainRid ? "不能请离自己" : "对方不在队伍中");
        else
            Remove(team, rid, DataType.SMSG_TEAM_MEMBER_KICK);
    }

    /// <summary>The captaincy passes to another player in the team; residents only follow, they do not lead.</summary>
    private void OnChangeCaptain(Connection connection, byte[] body)
    {
        var rid = body.Read<TeamChangeCaptain>().rid;
        if (LedBy(connection, DataType.MSG_TEAM_CHANGE_CAPTAIN) is not { } team)
            return;
        // The last test turns away residents and players not in the game. Passing it is what
        // allows the non-null PlayerOfRole below.
        var reason = !team.Members.Contains(rid) ? "对方不在队伍中"
            : rid == team.CaptainRid ? "你已经是队长"
            : world.PlayerOfRole(rid) is null ? "对方无法担任队长"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_TEAM_CHANGE_CAPTAIN, reason);
            return;
        }
        team.CaptainRid = rid;
        // Points the team's residents at the new captain at once; Step repeats this with their
        // slots.
        foreach (var resident in world.Residents.All.Where(r => team.Members.Contains(r.Role.Rid)))
            Residents.ResidentTeams.Join(resident, world.PlayerOfRole(rid)!);
        Tell(team, DataType.MSG_TEAM_CHANGE_CAPTAIN, new TeamChangeCaptain { rid = rid });
    }

    /// <summary>
    /// Accepts 0 to 3, the range from AllotInTurn to AllotSystem; TakeDrop would treat any other
    /// number as in turn. Pieces already in the bag stay there, and OnBagAllot can still give them
    /// out under any mode.
    /// </summary>
    private void OnChangeAllot(Connection connection, byte[] body)
    {
        var allot = body.Read<TeamChangeAllotMode>().allot;
        if (LedBy(connection, DataType.MSG_TEAM_CHANGE_ALLOT_MODE) is not { } team)
            return;
        if (allot is < 0 or > 3)
        {
            connection.Refuse(DataType.MSG_TEAM_CHANGE_ALLOT_MODE, "无效的分配方式");
            return;
        }
        team.Allot = allot;
        Tell(team, DataType.MSG_TEAM_CHANGE_ALLOT_MODE, new TeamChangeAllotMode { allot = allot });
    }

    /// <summary>
    /// The limit is tested on joining, so members below a new one stay. With 30, a player of level
    /// 29 is refused and one of level 30 gets in.
    /// </summary>
    private void OnChangeLimit(Connection connection, byte[] body)
    {
        var level = body.Read<TeamChangeLimit>().limitLevel;
        if (LedBy(connection, DataType.MSG_TEAM_CHANGE_LIMIT) is not { } team)
            return;
        if (level < 0)
        {
            connection.Refuse(DataType.MSG_TEAM_CHANGE_LIMIT, "等级限制不合法");
            return;
        }
        team.LimitLevel = level;
        Tell(team, DataType.MSG_TEAM_CHANGE_LIMIT, new TeamChangeLimit { limitLevel = level });
    }

    /// <summary>
    /// A missing name counts as empty, and spaces at the ends are cut before measuring: three
    /// spaces are refused, 24 characters between spaces pass.
    /// </summary>
    private void OnChangeName(Connection connection, byte[] body)
    {
        var name = (body.Read<TeamChangeName>().teamName ?? "").Trim();
        if (LedBy(connection, DataType.MSG_TEAM_CHANGE_NAME) is not { } team)
            return;
        if (name.Length == 0 || name.Length > MaxNameLength)
        {
            connection.Refuse(DataType.MSG_TEAM_CHANGE_NAME, "队伍名称不合法");
            return;
        }
        team.Name = name;
        Tell(team, DataType.MSG_TEAM_CHANGE_NAME, new TeamChangeName { teamName = name });
    }
}
