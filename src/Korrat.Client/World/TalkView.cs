namespace Korrat.Client.World;

/// <summary>
/// The part of the screen a talk leaves the world, in fractions of the picture from its lower left: above the talk's
/// box and right of the speaker's own figure beside it.
/// </summary>
public readonly record struct TalkView(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The talk panel's on the game's canvas of 1200 by 675: its box 152 high, the speaker's figure 340 wide.</summary>
    public static readonly TalkView Default = new(340f / 1200, 152f / 675, 1, 1);
}
