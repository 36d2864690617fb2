namespace Korrat.Sandbox.Guilds;

/// <summary>The realm's guilds, kept in the realm's store; a role's own membership is its <see cref="GuildMembershipRecord"/>.</summary>
public sealed class GuildsRecord
{
    public const int LeaderJob = 1;

    public const int MemberJob = 6;

    public const int FirstGuildId = 1;

    public List<Guild> Guilds { get; set; } = [];

    public int NextGuildId { get; set; } = FirstGuildId;

    public Guild? ById(int guildId) => Guilds.Find(g => g.GuildId == guildId);

    public Guild? ByName(string name) => Guilds.Find(g => g.Name == name);

    /// <summary>A new guild of level 1 led by <paramref name="leaderRid"/>.</summary>
    public Guild Found(string name, int leaderRid)
    {
        var guild = new Guild { GuildId = NextGuildId++, Name = name, LeaderRid = leaderRid, Members = [leaderRid] };
        Guilds.Add(guild);
        return guild;
    }

    /// <summary>The guilds by prosperity, the most first: their ranks are their places here, from 1.</summary>
    public List<Guild> Ranked() => [.. Guilds.OrderByDescending(g => g.Build).ThenBy(g => g.GuildId)];
}

public sealed class Guild
{
    public int GuildId { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; } = 1;

    public string Notice { get; set; } = "";

    public int LeaderRid { get; set; }

    public List<int> Members { get; set; } = [];

    /// <summary>The guild's prosperity, raised by donations.</summary>
    public int Build { get; set; }

    public int TrialLevel { get; set; }

    public int TrialExp { get; set; }

    public bool AutoJoin { get; set; }

    public int LimitLevel { get; set; }

    public int LimitSchool { get; set; }

    /// <summary>The roles that applied and wait for an officer's answer.</summary>
    public List<int> Applicants { get; set; } = [];

    /// <summary>How many of each of the fourteen lottery prizes are left.</summary>
    public List<int> PrizesLeft { get; set; } = [];

    public GuildImpeachment? Impeachment { get; set; }

    public List<GuildKickVote> KickVotes { get; set; } = [];
}

/// <summary>A running impeachment of the leader: the candidates and who voted for whom.</summary>
public sealed class GuildImpeachment
{
    public int LeaderRid { get; set; }

    public int LeaderVotes { get; set; }

    public int Candidate1 { get; set; }

    public int Candidate2 { get; set; }

    public DateTimeOffset Ends { get; set; }

    /// <summary>Voter to the person voted for.</summary>
    public Dictionary<int, int> Votes { get; set; } = [];
}

/// <summary>A running public vote to expel a member.</summary>
public sealed class GuildKickVote
{
    public int Rid { get; set; }

    public List<int> Voters { get; set; } = [];

    public DateTimeOffset Ends { get; set; }
}
