using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Guilds;

/// <summary>The guild a role belongs to, with its members, goes into its snapshot; a role without one has none.</summary>
internal sealed class GuildsFeature(GameWorld world) : IRealmFeature
{
    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var membership = role.Features.Of<GuildMembershipRecord>();
        if (membership.GuildId == 0 || world.Store.Of<GuildsRecord>().ById(membership.GuildId) is not { } guild)
            return;
        var info = new ArmyInfo { armyId = guild.GuildId, name = guild.Name, level = guild.Level, notice = guild.Notice, joinLimit = new ArmyJoinLimit() };
        foreach (var rid in guild.Members)
        {
            if (world.Roles.ByRid(rid) is not { } member)
                continue;
            info.memberList.Add(new ArmyMember
            {
                rid = rid,
                originId = member.OriginId,
                nickname = member.Nickname,
                level = member.Level,
                job = member.Features.Of<GuildMembershipRecord>().Job,
                online = world.Players.Any(p => p.Role.Rid == rid),
            });
        }
        snapshot.armyInfo = info;
    }
}
