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

    private Animator? _animator;
    private bool _looked;

    internal void Follow()
    {
        if (!Node.IsAlive(Target))
            return;
        // Bones that their model's animator left as they stood carry the follower where it already is.
        if (Model() is { PosedThisFrame: false })
            return;
        var target = Target!;
        Node.Position = target.TransformPoint(Offset);
        Node.Rotation = target.Rotation * Euler.FromEuler(Turn);
    }

    /// <summary>The animator of the model that the target belongs to, looked up once.</summary>
    private Animator? Model()
    {
        if (_animator is { } known && Component.IsAlive(known))
            return known;
        if (_looked && _animator is null)
            return null;
        _looked = true;
        _animator = null;
        for (var n = Target!.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Animator>() is { } found)
                return _animator = found;
        }
        return null;
    }

    protected internal override void OnCloned(Component source)
    {
        _animator = null;
        _looked = false;
    }

    protected internal override void OnEnable() => AnimationSystem.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => AnimationSystem.Of(Node.Runtime).Remove(this);
}
