using System.Text.Json;
using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Store;

/// <summary>
/// The realm's own state, which belongs to no one role: guilds, market listings, auctions, rankings, the mercenary
/// board. Each feature keeps one record of its own kind here (<see cref="Of{T}"/>), says when it changed, and the
/// world writes the store on its next save; it is written through a temporary file and a rename, so a kill in the
/// middle of a save leaves the last whole one.
/// </summary>
public sealed class RealmStore
{
    public const string FileName = "store.json";

    private readonly Lock _gate = new();
    private readonly string _path;
    private FeatureRecords _records = new();
    private bool _dirty;

    private RealmStore(string path) => _path = path;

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

    /// <summary>Marks the store as changed; it is written on the world's next save.</summary>
    public void Changed()
    {
        lock (_gate)
            _dirty = true;
    }

    /// <summary>Writes the store if anything changed since it was last written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (!_dirty)
                return;
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_records));
            File.Move(temp, _path, overwrite: true);
            _dirty = false;
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            _records = JsonSerializer.Deserialize<FeatureRecords>(File.ReadAllText(_path)) ?? throw new JsonException("the file is empty");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            var aside = AccountStore.SetAside(_path);
            LoadProblem = $"the realm's store could not be read ({e.Message}); it was moved to {Path.GetFileName(aside)}";
            _records = new();
        }
    }
}
