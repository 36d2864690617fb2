using Korrat.Engine;
using Korrat.Protocol.Tables;

namespace Korrat.Tools;

/// <summary>
/// Reads every row of the tables that the client and the realm share through their typed rows, and reports each row
/// that lacks a field or holds a value its field does not read as, with the row's line.
/// </summary>
public sealed class TableRowCheck : IContentCheck
{
    public string Name => "table rows";

    public IEnumerable<ContentProblem> Check(string contentFolder) => Check(contentFolder, SharedTables.All);

    public static IEnumerable<ContentProblem> Check(string contentFolder, IEnumerable<ITableFile> tables)
    {
        foreach (var table in tables)
        {
            var file = "tables/" + table.RelativePath;
            var path = Path.Combine(contentFolder, file);
            if (!File.Exists(path))
            {
                yield return new ContentProblem(file, 0, $"the table {table.Name} is missing");
                continue;
            }
            foreach (var fault in table.Check(File.ReadAllText(path)))
                yield return new ContentProblem(file, fault.Line, fault.Message);
        }
    }
}
