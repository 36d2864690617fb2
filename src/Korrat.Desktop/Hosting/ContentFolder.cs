namespace Korrat.Desktop;

/// <summary>
/// The game's built-in content: a content/ folder beside the program when it is installed, else the one of the
/// checkout that the program was built in or is run from.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";
    private const string SolutionFile = "Korrat.slnx";

    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, Name);
        if (Directory.Exists(beside))
            return beside;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                var content = Path.Combine(folder.FullName, Name);
                if (File.Exists(Path.Combine(folder.FullName, SolutionFile)) && Directory.Exists(content))
                    return content;
            }
        }
        throw new StartupProblem(StartupFailure.MissingContent,
            $"The game's content folder is missing (looked beside {AppContext.BaseDirectory} and in the checkout); reinstall Korrat, or run ./play from the checkout.");
    }
}
