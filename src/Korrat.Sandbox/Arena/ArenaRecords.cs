namespace Korrat.Sandbox.Arena;

/// <summary>What the arenas keep of one role: the reputation they have paid it and the last day its rank was paid for.</summary>
public sealed class ArenaRecord
{
    public int Reputation { get; set; }

    /// <summary>The realm's day (days since the epoch) whose daily reward the role has had; 0 for none yet.</summary>
    public int PaidDay { get; set; }
}

/// <summary>The single arena's ladder over players and residents alike: the role ids from the first place down.</summary>
public sealed class ArenaLadderRecord
{
    public List<int> Ladder { get; set; } = [];

    /// <summary>A role's place from 1, or 0 while it is not on the ladder.</summary>
    public int RankOf(int rid) => Ladder.IndexOf(rid) + 1;

    /// <summary>Puts a role on the ladder at the bottom, unless it stands there already; its place.</summary>
    public int Join(int rid)
    {
        if (!Ladder.Contains(rid))
            Ladder.Add(rid);
        return RankOf(rid);
    }

    /// <summary>A winner who stood below the loser takes the loser's place, and the loser the winner's.</summary>
    public bool Swap(int winner, int loser)
    {
        var (w, l) = (Ladder.IndexOf(winner), Ladder.IndexOf(loser));
        if (w < 0 || l < 0 || w < l)
            return false;
        (Ladder[w], Ladder[l]) = (loser, winner);
        return true;
    }
}
