using System.Globalization;
using System.Text.Json;

namespace Korrat.Sandbox.Quests;

/// <summary>The quest tables the client reads too: quests, their goals, task books and the schools' main lines.</summary>
public sealed class QuestTables
{
    public sealed record Goal(int Id, int Type, int EndId, int CounterKey, int Need);

    public sealed record Quest(int Id, string Name, int Level, IReadOnlyList<Goal> Goals, int Exp, int Coins, IReadOnlyList<(int ItemId, int Count)> Items);

    public IReadOnlyDictionary<int, Quest> Quests { get; private init; } = new Dictionary<int, Quest>();

    public IReadOnlyDictionary<int, int> Books { get; private init; } = new Dictionary<int, int>();

    /// <summary>Each school's main line: the task ids in playing order.</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<int>> MainLines { get; private init; } = new Dictionary<int, IReadOnlyList<int>>();

    public IReadOnlyList<int> MainLineOf(int school) => MainLines.GetValueOrDefault(school) ?? [];

    public static QuestTables Load(string? tablesFolder)
    {
        if (tablesFolder is null || !Directory.Exists(tablesFolder))
            return new QuestTables();
        string Package(string name) => Path.Combine(tablesFolder, "packages", name + ".json");
        var goals = Object(Package("missionGoal")).ToDictionary(r => r.Id, r => new Goal(r.Id, Int(r.Row, "goalType"),
            ParseInt(Text(r.Row, "goalTransform").Split(',', ';')[0]), Int(r.Row, "goalItemId"), Int(r.Row, "goalItemNum")));
        var quests = Object(Package("mission")).ToDictionary(r => r.Id, r => new Quest(r.Id, Text(r.Row, "taskName"), Int(r.Row, "levelLimit"),
            [.. Text(r.Row, "taskTargetId").Split(',', ';').Where(p => p.Trim().Length > 0).Select(ParseInt).Where(goals.ContainsKey).Select(g => goals[g])],
            Int(r.Row, "taskRewardExp"), Int(r.Row, "taskRewardCoin"), Items(Text(r.Row, "taskRewardItemData"))));
        var books = Object(Package("missionBook")).ToDictionary(r => r.Id, r => ParseInt(Value(r.Row)));
        var lines = new Dictionary<int, IReadOnlyList<int>>();
        for (var school = 1; school <= 3; school++)
            lines[school] = Array(Package("task" + school.ToString(CultureInfo.InvariantCulture))).Select(e => Int(e, "taskId")).ToList();
        return new QuestTables { Quests = quests, Books = books, MainLines = lines };
    }

    private static List<(int, int)> Items(string text) =>
        text.Trim() is "" or "0" ? [] : [.. text.Split(';').Where(e => e.Trim().Length > 0).Select(e => e.Split(',')).Select(p => (ParseInt(p[0]), p.Length > 1 ? ParseInt(p[1]) : 0))];

    private static IEnumerable<(int Id, JsonElement Row)> Object(string file)
    {
        if (!File.Exists(file))
            yield break;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var p in doc.RootElement.EnumerateObject().ToList())
            yield return (ParseInt(p.Name), p.Value.Clone());
    }

    private static IEnumerable<JsonElement> Array(string file)
    {
        if (!File.Exists(file))
            return [];
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.ValueKind == JsonValueKind.Array ? [.. doc.RootElement.EnumerateArray().Select(e => e.Clone())] : [];
    }

    private static string Value(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();

    private static string Text(JsonElement row, string key) => row.TryGetProperty(key, out var v) ? Value(v) : "";

    private static int Int(JsonElement row, string key) => ParseInt(Text(row, key));

    private static int ParseInt(string text) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
