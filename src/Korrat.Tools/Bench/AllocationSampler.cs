using System.Diagnostics.Tracing;

namespace Korrat.Tools.Bench;

/// <summary>
/// Counts the runtime's allocation samples of the calling thread by type while it listens: one sample for about every 100 KB allocated,
/// named for the type whose allocation crossed the mark. Enough to see which types fill a steady frame.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = [];
    private readonly Lock _gate = new();
    private bool _listening;
    private long _thread;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource)
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    public void Start()
    {
        lock (_gate)
        {
            _bytes.Clear();
            _thread = OsThreadId();
            _listening = true;
        }
    }

    /// <summary>The types that took the most, largest first, with the bytes their samples stand for.</summary>
    public IReadOnlyList<(string Type, long Bytes)> Stop(int top)
    {
        lock (_gate)
        {
            _listening = false;
            return [.. _bytes.OrderByDescending(p => p.Value).Take(top).Select(p => (p.Key, p.Value))];
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null || e.PayloadNames is null)
            return;
        var type = Field(e, "TypeName") as string ?? "?";
        var amount = Convert.ToInt64(Field(e, "AllocationAmount64") ?? Field(e, "AllocationAmount") ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_listening && (_thread < 0 || e.OSThreadId == _thread))
                _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }

    /// <summary>The frames' thread: the sandbox's threads allocate too, and are not the client's.</summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long OsThreadId() => OperatingSystem.IsLinux() ? GetTid() : -1;

    private static object? Field(EventWrittenEventArgs e, string name)
    {
        var at = e.PayloadNames!.IndexOf(name);
        return at >= 0 ? e.Payload![at] : null;
    }
}
