namespace Korrat.Desktop;

/// <summary>Where the game's data lives, and the check that it can be written before anything else starts.</summary>
public static class DataFolder
{
    public const string GameFolderName = "korrat";

    /// <summary>The chosen folder, or the user's application-data folder (on Linux <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c>).</summary>
    public static string Resolve(string? chosen)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(ExpandHome(chosen));
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
            throw new StartupProblem(StartupFailure.DataFolder, "No application-data folder is known for this user; choose one with --data-dir or KORRAT_DATA_DIR.");
        return appData;
    }

    /// <summary>Makes <c>korrat/</c> inside <paramref name="dataDir"/> and proves that a file can be written there.</summary>
    public static string Prepare(string dataDir)
    {
        var path = Path.Combine(dataDir, GameFolderName);
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StartupProblem(StartupFailure.DataFolder,
                $"The data folder {path} cannot be written ({e.Message.TrimEnd('.')}); make it writable or choose another with --data-dir.");
        }
    }

    private static string ExpandHome(string path) =>
        path == "~" || path.StartsWith("~/", StringComparison.Ordinal)
            ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..]
            : path;
}
