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
}

public sealed class Guild
{
    public int GuildId { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; } = 1;

    public string Notice { get; set; } = "";

    public int LeaderRid { get; set; }

    public List<int> Members { get; set; } = [];
}
