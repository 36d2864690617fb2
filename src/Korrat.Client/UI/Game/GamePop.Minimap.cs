using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using Korrat.Engine.World;
using SkiaSharp;

namespace Korrat.Client.UI.Game;

/// <summary>The picture of the map inside the minimap's frame.</summary>
public sealed partial class GamePop
{
    /// <summary>Side of the minimap picture in pixels.</summary>
    private const int MinimapPixels = 256;

    /// <summary>Paints the map seen from above and shows it in the frame; the sprite is made once for each map.</summary>
    public void ShowMinimap(int mapId, MapTerrain terrain)
    {
        if (Util.Child(this, "Map_P/BG_P/Minimap/Mask") is not { } mask)
            return;
        var name = "Minimap/" + mapId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!Sprites.Exists(name))
        {
            using var bitmap = MinimapPicture.Paint(terrain, MinimapPixels);
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            var data = Convert.ToBase64String(png.AsSpan());
            Sprites.Add(name, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{MinimapPixels}\" height=\"{MinimapPixels}\"><image width=\"{MinimapPixels}\" height=\"{MinimapPixels}\" href=\"data:image/png;base64,{data}\"/></svg>");
        }
        var picture = mask.Find("Picture_I") ?? new Node("Picture_I", mask);
        var rect = picture.GetOrAddComponent<RectTransform>();
        rect.Stretch();
        picture.GetOrAddComponent<Image>().SpriteName = name;
    }
}
