/*
 * Checks the steps that spread tests over parallel shards. Measure turns result logs into seconds
 * per method, WriteSeconds and ReadSeconds carry them between runs, Split deals the methods out by
 * those seconds, and Filters turns each shard into a test filter. Failed reads the same kind of
 * log for the methods that failed. The Log helpers build small logs in memory for both readers.
 */
using System.Xml.Linq;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

/// <summary>How <c>./test</c> cuts the client's tests into shards of about equal time, and measures them for the next cut.</summary>
public sealed class ShardsTests
{
    /// <summary>
    /// The known times add up to 150, so a third is a little over 50. N.Big at 100 is far over half
    /// of that and is split, while N.Small at 20 stays whole. N.New.D has no measured time and
    /// counts as UnmeasuredSeconds.
    /// </summary>
    [Fact]
    public void Shards_take_about_equal_time_a_small_class_whole_and_a_class_over_half_a_share_method_by_method()
    {
        string[] methods = ["N.Big.One", "N.Big.Two", "N.Big.Three", "N.Small.A", "N.Small.B", "N.Other.C", "N.New.D"];
        var seconds = new Dictionary<string, double>
        {
            ["N.Big.One"] = 40,
            ["N.Big.Two"] = 40,
            ["N.Big.Three"] = 20,
            ["N.Small.A"] = 10,
            ["N.Small.B"] = 10,
            ["N.Other.C"] = 30,
        };

        var shards = ShardsVerb.Split(methods, seconds, 3);

        // Comparing the sorted lists catches a method that is lost as well as one dealt to two
        // shards.
        Assert.Equal(methods.Order(), shards.SelectMany(s => s).Order());
        Assert.Single(shards, s => s.Contains("N.Small.A") && s.Contains("N.Small.B"));
        Assert.Equal(3, shards.Count(s => s.Any(m => m.StartsWith("N.Big.", StringComparison.Ordinal))));
        var times = shards.Select(s => s.Sum(m => seconds.GetValueOrDefault(m, ShardsVerb.UnmeasuredSeconds))).ToList();
        Assert.True(times.Max() - times.Min() <= 20, string.Join(", ", times));
    }

    [Fact]
    public void The_last_filter_takes_whatever_the_others_do_not_name_and_a_whole_class_is_named_by_its_prefix()
    {
        // N.Big is spread over two shards, so its method is named exactly; N.Small sits whole in
        // one, so its prefix is enough. The prefix keeps its last dot so that a class such as
        // N.Smaller does not match. The last filter negates the earlier ones instead of listing
        // N.Big.Two, so a test in no shard still runs there.
        IReadOnlyList<IReadOnlyList<string>> shards = [["N.Big.One", "N.Small.A", "N.Small.B"], [], ["N.Big.Two"]];

        var filters = ShardsVerb.Filters(shards);

        Assert.Equal(["FullyQualifiedName=N.Big.One|FullyQualifiedName~N.Small.", "FullyQualifiedName=none",
            "FullyQualifiedName!=N.Big.One&FullyQualifiedName!~N.Small."], filters);
    }

    private static XDocument Log(params (string Id, string Class, string Name, string Took)[] results) =>
        Log([.. results.Select(r => (r.Id, r.Class, r.Name, r.Took, "Passed"))]);

    private static XDocument Log((string Id, string Class, string Name, string Took, string Outcome)[] results)
    {
        XNamespace ns = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010";
        // A result carries only its test's id, and the class and method names stand in the
        // definition with that id. Results sharing an id get one definition.
        return new XDocument(new XElement(ns + "TestRun",
            new XElement(ns + "Results", results.Select(r => new XElement(ns + "UnitTestResult", new XAttribute("testId", r.Id), new XAttribute("duration", r.Took), new XAttribute("outcome", r.Outcome)))),
            new XElement(ns + "TestDefinitions", results.DistinctBy(r => r.Id).Select(r =>
                new XElement(ns + "UnitTest", new XAttribute("id", r.Id), new XElement(ns + "TestMethod", new XAttribute("className", r.Class), new XAttribute("name", r.Name)))))));
    }

    [Fact]
    public void A_theorys_cases_and_the_logs_of_every_shard_add_up_to_its_methods_seconds()
    {
        var seconds = ShardsVerb.Measure([
            Log(("1", "N.Sweep", "Panel", "00:00:01.5000000"), ("2", "N.Sweep", "Panel", "00:00:02.0000000")),
            Log(("3", "N.Other", "Fact", "00:01:00.0000000")),
        ]);

        // The two cases have different ids but the same class and method, so 1.5 and 2.0 seconds
        // add up under one key.
        Assert.Equal(3.5, seconds["N.Sweep.Panel"], 3);
        Assert.Equal(60, seconds["N.Other.Fact"], 3);
        Assert.Equal(seconds, ShardsVerb.ReadSeconds(ShardsVerb.WriteSeconds(seconds)));
    }

    [Fact]
    public void The_failed_methods_of_every_log_are_named_once_each_a_theory_however_many_of_its_cases_failed()
    {
        var failed = ShardsVerb.Failed([
            Log([("1", "N.Sweep", "Panel", "00:00:01", "Failed"), ("2", "N.Sweep", "Panel", "00:00:01", "Failed"), ("3", "N.Sweep", "Other", "00:00:01", "Passed")]),
            Log([("4", "N.A+Inner", "Fact", "00:00:01", "Failed"), ("5", "N.B", "Skipped", "00:00:01", "NotExecuted")]),
        ]);

        // Names come sorted, not in log order, a nested class keeps its plus sign, and a test that
        // was not executed is no failure.
        Assert.Equal(["N.A+Inner.Fact", "N.Sweep.Panel"], failed);
    }
}
