namespace Korrat.Sandbox.Teams;

/// <summary>
/// The realm's teams, a realm-wide record: each has a captain and at most <see cref="MaxMembers"/> members, the
/// captain first. It holds role ids only, so it can be written and read back as it stands.
/// </summary>
public sealed class TeamsRecord
{
    public const int MaxMembers = 4;

    public List<RealmTeam> Teams { get; set; } = [];

    public int NextTeamId { get; set; } = 1;

    /// <summary>The team the role is in, or null.</summary>
    public RealmTeam? Of(int rid) => Teams.Find(t => t.Members.Contains(rid));

    public RealmTeam? ById(int teamId) => Teams.Find(t => t.TeamId == teamId);

    /// <summary>A new team with <paramref name="captainRid"/> as its captain and first member.</summary>
    public RealmTeam Form(int captainRid, string name)
    {
        var team = new RealmTeam { TeamId = NextTeamId++, Name = name, CaptainRid = captainRid, Members = [captainRid] };
        Teams.Add(team);
        return team;
    }

    /// <summary>Takes the role out of its team; a team left empty is gone, one left without its captain gets the next member.</summary>
    public void Leave(int rid)
    {
        if (Of(rid) is not { } team)
            return;
        team.Members.Remove(rid);
        if (team.Members.Count == 0)
            Teams.Remove(team);
        else if (team.CaptainRid == rid)
            team.CaptainRid = team.Members[0];
    }
}

/// <summary>A team as the realm keeps it: its members' role ids, the captain first.</summary>
public sealed class RealmTeam
{
    public int TeamId { get; set; }

    public string Name { get; set; } = "";

    public int CaptainRid { get; set; }

    public List<int> Members { get; set; } = [];

    /// <summary>How loot is allotted: 0 in turn, 1 at random, 2 by the captain, 3 by the system (to whoever has had least).</summary>
    public int Allot { get; set; }

    /// <summary>The lowest level a joiner needs, 0 for none.</summary>
    public int LimitLevel { get; set; }

    /// <summary>Whose turn the next piece of loot is when it goes in turn.</summary>
    public int Turn { get; set; }

    /// <summary>Loot waiting for the captain to allot it.</summary>
    public List<TeamLoot> Bag { get; set; } = [];

    public int NextBagId { get; set; } = 1;

    /// <summary>How many pieces each member has been allotted, for the system's fair share.</summary>
    public Dictionary<int, int> Allotted { get; set; } = [];

    public bool IsFull => Members.Count >= TeamsRecord.MaxMembers;
}

/// <summary>A piece of the team's loot waiting in its bag, and who may be given it.</summary>
public sealed class TeamLoot
{
    public int BagId { get; set; }

    public int ItemId { get; set; }

    public List<int> Authorizers { get; set; } = [];
}
