using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>
/// The game process's memory after a burst of building. The managed garbage of the building (model and map
/// temporaries, much of it large objects) would otherwise wait for the collector's own time, so a collection of the
/// whole heap is run. The C library's heap, which the software renderer, Skia and SDL allocate from, has its
/// own trimming after each free turned off (the scripts raise <c>MALLOC_TRIM_THRESHOLD_</c>, as trimming every few
/// frames cost more than the frame), so what the building freed stays with the process until it is trimmed: with the
/// crowd made, some 20 to 40 MB. The trim runs on a pool thread, one at a time; a second ask while one runs is dropped.
/// The collection blocks and compacts, the large objects with the rest: a background one only sweeps, and the holes
/// that the building's large temporaries left among the large objects stayed committed (some 25 of the 40 MB of holes
/// read with a crowd about). It costs the game 15 to 50 ms once, at the end of the burst. It is an aggressive one,
/// which also hands back the room the collector keeps committed for what comes next (its free regions, and the young
/// generation's budget, some 16 MB on this machine's cache): with the crowd of 100 about, the managed heap stood at
/// 146 to 147 MB committed for 130 to 131 MB in use, where the collection that kept that room left 160 to 174. The
/// two took as long on a heap of 150 to 170 MB of small and large arrays (72 to 83 ms each on a loaded machine).
/// </summary>
internal sealed partial class ProcessMemory : IFreedMemory
{
    private int _trimming;

    public void ReleaseFreed()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _trimming, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static heap => heap.Trim(), this, preferLocal: false);
    }

    private void Trim()
    {
        try
        {
            var watch = Stopwatch.StartNew();
            _ = MallocTrim(0);
            Log.Info($"native heap trimmed in {watch.Elapsed.TotalMilliseconds:0.0} ms");
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the call gives memory back its own way.
        }
        finally
        {
            Volatile.Write(ref _trimming, 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
