using System.Globalization;
using Korrat.Desktop;
using Korrat.Desktop.Graphics3D;

namespace Korrat.Tools.Bench;

/// <summary>Where the characters' pixels go: the bench's breakdown of what a crowd or the floor covers.</summary>
internal static class PixelCover
{
    private const int CoverFrames = 30;

    /// <summary>
    /// Where the characters' pixels go, over a few frames after the measured ones (the sums cost the skinning workers
    /// a second projection of every triangle): the triangles kept and the pixels they cover, overlaps counted as often
    /// as drawn, by the kind of model, a frame on average, against the window's pixels.
    /// </summary>
    public static void Print(BenchSession game, string name, Action tick)
    {
        if (game.Host is not WindowHost { Window: { World: GlWorldRenderer renderer } window })
            return;
        var sums = new Dictionary<string, SkinFrame.Cover>();
        renderer.MeasureCover = true;
        try
        {
            for (var i = 0; i < CoverFrames; i++)
            {
                tick();
                game.Frame();
                foreach (var (kind, cover) in renderer.Stats.Cover)
                    sums[kind] = sums.GetValueOrDefault(kind) + cover;
            }
        }
        finally
        {
            renderer.MeasureCover = false;
        }
        var hidden = sums.Remove(SkinFrame.HiddenKey, out var left) ? left : default;
        var all = sums.Values.Aggregate(default(SkinFrame.Cover), (a, b) => a + b);
        var kinds = string.Join(", ", sums.OrderByDescending(p => p.Value.Pixels)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value.Triangles / CoverFrames} triangles {p.Value.Pixels / CoverFrames / 1e6:0.00} M")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"# {name} characters cover {all.Pixels / CoverFrames / 1e6:0.00} M pixels a frame with {all.Triangles / CoverFrames} triangles kept ({window.PixelSize.Width * window.PixelSize.Height / 1e6:0.00} M in the window): {kinds}; "
            + $"{hidden.Triangles / CoverFrames} triangles left out as hidden whole by nearer characters would have covered {hidden.Pixels / CoverFrames / 1e6:0.00} M more"));
    }
}
