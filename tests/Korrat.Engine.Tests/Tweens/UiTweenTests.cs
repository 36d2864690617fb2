/*
 * Runs tweens on UI properties: anchored position, alpha and colour. Each test builds a canvas
 * with a graphic on it, steps the game by hand and compares the values with where a tween should
 * stand at that time.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests;

public sealed class UiTweenTests : EngineTest
{
    /// <summary>
    /// Gives the tweens a colour and an alpha to work on; nothing is painted.
    /// </summary>
    private sealed class Plain : Graphic
    {
        protected internal override void Draw(UiDrawContext context) { }
    }

    [Fact]
    public void A_panel_opens_by_growing_and_fading_in_together_then_a_ticker_counts_up()
    {
        var canvas = Canvas.Create();
        var panel = new Node("BagUI", canvas.Node);
        var rect = panel.AddComponent<RectTransform>();
        var image = panel.AddComponent<Plain>();
        image.Alpha = 0;
        var shown = "";
        // Position and alpha share the first 0.3 s, and the ticker takes the next 0.3. Three
        // frames of 0.05 s stand halfway through the first part, with the ticker not yet called,
        // and nine more reach the end at 0.6 s.
        Tweens.TweenSequence(panel)
            .Append(rect.TweenAnchoredPosition(new Vector2(0, 40), 0.3f).SetEase(Ease.Linear))
            .Join(image.TweenAlpha(1, 0.3f).SetEase(Ease.Linear))
            .Append(Tweens.Float(0, 4800, 0.3f, v => shown = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture)).SetEase(Ease.Linear));

        for (var i = 0; i < 3; i++)
            Game.Step(0.05f);
        Assert.Equal(20, rect.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, image.Alpha, 2);
        Assert.Equal("", shown);
        for (var i = 0; i < 9; i++)
            Game.Step(0.05f);
        Assert.Equal(1, image.Alpha, 3);
        Assert.Equal("4800", shown);
    }

    [Fact]
    public void A_colour_tween_of_a_destroyed_graphic_stops_where_it_was()
    {
        var canvas = Canvas.Create();
        var image = new Node("Dot", canvas.Node).AddComponent<Plain>();
        image.TweenColor(Color.Red, 1);
        Game.Step(0.5f);
        var halfway = image.Color;
        image.Node.Destroy();
        // A full second would finish the tween if it were still running, so an unchanged colour
        // shows that it stopped with its node.
        Game.Step(1);
        Assert.Equal(halfway, image.Color);
    }
}
