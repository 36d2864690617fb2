using System.IO.Compression;
using System.Text;

namespace Korrat.Engine.Data;

/// <summary>One package to build: its full name (lower case, with the extension), its assets and what it needs.</summary>
public sealed record PackageSource(string Name, IReadOnlyList<(string Entry, byte[] Bytes)> Assets, IReadOnlyList<string> Dependencies);

/// <summary>
/// Writes packages, the manifest package and the file list into a folder. The output depends only on the input:
/// entries are stored in order with a fixed time, so an unchanged source gives unchanged digests.
/// </summary>
public static class PackageBuilder
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Builds into <paramref name="folder"/> and returns the listed files with their digests.</summary>
    public static IReadOnlyList<(string Path, string Md5)> Build(string folder, IReadOnlyList<PackageSource> packages, string manifestName)
    {
        Directory.CreateDirectory(folder);
        var listed = new List<(string Path, string Md5)>();
        foreach (var package in packages.OrderBy(p => p.Name, StringComparer.Ordinal))
            listed.Add((package.Name, WriteIfChanged(Path.Combine(folder, package.Name), Zip(package.Assets))));

        var manifest = new PackageManifest(packages.Select(p => (p.Name, Transitive(p, packages))).OrderBy(p => p.Name, StringComparer.Ordinal));
        var manifestBytes = Zip([(ResourcePackage.ManifestEntry, Encoding.UTF8.GetBytes(manifest.ToJson()))]);
        listed.Insert(0, (manifestName, WriteIfChanged(Path.Combine(folder, manifestName), manifestBytes)));

        AtomicFile.WriteText(Path.Combine(folder, FileList.Name), FileList.Format(listed));
        return listed;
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
