using System.Diagnostics;
using System.Runtime.InteropServices;
using Korrat.Desktop;

namespace Korrat.Tools;

/// <summary>
/// A virtual X screen (Xvfb) for tools that need a real window on a machine with no display. Disposing it
/// stops the server that this process started.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    private const string Size = "1920x1080x24";
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Null when a display is already there; otherwise a new virtual screen, made the display of this process.</summary>
    public static VirtualScreen? EnsureDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        // Xvfb picks a free display itself and writes its number to standard output once it listens there, so
        // tools started side by side never share, and never shut down, one another's screen.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", Size, "-nolisten", "tcp" })
            start.ArgumentList.Add(argument);
        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new StartupProblem(StartupFailure.NoDisplay,
                "There is no display and no Xvfb to make one; install it (on Debian: sudo apt-get install xvfb) or run with --headless.");
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var number))
        {
            new VirtualScreen(server, "").Dispose();
            throw new StartupProblem(StartupFailure.NoDisplay, "The virtual screen did not start; run with --headless, or start Xvfb yourself and set DISPLAY.");
        }
        var display = $":{number}";
        SetDisplay(display);
        return new VirtualScreen(server, display);
    }

    private static void SetDisplay(string display) => Desktop.NativeEnvironment.Set("DISPLAY", display);

    private const int Terminate = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int process, int signal);

    public void Dispose()
    {
        // The display goes with the server: a later screen in this process must not take it for one still there.
        if (Display.Length > 0 && Environment.GetEnvironmentVariable("DISPLAY") == Display)
            SetDisplay("");
        if (_server.HasExited)
        {
            _server.Dispose();
            return;
        }
        // Asked politely, Xvfb removes its socket and lock file; killed, it leaves them for the next run to trip on.
        _ = Signal(_server.Id, Terminate);
        if (!_server.WaitForExit(2000))
            _server.Kill();
        _server.Dispose();
    }
}
