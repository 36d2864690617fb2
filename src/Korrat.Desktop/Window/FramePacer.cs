using System.Diagnostics;

namespace Korrat.Desktop;

/// <summary>
/// Holds the loop to a steady frame rate and sleeps in between. A frame that overruns does not make the next
/// ones hurry: the schedule starts again from now.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private readonly long _interval = Stopwatch.Frequency / framesPerSecond;
    private long _next = Stopwatch.GetTimestamp();

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait()
    {
        _next += _interval;
        var now = Stopwatch.GetTimestamp();
        if (_next <= now)
        {
            _next = now;
            return;
        }
        var remaining = TimeSpan.FromSeconds((double)(_next - now) / Stopwatch.Frequency);
        Thread.Sleep(remaining);
    }
}
