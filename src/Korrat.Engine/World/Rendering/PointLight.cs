using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// A warm light at its node that adds to lit surfaces within <see cref="Range"/>, falling off smoothly to nothing
/// at the edge: lanterns, fires, glowing skill effects. The renderer uses the nearest few to each camera.
/// </summary>
public sealed class PointLight : Component, IRegistered
{
    public Vector4 Colour { get; set; } = World.Colour.Hex("#FFB060");

    public float Intensity { get; set; } = 1;

    /// <summary>World units.</summary>
    public float Range { get; set; } = 40;

    /// <summary>Lights only the layers in this mask.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderWorld.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Node.Runtime).Remove(this);

    protected internal override void OnCloned(Component source) => ((IRegistered)this).RegistryIndex = -1;
}
