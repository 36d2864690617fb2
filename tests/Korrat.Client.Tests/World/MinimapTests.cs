using System.Numerics;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Client.Tests.World;

/// <summary>The minimap's picture and marks stay inside its round frame.</summary>
public sealed class MinimapTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    [Fact]
    public void The_picture_and_its_marks_are_cut_to_the_round_frame()
    {
        _map.Game.Frames(3);
        var mask = UUIManager.GetUILayer(UILayer.STATIC)!.Find("game")!.Find("Map_P/BG_P/Minimap/Mask")!;
        var bounds = mask.GetComponent<RectTransform>()!.CanvasBounds;
        using var shown = UiSnapshot.Render();
        foreach (var child in mask.Children)
            child.SetActive(false);
        using var hidden = UiSnapshot.Render();

        var screen = Runtime.Current.Screen;
        SKColor At(SKBitmap bitmap, float x, float y) => bitmap.GetPixel((int)(x * screen.Scale), (int)((screen.CanvasSize.Y - y) * screen.Scale));
        // Just inside each corner of the square, outside the circle it holds, the picture must not show.
        var inset = 4f;
        var corners = new[]
        {
            (bounds.X + inset, bounds.Y + inset), (bounds.X + bounds.Width - inset, bounds.Y + inset),
            (bounds.X + inset, bounds.Y + bounds.Height - inset), (bounds.X + bounds.Width - inset, bounds.Y + bounds.Height - inset),
        };
        foreach (var (x, y) in corners)
            Assert.Equal(At(hidden, x, y), At(shown, x, y));
        var (cx, cy) = (bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
        Assert.NotEqual(At(hidden, cx, cy), At(shown, cx, cy));
    }

    public void Dispose() => _map.Dispose();
}
