namespace Korrat.Engine;

/// <summary>
/// What the game asks of the machine: wall clock, chance, clipboard, battery, web links, native memory and quitting.
/// The desktop fills these with the real ones; a test replaces any of them.
/// </summary>
public sealed class Services
{
    public IWallClock Clock { get; set; } = new SystemClock();

    public IChance Chance { get; set; } = new SeededChance(Environment.ProcessId);

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public IBattery Battery { get; set; } = new NoBattery();

    public ILinkOpener Links { get; set; } = new NoLinks();

    /// <summary>The content shipped with the game, by path without extension.</summary>
    public Data.BuiltInResources Resources { get; set; } = new();

    public IMoviePlayer Movies { get; set; } = new NoMoviePlayer();

    public IFreedMemory Memory { get; set; } = new KeptMemory();
}

/// <summary>The memory that a burst of building leaves behind: garbage in the managed heap, freed blocks in the native one.</summary>
public interface IFreedMemory
{
    /// <summary>
    /// Gives what the game has freed back to the system: the managed heap compacted, a pause of some milliseconds for
    /// every thread, and the C heap trimmed away from the game's thread. The game calls it when a burst of building has
    /// ended: a scene built, a map set up, a crowd's models made.
    /// </summary>
    void ReleaseFreed();
}

/// <summary>A test's game, or a machine whose allocators give memory back by themselves: nothing to do.</summary>
public sealed class KeptMemory : IFreedMemory
{
    public void ReleaseFreed()
    {
    }
}

public interface IMoviePlayer
{
    /// <summary>Plays a movie file full screen and returns when it ends; false when the machine has no player or no such file.</summary>
    bool PlayFullScreen(string file);
}

public interface IWallClock
{
    DateTimeOffset UtcNow { get; }

    TimeZoneInfo TimeZone { get; }
}

public interface IChance
{
    /// <summary>A whole number in [min, max).</summary>
    int Range(int min, int max);

    /// <summary>A number in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A number in [0, 1).</summary>
    double Next();
}

public interface IClipboard
{
    string Text { get; set; }
}

public interface IBattery
{
    /// <summary>Charge from 0 to 1, or a negative number when the machine has no battery.</summary>
    float Level { get; }

    bool Charging { get; }
}

public interface ILinkOpener
{
    /// <summary>Opens an absolute http or https address in the user's browser; anything else is refused.</summary>
    bool Open(Uri address);
}

internal sealed class SystemClock : IWallClock
{
#pragma warning disable RS0030 // the clock service is where the system's clock is read
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>
/// A clock that starts at an instant of its maker's choosing and runs on at the machine's pace: a scripted run holds at
/// whatever hour the machine's own clock says.
/// </summary>
public sealed class StartedClock(DateTimeOffset start, TimeZoneInfo? zone = null) : IWallClock
{
    private readonly long _began = System.Diagnostics.Stopwatch.GetTimestamp();
    private long _aheadTicks;

    public DateTimeOffset UtcNow => start + System.Diagnostics.Stopwatch.GetElapsedTime(_began) + TimeSpan.FromTicks(Interlocked.Read(ref _aheadTicks));

    /// <summary>Moves the clock forward, or back with a negative span, as when the hours a script skips pass for the player too.</summary>
    public void Move(TimeSpan by) => Interlocked.Add(ref _aheadTicks, by.Ticks);

    public TimeZoneInfo TimeZone { get; } = zone ?? TimeZoneInfo.Local;
}

/// <summary>A clock that a test sets and moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset start, TimeZoneInfo? zone = null) : IWallClock
{
    public DateTimeOffset UtcNow { get; set; } = start;

    public TimeZoneInfo TimeZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => UtcNow += by;
}

#pragma warning disable RS0030 // the chance service is where the system's generator is wrapped
/// <summary>Chance from a seed, so that a run can be played again.</summary>
public sealed class SeededChance(int seed) : IChance
{
    private readonly System.Random _random = new(seed);

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public double Next() => _random.NextDouble();
}
#pragma warning restore RS0030

internal sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}

internal sealed class NoBattery : IBattery
{
    public float Level => -1;

    public bool Charging => false;
}

internal sealed class NoMoviePlayer : IMoviePlayer
{
    public bool PlayFullScreen(string file) => false;
}

internal sealed class NoLinks : ILinkOpener
{
    public bool Open(Uri address) => false;
}
