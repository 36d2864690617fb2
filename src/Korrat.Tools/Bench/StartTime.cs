using System.Diagnostics;

namespace Korrat.Tools.Bench;

/// <summary>
/// From a new process to the login panel on the screen, twice with the same data folder: the second run, with the
/// update already fetched, is the figure.
/// </summary>
internal static class StartTime
{
    private const string Script = "wait Enter_B\n";

    public static double SecondRun(string folder)
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "start.txt");
        File.WriteAllText(script, Script);
        var data = Path.Combine(folder, "data");
        Once(script, data, folder);
        return Once(script, data, folder);
    }

    /// <summary>Milliseconds from the process's start to the line that says the login panel was seen.</summary>
    private static double Once(string script, string data, string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(typeof(StartTime).Assembly.Location);
        foreach (var arg in new[] { "drive", script, "--data-dir", data, "--out", folder })
            start.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game's process did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? seen = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (seen is null && line.EndsWith("steps passed", StringComparison.Ordinal))
                seen = clock.Elapsed.TotalMilliseconds;
        }
        process.WaitForExit();
        return seen ?? throw new InvalidOperationException("the game did not reach the login panel");
    }
}
