using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The fourteen refining attributes: the name a row shows, the key of the wire and of the limits table, and the value of
/// the piece's record that holds it; in the order the refine page fills its rows.
/// </summary>
public static class RefiningAttributes
{
    public sealed record Attribute(string Name, string Key, Func<EquipData, int> Get, Action<EquipData, int> Set);

    public static readonly IReadOnlyList<Attribute> All =
    [
        new("物理攻击", "physicalAttack", e => e.Add_PA, (e, v) => e.Add_PA = v),
        new("物理防御", "physicalDefense", e => e.Add_PDef, (e, v) => e.Add_PDef = v),
        new("魔法攻击", "magicAttack", e => e.Add_MA, (e, v) => e.Add_MA = v),
        new("魔法防御", "magicDefense", e => e.Add_MDef, (e, v) => e.Add_MDef = v),
        new("物理伤害", "physicalHurt", e => e.PDmg, (e, v) => e.PDmg = v),
        new("魔法伤害", "magicHurt", e => e.MDmg, (e, v) => e.MDmg = v),
        new("物理暴击", "physicalCrit", e => e.PCrit, (e, v) => e.PCrit = v),
        new("魔法暴击", "magicCrit", e => e.MCrit, (e, v) => e.MCrit = v),
        new("物理命中", "physicalHit", e => e.PHit, (e, v) => e.PHit = v),
        new("魔法命中", "magicHit", e => e.MHit, (e, v) => e.MHit = v),
        new("物理闪避", "physicalDodge", e => e.PDodge, (e, v) => e.PDodge = v),
        new("魔法闪避", "magicDodge", e => e.MDodge, (e, v) => e.MDodge = v),
        new("生命", "maxHP", e => e.HP, (e, v) => e.HP = v),
        new("灵力", "maxMP", e => e.MP, (e, v) => e.MP = v),
    ];

    public static Attribute? ByKey(string? key) => All.FirstOrDefault(a => a.Key == key);

    /// <summary>The key of a shown name; empty for a text that names no refining attribute.</summary>
    public static string ChineseToDefine(string? name) => All.FirstOrDefault(a => a.Name == name)?.Key ?? "";

    /// <summary>The shown name of a key; empty for a key that is not a refining attribute.</summary>
    public static string DefineToChinese(string? key) => ByKey(key)?.Name ?? "";

    /// <summary>
    /// Writes a piece's refining attributes as the server listed them after a refine: each listed value is stored, and
    /// an attribute the list leaves out is 0, since a refine that replaced it took it away.
    /// </summary>
    public static void Apply(EquipData equip, IEnumerable<(string? Key, int Value)> values)
    {
        foreach (var attribute in All)
            attribute.Set(equip, 0);
        foreach (var (key, value) in values)
            ByKey(key)?.Set(equip, value);
    }
}
