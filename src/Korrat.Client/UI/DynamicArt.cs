using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>The replaceable start-up art: a picture from the shipped "dynamicui" package shown in a panel's image.</summary>
public static class DynamicArt
{
    /// <summary>Shows the SVG bytes in the image under a sprite name of their own; the image keeps its art when they do not read.</summary>
    public static void Show(Image? image, string spriteName, byte[] svg)
    {
        if (image is null)
            return;
        Sprites.Add(spriteName, System.Text.Encoding.UTF8.GetString(svg));
        if (Sprites.Find(spriteName) is { } sprite)
            image.Sprite = sprite;
    }
}
