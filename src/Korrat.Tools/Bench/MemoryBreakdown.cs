using System.Globalization;

namespace Korrat.Tools.Bench;

/// <summary>
/// What the process's working set is made of at one moment: the resident pages of every mapping in the kernel's map of
/// the process, summed by what the mapping holds, beside the collector's own account of the managed heap and the C
/// allocator's account of the native one. Printed as comment lines, in MB.
/// </summary>
internal static partial class MemoryBreakdown
{
    private const double Mb = 1024 * 1024;

    /// <summary>Resident kilobytes by group, the anonymous mappings and the C heap being one group each.</summary>
    public static Dictionary<string, long> ResidentByGroup(string maps = "/proc/self/smaps")
    {
        var groups = new Dictionary<string, long>();
        if (!File.Exists(maps))
            return groups;
        var group = "";
        foreach (var line in File.ReadLines(maps))
        {
            if (IsMappingHeader(line))
            {
                group = GroupOf(MappingPath(line));
                continue;
            }
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
                groups[group] = groups.GetValueOrDefault(group) + Kilobytes(line);
        }
        return groups;
    }

    /// <summary>Prints the working set's groups, the managed heap by generation and the native heap in use.</summary>
    public static void Print(TextWriter output)
    {
        var groups = ResidentByGroup();
        var total = groups.Values.Sum();
        Write(output, "resident total", total * 1024);
        foreach (var (name, kb) in groups.OrderByDescending(g => g.Value).Where(g => g.Value >= 1024))
            Write(output, $"resident {name}", kb * 1024);

        var info = GC.GetGCMemoryInfo(GCKind.Any);
        Write(output, "managed committed", info.TotalCommittedBytes);
        Write(output, "managed heap", info.HeapSizeBytes);
        Write(output, "managed fragmented", info.FragmentedBytes);
        string[] generations = ["gen0", "gen1", "gen2", "large objects", "pinned objects"];
        for (var i = 0; i < info.GenerationInfo.Length && i < generations.Length; i++)
            Write(output, $"managed {generations[i]}", info.GenerationInfo[i].SizeAfterBytes);
        if (NativeHeap() is { } native)
        {
            Write(output, "native heap in use", native.InUse);
            Write(output, "native heap held free", native.Free);
        }
        if (Desktop.NativeArenas.Read() is { Count: > 0 } arenas)
        {
            var threads = arenas.Skip(1).ToList();
            Write(output, "native main arena from the system", arenas[0].System);
            Write(output, "native main arena held free", arenas[0].Free);
            Write(output, $"native {threads.Count} threads' arenas from the system", threads.Sum(a => a.System));
            Write(output, $"native {threads.Count} threads' arenas held free", threads.Sum(a => a.Free));
        }
    }

    private static void Write(TextWriter output, string name, long bytes) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# memory {name}: {bytes / Mb:0.0} MB"));

    /// <summary>A mapping's header line starts with its address range, "start-end perms offset dev inode [path]".</summary>
    private static bool IsMappingHeader(string line)
    {
        var dash = line.IndexOf('-');
        return dash > 0 && line.AsSpan(0, dash).ContainsAnyExcept("0123456789abcdef") == false && line.Contains(' ');
    }

    private static string MappingPath(string header)
    {
        var fields = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        return fields.Length >= 6 ? fields[5].Trim() : "";
    }

    private static long Kilobytes(string line) =>
        long.TryParse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture, out var kb) ? kb : 0;

    /// <summary>Native libraries and files by a mark in their names, the first group that matches taking the mapping.</summary>
    private static readonly (string Group, string[] Marks)[] LibraryGroups =
    [
        ("GL driver code", ["gallium", "LLVM", "_dri", "libGL", "libEGL", "glapi", "swrast"]),
        ("drawing library code", ["Skia", "HarfBuzz"]),
        ("runtime code", ["libcoreclr", "libclrjit", "libSystem", "libhostfxr", "libhostpolicy"]),
        ("fonts", [".ttf", ".otf", ".ttc"]),
    ];

    /// <summary>The group a mapping counts under: what it is for, not where it lies on this machine.</summary>
    public static string GroupOf(string path)
    {
        if (path.Length == 0)
            return "anonymous (managed heap, native allocations, compiled code)";
        if (path.StartsWith('['))
            return path == "[heap]" ? "C heap" : path.StartsWith("[stack", StringComparison.Ordinal) ? "stacks" : path;
        // The runtime keeps the code it compiles, and its stubs, in a memory file mapped to run and, where it writes,
        // a second time to write: with the crowd of 100 about 49 MB, of which 44 stood as anonymous memory instead with
        // the second mapping turned off.
        if (path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal))
            return "shared memory of compiled code";
        if (path.StartsWith("/memfd:", StringComparison.Ordinal) || path.StartsWith("/dev/shm", StringComparison.Ordinal))
            return "shared memory";
        var name = Path.GetFileName(path);
        foreach (var (group, marks) in LibraryGroups)
        {
            if (marks.Any(mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase)))
                return group;
        }
        if (name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            return name.StartsWith("Korrat", StringComparison.Ordinal) ? "game assemblies" : "framework assemblies";
        if (name.Contains(".so", StringComparison.Ordinal))
            return "other native libraries";
        return "other files";
    }

    /// <summary>The C allocator's own figures: bytes handed out, and bytes it holds free for later.</summary>
    internal static (long InUse, long Free)? NativeHeap() =>
        Desktop.NativeHeap.Read() is { } heap ? (heap.InUse, heap.Free) : null;
}
