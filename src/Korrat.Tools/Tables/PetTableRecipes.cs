using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The pet kinds: three families, each a row for every quality from 1 to 15. A family's model and head grow with the
/// star (model family × 100 + star, "Role/3101" to "Role/3305"), and its attributes grow with the quality.
/// </summary>
public static class PetTableRecipes
{
    public const int Qualities = 15;

    /// <summary>Kind id, name, type, description and the level-1 attributes at quality 1 (hp, physical and magic attack and defence).</summary>
    private static readonly (int Kind, string Name, string Type, string Info, int[] Base)[] Families =
    [
        (31, "灵狐", "敏捷", "山林间的灵狐，身形轻灵，善于追击。", [300, 40, 20, 15, 15]),
        (32, "岩熊", "力量", "生于石窟的巨熊，皮糙肉厚，一掌可碎山石。", [420, 35, 10, 25, 15]),
        (33, "云鹤", "法术", "栖于云端的仙鹤，能引风雷之力。", [260, 15, 45, 12, 22]),
    ];

    private static readonly string[] StarTitles = ["幼", "灵", "玄", "天", "圣"];

    private static readonly string[] Stats = ["hp", "phyAtk", "magAtk", "phyDef", "magDef"];

    public static JsonObject PetSql()
    {
        var table = new JsonObject();
        foreach (var (kind, name, type, info, bases) in Families)
        {
            var rows = new JsonObject();
            for (var quality = 1; quality <= Qualities; quality++)
            {
                var star = (quality - 1) / 3 + 1;
                var row = new JsonObject
                {
                    ["name"] = StarTitles[star - 1] + name,
                    ["petTypeName"] = type,
                    ["petInfo"] = info,
                    ["petHeadId"] = kind * 100 + star,
                    ["petModelId"] = kind * 100 + star,
                };
                for (var k = 0; k < Stats.Length; k++)
                {
                    // Each quality adds a fifth of the first quality's value, and each level a twentieth of it.
                    var value = bases[k] * (4 + quality) / 5;
                    row[Stats[k]] = value;
                    row[Stats[k] + "Up"] = Math.Max(1, value / 20);
                }
                rows[quality.ToString(CultureInfo.InvariantCulture)] = row;
            }
            table[kind.ToString(CultureInfo.InvariantCulture)] = rows;
        }
        return table;
    }
}
