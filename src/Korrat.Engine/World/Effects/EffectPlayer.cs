using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Plays an effect made from its file: times its meshes' fades and sizes, and says when it has stopped (its duration
/// over, its particles gone). It plays again from the start whenever the node is switched on.
/// </summary>
public sealed class EffectPlayer : Component
{
    private float _time;
    private bool _reported;
    private readonly List<ParticleSystem> _particles = [];

    public EffectDefinition? Definition { get; internal set; }

    /// <summary>Seconds since the effect started.</summary>
    public float Time => _time;

    public bool IsStopped { get; private set; }

    /// <summary>Raised once each time the effect comes to a stop.</summary>
    public event Action<EffectPlayer>? Stopped;

    internal void Attach(ParticleSystem particles) => _particles.Add(particles);

    /// <summary>From the start again.</summary>
    public void Play()
    {
        _time = 0;
        _reported = false;
        IsStopped = false;
        foreach (var p in _particles)
            p.Play();
        Advance(0);
    }

    protected internal override void OnEnable()
    {
        ParticleSystems.Of(Node.Runtime).Add(this);
        Play();
    }

    protected internal override void OnDisable() => ParticleSystems.Of(Node.Runtime).Remove(this);

    protected internal override void OnCloned(Component source) => Stopped = null;

    internal void Advance(float dt)
    {
        if (Definition is not { } d)
            return;
        _time += dt;
        var t = d.Loop ? _time % d.Duration / d.Duration : Math.Min(1, _time / d.Duration);
        // The meshes are the children after the emitters, in the file's order.
        for (var i = 0; i < d.Meshes.Count; i++)
        {
            var index = d.Emitters.Count + i;
            if (index >= Node.ChildCount)
                break;
            var node = Node.GetChild(index);
            var mesh = d.Meshes[i];
            var alpha = mesh.Fade.At(t);
            foreach (var renderer in node.GetComponentsInChildren<Renderer>(includeInactive: true))
                renderer.Tint = new Vector4(1, 1, 1, alpha);
            node.LocalScale = new Vector3(mesh.Scale.At(t));
        }
        var particlesDone = true;
        foreach (var p in _particles)
            particlesDone &= !Component.IsAlive(p) || p.IsStopped;
        IsStopped = !d.Loop && _time >= d.Duration && particlesDone;
        if (IsStopped && !_reported)
        {
            _reported = true;
            Stopped?.Invoke(this);
        }
    }
}
