using System.Xml.Linq;

namespace Korrat.Desktop.Tests;

public sealed class NativeArenasTests
{
    /// <summary>
    /// The allocator's report as it writes it for a main arena and one thread's: each heap's taken and free bytes, in
    /// the heaps' order, and the process's totals after the heaps left out, the mapped blocks among them.
    /// </summary>
    [Fact]
    public void TheReportGivesEachArenaItsTakenAndFreeBytes()
    {
        const string Report = """
            <malloc version="1">
            <heap nr="0">
            <sizes>
            </sizes>
            <total type="fast" count="0" size="0"/>
            <total type="rest" count="1" size="130112"/>
            <system type="current" size="135168"/>
            <system type="max" size="200704"/>
            <aspace type="total" size="135168"/>
            </heap>
            <heap nr="1">
            <sizes>
              <unsorted from="100673" to="100673" total="100673" count="1"/>
            </sizes>
            <total type="fast" count="3" size="96"/>
            <total type="rest" count="2" size="132849"/>
            <system type="current" size="270336"/>
            <system type="max" size="270336"/>
            <aspace type="subheaps" size="1"/>
            </heap>
            <total type="fast" count="3" size="96"/>
            <total type="rest" count="3" size="262961"/>
            <total type="mmap" count="1" size="1052672"/>
            <system type="current" size="405504"/>
            </malloc>
            """;

        Assert.Equal([(135168L, 130112L), (270336L, 132945L)], NativeArenas.In(XDocument.Parse(Report)));
    }

    /// <summary>
    /// This process's own report, read through the C library's stream: the main arena first, with what it took from
    /// the system, and no arena holding more free than it took.
    /// </summary>
    [Fact]
    public void ThisProcessesArenasAreRead()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var arenas = NativeArenas.Read();
        Assert.NotEmpty(arenas);
        Assert.True(arenas[0].System > 0);
        Assert.All(arenas, arena => Assert.InRange(arena.Free, 0, arena.System));
    }
}
