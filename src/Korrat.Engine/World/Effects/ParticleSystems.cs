using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korrat.Engine.World;

/// <summary>
/// Moves every particle in the animation phase, and turns their quads to the camera once it has moved, just before
/// drawing; the quads of a system faded out whole with its role (its presence at 0) are not built, as nothing draws them.
/// </summary>
internal sealed class ParticleSystems
{
    private static readonly ConditionalWeakTable<Runtime, ParticleSystems> Systems = new();

    private readonly Runtime _runtime;
    private readonly List<ParticleSystem> _systems = [];
    private readonly List<EffectPlayer> _players = [];

    private ParticleSystems(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.Animation, Simulate);
        runtime.AddSystem(FramePhase.Draw, Build);
    }

    public static ParticleSystems Of(Runtime runtime) => Systems.GetValue(runtime, static r => new ParticleSystems(r));

    public void Add(ParticleSystem s)
    {
        if (!_systems.Contains(s))
            _systems.Add(s);
    }

    public void Remove(ParticleSystem s) => _systems.Remove(s);

    public void Add(EffectPlayer p)
    {
        if (!_players.Contains(p))
            _players.Add(p);
    }

    public void Remove(EffectPlayer p) => _players.Remove(p);

    private void Simulate()
    {
        var dt = _runtime.DeltaTime;
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].Simulate(dt);
        for (var i = 0; i < _players.Count; i++)
            _players[i].Advance(dt);
    }

    private void Build()
    {
        var (right, up) = ViewAxes();
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system.Node.PresenceInHierarchy > 0)
                system.Build(right, up);
        }
    }

    /// <summary>The axes of the camera that draws into the window, or of a view along +z when there is none.</summary>
    private (Vector3 Right, Vector3 Up) ViewAxes()
    {
        var cameras = RenderWorld.Of(_runtime).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is null && cameras[i].IsActiveAndEnabled)
                return (cameras[i].Node.Right, cameras[i].Node.Up);
        }
        return (Vector3.UnitX, Vector3.UnitY);
    }
}
