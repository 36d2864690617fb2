namespace Korrat.Client.Features.Achievement;

/// <summary>The pictures of the titles.</summary>
[Unbuilt("titles")]
public static class TitleManager
{
    /// <summary>The picture of a title; none while titles are not built.</summary>
    public static string? LoadTitleImg(int titleId) => null;
}
