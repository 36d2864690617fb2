using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The practice ladders of the three schools: 108 levels in 12 big levels of 9, after a row for the body not yet
/// practised. Each step needs a little more role level, spirit energy and silver, and the school's six attributes grow
/// with every step and again at every finished big level. The first step asks 50 spirit energy and 10 silver, within
/// reach of a new role; the last stays under the lowest spirit-energy ceiling, 3000.
/// </summary>
public static class PracticeTableRecipes
{
    public const int Levels = 108;

    private static readonly string[] BigLevels = ["炼气", "化精", "凝形", "三花", "吞灵", "宗师", "碎虚", "入圣", "天人", "开天", "混沌", "不朽"];

    private static readonly string[] SmallLevels = ["一重", "二重", "三重", "四重", "五重", "六重", "七重", "八重", "九重"];

    private static readonly string[] Stats = ["maxHp", "power", "physical", "maxMp", "spirit", "agile"];

    /// <summary>What one step gives each attribute, by school from 1, in the order of <see cref="Stats"/>.</summary>
    private static readonly int[][] PerStep =
    [
        [36, 5, 4, 12, 2, 3],
        [28, 2, 3, 20, 5, 3],
        [30, 3, 3, 16, 3, 5],
    ];

    public static JsonArray Practice(int school)
    {
        var rows = new JsonArray();
        for (var level = 0; level <= Levels; level++)
        {
            var row = level == 0
                ? new JsonObject { ["name"] = "凡体", ["levelName"] = "", ["needLevel"] = 0, ["needZhenQi"] = 0, ["needCoin"] = 0 }
                : new JsonObject
                {
                    ["name"] = BigLevels[(level - 1) / 9],
                    ["levelName"] = SmallLevels[(level - 1) % 9],
                    ["needLevel"] = 1 + (level - 1) * 59 / (Levels - 1),
                    ["needZhenQi"] = 50 + (level - 1) * 25,
                    ["needCoin"] = 10 * level * level,
                };
            for (var k = 0; k < Stats.Length; k++)
                row[Stats[k]] = PerStep[school - 1][k] * (level + 3 * (level / 9));
            rows.Add(row);
        }
        return rows;
    }
}
