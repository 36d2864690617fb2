using System.Diagnostics;
using System.Globalization;

namespace Korrat.Tools.Bench;

/// <summary>The bench's output: one "name value" line a figure, in the order measured, each also kept for the caller.</summary>
internal sealed class Figures(TextWriter output)
{
    public Dictionary<string, double> Values { get; } = [];

    public void Add(string name, double value)
    {
        Values[name] = value;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.##}"));
        output.Flush();
    }

    public static double Median(List<double> samples) => Percentile(samples, 0.5);

    public static double Percentile(List<double> samples, double fraction)
    {
        if (samples.Count == 0)
            return double.NaN;
        var sorted = samples.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }

    /// <summary>Milliseconds that the action took.</summary>
    public static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
