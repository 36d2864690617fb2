/*
 * Climbs parent folders to the nearest one holding the solution file and returns the content path
 * beside it, whether or not that folder exists.
 */
namespace Korrat.Tools;

/// <summary>The checkout's content/ folder, found upwards from the working folder or from the tools themselves.</summary>
public static class ContentFolder
{
    public const string Name = "content";
    private const string SolutionFile = "Korrat.slnx";

    public static string Find()
    {
        // The working folder's whole chain is tried first, so its checkout wins over the one
        // holding the tools.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
                    return Path.Combine(folder.FullName, Name);
            }
        }
        throw new DirectoryNotFoundException($"no {SolutionFile} above {Directory.GetCurrentDirectory()}; run ./dev from the checkout");
    }
}
