using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The figures the forge pages show before the player confirms: silver, stones, chance and the values after the next
/// strengthen level. The server decides every outcome; these only inform and let the pages check the purse and the bag.
/// </summary>
public sealed class ForgeFormula : AbstractSingleton<ForgeFormula>
{
    public const int MAX_ADVANCE_LEVEL = 5;
    public const int RefiningCostMate = 1;
    public const int RefiningCostGold_Normal = 5000;
    public const int RefiningCostGold_Special = 10000;

    private readonly RowCache<StrengthenRow> _strengthen = new(() => JsonTableManager.Instance.StreTable);
    private readonly RowCache<ForgeStepRow> m_advanceTable = new(() => JsonTableManager.Instance.AdvaTable);
    private readonly RowCache<ForgeStepRow> m_upgradeTable = new(() => JsonTableManager.Instance.UpgradeTable);

    /// <summary>The advance row of a piece: that of the quality it reaches, when its own quality has a row; none at the top.</summary>
    private ForgeStepRow? AdvanceRow(ItemData judgeData) =>
        judgeData.BaseData.quality is var q && q <= MAX_ADVANCE_LEVEL - 1 && m_advanceTable[q] is not null ? m_advanceTable[q + 1] : null;

    private ForgeStepRow? UpgradeRow(ItemData judgeData) => judgeData.EquipData is { } equip ? m_upgradeTable[equip.grade] : null;

    public int AdvaCostGold(ItemData judgeData) => AdvanceRow(judgeData)?.Gold ?? 0;

    public int AdvaCostMate(ItemData judgeData) => AdvanceRow(judgeData)?.Material ?? 0;

    /// <summary>Whole per cent; the senior stone adds ten.</summary>
    public int AdvaProbability(ItemData judgeData, ForgeLevel level) => AdvanceRow(judgeData) is { } row ? row.Probability + (level == ForgeLevel.Normal ? 0 : 10) : 0;

    public int UpgradeCostGold(ItemData judgeData) => UpgradeRow(judgeData)?.Gold ?? 0;

    public int UpgradeCostMate(ItemData judgeData) => UpgradeRow(judgeData)?.Material ?? 0;

    public int UpgradeProbability(ItemData judgeData, ForgeLevel level) => UpgradeRow(judgeData) is { } row ? row.Probability + (level == ForgeLevel.Normal ? 0 : 10) : 0;

    /// <summary>The next strengthen level's cost, chance (tenths of a per cent) and whole bonus; all 0 when no row applies.</summary>
    public readonly record struct StrengthenStruct(int costGold, int costMaterials, int probability, int pa, int pd, int ma, int md, string atkOrDef)
    {
        public static readonly StrengthenStruct Empty = new(0, 0, 0, 0, 0, 0, 0, "");
    }

    public StrengthenStruct GetStrengthenStruct(EquipData equip)
    {
        var next = equip.strengthenGrade + 1;
        if (next > (equip.grade >= 90 ? 15 : 12))
            return StrengthenStruct.Empty;
        var position = EquipDefines.GetIndexByServerKey(equip.equipType);
        var id = GetStrengthenID(EquipDefines.GetServerKey(position), Text(EquipDefines.GetEquipGradeStage(equip.grade)), Text(next));
        if (id.Length == 0 || !int.TryParse(id, CultureInfo.InvariantCulture, out var key) || _strengthen[key] is not { } row)
            return StrengthenStruct.Empty;
        return EquipDefines.GetDefOrAtkEquipDescribe(position) switch
        {
            "attack" => new(row.Coins, 1, row.Probability, row.PhysicalAttack, 0, row.MagicAttack, 0, "attack"),
            "defense" => new(row.Coins, 1, row.Probability, 0, row.PhysicalDefense, 0, row.MagicDefense, "defense"),
            _ => StrengthenStruct.Empty,
        };
    }

    /// <summary>The key of the row for a slot's server key, a grade stage and a level (all as text), or the empty text.</summary>
    public string GetStrengthenID(string equipType, string equipLevel, string equipStreLevel)
    {
        var byType = GetStrengthenTableIDsByEquipType(equipType);
        var byLevel = byType is null ? null : GetStrengthenTableIDsByEquipTypeAndLevel(equipLevel, byType);
        return byLevel?.FirstOrDefault(id => Text(_strengthen[Key(id)]?.Level ?? -1) == equipStreLevel) ?? "";
    }

    public List<string>? GetStrengthenTableIDsByEquipType(string equipType)
    {
        var ids = _strengthen.Rows.Where(r => Text(r.Value.Slot) == equipType).Select(r => Text(r.Key)).ToList();
        return ids.Count == 0 ? null : ids;
    }

    public List<string>? GetStrengthenTableIDsByEquipTypeAndLevel(string equipLevel, List<string> idsByType)
    {
        var ids = idsByType.Where(id => Text(_strengthen[Key(id)]?.Stage ?? -1) == equipLevel).ToList();
        return ids.Count == 0 ? null : ids;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Key(string id) => int.Parse(id, CultureInfo.InvariantCulture);
}
