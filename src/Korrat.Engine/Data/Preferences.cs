using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korrat.Engine.Data;

/// <summary>
/// The key-value preference store: integers, floats and texts under text keys. Every change is saved at once, through a
/// temporary file and a rename. A file that cannot be read is set aside, not overwritten, and the store starts empty.
/// A key holds one value; setting it with another kind replaces it, and reading it as another kind gives the default.
/// </summary>
public sealed class Preferences
{
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string TextTag = "s";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="file"/>; null keeps it in memory only.</summary>
    public Preferences(string? file)
    {
        File = file;
        if (file is not null)
            Load(file);
    }

    public string? File { get; }

    /// <summary>Where a damaged file was moved to when the store opened, or none.</summary>
    public string? SetAsideFile { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == IntTag ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == FloatTag ? (float)e.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == TextTag ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(IntTag, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(FloatTag, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(TextTag, 0, value ?? ""));

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public IEnumerable<string> Keys => _entries.Keys;

    public void Delete(string key)
    {
        if (_entries.Remove(key))
            Save();
    }

    public void DeleteAll()
    {
        _entries.Clear();
        Save();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry)
            return;
        _entries[key] = entry;
        Save();
    }

    private void Save()
    {
        if (File is null)
            return;
        var root = new JsonObject();
        foreach (var (key, e) in _entries)
        {
            root[key] = e.Kind switch
            {
                IntTag => new JsonObject { [IntTag] = (long)e.Number },
                FloatTag => new JsonObject { [FloatTag] = (float)e.Number },
                _ => new JsonObject { [TextTag] = e.Text },
            };
        }
        AtomicFile.WriteText(File, JsonData.Write(root), UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private void Load(string file)
    {
        if (!System.IO.File.Exists(file))
            return;
        try
        {
            var root = JsonData.Parse(System.IO.File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, value) in root)
                _entries[key] = ReadEntry(value);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            _entries.Clear();
            SetAsideFile = AtomicFile.SetAside(file);
            Log.Warning($"the preference file could not be read ({e.Message}); it was kept as {SetAsideFile} and defaults apply");
        }
    }

    private static Entry ReadEntry(JsonNode? value)
    {
        if (value.Member(IntTag) is { } i)
            return new Entry(IntTag, i.AsInt(), null);
        if (value.Member(FloatTag) is { } f)
            return new Entry(FloatTag, f.AsFloat(), null);
        if (value.Member(TextTag) is { } s)
            return new Entry(TextTag, 0, s.GetValue<string>());
        throw new FormatException("an entry has no known kind");
    }

    private sealed record Entry(string Kind, double Number, string? Text);
}
