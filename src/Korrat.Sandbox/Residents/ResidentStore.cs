using System.Text.Json;
using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Store;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// The residents' roles, saved in the realm's data folder in the same form as the players' roles, through a temporary
/// file and a rename: a kill mid-save leaves the last whole file. A save that would write the same bytes writes nothing.
/// </summary>
public sealed class ResidentStore
{
    public const string FileName = "residents.json";

    private readonly Lock _gate = new();
    private readonly SavedFile _file;
    private readonly List<RoleRecord> _roles = [];

    private ResidentStore(string path) => _file = new SavedFile(path);

    public string? LoadProblem { get; private set; }

    public IReadOnlyList<RoleRecord> Roles => _roles;

    /// <summary>The saved residents, or new ones made and saved when there are none, they are of an older form or the file cannot be read.</summary>
    public static ResidentStore Open(string folder, Func<List<RoleRecord>> make)
    {
        Directory.CreateDirectory(folder);
        var store = new ResidentStore(Path.Combine(folder, FileName));
        if (!store.Load())
        {
            store._roles.AddRange(make());
            store.Save();
        }
        return store;
    }

    public RoleRecord? ByRid(int rid) => _roles.Find(r => r.Rid == rid);

    public void Save()
    {
        lock (_gate)
        {
            var saved = new RoleStore.SavedRoles { NextRid = ResidentRoles.FirstRid + _roles.Count, Roles = [.. _roles] };
            _file.Save(JsonSerializer.SerializeToUtf8Bytes(saved, RoleJson.Default.SavedRoles));
        }
    }

    private bool Load()
    {
        if (!File.Exists(_file.Path))
            return false;
        try
        {
            var bytes = File.ReadAllBytes(_file.Path);
            var saved = JsonSerializer.Deserialize(bytes, RoleJson.Default.SavedRoles)
                ?? throw new JsonException("the file is empty");
            // Residents saved in an older form are made anew, under the same role ids.
            if (saved.Roles.Count == 0 || saved.Roles.Exists(r => r.Features.Of<ResidentRecord>().Form != ResidentRecord.CurrentForm))
                return false;
            _roles.AddRange(saved.Roles);
            _file.Loaded(bytes);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            var aside = AccountStore.SetAside(_file.Path);
            LoadProblem = $"the saved residents could not be read ({e.Message}); they were moved to {Path.GetFileName(aside)} and made anew";
            return false;
        }
    }
}
