namespace Korrat.Engine.Tests;

/// <summary>What a test's game counts as its own errors, with other tests' games on the same threads.</summary>
public sealed class EngineTestTests
{
    private sealed class Probe : EngineTest
    {
        public IReadOnlyList<string> Logged => Errors;

        public void Forget() => Errors.Clear();
    }

    [Fact]
    public void A_game_started_later_on_the_tests_thread_logs_no_error_of_the_test_but_the_tests_own_game_does()
    {
        var probe = new Probe();
        Log.Error("the test's own");

        // An awaiting test's thread runs another test, which starts its own game on it and logs an error.
        Runtime.Reset();
        Log.Error("another test's");

        Assert.Equal(["the test's own"], probe.Logged);
        probe.Forget();
        probe.Dispose();
    }
}
