using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>The characters that side drawers draw on contexts of their own into the world's picture, in a real window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class SideDrawerTests
{
    /// <summary>
    /// Heroes one behind another, which side drawers split between them, one sunk to the waist in the ground, and two
    /// see-through, whose blended pieces the drawing thread draws: the frame comes out as it does with every character
    /// drawn on the drawing thread, also once the window has changed its size.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Characters_drawn_aside_come_out_as_drawn_on_the_drawing_thread(bool resized)
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var library = DemoValley.Library();
        var (hero, _) = DemoValley.Build(library);
        var heroes = new List<Node> { hero };
        foreach (var (dx, dy, dz) in new[] { (0.4f, 0f, 1.5f), (-0.8f, 0f, 3f), (1.2f, -0.9f, -1f) })
        {
            var other = DemoValley.Hero(library);
            other.Position = hero.Position + new Vector3(dx, dy, dz) * WorldLighting.StudyToGame;
            heroes.Add(other);
        }
        // Two of them see-through: their blended pieces are drawn on the drawing thread, whichever side they stand in.
        foreach (var glassy in heroes.Skip(1).Take(2))
        {
            foreach (var skin in glassy.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false))
                skin.Material = Material.Transparent.WithTint(new Vector4(1, 1, 1, 0.6f));
        }
        for (var i = 0; i < 5; i++)
            host.Frame();

        host.Window.DrawCharactersAside(2);
        if (resized)
        {
            // The window's picture is made again at the new size, and the side drawers must draw into the new one.
            host.Capture().Dispose();
            host.Window.SetSize(900, 560);
            for (var i = 0; i < 5; i++)
                host.Frame();
        }
        using var aside = host.Capture();
        if (resized)
            Assert.Equal((900, 560), (aside.Width, aside.Height));
        Assert.Equal(2, ((GlWorldRenderer)host.Window.World!).SideDrawerCount);
        host.Window.DrawCharactersAside(0);
        using var plain = host.Capture();
        foreach (var node in heroes)
            node.SetActive(false);
        using var none = host.Capture();

        var shown = Differing(plain, none);
        Assert.True(shown > plain.Width * plain.Height / 50, $"the heroes cover only {shown} pixels");
        Assert.True(Differing(aside, plain) <= shown / 200, $"{Differing(aside, plain)} of the heroes' {shown} pixels differ when drawn aside");
    }

    private static int Differing(SKBitmap a, SKBitmap b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 6)
                    count++;
            }
        }
        return count;
    }
}
