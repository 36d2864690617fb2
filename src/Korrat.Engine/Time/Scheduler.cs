/*
 * Keeps timed calls in one list, which Run walks against the game clock. After adds an entry,
 * Cancel only flags matching ones, and Run makes the due calls and sweeps out the flagged entries
 * at its end. Calls may therefore schedule or cancel others while the list is being walked.
 */
namespace Korrat.Engine;

/// <summary>Delayed and repeating calls, each belonging to an owner whose death cancels them.</summary>
internal sealed class Scheduler(Runtime runtime)
{
    private readonly List<Entry> _entries = [];
    private int _nextId;

    private sealed class Entry
    {
        public required int Id;
        public required object Owner;
        public required Action Call;
        public required float Due;
        public required float Repeat;
        public required int AddedInFrame;
        public bool Cancelled;
    }

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds; never inside the caller.</summary>
    public int After(float delay, object owner, Action call, float repeat = -1)
    {
        var entry = new Entry
        {
            Id = ++_nextId,
            Owner = owner,
            Call = call,
            Due = runtime.Time + Math.Max(0, delay),
            Repeat = repeat,
            AddedInFrame = runtime.FrameCount,
        };
        _entries.Add(entry);
        return entry.Id;
    }

    public bool IsPending(object owner, Action? call)
    {
        foreach (var e in _entries)
        {
            // Delegates compare by target and method, so a method group converted anew still
            // matches. A null call matches whatever the owner has pending.
            if (!e.Cancelled && e.Owner == owner && (call is null || e.Call.Equals(call)))
                return true;
        }
        return false;
    }

    public void Cancel(object owner, Action? call)
    {
        // Flags instead of removing, since a call made by Run may land here and a removal would
        // shift Run's indices.
        foreach (var e in _entries)
        {
            if (e.Owner == owner && (call is null || e.Call.Equals(call)))
                e.Cancelled = true;
        }
    }

    public void CancelAll(object owner) => Cancel(owner, null);

    public void Run()
    {
        var now = runtime.Time;
        // Entries added by the calls below wait for the next Run, even with no delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now < e.Due)
                continue;
            if (OwnerDead(e.Owner))
            {
                e.Cancelled = true;
                continue;
            }
            // Settled before the call, so a Cancel from inside it sticks. Due moves by one
            // interval per Run: due at 1 and repeating every 0.5, an entry reached at 2.2 is next
            // due at 1.5 and catches up one call per Run.
            if (e.Repeat > 0)
                e.Due += e.Repeat;
            else
                e.Cancelled = true;
            // A throwing call is logged and the rest still run; a repeating one stays scheduled.
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, e.Owner.ToString());
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private static bool OwnerDead(object owner) => owner switch
    {
        Component c => c.IsDead,
        Node n => !Node.IsAlive(n),
        _ => false,
    };

    public int PendingCount => _entries.Count(static e => !e.Cancelled);
}
