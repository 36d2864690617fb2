using System.Runtime.InteropServices;

namespace Korrat.Desktop.Tests;

public sealed class LargeAllocationsTests
{
    /// <summary>
    /// Once a large block has been freed, the C library by default raises its threshold to that block's size, and the
    /// next blocks below it come from the heap, where they stay when freed; with the threshold fixed, a block above it
    /// still gets pages of its own. The library takes a block from the heap's free space first whatever its size, so
    /// the block asked for is larger than all the free space there is, and the block's own header tells where it came
    /// from (the library marks a block with pages of its own in the size word before it): other tests allocating
    /// beside this one move the process's counts, not that mark.
    /// </summary>
    [Fact]
    public void ABlockAboveTheThresholdGetsPagesOfItsOwnAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is { Length: > 0 })
            return;
        LargeAllocations.Apply();
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(16 << 20));
        var size = Math.Max(LargeAllocations.Threshold * 4, NativeHeap.Read()!.Value.Free + (4 << 20));
        var block = Marshal.AllocHGlobal((nint)size);
        try
        {
            Assert.True(HasPagesOfItsOwn(block));
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    private const long MappedMark = 0x2;

    private static bool HasPagesOfItsOwn(IntPtr block) => (Marshal.ReadInt64(block, -sizeof(long)) & MappedMark) != 0;
}
