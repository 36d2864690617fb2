using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Korrat.Engine.Data;

/// <summary>One package to build: its full name (lower case, with the extension), its assets and what it needs.</summary>
public sealed record PackageSource(string Name, IReadOnlyList<(string Entry, byte[] Bytes)> Assets, IReadOnlyList<string> Dependencies);

/// <summary>
/// Writes packages, the manifest package and the file list into a folder. The output depends only on the input:
/// entries are stored in order with a fixed time, so an unchanged source gives unchanged digests. A stamp in the folder
/// names the digest of the whole source and the size and time of every file written; while both still hold, nothing is
/// packed again.
/// </summary>
public static class PackageBuilder
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Builds into <paramref name="folder"/> and returns the listed files with their digests.</summary>
    public static IReadOnlyList<(string Path, string Md5)> Build(string folder, IReadOnlyList<PackageSource> packages, string manifestName)
    {
        var key = SourceKey(packages, manifestName);
        if (UpToDate(folder, key) is { } kept)
            return kept;
        Directory.CreateDirectory(folder);
        var listed = new List<(string Path, string Md5)>();
        foreach (var package in packages.OrderBy(p => p.Name, StringComparer.Ordinal))
            listed.Add((package.Name, WriteIfChanged(Path.Combine(folder, package.Name), Zip(package.Assets))));

        var manifest = new PackageManifest(packages.Select(p => (p.Name, Transitive(p, packages))).OrderBy(p => p.Name, StringComparer.Ordinal));
        var manifestBytes = Zip([(ResourcePackage.ManifestEntry, Encoding.UTF8.GetBytes(manifest.ToJson()))]);
        listed.Insert(0, (manifestName, WriteIfChanged(Path.Combine(folder, manifestName), manifestBytes)));

        AtomicFile.WriteText(Path.Combine(folder, FileList.Name), FileList.Format(listed));
        WriteStamp(folder, key, listed);
        return listed;
    }

    /// <summary>The stamp's name in the built folder; it is not listed and not served.</summary>
    public const string StampName = ".build-stamp";

    /// <summary>A digest of everything the output depends on: names, dependencies, entries and their bytes.</summary>
    private static string SourceKey(IReadOnlyList<PackageSource> packages, string manifestName)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string text)
        {
            hash.AppendData(BitConverter.GetBytes(Encoding.UTF8.GetByteCount(text)));
            hash.AppendData(Encoding.UTF8.GetBytes(text));
        }
        Add("packages 1");
        Add(manifestName);
        foreach (var package in packages.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            Add(package.Name);
            hash.AppendData(BitConverter.GetBytes(package.Dependencies.Count));
            foreach (var d in package.Dependencies)
                Add(d);
            hash.AppendData(BitConverter.GetBytes(package.Assets.Count));
            foreach (var (entry, bytes) in package.Assets.OrderBy(a => a.Entry, StringComparer.Ordinal))
            {
                Add(entry);
                hash.AppendData(BitConverter.GetBytes(bytes.Length));
                hash.AppendData(bytes);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static string StampLine(string folder, string path, string md5)
    {
        var file = new FileInfo(Path.Combine(folder, path));
        return string.Create(CultureInfo.InvariantCulture, $"{path}|{md5}|{file.Length}|{file.LastWriteTimeUtc.Ticks}");
    }

    private static void WriteStamp(string folder, string key, IReadOnlyList<(string Path, string Md5)> listed)
    {
        var text = new StringBuilder(key).Append('\n');
        foreach (var (path, md5) in listed.Append((FileList.Name, "")))
            text.Append(StampLine(folder, path, md5)).Append('\n');
        AtomicFile.WriteText(Path.Combine(folder, StampName), text.ToString());
    }

    /// <summary>
    /// The listed files of the last build when it was made from the same source and none of its files has since been
    /// removed, resized or rewritten; otherwise null.
    /// </summary>
    private static List<(string Path, string Md5)>? UpToDate(string folder, string key)
    {
        var stamp = Path.Combine(folder, StampName);
        if (!File.Exists(stamp))
            return null;
        var lines = File.ReadAllLines(stamp);
        if (lines.Length < 2 || lines[0] != key)
            return null;
        var listed = new List<(string Path, string Md5)>();
        foreach (var line in lines.Skip(1))
        {
            var parts = line.Split('|');
            if (parts.Length != 4 || !File.Exists(Path.Combine(folder, parts[0])) || StampLine(folder, parts[0], parts[1]) != line)
                return null;
            if (parts[0] != FileList.Name)
                listed.Add((parts[0], parts[1]));
        }
        return listed.Count == lines.Length - 2 ? listed : null;
    }

    private static string[] Transitive(PackageSource package, IReadOnlyList<PackageSource> all)
    {
        var byName = all.ToDictionary(p => p.Name, StringComparer.Ordinal);
        var order = new List<string>();
        void Visit(string name, HashSet<string> path)
        {
            if (!byName.TryGetValue(name, out var p) || !path.Add(name))
                return;
            foreach (var d in p.Dependencies)
                Visit(d, path);
            if (name != package.Name && !order.Contains(name))
                order.Add(name);
            path.Remove(name);
        }
        Visit(package.Name, []);
        return [.. order];
    }

    private static byte[] Zip(IEnumerable<(string Entry, byte[] Bytes)> assets)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in assets.OrderBy(a => a.Entry, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return memory.ToArray();
    }

    private static string WriteIfChanged(string path, byte[] bytes)
    {
        var md5 = FileList.Md5(bytes);
        if (!File.Exists(path) || FileList.Md5OfFile(path) != md5)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, bytes);
        }
        return md5;
    }
}
