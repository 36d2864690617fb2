using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Korrat.Sandbox.Accounts;
using Korrat.Sandbox.Store;

namespace Korrat.Sandbox.Roles;

/// <summary>
/// The realm's roles, saved beside the accounts in the same safe way. A new or renamed role is written at once; any
/// other change only marks the store (<see cref="Changed"/>), and the world saves it after the request or step that
/// made the change (<see cref="Flush"/>): a burst of changes costs one write, and a save that changes nothing none.
/// </summary>
public sealed class RoleStore
{
    public const int MaxNameBytes = 16;

    private readonly Lock _gate = new();
    private readonly SavedFile _file;
    private readonly Dictionary<int, RoleRecord> _roles = [];
    private int _nextRid = 100001;
    private int _nextPetId = FirstPetId;
    private bool _dirty;

    /// <summary>
    /// A fighting pet stands in the world under its own id, beside every other player's pet, so pet ids are given out
    /// across the realm and not counted per role; they stay below the role ids and far below the world's entity ids.
    /// </summary>
    public const int FirstPetId = 1;

    private RoleStore(string path) => _file = new SavedFile(path);

    public string? LoadProblem { get; private set; }

    public static RoleStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new RoleStore(Path.Combine(folder, "roles.json"));
        store.Load();
        return store;
    }

    public RoleRecord? ByRid(int rid)
    {
        lock (_gate)
            return _roles.GetValueOrDefault(rid);
    }

    /// <summary>Every saved role, as the rankings read them.</summary>
    public IReadOnlyList<RoleRecord> All
    {
        get
        {
            lock (_gate)
                return [.. _roles.Values];
        }
    }

    /// <summary>The account's roles by slot, from slot 1.</summary>
    public IReadOnlyList<RoleRecord> OfAccount(Account account)
    {
        lock (_gate)
            return [.. account.Roles.Select(rid => _roles.GetValueOrDefault((int)rid)).OfType<RoleRecord>()];
    }

    public enum CreateResult
    {
        Created,
        BadName,
        NameTaken,
        NoFreeSlot,
        BadLook,
    }

    /// <summary>Creates a role in the account's next slot; a name is 1 to 16 bytes of UTF-8 and unique in the realm.</summary>
    public (CreateResult Result, RoleRecord? Role) Create(Account account, int originId, string nickname, AccountStore accounts)
    {
        var name = nickname.Trim();
        var bytes = Encoding.UTF8.GetByteCount(name);
        if (bytes is 0 or > MaxNameBytes)
            return (CreateResult.BadName, null);
        if (!IsLook(originId))
            return (CreateResult.BadLook, null);
        lock (_gate)
        {
            if (_roles.Values.Any(r => r.Nickname == name))
                return (CreateResult.NameTaken, null);
            if (account.Roles.Count >= 3)
                return (CreateResult.NoFreeSlot, null);
            var role = new RoleRecord { Rid = _nextRid++, AccountUid = account.Uid, OriginId = originId, Nickname = name };
            _roles[role.Rid] = role;
            account.Roles.Add(role.Rid);
            Save();
            accounts.Changed();
            return (CreateResult.Created, role);
        }
    }

    /// <summary>Gives a role a new name, 1 to <paramref name="maxBytes"/> bytes of UTF-8 and unique in the realm.</summary>
    public CreateResult Rename(RoleRecord role, string nickname, int maxBytes = MaxNameBytes)
    {
        var name = nickname.Trim();
        var bytes = Encoding.UTF8.GetByteCount(name);
        if (bytes == 0 || bytes > maxBytes)
            return CreateResult.BadName;
        lock (_gate)
        {
            if (_roles.Values.Any(r => r.Nickname == name && r.Rid != role.Rid))
                return CreateResult.NameTaken;
            role.Nickname = name;
            Save();
            return CreateResult.Created;
        }
    }

    /// <summary>The six looks: three schools, each in two sexes.</summary>
    public static bool IsLook(int originId) => originId is 1010 or 1011 or 1020 or 1021 or 1030 or 1031;

    /// <summary>A pet id that no other pet of the realm holds or has held; the store is marked to save the count.</summary>
    public int NextPetId()
    {
        lock (_gate)
        {
            _dirty = true;
            return _nextPetId++;
        }
    }

    /// <summary>Marks the roles as changed; they are written on the next <see cref="Flush"/>.</summary>
    public void Changed()
    {
        lock (_gate)
            _dirty = true;
    }

    /// <summary>Writes the roles if anything changed since they were last written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_dirty)
                Save();
        }
    }

    private void Load()
    {
        if (!File.Exists(_file.Path))
            return;
        try
        {
            var bytes = File.ReadAllBytes(_file.Path);
            var saved = JsonSerializer.Deserialize(bytes, RoleJson.Default.SavedRoles) ?? throw new JsonException("the file is empty");
            _file.Loaded(bytes);
            foreach (var r in saved.Roles)
                _roles[r.Rid] = r;
            _nextRid = Math.Max(saved.NextRid, _roles.Keys.Select(k => k + 1).DefaultIfEmpty(100001).Max());
            _nextPetId = Math.Max(Math.Max(saved.NextPetId, FirstPetId), HighestPetId() + 1);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            var aside = AccountStore.SetAside(_file.Path);
            LoadProblem = $"the saved roles could not be read ({e.Message}); they were moved to {Path.GetFileName(aside)}";
            _roles.Clear();
        }
    }

    private int HighestPetId() =>
        _roles.Values.Where(r => r.Features.Has<Pets.PetsRecord>()).SelectMany(r => r.Features.Of<Pets.PetsRecord>().Pets).Select(p => p.PetId).DefaultIfEmpty(0).Max();

    private void Save()
    {
        _dirty = false;
        _file.Save(JsonSerializer.SerializeToUtf8Bytes(new SavedRoles { NextRid = _nextRid, NextPetId = _nextPetId, Roles = [.. _roles.Values] }, RoleJson.Default.SavedRoles));
    }

    internal sealed class SavedRoles
    {
        public int NextRid { get; set; }

        public int NextPetId { get; set; }

        public List<RoleRecord> Roles { get; set; } = [];
    }
}

[JsonSerializable(typeof(RoleStore.SavedRoles))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class RoleJson : JsonSerializerContext;
