using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Combat;

/// <summary>Destroys its object once every particle system on it and its children has stopped.</summary>
public sealed class ParticleAutoDestruction : Component
{
    private ParticleSystem[] particleSystems = [];

    protected override void Start() => particleSystems = [.. Node.GetComponentsInChildren<ParticleSystem>()];

    protected override void Update()
    {
        if (particleSystems.All(p => p.IsStopped))
            Node.Destroy();
    }
}
