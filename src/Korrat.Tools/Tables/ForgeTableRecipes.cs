using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The forge's tables that follow a rule: every strengthen step of every slot and grade stage, twelve levels below grade
/// 90 and fifteen from it. Silver grows with the stage and the level, the chance falls by seven points a level to a floor
/// of ten per cent, and the bonus of a level is the stage's step times the level.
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
}
