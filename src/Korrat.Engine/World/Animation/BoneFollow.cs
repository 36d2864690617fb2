using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Keeps its node where <see cref="Target"/> is, with an offset in the target's space, after the clips have posed the
/// bones: the weapon bone sits directly under the skeleton's root, yet follows the hand in every clip.
/// </summary>
public sealed class BoneFollow : Component
{
    public Node? Target { get; set; }

    public Vector3 Offset { get; set; }

    /// <summary>Degrees, z then x then y, in the target's space.</summary>
    public Vector3 Turn { get; set; }

    internal void Follow()
    {
        if (!Node.IsAlive(Target))
            return;
        var target = Target!;
        Node.Position = target.TransformPoint(Offset);
        Node.Rotation = target.Rotation * Euler.FromEuler(Turn);
    }

    protected internal override void OnEnable() => AnimationSystem.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(Node.Runtime).Remove(this);
}
