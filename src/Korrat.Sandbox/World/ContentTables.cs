using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korrat.Protocol.Tables;

namespace Korrat.Sandbox.World;

/// <summary>
/// The world tables that the client reads too, taken from the content folder: maps, gates, NPCs, monster points
/// and skills. A missing file reads as an empty table.
/// </summary>
public sealed class ContentTables
{
    public sealed record MapRow(int Id, string Name, Vector3 Born, bool CanRevive);

    public sealed record GateRow(int Id, Vector3 Position, bool Shown, int ToGateId)
    {
        public int MapId => Id / 10;
    }

    public sealed record NpcRow(int Id, int MapId, string Name, Vector3 Position);

    /// <summary>A monster point: where a kind of monster lives, how many and how far they stray.</summary>
    public sealed record MonsterPoint(int Id, int MapId, Vector3 Position, int OriginId, int MonsterType, string Name, int Level, int Count, float Radius);

    /// <summary>One school skill: its id, the level that teaches it, and its attack's reach and cool-down.</summary>
    public sealed record SkillRow(int Id, int NeedLevel);

    public sealed record AttackRow(int Id, int CoolDownMs, float Distance, int ManaCost);

    /// <summary>
    /// One row of the activity calendar: a day row runs every day (year, month and day 0) or on its date; a week row
    /// runs on its weekday, 1 Monday to 7 (or 0) Sunday. It starts at its hour and minute and lasts its seconds.
    /// </summary>
    public sealed record ActivityRow(int Id, int Type, int Hour, int Minute, int DurationSeconds, int Year, int Month, int Day, int? Weekday);

    public IReadOnlyList<ActivityRow> Activities { get; private init; } = [];

    /// <summary>
    /// Where people come and go on a map: its NPCs, its gates and the point where a role arrives, which residents
    /// keep clear of when they stop.
    /// </summary>
    public IEnumerable<Vector3> Landmarks(int mapId) =>
        Npcs.Values.Where(n => n.MapId == mapId).Select(n => n.Position)
            .Concat(Gates.Values.Where(g => g.MapId == mapId).Select(g => g.Position))
            .Concat(Maps.TryGetValue(mapId, out var map) ? [map.Born] : []);

    /// <summary>The first lesson's hunting grounds on a map: its monster points of the first level, left to newcomers.</summary>
    public IEnumerable<Residents.ResidentPlaces.Hunt> Lessons(int mapId) =>
        MonsterPoints.Where(p => p.MapId == mapId && p.Level == 1).Select(p => new Residents.ResidentPlaces.Hunt(p.Position, p.Radius));

    public IReadOnlyDictionary<int, MapRow> Maps { get; private init; } = new Dictionary<int, MapRow>();

    public IReadOnlyDictionary<int, GateRow> Gates { get; private init; } = new Dictionary<int, GateRow>();

    public IReadOnlyDictionary<int, NpcRow> Npcs { get; private init; } = new Dictionary<int, NpcRow>();

    public IReadOnlyList<MonsterPoint> MonsterPoints { get; private init; } = [];

    public IReadOnlyDictionary<int, SkillRow> Skills { get; private init; } = new Dictionary<int, SkillRow>();

    public IReadOnlyDictionary<int, AttackRow> Attacks { get; private init; } = new Dictionary<int, AttackRow>();

    public static ContentTables Load(string? tablesFolder)
    {
        if (tablesFolder is null || !Directory.Exists(tablesFolder))
            return new ContentTables();
        string Json(string name) => Path.Combine(tablesFolder, "Json", name + ".json");
        string Package(string name) => Path.Combine(tablesFolder, "packages", name + ".json");
        return new ContentTables
        {
            Maps = SharedTables.Maps.Load(tablesFolder).ToDictionary(r => r.Key, r => new MapRow(r.Key, r.Value.Name, Point(r.Value.Born), r.Value.CanRevive == 1)),
            Gates = SharedTables.Gates.Load(tablesFolder).ToDictionary(r => r.Key, r => new GateRow(r.Key, Point(r.Value.Position), r.Value.Shown, r.Value.ToGateId)),
            Npcs = SharedTables.Npcs.Load(tablesFolder).ToDictionary(r => r.Key, r => new NpcRow(r.Key, r.Value.MapId, r.Value.Name, new Vector3(r.Value.X, r.Value.Y, r.Value.Z))),
            MonsterPoints = [.. SharedTables.MonsterPoints.Load(tablesFolder).Where(r => r.Value.Count > 0).Select(r => new MonsterPoint(
                r.Key, r.Value.MapId, Point(r.Value.Position), r.Value.OriginId, r.Value.MonsterType, r.Value.Name, Math.Max(1, r.Value.Level), r.Value.Count, r.Value.Radius))],
            Skills = Rows(Json("skill_sql")).ToDictionary(r => r.Id, r => new SkillRow(r.Id, (int)Number(Level(r.Row, "0"), "needLevel"))),
            Attacks = Rows(Json("skill_active")).ToDictionary(r => r.Id, r => new AttackRow(
                r.Id, (int)Number(Level(r.Row, "1"), "cdTime"), (float)Number(Level(r.Row, "1"), "attackDistance"), (int)Number(Level(r.Row, "1"), "spendMP"))),
            Activities = [.. Rows(Package("ActivityDay")).Select(r => Activity(r.Id, r.Row, weekly: false)), .. Rows(Package("ActivityWeek")).Select(r => Activity(r.Id, r.Row, weekly: true))],
        };
    }

    /// <summary>The tables folder of the project's content, found upward from the program.</summary>
    public static string? FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "tables");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }

    private static IEnumerable<(int Id, JsonElement Row)> Rows(string path)
    {
        if (!File.Exists(path))
            yield break;
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (int.TryParse(property.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && property.Value.ValueKind == JsonValueKind.Object)
                yield return (id, property.Value.Clone());
        }
    }

    private static ActivityRow Activity(int id, JsonElement row, bool weekly) => new(
        id, (int)Number(row, "activityType"), (int)Number(row, "hour"), (int)Number(row, "minute"), (int)Number(row, "duration"),
        weekly ? 0 : (int)Number(row, "year"), weekly ? 0 : (int)Number(row, "month"), weekly ? 0 : (int)Number(row, "day"),
        weekly ? (int)Number(row, "weekday") : null);

    private static JsonElement Level(JsonElement row, string level) =>
        row.TryGetProperty(level, out var value) && value.ValueKind == JsonValueKind.Object ? value : default;

    private static string Text(JsonElement row, string field) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(field, out var value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText()
            : "";

    private static double Number(JsonElement row, string field) =>
        double.TryParse(Text(row, field), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>A point written "x,y,z".</summary>
    internal static Vector3 Point(string text)
    {
        var parts = text.Split(',');
        float At(int i) => i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return new Vector3(At(0), At(1), At(2));
    }
}
