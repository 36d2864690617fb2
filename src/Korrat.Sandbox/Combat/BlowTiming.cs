namespace Korrat.Sandbox.Combat;

/// <summary>
/// When a blow lands after its swing begins. The realm holds the damage until then, so the number, the burst and
/// the hit sound come with the strike of the clip and not with its wind-up. The moments are the strike poses of the
/// heroes' and beasts' clips; a shot of the ranged school lands when it arrives.
/// </summary>
internal static class BlowTiming
{
    /// <summary>Seconds from the start of a hero's attack (1 to 3) or skill (4 to 7) to its strike, by school 1 to 3.</summary>
    private static readonly float[][] Strikes =
    [
        [0.42f, 0.5f, 0.5f, 0.342f, 0.698f, 0.54f, 0.725f],
        [0.42f, 0.5f, 0.5f, 0.342f, 0.877f, 0.78f, 0.975f],
        [0.42f, 0.5f, 0.5f, 0.417f, 0.875f, 0.847f, 0.891f],
    ];

    /// <summary>A beast's and a summon's bite lands this long into its attack clip.</summary>
    public static readonly TimeSpan Bite = TimeSpan.FromSeconds(0.5);

    /// <summary>How fast a shot flies and how near its aim it counts as arrived, as the client draws it.</summary>
    public const float ShotSpeed = 50;
    public const float ShotArrives = 10;

    /// <summary>The ranged school's three attacks shoot: the shot leaves after this wind-up.</summary>
    public static float? ShotWindUp(int school, int index) => school != 3 ? null : index switch
    {
        1 or 2 => 0.8f,
        3 => 0.2f,
        _ => null,
    };

    /// <summary>How long after the swing a hero's blow lands on a victim <paramref name="distance"/> away.</summary>
    public static TimeSpan Hero(int school, int index, float distance)
    {
        if (ShotWindUp(school, index) is { } windUp)
            return TimeSpan.FromSeconds(windUp + Math.Max(0, distance - ShotArrives) / ShotSpeed);
        if (school is < 1 or > 3 || index is < 1 or > 7)
            return TimeSpan.Zero;
        return TimeSpan.FromSeconds(Strikes[school - 1][index - 1]);
    }
}
