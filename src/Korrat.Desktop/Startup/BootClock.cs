using System.Diagnostics;
using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>
/// Logs how long after the process began each step of start-up ended, so that a slow start shows where it went:
/// the realm and its packages, the client's boot, the window, the first frame.
/// </summary>
public static class BootClock
{
    private static readonly DateTime Began = StartOf(Process.GetCurrentProcess());
    private static bool _done;

    /// <summary>Milliseconds since the process began.</summary>
#pragma warning disable RS0030 // the process's start is known only as a time of the system's clock
    public static double Elapsed => (DateTime.UtcNow - Began).TotalMilliseconds;
#pragma warning restore RS0030

    /// <summary>Notes that a step of start-up ended; nothing once the first frame has been noted.</summary>
    public static void Mark(string step)
    {
        if (!_done)
            Log.Info($"start-up: {step} at {Elapsed:0} ms");
    }

    /// <summary>Notes the first frame on the screen, the last step of start-up.</summary>
    public static void FirstFrame()
    {
        if (_done)
            return;
        Mark("first frame drawn");
        _done = true;
    }

    private static DateTime StartOf(Process self)
    {
        using (self)
            return self.StartTime.ToUniversalTime();
    }
}
