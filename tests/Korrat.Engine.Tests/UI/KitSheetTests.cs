using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.Tests.UI;

public sealed class KitSheetTests : UiTest
{
    [Theory]
    [InlineData("Gallery/Kit")]
    [InlineData("Gallery/Bag")]
    public void The_gallery_sheets_build_without_a_fault_and_draw(string layout)
    {
        Assert.Empty(LayoutLint.CheckLayout(layout));
        var path = PicturePath(Path.GetFileName(layout) + ".png");
        Assert.True(LayoutPictures.Render(layout, path));
        Assert.True(new FileInfo(path).Length > 0);
    }

    [Fact]
    public void A_steady_frame_of_the_kit_sheet_allocates_next_to_nothing()
    {
        Layouts.Instantiate("Gallery/Kit", Canvas.Node);
        using var bitmap = new SKBitmap(1200, 675);
        using var canvas = new SKCanvas(bitmap);
        using var renderer = new UiRenderer();
        // Enough frames for the runtime to finish compiling the drawing code, which allocates while it does.
        for (var i = 0; i < 60; i++)
        {
            Game.Step();
            renderer.Draw(canvas);
        }
        // The quietest of a few frames: a frame that refills a pool the runtime trimmed meanwhile (which a loaded
        // machine's slower frames give it time to do) allocates once, and says nothing of a steady one.
        var frames = new List<(long Layout, long Drawing)>();
        for (var i = 0; i < 5; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            UiSystem.Current.RunLayout();
            var layout = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(canvas);
            frames.Add((layout, GC.GetAllocatedBytesForCurrentThread() - before));
        }
        var (laidOut, drawn) = frames.MinBy(f => f.Layout + f.Drawing);
        Assert.True(laidOut + drawn < 1024, $"a steady frame allocated {laidOut} bytes laying out and {drawn} drawing; the frames: {string.Join(", ", frames)}");
    }
}
