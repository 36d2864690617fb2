namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// A few background threads kept for the renderer's own work, which share out numbered jobs with the thread that
/// asks: unlike the shared pool, a run allocates nothing and waits behind no one else's tasks.
/// </summary>
internal sealed class WorkerCrew : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private Action<int>? _job;
    private int _count;
    private int _next;
    private int _finished;
    private volatile bool _stopping;

    public WorkerCrew(int threads, string name)
    {
        _threads = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"{name} {i + 1}" };
            _threads[i].Start();
        }
    }

    public int Threads => _threads.Length;

    /// <summary>Whether a run is under way with numbers no one has taken yet.</summary>
    public bool HasUntaken => Volatile.Read(ref _job) is not null && Volatile.Read(ref _next) < Volatile.Read(ref _count);

    /// <summary>Runs <paramref name="job"/> once for each number below <paramref name="count"/>, and returns when all are done.</summary>
    public void Run(int count, Action<int> job)
    {
        Begin(count, job, helpers: count - 1);
        Join();
    }

    /// <summary>
    /// Sets the crew to <paramref name="job"/> and returns at once, so the caller can do other work meanwhile;
    /// <see cref="Join"/> then takes what is left and waits for the rest.
    /// </summary>
    public void Start(int count, Action<int> job) => Begin(count, job, helpers: count);

    /// <summary>Helps with the run <see cref="Start"/> began until every number is taken, and returns when all are done.</summary>
    public void Join()
    {
        if (_job is null)
            return;
        Take();
        _done.Wait();
        _job = null;
    }

    private void Begin(int count, Action<int> job, int helpers)
    {
        if (_job is not null)
            throw new InvalidOperationException("the crew is still on its last run");
        if (count <= 0)
            return;
        // A worker still waking from the run before finds no number to take until the new count is out.
        Volatile.Write(ref _count, 0);
        Volatile.Write(ref _next, 0);
        _finished = 0;
        _job = job;
        _done.Reset();
        Volatile.Write(ref _count, count);
        helpers = Math.Min(_threads.Length, helpers);
        if (helpers > 0)
            _start.Release(helpers);
    }

    private void Take()
    {
        while (true)
        {
            var i = Volatile.Read(ref _next);
            if (i >= Volatile.Read(ref _count))
                return;
            if (Interlocked.CompareExchange(ref _next, i + 1, i) != i)
                continue;
            Volatile.Read(ref _job)!(i);
            if (Interlocked.Increment(ref _finished) == Volatile.Read(ref _count))
                _done.Set();
        }
    }

    private void Work()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping)
                return;
            Take();
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _start.Release(_threads.Length);
        foreach (var thread in _threads)
            thread.Join();
        _start.Dispose();
        _done.Dispose();
    }
}
