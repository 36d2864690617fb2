using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The pet kinds: three families numbered from 3001 without gaps, as the catalogue counts them, each a row for every
/// quality from 1 to 15. A family's model and head grow with the star ("Role/3101" to "Role/3105" for the first family,
/// "Role/3201" on for the second, "Role/3301" on for the third), and its attributes grow with the quality.
/// </summary>
public static class PetTableRecipes
{
    public const int Qualities = 15;

    /// <summary>Kind id, name, type, description and the level-1 attributes at quality 1 (hp, physical and magic attack and defence).</summary>
    private static readonly (int Kind, string Name, string Type, string Info, int[] Base)[] Families =
    [
        (3001, "灵狐", "敏捷", "山林间的灵狐，身形轻灵，善于追击。", [300, 40, 20, 15, 15]),
        (3002, "岩熊", "力量", "生于石窟的巨熊，皮糙肉厚，一掌可碎山石。", [420, 35, 10, 25, 15]),
        (3003, "云鹤", "法术", "栖于云端的仙鹤，能引风雷之力。", [260, 15, 45, 12, 22]),
    ];

    private static readonly string[] StarTitles = ["幼", "灵", "玄", "天", "圣"];

    private static readonly string[] Stats = ["hp", "phyAtk", "magAtk", "phyDef", "magDef"];

    /// <summary>The first kind; the catalogue numbers every kind from it.</summary>
    public const int FirstKind = 3001;

    /// <summary>The model of a kind at a star: "Role/3101" is the first family's first star.</summary>
    public static int Model(int kind, int star) => (31 + kind - FirstKind) * 100 + star;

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
                    ["petHeadId"] = Model(kind, star),
                    ["petModelId"] = Model(kind, star),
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
