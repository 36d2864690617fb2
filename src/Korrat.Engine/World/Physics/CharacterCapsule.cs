using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>What a capsule's move ran into.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Below = 4,
}

/// <summary>
/// The player's body: a capsule that walks on the ground. It climbs a step of up to <see cref="StepOffset"/> and
/// slopes up to <see cref="SlopeLimit"/> degrees, slides along what stops it, and keeps the node's feet on the
/// ground however the node was moved. It is also what triggers sense.
/// </summary>
public sealed class CharacterCapsule : CapsuleCollider
{
    private Vector3 _settled = new(float.NaN);

    public float SlopeLimit { get; set; } = 45;

    public float StepOffset { get; set; } = 2;

    /// <summary>The layers stood on.</summary>
    public int GroundMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Puts the feet back on the ground after anything else moved the node this frame.</summary>
    public bool KeepOnGround { get; set; } = true;

    public bool IsGrounded { get; private set; }

    /// <summary>Walks by the level part of <paramref name="motion"/>, then stands on whatever ground is there.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var from = Node.Position;
        var level = new Vector3(motion.X, 0, motion.Z);
        var flags = CollisionFlags.None;
        if (!TryStep(from, level, motion.Y, out var to))
        {
            flags |= CollisionFlags.Sides;
            // Slide along what stopped us: keep whichever axis still goes.
            if (!TryStep(from, new Vector3(level.X, 0, 0), motion.Y, out to) && !TryStep(from, new Vector3(0, 0, level.Z), motion.Y, out to))
                to = Stand(from, from.Y + motion.Y);
        }
        Node.Position = to;
        _settled = to;
        if (IsGrounded)
            flags |= CollisionFlags.Below;
        return flags;
    }

    /// <summary>Puts the feet on the ground under the node, where there is ground.</summary>
    public void SnapToGround()
    {
        var at = Node.Position;
        var ground = Stand(at, at.Y);
        if (ground != at)
            Node.Position = ground;
        _settled = Node.Position;
    }

    protected internal override void LateUpdate()
    {
        if (KeepOnGround && Node.Position != _settled)
            SnapToGround();
    }

    private bool TryStep(Vector3 from, Vector3 level, float fall, out Vector3 to)
    {
        to = from + level;
        if (level.LengthSquared() < 1e-12f)
        {
            to = Stand(from, from.Y + fall);
            return true;
        }
        if (FindGround(to, from.Y, out var ground, out var normal))
        {
            var rise = ground - from.Y;
            var steep = MathF.Acos(Math.Clamp(normal.Y, -1, 1)) * 180 / MathF.PI > SlopeLimit + 0.01f;
            if (rise > StepOffset || (rise > 1e-4f && steep))
                return false;
            to.Y = ground;
            IsGrounded = true;
        }
        else
        {
            to.Y = from.Y + fall;
            IsGrounded = false;
        }
        return !Blocked(from, to);
    }

    private Vector3 Stand(Vector3 at, float fallback)
    {
        IsGrounded = FindGround(at, at.Y, out var ground, out _);
        return at with { Y = IsGrounded ? ground : fallback };
    }

    /// <summary>The highest ground under the point that lies below the head of a capsule standing at <paramref name="feet"/>.</summary>
    private bool FindGround(Vector3 at, float feet, out float ground, out Vector3 normal)
    {
        var top = feet + MathF.Max(Height, StepOffset * 2);
        if (Physics.Raycast(at with { Y = top }, -Vector3.UnitY, out var hit, float.PositiveInfinity, GroundMask, TriggerHits.Ignore, ignore: Node))
        {
            ground = hit.Point.Y;
            normal = hit.Normal;
            return true;
        }
        ground = 0;
        normal = Vector3.UnitY;
        return false;
    }

    /// <summary>A solid box or body in the way at the new place that was not already touched at the old one.</summary>
    private bool Blocked(Vector3 from, Vector3 to)
    {
        var world = PhysicsWorld.Of(Node.Runtime);
        var (a, b, r) = WorldSegment;
        var shift = to - from;
        var lift = new Vector3(0, StepOffset, 0);
        foreach (var collider in world.Colliders)
        {
            if (collider.IsTrigger || collider == this || collider.Node == Node || collider is MeshCollider)
                continue;
            if (collider.Overlaps(a + shift + lift, b + shift, r) && !collider.Overlaps(a + lift, b, r))
                return true;
        }
        return false;
    }
}
