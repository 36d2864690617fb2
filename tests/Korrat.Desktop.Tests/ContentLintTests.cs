/*
 * Runs the content lint over stub checks, one that reports a problem, one that throws and one that
 * finds nothing, to show that an exception becomes a problem under that check's name while the
 * others' results are kept in order.
 */
using Korrat.Engine;

namespace Korrat.Desktop.Tests;

public sealed class ContentLintTests
{
    private sealed class FixedCheck(string name, Func<IEnumerable<ContentProblem>> run) : IContentCheck
    {
        public string Name => name;

        public IEnumerable<ContentProblem> Check(string contentFolder) => run();
    }

    [Fact]
    public void Every_check_runs_and_one_that_breaks_is_a_fault_of_its_own()
    {
        IContentCheck[] checks =
        [
            new FixedCheck("layouts", () => [new ContentProblem("layouts/Bag.xml", 12, "no sprite \"bag_bg\"")]),
            new FixedCheck("models", () => throw new InvalidDataException("bad header")),
            new FixedCheck("tables", () => []),
        ];

        var problems = ContentLint.Run("content", checks);

        Assert.Equal(["layouts/Bag.xml:12: no sprite \"bag_bg\"", "models: the check stopped: InvalidDataException: bad header"],
            problems.Select(p => p.ToString()));
    }
}
