namespace Korrat.Sandbox.Titles;

/// <summary>The titles a role shows, in its two slots, and its martial title; 0 where it shows none.</summary>
public sealed class TitlesRecord
{
    public int First { get; set; }

    public int Second { get; set; }

    /// <summary>Whether the second slot is open, as the snapshot's flag: 0 closed, 1 open.</summary>
    public int SecondUnlocked { get; set; }

    public int Martial { get; set; }
}
