namespace Korrat.Sandbox.Guilds;

/// <summary>The guild a role belongs to, its office and contribution there, and its guild counters of the day.</summary>
public sealed class GuildMembershipRecord
{
    /// <summary>The guild's id, or 0 for a role without one.</summary>
    public int GuildId { get; set; }

    /// <summary>The role's office, an office number 1 (leader) to 6 (member).</summary>
    public int Job { get; set; }

    public DateTimeOffset Joined { get; set; }

    /// <summary>What the role has given its guild, in donations and sign-ins; it goes with the guild it leaves.</summary>
    public int Contribution { get; set; }

    /// <summary>The realm's day, yyyy-MM-dd, that the counters below count.</summary>
    public string Day { get; set; } = "";

    public int Donations { get; set; }

    public bool SignedIn { get; set; }

    public int Lotteries { get; set; }
}
