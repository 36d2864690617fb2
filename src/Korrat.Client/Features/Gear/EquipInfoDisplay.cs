using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Features.Gear;

/// <summary>The font colours the equipment tips write with.</summary>
public static class EquipTipColors
{
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Green = Color.FromHex("#00FF00");
    public static readonly Color Orange = Color.FromHex("#FF3309");
    public static readonly Color Gray = Color.FromHex("#7F7F7F");
    public static readonly Color Yellow = Color.FromHex("#FFEB04");
    public static readonly Color Red = Color.FromHex("#FF0000");
    public static readonly Color DeepSkyBlue = Color.FromHex("#00BFFF");

    // The darkest colours of the palette are lifted so that they read on the tip's dark card.
    public static readonly Color DarkRed = Color.FromHex("#E0584F");
    public static readonly Color SaddleBrown = Color.FromHex("#D9A066");
    public static readonly Color Purple = Color.FromHex("#C77DFF");
    public static readonly Color DarkOrchid = Color.FromHex("#C46BEF");
    public static readonly Color SteelBlue = Color.FromHex("#7FB2E5");
}

/// <summary>
/// Builds what an equipment tip shows: the additional and element rows, the gems, the feature, suit, score and time
/// left, and writes them through the tip's content operations into the open tip or comparison.
/// </summary>
public sealed class EquipInfoDisplay : Singleton<EquipInfoDisplay>
{
    private static readonly (string Label, Func<EquipData, int> Value, string? MaxField)[] AddAttributes =
    [
        ("物理攻击+", e => e.Add_PA, "physicalAttack"),
        ("魔法攻击+", e => e.Add_MA, "magicAttack"),
        ("物理伤害+", e => e.PDmg, "physicalHurt"),
        ("魔法伤害+", e => e.MDmg, "magicHurt"),
        ("物理防御+", e => e.Add_PDef, "physicalDefense"),
        ("魔法防御+", e => e.Add_MDef, "magicDefense"),
        ("物理暴击+", e => e.PCrit, "physicalCrit"),
        ("魔法暴击+", e => e.MCrit, "magicCrit"),
        ("物理命中+", e => e.PHit, "physicalHit"),
        ("魔法命中+", e => e.MHit, "magicHit"),
        ("物理闪避+", e => e.PDodge, "physicalDodge"),
        ("魔法闪避+", e => e.MDodge, "magicDodge"),
        ("生命+", e => e.HP, "maxHP"),
        ("灵力+", e => e.MP, "maxMP"),
        ("生命回复+", e => e.RegenHP, null),
        ("灵力回复+", e => e.RegenMP, null),
        ("力量+", e => e.Power, null),
        ("体魄+", e => e.Physique, null),
        ("敏捷+", e => e.Agile, null),
        ("魂灵+", e => e.Spirit, null),
    ];

    private static readonly (string Label, Func<EquipData, int> Value)[] ElementAttributes =
    [
        ("火攻击+", e => e.FireHurt), ("木攻击+", e => e.PoisonHurt), ("水攻击+", e => e.IceHurt), ("土攻击+", e => e.DarkHurt), ("金攻击+", e => e.ThunderHurt),
        ("火防御+", e => e.FireDef), ("木防御+", e => e.PoisonDef), ("水防御+", e => e.IceDef), ("土防御+", e => e.DarkDef), ("金防御+", e => e.ThunderDef),
    ];

    /// <summary>The suit values in the order of the suit row, with the names they show under.</summary>
    public static readonly (string Field, string Name)[] SuitValues =
    [
        ("maxHP", "生命精通"), ("fireHurt", "火系精通"), ("iceHurt", "水系精通"), ("darkHurt", "土系精通"), ("poisonHurt", "木系精通"), ("thunderHurt", "金系精通"),
    ];

    public string m_features = "";
    public bool m_hasFeatures;
    public int suitId;
    public string m_equipScore = "";
    public string m_equipTimeLimit = "";
    public OrderedDictionary<string, string> m_addAttributes_all = [];
    public OrderedDictionary<string, string> m_elementAttributes_all = [];
    public OrderedDictionary<string, string> m_addAttributes_actual = [];
    public OrderedDictionary<string, string> m_elementAttributes_actual = [];
    public GemData? m_gemData_1;
    public GemData? m_gemData_2;
    public GemData? m_gemData_3;

    /// <summary>Builds a piece's tip and writes it into the comparison when <paramref name="ifNum"/> is not 0, else into the tip.</summary>
    public void ShowEquipInfo(ItemData? equipData, int ifNum)
    {
        if (Target(ifNum != 0) is { } target)
            ShowEquipInfo(equipData, target);
    }

    /// <summary>Builds a piece's tip and writes it into the given tip.</summary>
    public void ShowEquipInfo(ItemData? equipData, IEquipInfoContent target)
    {
        if (equipData?.EquipData is not { } equip)
        {
            Util.Log("no equipment to show");
            return;
        }
        m_addAttributes_all = [];
        m_elementAttributes_all = [];
        m_addAttributes_actual = [];
        m_elementAttributes_actual = [];
        foreach (var (label, value, _) in AddAttributes)
            m_addAttributes_all[label] = Number(value(equip));
        (m_gemData_1, m_gemData_2, m_gemData_3) = (equip.gem_1, equip.gem_2, equip.gem_3);
        foreach (var (label, value) in ElementAttributes)
            m_elementAttributes_all[label] = Number(value(equip));
        (m_features, m_hasFeatures) = Feature(equip.equipFeatureId);
        suitId = equip.suitId;
        m_equipScore = Number(equip.score);
        m_equipTimeLimit = equip.timeLimit == 0 ? "0" : ((long)equip.ownTimestamp + equip.timeLimit - DateTimeTool.GetTimeStamp()).ToString(CultureInfo.InvariantCulture);
        ActualValueToAddActualDict(m_addAttributes_all, equipData);
        ActualValueToResActualDict(m_elementAttributes_all);
        SetEquipInfo(equipData, target);
    }

    /// <summary>Builds the tip of an equipment good of a shop: its random rows by quality, no gems, feature, score or time.</summary>
    public void ShowEquipInfo(Shop.ShopData? shopData, int ifNum)
    {
        if (shopData is null)
        {
            Util.Log("no shop row to show");
            return;
        }
        if (Target(false) is { } panel)
            SetShopGood(shopData, panel);
    }

    /// <summary>Builds a shop good's tip and writes it into the given tip.</summary>
    public void SetShopGood(Shop.ShopData shopData, IEquipInfoContent panel)
    {
        (m_addAttributes_all, m_elementAttributes_all, m_addAttributes_actual, m_elementAttributes_actual) = ([], [], [], []);
        (m_gemData_1, m_gemData_2, m_gemData_3) = (null, null, null);
        AddPlaceholders(shopData.quality);
        (m_features, m_hasFeatures, m_equipScore, m_equipTimeLimit) = ("", false, "0", "0");
        SetEquipInfo(shopData, panel);
    }

    /// <summary>Writes a shop good into the tip: name, binding, stars and description, then what its table row gives.</summary>
    public void SetEquipInfo(Shop.ShopData shopData, IEquipInfoContent panel)
    {
        panel.SetEquipName("【 " + shopData.itemName + " 】  +0", shopData.quality);
        panel.SetEquipBinding(false);
        panel.SetEquipTuPo(0, 0, 0);
        panel.SetEquipDescription(shopData.describe);
        if (ItemDataSet.Piece(shopData.itemId) is not { } row)
            return;
        var position = EquipDefines.GetEquipType(shopData.itemId);
        panel.SetEquipProfession(EquipDefines.GetEquipmentProfession(row.Profession));
        panel.SetEquipLevel(row.Level);
        panel.SetEquipQuality(Number(shopData.quality));
        panel.SetEquipType(GetEquipTypeString(position));
        switch (EquipDefines.GetDefOrAtkEquipDescribe(position))
        {
            case "attack":
                panel.SetEquipBaseAttr(row.BasePhysicalAttack, row.BaseMagicAttack, 0, "attack");
                break;
            case "defense":
                panel.SetEquipBaseAttr(row.BasePhysicalDefense, row.BaseMagicDefense, 0, "defense");
                break;
            default:
                panel.SetEquipBaseAttr(0, 0, 0, "none");
                break;
        }
        panel.SetEquipAwakeLv(0);
        panel.SetEquipAddList(m_addAttributes_actual);
        panel.ResetGemNotchAddAttr();
        panel.SetEquipResistanceList(m_elementAttributes_actual);
        panel.SetEquipFeaturesValue(m_features);
        panel.SetEquipScore(m_equipScore);
        panel.SetEquipTimeLimitValue(m_equipTimeLimit);
        panel.SetEquipInfoModulesPosition(m_addAttributes_actual.Count, false, true, m_elementAttributes_actual.Count > 0, false, false, false);
    }

    /// <summary>Chooses the additional rows: the first four non-zero values with their maxima, or placeholders by quality.</summary>
    public void ActualValueToAddActualDict(OrderedDictionary<string, string> all, ItemData equipData)
    {
        var id = Number(equipData.originId);
        foreach (var (label, value) in all)
        {
            if (value != "0")
                m_addAttributes_actual[label] = value + "  (最大 " + GetAddAttrMaxValue(label, id) + ")";
            if (m_addAttributes_actual.Count > 3)
                break;
        }
        if (m_addAttributes_actual.Count == 0)
            AddPlaceholders(equipData.BaseData.quality);
    }

    /// <summary>Chooses the resistance rows after any placeholders, stopping once more than two rows are chosen.</summary>
    public void ActualValueToResActualDict(OrderedDictionary<string, string> all)
    {
        foreach (var (label, value) in all)
        {
            if (value == "0")
                continue;
            m_elementAttributes_actual[label] = value;
            if (m_elementAttributes_actual.Count > 2)
                break;
        }
    }

    /// <summary>
    /// Rows standing for the random values a piece of a quality will carry: one fewer additional, two fewer resistances,
    /// and never more than the tip has rows for, whatever quality a piece from the server claims.
    /// </summary>
    private void AddPlaceholders(int quality)
    {
        for (var i = 1; i < quality && i <= 4; i++)
            m_addAttributes_actual["随机附加属性值" + Number(i)] = "";
        for (var i = 1; i <= quality - 2 && i <= 3; i++)
            m_elementAttributes_actual["随机抗性值" + Number(i)] = "";
    }

    /// <summary>The highest value an additional attribute can reach on a piece, from the refining table; none without a row or field.</summary>
    public static string? GetAddAttrMaxValue(string key, string id)
    {
        if (JsonTableManager.Instance.EquipRefiningTable[id] is not JsonObject row)
            return null;
        var field = AddAttributes.FirstOrDefault(a => a.Label == key).MaxField;
        return field is null ? null : row[field]?.ToString();
    }

    /// <summary>The type name of a position; none for a value that is no slot.</summary>
    public static string? GetEquipTypeString(EquipPosition equipmentPosition) => equipmentPosition switch
    {
        EquipPosition.Weapon => "武器",
        EquipPosition.Talisman => "法宝",
        EquipPosition.Necklace => "项链",
        EquipPosition.Earring => "耳环",
        EquipPosition.Ring => "戒指",
        EquipPosition.Jade => "玉佩",
        EquipPosition.Hat => "头盔",
        EquipPosition.Clothes => "衣服",
        EquipPosition.Belt => "腰带",
        EquipPosition.Gauntlets => "护手",
        EquipPosition.Lap => "下摆",
        EquipPosition.Pants => "护腿",
        EquipPosition.Shoes => "鞋子",
        >= EquipPosition.Fashion_Suit and <= EquipPosition.Fashion_Other => "时装",
        _ => null,
    };

    /// <summary>The short name a suit's description lists a piece of a position under; none for fashion and other values.</summary>
    public static string? GetSuitPieceName(EquipPosition position) => position switch
    {
        EquipPosition.Weapon => "枪",
        EquipPosition.Talisman => "法",
        EquipPosition.Necklace => "项链",
        EquipPosition.Earring => "耳环",
        EquipPosition.Ring => "戒指",
        EquipPosition.Jade => "玉佩",
        EquipPosition.Hat => "头",
        EquipPosition.Clothes => "衣",
        EquipPosition.Belt => "带",
        EquipPosition.Gauntlets => "腕",
        EquipPosition.Lap => "摆",
        EquipPosition.Pants => "腿",
        EquipPosition.Shoes => "鞋",
        _ => null,
    };

    /// <summary>The worn positions whose piece belongs to a suit, in the bar's order.</summary>
    public static List<EquipPosition> CheckEquipBarSameSuit(int suitId) =>
        [.. EquipBarManager.Instance.GetEquipBarList().Values.Select(i => i.EquipData).OfType<EquipData>().Where(e => e.suitId == suitId).Select(e => e.Position)];

    /// <summary>The suit values that are not 0, each as its name, ":", the value and a space.</summary>
    public static string GetSuitValueStr(IReadOnlyList<int> valueList) =>
        string.Concat(SuitValues.Select((v, i) => (v.Name, Value: i < valueList.Count ? valueList[i] : 0)).Where(v => v.Value != 0).Select(v => v.Name + ":" + Number(v.Value) + " "));

    /// <summary>Writes a piece's built content into the tip, or into the comparison.</summary>
    public void SetEquipInfo(ItemData equipData, bool isCompare)
    {
        if (Target(isCompare) is { } panel)
            SetEquipInfo(equipData, panel);
    }

    private void SetEquipInfo(ItemData equipData, IEquipInfoContent panel)
    {
        if (equipData.EquipData is not { } equip)
            return;
        panel.SetEquipName("【 " + equipData.BaseData.name + " 】  +" + Number(equip.strengthenGrade), equipData.BaseData.quality);
        panel.SetEquipBinding(equipData.BaseData.isBound);
        panel.SetEquipTuPo(equip.strengthenGrade, equip.strengthenUpGrade, equip.grade);
        panel.SetEquipDescription(equipData.BaseData.description);
        panel.SetEquipProfession(equip.profession);
        panel.SetEquipLevel(equip.grade);
        panel.SetEquipQuality(Number(equipData.BaseData.quality));
        panel.SetEquipType(GetEquipTypeString(equip.Position));
        panel.SetEquipCanUpgrade(equip.canUpGrade);
        panel.SetEquipCanTransaction(equip.canTransaction);
        switch (EquipDefines.GetDefOrAtkEquipDescribe(equip.Position))
        {
            case "attack":
                panel.SetEquipBaseAttr(equip.Base_BasePA + equip.Base_StrPA, equip.Base_BaseMA + equip.Base_StrMA, equip.awakenGrade, "attack");
                break;
            case "defense":
                panel.SetEquipBaseAttr(equip.Base_BasePDef + equip.Base_StrPDef, equip.Base_BaseMDef + equip.Base_StrMDef, equip.awakenGrade, "defense");
                break;
            default:
                panel.SetEquipBaseAttr(0, 0, 0, "none");
                break;
        }
        panel.SetEquipAwakeLv(equip.awakenGrade);
        panel.SetEquipAddList(m_addAttributes_actual);
        var suit = suitId != 0 && WriteSuit(panel, suitId);
        panel.ResetGemNotchAddAttr();
        foreach (var (gem, k) in new[] { (m_gemData_1, 1), (m_gemData_2, 2), (m_gemData_3, 3) })
        {
            if (gem is null)
                continue;
            panel.SetEquipGemImageList(GemIconPath(gem.gemId), k);
            panel.SetEquipGemTextList(gem.gemAttributes ?? [], k);
        }
        panel.SetEquipResistanceList(m_elementAttributes_actual);
        panel.SetEquipFeaturesValue(m_features);
        panel.SetEquipScore(m_equipScore);
        panel.SetEquipTimeLimitValue(m_equipTimeLimit);
        panel.SetEquipInfoModulesPosition(m_addAttributes_actual.Count, suit, true, m_elementAttributes_actual.Count > 0, m_hasFeatures, m_equipScore != "0", m_equipTimeLimit != "0");
    }

    /// <summary>The suit's title with the worn count, its pieces lit when worn, and its values; false without a suit row.</summary>
    private static bool WriteSuit(IEquipInfoContent panel, int id)
    {
        if (JsonTableManager.Instance.SuitTable[Number(id)] is not JsonObject row)
        {
            Util.Log("no suit row for " + Number(id));
            return false;
        }
        var num = row["num"]?.GetValue<int>() ?? 0;
        var describe = (row["describe"]?.ToString() ?? "").Split('、').Take(num).ToList();
        var values = SuitValues.Select(v => row[v.Field]?.GetValue<int>() ?? 0).ToList();
        var worn = CheckEquipBarSameSuit(id).Select(GetSuitPieceName).OfType<string>().ToList();
        panel.SetEquipSuitTitleText((row["name"]?.ToString() ?? "") + "(" + Number(worn.Count) + "/" + Number(num) + ")");
        panel.SetEquipSuitList(worn, describe);
        panel.SetEquipSuitValue(GetSuitValueStr(values));
        return true;
    }

    private static (string Text, bool Shown) Feature(int featureId)
    {
        if (featureId == 0 || JsonTableManager.Instance.EquipFeatureTable[Number(featureId)] is not JsonObject row)
            return ("", false);
        var percent = Number(row["addPercent"]?.GetValue<int>() ?? 0);
        var label = Flag(row, "coinsAdd") ? "金币掉落增加" : Flag(row, "expAdd") ? "打怪经验增加" : Flag(row, "forgeLuck") ? "锻造幸运增加" : null;
        return (label is null ? "" : label + " " + percent + "%", true);
    }

    private static bool Flag(JsonObject row, string field) => row[field]?.GetValue<int>() == 1;

    public static string GemIconPath(int gemId) => "ItemIcon/Gem/" + GemDefine.GetGemIconIdByGemId(gemId);

    private static IEquipInfoContent? Target(bool isCompare) => isCompare
        ? BaseUIManager.Instance.GetUI<EquipInfoCompareUI>(EnumUIType.EquipInfoCompare)
        : BaseUIManager.Instance.GetUI<EquipInfoUI>(EnumUIType.EquipInfo);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
