using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Rankings;

/// <summary>The rankings and the hall of fame: the players' roles and the residents side by side, highest first.</summary>
internal sealed partial class RankingsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>How many roles a ranking lists.</summary>
    public const int Listed = 50;

    /// <summary>The kind the hall of fame asks for when it wants only the strongest.</summary>
    private const int NoKind = -1;

    private const int HighestKind = 17;

    public const string NoSuchRole = "该玩家不存在";

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ROLE_RANKING_LIST, OnList);
        routes.On(DataType.MSG_QUERY_ROLE_IN_RANK, OnQueryRole);
    }

    /// <summary>The look of a ranked role, player or resident: its model, fashion, wings, carried titles and fighting pet.</summary>
    private void OnQueryRole(Connection connection, byte[] body)
    {
        if (Known(body.Read<cQueryRoleInRank>().rid) is not { } role)
        {
            connection.Refuse(DataType.MSG_QUERY_ROLE_IN_RANK, NoSuchRole);
            return;
        }
        var titles = role.Features.Of<Titles.TitlesRecord>();
        var reply = new sQueryRoleInRank { rid = role.Rid, originId = role.OriginId, nickname = role.Nickname, wear = RoleLooks.Wear(role), wing = RoleLooks.WingSkin(role) };
        reply.achievements.AddRange(new[] { titles.First, titles.Second }.Where(t => t != 0));
        if (RoleLooks.Pet(role) is { } pet)
            reply.pet = new PlayerPet { originId = pet.OriginId, quality = pet.Quality };
        connection.Send(DataType.MSG_QUERY_ROLE_IN_RANK, reply);
    }

    private void OnList(Connection connection, byte[] body)
    {
        var request = body.Read<cRoleRankingList>();
        if (request.rankType is not (NoKind or (>= 1 and <= HighestKind)))
        {
            connection.Refuse(DataType.MSG_ROLE_RANKING_LIST, "排行榜不存在");
            return;
        }
        var reply = new sRoleRankingList { rankType = request.rankType };
        if (ResidentRankings.Kept.Contains(request.rankType))
            reply.rankList.AddRange(Ranked(request.rankType).Select(r => Row(r.Role, r.Figure, r.Place)));
        if (request.strongestPlayer)
        {
            var roles = world.Roles.All.Concat(world.Residents.All.Select(r => r.Role)).ToList();
            reply.fightKing = roles.MaxBy(r => (RoleStats.For(r).FightValue, -r.Rid)) is { } king ? Show(king) : null;
            var guilds = Guilds;
            reply.armyKing = guilds.Guilds.Select(g => Known(g.LeaderRid)).OfType<RoleRecord>().MaxBy(r => (r.Level, -r.Rid)) is { } leader ? Show(leader) : null;
        }
        connection.Send(DataType.MSG_ROLE_RANKING_LIST, reply);
    }

    private GuildsRecord Guilds => world.Store.Of<GuildsRecord>();

    /// <summary>A role's figure in a kind; the VIP list ranks by what the level stands on, the recharge total, as the client reads it.</summary>
    private long FigureOf(RoleRecord role, int rankType) =>
        rankType == ResidentRankings.Vip ? world.Feature<Vip.VipFeature>().TotalOf(role) : ResidentRankings.FigureOf(role, rankType);

    private RoleRecord? Known(int rid) => world.Residents.RoleOf(rid) ?? world.Roles.ByRid(rid);

    private sRoleRankingList.RankInfo Row(RoleRecord role, long figure, int rank)
    {
        var guild = RoleLooks.Guild(role, Guilds)?.Guild;
        return new() { rid = role.Rid, originId = role.OriginId, name = role.Nickname, value = figure, rank = rank, armyId = guild?.GuildId ?? 0, armyName = guild?.Name ?? "" };
    }

    private RoleShow Show(RoleRecord role) => new()
    {
        rid = role.Rid,
        originId = role.OriginId,
        level = role.Level,
        nickname = role.Nickname,
        wear = RoleLooks.Wear(role),
        wing = RoleLooks.WingSkin(role),
        army = RoleLooks.Guild(role, Guilds)?.Guild.Name ?? "",
    };
}
