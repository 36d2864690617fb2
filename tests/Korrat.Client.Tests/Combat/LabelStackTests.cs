using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Combat;

public sealed class LabelStackTests
{
    [Theory]
    [InlineData(10, 300, 40, 0)]
    [InlineData(1190, 300, -40, 0)]
    [InlineData(600, 660, 0, -5)]
    [InlineData(600, 300, 0, 0)]
    [InlineData(-20, 300, 0, 0)]
    public void A_name_at_the_screens_side_slides_in_whole_while_its_role_stands_on_the_screen(float x, float y, float dx, float dy)
    {
        // A name 100 wide and 20 high centred 10 over its point, on the 1200 x 675 canvas.
        var box = new Rect(x - 50, y, 100, 20);
        var inward = HUDController.Inward(box, new Vector2(1200, 675), new Vector2(x, y));
        Assert.Equal(dx == 0 && dy == 0 ? null : new Vector2(dx, dy), inward);
    }

    [Fact]
    public void Loot_dropped_together_has_its_names_stacked_a_line_apart_and_a_lone_name_keeps_its_place()
    {
        // Three drops of one kill and a fourth a little aside, then one far off; the nearest is first.
        List<Vector2> wanted = [new(0, 0), new(4, 2), new(-6, -1), new(30, 6), new(400, 0)];
        List<Vector2> sizes = [new(80, 18), new(60, 18), new(96, 18), new(70, 18), new(80, 18)];
        var placed = new List<Vector2>();
        LabelStack.Spread(wanted, sizes, placed);

        Assert.Equal(wanted[0], placed[0]);
        Assert.Equal(wanted[4], placed[4]);
        for (var i = 0; i < placed.Count; i++)
        {
            // Each rises straight up from its drop, never aside or down.
            Assert.Equal(wanted[i].X, placed[i].X);
            Assert.True(placed[i].Y >= wanted[i].Y);
            for (var j = 0; j < i; j++)
                Assert.False(new Rect(placed[i] - sizes[i] / 2, sizes[i]).Overlaps(new Rect(placed[j] - sizes[j] / 2, sizes[j])), $"name {i} lies on name {j}");
        }
    }
}
