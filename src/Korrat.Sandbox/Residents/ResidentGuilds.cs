namespace Korrat.Sandbox.Residents;

/// <summary>
/// How a resident is a guild member: a leader takes in the players who apply, one without a guild joins the guild
/// that invites it, and a member donates silver and votes by its temper.
/// </summary>
public static class ResidentGuilds
{
    /// <summary>Silver one ordinary donation costs.</summary>
    public const int DonationSilver = 10_000;

    /// <summary>Donations a role may make in a day.</summary>
    public const int DonationsADay = 100;

    /// <summary>The least level a guild takes in.</summary>
    public const int LowestLevel = 30;

    /// <summary>Why the resident turns down a player's application to its guild; null when it takes the player in.</summary>
    public static string? ApplicationRefusal(ResidentRules rules, Resident leader, int applicantLevel, bool applicantInGuild) =>
        leader.GuildPlace is not { Guild: var guild } || guild.LeaderRid != leader.Role.Rid ? "对方不是帮主"
        : applicantInGuild ? "你已有帮会"
        : applicantLevel < LowestLevel ? $"等级达到{LowestLevel}级才能加入帮会"
        : !rules.Agrees(leader.Record, ResidentAsk.GuildApplication) ? $"{guild.Name}拒绝了你的申请"
        : null;

    /// <summary>Why the resident turns down an invitation into the player's guild; null when it joins.</summary>
    public static string? InvitationRefusal(ResidentRules rules, Resident resident) =>
        resident.GuildPlace is not null ? "对方已有帮会"
        : resident.Level < LowestLevel ? "对方等级不足"
        : !rules.Agrees(resident.Record, ResidentAsk.GuildInvitation) ? $"{resident.Name}拒绝了你的邀请"
        : null;

    /// <summary>
    /// How many ordinary donations the resident makes today, with <paramref name="made"/> made already: the warmer it
    /// is, the more, never past the day's limit nor the silver it has.
    /// </summary>
    public static int Donations(Resident resident, int made)
    {
        var wanted = 1 + resident.Record.Warmth / 10;
        var affordable = (int)Math.Min(int.MaxValue, resident.Role.Coins / DonationSilver);
        return Math.Max(0, Math.Min(Math.Min(wanted, affordable), DonationsADay - made));
    }

    /// <summary>
    /// Whom the resident votes for in an impeachment: a loyal one (warm enough to have joined by invitation) stands
    /// by the leader, any other gives its vote to the candidate of the higher level; the leader when none stands.
    /// </summary>
    public static int ImpeachmentVote(ResidentRules rules, Resident resident, int leaderRid, IReadOnlyList<(int Rid, int Level)> candidates)
    {
        var standing = candidates.Where(c => c.Rid != 0).ToList();
        if (standing.Count == 0 || rules.Agrees(resident.Record, ResidentAsk.GuildInvitation))
            return leaderRid;
        return standing.MaxBy(c => c.Level).Rid;
    }

    /// <summary>Whether the resident votes to expel a member: only a stern one, and never itself.</summary>
    public static bool VotesToExpel(ResidentRules rules, Resident resident, int memberRid) =>
        memberRid != resident.Role.Rid && !rules.Agrees(resident.Record, ResidentAsk.Expulsion);
}
