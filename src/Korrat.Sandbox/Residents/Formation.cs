using System.Numerics;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// Where a team's mates stand round their captain: each has a place of its own, beside and behind him as he faces, a
/// body's width or more from him and from one another, and a mate that must cross to the other side of him on a turn
/// goes round him rather than through him. A place that falls inside a tree, a rock or a house moves to the nearest
/// free spot round him.
/// </summary>
public static class Formation
{
    /// <summary>A body's width, world units: no two of a team that has come to a stand stand nearer than this.</summary>
    public const float BodyWidth = 9;

    /// <summary>How near the captain a mate's walk comes as it goes round him, world units.</summary>
    public const float Clearance = BodyWidth + 1;

    /// <summary>
    /// The places of the first mates, across to one side of the captain and ahead of him: one at either shoulder
    /// behind him, wide enough apart that he is seen between them, and one further out beside him on his right, level
    /// with him, so that none stands on the line straight behind him, which a camera following him looks down. A third
    /// mate off his heel stood nearest that camera of all, low on the screen under the chat, and on a mount half
    /// under it; one level with him stands level with him on the screen whichever way he faces the camera.
    /// </summary>
    private static readonly Vector2[] Places = [new(-14, -6), new(14, -6), new(24, 0)];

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
    /// degrees, for a mate on its mount with <paramref name="riding"/>. A place that falls in or against one of the
    /// map's <paramref name="solids"/> gives way to the nearest free spot round the captain (<see cref="Free"/>); the
    /// places before it are settled first, so that each mate keeps clear of where the others stand.
    /// </summary>
    public static Vector3 Spot(Vector3 at, float facing, int slot, bool riding = false, MapSolids? solids = null)
    {
        slot = Math.Max(0, slot);
        var spread = riding ? RiderSpread : 1;
        var own = Placed(at, facing, slot, spread);
        var near = solids?.Near(at, Search * spread);
        if (near is null || near.All.Count == 0)
            return own;
        var spots = new Vector3[Math.Max(slot + 1, Places.Length)];
        for (var i = 0; i < spots.Length; i++)
            spots[i] = Placed(at, facing, i, spread);
        for (var i = 0; i <= slot; i++)
        {
            if (near.Gap(spots[i]) < BodyWidth / 2 * spread)
                spots[i] = Free(at, facing, i, spots, near, spread) ?? spots[i];
        }
        return spots[slot];
    }

    /// <summary>
    /// What a step back from its place costs a mate looking for a free spot, over the step itself: a spot further
    /// back stands nearer the camera following the captain, lower on the screen and under the chat, so one beside or
    /// ahead is taken before it.
    /// </summary>
    private const float BackCost = 1.5f;

    /// <summary>How far round the captain a mate whose place is taken by a solid looks for a free spot, world units.</summary>
    private const float Search = 4 * Clearance;

    private static Vector3 Placed(Vector3 at, float facing, int slot, float spread)
    {
        var place = Place(slot) * spread;
        var (across, ahead) = Axes(facing);
        return at + across * place.X + ahead * place.Y;
    }

    /// <summary>Facing 0 looks along +z, facing 90 along +x; across is square to that on the ground.</summary>
    private static (Vector3 Across, Vector3 Ahead) Axes(float facing)
    {
        var (sin, cos) = MathF.SinCos(facing * MathF.PI / 180);
        return (new Vector3(cos, 0, -sin), new Vector3(sin, 0, cos));
    }

    /// <summary>
    /// The free spot nearest the place of <paramref name="slot"/> (a step back counted dearer), on rings round the captain out to
    /// <see cref="Search"/>: a body's breadth off every solid, <see cref="Clearance"/> off him, a body's width off the
    /// other mates' spots, and off the line behind him that the camera looks down; null when there is none.
    /// </summary>
    private static Vector3? Free(Vector3 at, float facing, int slot, Vector3[] spots, MapSolids solids, float spread)
    {
        var wanted = spots[slot];
        var (across, ahead) = Axes(facing);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var reach = Clearance * spread; reach <= Search * spread; reach += 3)
        {
            for (var step = 0; step < 36; step++)
            {
                var (sin, cos) = MathF.SinCos(step * MathF.Tau / 36);
                var tried = at + across * (cos * reach) + ahead * (sin * reach);
                var distance = Entity.Flat(tried - wanted).Length() + BackCost * MathF.Max(0, Vector3.Dot(wanted - tried, ahead));
                if (distance >= bestDistance || (sin < 0 && MathF.Abs(cos * reach) < BodyWidth * spread))
                    continue;
                if (solids.Gap(tried) < BodyWidth / 2 * spread)
                    continue;
                var crowded = false;
                for (var other = 0; other < spots.Length && !crowded; other++)
                    crowded = other != slot && Entity.Flat(tried - spots[other]).Length() < BodyWidth * spread;
                if (crowded)
                    continue;
                (best, bestDistance) = (tried with { Y = wanted.Y }, distance);
            }
        }
        return best;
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
        var off = NearestOnWay(a, b, c) - c;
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
        // One that he has walked onto steps straight out: only a way that takes it nearer him is turned aside.
        return Vector2.Distance(NearestOnWay(a, b, c), c) >= MathF.Min(Clearance, Vector2.Distance(a, c)) - 0.01f;
    }

    /// <summary>The point of the straight way from <paramref name="a"/> to <paramref name="b"/> nearest <paramref name="c"/>.</summary>
    private static Vector2 NearestOnWay(Vector2 a, Vector2 b, Vector2 c)
    {
        var way = b - a;
        var t = way.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(c - a, way) / way.LengthSquared(), 0, 1);
        return a + way * t;
    }
}
