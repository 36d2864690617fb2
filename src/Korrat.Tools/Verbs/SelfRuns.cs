using System.Diagnostics;
using System.Text;

namespace Korrat.Tools;

/// <summary>
/// Runs this tool again in child processes side by side, one per argument list, since each game owns its process's
/// single runtime. Both streams of a child are read as they come, so a child that writes much to either never
/// stalls on a full pipe; each child's output is written whole, in the order the children were started.
/// </summary>
internal static class SelfRuns
{
    /// <summary>Runs the children and waits for all of them; the number that failed.</summary>
    public static int SideBySide(IEnumerable<IReadOnlyList<string>> argumentLists)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var dll = typeof(SelfRuns).Assembly.Location;
        var runs = argumentLists.Select(arguments =>
        {
            var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (self.EndsWith("dotnet", StringComparison.Ordinal))
                info.ArgumentList.Add(dll);
            foreach (var arg in arguments)
                info.ArgumentList.Add(arg);
            var output = new StringBuilder();
            var process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) => Append(output, e.Data);
            process.ErrorDataReceived += (_, e) => Append(output, e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return (Process: process, Output: output);
        }).ToList();
        var failed = 0;
        foreach (var (process, output) in runs)
        {
            // The parameterless wait also waits for both streams to be read to their ends.
            process.WaitForExit();
            lock (output)
                Console.Write(output.ToString());
            if (process.ExitCode != 0)
                failed++;
            process.Dispose();
        }
        return failed;
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }

    /// <summary>Ends a child's process at once with its verdict: the realm's threads need not wind down first.</summary>
    public static int Exit(int code)
    {
        Console.Out.Flush();
        Environment.Exit(code);
        return code;
    }
}
