using System.Globalization;
using Korrat.Engine.Drawing;

namespace Korrat.Client.Features.Achievements;

/// <summary>The pictures of the titles: a title's plate is the sprite of its achievement id in "UI/Title".</summary>
public static class TitleManager
{
    public const string TitleFolder = "UI/Title/";

    /// <summary>The picture of a title; none for a title without one.</summary>
    public static string? LoadTitleImg(int titleId)
    {
        if (titleId == 0)
            return null;
        var name = TitleFolder + titleId.ToString(CultureInfo.InvariantCulture);
        return Sprites.Exists(name) ? name : null;
    }
}
