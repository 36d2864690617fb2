namespace Korrat.Engine;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Plays again from where it ended, by the same change; only value tweens step on.</summary>
    Incremental,
}
