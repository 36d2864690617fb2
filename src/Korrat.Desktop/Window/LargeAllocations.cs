namespace Korrat.Desktop;

/// <summary>
/// Has the C library give every large native block (the software renderer's vertex stores and pictures, Skia's
/// surfaces) pages of its own, returned to the system when the block is freed. By default the library raises that
/// threshold each time a large block is freed, up to 32 MB, after which such blocks come from its heaps and stay there
/// once freed: with the crowd the game held some 45 MB of freed native memory, and with the threshold fixed about
/// 20 MB. A value the user set in <c>MALLOC_MMAP_THRESHOLD_</c> is kept.
/// </summary>
internal static class LargeAllocations
{
    /// <summary>Blocks from this size on get pages of their own: the library's starting threshold, kept fixed.</summary>
    public const int Threshold = 256 * 1024;

    private const string Variable = "MALLOC_MMAP_THRESHOLD_";

    /// <summary><c>M_MMAP_THRESHOLD</c> of the C library's <c>mallopt</c>.</summary>
    private const int MmapThreshold = -3;

    /// <summary>Fixes the threshold; call before the window and the renderer allocate.</summary>
    public static void Apply() => AllocatorOption.Set(MmapThreshold, Threshold, Variable);
}
