using System.Runtime.InteropServices;

namespace Korrat.Desktop.Tests;

public sealed class LargeAllocationsTests
{
    /// <summary>
    /// Once a large block has been freed, the C library by default serves the next ones of that size from its heap,
    /// where they stay when freed; with the threshold fixed, a block above it still gets pages of its own. The block's
    /// own header says so (the library marks a block with pages of its own in the size word before it), which other
    /// tests allocating at the same time cannot change, as they would a count of the whole process's mapped bytes.
    /// </summary>
    [Fact]
    public void ABlockAboveTheThresholdGetsPagesOfItsOwnAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is { Length: > 0 })
            return;
        LargeAllocations.Apply();
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(8 << 20));
        var block = Marshal.AllocHGlobal(LargeAllocations.Threshold * 4);
        var small = Marshal.AllocHGlobal(LargeAllocations.Threshold / 4);
        try
        {
            Assert.True(HasPagesOfItsOwn(block));
            Assert.False(HasPagesOfItsOwn(small));
        }
        finally
        {
            Marshal.FreeHGlobal(block);
            Marshal.FreeHGlobal(small);
        }
    }

    private const long MappedMark = 0x2;

    private static bool HasPagesOfItsOwn(IntPtr block) => (Marshal.ReadInt64(block, -sizeof(long)) & MappedMark) != 0;
}
