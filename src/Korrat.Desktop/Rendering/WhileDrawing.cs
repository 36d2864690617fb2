using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Korrat.Desktop;

/// <summary>
/// Work that the drawing thread does once a frame while it would otherwise wait for its drawing: the game's next step,
/// which the world's renderer runs while the side drawers draw the characters and the window after the world is sent.
/// Whatever runs it first runs it; an exception is kept for the frame's owner, so that the drawing still ends whole.
/// </summary>
public sealed class WhileDrawing(Action work)
{
    private bool _due;
    private ExceptionDispatchInfo? _failure;

    /// <summary>How long the work took when it last ran, in milliseconds.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Makes the work due once more, for the next frame.</summary>
    public void Arm()
    {
        _due = true;
        _failure = null;
        Milliseconds = 0;
    }

    /// <summary>Runs the work if it is still due this frame.</summary>
    public void RunNow()
    {
        if (!_due)
            return;
        _due = false;
        var start = Stopwatch.GetTimestamp();
        try
        {
            work();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        Milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs the work if no one did, then throws what it threw.</summary>
    public void Finish()
    {
        RunNow();
        _failure?.Throw();
    }
}
