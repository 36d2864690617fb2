
namespace Korrat.Engine.Tests;

/// <summary>A fresh game for each test; a logged error fails the test unless it expects errors.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly IDisposable _listener;

    protected EngineTest()
    {
        Game = Runtime.Reset();
        _listener = Log.Listen((level, text) =>
        {
            // The log is shared by test classes running in parallel; only this test's game counts.
            if (level == LogLevel.Error && Runtime.HasCurrent && Runtime.Current == Game)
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
