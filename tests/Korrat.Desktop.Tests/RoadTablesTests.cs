/*
 * Checks the tables worked out from others: the routes between maps, built from the gates, and the
 * main-line lists, filled in from the quest rows. Tests of the shipped content look for tables out
 * of step with their sources and for main-line quests that enter the closed maps. The other tests
 * write a few source tables into a temporary folder and compare what is made from them. Writing
 * out all the tables must leave none stale.
 */
using System.Text.Json.Nodes;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

public sealed class RoadTablesTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("korrat-road-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The path comes from the same method the code under test uses, so both agree on where a table
    /// lies.
    /// </summary>
    private void Write(string table, string json)
    {
        var path = RoadTables.PathOf(_content, table);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Fails when a source table of the shipped content was changed and the tables made from it
    /// were not written again.
    /// </summary>
    [Fact]
    public void The_shipped_road_tables_are_what_the_rules_make()
    {
        Assert.Empty(RoadTables.Stale(ContentFolder.Find()));
    }

    [Fact]
    public void The_shipped_main_line_keeps_out_of_the_closed_maps_which_only_the_closed_gate_leads_into()
    {
        int[] closed = [1128, 1129];
        var content = ContentFolder.Find();
        JsonObject Table(string name) => (JsonObject)JsonNode.Parse(File.ReadAllText(RoadTables.PathOf(content, name)))!;
        // A gate's id begins with the four digits of the map it stands in: 11272 is in map 1127.
        static int MapOfGate(string gate) => int.Parse(gate[..4], System.Globalization.CultureInfo.InvariantCulture);

        // Gates between two closed maps are left out; what remains are the ways in from outside,
        // and 11272 must be the only one.
        var intoClosed = Table("packages/transferGate")
            .Where(g => closed.Contains(MapOfGate(g.Value!["toGateId"]!.ToString())) && !closed.Contains(MapOfGate(g.Key)))
            .Select(g => g.Key);
        Assert.Equal(["11272"], intoClosed);
        // A path of "0" means the next map is reached directly, with no map between.
        Assert.Equal("0", (string?)RoadTables.Routes(content)["1127"]!["1130"]!["path"]);

        // The go-and-fight takes the first map whose fight levels hold the role's: from 95 on that is the marsh.
        var fightLevels = Table("Json/MapData").Select(m => (Map: int.Parse(m.Key, System.Globalization.CultureInfo.InvariantCulture), Range: m.Value!["fightLevel"]!.ToString().Split('-', ',', ';')))
            .Where(m => m.Range.Length == 2).Select(m => (m.Map, Min: int.Parse(m.Range[0], System.Globalization.CultureInfo.InvariantCulture), Max: int.Parse(m.Range[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // The lower level belongs to a range and the upper does not, and where ranges overlap the
        // first row in the file wins, so the order of the map table matters.
        foreach (var level in new[] { 94, 95, 99, 100, 104, 109 })
            Assert.Equal(level < 95 ? 1127 : 1130, fightLevels.First(m => m.Min <= level && level < m.Max).Map);

        var quests = Table("packages/mission");
        var goals = Table("packages/missionGoal");
        var npcs = Table("packages/npc");
        // Gives 0 for an NPC without a row, which also covers a quest that names no one; 0 matches
        // no closed map.
        int NpcMap(int npc) => npcs[npc.ToString(System.Globalization.CultureInfo.InvariantCulture)] is { } row ? (int)row["mapId"]! : 0;
        foreach (var point in JsonNode.Parse(File.ReadAllText(RoadTables.PathOf(content, "packages/task1")))!.AsArray())
        {
            var quest = quests[point!["taskId"]!.ToString()]!;
            var places = new List<int> { NpcMap((int)quest["getNPCId"]!), NpcMap((int)quest["submitNPCId"]!) };
            foreach (var goal in quest["taskTargetId"]!.ToString().Split(','))
            {
                // A goal begins with the place it leads to. A number from 4000 to 4999 is an NPC
                // and stands for that NPC's map; any other is taken as it is. A listed quest
                // without goals would throw here, since an empty id finds no row.
                var end = int.Parse(goals[goal.Trim()]!["goalTransform"]!.ToString().Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
                places.Add(end is >= 4000 and <= 4999 ? NpcMap(end) : end);
            }
            Assert.DoesNotContain(places, closed.Contains);
        }
    }

    [Fact]
    public void No_route_leads_through_the_closed_gate_though_the_maps_behind_it_lead_out()
    {
        // The cliff's own pass leads to the marsh; its gate to the frozen gorge refuses walkers, the gorge's leads back.
        Write("packages/transferGate", """
            {
              "11272": { "toGateId": 11281 }, "11281": { "toGateId": 11272 },
              "11273": { "toGateId": 11301 }, "11301": { "toGateId": 11273 }
            }
            """);

        // Gate 11272 is written like the others, so it is the route maker that shuts it. 1127
        // reaches only 1130, while 1128 still gets out to 1127 and through it to 1130.
        var routes = RoadTables.Routes(_content);
        Assert.Equal(["1130"], routes["1127"]!.AsObject().Select(r => r.Key));
        Assert.Equal(["1127"], routes["1130"]!.AsObject().Select(r => r.Key));
        Assert.Equal("0", (string?)routes["1128"]!["1127"]!["path"]);
        Assert.Equal("1127", (string?)routes["1128"]!["1130"]!["path"]);
    }

    [Fact]
    public void Routes_go_by_the_fewest_gates_between_field_maps_and_the_lists_follow_their_quest_rows()
    {
        // The valley (1000) hangs off the town; 1120 is reached from the town only through 1102.
        Write("packages/transferGate", """
            {
              "10001": { "toGateId": 11001 }, "11001": { "toGateId": 10001 },
              "11002": { "toGateId": 11021 }, "11021": { "toGateId": 11002 },
              "11022": { "toGateId": 11201 }, "11201": { "toGateId": 11022 }
            }
            """);
        // The first quest's reward items are "0", which adds nothing to its reward text. The
        // second has one item from each item table and one, 3019999, that is in neither.
        Write("packages/mission", """
            {
              "100001": { "taskName": "醒来", "levelLimit": 1, "taskInfo": "起身。", "taskRewardExp": 150, "taskRewardCoin": 200, "taskRewardItemData": "0" },
              "100002": { "taskName": "山猪", "levelLimit": 3, "taskInfo": "赶走山猪。", "taskRewardExp": 300, "taskRewardCoin": 300, "taskRewardItemData": "3010033,5;2010107,1;3019999,2" }
            }
            """);
        Write("Json/Consumables", """{ "3010033": { "name": "小还魂丹" } }""");
        Write("Json/Equipment", """{ "2010107": { "name": "天罡剑" } }""");
        // The first row holds an outdated name, which the quest row must replace, and a chapter
        // name and level range, which have no source there and must survive.
        var list = """
            [
              { "chapterIndex": 1, "pointIndex": 1, "taskId": 100001, "taskName": "旧名", "chapterName": "初醒", "preferLevel": "1-4级" },
              { "chapterIndex": 1, "pointIndex": 2, "taskId": 100002 }
            ]
            """;
        foreach (var school in new[] { 1, 2, 3 })
            Write("packages/task" + school, list);

        var routes = RoadTables.Routes(_content);
        // Map 1000 is joined to the town by gates both ways and still gets no routes, as it is no
        // field map.
        Assert.Equal(["1100", "1102", "1120"], routes.Select(r => r.Key));
        Assert.Equal("0", (string?)routes["1100"]!["1102"]!["path"]);
        Assert.Equal("1102", (string?)routes["1100"]!["1120"]!["path"]);
        Assert.Equal("1102", (string?)routes["1120"]!["1100"]!["path"]);

        var points = RoadTables.MainLineList(_content, "packages/task1");
        // The relaxed encoder keeps Chinese characters readable; the default one would write them
        // as escapes and the texts would differ.
        Assert.Equal(
            """{"chapterIndex":1,"pointIndex":1,"taskId":100001,"taskName":"醒来","taskLevel":1,"taskInfo":"起身。","taskLimit":"等级达到1级","taskReward":"经验150 金币200","chapterName":"初醒","preferLevel":"1-4级"}""",
            points[0]!.ToJsonString(new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        Assert.Equal("经验300 金币300 小还魂丹x5 天罡剑x1 未知物品x2", (string?)points[1]!["taskReward"]);

        Write("Json/MapPathData", "{}");
        // Four tables are out of step: the empty path table and the lists of the three schools.
        Assert.Equal(4, RoadTables.Stale(_content).Count());
        RoadTables.WriteAll(_content);
        Assert.Empty(RoadTables.Stale(_content));
        Assert.IsType<JsonObject>(JsonNode.Parse(File.ReadAllText(RoadTables.PathOf(_content, "Json/MapPathData"))));
    }
}
