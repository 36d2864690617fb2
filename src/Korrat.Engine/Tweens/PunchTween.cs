using System.Numerics;

namespace Korrat.Engine;

/// <summary>
/// Shakes a vector away from its start by <see cref="Punch"/> and back, swinging <see cref="Vibrato"/> times
/// with a shrinking reach, and ends exactly where it began.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private Vector3 _start;

    public PunchTween(object? target, Node? lifeNode, Func<Vector3> get, Action<Vector3> set,
        Vector3 punch, float duration, int vibrato, float elasticity)
        : base(target, lifeNode, duration)
    {
        _get = get;
        _set = set;
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0, 1);
        Configure(ease: Ease.Linear);
    }

    public Vector3 Punch { get; }

    /// <summary>Swings over the duration.</summary>
    public int Vibrato { get; }

    /// <summary>0 only pushes out and back; 1 swings as far past the start as out.</summary>
    public float Elasticity { get; }

    protected override void Begin() => _start = _get();

    protected override void Apply(float linear, float seconds, int loop)
    {
        var t = Eased(linear);
        if (t >= 1)
        {
            _set(_start);
            return;
        }
        var wave = MathF.Sin(t * MathF.PI * Vibrato);
        if (wave < 0)
            wave *= Elasticity;
        _set(_start + (Punch * wave * (1 - t)));
    }
}
