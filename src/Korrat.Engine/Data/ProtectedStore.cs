using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.DependencyInjection;

namespace Korrat.Engine.Data;

/// <summary>
/// Secrets such as a saved password, kept apart from the preferences. Each value is enciphered with a key ring that lives
/// in a folder readable by the user alone; the values file is readable by the user alone too. A value that no longer
/// deciphers (the key ring was lost) reads as none. Values never reach the log.
/// </summary>
public sealed class ProtectedStore
{
    private const string Purpose = "Korrat.ProtectedStore.v1";
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _valuesFile;
    private readonly Lazy<IDataProtector> _protector;
    private readonly JsonObject _values;

    public ProtectedStore(string folder)
    {
        var keys = Path.Combine(folder, "keys");
        CreateUserOnly(folder);
        CreateUserOnly(keys);
        _valuesFile = Path.Combine(folder, "secrets.json");
        _values = ReadValues(_valuesFile);
        _protector = new Lazy<IDataProtector>(() => CreateProtector(keys));
    }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>The value, or none when it was never set or cannot be deciphered any more.</summary>
    public string? Get(string key)
    {
        if (_values[key]?.GetValue<string>() is not { } sealedText)
            return null;
        try
        {
            return _protector.Value.Unprotect(sealedText);
        }
        catch (CryptographicException)
        {
            Log.Warning($"the protected value '{key}' could not be deciphered and is treated as unset");
            return null;
        }
    }

    public void Set(string key, string value)
    {
        _values[key] = _protector.Value.Protect(value);
        Save();
    }

    public void Delete(string key)
    {
        if (_values.Remove(key))
            Save();
    }

    private static IDataProtector CreateProtector(string keys)
    {
        var services = new ServiceCollection();
        services.AddDataProtection().SetApplicationName("Korrat").PersistKeysToFileSystem(new DirectoryInfo(keys));
        return services.BuildServiceProvider().GetRequiredService<IDataProtectionProvider>().CreateProtector(Purpose);
    }

    private void Save() => AtomicFile.WriteText(_valuesFile, JsonData.Write(_values), UserOnlyFile);

    private static JsonObject ReadValues(string file)
    {
        if (!File.Exists(file))
            return [];
        if (JsonData.TryParse(File.ReadAllText(file), out var node) && node is JsonObject o)
            return o;
        Log.Warning($"the protected values could not be read; they were kept as {AtomicFile.SetAside(file)}");
        return [];
    }

    private static void CreateUserOnly(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, UserOnlyFolder);
        File.SetUnixFileMode(folder, UserOnlyFolder);
    }
}
