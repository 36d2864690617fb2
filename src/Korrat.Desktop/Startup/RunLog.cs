using Korrat.Engine;

namespace Korrat.Desktop;

/// <summary>
/// The game's log file, <c>korrat-logs/korrat.log</c> beside the game's data folder, which a resource update may
/// wipe; the previous run's is kept beside it. Errors also go to the terminal; warnings, which the game's own
/// book-keeping writes in ordinary play, stay in the file. An uncaught error is written here and the path printed.
/// </summary>
public sealed class RunLog : IDisposable
{
    private readonly StreamWriter _file;
    private readonly IDisposable _subscription;
    private readonly Lock _gate = new();

    private RunLog(string path, StreamWriter file)
    {
        Path = path;
        _file = file;
        _subscription = Log.Listen(Write);
    }

    public string Path { get; }

    public const string FolderName = "korrat-logs";

    /// <param name="dataDir">The folder that holds the game's data folder, as <see cref="ClientOptions.DataDir"/>.</param>
    public static RunLog Open(string dataDir)
    {
        var folder = System.IO.Path.Combine(dataDir, FolderName);
        var path = System.IO.Path.Combine(folder, "korrat.log");
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path))
                File.Move(path, System.IO.Path.Combine(folder, "korrat.previous.log"), overwrite: true);
            return new RunLog(path, new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupProblem(StartupFailure.DataFolder,
                $"The log file {path} cannot be written ({e.Message.TrimEnd('.')}); make {dataDir} writable or choose another folder with --data-dir.");
        }
    }

    /// <summary>Writes an error that nothing caught, and returns the sentence to print.</summary>
    public string Crash(Exception e)
    {
        lock (_gate)
            _file.WriteLine($"[crash] {e}");
        return $"Korrat stopped on an unexpected error; the details are in {Path}.";
    }

    private void Write(LogLevel level, string message)
    {
        lock (_gate)
            _file.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        if (level == LogLevel.Error)
            Console.Error.WriteLine($"korrat: {level.ToString().ToLowerInvariant()}: {FirstLine(message)}");
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    public void Dispose()
    {
        _subscription.Dispose();
        lock (_gate)
            _file.Dispose();
    }
}
