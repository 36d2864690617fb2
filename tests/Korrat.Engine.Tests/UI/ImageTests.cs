/*
 * Tests what an Image shows and reports: fill amounts, sprite lookup, slicing, partial fills and
 * the empty state of images built from a layout, plus the hit area of a QuadGraphic. Nodes are
 * hung on the test canvas, and the drawing tests then render a snapshot and read single pixels.
 * Canvas positions run upwards from the centre while bitmap rows run downwards, so a node at y 100
 * appears above the middle row of the picture.
 */
using System.Numerics;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.Tests.UI;

public sealed class ImageTests : UiTest
{
    // A 30 x 30 frame: a red border 10 wide around a green middle, sliced at the border.
    private const string Frame = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 30 30" data-slice="10 10 10 10">
          <rect width="30" height="30" fill="#FF0000" /><rect x="10" y="10" width="10" height="10" fill="#00FF00" />
        </svg>
        """;

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison, so a plain clamp between 0
    /// and 1 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped_and_nan_counts_as_empty(float set, float expected)
    {
        var image = Add<Image>(Canvas.Node, "Fill", Vector2.Zero, new Vector2(100, 20));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Sprites_are_found_whatever_the_case_and_a_missing_one_is_none()
    {
        Sprites.Add("Tests/Images/FrameCase", Frame);
        var image = Add<Image>(Canvas.Node, "Icon", Vector2.Zero, new Vector2(10, 10));
        image.SpriteName = "tests/images/framecase";
        Assert.NotNull(image.Sprite);
        // The native size comes from the sprite's 30 x 30 view box and replaces the 10 x 10 the
        // image was made with.
        image.SetNativeSize();
        Assert.Equal(new Vector2(30, 30), image.RectTransform.Size);
        image.SpriteName = "Tests/Images/Nothing";
        Assert.Null(image.Sprite);
        // The name stays readable although nothing was found under it; only the resolved sprite is
        // null.
        Assert.Equal("Tests/Images/Nothing", image.SpriteName);
        // The override takes effect while the image's own sprite is still missing, so ActiveSprite
        // must not depend on SpriteName having resolved.
        image.OverrideSprite = Sprites.Find("Tests/Images/FrameCase");
        Assert.Same(image.OverrideSprite, image.ActiveSprite);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        Sprites.Add("Tests/Images/Frame", Frame);
        var image = Add<Image>(Canvas.Node, "Box", Vector2.Zero, new Vector2(200, 100));
        image.SpriteName = "Tests/Images/Frame";
        image.Type = ImageType.Sliced;
        using var bitmap = UiSnapshot.Render(Color.Black);
        // The box spans x 500..700 and y 287..387 in pixels: the border stays 10 wide.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(504, 337));
        // This pixel tells slicing from plain stretching: stretched to 200 wide, the 10-wide
        // border would grow to about 67 and x 515 would still be red.
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(515, 337));
        // The same check for the height: a stretched top border would be about 33 high and reach
        // past y 300, while the sliced one ends near 297.
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(600, 300));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(600, 292));
    }

    [Fact]
    public void Linear_and_radial_fills_show_only_their_part()
    {
        var bar = Add<Image>(Canvas.Node, "Bar", new Vector2(0, 100), new Vector2(200, 20));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var sweep = Add<Image>(Canvas.Node, "Cooldown", new Vector2(0, -100), new Vector2(100, 100));
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillAmount = 0.25f;
        using var bitmap = UiSnapshot.Render(Color.Black);
        // The bar spans x 500..700, so a quarter of it fills 500..550: 520 lies inside and 580
        // beyond the end.
        Assert.Equal(SKColors.White, bitmap.GetPixel(520, 237));
        Assert.Equal(SKColors.Black, bitmap.GetPixel(580, 237));
        // A quarter sweep from the top, clockwise, covers the upper right quarter only.
        Assert.Equal(SKColors.White, bitmap.GetPixel(630, 410));
        Assert.Equal(SKColors.Black, bitmap.GetPixel(570, 410));
        Assert.Equal(SKColors.Black, bitmap.GetPixel(630, 470));
    }

    /// <summary>
    /// The three images sit at pixel columns 500, 600 and 700. Only the middle one starts with a
    /// colour, so it proves that the other two are black because they are empty and not because the
    /// layout failed to draw.
    /// </summary>
    [Fact]
    public void A_layout_image_with_no_sprite_colour_or_style_shows_nothing_until_it_is_given_one()
    {
        Sprites.Add("Tests/Images/SlotFrame", Frame);
        var root = Layouts.BuildText("""
            <Node name="Cells" size="400 100">
              <Image name="Slot_I" at="-100 0" size="60 60" />
              <Image name="Block_I" at="0 0" size="60 60" color="#0000FF" />
              <Image name="Icon_I" at="100 0" size="60 60" />
            </Node>
            """, "Tests/Cells.xml", Canvas.Node).Root!;
        UiSystem.LayoutNow(Canvas.Node);
        using (var empty = UiSnapshot.Render(Color.Black))
        {
            Assert.Equal(SKColors.Black, empty.GetPixel(500, 337));
            Assert.Equal(SKColors.Blue, empty.GetPixel(600, 337));
            Assert.Equal(SKColors.Black, empty.GetPixel(700, 337));
        }
        root.Find("Icon_I")!.GetComponent<Image>()!.SpriteName = "Tests/Images/SlotFrame";
        // Setting a colour is enough to make the slot visible, even though it still has no sprite.
        root.Find("Slot_I")!.GetComponent<Image>()!.Color = Color.Red;
        using var filled = UiSnapshot.Render(Color.Black);
        Assert.Equal(SKColors.Red, filled.GetPixel(500, 337));
        // The centre of the frame is its green middle, so lime here also shows that the sprite is
        // not tinted.
        Assert.Equal(SKColors.Lime, filled.GetPixel(700, 337));
        // A sprite that goes again leaves the slot empty, not a white block.
        root.Find("Icon_I")!.GetComponent<Image>()!.SpriteName = null;
        using var emptied = UiSnapshot.Render(Color.Black);
        Assert.Equal(SKColors.Black, emptied.GetPixel(700, 337));
    }

    [Fact]
    public void A_quad_graphic_is_hit_only_where_its_quads_are()
    {
        var graphic = Add<QuadGraphic>(Canvas.Node, "Radar", Vector2.Zero, new Vector2(100, 100));
        // Quad corners count from the node's centre, so this quad covers canvas x 600..640 and y
        // 337.5..377.5.
        graphic.SetQuads([new Quad(new(0, 0), new(40, 0), new(40, 40), new(0, 40), Color.Red)]);
        Assert.True(graphic.IsRaycastHit(new Vector2(620, 357)));
        // The point is inside the 100 x 100 box, which starts at (550, 287.5), but outside the
        // quad, so the box alone does not count as a hit.
        Assert.False(graphic.IsRaycastHit(new Vector2(580, 320)));
        // The filter's answer replaces the quad test: the point that just missed is now accepted.
        graphic.HitFilter = _ => true;
        Assert.True(graphic.IsRaycastHit(new Vector2(580, 320)));
    }
}
