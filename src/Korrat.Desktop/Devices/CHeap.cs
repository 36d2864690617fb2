using System.Diagnostics;
using System.Runtime.InteropServices;
using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>
/// The C library's heap, which the software renderer, Skia and SDL allocate from. Its own trimming after each free is
/// turned off (the scripts raise <c>MALLOC_TRIM_THRESHOLD_</c>, as trimming every few frames cost more than the frame),
/// so what a burst of building frees stays with the process until the game asks for a trim: with the crowd made, some
/// 20 to 40 MB. The trim runs on a pool thread, one at a time; a second ask while one runs is dropped.
/// </summary>
internal sealed partial class CHeap : INativeMemory
{
    private int _trimming;

    public void ReleaseFreed()
    {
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
