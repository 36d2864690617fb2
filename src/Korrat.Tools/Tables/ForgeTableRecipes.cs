using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The forge's tables that follow a rule: every strengthen step of every slot and grade stage, twelve levels below grade
/// 90 and fifteen from it. Silver grows with the stage and the level, the chance falls by seven points a level to a floor
/// of ten per cent, and the bonus of a level is the stage's step times the level. Advancing a quality and upgrading a
/// grade cost more and succeed less the higher the piece already stands.
/// </summary>
public static class ForgeTableRecipes
{
    /// <summary>Slots whose strengthening raises attack; the others raise defence.</summary>
    private static readonly int[] AttackSlots = [201, 202, 210, 211, 212];

    /// <summary>The grade stages: 1, then 10 to 150 by ten.</summary>
    public static IEnumerable<int> Stages => new[] { 1 }.Concat(Enumerable.Range(1, 15).Select(i => 10 * i));

    public static int TopLevel(int stage) => stage >= 90 ? 15 : 12;

    public static int Coins(int stage, int level) => 500 * level * (1 + stage / 10);

    /// <summary>Tenths of a per cent.</summary>
    public static int Probability(int level) => Math.Max(100, 1000 - 70 * (level - 1));

    /// <summary>The whole bonus of a level on a stage's pieces.</summary>
    public static int Bonus(int stage, int level) => (3 + stage / 2) * level;

    public static JsonObject EquipStrengthData()
    {
        var table = new JsonObject();
        var key = 1;
        for (var slot = 201; slot <= 213; slot++)
        {
            var attack = AttackSlots.Contains(slot);
            foreach (var stage in Stages)
            {
                for (var level = 1; level <= TopLevel(stage); level++)
                {
                    var bonus = Bonus(stage, level);
                    table[(key++).ToString(CultureInfo.InvariantCulture)] = new JsonObject
                    {
                        ["equipmentType"] = slot,
                        ["equipmentLevel"] = stage,
                        ["strengthenLevel"] = level,
                        ["coins"] = Coins(stage, level),
                        ["probability"] = Probability(level),
                        ["physicalAttack"] = attack ? bonus : 0,
                        ["magicAttack"] = attack ? bonus : 0,
                        ["physicalDefense"] = attack ? 0 : bonus,
                        ["magicDefense"] = attack ? 0 : bonus * 4 / 5,
                    };
                }
            }
        }
        return table;
    }

    /// <summary>The grades a piece can be upgraded from: 1, then 10 to 140 by ten; 150 is the top.</summary>
    public static IEnumerable<int> UpgradeGrades => new[] { 1 }.Concat(Enumerable.Range(1, 14).Select(i => 10 * i));

    /// <summary>
    /// One row a quality: a piece of quality q advances by the figures of row q + 1, so row 1 only marks the first quality
    /// as one that may advance.
    /// </summary>
    public static JsonObject EquipmentAdvance()
    {
        var table = new JsonObject();
        for (var quality = 1; quality <= 5; quality++)
        {
            table[quality.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["gold"] = quality == 1 ? 0 : 10_000 * (1 << (quality - 1)),
                ["material"] = quality == 1 ? 0 : quality - 1,
                ["probability"] = quality == 1 ? 100 : 75 - 15 * (quality - 2),
            };
        }
        return table;
    }

    /// <summary>One row a grade a piece can be upgraded from.</summary>
    public static JsonObject EquipmentUpgrade()
    {
        var table = new JsonObject();
        foreach (var grade in UpgradeGrades)
        {
            table[grade.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["gold"] = 20_000 * (1 + grade / 10),
                ["material"] = 1 + grade / 50,
                ["probability"] = Math.Max(20, 70 - grade / 3),
            };
        }
        return table;
    }
}
