namespace Korrat.Sandbox.Blessing;

/// <summary>The immortal's blessings a role has been offered: the quest it holds out and the affinity given.</summary>
public sealed class BlessingRecord
{
    /// <summary>The quest offered by the last blessing, or 0 for none.</summary>
    public int OfferedMission { get; set; }

    public int Affinity { get; set; }
}
