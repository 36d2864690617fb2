namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The drawing thread's share of the characters drawn aside (<see cref="SkinFrame.LastShare"/>), balanced frame by
/// frame. That thread draws its side only once it has set the town up, and what it does after it, the blended pieces,
/// the game's step and the interface, is in series with the picture; the side drawers start as soon as the characters
/// are skinned. When the drawers have sent theirs before it has sent its own, its side only lengthens the frame, so it
/// gives them some of it; when it has run out of work to do while they send (the step and the interface done) and
/// still waits, it takes some back. A few characters' worth each frame, so a crowd that thins or thickens finds its
/// balance within a fifth of a second, and the two rules leave a band between them where it stays.
/// </summary>
internal sealed class OwnSideShare
{
    /// <summary>The share a frame starts at: the drawing thread takes a little more than the smallest drawer.</summary>
    public const double Start = 0.6;

    /// <summary>The most it takes: a little less than the largest drawer's 1.62, as it has the town to draw too.</summary>
    public const double Most = 1.5;

    /// <summary>What a frame moves it by.</summary>
    public const double Step = 0.05;

    /// <summary>A wait shorter than this, in milliseconds, is the drawers' last flush and not worth taking work for.</summary>
    public const double IdleMilliseconds = 0.2;

    public double Value { get; private set; } = Start;

    /// <summary>
    /// Moves the share after a frame: <paramref name="drawersAhead"/> when every side drawer had sent its characters
    /// by the time the drawing thread had sent its own side; <paramref name="idleMilliseconds"/>, how long it then
    /// waited for them with nothing left to do meanwhile.
    /// </summary>
    public void Balance(bool drawersAhead, double idleMilliseconds)
    {
        if (drawersAhead)
            Value = Math.Max(0, Value - Step);
        else if (idleMilliseconds > IdleMilliseconds)
            Value = Math.Min(Most, Value + Step);
    }
}
