namespace Korrat.Engine;

/// <summary>
/// Moves a value from where it is when the tween first plays to <see cref="End"/>. The value is read and
/// written through the getter and setter, so one class serves positions, scales, colours and plain numbers.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private T _start = default!;
    private T? _from;
    private bool _hasFrom;
    private bool _relative;

    public ValueTween(object? target, Node? lifeNode, Func<T> get, Action<T> set, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
        : base(target, lifeNode, duration)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        _add = add;
        End = end;
    }

    public T End { get; private set; }

    public T Start => _start;

    /// <summary>Plays from <paramref name="start"/> to the value the target had, which is set at once.</summary>
    public ValueTween<T> From(T start)
    {
        _from = start;
        _hasFrom = true;
        return this;
    }

    /// <summary>Takes <see cref="End"/> as a change from the start value rather than as the value to reach.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        if (relative && _add is null)
            throw new InvalidOperationException($"a tween of {typeof(T).Name} cannot be relative");
        _relative = relative;
        return this;
    }

    protected override void Begin()
    {
        var current = _get();
        if (_hasFrom)
        {
            _start = _from!;
            End = current;
        }
        else
        {
            _start = current;
        }
        if (_relative)
            End = _add!(_start, End);
    }

    protected override void Apply(float linear, float seconds, int loop)
    {
        var progress = Eased(linear);
        if (LoopType == LoopType.Incremental)
            progress += loop;
        _set(_lerp(_start, End, progress));
    }
}
