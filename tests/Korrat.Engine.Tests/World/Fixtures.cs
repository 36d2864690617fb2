/*
 * Climbs from the test binaries' folder through its parents until one holds the file under
 * tests/Korrat.Engine.Tests/World, so fixtures are read straight from the sources; running out of
 * parents throws FileNotFoundException.
 */
namespace Korrat.Engine.Tests.World;

/// <summary>Finds the test fixtures beside the sources, from wherever the tests run.</summary>
internal static class Fixtures
{
    public static string PathOf(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "tests", "Korrat.Engine.Tests", "World", relative);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException(relative);
    }

    public static string Text(string relative) => File.ReadAllText(PathOf(relative));
}
