using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The item tables that follow a rule rather than a designer's hand: equipment for every slot and school from level 1
/// to 110 and the quick-buy fashion goods, the gem types and their eight tiers, and the thresholds of high gem values.
/// <c>./dev tables</c> writes them into content/tables/Json; the lint fails when a written table no longer matches.
/// </summary>
public static class ItemTableRecipes
{
    /// <summary>The tables made here, by file name without extension.</summary>
    public static IReadOnlyDictionary<string, Func<JsonNode>> Tables { get; } = new Dictionary<string, Func<JsonNode>>
    {
        ["Equipment"] = Equipment,
        ["EquipmentTool"] = EquipmentTool,
        ["EquipmentRefining"] = EquipmentRefining,
        ["EquipmentSuit"] = EquipmentSuit,
        ["EquipmentFeature"] = EquipmentFeature,
        ["GemResource"] = GemResource,
        ["GemData"] = GemData,
        ["GemAttributeJudge"] = GemAttributeJudge,
        ["EquipStrengthData"] = ForgeTableRecipes.EquipStrengthData,
        ["EquipmentAdvance"] = ForgeTableRecipes.EquipmentAdvance,
        ["EquipmentUpgrade"] = ForgeTableRecipes.EquipmentUpgrade,
        ["pet_sql"] = PetTableRecipes.PetSql,
        ["role_practice101"] = () => PracticeTableRecipes.Practice(1),
        ["role_practice102"] = () => PracticeTableRecipes.Practice(2),
        ["role_practice103"] = () => PracticeTableRecipes.Practice(3),
        ["AvatarData"] = FashionTableRecipes.AvatarData,
    };

    private static readonly string[] Races = ["蛮妖", "人类", "巫族"];

    /// <summary>Tier prefixes, levels and icon numbers of the twelve tiers of every slot, one each ten levels up to 110.</summary>
    private static readonly (string Prefix, int Level, int Icon)[] Tiers =
    [
        ("布衣", 1, 1), ("青铜", 10, 1), ("玄铁", 20, 2), ("寒玉", 30, 3), ("赤炎", 40, 3), ("紫霄", 50, 4), ("天罡", 60, 5),
        ("玄冥", 70, 5), ("星陨", 80, 5), ("太虚", 90, 5), ("混元", 100, 5), ("鸿蒙", 110, 5),
    ];

    /// <summary>Slot, piece name and icon of each school (one entry: all schools alike), and whether it attacks or defends.</summary>
    private static readonly (int Slot, string[] Names, string[] Icons, bool Attack)[] Slots =
    [
        (201, ["刀", "剑", "杖"], ["saber", "sword", "staff"], true),
        (202, ["法宝"], ["talisman"], true),
        (203, ["头盔"], ["helm"], false),
        (204, ["衣服"], ["robe"], false),
        (205, ["腰带"], ["belt"], false),
        (206, ["护腕"], ["bracer"], false),
        (207, ["护膝"], ["kneeguard"], false),
        (208, ["裤子"], ["pants"], false),
        (209, ["鞋子"], ["boots"], false),
        (210, ["项链"], ["necklace"], true),
        (211, ["耳环"], ["earring"], true),
        (212, ["戒指"], ["ring"], true),
        (213, ["玉佩"], ["jade"], true),
    ];

    /// <summary>The second school attacks with magic; the others with strength.</summary>
    private const int MagicSchool = 2;

    /// <summary>The fashion goods the quick-buy panel sells; each needs a name, a quality and an icon, a piece's good those of the piece.</summary>
    public static IEnumerable<int> FashionGoods() =>
        new[] { 2206315, 2206317, 2206319, 2206321, 2206323, 2206325 }
            .Concat(Enumerable.Range(2206327, 2206368 - 2206327 + 1))
            .Concat(new[] { 2206370, 2206374, 2206378, 2206382, 2206386 }.SelectMany(first => Enumerable.Range(first, 3)));

    private static readonly string[] FashionStyles =
    [
        "云裳", "青岚", "星河", "赤焰", "墨影", "紫电", "春晓", "秋水", "雪舞", "风吟", "松涛",
        "竹韵", "梅魂", "兰心", "菊影", "霓羽", "流霞", "月华", "碧波", "金鳞", "寒霜",
    ];

    private static readonly string[] FashionKinds = ["佩饰", "挂坠", "香囊"];

    /// <summary>The gem types by type index: name, attribute server keys and the equipment classes they fit.</summary>
    private static readonly (string Name, string[] Adds, string Classes)[] GemTypes =
    [
        ("力量宝石", ["power"], "1"), ("体魄宝石", ["physical"], "2"), ("敏锐宝石", ["agile"], "3"), ("魂灵宝石", ["spirit"], "1"),
        ("生命宝石", ["maxHP"], "2"), ("灵力宝石", ["maxMP"], "2"), ("力体宝石", ["power", "physical"], "1;2"),
        ("力敏宝石", ["power", "agile"], "1;3"), ("力命宝石", ["power", "maxHP"], "1;2"), ("魂体宝石", ["spirit", "physical"], "1;2"),
        ("魂敏宝石", ["spirit", "agile"], "1;3"), ("魂命宝石", ["spirit", "maxHP"], "1;2"), ("敏命宝石", ["agile", "maxHP"], "1;3"),
        ("命灵宝石", ["maxHP", "maxMP"], "1;3"), ("命中宝石", ["physicalHit"], "1"), ("闪避宝石", ["physicalDodge"], "1"),
        ("暴击宝石", ["physicalCrit"], "1"), ("魔防宝石", ["magicDefense"], "1"), ("物防宝石", ["physicalDefense"], "1"),
    ];

    /// <summary>Server key, Chinese name and judge key of every attribute a gem can add, in the flag columns' order.</summary>
    private static readonly (string Server, string Chinese, string Judge)[] GemAttributes =
    [
        ("power", "力量", "power"), ("physical", "体魄", "physique"), ("spirit", "魂灵", "spirit"), ("agile", "敏锐", "agility"),
        ("maxHP", "生命值", "hp"), ("maxMP", "灵力值", "mp"), ("physicalDefense", "物理防御", "pdef"), ("magicDefense", "魔法防御", "mdef"),
        ("physicalHit", "物理命中", "phit"), ("physicalDodge", "物理闪避", "pdodge"), ("physicalCrit", "物理暴击", "pcrit"),
        ("magicHit", "魔法命中", "mhit"), ("magicDodge", "魔法闪避", "mdodge"), ("magicCrit", "魔法暴击", "mcrit"),
    ];

    public const int FirstGemOrid = 3040001;
    public const int FirstGemId = 3041155;
    public const int GemTiers = 8;

    /// <summary>A piece's base value at a level: the main value, and defence against magic at four fifths of it.</summary>
    public static int BaseValue(int level) => 10 + 3 * level;

    /// <summary>Equipment id: "2", the two-digit slot, the two-digit school and the two-digit tier.</summary>
    public static int EquipmentId(int slot, int school, int tier) => slot * 10_000 + school * 100 + tier;

    /// <summary>Gem id of a type index and tier (1 up): eight consecutive ids a type.</summary>
    public static int GemId(int typeIndex, int tier) => FirstGemId + typeIndex * GemTiers + tier - 1;

    /// <summary>Quality 1 to 5 of a tier: two tiers a quality up to the seventh, then the highest.</summary>
    public static int GemQuality(int tier) => tier >= GemTiers ? 5 : (tier + 1) / 2;

    /// <summary>The level of a tier: 1, then ten a tier.</summary>
    public static int GemGrade(int tier) => tier == 1 ? 1 : 10 * (tier - 1);

    private static JsonObject Equipment()
    {
        var table = new JsonObject();
        foreach (var (slot, names, icons, attack) in Slots)
        {
            for (var school = 1; school <= Races.Length; school++)
            {
                var (name, icon) = (names[Math.Min(school, names.Length) - 1], icons[Math.Min(school, icons.Length) - 1]);
                for (var tier = 1; tier <= Tiers.Length; tier++)
                {
                    var (prefix, level, iconNumber) = Tiers[tier - 1];
                    var value = BaseValue(level);
                    var magic = attack && school == MagicSchool;
                    table[Key(EquipmentId(slot, school, tier))] = Piece(prefix + name, $"{level}级{Races[school - 1]}装备。", $"{icon}_{iconNumber}", 100 + school, level,
                        attack && !magic ? value : 0, magic ? value : 0, attack ? 0 : value, attack ? 0 : value * 4 / 5);
                }
            }
        }
        foreach (var (id, i) in FashionGoods().Select((id, i) => (id, i)))
        {
            var name = FashionStyles[i % FashionStyles.Length] + FashionKinds[i / FashionStyles.Length % FashionKinds.Length];
            table[Key(id)] = FashionTableRecipes.GoodOf(id, Piece) ?? Piece(name, "时装佩饰，装扮用。", $"jade_{i % 5 + 1}", 101 + i % 3, 1, 0, 0, 0, 0);
        }
        FashionTableRecipes.AddEquipment(table, Piece);
        return table;
    }

    private static JsonObject Piece(string name, string describe, string icon, int profession, int level, int pAttack, int mAttack, int pDefense, int mDefense) => new()
    {
        ["name"] = name,
        ["describe"] = describe,
        ["iconId"] = icon,
        ["modelId"] = 0,
        ["profession"] = profession,
        ["level"] = level,
        ["basePhysicalAttack"] = pAttack,
        ["baseMagicAttack"] = mAttack,
        ["basePhysicalDefense"] = pDefense,
        ["baseMagicDefense"] = mDefense,
    };

    /// <summary>The fourteen values refining can raise, each with its highest value at a level.</summary>
    public static readonly string[] RefiningFields =
    [
        "physicalAttack", "magicAttack", "physicalHurt", "magicHurt", "physicalDefense", "magicDefense", "physicalCrit", "magicCrit",
        "physicalHit", "magicHit", "physicalDodge", "magicDodge", "maxHP", "maxMP",
    ];

    /// <summary>The highest additional value of a field on a piece of a level: life and mana run higher than the rest.</summary>
    public static int RefiningMax(string field, int level) => field switch
    {
        "maxHP" => 40 + 15 * level,
        "maxMP" => 20 + 8 * level,
        _ => 10 + 4 * level,
    };

    private static JsonObject EquipmentRefining()
    {
        var table = new JsonObject();
        foreach (var (slot, _, _, _) in Slots)
        {
            for (var school = 1; school <= Races.Length; school++)
            {
                for (var tier = 1; tier <= Tiers.Length; tier++)
                {
                    var row = new JsonObject();
                    foreach (var field in RefiningFields)
                        row[field] = RefiningMax(field, Tiers[tier - 1].Level);
                    table[Key(EquipmentId(slot, school, tier))] = row;
                }
            }
        }
        return table;
    }

    /// <summary>One suit a tier: six pieces, weapon, hat, clothes, belt, gauntlets and shoes; higher tiers add element masteries.</summary>
    private static JsonObject EquipmentSuit()
    {
        var table = new JsonObject();
        for (var tier = 1; tier <= Tiers.Length; tier++)
        {
            table[Key(tier)] = new JsonObject
            {
                ["name"] = Tiers[tier - 1].Prefix + "套装",
                ["num"] = 6,
                ["describe"] = "枪、头、衣、带、腕、鞋",
                ["maxHP"] = 100 * tier,
                ["fireHurt"] = tier >= 3 ? 10 * tier : 0,
                ["iceHurt"] = tier >= 5 ? 10 * tier : 0,
                ["darkHurt"] = 0,
                ["poisonHurt"] = 0,
                ["thunderHurt"] = tier >= 7 ? 10 * tier : 0,
            };
        }
        return table;
    }

    /// <summary>The three special features: more coins, more experience and more forge luck.</summary>
    private static JsonObject EquipmentFeature() => new()
    {
        ["5001"] = new JsonObject { ["coinsAdd"] = 1, ["expAdd"] = 0, ["forgeLuck"] = 0, ["addPercent"] = 5 },
        ["5002"] = new JsonObject { ["coinsAdd"] = 0, ["expAdd"] = 1, ["forgeLuck"] = 0, ["addPercent"] = 5 },
        ["5003"] = new JsonObject { ["coinsAdd"] = 0, ["expAdd"] = 0, ["forgeLuck"] = 1, ["addPercent"] = 3 },
    };

    /// <summary>The fashion goods at the quality of a prized piece, not tradable.</summary>
    private static JsonObject EquipmentTool()
    {
        var table = new JsonObject();
        // Every ordinary piece stands for itself, plain and tradable, so that a bare id in a reward or shop list dresses.
        foreach (var (slot, _, _, _) in Slots)
        {
            for (var school = 1; school <= Races.Length; school++)
            {
                for (var tier = 1; tier <= Tiers.Length; tier++)
                {
                    var id = EquipmentId(slot, school, tier);
                    table[Key(id)] = new JsonObject { ["originId"] = id, ["quality"] = 1, ["transaction"] = 1, ["canTianGong"] = 0 };
                }
            }
        }
        foreach (var id in FashionGoods())
            table[Key(id)] = new JsonObject { ["originId"] = id, ["quality"] = 4, ["transaction"] = 0, ["canTianGong"] = 0 };
        FashionTableRecipes.AddEquipmentTool(table);
        return table;
    }

    private static JsonObject GemResource()
    {
        var table = new JsonObject();
        for (var i = 0; i < GemTypes.Length; i++)
        {
            var (name, adds, classes) = GemTypes[i];
            var row = new JsonObject
            {
                ["name"] = name,
                ["describe"] = $"镶嵌后增加{Adds(adds)}。",
                ["iconId"] = "gem_icon_" + (i + 1).ToString(CultureInfo.InvariantCulture),
                ["modelId"] = 0,
                ["equipmentBigType"] = classes,
            };
            foreach (var attribute in GemAttributes)
                row[attribute.Server] = adds.Contains(attribute.Server) ? 1 : 0;
            table[Key(FirstGemOrid + i)] = row;
        }
        return table;
    }

    private static JsonObject GemData()
    {
        var table = new JsonObject();
        for (var i = 0; i < GemTypes.Length; i++)
        {
            for (var tier = 1; tier <= GemTiers; tier++)
            {
                table[Key(GemId(i, tier))] = new JsonObject
                {
                    ["originId"] = FirstGemOrid + i,
                    ["des"] = $"{tier}阶{GemTypes[i].Name}，镶嵌后增加{Adds(GemTypes[i].Adds)}。",
                    ["quality"] = GemQuality(tier),
                    ["grade"] = GemGrade(tier),
                    ["pinjie"] = tier,
                };
            }
        }
        return table;
    }

    /// <summary>A set gem's value counts as high from twice its level's base on; life and spirit power ten times that.</summary>
    private static JsonObject GemAttributeJudge()
    {
        var table = new JsonObject();
        for (var tier = 1; tier <= GemTiers; tier++)
        {
            var grade = GemGrade(tier);
            var row = new JsonObject();
            foreach (var attribute in GemAttributes)
                row[attribute.Judge] = 2 * (grade + 1) * (attribute.Server is "maxHP" or "maxMP" ? 10 : 1);
            table[Key(grade)] = row;
        }
        return table;
    }

    private static string Adds(string[] keys) => string.Join("、", keys.Select(k => GemAttributes.First(a => a.Server == k).Chinese));

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
