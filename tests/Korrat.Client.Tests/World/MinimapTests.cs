/*
 * Checks the minimap in a running map in two ways: by comparing rendered pixels with and without
 * the mask's contents, and by reading the rotation of the dots after some frames have been run.
 * Changes to the hero or the marks reach the dots through those frames, so Frames has to come
 * between a change and its check.
 */
using System.Numerics;
using Korrat.Client.Features.Maps;
using Korrat.Client.UI;
using Korrat.Client.World;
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
        // The mask itself stays active, so the two renders differ by its children's drawing.
        foreach (var child in mask.Children)
            child.SetActive(false);
        using var hidden = UiSnapshot.Render();

        var screen = Runtime.Current.Screen;
        // Canvas heights count up from the bottom and bitmap rows down from the top, hence the
        // flip before scaling to pixels.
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
        // Without this the corner checks would also pass for a minimap that draws nothing.
        Assert.NotEqual(At(hidden, cx, cy), At(shown, cx, cy));
    }

    [Fact]
    public void Only_the_own_arrow_turns_and_a_dot_it_leaves_to_another_mark_stands_upright()
    {
        var hero = RoleManager.Instance.Character!;
        hero.EulerAngles = new Vector3(0, 90, 0);
        _map.Game.Frames(2);
        var pop = GameManager.Instance.GetGameUI()!;
        var dots = pop.MinimapDots;
        // The own arrow is the last dot in the list.
        var arrow = dots[^1];
        Assert.NotEqual(0, arrow.RectTransform.Rotation, 1f);
        Assert.All(dots.SkipLast(1), dot => Assert.Equal(Quaternion.Identity, dot.Node.LocalRotation));

        // One more mark lays the others' dots one further: the arrow's old dot is now another's.
        var other = new Node("Other") { Position = hero.Position + new Vector3(6, 0, 0) };
        other.AddComponent<MinimapMark>().Kind = MinimapMarkKind.OtherRole;
        _map.Game.Frames(2);
        dots = pop.MinimapDots;
        // Proves that the dot object really was handed to another mark; otherwise the upright
        // check below would say nothing about clearing the old turn.
        Assert.Contains(arrow, dots.SkipLast(1));
        Assert.All(dots.SkipLast(1), dot => Assert.Equal(Quaternion.Identity, dot.Node.LocalRotation));
        Assert.NotEqual(0, dots[^1].RectTransform.Rotation, 1f);
    }

    public void Dispose() => _map.Dispose();
}
