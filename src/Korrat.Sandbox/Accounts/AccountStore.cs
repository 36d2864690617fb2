using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korrat.Sandbox.Accounts;

/// <summary>One account: its name, a salted hash of its password (never the password) and its roles' slots.</summary>
public sealed class Account
{
    public required long Uid { get; init; }

    public required string Name { get; init; }

    public required string Salt { get; init; }

    public required string PasswordHash { get; set; }

    /// <summary>Role ids by slot, from slot 1.</summary>
    public List<long> Roles { get; init; } = [];
}

/// <summary>
/// The realm's accounts, saved in its data folder through a temporary file and a rename. A save that cannot be
/// read is reported and set aside under a new name, never overwritten.
/// </summary>
public sealed class AccountStore
{
    private const int HashIterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly Dictionary<string, Account> _byName = new(StringComparer.Ordinal);
    private long _nextUid = 10001;

    private AccountStore(string path) => _path = path;

    /// <summary>What went wrong when the saved file was read, if anything; the realm reports it.</summary>
    public string? LoadProblem { get; private set; }

    public static AccountStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new AccountStore(Path.Combine(folder, "accounts.json"));
        store.Load();
        return store;
    }

    public int Count
    {
        get
        {
            lock (_gate)
                return _byName.Count;
        }
    }

    /// <summary>Creates the account, or returns the existing one when the name is known and the password matches.</summary>
    public Account? Register(string name, string password)
    {
        lock (_gate)
        {
            if (_byName.TryGetValue(name, out var known))
                return Verify(known, password) ? known : null;
            var salt = RandomNumberGenerator.GetBytes(SaltBytes);
            var account = new Account
            {
                Uid = _nextUid++,
                Name = name,
                Salt = Convert.ToBase64String(salt),
                PasswordHash = Hash(password, salt),
            };
            _byName[name] = account;
            Save();
            return account;
        }
    }

    /// <summary>The account when the name and password match; null otherwise.</summary>
    public Account? SignIn(string name, string password)
    {
        lock (_gate)
            return _byName.TryGetValue(name, out var account) && Verify(account, password) ? account : null;
    }

    public Account? ByUid(long uid)
    {
        lock (_gate)
            return _byName.Values.FirstOrDefault(a => a.Uid == uid);
    }

    /// <summary>Saves after a change made to an account outside this store.</summary>
    public void Changed()
    {
        lock (_gate)
            Save();
    }

    private static bool Verify(Account account, string password)
    {
        var expected = Convert.FromBase64String(account.PasswordHash);
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Convert.FromBase64String(account.Salt), HashIterations, HashAlgorithmName.SHA256, HashBytes);
        return CryptographicOperations.FixedTimeEquals(expected, actual);
    }

    private static string Hash(string password, byte[] salt) =>
        Convert.ToBase64String(Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, HashIterations, HashAlgorithmName.SHA256, HashBytes));

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            var saved = JsonSerializer.Deserialize(File.ReadAllText(_path), AccountJson.Default.SavedAccounts)
                ?? throw new JsonException("the file is empty");
            foreach (var a in saved.Accounts)
                _byName[a.Name] = a;
            _nextUid = Math.Max(saved.NextUid, _byName.Values.Select(a => a.Uid + 1).DefaultIfEmpty(10001).Max());
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException)
        {
            var aside = SetAside(_path);
            LoadProblem = $"the saved accounts could not be read ({e.Message}); they were moved to {Path.GetFileName(aside)} and the realm starts empty";
            _byName.Clear();
        }
    }

    private void Save()
    {
        var saved = new SavedAccounts { NextUid = _nextUid, Accounts = [.. _byName.Values] };
        Store.SavedFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(saved, AccountJson.Default.SavedAccounts));
    }

    /// <summary>Renames a damaged save to a free name beside it and returns that name.</summary>
    internal static string SetAside(string path)
    {
        var n = 1;
        string aside;
        do
            aside = $"{path}.damaged{(n == 1 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
        while (File.Exists(aside) && n++ < 1000);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    internal sealed class SavedAccounts
    {
        public long NextUid { get; set; }

        public List<Account> Accounts { get; set; } = [];
    }
}

[JsonSerializable(typeof(AccountStore.SavedAccounts))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class AccountJson : JsonSerializerContext;
