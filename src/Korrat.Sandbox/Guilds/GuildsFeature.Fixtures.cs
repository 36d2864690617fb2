using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Guilds;

/// <summary>Scenes that tests and journeys set on a guild, which play would take days to reach.</summary>
internal sealed partial class GuildsFeature
{
    /// <summary>
    /// Puts the role's guild at <paramref name="level"/> with the prosperity that reaching it takes, and tells its
    /// members in the game as a rise to that level: null when done, else the reason it was refused.
    /// </summary>
    public string? SetLevel(RoleRecord role, int level)
    {
        if (GuildOf(role) is not { } guild)
            return "没有帮派";
        if (!Levels.ContainsKey(level))
            return Levels.Count == 0 ? "帮派等级表不存在" : $"帮派等级须为{Levels.Keys.Min()}到{Levels.Keys.Max()}";
        guild.Level = level;
        guild.Build = Levels.TryGetValue(level - 1, out var below) ? below.Build : 0;
        Tell(guild, DataType.SMSG_ARMY_INFO_UPDATE, new sArmyInfoUpdate
        {
            boom = new sArmyInfoUpdate.BoomInfo { boomValue = guild.Build, level = guild.Level },
        });
        ShowMembersOverHead(guild);
        return null;
    }
}
