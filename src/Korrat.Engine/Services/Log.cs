namespace Korrat.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. Lines go to every listener; the window writes them to a file, a test fails on an error.
/// Safe from any thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<Action<LogLevel, string>> Listeners = [];

    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate)
            Listeners.Add(listener);
        return new Subscription(listener);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string? where = null) =>
        Write(LogLevel.Error, where is null ? e.ToString() : $"{where}: {e}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] listeners;
        lock (Gate)
            listeners = [.. Listeners];
        foreach (var listener in listeners)
            listener(level, message);
    }

    private sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
                Listeners.Remove(listener);
        }
    }
}
