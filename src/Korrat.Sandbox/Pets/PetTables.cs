using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Pets;

/// <summary>The pet tables the realm rules by: the skill sets of the kinds, the skills' level steps and the totem slots.</summary>
internal sealed class PetTables
{
    private readonly JsonNode? _skills;
    private readonly JsonNode? _skillSets;
    private readonly JsonArray? _totems;
    private readonly JsonObject? _talents;

    private PetTables(string? folder)
    {
        _skills = Read(folder, "pet_skill");
        _skillSets = Read(folder, "pet_skill_map");
        _totems = Read(folder, "pet_totem") as JsonArray;
        _talents = Read(folder, "pet_talent") as JsonObject;
    }

    public static PetTables Shared { get; } = new(ContentTables.FindFolder());

    /// <summary>The three skills of a kind; none for a kind the table lacks.</summary>
    public IEnumerable<int> SkillSet(int kind) =>
        (_skillSets?[Key(kind)] as JsonArray)?.Take(3).Select(n => Int(n)).Where(id => id != 0) ?? [];

    /// <summary>The highest level of a skill.</summary>
    public int MaxLevel(int skillId) => (_skills?[Key(skillId)] as JsonObject) is { } levels ? Math.Max(0, levels.Count - 1) : 0;

    /// <summary>What a skill's level needs: the pet's level and the silver.</summary>
    public (int PetLevel, int Coins) Step(int skillId, int level) =>
        _skills?[Key(skillId)]?[Key(level)] is { } row ? (Int(row["needLevel"]), Int(row["needCoin"])) : (0, 0);

    public int TotemSlots => Math.Min(PetsRecord.GuardSlots, _totems?.Count ?? 0);

    /// <summary>What a totem slot asks of its guard: the lowest quality and level and the kind, 0 for none.</summary>
    public (int Quality, int Level, int Kind) TotemNeeds(int slot) =>
        _totems is { } rows && slot >= 0 && slot < rows.Count && rows[slot] is { } row
            ? (Int(row["needPetQuality"]), Int(row["needPetLevel"]), Int(row["needPetType"]))
            : (0, 0, 0);

    public IReadOnlyList<int> Talents => [.. (_talents ?? []).Select(t => int.Parse(t.Key, CultureInfo.InvariantCulture))];

    /// <summary>The stage of a talent; 0 for an empty slot or a talent the table lacks.</summary>
    public int TalentStage(int talentId) => Int(_talents?[Key(talentId)]?["stage"]);

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static int Int(JsonNode? node) =>
        int.TryParse(node?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static JsonNode? Read(string? folder, string name)
    {
        var path = folder is null ? null : Path.Combine(folder, "Json", name + ".json");
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path));
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
