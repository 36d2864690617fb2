using System.Xml.Linq;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

/// <summary>How <c>./test</c> cuts the client's tests into shards of about equal time, and measures them for the next cut.</summary>
public sealed class ShardsTests
{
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

        Assert.Equal(methods.Order(), shards.SelectMany(s => s).Order());
        Assert.Single(shards, s => s.Contains("N.Small.A") && s.Contains("N.Small.B"));
        Assert.Equal(3, shards.Count(s => s.Any(m => m.StartsWith("N.Big.", StringComparison.Ordinal))));
        var times = shards.Select(s => s.Sum(m => seconds.GetValueOrDefault(m, ShardsVerb.UnmeasuredSeconds))).ToList();
        Assert.True(times.Max() - times.Min() <= 20, string.Join(", ", times));
    }

    [Fact]
    public void The_last_filter_takes_whatever_the_others_do_not_name_and_a_whole_class_is_named_by_its_prefix()
    {
        IReadOnlyList<IReadOnlyList<string>> shards = [["N.Big.One", "N.Small.A", "N.Small.B"], [], ["N.Big.Two"]];

        var filters = ShardsVerb.Filters(shards);

        Assert.Equal(["FullyQualifiedName=N.Big.One|FullyQualifiedName~N.Small.", "FullyQualifiedName=none",
            "FullyQualifiedName!=N.Big.One&FullyQualifiedName!~N.Small."], filters);
    }

    [Fact]
    public void A_theorys_cases_and_the_logs_of_every_shard_add_up_to_its_methods_seconds()
    {
        static XDocument Log(params (string Id, string Class, string Name, string Took)[] results)
        {
            XNamespace ns = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010";
            return new XDocument(new XElement(ns + "TestRun",
                new XElement(ns + "Results", results.Select(r => new XElement(ns + "UnitTestResult", new XAttribute("testId", r.Id), new XAttribute("duration", r.Took)))),
                new XElement(ns + "TestDefinitions", results.DistinctBy(r => r.Id).Select(r =>
                    new XElement(ns + "UnitTest", new XAttribute("id", r.Id), new XElement(ns + "TestMethod", new XAttribute("className", r.Class), new XAttribute("name", r.Name)))))));
        }

        var seconds = ShardsVerb.Measure([
            Log(("1", "N.Sweep", "Panel", "00:00:01.5000000"), ("2", "N.Sweep", "Panel", "00:00:02.0000000")),
            Log(("3", "N.Other", "Fact", "00:01:00.0000000")),
        ]);

        Assert.Equal(3.5, seconds["N.Sweep.Panel"], 3);
        Assert.Equal(60, seconds["N.Other.Fact"], 3);
        Assert.Equal(seconds, ShardsVerb.ReadSeconds(ShardsVerb.WriteSeconds(seconds)));
    }
}
