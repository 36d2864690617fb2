using System.Runtime.InteropServices;

namespace Korrat.Desktop.Tests;

public sealed class LargeAllocationsTests
{
    /// <summary>
    /// Once a large block has been freed, the C library by default serves the next ones of that size from its heap,
    /// where they stay when freed; with the threshold fixed, a block above it still gets pages of its own.
    /// </summary>
    [Fact]
    public void ABlockAboveTheThresholdGetsPagesOfItsOwnAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is { Length: > 0 })
            return;
        LargeAllocations.Apply();
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(8 << 20));
        var before = MappedBytes();
        var block = Marshal.AllocHGlobal(LargeAllocations.Threshold * 4);
        try
        {
            Assert.True(MappedBytes() - before >= LargeAllocations.Threshold * 4);
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
    }

    private static long MappedBytes() => NativeHeap.Read()!.Value.Mapped;
}
