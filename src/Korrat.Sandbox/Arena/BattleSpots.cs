using System.Numerics;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Arena;

/// <summary>
/// Where the realm sets fighters down on a battle's map, and which way it turns them. Every battle map is laid out
/// round its middle: the first side arrives at the map's born point, the second at its mirror through the middle, and
/// both face the middle, where the fight is.
/// </summary>
public static class BattleSpots
{
    /// <summary>The gap between two fighters of a side of four, standing in a row across their spot.</summary>
    public const float RowGap = 14;

    /// <summary>The spot of side 1 (the born point) or side 2 (its mirror).</summary>
    public static Vector3 Of(Vector3 born, int side) => side == 2 ? born with { X = -born.X, Z = -born.Z } : born;

    /// <summary>The way a fighter set down at a spot faces: toward the middle of the field.</summary>
    public static float Facing(Vector3 at) => Entity.FacingToward(at, Vector3.Zero);

    /// <summary>The place of the n-th fighter (0 to 3) of a side of four, in a row across its spot.</summary>
    public static Vector3 InRow(Vector3 spot, int n) => spot + new Vector3(RowGap * n - 1.5f * RowGap, 0, 0);
}
