namespace Korrat.Client.Features.Practice;

/// <summary>The martial ranks.</summary>
[Unbuilt("martial ranks")]
public static class WuXunInfo
{
    /// <summary>The picture of a martial rank; none while ranks are not built.</summary>
    public static string? GetWuXunSprite(int rank) => null;
}
