using System.CommandLine;
using System.Globalization;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Korrat.Desktop;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev shards</c>: cuts a test project that must run its tests one after another into shards of about equal time,
/// each a process of its own, from the seconds that each test method took when last measured; and measures them from
/// the test logs of a run. <c>./test</c> runs the client's tests so.
/// </summary>
public sealed class ShardsVerb : IVerb
{
    /// <summary>What a test method that was never measured is taken to cost, in seconds.</summary>
    public const double UnmeasuredSeconds = 2;

    public Command Build()
    {
        var assembly = new Argument<string>("ASSEMBLY") { Description = "the built test assembly" };
        var count = new Option<int>("--count") { Description = "how many shards", DefaultValueFactory = _ => 6 };
        var seconds = new Option<string?>("--seconds") { Description = "the measured seconds of each test method, as `./dev shards measure` writes them", HelpName = "file" };
        var split = new Command("split", "Prints one test filter a line, one for each shard; the last takes every test that no earlier one names.") { assembly, count, seconds };
        split.SetAction(result => Launcher.Guard(() =>
        {
            var measured = result.GetValue(seconds) is { } file && File.Exists(file) ? ReadSeconds(File.ReadAllLines(file)) : new Dictionary<string, double>();
            foreach (var filter in Filters(Split(TestMethods(result.GetValue(assembly)!), measured, result.GetValue(count))))
                Console.WriteLine(filter);
            return 0;
        }));
        var logs = new Argument<string[]>("LOG") { Description = "test logs in the trx form (dotnet test --logger trx)", Arity = ArgumentArity.OneOrMore };
        var measure = new Command("measure", "Prints the seconds that each test method took in the logs, all of its cases together.") { logs };
        measure.SetAction(result => Launcher.Guard(() =>
        {
            foreach (var line in WriteSeconds(Measure(result.GetValue(logs)!.Select(XDocument.Load))))
                Console.WriteLine(line);
            return 0;
        }));
        var failedLogs = new Argument<string[]>("LOG") { Description = "test logs in the trx form", Arity = ArgumentArity.ZeroOrMore };
        var failed = new Command("failed", "Prints one test filter that names every test method that failed in the logs, or nothing when none did.") { failedLogs };
        failed.SetAction(result => Launcher.Guard(() =>
        {
            if (Failed(result.GetValue(failedLogs)!.Where(File.Exists).Select(XDocument.Load)) is { Count: > 0 } methods)
                Console.WriteLine(string.Join('|', methods.Select(m => $"FullyQualifiedName={m}")));
            return 0;
        }));
        return new Command("shards", "Cuts a test project into shards of about equal time, from measured seconds, and measures them.") { split, measure, failed };
    }

    /// <summary>Every test method of the assembly, as "Namespace.Class.Method": those with an attribute named Fact or Theory.</summary>
    public static IReadOnlyList<string> TestMethods(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var methods = new List<string>();
        foreach (var typeHandle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(typeHandle);
            if ((type.Attributes & System.Reflection.TypeAttributes.Abstract) != 0 && (type.Attributes & System.Reflection.TypeAttributes.Sealed) == 0)
                continue;
            foreach (var methodHandle in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(methodHandle);
                if (method.GetCustomAttributes().Any(a => AttributeName(reader, reader.GetCustomAttribute(a)) is "FactAttribute" or "TheoryAttribute"))
                    methods.Add($"{TypeName(reader, type)}.{reader.GetString(method.Name)}");
            }
        }
        return methods;
    }

    private static string TypeName(MetadataReader reader, TypeDefinition type)
    {
        var name = reader.GetString(type.Name);
        var outer = type.GetDeclaringType();
        return outer.IsNil ? $"{reader.GetString(type.Namespace)}.{name}".TrimStart('.') : $"{TypeName(reader, reader.GetTypeDefinition(outer))}+{name}";
    }

    private static string? AttributeName(MetadataReader reader, CustomAttribute attribute) => attribute.Constructor.Kind switch
    {
        HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent is { Kind: HandleKind.TypeReference } parent
            ? reader.GetString(reader.GetTypeReference((TypeReferenceHandle)parent).Name)
            : null,
        HandleKind.MethodDefinition => reader.GetString(reader.GetTypeDefinition(reader.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType()).Name),
        _ => null,
    };

    /// <summary>
    /// Deals the tests out to <paramref name="count"/> shards, the costliest first, each to the shard with the least time
    /// so far. A class goes whole, so that a game it shares among its tests starts once; only a class that would take more
    /// than half a shard's share is dealt out method by method. A method never measured costs <see cref="UnmeasuredSeconds"/>.
    /// Every shard's methods are in name order.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> Split(IReadOnlyList<string> methods, IReadOnlyDictionary<string, double> seconds, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        double Cost(string method) => seconds.GetValueOrDefault(method, UnmeasuredSeconds);
        var distinct = methods.Distinct(StringComparer.Ordinal).ToList();
        var share = distinct.Sum(Cost) / count;
        var units = distinct.GroupBy(ClassOf, StringComparer.Ordinal)
            .SelectMany(c => c.Sum(Cost) > share / 2 ? c.Select(m => (IReadOnlyList<string>)[m]) : [[.. c]])
            .Select(u => (Methods: u, Time: u.Sum(Cost)))
            .OrderByDescending(u => u.Time).ThenBy(u => u.Methods[0], StringComparer.Ordinal);
        var shards = Enumerable.Range(0, count).Select(_ => (Time: 0.0, Methods: new List<string>())).ToArray();
        foreach (var unit in units)
        {
            var least = Array.IndexOf(shards, shards.MinBy(s => s.Time));
            shards[least] = (shards[least].Time + unit.Time, shards[least].Methods);
            shards[least].Methods.AddRange(unit.Methods);
        }
        return [.. shards.Select(s => (IReadOnlyList<string>)[.. s.Methods.Order(StringComparer.Ordinal)])];
    }

    private static string ClassOf(string method) => method[..method.LastIndexOf('.')];

    /// <summary>
    /// The test filters of the shards: each but the last names its methods, a class whose every method it holds by the
    /// class alone; the last takes whatever the others do not name, so that a test the scan missed still runs.
    /// </summary>
    public static IReadOnlyList<string> Filters(IReadOnlyList<IReadOnlyList<string>> shards)
    {
        var all = shards.SelectMany(s => s).ToList();
        var methodsOfClass = all.GroupBy(ClassOf).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        IEnumerable<(string Name, bool WholeClass)> Names(IReadOnlyList<string> shard) => shard.GroupBy(ClassOf)
            .SelectMany(g => g.Count() == methodsOfClass[g.Key] ? [(g.Key + ".", true)] : g.Select(m => (m, false)));
        var earlier = shards.Take(shards.Count - 1).Select(s => Names(s).ToList()).ToList();
        var filters = earlier.Select(names => string.Join('|', names.Select(n => n.WholeClass ? $"FullyQualifiedName~{n.Name}" : $"FullyQualifiedName={n.Name}"))).ToList();
        var rest = earlier.SelectMany(n => n).Select(n => n.WholeClass ? $"FullyQualifiedName!~{n.Name}" : $"FullyQualifiedName!={n.Name}").ToList();
        // A filter that matches nothing, for an empty shard, rather than one that matches everything.
        filters = [.. filters.Select(f => f.Length == 0 ? "FullyQualifiedName=none" : f)];
        filters.Add(rest.Count == 0 ? "FullyQualifiedName!=none" : string.Join('&', rest));
        return filters;
    }

    /// <summary>The seconds of each test method in trx logs, the cases of a theory and the runs of every log added up.</summary>
    public static IReadOnlyDictionary<string, double> Measure(IEnumerable<XDocument> logs)
    {
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (method, result) in Results(logs))
        {
            if (TimeSpan.TryParse((string?)result.Attribute("duration"), CultureInfo.InvariantCulture, out var took))
                seconds[method] = seconds.GetValueOrDefault(method) + took.TotalSeconds;
        }
        return seconds;
    }

    /// <summary>The test methods with a failed result in trx logs, a theory once however many of its cases failed, in name order.</summary>
    public static IReadOnlyList<string> Failed(IEnumerable<XDocument> logs) =>
        [.. Results(logs).Where(r => (string?)r.Result.Attribute("outcome") == "Failed").Select(r => r.Method).Distinct().Order(StringComparer.Ordinal)];

    /// <summary>Each result of trx logs with its test method, as "Namespace.Class.Method".</summary>
    private static IEnumerable<(string Method, XElement Result)> Results(IEnumerable<XDocument> logs)
    {
        foreach (var log in logs)
        {
            var methods = log.Descendants().Where(e => e.Name.LocalName == "UnitTest")
                .Select(e => (Id: (string?)e.Attribute("id"), Method: e.Elements().FirstOrDefault(c => c.Name.LocalName == "TestMethod")))
                .Where(t => t.Id is not null && t.Method is not null)
                .ToDictionary(t => t.Id!, t => $"{(string?)t.Method!.Attribute("className")}.{(string?)t.Method.Attribute("name")}", StringComparer.Ordinal);
            foreach (var result in log.Descendants().Where(e => e.Name.LocalName == "UnitTestResult"))
            {
                if ((string?)result.Attribute("testId") is { } id && methods.TryGetValue(id, out var method))
                    yield return (method, result);
            }
        }
    }

    /// <summary>"SECONDS METHOD" a line, in name order.</summary>
    public static IEnumerable<string> WriteSeconds(IReadOnlyDictionary<string, double> seconds) =>
        seconds.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Value:0.00} {p.Key}"));

    public static Dictionary<string, double> ReadSeconds(IEnumerable<string> lines)
    {
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                seconds[parts[1]] = value;
        }
        return seconds;
    }
}
