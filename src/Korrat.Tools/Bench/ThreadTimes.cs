using System.Globalization;

namespace Korrat.Tools.Bench;

/// <summary>
/// Processor time of the process's threads, summed by what they do (the game's own thread, the software renderer's
/// raster threads, the characters' side drawers, the interface's painter, the skinning workers): unlike a frame's wall
/// time, it hardly changes with what else the machine is running, so two runs can be compared by it. Read from the
/// kernel's account of each thread; empty where there is none.
/// </summary>
internal static class ThreadTimes
{
    private const string Tasks = "/proc/self/task";

    /// <summary>Nanoseconds on the processor so far, by group of threads.</summary>
    public static Dictionary<string, long> Read()
    {
        var groups = new Dictionary<string, long>();
        if (!Directory.Exists(Tasks))
            return groups;
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                var run = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0];
                var group = GroupOf(name, Path.GetFileName(task) == Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
                groups[group] = groups.GetValueOrDefault(group) + long.Parse(run, CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // The thread ended while it was being read.
            }
        }
        return groups;
    }

    /// <summary>A thread's group: its name less the number that tells threads of one kind apart; the first thread is the game's.</summary>
    public static string GroupOf(string name, bool first) =>
        first ? "game" : name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd(' ', '-', '_') switch
        {
            "" => "other",
            var kind => kind,
        };

    /// <summary>
    /// One comment line of the milliseconds a frame that each group spent between two readings, largest first, and
    /// the whole process's.
    /// </summary>
    public static string PerFrame(string what, Dictionary<string, long> before, Dictionary<string, long> after, int frames)
    {
        var spent = after
            .Select(group => (group.Key, Ms: (group.Value - before.GetValueOrDefault(group.Key)) / 1e6 / frames))
            .Where(group => group.Ms >= 0.05)
            .OrderByDescending(group => group.Ms)
            .ToList();
        var parts = string.Join(", ", spent.Select(group => string.Create(CultureInfo.InvariantCulture, $"{group.Key} {group.Ms:0.0}")));
        return string.Create(CultureInfo.InvariantCulture, $"# {what} processor ms a frame: {spent.Sum(group => group.Ms):0.0} in all; {parts}");
    }
}

/// <summary>The game thread's share of each measured frame (<see cref="Korrat.Desktop.FrameParts"/>), summed up as medians.</summary>
internal sealed class FramePartsLog
{
    private readonly List<double> _step = [];
    private readonly List<double> _draw = [];
    private readonly List<double> _present = [];
    private readonly List<double> _aside = [];
    private readonly List<double> _interface = [];
    private readonly List<double> _sent = [];
    private readonly List<double> _ownShare = new(1024);
    private readonly List<double> _whileSkinning = new(1024);
    private readonly List<double> _done = [];

    /// <summary>The timeline's moments as the summary names them: the renderer's marks, each side drawer's two, then the window's.</summary>
    private static readonly string[] MarkNames =
    [
        "collected", "town sent", "skinned", "side drawers started", "own side sent", "side drawers sent", "blended sent",
        "filled", "side drawers done", "copied",
        .. Enumerable.Range(1, Korrat.Desktop.Graphics3D.FrameStats.MaxDrawers).SelectMany(d => new[] { $"drawer {d} sent", $"drawer {d} drawn" }),
        "stepped", "drawn", "shown",
    ];

    private static readonly int Marks = Enum.GetValues<Korrat.Desktop.Graphics3D.FrameMark>().Length;

    // Kept room for every measured frame, so that the lists do not grow, and allocate, in the frames they measure.
    private readonly List<double>[] _timeline = [.. MarkNames.Select(_ => new List<double>(1024))];

    /// <summary>A moment of the frame, in milliseconds from the drawing's start, to the timeline's medians.</summary>
    private void AddMark(int mark, double ms) => _timeline[mark].Add(ms);

    private static double Since(long begun, long at) => at == 0 ? 0 : System.Diagnostics.Stopwatch.GetElapsedTime(begun, at).TotalMilliseconds;

    /// <summary>The step's parts as the summary names them (<see cref="Korrat.Engine.Runtime.PartMilliseconds"/>).</summary>
    private static readonly string[] PartNames = ["input", "updates", "animation", "late updates", "the rest"];

    private readonly List<double>[] _parts = [.. PartNames.Select(_ => new List<double>(1024))];

    public void Add(Korrat.Desktop.IGameHost host)
    {
        if (host is not Korrat.Desktop.WindowHost window)
            return;
        var parts = host.Game.PartMilliseconds;
        for (var p = 0; p < Math.Min(parts.Length, _parts.Length); p++)
            _parts[p].Add(parts[p]);
        var frame = window.LastFrame;
        _step.Add(frame.StepMs);
        _draw.Add(frame.DrawMs);
        _present.Add(frame.PresentMs);
        _interface.Add(window.Window.InterfaceMs);
        if (window.Window.World is Korrat.Desktop.Graphics3D.GlWorldRenderer renderer)
        {
            _aside.Add(renderer.Stats.AsideWaitMilliseconds);
            _sent.Add(renderer.Stats.AsideSendMilliseconds);
            _done.Add(renderer.Stats.AsideDoneMilliseconds);
            _ownShare.Add(renderer.Stats.OwnShare);
            _whileSkinning.Add(renderer.Stats.WhileSkinningMilliseconds);
            var stats = renderer.Stats;
            for (var mark = 0; mark < Marks; mark++)
                AddMark(mark, stats.At((Korrat.Desktop.Graphics3D.FrameMark)mark));
            for (var d = 0; d < Math.Min(renderer.SideDrawerCount, Korrat.Desktop.Graphics3D.FrameStats.MaxDrawers); d++)
            {
                AddMark(Marks + 2 * d, stats.Drawer(d).Sent);
                AddMark(Marks + 2 * d + 1, stats.Drawer(d).Done);
            }
            var late = Marks + 2 * Korrat.Desktop.Graphics3D.FrameStats.MaxDrawers;
            AddMark(late, Since(stats.BegunAt, frame.SteppedAt));
            AddMark(late + 1, Since(stats.BegunAt, frame.DrawnAt));
            AddMark(late + 2, Since(stats.BegunAt, frame.ShownAt));
        }
    }

    /// <summary>
    /// Comment lines: the median step, draw and wait for the picture on the game thread; the slowest side drawer's
    /// time to send its characters and to have them drawn, from its start; and the frame's timeline, the median of
    /// each moment of it from the drawing's start (<see cref="Korrat.Desktop.Graphics3D.FrameMark"/>, each side
    /// drawer's, the step's end, the drawing's end and the picture shown). In milliseconds.
    /// </summary>
    public string Summary(string what) => Summary(what, null);

    /// <summary>
    /// <see cref="Summary(string)"/>, and with each frame's wall time given, in the order the frames were added, a
    /// line of the same medians over the slowest twentieth of them, the frames that make the 95th percentile, beside
    /// the moments of their timeline that move most: where a slow frame's time went.
    /// </summary>
    public string Summary(string what, IReadOnlyList<double>? frames)
    {
        var summary = Medians(what);
        if (frames is null || frames.Count != _step.Count || frames.Count < 20)
            return summary;
        var p95 = Figures.Percentile([.. frames], 0.95);
        var slow = Enumerable.Range(0, frames.Count).Where(i => frames[i] >= p95).ToList();
        double Of(List<double> list) => Figures.Median([.. slow.Where(i => i < list.Count).Select(i => list[i])]);
        var marks = SlowMarks
            .Select(name => (name, i: Array.IndexOf(MarkNames, name)))
            .Where(mark => mark.i >= 0 && _timeline[mark.i].Count == frames.Count)
            .Select(mark => string.Create(CultureInfo.InvariantCulture, $"{mark.name} {Of(_timeline[mark.i]):0.0}"));
        return summary + string.Create(CultureInfo.InvariantCulture,
            $"\n# {what} slowest twentieth ({slow.Count} frames, {Figures.Median([.. slow.Select(i => frames[i])]):0.0} ms) median ms: step {Of(_step):0.0}, draw {Of(_draw):0.0} "
            + $"(waiting for the side drawers {Of(_aside):0.0}, the interface {Of(_interface):0.0}), shown {Of(_present):0.0}; {string.Join(", ", marks)}")
            + StepParts(what, Of);
    }

    /// <summary>
    /// A line of the step's parts, the median of each over all the frames and over the slowest twentieth: which part
    /// of the game's step makes a slow frame's step long.
    /// </summary>
    private string StepParts(string what, Func<List<double>, double> slowest)
    {
        if (_parts[0].Count == 0)
            return "";
        var parts = PartNames.Select((name, p) => string.Create(CultureInfo.InvariantCulture, $"{name} {Figures.Median(_parts[p]):0.00} ({slowest(_parts[p]):0.00})"));
        return $"\n# {what} step's parts median ms (in the slowest twentieth): {string.Join(", ", parts)}";
    }

    /// <summary>The moments of the timeline told for the slowest frames.</summary>
    private static readonly string[] SlowMarks = ["skinned", "side drawers sent", "filled", "side drawers done", "stepped", "drawn", "shown"];

    private string Medians(string what)
    {
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"# {what} game thread median ms: step {Figures.Median(_step):0.0}, draw {Figures.Median(_draw):0.0} "
            + $"(waiting for the side drawers {Figures.Median(_aside):0.0}, the interface from the world's end {Figures.Median(_interface):0.0}), shown {Figures.Median(_present):0.0}"
            + $"\n# {what} side drawers median ms: sent {Figures.Median(_sent):0.0}, drawn {Figures.Median(_done):0.0} after their start; the drawing thread's own side {Figures.Median(_ownShare):0.00} of a share, its step {Figures.Median(_whileSkinning):0.00} ms while the workers skin");
        if (_timeline[0].Count == 0)
            return summary;
        var marks = MarkNames.Select((name, i) => (name, i))
            .Where(mark => _timeline[mark.i].Count > 0)
            .Select(mark => string.Create(CultureInfo.InvariantCulture, $"{mark.name} {Figures.Median(_timeline[mark.i]):0.0}"));
        return $"{summary}\n# {what} timeline median ms from the drawing's start: {string.Join(", ", marks)}";
    }
}
