using System.Diagnostics;

namespace Korrat.Desktop;

/// <summary>
/// The interface is Chinese. Matching by character picks the Japanese face, so the face is asked for by name,
/// and a machine without it is told what to install before a window of empty boxes opens.
/// </summary>
public static class FontCheck
{
    public const string ChineseFace = "Noto Sans CJK SC";

    public static void Require(Func<string, string?>? matchFamily = null)
    {
        var family = (matchFamily ?? AskFontconfig)(ChineseFace);
        if (family is null || !family.Contains(ChineseFace, StringComparison.OrdinalIgnoreCase))
        {
            throw new StartupProblem(StartupFailure.NoChineseFont,
                $"The Chinese font \"{ChineseFace}\" is not installed; install it (on Debian: sudo apt-get install fonts-noto-cjk) and start Korrat again.");
        }
    }

    /// <summary>The families that fontconfig offers for <paramref name="face"/>; null when fontconfig is not there.</summary>
    private static string? AskFontconfig(string face)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{family}");
        start.ArgumentList.Add(face);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
