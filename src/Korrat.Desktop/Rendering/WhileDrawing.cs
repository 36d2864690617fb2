using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Korrat.Desktop;

/// <summary>
/// Work that the drawing thread does in parts once a frame, where it would otherwise wait for its drawing: the game's
/// next step, whose parts the world's renderer runs while the side drawers draw the characters and while the raster
/// threads fill the world, and the window runs the rest of once the world is sent. An exception ends the work for the
/// frame and is kept for the frame's owner, so that the drawing still ends whole.
/// </summary>
/// <param name="nextPart">Runs the next part of the work; true while parts remain.</param>
public sealed class WhileDrawing(Func<bool> nextPart)
{
    private static readonly Func<bool> Always = () => true;
    private bool _due;
    private ExceptionDispatchInfo? _failure;

    /// <summary>How long the work's parts took this frame, in milliseconds.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>When the work's last part ended this frame, in <see cref="Stopwatch"/> ticks; 0 until it has.</summary>
    public long EndedAt { get; private set; }

    /// <summary>Makes the work due once more, for the next frame.</summary>
    public void Arm()
    {
        _due = true;
        EndedAt = 0;
        _failure = null;
        Milliseconds = 0;
    }

    /// <summary>Runs parts of the work while <paramref name="waiting"/> holds, asked before each part.</summary>
    public void RunWhile(Func<bool> waiting)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            while (_due && waiting())
                _due = nextPart();
            if (!_due && EndedAt == 0)
                EndedAt = Stopwatch.GetTimestamp();
        }
        catch (Exception e)
        {
            _due = false;
            _failure = ExceptionDispatchInfo.Capture(e);
        }
        Milliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs what is left of the work.</summary>
    public void RunNow() => RunWhile(Always);

    /// <summary>Runs what is left of the work, then throws what it threw.</summary>
    public void Finish()
    {
        RunNow();
        _failure?.Throw();
    }
}
