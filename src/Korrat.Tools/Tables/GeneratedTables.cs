using System.Text.Encodings.Web;
using System.Text.Json;
using Korrat.Engine;

namespace Korrat.Tools.Tables;

/// <summary>Writes the tables of <see cref="ItemTableRecipes"/> and tells which written ones no longer match their rules.</summary>
public static class GeneratedTables
{
    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string PathOf(string contentFolder, string table) => Path.Combine(contentFolder, "tables", "Json", table + ".json");

    /// <summary>A table's text as it is written: indented by two, characters as they are, one line break at the end.</summary>
    public static string Text(string table) => ItemTableRecipes.Tables[table]().ToJsonString(Format).ReplaceLineEndings("\n") + "\n";

    public static void WriteAll(string contentFolder)
    {
        foreach (var table in ItemTableRecipes.Tables.Keys)
            File.WriteAllText(PathOf(contentFolder, table), Text(table));
    }

    public static IEnumerable<ContentProblem> Stale(string contentFolder)
    {
        foreach (var table in ItemTableRecipes.Tables.Keys)
        {
            var path = PathOf(contentFolder, table);
            if (!File.Exists(path) || File.ReadAllText(path).ReplaceLineEndings("\n") != Text(table))
                yield return new ContentProblem(Path.GetRelativePath(contentFolder, path), 0, "differs from its rules; ./dev tables writes it again");
        }
    }
}

/// <summary>The lint's check that the generated item tables are the ones their rules make.</summary>
public sealed class GeneratedTableCheck : IContentCheck
{
    public string Name => "generated tables";

    public IEnumerable<ContentProblem> Check(string contentFolder) => GeneratedTables.Stale(contentFolder);
}
