using System.Collections;

namespace Korrat.Engine;

/// <summary>
/// A routine: an iterator that a component runs across frames. Its first step runs inside the call that starts it.
/// It yields null (next frame), a <see cref="Wait"/>, an <see cref="IWait"/> such as an HTTP reply, another routine,
/// or a nested iterator. It can be stopped, and dies with its owner.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IWait.IsDone => !IsRunning;

    internal object? Waiting { get; private set; }

    internal float WakeTime { get; private set; }

    internal bool WaitsForEndOfFrame => Waiting is EndOfFrameWait;

    public void Stop() => IsRunning = false;

    /// <summary>Whether the current wait is over at <paramref name="now"/> (game time) or <paramref name="realtime"/>.</summary>
    internal bool Ready(float now, float realtime, int frame) => Waiting switch
    {
        null => true,
        FrameWait f => frame >= f.Frame,
        SecondsWait => now >= WakeTime,
        RealtimeWait => realtime >= WakeTime,
        EndOfFrameWait => true,
        IWait w => w.IsDone,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(Runtime runtime)
    {
        while (IsRunning)
        {
            if (_stack.Count == 0)
            {
                IsRunning = false;
                return;
            }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                IsRunning = false;
                Log.Exception(e, Owner.ToString());
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (SetWait(runtime, top.Current))
                return;
        }
    }

    /// <summary>Takes what the iterator yielded; false when it is a nested iterator to run at once.</summary>
    private bool SetWait(Runtime runtime, object? yielded)
    {
        switch (yielded)
        {
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case null:
                Waiting = new FrameWait(runtime.FrameCount + 1);
                return true;
            case SecondsWait s:
                Waiting = s;
                WakeTime = runtime.Time + s.Seconds;
                if (s.Seconds <= 0)
                    Waiting = new FrameWait(runtime.FrameCount + 1);
                return true;
            case RealtimeWait r:
                Waiting = r;
                WakeTime = runtime.Realtime + r.Seconds;
                return true;
            default:
                Waiting = yielded;
                return true;
        }
    }
}

/// <summary>Something a routine can wait for, such as an HTTP reply or a scene load.</summary>
public interface IWait
{
    bool IsDone { get; }
}

internal sealed record FrameWait(int Frame);

internal sealed record SecondsWait(float Seconds);

internal sealed record RealtimeWait(float Seconds);

internal sealed record EndOfFrameWait
{
    public static readonly EndOfFrameWait Instance = new();
}

/// <summary>The waits that a routine yields.</summary>
public static class Wait
{
    /// <summary>Game seconds; a wait of 0 lasts until the next frame.</summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static object Realtime(float seconds) => new RealtimeWait(seconds);

    /// <summary>Resumes after the frame's layout, before its destroy hooks.</summary>
    public static object EndOfFrame => EndOfFrameWait.Instance;

    /// <summary>Resumes in the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    /// <summary>Resumes once <paramref name="condition"/> holds.</summary>
    public static IWait Until(Func<bool> condition) => new ConditionWait(condition);

    private sealed class ConditionWait(Func<bool> condition) : IWait
    {
        public bool IsDone => condition();
    }
}
