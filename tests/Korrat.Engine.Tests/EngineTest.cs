
namespace Korrat.Engine.Tests;

/// <summary>A fresh game for each test; a logged error fails the test unless it expects errors.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly IDisposable _listener;

    protected EngineTest()
    {
        Game = Runtime.Reset();
        // Test classes run in parallel and the log is shared; each game runs on its test's thread. A test that awaits
        // gives its thread back, and another test may then start a game of its own on it: its errors are not this one's.
        var thread = Environment.CurrentManagedThreadId;
        _listener = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread && Runtime.HasCurrent && ReferenceEquals(Runtime.Current, Game))
                Errors.Add(text);
        });
    }

    protected Runtime Game { get; }

    protected List<string> Errors { get; } = [];

    protected bool ExpectErrors { get; set; }

    public void Dispose()
    {
        _listener.Dispose();
        if (!ExpectErrors)
            Assert.Empty(Errors);
        GC.SuppressFinalize(this);
    }
}
