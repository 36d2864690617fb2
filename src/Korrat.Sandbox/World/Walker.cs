using System.Numerics;

namespace Korrat.Sandbox.World;

/// <summary>An entity that the realm walks: it heads for a destination at a speed, in world units a second.</summary>
public abstract class Walker(int id, CreatureType kind) : Entity(id, kind)
{
    public Vector3? Destination { get; private set; }

    public int Speed { get; private set; }

    public bool IsWalking => Destination is not null;

    /// <summary>
    /// Sets off toward a point and tells the map's players, who walk the entity there at that speed: the move they get
    /// names the point, not where it sets off from, or they would see it only when its next walk began. It faces the
    /// way it goes unless <paramref name="facing"/> keeps it turned elsewhere, as one knocked back.
    /// </summary>
    public void WalkTo(Vector3 point, int speed, float? facing = null)
    {
        Destination = point;
        Speed = speed;
        Facing = facing ?? FacingToward(Position, point);
        Map?.BroadcastMove(this, speed, to: point);
    }

    /// <summary>Stops where it stands, and places it there for the map's players.</summary>
    public void Halt()
    {
        if (Destination is null)
            return;
        Destination = null;
        Map?.BroadcastMove(this, 0);
    }

    /// <summary>Stops without a word to the map, as a monster that falls where it stands.</summary>
    public void Stop() => Destination = null;

    /// <summary>Moves on by the time passed; true when it has just arrived.</summary>
    public bool Advance(float seconds)
    {
        if (Destination is not { } goal)
            return false;
        var toGoal = goal - Position;
        var step = Speed * seconds;
        if (toGoal.Length() <= step)
        {
            Position = goal;
            Destination = null;
            return true;
        }
        Position += Vector3.Normalize(toGoal) * step;
        return false;
    }
}
