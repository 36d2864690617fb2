/*
 * Gives a component routines and delayed calls. StartRoutine lists a routine here, for
 * StopAllRoutines to reach, and hands it to the runtime's Routines. The Invoke methods keep
 * nothing here and go to its Scheduler, passing this component along.
 */
using System.Collections;

namespace Korrat.Engine;

public abstract partial class Component
{
    private List<Routine>? _routines;

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        // Without a live component and a node, the caller still gets a routine, already stopped,
        // whose body never ran.
        if (IsDead || _node is null)
        {
            routine.Stop();
            return routine;
        }
        (_routines ??= []).Add(routine);
        Node.Runtime.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        // Stop only clears IsRunning, so the list does not change while it is walked.
        foreach (var r in _routines)
            r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds; a delay of 0 waits until the caller returns.</summary>
    public void Invoke(Action call, float delay) => Node.Runtime.Scheduler.After(delay, this, call);

    /// <summary>
    /// A rate of zero, below zero or NaN throws before anything is scheduled.
    /// </summary>
    public void InvokeRepeating(Action call, float delay, float rate) =>
        Node.Runtime.Scheduler.After(delay, this, call, rate > 0 ? rate : throw new ArgumentOutOfRangeException(nameof(rate)));

    public bool IsInvoking(Action? call = null) => _node is not null && Node.Runtime.Scheduler.IsPending(this, call);

    public void CancelInvoke(Action? call = null)
    {
        if (_node is not null)
            Node.Runtime.Scheduler.Cancel(this, call);
    }

    private void ResetTimeState() => _routines = null;
}
