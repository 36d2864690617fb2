namespace Korrat.Engine.World;

/// <summary>Reads every map of the content's "maps" folder with the game's reader; each fault comes with file and line.</summary>
public sealed class MapCheck : IContentCheck
{
    public const string Folder = "maps";

    public string Name => "maps";

    /// <summary>Once the content has models, every prop must name one of them.</summary>
    public IEnumerable<ContentProblem> Check(string contentFolder)
    {
        if (!Directory.Exists(Path.Combine(contentFolder, "models")))
            return Check(contentFolder, knownModel: null);
        var models = ModelLibrary.Load(contentFolder);
        return Check(contentFolder, models.Contains);
    }

    /// <param name="knownModel">Tells whether a prop's model exists; none skips that check.</param>
    public static List<ContentProblem> Check(string contentFolder, Func<string, bool>? knownModel)
    {
        var problems = new List<ContentProblem>();
        var folder = Path.Combine(contentFolder, Folder);
        if (!Directory.Exists(folder))
            return problems;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + MapReader.Extension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(contentFolder, path);
            var (map, found) = MapReader.TryRead(file, File.ReadAllText(path));
            problems.AddRange(found);
            if (map is null || knownModel is null)
                continue;
            foreach (var prop in map.Props.Where(p => !knownModel(p.Model)))
                problems.Add(new ContentProblem(file, prop.Line, $"prop: no model \"{prop.Model}\""));
            foreach (var far in map.Fars.Where(f => !knownModel(f.Model)))
                problems.Add(new ContentProblem(file, far.Line, $"far: no model \"{far.Model}\""));
            foreach (var scatter in map.Scatters.Where(s => !knownModel(s.Model)))
                problems.Add(new ContentProblem(file, scatter.Line, $"scatter: no model \"{scatter.Model}\""));
        }
        return problems;
    }
}
