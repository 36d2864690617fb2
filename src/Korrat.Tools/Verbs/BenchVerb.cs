/*
 * Times the drawing of a prepared 3D scene with the interface on top and prints the figures one to
 * a line. Run opens a hidden window, sizes a fresh runtime to it, builds the scene and draws some
 * frames unmeasured before the timed loop. Warm-up and measurement both go through Frame, so they
 * do the same work. The figures are printed before any picture is saved, which keeps the saving
 * out of them.
 */
using System.CommandLine;
using System.Diagnostics;
using Korrat.Desktop;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev bench</c>: the world renderer's measured frame times in a real window (on a virtual screen when there is
/// none), printed as "name value" lines; <c>--shot</c> also saves the last frame.
/// </summary>
public sealed class BenchVerb : IVerb
{
    public Command Build()
    {
        var scene = new Option<string>("--scene") { Description = "town (100 running characters) or valley (the gallery's)", DefaultValueFactory = _ => "town" };
        var frames = new Option<int>("--frames") { Description = "frames to measure", DefaultValueFactory = _ => 150 };
        var shot = new Option<string?>("--shot") { Description = "save the last frame to this PNG", HelpName = "file" };
        var command = new Command("bench", "Measures the world renderer on a town view with 100 animated characters under the interface.") { scene, frames, shot };
        command.SetAction(result => Launcher.Guard(() => Run(result.GetValue(scene)!, result.GetValue(frames), result.GetValue(shot))));
        return command;
    }

    private static int Run(string scene, int frames, string? shot)
    {
        using var screen = VirtualScreen.EnsureDisplay();
        using var window = GameWindow.Open(hidden: true);
        var game = Runtime.Reset();
        var (width, height, density) = window.PixelSize;
        game.Screen.Resize(width, height, density);
        var library = DemoValley.Library();
        // Only the exact word "valley" picks the valley; any other value measures the town.
        var built = scene == "valley" ? DemoValley.Build(library).Camera : Bench.Town(library, 100);
        Bench.AddInterface();
        // Twenty frames go untimed, so that first-use work such as JIT compilation weighs less on
        // the figures.
        for (var i = 0; i < 20; i++)
            Frame(game, window);
        // Sized in advance, so the list does not grow inside the loop whose allocations are being
        // counted.
        var times = new List<double>(frames);
        var gc = GC.CollectionCount(0);
        // Counts this thread's allocations only, while the collection count above covers the whole
        // process.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(game, window);
            // Waits until the GPU has finished the frame; without it the time would cover little
            // more than handing over the commands.
            window.Gl.Finish();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The percentiles below are positions in the sorted list: with 150 frames the median is
        // index 75, the 95th percentile index (int)142.5 = 142 and the maximum index 149. At least
        // one frame is needed, here and for the division by frames.
        times.Sort();
        var renderer = window.World as GlWorldRenderer;
        // Spaces become underscores so that the value stays one word in a "name value" line.
        Console.WriteLine($"renderer {window.Renderer.Replace(' ', '_')}");
        Console.WriteLine($"size {width}x{height}");
        Console.WriteLine($"frames {frames}");
        Console.WriteLine($"frame_ms_median {times[times.Count / 2]:0.00}");
        Console.WriteLine($"frame_ms_p95 {times[(int)(times.Count * 0.95)]:0.00}");
        Console.WriteLine($"frame_ms_max {times[^1]:0.00}");
        // The counters exist only on this renderer type; with another, these lines are left out.
        if (renderer is not null)
        {
            Console.WriteLine($"draw_calls {renderer.Stats.DrawCalls}");
            Console.WriteLine($"triangles {renderer.Stats.Triangles}");
            Console.WriteLine($"skinned_drawn {renderer.Stats.SkinnedDrawn}");
            Console.WriteLine($"culled {renderer.Stats.Culled}");
            Console.WriteLine($"world_cpu_ms {renderer.Stats.CpuMilliseconds:0.00}");
        }
        Console.WriteLine($"allocated_bytes_per_frame {allocated / frames}");
        Console.WriteLine($"gen0_collections {GC.CollectionCount(0) - gc}");
        if (shot is not null)
        {
            using var picture = window.ReadBack();
            GalleryVerb.Save(picture, shot);
            Console.WriteLine($"shot {Path.GetFullPath(shot)}");
        }
        // Keeps what the scene builder returned reachable through the whole measurement, so the
        // collector cannot take it midway.
        GC.KeepAlive(built);
        return 0;
    }

    /// <summary>
    /// Input is taken in first, then the game steps, then the result is drawn, so each picture
    /// shows the step just made.
    /// </summary>
    private static void Frame(Runtime game, GameWindow window)
    {
        window.PumpEvents(game);
        game.Step();
        window.Draw();
    }
}
