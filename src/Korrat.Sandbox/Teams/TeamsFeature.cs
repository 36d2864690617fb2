using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Dungeons;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Teams;

/// <summary>
/// Teams: a player makes one, or gets one by inviting; residents answer an invitation at once by their rules and then
/// follow their captain, players through their own prompt. The joiner gets the whole team, the others the newcomer.
/// </summary>
internal sealed partial class TeamsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>
    /// The teams themselves, realm-wide state in the realm's store, where the realm's test hooks form teams too. Open
    /// invitations to players are the moment's only.
    /// </summary>
    private TeamsRecord Teams => world.Store.Of<TeamsRecord>();
    private readonly HashSet<(int TeamId, int Rid)> _invited = [];

    /// <summary>The teams whose captain, in the game now, has been told of them since he last came in.</summary>
    private readonly HashSet<int> _live = [];

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_TEAM_CREATE, OnCreate);
        routes.On(DataType.MSG_TEAM_INVITE, OnInvite);
        routes.On(DataType.MSG_TEAM_INVITE_RESPONSE, OnInviteAnswer);
        routes.On(DataType.MSG_TEAM_EXIT, OnExit);
        RegisterCaptain(routes);
        RegisterSearch(routes);
        RegisterLoot(routes);
    }

    /// <summary>
    /// A team outlives its captain leaving the game, and the realm's restart: the realm keeps it, and a captain who
    /// comes in is told of it again, as of one the test hooks formed. Its residents keep at their captain's heel, onto
    /// the captain's map, and fight beside it; while the captain is away, or once out of the team, they go home.
    /// </summary>
    public void Step(DateTimeOffset now)
    {
        foreach (var team in Teams.Teams.ToList())
        {
            if (world.PlayerOfRole(team.CaptainRid) is not { } captain)
            {
                _live.Remove(team.TeamId);
            }
            else if (_live.Add(team.TeamId))
            {
                captain.Send(DataType.SMSG_TEAM_MEMBER_JOIN, new sTeamMemberJoin { joinTeam = Wire(team) });
            }
        }
        foreach (var resident in world.Residents.All)
        {
            if (Teams.Of(resident.Role.Rid) is { } team && world.PlayerOfRole(team.CaptainRid) is { } captain)
            {
                ResidentTeams.Join(resident, captain, ResidentTeams.SlotOf(team.Members, team.CaptainRid, resident.Role.Rid));
                ResidentTeams.Keep(resident);
                if (ResidentTeams.FightBeside(resident, captain, now) is { } prey)
                    world.Fights.StrikeBeside(resident, captain, prey);
            }
            else if (resident.Captain is not null && !world.Feature<GroupsFeature>().Holds(resident.Role.Rid))
            {
                ResidentTeams.Leave(resident, world.MapOf);
            }
        }
        TellChanges();
    }

    public RealmTeam? TeamOf(int rid) => Teams.Of(rid);

    private void OnCreate(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
            connection.Refuse(DataType.MSG_TEAM_CREATE, "尚未进入游戏");
        else if (TeamOf(player.Role.Rid) is not null)
            connection.Refuse(DataType.MSG_TEAM_CREATE, "你已在队伍中");
        else
            Create(player);
    }

    internal RealmTeam Create(PlayerEntity captain)
    {
        var team = Teams.Form(captain.Role.Rid, $"{captain.Role.Nickname}的小队");
        _live.Add(team.TeamId);
        captain.Send(DataType.MSG_TEAM_CREATE, new sTeamCreate { teamId = team.TeamId, teamLevel = 1, allot = team.Allot, auto = false });
        return team;
    }

    /// <summary>An invitation: to a resident, answered at once; to a player, handed on. The inviter's team is made when it has none.</summary>
    private void OnInvite(Connection connection, byte[] body)
    {
        var rid = body.Read<cTeamInvite>().rid;
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_TEAM_INVITE, "尚未进入游戏");
            return;
        }
        var team = TeamOf(player.Role.Rid);
        if (InviteRefusal(player, team, rid) is { } reason)
        {
            connection.Refuse(DataType.MSG_TEAM_INVITE, reason);
            return;
        }
        team ??= Create(player);
        if (world.Residents.ByRid(rid) is { } resident)
        {
            if (ResidentTeams.Refusal(world.Residents.Rules, resident) is { } refusal)
            {
                player.Send(DataType.SMSG_TEAM_INVITE_RESPONSE, new sTeamInviteResponse { name = resident.Name, agree = false });
                connection.Refuse(DataType.MSG_TEAM_INVITE, refusal);
                return;
            }
            player.Send(DataType.SMSG_TEAM_INVITE_RESPONSE, new sTeamInviteResponse { name = resident.Name, agree = true });
            ResidentTeams.Join(resident, player);
            Join(team, rid);
            return;
        }
        _invited.Add((team.TeamId, rid));
        world.PlayerOfRole(rid)!.Send(DataType.SMSG_TEAM_INVITE, new sTeamInvite
        {
            teamId = team.TeamId,
            captainName = player.Role.Nickname,
            captainOriginId = player.Role.OriginId,
            captainLevel = player.Role.Level,
            teamName = team.Name,
        });
    }

    private string? InviteRefusal(PlayerEntity player, RealmTeam? team, int rid) =>
        rid == player.Role.Rid ? "不能邀请自己"
        : team is not null && team.CaptainRid != player.Role.Rid ? "该功能仅队长可用"
        : team is not null && team.Members.Contains(rid) ? "已在队伍中"
        : team is { IsFull: true } ? "队伍已满"
        : world.Residents.ByRid(rid) is null && world.PlayerOfRole(rid) is null ? (world.Roles.ByRid(rid) is null ? "该玩家不存在" : "对方不在线")
        : TeamOf(rid) is not null ? "对方已在队伍中"
        : null;

    private void OnInviteAnswer(Connection connection, byte[] body)
    {
        var answer = body.Read<cTeamInviteResponse>();
        if (world.PlayerOf(connection) is not { } player || !_invited.Remove((answer.teamId, player.Role.Rid))
            || Teams.ById(answer.teamId) is not { } team)
        {
            connection.Refuse(DataType.MSG_TEAM_INVITE_RESPONSE, "该队伍已解散");
            return;
        }
        world.PlayerOfRole(team.CaptainRid)?.Send(DataType.SMSG_TEAM_INVITE_RESPONSE, new sTeamInviteResponse { name = player.Role.Nickname, agree = answer.agree });
        if (!answer.agree)
            return;
        if (TeamOf(player.Role.Rid) is not null)
            connection.Refuse(DataType.MSG_TEAM_INVITE_RESPONSE, "你已在队伍中");
        else if (player.Role.Level < team.LimitLevel)
            connection.Refuse(DataType.MSG_TEAM_INVITE_RESPONSE, "等级不足,无法加入该队伍");
        else if (team.IsFull)
            connection.Refuse(DataType.MSG_TEAM_INVITE_RESPONSE, "队伍已满");
        else
            Join(team, player.Role.Rid);
    }

    private void OnExit(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player || TeamOf(player.Role.Rid) is not { } team)
        {
            connection.Refuse(DataType.MSG_TEAM_EXIT, "你不在队伍中");
            return;
        }
        var heir = team.Members.FirstOrDefault(rid => rid != player.Role.Rid && world.PlayerOfRole(rid) is not null);
        if (team.CaptainRid == player.Role.Rid && heir == 0)
        {
            Break(team);
            return;
        }
        Remove(team, player.Role.Rid, DataType.SMSG_TEAM_MEMBER_EXIT);
        if (team.CaptainRid == player.Role.Rid)
        {
            team.CaptainRid = heir;
            Tell(team, DataType.MSG_TEAM_CHANGE_CAPTAIN, new TeamChangeCaptain { rid = heir });
        }
    }

    /// <summary>A member leaves or is removed: everyone, the member too, hears it first; a resident goes home.</summary>
    private void Remove(RealmTeam team, int rid, DataType notice)
    {
        var record = notice == DataType.SMSG_TEAM_MEMBER_KICK ? (object)new sTeamMemberKick { rid = rid } : new sTeamMemberExit { rid = rid };
        Tell(team, notice, record);
        team.Members.Remove(rid);
        foreach (var loot in team.Bag)
            loot.Authorizers.Remove(rid);
        _sent.Remove(rid);
        if (world.Residents.ByRid(rid) is { } resident)
            ResidentTeams.Leave(resident, world.MapOf);
    }

    /// <summary>The newcomer is told the whole team, everyone else of the newcomer.</summary>
    internal void Join(RealmTeam team, int rid)
    {
        var joined = Member(rid);
        if (joined is null)
            return;
        Tell(team, DataType.SMSG_TEAM_MEMBER_JOIN, new sTeamMemberJoin { joinedPlayer = joined });
        team.Members.Add(rid);
        foreach (var loot in team.Bag)
            loot.Authorizers.Add(rid);
        world.PlayerOfRole(rid)?.Send(DataType.SMSG_TEAM_MEMBER_JOIN, new sTeamMemberJoin { joinTeam = Wire(team) });
    }

    private void Break(RealmTeam team)
    {
        foreach (var rid in team.Members.ToList())
        {
            if (rid != team.CaptainRid)
                Tell(team, DataType.SMSG_TEAM_MEMBER_EXIT, new sTeamMemberExit { rid = rid });
            if (world.Residents.ByRid(rid) is { } resident)
                ResidentTeams.Leave(resident, world.MapOf);
        }
        Tell(team, DataType.SMSG_TEAM_MEMBER_EXIT, new sTeamMemberExit { rid = team.CaptainRid });
        Teams.Teams.Remove(team);
        _live.Remove(team.TeamId);
        _invited.RemoveWhere(i => i.TeamId == team.TeamId);
    }

    internal void Tell(RealmTeam team, DataType type, object record)
    {
        foreach (var rid in team.Members)
            world.PlayerOfRole(rid)?.Send(type, record);
    }

    private Team Wire(RealmTeam team)
    {
        var wire = new Team { teamId = team.TeamId, teamLevel = 1, teamName = team.Name, captain = team.CaptainRid, allot = team.Allot, limitLevel = team.LimitLevel, autoJoin = false };
        wire.members.AddRange(team.Members.Select(Member).OfType<TeamPlayer>());
        wire.bagList.AddRange(team.Bag.Select(WireOf));
        return wire;
    }

    /// <summary>A member as the team panel shows it, health, mana and pet always filled; a resident and a player alike.</summary>
    internal TeamPlayer? Member(int rid)
    {
        Entity? member = world.Residents.ByRid(rid) ?? (Entity?)world.PlayerOfRole(rid);
        var role = member switch
        {
            Resident resident => resident.Role,
            PlayerEntity player => player.Role,
            _ => null,
        };
        if (member is null || role is null)
            return null;
        return new TeamPlayer
        {
            rid = rid,
            originId = role.OriginId,
            name = role.Nickname,
            level = role.Level,
            HP = member.Hp,
            maxHP = member.MaxHp,
            MP = member.Mp,
            maxMP = member.MaxMp,
            vip = RoleLooks.Vip(role),
            fightPet = RoleLooks.Pet(role)?.OriginId ?? 0,
            mapId = member.Map?.Id ?? role.MapId,
            wear = RoleLooks.Wear(role),
            wingSkin = RoleLooks.WingSkin(role),
        };
    }
}
