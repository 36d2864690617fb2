using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Items;

/// <summary>
/// Every fact about a gem that the server does not send: its type and what the type is called and fits, the names of
/// the attributes gems add, and the look-ups by gem id and origin id in the gem tables.
/// </summary>
public static class GemDefine
{
    /// <summary>The highest tier; a gem at it cannot be compounded further.</summary>
    public const int MAX_GEM_PINJIE = 8;

    /// <summary>The first base gem; base gem n of the nineteen is this plus its type index.</summary>
    public const int FirstGemOrid = 3040001;

    /// <summary>The gems the mall sells; others are won in the lottery.</summary>
    public static readonly int[] CAN_BUY_GEM_ORID = [3040001, 3040002, 3040003, 3040004, 3040005];

    /// <summary>Name, description and equipment classes of each type, by type index (type value − 1).</summary>
    private static readonly (string Name, string Description, string Classes)[] Types =
    [
        ("力量宝石", "力量宝石增加力量属性", "1"),
        ("体魄宝石", "体魄宝石增加体魄属性", "2"),
        ("敏锐宝石", "敏锐宝石增加敏锐属性", "3"),
        ("魂灵宝石", "魂灵宝石增加魂灵属性", "1"),
        ("生命宝石", "生命宝石增加生命属性", "2"),
        ("灵力宝石", "灵力宝石增加灵力属性", "2"),
        ("力体宝石", "力体宝石增加力量属性和体魄属性", "1;2"),
        ("力敏宝石", "力敏宝石增加力量属性和敏锐属性", "1;3"),
        ("力命宝石", "力命宝石增加力量属性和生命属性", "1;2"),
        ("魂体宝石", "魂体宝石增加魂灵属性和体魄属性", "1;2"),
        ("魂敏宝石", "魂敏宝石增加魂灵属性和敏锐属性", "1;3"),
        ("魂命宝石", "魂命宝石增加魂灵属性和生命属性", "1;2"),
        ("敏命宝石", "敏命宝石增加敏锐属性和生命属性", "1;3"),
        ("命灵宝石", "命灵宝石增加生命属性和灵力属性", "1;3"),
        ("命中宝石", "命中宝石增加命中属性", "1"),
        ("闪避宝石", "闪避宝石增加闪避属性", "1"),
        ("暴击宝石", "暴击宝石增加暴击属性", "1"),
        ("魔防宝石", "魔防宝石增加魔法防御属性", "1"),
        ("物防宝石", "物防宝石增加物理防御属性", "1"),
    ];

    /// <summary>The attributes gems add: server key (also the flag column of the type table), Chinese name, judge key.</summary>
    public static readonly (string Server, string Chinese, string Judge)[] Attributes =
    [
        ("power", "力量", "power"),
        ("physical", "体魄", "physique"),
        ("spirit", "魂灵", "spirit"),
        ("agile", "敏锐", "agility"),
        ("maxHP", "生命值", "hp"),
        ("maxMP", "灵力值", "mp"),
        ("physicalDefense", "物理防御", "pdef"),
        ("magicDefense", "魔法防御", "mdef"),
        ("physicalHit", "物理命中", "phit"),
        ("physicalDodge", "物理闪避", "pdodge"),
        ("physicalCrit", "物理暴击", "pcrit"),
        ("magicHit", "魔法命中", "mhit"),
        ("magicDodge", "魔法闪避", "mdodge"),
        ("magicCrit", "魔法暴击", "mcrit"),
    ];

    /// <summary>The type of an origin id, modulo 20: 1 to 19 name a type, anything else none.</summary>
    public static GemType GetGemTypeByOriginId(int gemOriginId)
    {
        var r = gemOriginId % 20;
        return r is >= 1 and <= 19 ? (GemType)r : GemType.None;
    }

    /// <summary>The type by the last five digits of an item id; <paramref name="gemTypeId"/> is not used.</summary>
    public static GemType GetGemType(int gemTypeId, int gemItemId) =>
        gemItemId <= 0 ? GemType.None : GetGemTypeByOriginId(gemItemId % 100_000);

    /// <summary>The type name by the last two characters of an origin id's text, "01" to "19"; "" otherwise.</summary>
    public static string GetGemStringTypeByOriginId(string gemOriginId) =>
        gemOriginId.Length >= 2 && int.TryParse(gemOriginId.AsSpan(gemOriginId.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? GetGemTypeNameByIndex(n - 1) : "";

    public static GemType GetGemTypeByIndex(int index) => InRange(index) ? (GemType)(index + 1) : GemType.None;

    public static string GetGemTypeNameByIndex(int index) => InRange(index) ? Types[index].Name : "";

    public static string GetGemTypeExByIndex(int index) => InRange(index) ? Types[index].Description : "";

    public static string GetGemEquipBigTypeByIndex(int index) => InRange(index) ? Types[index].Classes : "";

    public static string GetGemTypeExByGemOrid(int gemOrid) => GetGemTypeExByIndex(gemOrid % 100 - 1);

    public static string GetGemAttrName(string? serverName) =>
        Attributes.FirstOrDefault(a => a.Server == serverName).Chinese ?? "";

    public static string ChineseAttrStrToJudgeStr(string? cstr) =>
        Attributes.FirstOrDefault(a => a.Chinese == cstr).Judge ?? "";

    /// <summary>Whether an amount counts as high at a level: at least that level's threshold for the attribute.</summary>
    public static bool IsHighAttr(string? name, int attrValue, int grade)
    {
        var key = ChineseAttrStrToJudgeStr(name);
        if (key.Length == 0)
            return false;
        return Row(JsonTableManager.Instance.GemAttrJudgeTable, grade) is { } row && Int(row, key) is { } threshold && attrValue >= threshold;
    }

    /// <summary>Whether any of the amounts, by Chinese attribute name, counts as high at the level.</summary>
    public static bool IsNeedHighAttrPrompt(IEnumerable<KeyValuePair<string, int>> attrs, int grade) =>
        attrs.Any(a => IsHighAttr(a.Key, a.Value, grade));

    private static readonly RowCache<GemRow> gems = new(() => JsonTableManager.Instance.GemDataTable);

    /// <summary>The gem's typed row; none for an id the table lacks, or a row that does not read.</summary>
    public static GemRow? Gem(int gemId) => gems[gemId];

    public static int GetGemQualityByGemId(int gemId) => Gem(gemId)?.Quality ?? 0;

    public static int GetGemGradeByGemId(int gemId) => Gem(gemId)?.Grade ?? 0;

    public static int GetGemOriginIdByGemId(int gemId) => Gem(gemId)?.Type ?? 0;

    public static int GetGemPinJieByGemId(int gemId) => Gem(gemId)?.Rank ?? 0;

    public static string GetGemBaseDescribeGemId(int gemId) => Gem(gemId)?.Description ?? "";

    /// <summary>The equipment classes of a gem; a gem without its own row is looked up as a type itself.</summary>
    public static string GetGemEquipBigTypeByGemId(int gemId) => Text(TypeRowOrSelf(gemId), "equipmentBigType");

    public static string GetGemNameByGemId(int gemId) => Text(TypeRowOrSelf(gemId), "name");

    public static string GetGemDescribeGemId(int gemId) => GetGemDescribeGemOrid(GetGemOriginIdByGemId(gemId));

    public static int GetGemModelIdByGemId(int gemId) => Int(TypeRow(GetGemOriginIdByGemId(gemId)), "modelId") ?? 0;

    public static string GetGemEquipBigTypeByGemOrid(int gemOrid) => Text(TypeRow(gemOrid), "equipmentBigType");

    public static string GetGemDescribeGemOrid(int gemOrid) => Text(TypeRow(gemOrid), "describe");

    /// <summary>
    /// The icon of a gem in the gem icon folder: its base type's origin id, from the number after the second "_" of
    /// the type's icon; a gem without its own row is shown by its id.
    /// </summary>
    public static string GetGemIconIdByGemId(int gemId)
    {
        var orid = GetGemOriginIdByGemId(gemId);
        if (orid == 0)
            return gemId.ToString(CultureInfo.InvariantCulture);
        var parts = Text(TypeRow(orid), "iconId").Split('_');
        // A malformed icon name falls back on the type's own id, which the icon folder also holds.
        if (parts.Length < 3 || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return orid.ToString(CultureInfo.InvariantCulture);
        return (n <= 9 ? "304000" : "30400") + n.ToString(CultureInfo.InvariantCulture);
    }

    internal static JsonNode? Row(JsonNode table, int id) => table[id.ToString(CultureInfo.InvariantCulture)];

    internal static JsonNode? TypeRow(int gemOrid) => Row(JsonTableManager.Instance.GemResourceTable, gemOrid);

    internal static string Text(JsonNode? row, string column) => row?[column] is JsonValue value ? value.ToString() : "";

    internal static int? Int(JsonNode? row, string column) =>
        row?[column] is JsonValue value && value.TryGetValue<int>(out var n) ? n : null;

    private static bool InRange(int index) => index is >= 0 and < 19;

    private static JsonNode? TypeRowOrSelf(int gemId)
    {
        var orid = GetGemOriginIdByGemId(gemId);
        return TypeRow(orid == 0 ? gemId : orid);
    }
}
