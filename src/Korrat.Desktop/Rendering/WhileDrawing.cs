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
    private static readonly Func<double, bool> Always = _ => true;
    private bool _due;
    private int _part;
    private ExceptionDispatchInfo? _failure;

    /// <summary>What each part took the last time it ran, in milliseconds, by its place in the frame's work.</summary>
    private readonly double[] _lastTook = new double[16];

    /// <summary>How long the work's parts took this frame, in milliseconds.</summary>
    public double Milliseconds { get; private set; }

    /// <summary>Makes the work due once more, for the next frame.</summary>
    public void Arm()
    {
        _due = true;
        _part = 0;
        _failure = null;
        Milliseconds = 0;
    }

    /// <summary>
    /// Runs parts of the work while <paramref name="room"/>, asked before each part with what that part took the
    /// last time it ran (in milliseconds), says there is room for it.
    /// </summary>
    public void RunWhile(Func<double, bool> room)
    {
        while (_due && room(_lastTook[Math.Min(_part, _lastTook.Length - 1)]))
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                _due = nextPart();
            }
            catch (Exception e)
            {
                _due = false;
                _failure = ExceptionDispatchInfo.Capture(e);
            }
            var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _lastTook[Math.Min(_part++, _lastTook.Length - 1)] = took;
            Milliseconds += took;
        }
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
