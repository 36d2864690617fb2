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
    /// Heroes one behind another, which side drawers split between them, one sunk to the waist in the ground and half
    /// faded out of view, thinned solid, one thinned in the camera's window as the camera thins what hides the hero, one
    /// see-through, whose blended pieces the drawing thread draws, three glowing, whose added pieces the first side
    /// drawer adds for every drawer's side once everything else is sent (one of them stands on the second drawer's
    /// side), and a glow in front of each, which the first side drawer adds once everything else is sent: the frame
    /// comes out as it does with every character drawn on the drawing thread, also once the window has changed its
    /// size. A glow sent before the hero behind it would be drawn over by the hero.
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
        var (hero, view) = DemoValley.Build(library);
        var heroes = new List<Node> { hero };
        foreach (var (dx, dy, dz) in new[] { (0.4f, 0f, 1.5f), (-0.8f, 0f, 3f), (1.2f, -0.9f, -1f), (-1.6f, 0f, 0.5f), (2f, 0f, 2f) })
        {
            var other = DemoValley.Hero(library);
            other.Position = hero.Position + new Vector3(dx, dy, dz) * WorldLighting.StudyToGame;
            heroes.Add(other);
        }
        // One see-through, its blended pieces drawn on the drawing thread whichever side it stands in; three glowing.
        foreach (var skin in heroes[1].GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false))
            skin.Material = Material.Transparent.WithTint(new Vector4(1, 1, 1, 0.6f));
        foreach (var glowing in new[] { heroes[2], heroes[4], heroes[5] })
        {
            foreach (var skin in glowing.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false))
                skin.Material = Material.Additive.WithTint(new Vector4(0.5f, 0.4f, 0.2f, 1));
        }
        heroes[3].Presence = 0.5f;
        view.Window = new SeeThrough(hero.Position + Vector3.UnitY * WorldLighting.StudyToGame, WorldLighting.StudyToGame);
        foreach (var skin in hero.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false))
            skin.Tint = skin.Tint with { W = 0.4f };
        var camera = view.Node.Position;
        var glows = new List<Node>();
        foreach (var node in heroes)
        {
            var chest = node.Position + Vector3.UnitY * 1.2f * WorldLighting.StudyToGame;
            var glow = WorldSprite.Create("glow", null, WorldSprite.Fan(0.6f * WorldLighting.StudyToGame, new Vector4(0.6f, 0.4f, 0.1f, 1), Vector4.Zero), Material.Additive);
            glow.Position = Vector3.Lerp(chest, camera, 0.1f);
            glows.Add(glow);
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
        foreach (var glow in glows)
            glow.SetActive(false);
        using var unlit = host.Capture();
        foreach (var node in heroes)
            node.SetActive(false);
        using var none = host.Capture();

        var shown = Differing(plain, none);
        Assert.True(shown > plain.Width * plain.Height / 50, $"the heroes cover only {shown} pixels");
        var lit = Differing(plain, unlit);
        Assert.True(lit > shown / 20, $"the glows light only {lit} of the heroes' {shown} pixels");
        Assert.True(Differing(aside, plain) <= lit / 50, $"{Differing(aside, plain)} of the {shown} pixels of the heroes and their glows differ when drawn aside");
    }

    /// <summary>
    /// Heroes drawn aside, the nearest thinned in the camera's window, whose draw sorts before the others': it and the
    /// others are each drawn once, by whichever thread draws them.
    /// </summary>
    [Fact]
    public void A_hero_thinned_in_the_cameras_window_is_drawn_once_among_those_drawn_aside()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var library = DemoValley.Library();
        var (hero, view) = DemoValley.Build(library);
        var heroes = new List<Node> { hero };
        foreach (var (dx, dz) in new[] { (0.4f, 1.5f), (-0.8f, 3f), (1.2f, -1f) })
        {
            var other = DemoValley.Hero(library);
            other.Position = hero.Position + new Vector3(dx, 0, dz) * WorldLighting.StudyToGame;
            heroes.Add(other);
        }
        host.Window.DrawCharactersAside(2);
        var renderer = (GlWorldRenderer)host.Window.World!;
        int Skinned()
        {
            for (var i = 0; i < 3; i++)
                host.Frame();
            return renderer.Stats.SkinnedTriangles;
        }

        var whole = Skinned();
        var eye = view.Node.Position;
        var nearest = heroes.MinBy(h => Vector3.Distance(h.Position, eye))!;
        view.Window = new SeeThrough(nearest.Position + Vector3.UnitY * WorldLighting.StudyToGame, WorldLighting.StudyToGame);
        foreach (var skin in nearest.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: false))
            skin.Tint = skin.Tint with { W = 0.3f };
        var thinned = Skinned();
        Assert.True(whole > 0, "no skinned triangles are drawn");
        Assert.InRange(thinned, whole * 9 / 10, whole * 11 / 10);
    }

    /// <summary>
    /// A frame drawn aside, as the bench lays it out: each moment after the one before it, and each side drawer's
    /// sending and filling of its side between its start and the end of the drawing aside, counted from the drawing's
    /// start like the rest.
    /// </summary>
    [Fact]
    public void A_frame_drawn_aside_is_laid_out_in_the_order_its_parts_come()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var library = DemoValley.Library();
        var (hero, _) = DemoValley.Build(library);
        foreach (var dz in new[] { 1.5f, 3f, -1f })
            DemoValley.Hero(library).Position = hero.Position + new Vector3(0.5f, 0, dz) * WorldLighting.StudyToGame;
        host.Window.DrawCharactersAside(2);
        for (var i = 0; i < 3; i++)
            host.Frame();

        var stats = ((GlWorldRenderer)host.Window.World!).Stats;
        FrameMark[] order = [FrameMark.Collected, FrameMark.Skinned, FrameMark.AsideStarted, FrameMark.TownSent, FrameMark.OwnSideSent,
            FrameMark.AsideSent, FrameMark.BlendedSent, FrameMark.Filled, FrameMark.AsideDone, FrameMark.Copied];
        Assert.Equal(Enum.GetValues<FrameMark>().Order(), order.Order());
        Assert.True(stats.At(order[0]) > 0, "the frame's first moment is not marked");
        for (var i = 1; i < order.Length; i++)
            Assert.True(stats.At(order[i]) >= stats.At(order[i - 1]), $"{order[i]} at {stats.At(order[i]):0.00} ms comes before {order[i - 1]} at {stats.At(order[i - 1]):0.00}");
        for (var d = 0; d < 2; d++)
        {
            var (sent, done) = stats.Drawer(d);
            Assert.InRange(sent, stats.At(FrameMark.AsideStarted), done);
            Assert.InRange(done, sent, stats.At(FrameMark.AsideDone));
        }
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
