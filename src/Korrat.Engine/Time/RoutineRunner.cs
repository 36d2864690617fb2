/*
 * Advances routines step by step until they stop or their owner dies. Start takes the first step
 * at once, while Run and RunEndOfFrame share one pass that resumes the ready routines of their own
 * wait kind, then drops the finished ones.
 */
namespace Korrat.Engine;

internal sealed class RoutineRunner(Runtime runtime)
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public void Start(Routine routine)
    {
        _routines.Add(routine);
        routine.Step(runtime);
    }

    public void Run() => Resume(endOfFrame: false);

    public void RunEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Fixed beforehand, so a routine started by a step is not resumed again in this pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Owner.IsDead || r.WaitsForEndOfFrame != endOfFrame)
                continue;
            if (!r.Ready(runtime.Time, runtime.Realtime, runtime.FrameCount))
                continue;
            runtime.Components.EnsureStarted(r.Owner);
            r.Step(runtime);
        }
        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            var r = _routines[i];
            if (r.IsRunning && !r.Owner.IsDead)
                continue;
            r.Stop();
            r.Owner.ForgetRoutine(r);
            _routines.RemoveAt(i);
        }
    }
}
