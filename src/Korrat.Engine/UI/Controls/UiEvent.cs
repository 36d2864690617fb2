namespace Korrat.Engine.UI;

/// <summary>
/// A control's event: listeners are called in the order they were added. A listener may add or remove listeners
/// while it runs: one removed is not called again, not even later in the same call; one added is first called
/// the next time. An exception in one listener is logged and the others still run.
/// </summary>
public abstract class UiEventBase<TListener> : ICloneRemapped where TListener : Delegate
{
    private readonly List<TListener?> _listeners = [];
    private int _depth;
    private bool _holes;

    public int Count => _listeners.Count(static l => l is not null);

    public void AddListener(TListener listener) => _listeners.Add(listener);

    public void RemoveListener(TListener listener)
    {
        var i = _listeners.IndexOf(listener);
        if (i < 0)
            return;
        if (_depth > 0)
        {
            _listeners[i] = null;
            _holes = true;
            return;
        }
        _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (_depth == 0)
        {
            _listeners.Clear();
            return;
        }
        for (var i = 0; i < _listeners.Count; i++)
            _listeners[i] = null;
        _holes = true;
    }

    /// <summary>A copy for a copied control: its own list, with listeners pointed into the copied subtree.</summary>
    public object CloneRemapped(Func<object?, object?> remap)
    {
        var copy = CreateEmpty();
        foreach (var listener in _listeners)
        {
            if (listener is not null)
                copy._listeners.Add((TListener)remap(listener)!);
        }
        return copy;
    }

    private protected abstract UiEventBase<TListener> CreateEmpty();

    protected void InvokeEach(Action<TListener> call)
    {
        _depth++;
        try
        {
            var count = _listeners.Count;
            for (var i = 0; i < count && i < _listeners.Count; i++)
            {
                var listener = _listeners[i];
                if (listener is null)
                    continue;
                try
                {
                    call(listener);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"listener {listener.Method.Name}");
                }
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0 && _holes)
            {
                _listeners.RemoveAll(static l => l is null);
                _holes = false;
            }
        }
    }
}

/// <summary>An event with no value: a button's click.</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke() => InvokeEach(static l => l());

    private protected override UiEventBase<Action> CreateEmpty() => new UiEvent();
}

/// <summary>An event with the control's new value.</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value) => InvokeEach(l => l(value));

    private protected override UiEventBase<Action<T>> CreateEmpty() => new UiEvent<T>();
}
