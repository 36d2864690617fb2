namespace Korrat.Sandbox.Tests.World;

/// <summary>A realm whose clock and world step only when a test says so.</summary>
internal sealed class WorldRealm : IDisposable
{
    private readonly string _folder;
    private readonly RealmClock _clock = RealmClock.StoppedAt(new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));

    public WorldRealm(string? folder = null, int seed = 7)
    {
        _folder = folder ?? Directory.CreateTempSubdirectory("realm-world-").FullName;
        Owned = folder is null;
        Realm = Realm.Start(new RealmOptions { DataDir = _folder, Clock = _clock, WorldTick = TimeSpan.Zero, Seed = seed });
    }

    public Realm Realm { get; }

    public string Folder => _folder;

    private bool Owned { get; }

    /// <summary>Moves the clock on and plays the world up to it, in steps of a tenth of a second.</summary>
    public void Advance(TimeSpan by)
    {
        for (var left = by; left > TimeSpan.Zero; left -= TimeSpan.FromMilliseconds(100))
        {
            _clock.Advance(left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            Realm.World.Step();
        }
    }

    /// <summary>Waits, with a generous limit, until the realm has seen the role's connection close.</summary>
    public void LeftTheGame(int rid)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Realm.World.PlayerOfRole(rid) is not null)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the realm never saw the player leave");
            Thread.Sleep(10);
        }
    }

    public void Dispose()
    {
        Realm.Dispose();
        if (Owned)
            Directory.Delete(_folder, recursive: true);
    }
}
