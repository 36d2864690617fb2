using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Maps;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.World;
using Korrat.Sandbox.World;

namespace Korrat.Tools;

/// <summary>
/// The art's own check in <c>./dev lint</c>: what the code asks of the models and maps beyond their own well-formedness.
/// Every hero has the weapon and wing bones straight under its skeleton's root and every clip the code plays; every
/// creature the tables name, talk speakers among them, exists and can stand, move, strike, flinch and fall, and every
/// townsman stands within a person's height; every map of the map table has its file, name banner, music, large map
/// and people or monsters; and every place the tables send a player in a map, the quest goals among them, can be
/// walked to from where the map is entered.
/// </summary>
public sealed class ArtCheck : IContentCheck
{
    /// <summary>Played at login only, after the world's clips.</summary>
    private static readonly string[] LoginClips = ["JUMP1", "JUMP2", "JUMP3", "JUMP4", "SHOW", "BORN"];

    /// <summary>What a creature needs to be fought: an idle, a move, a strike, a flinch and a fall.</summary>
    private static readonly string[][] CreatureClips = [["STAND_NORMAL"], ["RUN", "MOVE"], ["ATTACK1"], ["BEHIT_NORMAL"], ["DEATH"]];

    /// <summary>A creature's clips that play on until another replaces them.</summary>
    private static readonly string[] CreatureLoops = ["STAND_NORMAL", "RUN", "MOVE"];

    /// <summary>The bodies the code falls back on or builds by name whatever the tables say.</summary>
    private static readonly string[] FixedRoles = [RoleManager.DefaultMonsterModel.ToString(CultureInfo.InvariantCulture), "3101", RoleManager.DefaultSummonModel.ToString(CultureInfo.InvariantCulture), "TrapRoot"];

    private const string MapTable = "tables/Json/MapData.json";

    /// <summary>
    /// How tall a townsman may stand, in world units from his feet to the top of his hat: a hero is about 20, a child or
    /// a bent old woman a little less, a guard under a plumed helmet a little more. Anything beyond is a giant, who
    /// would fill the talk's picture and stand over the roofs of the village.
    /// </summary>
    internal const float ShortestPerson = 15, TallestPerson = 25;

    /// <summary>How far short of a point a walk from the entry may end and still count as reaching it, in world units.</summary>
    private const float ReachSlack = 8;

    public string Name => "art";

    public IEnumerable<ContentProblem> Check(string contentFolder)
    {
        if (!Runtime.HasCurrent)
            Runtime.Reset();
        Texts.Clear();
        var problems = new List<ContentProblem>();
        var models = ModelLibrary.Load(contentFolder);
        Heroes(models, problems);
        Creatures(contentFolder, models, problems);
        Maps(contentFolder, problems);
        return problems;
    }

    private static void Heroes(ModelLibrary models, List<ContentProblem> problems)
    {
        string[] wanted = [.. AnimationData.LoopClips, .. AnimationData.OnceClips, .. LoginClips];
        foreach (var orid in AvatarManager.PlayerOrids)
        {
            var path = AvatarManager.GetAvatarPath(orid) + "/" + AvatarManager.SkeletonName;
            var file = "models/" + path + ".model";
            if (models.Instantiate(path) is not { } skeleton)
            {
                problems.Add(new ContentProblem(file, 1, $"hero {orid} has no skeleton"));
                continue;
            }
            var weapon = AvatarManager.GetAvatarWeaponRootTrans(orid);
            foreach (var bone in new[] { weapon, WingManager.WingBone(orid) })
            {
                if (skeleton.Children.All(c => c.Name != bone))
                    problems.Add(new ContentProblem(file, 1, $"hero {orid}: the bone \"{bone}\" must be a direct child of the skeleton's root"));
            }
            var animator = skeleton.GetComponent<Animator>();
            if (animator is null)
            {
                problems.Add(new ContentProblem(file, 1, $"hero {orid}: the skeleton's root has no clips"));
                continue;
            }
            var missing = wanted.Where(c => !animator.Has(c)).ToList();
            if (missing.Count > 0)
                problems.Add(new ContentProblem(file, 1, $"hero {orid} lacks the clips {string.Join(", ", missing)}"));
            var still = AnimationData.LoopClips.Where(c => animator[c] is { WrapMode: not WrapMode.Loop }).ToList();
            if (still.Count > 0)
                problems.Add(new ContentProblem(file, 1, $"hero {orid}: the clips {string.Join(", ", still)} must loop"));
        }
    }

    private static void Creatures(string content, ModelLibrary models, List<ContentProblem> problems)
    {
        var named = new SortedSet<string>(FixedRoles, StringComparer.Ordinal);
        var prefabs = Table(content, "tables/Json/ModelTable.json");
        foreach (var (_, row) in Table(content, "tables/Json/MonsterPosData.json"))
        {
            var orid = row?.Member("originId").AsText() ?? "";
            named.Add(prefabs.TryGetPropertyValue(orid, out var model) && model?.Member("prefabId").AsText() is { Length: > 0 } prefab ? prefab : orid);
        }
        var people = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (_, row) in Table(content, "tables/packages/npc.json"))
        {
            if (row?.Member("orid").AsText() is { Length: > 0 } orid)
                people.Add(orid);
        }
        named.UnionWith(people);
        // A talk line's speaker is shown in the talk panel by the model its "head" names ("4002,0"), standing idle.
        foreach (var (_, lines) in Table(content, "tables/packages/talk.json"))
        {
            foreach (var line in lines as JsonArray ?? [])
            {
                if ((line?.Member("head").AsText() ?? "").Split(',')[0] is { Length: > 0 } head
                    && int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var speaker) && speaker > 0)
                {
                    named.Add(head);
                    people.Add(head);
                }
            }
        }
        foreach (var id in named)
        {
            var file = $"models/Role/{id}.model";
            if (models.Instantiate("Role/" + id) is not { } body)
            {
                problems.Add(new ContentProblem(file, 1, $"the tables or the code name the creature \"Role/{id}\", which does not exist"));
                continue;
            }
            if (people.Contains(id) && Height(body) is var height and (< ShortestPerson or > TallestPerson))
                problems.Add(new ContentProblem(file, 1, string.Create(CultureInfo.InvariantCulture, $"\"Role/{id}\" is a person of the tables yet stands {height:0.#} tall, where people stand {ShortestPerson} to {TallestPerson}")));
            // Traps, the bodies of attacks that attach a model and the still creatures of 6000 to 6999 (such as
            // the war flags) have no clips of their own.
            if (id == "TrapRoot" || int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var orid) && (uint)(orid - 6000) < 1000)
                continue;
            var animator = body.GetComponentInChildren<Animator>();
            var npc = id.StartsWith('4');
            var wanted = npc ? CreatureClips[..1] : CreatureClips;
            var missing = wanted.Where(any => animator is null || !any.Any(animator.Has)).Select(any => string.Join(" or ", any)).ToList();
            if (missing.Count > 0)
                problems.Add(new ContentProblem(file, 1, $"\"Role/{id}\" lacks the clips {string.Join(", ", missing)}"));
            // Previews of speakers, bosses and guard beasts hold the idle; a creature stands and walks on in its own.
            var still = CreatureLoops.Where(c => animator?[c] is { WrapMode: not WrapMode.Loop }).ToList();
            if (still.Count > 0)
                problems.Add(new ContentProblem(file, 1, $"\"Role/{id}\": the clips {string.Join(", ", still)} must loop"));
        }
    }

    /// <summary>How far the top of a body at rest stands above its feet.</summary>
    private static float Height(Node body)
    {
        var top = float.NegativeInfinity;
        foreach (var renderer in body.GetComponentsInChildren<Renderer>())
        {
            if (renderer.PlacedBounds is { IsEmpty: false } placed)
                top = MathF.Max(top, placed.Max.Y);
        }
        return top - body.Position.Y;
    }

    private static void Maps(string content, List<ContentProblem> problems)
    {
        var maps = Table(content, MapTable);
        var minimaps = Table(content, "tables/Json/Minimap.json");
        var peopled = new HashSet<int>();
        foreach (var table in new[] { "tables/Json/MonsterPosData.json", "tables/packages/npc.json" })
        {
            foreach (var (_, row) in Table(content, table))
                peopled.Add(row?.Member("mapId").AsInt() ?? 0);
        }
        var places = Places(content);
        foreach (var (key, row) in maps)
        {
            var id = int.Parse(key, CultureInfo.InvariantCulture);
            void Fault(string what) => problems.Add(new ContentProblem(MapTable, LineOf(content, MapTable, key), $"map {id}: {what}"));
            // The tower's floors are all drawn from the first floor's scene, banner and large map.
            var scene = MapManager.SceneOf(id)[3..];
            var file = Path.Combine(content, MapCheck.Folder, scene + MapReader.Extension);
            if (!File.Exists(file))
            {
                Fault("has no map file");
                continue;
            }
            if (!File.Exists(Path.Combine(content, BannerVerb.Folder, scene + ".svg")))
                Fault($"has no name banner (./dev banners {scene} draws one)");
            if (row?.Member("bgm").AsText() is not { Length: > 0 } music || !File.Exists(Path.Combine(content, "sounds", music + ".sound")))
                Fault("has no music");
            if (!minimaps.ContainsKey(scene))
                Fault("has no large map");
            if (!peopled.Contains(id))
                Fault("has neither people nor monsters");
            var (map, _) = MapReader.TryRead(file, File.ReadAllText(file));
            if (map is null || places.GetValueOrDefault(id) is not { Count: > 0 } points)
                continue;
            var mesh = NavMeshBuilder.FromMap(new MapTerrain(map));
            var born = Point(row?.Member("born").AsText());
            var corners = new List<Vector3>();
            foreach (var (table, name, line, at) in points)
            {
                mesh.FindPath(born, at, corners);
                if (corners.Count == 0 || Vector2.Distance(new Vector2(corners[^1].X, corners[^1].Z), new Vector2(at.X, at.Z)) > ReachSlack)
                    problems.Add(new ContentProblem(table, line, string.Create(CultureInfo.InvariantCulture, $"{name}: ({at.X}, {at.Z}) of map {id} cannot be walked to from where the map is entered")));
            }
        }
    }

    /// <summary>The places of each map that a player is sent to: people, gates, monster grounds and quest goals.</summary>
    private static Dictionary<int, List<(string Table, string Name, int Line, Vector3 At)>> Places(string content)
    {
        var places = new Dictionary<int, List<(string, string, int, Vector3)>>();
        void Add(int map, string table, string name, string key, Vector3 at)
        {
            if (float.IsNaN(at.X))
                return;
            if (!places.TryGetValue(map, out var list))
                places[map] = list = [];
            list.Add((table, name, LineOf(content, table, key), at));
        }
        const string npcs = "tables/packages/npc.json", gates = "tables/packages/transferGate.json";
        const string monsters = "tables/Json/MonsterPosData.json", goals = "tables/packages/missionGoal.json";
        var maps = Table(content, MapTable);
        foreach (var (key, row) in maps)
            Add(int.Parse(key, CultureInfo.InvariantCulture), MapTable, $"the fight point of map {key}", key, Point(row?.Member("fightPos").AsText()));
        foreach (var (key, row) in Table(content, npcs))
            Add(row?.Member("mapId").AsInt() ?? 0, npcs, "NPC " + key, key, new Vector3(row?.Member("posX").AsFloat() ?? float.NaN, 0, row?.Member("posZ").AsFloat() ?? float.NaN));
        foreach (var (key, row) in Table(content, gates))
        {
            var map = MapInfo.GateMap(int.Parse(key, CultureInfo.InvariantCulture));
            var gate = Point(row?.Member("gatePosition").AsText());
            Add(map, gates, "gate " + key, key, gate);
            // The realm sets a role that comes through this gate down a step from it, towards the map's born point.
            var born = Point(maps[map.ToString(CultureInfo.InvariantCulture)]?.Member("born").AsText());
            if (!float.IsNaN(born.X) && !float.IsNaN(gate.X))
                Add(map, gates, $"the arrival by gate {key}", key, GameWorld.ArrivalSpot(gate, born));
        }
        foreach (var (key, row) in Table(content, monsters))
        {
            var map = row?.Member("mapId").AsInt() ?? 0;
            var at = Point(row?.Member("pos").AsText());
            Add(map, monsters, "monster ground " + key, key, at);
            // The realm scatters the ground's monsters over the square of its radius about the point.
            var radius = row?.Member("radius") is { } given ? given.AsFloat() : 0;
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                if (radius > 0)
                    Add(map, monsters, $"a corner of monster ground {key}", key, at + new Vector3(x * radius, 0, z * radius));
            }
        }
        // A goal's place is "map, x, y, z, ..." where it names a map; talk and level goals name other things.
        foreach (var (key, row) in Table(content, goals))
        {
            var parts = (row?.Member("goalTransform").AsText() ?? "").Split(',');
            if (parts.Length >= 4 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var map) && map is >= 1000 and < 2000)
                Add(map, goals, "quest goal " + key, key, Point(string.Join(',', parts[1..4])));
        }
        return places;
    }

    private static readonly Dictionary<string, string> Texts = [];

    /// <summary>The line of a table's row, for the report.</summary>
    private static int LineOf(string content, string table, string key)
    {
        var path = Path.Combine(content, table);
        if (!Texts.TryGetValue(path, out var text))
            Texts[path] = text = File.Exists(path) ? File.ReadAllText(path) : "";
        var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        return at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
    }

    private static JsonObject Table(string content, string table)
    {
        var path = Path.Combine(content, table);
        return File.Exists(path) && JsonData.Parse(File.ReadAllText(path)) is JsonObject rows ? rows : [];
    }

    private static Vector3 Point(string? text)
    {
        var parts = (text ?? "").Split(',', ';');
        return parts.Length >= 3 && JsonData.TryParseNumber(parts[0], out var x) && JsonData.TryParseNumber(parts[2], out var z)
            ? new Vector3((float)x, 0, (float)z)
            : new Vector3(float.NaN);
    }
}
