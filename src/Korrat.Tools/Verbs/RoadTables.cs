using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Tools;

/// <summary>
/// The road's tables that follow from others: the routes between the field maps, found through the transfer gates,
/// and the quest panel's main-line lists of each school, whose names, levels, texts and rewards come from the quest
/// rows. The lists keep their own order, chapters and chapter names, which are the road's design.
/// </summary>
public static class RoadTables
{
    /// <summary>The field maps that routes may lead to; the valley and the dungeons are left to their gates.</summary>
    public static bool IsFieldMap(int mapId) => mapId is (>= 1100 and <= 1109) or (>= 1120 and <= 1130) or 9101;

    public static readonly string[] Tables = ["Json/MapPathData", "packages/task1", "packages/task2", "packages/task3"];

    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string PathOf(string contentFolder, string table) => Path.Combine(contentFolder, "tables", table + ".json");

    /// <summary>A table's text as the verb writes it: indented by two, characters as they are, one line break at the end.</summary>
    public static string Text(string contentFolder, string table)
    {
        JsonNode node = table == "Json/MapPathData" ? Routes(contentFolder) : MainLineList(contentFolder, table);
        return node.ToJsonString(Format).ReplaceLineEndings("\n") + "\n";
    }

    public static void WriteAll(string contentFolder)
    {
        foreach (var table in Tables)
            File.WriteAllText(PathOf(contentFolder, table), Text(contentFolder, table));
    }

    public static IEnumerable<ContentProblem> Stale(string contentFolder)
    {
        foreach (var table in Tables)
        {
            var path = PathOf(contentFolder, table);
            if (!File.Exists(path) || File.ReadAllText(path).ReplaceLineEndings("\n") != Text(contentFolder, table))
                yield return new ContentProblem(Path.GetRelativePath(contentFolder, path), 0, "differs from what the road's rules make; ./dev road writes it again");
        }
    }

    private static JsonObject Read(string contentFolder, string table) =>
        JsonNode.Parse(File.ReadAllText(PathOf(contentFolder, table))) as JsonObject ?? [];

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// For every field map, the maps passed on the way to each other field map it reaches, by the fewest gates: "0"
    /// for a neighbour, else the maps between in walking order. Maps and destinations go in ascending order. The gate
    /// that refuses every walker leads nowhere, so no route goes through it.
    /// </summary>
    public static JsonObject Routes(string contentFolder)
    {
        var neighbours = new SortedDictionary<int, List<int>>();
        foreach (var (gate, row) in Read(contentFolder, "packages/transferGate"))
        {
            var id = int.Parse(gate, CultureInfo.InvariantCulture);
            if (id == TransformGateController.ClosedGate)
                continue;
            var from = id / 10;
            var to = int.Parse(row?["toGateId"]?.ToString()[..4] ?? "0", CultureInfo.InvariantCulture);
            var list = neighbours.TryGetValue(from, out var l) ? l : neighbours[from] = [];
            if (!list.Contains(to))
                list.Add(to);
        }
        var maps = neighbours.Keys.Where(IsFieldMap).ToList();
        var table = new JsonObject();
        foreach (var start in maps)
        {
            var previous = new Dictionary<int, int> { [start] = start };
            var queue = new Queue<int>([start]);
            while (queue.TryDequeue(out var map))
            {
                foreach (var next in neighbours.GetValueOrDefault(map, []).Where(n => IsFieldMap(n) && !previous.ContainsKey(n)))
                {
                    previous[next] = map;
                    queue.Enqueue(next);
                }
            }
            var row = new JsonObject();
            foreach (var end in maps.Where(m => m != start && previous.ContainsKey(m)))
            {
                var between = new List<int>();
                for (var at = previous[end]; at != start; at = previous[at])
                    between.Insert(0, at);
                row[Key(end)] = new JsonObject { ["path"] = between.Count == 0 ? "0" : string.Join(',', between.Select(Key)) };
            }
            table[Key(start)] = row;
        }
        return table;
    }

    /// <summary>A school's main-line list with each point's name, level, text, level limit and rewards from its quest row.</summary>
    public static JsonArray MainLineList(string contentFolder, string table)
    {
        var quests = Read(contentFolder, "packages/mission");
        var names = ItemNames(contentFolder);
        var list = JsonNode.Parse(File.ReadAllText(PathOf(contentFolder, table))) as JsonArray ?? [];
        foreach (var point in list.OfType<JsonObject>())
        {
            if (quests[point["taskId"]?.ToString() ?? ""] is not JsonObject quest)
                continue;
            var level = (int)quest["levelLimit"]!;
            var fresh = new JsonObject
            {
                ["chapterIndex"] = point["chapterIndex"]?.DeepClone(),
                ["pointIndex"] = point["pointIndex"]?.DeepClone(),
                ["taskId"] = point["taskId"]?.DeepClone(),
                ["taskName"] = quest["taskName"]?.DeepClone(),
                ["taskLevel"] = level,
                ["taskInfo"] = quest["taskInfo"]?.DeepClone(),
                ["taskLimit"] = $"等级达到{Key(level)}级",
                ["taskReward"] = Reward(quest, names),
            };
            foreach (var kept in new[] { "chapterName", "preferLevel" })
            {
                if (point[kept] is { } value)
                    fresh[kept] = value.DeepClone();
            }
            point.Clear();
            foreach (var (key, value) in fresh)
                point[key] = value?.DeepClone();
        }
        return list;
    }

    /// <summary>"经验N 金币N", then each item as its name, "x" and the count.</summary>
    public static string Reward(JsonObject quest, IReadOnlyDictionary<string, string> names)
    {
        var parts = new List<string> { "经验" + quest["taskRewardExp"], "金币" + quest["taskRewardCoin"] };
        var items = quest["taskRewardItemData"]?.ToString() ?? "";
        if (items is not ("" or "0"))
        {
            foreach (var entry in items.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var pair = entry.Split(',');
                parts.Add(names.GetValueOrDefault(pair[0].Trim(), "未知物品") + "x" + (pair.Length > 1 ? pair[1].Trim() : "1"));
            }
        }
        return string.Join(' ', parts);
    }

    private static Dictionary<string, string> ItemNames(string contentFolder)
    {
        var names = new Dictionary<string, string>();
        foreach (var table in new[] { "Json/Consumables", "Json/Equipment" })
        {
            foreach (var (id, row) in Read(contentFolder, table))
            {
                if (row?["name"]?.ToString() is { } name)
                    names.TryAdd(id, name);
            }
        }
        return names;
    }
}

/// <summary>The lint's check that the road's derived tables are the ones their rules make.</summary>
public sealed class RoadTableCheck : IContentCheck
{
    public string Name => "road tables";

    public IEnumerable<ContentProblem> Check(string contentFolder) => RoadTables.Stale(contentFolder);
}
