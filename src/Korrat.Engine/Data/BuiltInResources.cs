namespace Korrat.Engine.Data;

/// <summary>
/// The content that ships with the game, found by path without extension whatever the letter case:
/// "Json/Equipment" finds "json/equipment.json". A missing path is none, never an error.
/// Folders are mounted under a prefix; a later mount hides an earlier entry of the same path.
/// </summary>
public sealed class BuiltInResources
{
    private readonly Dictionary<string, ResourceEntry> _entries = new(StringComparer.OrdinalIgnoreCase);

    public int Count => _entries.Count;

    /// <summary>Indexes every file below <paramref name="folder"/>, reachable as prefix/relative path without extension.</summary>
    public void Mount(string folder, string prefix = "")
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var key = Join(prefix, StripExtension(relative));
            _entries[key] = new ResourceEntry(key, Path.GetExtension(file), file, null);
        }
    }

    /// <summary>Adds one resource held in memory; tests and generated content use it.</summary>
    public void Add(string path, byte[] bytes, string extension = "")
    {
        var key = Normalise(path);
        _entries[key] = new ResourceEntry(key, extension, null, bytes);
    }

    public void Add(string path, string text, string extension = ".txt") => Add(path, System.Text.Encoding.UTF8.GetBytes(text), extension);

    public bool Exists(string path) => _entries.ContainsKey(Normalise(path));

    public ResourceEntry? Find(string path) => _entries.GetValueOrDefault(Normalise(path));

    public string? LoadText(string path) => Find(path)?.ReadText();

    public byte[]? LoadBytes(string path) => Find(path)?.ReadBytes();

    /// <summary>The paths directly or indirectly below <paramref name="folder"/>, in no set order.</summary>
    public IEnumerable<string> List(string folder)
    {
        var prefix = Normalise(folder) + "/";
        return _entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase));
    }

    private static string Join(string prefix, string path) => prefix.Length == 0 ? path : $"{Normalise(prefix)}/{path}";

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    private static string StripExtension(string relative)
    {
        var slash = relative.LastIndexOf('/');
        var dot = relative.LastIndexOf('.');
        return dot > slash + 1 ? relative[..dot] : relative;
    }
}

/// <summary>One built-in resource: its path, the extension it was found with, and where its bytes are.</summary>
public sealed record ResourceEntry(string Path, string Extension, string? FilePath, byte[]? Bytes)
{
    public byte[] ReadBytes() => Bytes ?? File.ReadAllBytes(FilePath!);

    public string ReadText() => System.Text.Encoding.UTF8.GetString(ReadBytes()).TrimStart('\uFEFF');
}
