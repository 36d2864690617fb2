using System.IO.Compression;

namespace Korrat.Engine.Data;

/// <summary>
/// A resource package: a zip file of named assets. An asset is named as its entry without the extension, capitals kept.
/// The package is read whole when opened, so the file is not held open.
/// </summary>
public sealed class ResourcePackage
{
    /// <summary>The entry of the manifest package that holds the manifest itself.</summary>
    public const string ManifestEntry = "manifest.json";

    private readonly Dictionary<string, byte[]> _assets;

    private ResourcePackage(string name, Dictionary<string, byte[]> assets)
    {
        Name = name;
        _assets = assets;
    }

    public string Name { get; }

    public IEnumerable<string> AssetNames => _assets.Keys;

    public bool IsClosed { get; private set; }

    /// <summary>Opens the package file; none when it is missing or is not a readable package.</summary>
    public static ResourcePackage? Open(string file, string? name = null)
    {
        if (!File.Exists(file))
            return null;
        try
        {
            using var zip = ZipFile.OpenRead(file);
            var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                    continue;
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                assets[AssetName(entry.FullName)] = copy.ToArray();
            }
            return new ResourcePackage(name ?? Path.GetFileName(file), assets);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the package {file} could not be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>The asset's bytes; an exact name first, then one that differs only in letter case.</summary>
    public byte[]? LoadBytes(string asset)
    {
        if (IsClosed)
            return null;
        if (_assets.TryGetValue(asset, out var bytes))
            return bytes;
        foreach (var (key, value) in _assets)
        {
            if (string.Equals(key, asset, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        return null;
    }

    public string? LoadText(string asset) =>
        LoadBytes(asset) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF') : null;

    /// <summary>The manifest this package carries, when it is the manifest package.</summary>
    public PackageManifest? LoadManifest() =>
        _assets.TryGetValue(AssetName(ManifestEntry), out var bytes) ? PackageManifest.Parse(System.Text.Encoding.UTF8.GetString(bytes)) : null;

    /// <summary>Releases the package and the assets read from it.</summary>
    public void Close()
    {
        IsClosed = true;
        _assets.Clear();
    }

    private static string AssetName(string entry)
    {
        var dot = entry.LastIndexOf('.');
        var slash = entry.LastIndexOf('/');
        return dot > slash + 1 ? entry[..dot] : entry;
    }
}
