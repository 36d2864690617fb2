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
    private const int FirstDisplay = 90;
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
        var number = FreeDisplayNumber();
        var display = $":{number}";
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { display, "-screen", "0", Size, "-nolisten", "tcp" })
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
        var screen = new VirtualScreen(server, display);
        screen.WaitUntilReady(number);
        SetDisplay(display);
        return screen;
    }

    private static int FreeDisplayNumber()
    {
        var number = FirstDisplay;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            number++;
        return number;
    }

    private void WaitUntilReady(int number)
    {
        var socket = $"/tmp/.X11-unix/X{number}";
        for (var tries = 0; tries < 100 && !File.Exists(socket); tries++)
        {
            if (_server.HasExited)
                break;
            Thread.Sleep(50);
        }
        if (!File.Exists(socket))
        {
            Dispose();
            throw new StartupProblem(StartupFailure.NoDisplay, $"The virtual screen {Display} did not start; run with --headless, or start Xvfb yourself and set DISPLAY.");
        }
    }

    /// <summary>SDL reads the C library's environment, which the runtime's own copy does not reach.</summary>
    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetNativeEnvironment("DISPLAY", display, 1);
    }

    private const int Terminate = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int process, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    public void Dispose()
    {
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
