namespace Korrat.Desktop.Tests;

public sealed class FreedMemoryTests
{
    /// <summary>
    /// Large blocks freed among large blocks kept leave holes that a sweeping collection keeps committed; the end of a
    /// burst of building compacts them away once they pass its threshold. Other tests allocating beside this one move
    /// the heap by far less than the holes made here.
    /// </summary>
    [Fact]
    public void TheEndOfABurstCompactsTheHolesThatFreedLargeBlocksLeft()
    {
        const int Size = 256 * 1024;
        var count = (int)(ProcessMemory.CompactFrom * 4 / Size);
        var kept = new List<byte[]>();
        var dropped = new List<byte[]>();
        for (var i = 0; i < count; i++)
            (i % 2 == 0 ? kept : dropped).Add(new byte[Size]);
        dropped.Clear();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        var holes = GC.GetGCMemoryInfo(GCKind.Any).FragmentedBytes;
        Assert.True(holes > ProcessMemory.CompactFrom, $"{holes} bytes of holes before");

        new ProcessMemory().ReleaseFreed();

        var after = GC.GetGCMemoryInfo(GCKind.Any).FragmentedBytes;
        Assert.True(after < holes / 4, $"{after} bytes of holes after {holes}");
        GC.KeepAlive(kept);
    }
}
