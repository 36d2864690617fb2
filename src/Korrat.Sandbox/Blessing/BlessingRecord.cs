namespace Korrat.Sandbox.Blessing;

/// <summary>The immortal's blessings a role has been offered: the quest it holds out, the affinity given and when the next comes.</summary>
public sealed class BlessingRecord
{
    /// <summary>The quest offered by the last blessing, or 0 for none.</summary>
    public int OfferedMission { get; set; }

    public int Affinity { get; set; }

    /// <summary>When the role, in the game, is next blessed with a quiz; none before it has been seen in the game.</summary>
    public DateTimeOffset? NextQuiz { get; set; }
}
