using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>The game's step, run by the drawing thread in the waits of its drawing.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class StepWhileDrawingTests
{
    [Fact]
    public void Work_runs_in_parts_while_the_drawing_waits_and_what_is_left_at_its_end()
    {
        var ran = new List<int>();
        var work = new WhileDrawing(() =>
        {
            ran.Add(ran.Count);
            return ran.Count < 4;
        });
        work.RunNow();
        Assert.Empty(ran);

        work.Arm();
        var waits = 2;
        work.RunWhile(() => waits-- > 0);
        Assert.Equal([0, 1], ran);
        work.Finish();
        Assert.Equal([0, 1, 2, 3], ran);
        work.Finish();
        Assert.Equal(4, ran.Count);
    }

    [Fact]
    public void A_part_that_throws_ends_the_frame_work_and_comes_out_once_the_drawing_is_done()
    {
        var parts = 0;
        var work = new WhileDrawing(() =>
        {
            parts++;
            throw new InvalidOperationException("boom");
        });
        work.Arm();
        work.RunNow();
        work.RunNow();
        Assert.Equal(1, parts);
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(work.Finish).Message);

        work.Arm();
        work.RunNow();
        Assert.Equal(2, parts);
    }

    /// <summary>The window steps the game by the time each frame took, so the game keeps the wall's pace; a stall counts only the most.</summary>
    [Fact]
    public void The_window_steps_the_game_by_the_time_each_frame_took_held_to_a_most()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        var now = 0L;
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false, new StepClock(() => now));
        var took = new List<float>();
        foreach (var seconds in new[] { 0, 0.05, 0.07, 3 })
        {
            now += (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
            host.Frame();
            took.Add(host.Game.UnscaledDeltaTime);
        }
        Assert.Equal(new[] { 1f / 30, 0.05f, 0.07f, StepClock.MaxStepSeconds }.Select(t => MathF.Round(t, 4)), took.Select(t => MathF.Round(t, 4)));
    }

    /// <summary>
    /// Heroes drawn aside, and a pane of glass in front of them, which the drawing thread draws once they are: a step
    /// that takes the glass away while they are drawn leaves it in the frame that was under way, drawn where it stood
    /// when the frame began, and the next frame shows it gone.
    /// </summary>
    [Fact]
    public void A_step_taken_while_the_characters_are_drawn_shows_in_the_next_frame()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var library = DemoValley.Library();
        // No valley: the drawing thread comes to wait for the side drawers as soon as it has drawn its own share.
        var hero = DemoValley.Hero(library);
        var camera = DemoValley.GameCamera(hero);
        for (var i = 0; i < 24; i++)
        {
            var other = DemoValley.Hero(library);
            other.Position = hero.Position + new Vector3(i % 6 - 2.5f, 0, 1.5f + i / 6) * WorldLighting.StudyToGame;
        }
        var glass = WorldSprite.Create("glass", null, WorldSprite.Quad(1.5f * WorldLighting.StudyToGame, 1.5f * WorldLighting.StudyToGame, new Vector4(0.2f, 0.9f, 1, 0.7f)), Material.Transparent);
        var stood = Vector3.Lerp(camera.Node.Position, hero.Position + Vector3.UnitY * 1.5f * WorldLighting.StudyToGame, 0.5f);
        glass.Position = stood;
        host.Window.DrawCharactersAside(2);
        for (var i = 0; i < 5; i++)
            host.Frame();
        using var before = host.Capture();
        var renderer = (GlWorldRenderer)host.Window.World!;
        Assert.Equal(2, renderer.SideDrawerCount);

        // The step goes in while the side drawers draw when they are still at it as the drawing thread waits for them.
        var whileAside = false;
        var away = new WhileDrawing(() =>
        {
            whileAside = renderer.SideDrawersBusy;
            glass.Position = stood + Vector3.UnitY * 10_000;
            return false;
        });
        SKBitmap? during = null;
        for (var tries = 0; tries < 20 && !whileAside; tries++)
        {
            glass.Position = stood;
            away.Arm();
            host.Window.Draw(away);
            away.Finish();
            during?.Dispose();
            during = host.Window.ReadBack();
            host.Window.Present();
        }
        Assert.True(whileAside, "the side drawers were done each time the drawing thread came to wait for them");
        using var after = host.Capture();

        // Where the glass shows, the frame under way is the frame before. Characters drawn aside and what is blended over
        // them can differ by a few thousand pixels from one frame to the next, as the contexts' batches reach the raster
        // threads in another order; a glass drawn where the step took it leaves every one of its pixels.
        var glassPixels = Differing(before, after);
        Assert.True(glassPixels.Count > before.Width * before.Height / 100, $"the glass covers only {glassPixels.Count} pixels");
        var moved = Differing(before, during!, glassPixels).Count;
        Assert.True(moved <= glassPixels.Count / 2, $"{moved} of the glass's {glassPixels.Count} pixels moved with the step");
        during!.Dispose();
    }

    /// <summary>
    /// The interface is taken once the game has stepped in the middle of a frame and laid over the next frame's world,
    /// its bitmap sent to the card while that world is still being filled: each frame shows the interface of the step
    /// taken during the frame before, every one of them once and in order, with characters drawn aside as in play.
    /// </summary>
    [Fact]
    public void Each_frame_shows_the_interface_its_step_before_left()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var library = DemoValley.Library();
        var hero = DemoValley.Hero(library);
        DemoValley.GameCamera(hero);
        for (var i = 0; i < 12; i++)
            DemoValley.Hero(library).Position = hero.Position + new Vector3(i % 4 - 1.5f, 0, 1.5f + i / 4) * WorldLighting.StudyToGame;
        host.Window.DrawCharactersAside(2);
        var panel = new Node("Panel", Canvas.Create("UI").Node);
        var rect = panel.GetOrAddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta) = (Vector2.Zero, new Vector2(0.25f, 0.25f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var image = panel.AddComponent<Image>();
        var game = host.Game;
        // Each step paints the panel a red of its own: 40, 50, 60 and on.
        game.AddSystem(FramePhase.Input, () => image.Color = new Color((30 + 10 * (game.FrameCount % 20)) / 255f, 0, 0, 1));
        for (var i = 0; i < 3; i++)
            host.Frame();

        var stepped = false;
        var work = new WhileDrawing(() =>
        {
            if (!stepped)
            {
                stepped = !game.StepPart();
                return true;
            }
            host.Window.PrepareInterface();
            return false;
        });
        var shown = new List<(long Step, int Red)>();
        for (var i = 0; i < 12; i++)
        {
            var before = game.FrameCount;
            game.BeginStep();
            stepped = false;
            work.Arm();
            host.Window.Draw(work);
            work.Finish();
            using var picture = host.Window.ReadBack();
            shown.Add((before, picture.GetPixel(10, picture.Height - 10).Red));
            host.Window.Present();
        }

        Assert.All(shown, frame => Assert.Equal(30 + 10 * (frame.Step % 20), frame.Red, tolerance: 2));
    }

    private static List<(int X, int Y)> Differing(SKBitmap a, SKBitmap b, List<(int X, int Y)>? within = null)
    {
        var differing = new List<(int X, int Y)>();
        foreach (var (x, y) in within ?? [.. Enumerable.Range(0, a.Height).SelectMany(y => Enumerable.Range(0, a.Width).Select(x => (x, y)))])
        {
            SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
            if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 6)
                differing.Add((x, y));
        }
        return differing;
    }
}
