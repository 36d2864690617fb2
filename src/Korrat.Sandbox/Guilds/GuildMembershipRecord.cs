namespace Korrat.Sandbox.Guilds;

/// <summary>The guild a role belongs to and its office there; the guild itself is kept in the realm's store.</summary>
public sealed class GuildMembershipRecord
{
    /// <summary>The guild's id, or 0 for a role without one.</summary>
    public int GuildId { get; set; }

    /// <summary>The role's office, an office number 1 (leader) to 6 (member).</summary>
    public int Job { get; set; }

    public DateTimeOffset Joined { get; set; }
}
