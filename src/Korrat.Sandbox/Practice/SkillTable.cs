/*
 * Reads the skill costs from a JSON file into a lookup by skill id, then by current level, which
 * PracticeFeature loads once and asks before each raise. Load skips what it cannot read rather
 * than failing, and Step answers null for whatever is absent, which the caller turns into a
 * refusal.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korrat.Sandbox.Practice;

/// <summary>What leaving one level of a skill asks: the role level, the silver and the book (0 for none).</summary>
internal readonly record struct SkillStep(int NeedLevel, int Coins, int Book);

/// <summary>The skill table's steps by skill id and level; the level-0 row is the cost of learning the skill.</summary>
internal sealed class SkillTable(IReadOnlyDictionary<int, IReadOnlyDictionary<int, SkillStep>> steps)
{
    public const int MaxLevel = 10;

    /// <summary>
    /// The level is the one being left: Step(id, 0) is the price of reaching level 1.
    /// </summary>
    public SkillStep? Step(int skillId, int level) =>
        steps.TryGetValue(skillId, out var levels) && levels.TryGetValue(level, out var step) ? step : null;

    public static SkillTable Load(string? tablesFolder)
    {
        var path = tablesFolder is null ? null : Path.Combine(tablesFolder, "Json", "skill_sql.json");
        var steps = new Dictionary<int, IReadOnlyDictionary<int, SkillStep>>();
        // No folder, no file or a root that is not an object gives an empty table, so every Step
        // is null; malformed JSON still throws.
        if (path is null || !File.Exists(path) || JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true }) is not JsonObject table)
            return new SkillTable(steps);
        foreach (var (id, levels) in table)
        {
            // A key that is not an integer, or a value that is not an object, drops only that
            // skill.
            if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var skillId) || levels is not JsonObject rows)
                continue;
            var byLevel = new Dictionary<int, SkillStep>();
            foreach (var (level, row) in rows)
            {
                if (int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var at) && row is JsonObject fields)
                    byLevel[at] = new SkillStep(Number(fields, "needLevel"), Number(fields, "coinCost"), Number(fields, "bookCost"));
            }
            steps[skillId] = byLevel;
        }
        return new SkillTable(steps);
    }

    /// <summary>
    /// ToString lets a number and a quoted number read alike, 5 or "5". A missing or non-integer
    /// field counts as 0, so a row without "bookCost" asks for no book.
    /// </summary>
    private static int Number(JsonObject row, string field) =>
        int.TryParse(row[field]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
