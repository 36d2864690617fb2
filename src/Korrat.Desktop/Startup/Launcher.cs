using System.CommandLine;
using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>The game's entry: options, the checks a player can act on, the window and the frame loop.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        NativeArenas.Apply();
        var parser = new ClientOptionParser();
        var root = new RootCommand("Korrat, a 3D online role-playing game. Without --web-url it plays against a sandbox realm on this machine.");
        parser.AddTo(root);
        root.SetAction(result => Guard(() => Play(parser.Read(result))));
        return Invoke(root, args);
    }

    /// <summary>Parses and runs a command; a bad option is one sentence and status 2, not a page of help.</summary>
    public static int Invoke(Command command, string[] args, TextWriter? error = null)
    {
        error ??= Console.Error;
        var result = command.Parse(args);
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"korrat: {result.Errors[0].Message.TrimEnd('.')}. See --help.");
            return (int)StartupFailure.BadOption;
        }
        return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>Runs <paramref name="body"/>; a problem the player can mend prints its one sentence and its status.</summary>
    public static int Guard(Func<int> body)
    {
        try
        {
            return body();
        }
        catch (Exception e) when (Mendable(e) is { } problem)
        {
            Console.Error.WriteLine($"korrat: {problem.Message}");
            return problem.ExitCode;
        }
    }

    /// <summary>
    /// Runs <paramref name="body"/> with the log file open in the game's data folder. An error that nothing
    /// caught is written there and its path printed.
    /// </summary>
    public static int WithLog(ClientOptions options, Func<RunLog, int> body)
    {
        DataFolder.Prepare(options.DataDir);
        using var log = RunLog.Open(options.DataDir);
        // A fault on another thread (the sandbox realm's, a socket's) ends the process; it is recorded first.
        UnhandledExceptionEventHandler onFault = (_, e) => Console.Error.WriteLine($"korrat: {log.Crash((Exception)e.ExceptionObject)}");
        AppDomain.CurrentDomain.UnhandledException += onFault;
        try
        {
            return body(log);
        }
        catch (Exception e) when (Mendable(e) is null)
        {
            Console.Error.WriteLine($"korrat: {log.Crash(e)}");
            return (int)StartupFailure.Crashed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onFault;
        }
    }

    private static int Play(ClientOptions options) => WithLog(options, _ =>
    {
        FontCheck.Require();
        GameWindow? window = null;
        using var session = GameSession.Start(options, DeviceServices.ForWindow(), Sandbox.RealmClock.System(), () => window = GameWindow.Open());
        using var host = new WindowHost(window!, paced: true, new StepClock());
        using var stop = StopSignals.Listen();
        while (host.IsOpen && !stop.Requested)
            host.Frame();
        return 0;
    });

    /// <summary>The problem the player can mend behind <paramref name="e"/>, if it is one.</summary>
    public static StartupProblem? Mendable(Exception e)
    {
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            switch (inner)
            {
                case StartupProblem problem:
                    return problem;
                case DllNotFoundException missing:
                    return new StartupProblem(StartupFailure.MissingLibrary,
                        $"The native library {LibraryName(missing.Message)} could not be loaded; run ./play again, which installs what is missing, or reinstall Korrat.", missing);
            }
        }
        return null;
    }

    /// <summary>The runtime names the library in single quotes, followed by a paragraph of advice for developers.</summary>
    private static string LibraryName(string message)
    {
        var start = message.IndexOf('\'', StringComparison.Ordinal);
        var end = start < 0 ? -1 : message.IndexOf('\'', start + 1);
        return end > start ? message[(start + 1)..end] : "that Korrat needs";
    }
}
