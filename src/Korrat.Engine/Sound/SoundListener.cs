namespace Korrat.Engine.Sound;

/// <summary>The ears of the world, on the main camera: spatial sources are heard from here. The last one enabled hears.</summary>
public sealed class SoundListener : Component
{
    protected internal override void OnEnable() => SoundSystem.Of(Node.Runtime).Listeners.Add(this);

    protected internal override void OnDisable() => SoundSystem.Of(Node.Runtime).Listeners.Remove(this);
}
