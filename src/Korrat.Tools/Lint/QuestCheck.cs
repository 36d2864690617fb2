/*
 * Cross-checks the quest tables by id and returns what does not fit as a list of problems. Each
 * call to Check builds a new Run, whose All parses the tables, goes through quests and goals,
 * hands over to the boss, height and spacing checks, and ends with the main line, books and
 * catalogue. Lookups go through text keys or sets of numbers, so ids are normalised by Int and Key
 * before they are compared. The checks share two pieces of state, a cache of file texts and the
 * growing problem list. Add writes to that list and finds the line by searching the same cached
 * text that was parsed.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Tools;

/// <summary>
/// The quests' own check in <c>./dev lint</c>: every quest names givers, receivers, goals, talks and reward items that
/// exist; every goal names an NPC, a map or a game function that exists, and a kill goal a monster that lives on its
/// map; every main-line point, book and catalogue entry names a quest that exists. A fault is reported at the row that
/// names the missing thing. The people whom quests send a player to stand on their map's ground.
/// </summary>
public sealed class QuestCheck : IContentCheck
{
    private const string Missions = "tables/packages/mission.json", Goals = "tables/packages/missionGoal.json";
    private const string GoalTexts = "tables/packages/missionGoalItem.json", Talks = "tables/packages/talk.json";
    private const string Npcs = "tables/packages/npc.json", Books = "tables/packages/missionBook.json";
    private const string Catalogue = "tables/packages/missionTuJian.json", MapTable = "tables/Json/MapData.json";
    private const string Monsters = "tables/Json/MonsterPosData.json", BossTable = "tables/packages/BossData.json";

    /// <summary>The highest game function a goal may name.</summary>
    private const int LastFunction = 27;

    /// <summary>
    /// Goals of other types get only the checks that do not depend on the type: their text, and the
    /// NPC or map they lead to.
    /// </summary>
    private const int KillGoal = 2, ItemGoal = 4, TalkGoal = 5;

    /// <summary>
    /// How far an NPC's height may stray from the ground under it: its shadow lies a unit over its feet, so one sunk
    /// deeper stands with no shadow, and one raised more than this is seen to float.
    /// </summary>
    private const float StandSlack = 0.6f;

    public string Name => "quests";

    /// <summary>
    /// A new Run for each call keeps the cached texts and problems of one content folder from
    /// leaking into the next check. The work is done before this returns, since All hands back a
    /// filled list.
    /// </summary>
    public IEnumerable<ContentProblem> Check(string contentFolder) => new Run(contentFolder).All();

    private sealed class Run(string content)
    {
        /// <summary>
        /// A field boss of the boss table comes back only at the boss clock's marks, so it must be one monster standing on
        /// its map, with an id that no pack shares, and a kill goal may ask for it once.
        /// </summary>
        /// <summary>How far from a pack's middle its members wander and notice a player, with room to spare.</summary>
        private static float PackReach(float radius) => radius * 1.5f + 80;

        /// <summary>
        /// Takes the first and third parts of a position, so "10,5,20" becomes (10, 20) and the
        /// height is dropped. Fewer than three parts or an unreadable number gives NaN, and as any
        /// comparison with NaN is false, such a point never counts as within reach of a pack.
        /// </summary>
        private static System.Numerics.Vector2 Flat(string position) =>
            position.Split(',') is [var x, _, var z, ..] && float.TryParse(x, CultureInfo.InvariantCulture, out var fx) && float.TryParse(z, CultureInfo.InvariantCulture, out var fz)
                ? new(fx, fz) : new(float.NaN, float.NaN);

        /// <summary>
        /// Works in two passes: the boss table first fills a map from boss id to map id, then the
        /// goals are held against it. The goals come from the caller, which has already parsed
        /// them.
        /// </summary>
        private void FieldBosses(JsonObject goals)
        {
            // A radius may be left out, which reads as 0, but where present it has to be a JSON
            // number, as GetValue does not convert a quoted one.
            var points = Object(Monsters).Select(p => (Map: Int(p.Value?["mapId"]), Origin: Int(p.Value?["originId"]), Count: Int(p.Value?["count"]),
                At: Flat(Text(p.Value?["pos"])), Radius: (float)(p.Value?["radius"]?.GetValue<double>() ?? 0))).ToList();
            var bosses = new Dictionary<int, int>();
            foreach (var (id, row) in Object(BossTable).Where(r => Int(r.Value?["bossType"]) == 1))
            {
                var boss = Int(row?["bossId"]);
                var map = Int(Text(row?["mapPos"]).Split(',')[0]);
                bosses[boss] = map;
                var standing = points.Where(p => p.Map == map && p.Origin == boss).ToList();
                // The three cases build on each other. A count of 0 or none still stands for one
                // monster, hence the Max. Once the sum is known to be 1, the boss's own point has
                // no count above 1 and cannot be taken for a pack near itself, and standing[0] is
                // the only point. With no pack in reach FirstOrDefault gives a tuple of zeros,
                // which the Origin pattern turns away. A pack of radius 20 reaches 20 * 1.5 + 80 =
                // 110.
                if (standing.Count == 0)
                    Add(BossTable, id, $"field boss {boss} stands nowhere on map {map}");
                else if (standing.Sum(p => Math.Max(1, p.Count)) > 1)
                    Add(BossTable, id, $"field boss {boss} shares its id with {standing.Sum(p => Math.Max(1, p.Count))} monsters on map {map}, which would all come back only with the boss");
                else if (points.FirstOrDefault(p => p.Map == map && p.Count > 1 && System.Numerics.Vector2.Distance(p.At, standing[0].At) < PackReach(p.Radius)) is { Origin: not 0 } pack)
                    Add(BossTable, id, $"field boss {boss} stands within reach of the pack of {pack.Origin} on map {map}: a player fighting the pack would kill it in passing, and a quest that asks for it would wait for the boss clock");
            }
            foreach (var (id, row) in goals)
            {
                var boss = Int(row?["goalItemId"]);
                var map = Int(Text(row?["goalTransform"]).Split(',', ';')[0]);
                // An id that is no field boss looks up as map 0, so the test for a map other than
                // 0 keeps ordinary goals without a map from matching.
                if (Int(row?["goalType"]) == KillGoal && bosses.GetValueOrDefault(boss) == map && map != 0 && Int(row?["goalItemNum"]) > 1)
                    Add(Goals, id, $"goal {id}: asks for {Int(row?["goalItemNum"])} kills of field boss {boss}, which comes back only with the boss clock");
            }
        }

        /// <summary>
        /// File texts by relative path, shared by parsing and line lookup so that both see the same
        /// text and each file is read once.
        /// </summary>
        private readonly Dictionary<string, string> _texts = [];
        private readonly List<ContentProblem> _problems = [];

        public List<ContentProblem> All()
        {
            var missions = Object(Missions);
            var goals = Object(Goals);
            var npcs = Object(Npcs);
            var maps = Object(MapTable);
            var texts = Object(GoalTexts);
            var talks = Object(Talks);
            var items = new HashSet<int>(Keys(Object("tables/Json/Consumables.json")).Concat(Keys(Object("tables/Json/EquipmentTool.json"))));
            // Pairs of map and monster, so a kill goal is met only by a monster on the very map it
            // names, not by the same monster elsewhere.
            var monsters = Object(Monsters).Select(p => (Map: Int(p.Value?["mapId"]), Origin: Int(p.Value?["originId"]))).ToHashSet();
            foreach (var (id, row) in missions)
            {
                void Fault(string message) => Add(Missions, id, $"quest {id}: {message}");
                foreach (var field in new[] { "getNPCId", "submitNPCId" })
                {
                    // Zero means that the quest names nobody, and a missing or unreadable field
                    // reads as zero too, so neither is reported. The talks below follow the same
                    // rule.
                    var npc = Int(row?[field]);
                    if (npc != 0 && !npcs.ContainsKey(Key(npc)))
                        Fault($"{field} names NPC {npc}, which does not exist");
                }
                foreach (var field in new[] { "beforeTalk", "goingTalk", "DoneTalk", "afterTalk" })
                {
                    var talk = Int(row?[field]);
                    if (talk != 0 && !talks.ContainsKey(Key(talk)))
                        Fault($"{field} names talk {talk}, which does not exist");
                }
                foreach (var (item, _) in Rewards(Text(row?["taskRewardItemData"])))
                {
                    if (!items.Contains(item))
                        Fault($"rewards item {item}, which does not exist");
                }
                // Goal ids stay text and are matched with the table's keys as written, after
                // trimming: "101, 102;103" gives three ids. Empty pieces are dropped, so a
                // trailing separator is harmless.
                var goalIds = Text(row?["taskTargetId"]).Split(',', ';').Select(p => p.Trim()).Where(p => p.Length > 0).ToList();
                if (goalIds.Count == 0 && IsMainLine(id))
                    Fault("is on the main line but has no goal");
                foreach (var goal in goalIds.Where(g => !goals.ContainsKey(g)))
                    Fault($"names goal {goal}, which does not exist");
            }
            foreach (var (id, row) in goals)
            {
                void Fault(string message) => Add(Goals, id, $"goal {id}: {message}");
                var type = Int(row?["goalType"]);
                // Only the first number of the target matters here, whichever separator follows
                // it.
                var end = Int(Text(row?["goalTransform"]).Split(',', ';')[0]);
                var counter = Int(row?["goalItemId"]);
                if (!texts.ContainsKey(Key(Int(row?["goalItemDes"]))))
                    Fault($"its text {Int(row?["goalItemDes"])} does not exist");
                // The number's range decides what it names. 4100 is looked up as an NPC whatever
                // the goal's type, 300 as a map unless it is a talk goal, and 27 or less is taken
                // as a game function and not looked up. The monster is tested only once the map is
                // known to exist, so one wrong map gives one problem.
                if (end is >= 4000 and <= 4999 || type == TalkGoal)
                {
                    if (!npcs.ContainsKey(Key(end)))
                        Fault($"names NPC {end}, which does not exist");
                }
                else if (end > LastFunction)
                {
                    if (!maps.ContainsKey(Key(end)))
                        Fault($"names map {end}, which does not exist");
                    else if (type == KillGoal && !monsters.Contains((end, counter)))
                        Fault($"asks for monster {counter} on map {end}, where none lives");
                }
                // Stands apart from the chain above because an item goal also leads somewhere, and
                // both its place and its item can be wrong.
                if (type == ItemGoal && !items.Contains(counter))
                    Fault($"asks to hold item {counter}, which does not exist");
            }
            FieldBosses(goals);
            Standing(npcs);
            Apart(npcs);
            for (var school = 1; school <= 3; school++)
            {
                var file = $"tables/packages/task{school}.json";
                foreach (var step in Array(file).OfType<JsonObject>())
                {
                    var task = Int(step["taskId"]);
                    if (!missions.ContainsKey(Key(task)))
                        Add(file, Key(task), $"main-line point {Int(step["chapterIndex"])}-{Int(step["pointIndex"])} names quest {task}, which does not exist");
                }
            }
            foreach (var (book, task) in BookRows())
            {
                // A book can be reported twice, for its quest and for not being an item. Unlike a
                // quest's NPC, a quest id of 0 is not let off here.
                if (!missions.ContainsKey(Key(task)))
                    Add(Books, book, $"book {book} names quest {task}, which does not exist");
                if (!items.Contains(Int(book)))
                    Add(Books, book, $"book {book} is no item");
            }
            var books = Object(Books);
            foreach (var book in Array(Catalogue).Select(Int).Where(b => !books.ContainsKey(Key(b))))
                Add(Catalogue, Key(book), $"the catalogue names book {book}, which has no quest");
            return _problems;
        }

        /// <summary>
        /// No two NPCs of a map stand within a talk's reach of each other: a click on one would reach the other too, and
        /// their names would stand over each other.
        /// </summary>
        private void Apart(JsonObject npcs)
        {
            var placed = new List<(string Id, int Map, float X, float Z)>();
            foreach (var (id, row) in npcs)
            {
                if (float.TryParse(Text(row?["posX"]), CultureInfo.InvariantCulture, out var x) && float.TryParse(Text(row?["posZ"]), CultureInfo.InvariantCulture, out var z))
                    placed.Add((id, Int(row?["mapId"]), x, z));
            }
            // Skipping past the current index compares each pair once: three NPCs give 0-1, 0-2
            // and 1-2. The problem is put on the later row of the two. Distance is measured flat,
            // without height, and one exactly equal to the reach passes.
            foreach (var (a, i) in placed.Select((p, i) => (p, i)))
            {
                foreach (var b in placed.Skip(i + 1).Where(b => b.Map == a.Map))
                {
                    var apart = MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z)));
                    if (apart < Client.World.NPCInfo.ACTIVE_DIS)
                        Add(Npcs, b.Id, $"NPC {b.Id} stands {Key((int)MathF.Round(apart))} from NPC {a.Id} on map {a.Map}, within a talk's reach ({Key((int)Client.World.NPCInfo.ACTIVE_DIS)})");
                }
            }
        }

        /// <summary>Each NPC's height against the ground of its map where the map has a file.</summary>
        private void Standing(JsonObject npcs)
        {
            var grounds = new Dictionary<int, MapTerrain?>();
            foreach (var (id, row) in npcs)
            {
                var map = Int(row?["mapId"]);
                if (!grounds.TryGetValue(map, out var ground))
                {
                    var file = Path.Combine(content, "maps", Key(map) + MapReader.Extension);
                    var (document, _) = File.Exists(file) ? MapReader.TryRead(file, File.ReadAllText(file)) : (null, []);
                    // A map without a readable file is stored as null, so its other NPCs skip the
                    // check without trying the file again.
                    grounds[map] = ground = document is null ? null : new MapTerrain(document);
                }
                if (ground is null || !float.TryParse(Text(row?["posX"]), CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(Text(row?["posY"]), CultureInfo.InvariantCulture, out var y)
                    || !float.TryParse(Text(row?["posZ"]), CultureInfo.InvariantCulture, out var z))
                {
                    continue;
                }
                var height = ground.HeightAt(x, z);
                // With the ground at 10, an NPC at 10.5 passes and one at 10.7 is reported;
                // sinking and floating are held to the same slack.
                if (MathF.Abs(height - y) > StandSlack)
                    Add(Npcs, id, $"NPC {id} stands at height {Key((int)MathF.Round(y))}, but the ground under it is at {Key((int)MathF.Round(height))}");
            }
        }

        private IEnumerable<(string Book, int Task)> BookRows() => Object(Books).Select(p => (p.Key, Int(p.Value)));

        private static bool IsMainLine(string id) => int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 100_000 and <= 109_999;

        /// <summary>
        /// "1001,5;1002" gives (1001, 5) and (1002, 0): a missing count reads as 0, and empty
        /// entries are dropped.
        /// </summary>
        private static IEnumerable<(int Item, int Count)> Rewards(string text) =>
            text.Trim() is "" or "0"
                ? []
                : text.Split(';').Select(e => e.Split(',')).Where(p => p[0].Trim().Length > 0).Select(p => (Int(p[0]), p.Length > 1 ? Int(p[1]) : 0));

        private void Add(string file, string key, string message) => _problems.Add(new ContentProblem(file, LineOf(file, key), message));

        private int LineOf(string file, string key)
        {
            var text = Read(file);
            var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
            if (at < 0)
                at = text.IndexOf(key, StringComparison.Ordinal);
            return at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
        }

        private string Read(string file)
        {
            if (!_texts.TryGetValue(file, out var text))
            {
                var path = Path.Combine(content, file);
                _texts[file] = text = File.Exists(path) ? File.ReadAllText(path) : "";
            }
            return text;
        }

        /// <summary>
        /// A table that is missing, malformed or of another kind counts as empty: loops over it do
        /// nothing, while references into it are reported as naming something that does not exist.
        /// </summary>
        private JsonObject Object(string file) => Parse(file) as JsonObject ?? [];

        private JsonArray Array(string file) => Parse(file) as JsonArray ?? [];

        private JsonNode? Parse(string file)
        {
            try
            {
                return JsonNode.Parse(Read(file));
            }
            catch (System.Text.Json.JsonException)
            {
                return null;
            }
        }

        private static IEnumerable<int> Keys(JsonObject table) => table.Select(p => Int(p.Key));

        private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Numbers and strings come out alike, so 5 and "5" are the same id to the callers.
        /// Objects, arrays and null give empty text.
        /// </summary>
        private static string Text(JsonNode? node) => node is JsonValue value ? value.ToString() : "";

        private static int Int(JsonNode? node) => Int(Text(node));

        /// <summary>
        /// Text that is not a whole number, such as "1.5", or that overflows gives 0, which callers
        /// mostly treat as nothing named.
        /// </summary>
        private static int Int(string text) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
