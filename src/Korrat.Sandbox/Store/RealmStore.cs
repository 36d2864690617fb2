using System.Text.Json;
using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Store;

/// <summary>
/// The realm's own state, which belongs to no one role: guilds, market listings, auctions, rankings, the mercenary
/// board. Each feature keeps one record of its own kind here (<see cref="Of{T}"/>); the world saves the store after
/// every feature request and timed step, and a save writes only when the records differ from the file. It is written
/// through a temporary file and a rename, so a kill in the middle of a save leaves the last whole one.
/// </summary>
public sealed class RealmStore
{
    public const string FileName = "store.json";

    private readonly Lock _gate = new();
    private readonly SavedFile _file;
    private FeatureRecords _records = new();
    private bool _dirty;

    private RealmStore(string path) => _file = new SavedFile(path);

    /// <summary>Why the saved store could not be read, when it could not; it was set aside and the store starts empty.</summary>
    public string? LoadProblem { get; private set; }

    public static RealmStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new RealmStore(Path.Combine(folder, FileName));
        store.Load();
        return store;
    }

    /// <summary>The realm's record of that kind, made empty the first time.</summary>
    public T Of<T>()
        where T : class, new()
    {
        lock (_gate)
            return _records.Of<T>();
    }

    /// <summary>Marks the store as changed; it is written after the request or step that changed it.</summary>
    public void Changed()
    {
        lock (_gate)
            _dirty = true;
    }

    /// <summary>Writes the store if it was marked changed and its records differ from the file; whether it wrote.</summary>
    public bool Flush()
    {
        lock (_gate)
        {
            if (!_dirty)
                return false;
            _dirty = false;
            return _file.Save(JsonSerializer.SerializeToUtf8Bytes(_records));
        }
    }

    private void Load()
    {
        if (!File.Exists(_file.Path))
            return;
        try
        {
            var bytes = File.ReadAllBytes(_file.Path);
            _records = JsonSerializer.Deserialize<FeatureRecords>(bytes) ?? throw new JsonException("the file is empty");
            _file.Loaded(bytes);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            var aside = AccountStore.SetAside(_file.Path);
            LoadProblem = $"the realm's store could not be read ({e.Message}); it was moved to {Path.GetFileName(aside)}";
            _records = new();
        }
    }
}
