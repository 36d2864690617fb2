namespace Korrat.Sandbox.Guide;

/// <summary>A role's level gifts: the level of the last one claimed, 0 before the first.</summary>
public sealed class GuideRecord
{
    public int GiftLevelClaimed { get; set; }
}
