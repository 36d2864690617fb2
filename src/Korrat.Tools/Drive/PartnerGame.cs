using System.Diagnostics;
using System.Text.RegularExpressions;
using Korrat.Desktop;
using Korrat.Sandbox;

namespace Korrat.Tools.Drive;

/// <summary>
/// A second game, in a process of its own and with no window, that plays a script against the realm of this one: the
/// other player of a journey about two people. A script names it on a line "# partner: FILE", found beside the script.
/// It gets its own data folder, joins through the realm's web side, and reaches the realm's control for its
/// <c>give</c> and <c>clock</c> steps. Its lines are relayed with "partner: " in front.
/// </summary>
public sealed partial class PartnerGame : IDisposable
{
    /// <summary>How long the journey waits, once its own steps are done, for the partner to finish its.</summary>
    public static readonly TimeSpan FinishLimit = TimeSpan.FromMinutes(5);

    private readonly Process _process;
    private readonly string _script;

    private PartnerGame(Process process, string script)
    {
        _process = process;
        _script = script;
    }

    [GeneratedRegex(@"^# partner: (?<file>\S+)\s*$", RegexOptions.Multiline)]
    private static partial Regex PartnerLine();

    /// <summary>The partner's script that <paramref name="scriptText"/> names, beside <paramref name="scriptFile"/>; none when it names none.</summary>
    public static string? Named(string scriptFile, string scriptText) =>
        PartnerLine().Match(scriptText) is { Success: true } match
            ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(scriptFile)) ?? ".", match.Groups["file"].Value)
            : null;

    /// <summary>
    /// Starts the partner against <paramref name="realm"/>, its game's clock at the realm's time. The key of the game socket goes through the environment,
    /// not the command line, where any user of the machine could read it.
    /// </summary>
    public static PartnerGame Start(string script, Realm realm, string outFolder, TextWriter relay)
    {
        // The tool's own assembly, not the process's entry: a test that starts partners runs in a test host.
        var tool = typeof(PartnerGame).Assembly.Location;
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("the tool's own process is unknown");
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            info.ArgumentList.Add(tool);
        else
            info.FileName = Path.ChangeExtension(tool, OperatingSystem.IsWindows() ? ".exe" : null);
        var name = Path.GetFileNameWithoutExtension(script);
        string[] arguments =
        [
            "drive", script, "--headless", "--out", Path.Combine(outFolder, "partner-" + name),
            "--data-dir", Directory.CreateTempSubdirectory("korrat-partner-").FullName,
            "--realm-data", realm.Options.DataDir,
            "--clock", new RunClock(realm.Now, realm.Clock.Zone).ToString(),
        ];
        arguments.ToList().ForEach(info.ArgumentList.Add);
        info.Environment[ClientOptionParser.EnvironmentName("--web-url")] = realm.WebUrl;
        info.Environment[ClientOptionParser.EnvironmentName("--messaging-url")] = realm.WebUrl;
        info.Environment[ClientOptionParser.EnvironmentName("--cipher-key")] = realm.CipherKey;
        var process = new Process { StartInfo = info };
        void Relay(object? sender, DataReceivedEventArgs line)
        {
            if (line.Data is null)
                return;
            lock (relay)
                relay.WriteLine($"partner: {line.Data}");
        }
        process.OutputDataReceived += Relay;
        process.ErrorDataReceived += Relay;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new PartnerGame(process, script);
    }

    /// <summary>Why the partner has already failed; none while it plays or when it passed.</summary>
    public string? Failure => _process.HasExited && _process.ExitCode != 0 ? $"the partner's script {_script} failed (exit code {_process.ExitCode})" : null;

    /// <summary>Waits for the partner to end; why it did not pass, or none when it did.</summary>
    public string? Finish()
    {
        if (!_process.WaitForExit(FinishLimit))
            return $"the partner's script {_script} did not end within {FinishLimit.TotalMinutes:0} minutes";
        _process.WaitForExit();
        return Failure;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
