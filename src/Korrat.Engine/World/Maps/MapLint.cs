namespace Korrat.Engine.World;

/// <summary>Reads every map in a folder and lists each fault with its file and line, for the content check.</summary>
public static class MapLint
{
    /// <param name="knownModel">Tells whether a prop's model exists; none skips that check.</param>
    public static List<ContentProblem> Check(string folder, Func<string, bool>? knownModel = null)
    {
        var problems = new List<ContentProblem>();
        if (!Directory.Exists(folder))
            return problems;
        foreach (var file in Directory.EnumerateFiles(folder, "*" + MapReader.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var (map, found) = MapReader.TryRead(file, File.ReadAllText(file));
            problems.AddRange(found);
            if (map is null || knownModel is null)
                continue;
            foreach (var prop in map.Props.Where(p => !knownModel(p.Model)))
                problems.Add(new ContentProblem(file, prop.Line, $"prop: no model \"{prop.Model}\""));
            foreach (var scatter in map.Scatters.Where(s => !knownModel(s.Model)))
                problems.Add(new ContentProblem(file, scatter.Line, $"scatter: no model \"{scatter.Model}\""));
        }
        return problems;
    }
}
