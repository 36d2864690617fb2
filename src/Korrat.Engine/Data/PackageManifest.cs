using System.Text.Json.Nodes;

namespace Korrat.Engine.Data;

/// <summary>
/// What the manifest package says of all packages: their full names in a fixed order, the whole (transitive) list of
/// each one's dependencies, and which of them carry a variant.
/// </summary>
public sealed class PackageManifest
{
    private readonly Dictionary<string, string[]> _dependencies;

    public PackageManifest(IEnumerable<(string Name, string[] Dependencies)> packages, IEnumerable<string>? variants = null)
    {
        var list = packages.ToList();
        Packages = [.. list.Select(p => p.Name)];
        _dependencies = list.ToDictionary(p => p.Name, p => p.Dependencies, StringComparer.Ordinal);
        Variants = [.. variants ?? []];
    }

    public IReadOnlyList<string> Packages { get; }

    /// <summary>The packages that carry a variant ("name.variant" and the extension).</summary>
    public IReadOnlyList<string> Variants { get; }

    public bool Contains(string package) => _dependencies.ContainsKey(package);

    /// <summary>Every package that <paramref name="package"/> needs, directly or through others; empty when it has none or is unknown.</summary>
    public IReadOnlyList<string> GetAllDependencies(string package) => _dependencies.GetValueOrDefault(package) ?? [];

    public static PackageManifest Parse(string text)
    {
        var root = JsonData.Parse(text);
        var packages = (root.Member("packages") as JsonArray ?? [])
            .Select(p => (p.Member("name").AsText() ?? "", (p.Member("dependencies") as JsonArray ?? []).Select(d => d.AsText() ?? "").ToArray()));
        var variants = (root.Member("variants") as JsonArray ?? []).Select(v => v.AsText() ?? "");
        return new PackageManifest(packages, variants);
    }

    public string ToJson()
    {
        var packages = new JsonArray();
        foreach (var name in Packages)
            packages.Add(new JsonObject { ["name"] = name, ["dependencies"] = new JsonArray([.. GetAllDependencies(name).Select(d => (JsonNode?)d)]) });
        return JsonData.Write(new JsonObject { ["packages"] = packages, ["variants"] = new JsonArray([.. Variants.Select(v => (JsonNode?)v)]) });
    }
}
