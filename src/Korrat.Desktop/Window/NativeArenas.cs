using System.Globalization;
using System.Runtime.InteropServices;
using System.Xml.Linq;

namespace Korrat.Desktop;

/// <summary>
/// Caps the C library's arenas. By default the library gives each new thread that allocates an arena of its own, up to
/// eight for each core: the software renderer's raster threads, the side drawers, the skinning workers, the pool and
/// the in-process realm made 65 to 67 of them with the crowd of 100 about, which took 99 to 101 MB from the system and
/// held 47 to 49 MB of it free, each keeping what its thread freed for that thread alone. The library fixes its cap
/// when the ninth arena is asked for, so it is set first thing in the program's entry: the runtime's own threads have
/// made seven by then, and every later thread shares those (set when the window opens, it came too late: 64 were made
/// beside the main one). With the cap the six threads' arenas took 65 to 95 MB, and with the collection at the end of a
/// burst handing back its room the game's resident memory in that crowd read 568 to 571 MB in three runs, against 588
/// and 600 with the collection alone; the frames' processor time did not move. A value the user set in
/// <c>MALLOC_ARENA_MAX</c> is kept.
/// </summary>
internal static partial class NativeArenas
{
    /// <summary>Arenas at most; fewer than the runtime has made before the entry, so no thread adds one.</summary>
    public const int Most = 4;

    private const string Variable = "MALLOC_ARENA_MAX";

    /// <summary><c>M_ARENA_MAX</c> of the C library's <c>mallopt</c>.</summary>
    private const int ArenaMax = -8;

    /// <summary>Sets the cap; call first in the program's entry, before any thread of its own starts.</summary>
    public static void Apply() => AllocatorOption.Set(ArenaMax, Most, Variable);

    /// <summary>
    /// The C allocator's arenas, the main one first and then those the other threads share:
    /// the bytes each took from the system and the bytes of those it holds free. Read from the allocator's own report,
    /// which it writes as XML to a stream; empty off Linux.
    /// </summary>
    public static List<(long System, long Free)> Read()
    {
        if (!OperatingSystem.IsLinux())
            return [];
        try
        {
            return In(XDocument.Parse(AllocatorReport()));
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or System.Xml.XmlException)
        {
            return [];
        }
    }

    /// <summary>Each heap's current size from the system and its free blocks, fast and the rest, in the report's order.</summary>
    internal static List<(long System, long Free)> In(XDocument report) =>
        report.Root?.Elements("heap").Select(heap => (
            Size(heap.Elements("system"), "current"),
            Size(heap.Elements("total"), "fast") + Size(heap.Elements("total"), "rest"))).ToList() ?? [];

    private static long Size(IEnumerable<XElement> figures, string type) =>
        figures.Where(f => (string?)f.Attribute("type") == type)
            .Sum(f => long.TryParse((string?)f.Attribute("size"), CultureInfo.InvariantCulture, out var size) ? size : 0);

    /// <summary>The report as the library writes it; the stream sets its buffer and length only when it is closed.</summary>
    private static unsafe string AllocatorReport()
    {
        var cells = (nint*)NativeMemory.AllocZeroed(2, (nuint)sizeof(nint));
        try
        {
            var stream = OpenMemoryStream(&cells[0], (nuint*)&cells[1]);
            if (stream == IntPtr.Zero)
                return "";
            _ = MallocInfo(0, stream);
            _ = Close(stream);
            return cells[0] == 0 ? "" : Marshal.PtrToStringUTF8(cells[0], (int)cells[1]);
        }
        finally
        {
            if (cells[0] != 0)
                Free(cells[0]);
            NativeMemory.Free(cells);
        }
    }

    [LibraryImport("libc", EntryPoint = "open_memstream")]
    private static unsafe partial IntPtr OpenMemoryStream(nint* buffer, nuint* length);

    [LibraryImport("libc", EntryPoint = "malloc_info")]
    private static partial int MallocInfo(int options, IntPtr stream);

    [LibraryImport("libc", EntryPoint = "fclose")]
    private static partial int Close(IntPtr stream);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr block);
}
