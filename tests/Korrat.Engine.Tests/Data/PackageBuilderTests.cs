/*
 * Tests when PackageBuilder.Build writes its output files again and when it leaves them alone. The
 * one test runs a chain of builds in a single temporary folder, and each step relies on the files
 * the step before left there, so the steps cannot be reordered. Last write times show whether a
 * file was rewritten, and MD5 digests show whether its content changed.
 */
using System.Text;
using Korrat.Engine.Data;

namespace Korrat.Engine.Tests.Data;

public sealed class PackageBuilderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korrat-packages-").FullName;

    private static PackageSource Table(string name, string text) =>
        new(name + ".pkg", [(name + ".json", Encoding.UTF8.GetBytes(text))], []);

    private DateTime WrittenAt(string name) => File.GetLastWriteTimeUtc(Path.Combine(_folder, name));

    [Fact]
    public void An_unchanged_source_writes_nothing_and_a_changed_or_damaged_build_is_made_again()
    {
        var first = PackageBuilder.Build(_folder, [Table("items", "[1]"), Table("npcs", "[2]")], "manifest.pkg");
        // A time far in the past, so that a file written again is sure to carry a different one.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var name in new[] { "items.pkg", "npcs.pkg", "manifest.pkg", FileList.Name })
            File.SetLastWriteTimeUtc(Path.Combine(_folder, name), old);
        // The stamp names the old times, so a build from the same source must see the touched files as changed once.
        var again = PackageBuilder.Build(_folder, [Table("items", "[1]"), Table("npcs", "[2]")], "manifest.pkg");
        Assert.Equal(first, again);
        Assert.Equal(old, WrittenAt("items.pkg"));
        // The packages keep the old time, yet the list is new because it has to take in their
        // touched times.
        Assert.NotEqual(old, WrittenAt(FileList.Name));

        var listWritten = WrittenAt(FileList.Name);
        // The same sources in another order give an equal result, and the list is not written
        // again.
        Assert.Equal(first, PackageBuilder.Build(_folder, [Table("npcs", "[2]"), Table("items", "[1]")], "manifest.pkg"));
        Assert.Equal(listWritten, WrittenAt(FileList.Name));

        var changed = PackageBuilder.Build(_folder, [Table("items", "[1, 3]"), Table("npcs", "[2]")], "manifest.pkg");
        Assert.NotEqual(first.Single(f => f.Path == "items.pkg").Md5, changed.Single(f => f.Path == "items.pkg").Md5);
        // The returned digest must describe the file now on disk, not the one it replaced.
        Assert.Equal(FileList.Md5OfFile(Path.Combine(_folder, "items.pkg")), changed.Single(f => f.Path == "items.pkg").Md5);

        File.Delete(Path.Combine(_folder, "npcs.pkg"));
        // The source is unchanged here, so only the missing file can make the builder act.
        Assert.Equal(changed, PackageBuilder.Build(_folder, [Table("items", "[1, 3]"), Table("npcs", "[2]")], "manifest.pkg"));
        Assert.True(File.Exists(Path.Combine(_folder, "npcs.pkg")));

        // An emptied list must be restored in full from an unchanged source.
        File.WriteAllText(Path.Combine(_folder, FileList.Name), "");
        PackageBuilder.Build(_folder, [Table("items", "[1, 3]"), Table("npcs", "[2]")], "manifest.pkg");
        Assert.Equal(FileList.Format(changed), File.ReadAllText(Path.Combine(_folder, FileList.Name)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
