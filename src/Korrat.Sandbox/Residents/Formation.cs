using System.Numerics;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// Where a team's mates stand round their captain: each has a place of its own, beside and behind him as he faces, a
/// body's width or more from him and from one another, and a mate that must cross to the other side of him on a turn
/// goes round him rather than through him.
/// </summary>
public static class Formation
{
    /// <summary>A body's width, world units: no two of a team that has come to a stand stand nearer than this.</summary>
    public const float BodyWidth = 9;

    /// <summary>How near the captain a mate's walk comes as it goes round him, world units.</summary>
    public const float Clearance = BodyWidth + 1;

    /// <summary>
    /// The places of the first mates, across to one side of the captain and ahead of him: one at either shoulder
    /// behind him, wide enough apart that he is seen between them, and one further back off his heel, so that none
    /// stands on the line straight behind him, which a camera following him looks down.
    /// </summary>
    private static readonly Vector2[] Places = [new(-14, -6), new(14, -6), new(-8, -22)];

    /// <summary>How much further back each row beyond the first lies, for a party that has more mates than places.</summary>
    private const float RowDepth = 16;

    /// <summary>Where the mate of that place stands, across (+x) and ahead (+z) of a captain facing +z.</summary>
    public static Vector2 Place(int slot) =>
        Places[slot % Places.Length] - new Vector2(0, RowDepth * (slot / Places.Length));

    /// <summary>
    /// How much further out a mate on its mount stands: a mount with its wings is three bodies long and as wide, and
    /// riders at walkers' places stood nose to tail over one another and over the captain's back.
    /// </summary>
    public const float RiderSpread = 1.5f;

    /// <summary>
    /// The spot of that place round a captain standing at <paramref name="at"/> facing <paramref name="facing"/>
    /// degrees, for a mate on its mount with <paramref name="riding"/>.
    /// </summary>
    public static Vector3 Spot(Vector3 at, float facing, int slot, bool riding = false)
    {
        var place = Place(Math.Max(0, slot)) * (riding ? RiderSpread : 1);
        var radians = facing * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(radians);
        // Facing 0 looks along +z, facing 90 along +x; across is square to that on the ground.
        var across = new Vector3(cos, 0, -sin);
        var ahead = new Vector3(sin, 0, cos);
        return at + across * place.X + ahead * place.Y;
    }

    /// <summary>
    /// The point to walk by on the way from <paramref name="from"/> to <paramref name="to"/> so as to keep
    /// <see cref="Clearance"/> off the captain at <paramref name="captain"/>; null when the straight way does.
    /// </summary>
    public static Vector3? Round(Vector3 from, Vector3 to, Vector3 captain)
    {
        if (Clear(from, to, captain))
            return null;
        var (a, b, c) = (Entity.Flat(from), Entity.Flat(to), Entity.Flat(captain));
        var way = b - a;
        var t = way.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(c - a, way) / way.LengthSquared(), 0, 1);
        var off = a + way * t - c;
        // Straight through his middle: round by his left as the walker goes.
        if (off.LengthSquared() < 1e-4f)
            off = way.LengthSquared() < 1e-6f ? Vector2.UnitX : new Vector2(-way.Y, way.X);
        off = Vector2.Normalize(off);
        for (var reach = Clearance + 1; reach <= 4 * Clearance; reach += 2)
        {
            var by = new Vector3(c.X + off.X * reach, (from.Y + to.Y) / 2, c.Y + off.Y * reach);
            if (Clear(from, by, captain) && Clear(by, to, captain))
                return by;
        }
        return new Vector3(c.X + off.X * 4 * Clearance, (from.Y + to.Y) / 2, c.Y + off.Y * 4 * Clearance);
    }

    /// <summary>Whether the straight way between two points keeps <see cref="Clearance"/> off the captain, on the ground plane.</summary>
    private static bool Clear(Vector3 from, Vector3 to, Vector3 captain)
    {
        var (a, b, c) = (Entity.Flat(from), Entity.Flat(to), Entity.Flat(captain));
        var way = b - a;
        var t = way.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(c - a, way) / way.LengthSquared(), 0, 1);
        // One that he has walked onto steps straight out: only a way that takes it nearer him is turned aside.
        return Vector2.Distance(a + way * t, c) >= MathF.Min(Clearance, Vector2.Distance(a, c)) - 0.01f;
    }
}
