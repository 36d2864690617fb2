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
    private readonly List<Renderer> _meshRenderers = [];
    private readonly List<int> _meshOfRenderer = [];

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
        FindMeshRenderers();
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

    // The meshes are the children after the emitters, in the file's order.
    private void FindMeshRenderers()
    {
        _meshRenderers.Clear();
        _meshOfRenderer.Clear();
        if (Definition is not { } d)
            return;
        for (var i = 0; i < d.Meshes.Count && d.Emitters.Count + i < Node.ChildCount; i++)
        {
            foreach (var r in Node.GetChild(d.Emitters.Count + i).GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                _meshRenderers.Add(r);
                _meshOfRenderer.Add(i);
            }
        }
    }

    internal void Advance(float dt)
    {
        if (Definition is not { } d)
            return;
        _time += dt;
        var t = d.Loop ? _time % d.Duration / d.Duration : Math.Min(1, _time / d.Duration);
        for (var i = 0; i < d.Meshes.Count && d.Emitters.Count + i < Node.ChildCount; i++)
            Node.GetChild(d.Emitters.Count + i).LocalScale = new Vector3(d.Meshes[i].Scale.At(t));
        for (var i = 0; i < _meshRenderers.Count; i++)
        {
            if (Component.IsAlive(_meshRenderers[i]))
                _meshRenderers[i].Tint = new Vector4(1, 1, 1, d.Meshes[_meshOfRenderer[i]].Fade.At(t));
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
