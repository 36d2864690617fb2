namespace Korrat.Desktop.Tests;

public sealed class FreedMemoryTests
{
    /// <summary>
    /// Large blocks freed among large blocks kept leave holes that a sweeping collection keeps committed; the end of a
    /// burst of building compacts them away. Other tests allocating beside this one move the heap by far less than the
    /// 32 MB of holes made here.
    /// </summary>
    [Fact]
    public void TheEndOfABurstCompactsTheHolesThatFreedLargeBlocksLeft()
    {
        const int Size = 256 * 1024;
        const int Count = 256;
        var kept = new List<byte[]>();
        var dropped = new List<byte[]>();
        for (var i = 0; i < Count; i++)
            (i % 2 == 0 ? kept : dropped).Add(new byte[Size]);
        dropped.Clear();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
        var holes = GC.GetGCMemoryInfo(GCKind.Any).FragmentedBytes;
        Assert.True(holes > Count / 4 * Size, $"{holes} bytes of holes before");

        new ProcessMemory().ReleaseFreed();

        var after = GC.GetGCMemoryInfo(GCKind.Any).FragmentedBytes;
        Assert.True(after < holes / 4, $"{after} bytes of holes after {holes}");
        GC.KeepAlive(kept);
    }
}
