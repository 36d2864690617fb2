using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>
/// Named timers, advanced every fixed step. A countdown timer fires its callback once when its seconds run out and is
/// then removed; a count-up timer runs until cleared. Setting a name again replaces that timer; the kinds have separate names.
/// </summary>
public sealed class TimeManager : Component
{
    public delegate void OnCallBack(object? arg);

    private static TimeManager? instance;

    private readonly List<Timer> m_Timers = [];
    private readonly List<AddTimer> m_AddTimers = [];

    static TimeManager() => ClientStatics.Register(static () => instance = null);

    /// <summary>The manager on the root object "/TimeManagerController".</summary>
    public static TimeManager Instance
    {
        get
        {
            if (!IsAlive(instance))
            {
                instance = Runtime.Current.Scene.Find("/TimeManagerController")?.GetComponent<TimeManager>()
                    ?? throw new InvalidOperationException("the object TimeManagerController does not exist");
            }
            return instance!;
        }
    }

    public void InitMgr() => _ = Instance;

    /// <summary>Countdown and count-up timers together.</summary>
    public int TimerCount => m_Timers.Count + m_AddTimers.Count;

    public void SetTimer(string name, OnCallBack? callback, object? arg, float timepass)
    {
        ClearTimer(name);
        m_Timers.Add(new Timer(name, callback, arg) { m_PassTime = timepass });
    }

    public void ClearTimer(string name)
    {
        var index = m_Timers.FindIndex(t => t.m_TimerName == name);
        if (index >= 0)
            m_Timers.RemoveAt(index);
    }

    public void SetAddTimer(string name, float timepass)
    {
        ClearAddTimer(name);
        m_AddTimers.Add(new AddTimer(name) { m_PassTime = timepass });
    }

    public void ClearAddTimer(string name)
    {
        var index = m_AddTimers.FindIndex(t => t.m_TimerName == name);
        if (index >= 0)
            m_AddTimers.RemoveAt(index);
    }

    public float GetTimerLeftFloatTime(string name) => m_Timers.Find(t => t.m_TimerName == name)?.m_PassTime ?? 0;

    /// <summary>Seconds left, rounded up: 2.3 gives 3.</summary>
    public int GetTimerLefTime(string name) => (int)MathF.Ceiling(GetTimerLeftFloatTime(name));

    public int GetAddTimerPassTime(string name) => (int)MathF.Ceiling(m_AddTimers.Find(t => t.m_TimerName == name)?.m_PassTime ?? 0);

    public bool HasTimer(string name) => m_Timers.Exists(t => t.m_TimerName == name);

    protected override void FixedUpdate() => RunTimer(Time.FixedDelta);

    protected override void OnDestroy()
    {
        m_Timers.Clear();
        m_AddTimers.Clear();
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// One tick. Every timer in the list when the walk reaches it is advanced once; one that a callback adds lies further
    /// down and may fire in the same tick. A fired timer is removed as that timer, not by name, so a callback that sets
    /// its own name again keeps the new timer.
    /// </summary>
    public void RunTimer(float step)
    {
        for (var i = 0; i < m_Timers.Count; i++)
        {
            var timer = m_Timers[i];
            timer.m_PassTime -= step;
            if (timer.m_PassTime >= 0)
                continue;
            timer.m_Callback?.Invoke(timer.m_Arg);
            var at = m_Timers.IndexOf(timer);
            if (at < 0)
                continue;
            m_Timers.RemoveAt(at);
            if (at <= i)
                i--;
        }
        foreach (var timer in m_AddTimers)
            timer.m_PassTime += step;
    }

    public sealed class Timer(string name, OnCallBack? callback, object? arg)
    {
        public string m_TimerName { get; } = name;

        public OnCallBack? m_Callback { get; } = callback;

        public object? m_Arg { get; } = arg;

        public float m_PassTime { get; set; }
    }

    public sealed class AddTimer(string name)
    {
        public string m_TimerName { get; } = name;

        public float m_PassTime { get; set; }
    }
}
