namespace Korrat.Sandbox.World;

#pragma warning disable RS0030 // the realm's one generator: seeded, so that a test can replay a fight
/// <summary>The realm's chance: every roll of wandering, damage and loot comes from here.</summary>
public sealed class Chance(int seed)
{
    private readonly Random _random = new(seed);
    private readonly Lock _gate = new();

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Range(int min, int max)
    {
        lock (_gate)
            return max <= min ? min : _random.Next(min, max);
    }

    public float Range(float min, float max)
    {
        lock (_gate)
            return min + (float)_random.NextDouble() * (max - min);
    }

    /// <summary>True with the given probability, from 0 to 1.</summary>
    public bool Roll(double probability)
    {
        lock (_gate)
            return _random.NextDouble() < probability;
    }
}
#pragma warning restore RS0030
