/*
 * Loads quest data from a tables folder into read-only dictionaries that callers look up by id.
 * Load is the entry point: it builds the goals first, because each quest resolves its goal ids
 * against them, then the books and the main line of each school. Books come from a JSON file read
 * here, the other tables through SharedTables. Number text that does not parse becomes 0 instead
 * of failing the load.
 */
using System.Globalization;
using System.Text.Json;
using Korrat.Protocol.Tables;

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
        // Without a folder every table is empty, so lookups find nothing and no caller has to
        // handle null.
        if (tablesFolder is null || !Directory.Exists(tablesFolder))
            return new QuestTables();
        string Package(string name) => Path.Combine(tablesFolder, "packages", name + ".json");
        var goals = SharedTables.MissionGoal.Load(tablesFolder).ToDictionary(r => r.Key, r => new Goal(r.Key, r.Value.Type,
            ParseInt(r.Value.Transform.Split(',', ';')[0]), r.Value.ItemId, r.Value.ItemCount));
        // Goal ids missing from the goal table are dropped; the rest keep their listed order.
        var quests = SharedTables.Mission.Load(tablesFolder).ToDictionary(r => r.Key, r => new Quest(r.Key, r.Value.Name, r.Value.Level,
            [.. r.Value.Goals.Split(',', ';').Where(p => p.Trim().Length > 0).Select(ParseInt).Where(goals.ContainsKey).Select(g => goals[g])],
            r.Value.RewardExp, r.Value.RewardCoins, Items(r.Value.RewardItems)));
        // ToDictionary throws on a repeated id, and two property names that both fail to parse
        // collide at 0.
        var books = Object(Package("missionBook")).ToDictionary(r => r.Id, r => ParseInt(Value(r.Row)));
        var lines = new Dictionary<int, IReadOnlyList<int>>();
        for (var school = 1; school <= 3; school++)
            lines[school] = [.. SharedTables.MainLine(school).Load(tablesFolder).OrderBy(step => step.Key).Select(step => step.Value.TaskId)];
        return new QuestTables { Quests = quests, Books = books, MainLines = lines };
    }

    /// <summary>
    /// "101,5;102" gives (101, 5) and (102, 0): an entry without a count gets 0.
    /// </summary>
    private static List<(int, int)> Items(string text) =>
        text.Trim() is "" or "0" ? [] : [.. text.Split(';').Where(e => e.Trim().Length > 0).Select(e => e.Split(',')).Select(p => (ParseInt(p[0]), p.Length > 1 ? ParseInt(p[1]) : 0))];

    private static IEnumerable<(int Id, JsonElement Row)> Object(string file)
    {
        if (!File.Exists(file))
            yield break;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // Clone lets each row outlive the document, which is disposed when the enumeration ends.
        foreach (var p in doc.RootElement.EnumerateObject().ToList())
            yield return (ParseInt(p.Name), p.Value.Clone());
    }

    /// <summary>
    /// Both 7 and "7" come out as the text 7, so either form parses.
    /// </summary>
    private static string Value(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();

    private static int ParseInt(string text) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
