using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Items;

/// <summary>Builds item records from the server's wire records and from bare ids, dressed from the item tables.</summary>
public static class ItemDataSet
{
    /// <summary>The price shown for a piece of equipment built from a wire record.</summary>
    public const int EquipmentPrice = 5000;

    /// <summary>The attribute an entry of a piece's attribute lists adds to; the base and the additional list read the same key differently.</summary>
    public enum EQUIP_ATTRIBUTE
    {
        NONE = 0,
        BASE_P_A = 1,
        BASE_M_A = 2,
        BASE_P_DEF = 3,
        BASE_M_DEF = 4,
        ADD_P_A = 5,
        ADD_M_A = 6,
        ADD_P_DEF = 7,
        ADD_M_DEF = 8,
        ADD_P_HURT = 9,
        ADD_M_HURT = 10,
        ADD_P_CRIT = 11,
        ADD_M_CRIT = 12,
        ADD_P_HIT = 13,
        ADD_M_HIT = 14,
        ADD_P_DODGE = 15,
        ADD_M_DODGE = 16,
        ADD_HP = 17,
        ADD_MP = 18,
        ELE_F_HURT = 19,
        ELE_I_HURT = 20,
        ELE_P_HURT = 21,
        ELE_D_HURT = 22,
        ELE_T_HURT = 23,
        ELE_F_RESIST = 24,
        ELE_I_RESIST = 25,
        ELE_P_RESIST = 26,
        ELE_D_RESIST = 27,
        ELE_T_RESIST = 28,
    }

    /// <summary>The key of a base or strengthen entry: the four base values, anything else none.</summary>
    public static EQUIP_ATTRIBUTE JudgeBaseAttr(string? attrKeyValue) => attrKeyValue switch
    {
        "physicalAttack" => EQUIP_ATTRIBUTE.BASE_P_A,
        "magicAttack" => EQUIP_ATTRIBUTE.BASE_M_A,
        "physicalDefense" => EQUIP_ATTRIBUTE.BASE_P_DEF,
        "magicDefense" => EQUIP_ATTRIBUTE.BASE_M_DEF,
        _ => EQUIP_ATTRIBUTE.NONE,
    };

    /// <summary>The key of an additional (random) entry.</summary>
    public static EQUIP_ATTRIBUTE JudgeAddAttr(string? attrKeyValue) => attrKeyValue switch
    {
        "physicalAttack" => EQUIP_ATTRIBUTE.ADD_P_A,
        "magicAttack" => EQUIP_ATTRIBUTE.ADD_M_A,
        "physicalDefense" => EQUIP_ATTRIBUTE.ADD_P_DEF,
        "magicDefense" => EQUIP_ATTRIBUTE.ADD_M_DEF,
        "physicalHurt" => EQUIP_ATTRIBUTE.ADD_P_HURT,
        "magicHurt" => EQUIP_ATTRIBUTE.ADD_M_HURT,
        "physicalCrit" => EQUIP_ATTRIBUTE.ADD_P_CRIT,
        "magicCrit" => EQUIP_ATTRIBUTE.ADD_M_CRIT,
        "physicalHit" => EQUIP_ATTRIBUTE.ADD_P_HIT,
        "magicHit" => EQUIP_ATTRIBUTE.ADD_M_HIT,
        "physicalDodge" => EQUIP_ATTRIBUTE.ADD_P_DODGE,
        "magicDodge" => EQUIP_ATTRIBUTE.ADD_M_DODGE,
        "maxHP" => EQUIP_ATTRIBUTE.ADD_HP,
        "maxMP" => EQUIP_ATTRIBUTE.ADD_MP,
        _ => EQUIP_ATTRIBUTE.NONE,
    };

    /// <summary>The key of an element entry: five hurts and five resistances.</summary>
    public static EQUIP_ATTRIBUTE JudgeElementAttr(string? attrKeyValue) => attrKeyValue switch
    {
        "fireHurt" => EQUIP_ATTRIBUTE.ELE_F_HURT,
        "iceHurt" => EQUIP_ATTRIBUTE.ELE_I_HURT,
        "poisonHurt" => EQUIP_ATTRIBUTE.ELE_P_HURT,
        "darkHurt" => EQUIP_ATTRIBUTE.ELE_D_HURT,
        "thunderHurt" => EQUIP_ATTRIBUTE.ELE_T_HURT,
        "fireRes" => EQUIP_ATTRIBUTE.ELE_F_RESIST,
        "iceRes" => EQUIP_ATTRIBUTE.ELE_I_RESIST,
        "poisonRes" => EQUIP_ATTRIBUTE.ELE_P_RESIST,
        "darkRes" => EQUIP_ATTRIBUTE.ELE_D_RESIST,
        "thunderRes" => EQUIP_ATTRIBUTE.ELE_T_RESIST,
        _ => EQUIP_ATTRIBUTE.NONE,
    };

    /// <summary>A stack of a consumable or a gem; none for a currency, or for an id the tables do not know (logged).</summary>
    public static ItemData? CreateConsumable(Consumer consumer) => ItemDataManager.Instance.CreateConsumable(consumer.cid, consumer.num);

    /// <summary>A piece the server sent, with its own quality and grades.</summary>
    public static ItemData CreateEquipment(Equipment piece)
    {
        var baseData = SetBaseData(piece);
        var equip = new EquipData
        {
            eid = piece.eid,
            quality = piece.quality,
            grade = piece.level,
            strengthenGrade = piece.strengthenLevel,
            strengthenUpGrade = piece.canStrengthenMore,
            awakenGrade = piece.lv,
            equipFeatureId = piece.specialId,
            profession = EquipDefines.GetEquipmentProfession(Piece(piece.originId)?.Profession ?? 0),
            equipType = piece.originId / 10_000,
            score = piece.value,
            timeLimit = piece.validTime,
            baseAttributes = [.. piece.attrBase.Select(a => (a.key ?? "", a.value))],
            strengthenAttributes = [.. piece.attrStrong.Select(a => (a.key ?? "", a.value))],
            gem_1 = SetGem(piece.set1),
            gem_2 = SetGem(piece.set2),
            gem_3 = SetGem(piece.set3),
        };
        equip.SetWireFields(piece);
        return new ItemData(piece.originId, ItemType.Equipment, baseData, equip);
    }

    /// <summary>The shared record of a stack: a consumable's from "Consumables" (<paramref name="dataType"/> "cons"), otherwise a gem's.</summary>
    public static ItemBaseData SetBaseData(Consumer protoData, string dataType)
    {
        var baseData = dataType == "cons" ? ConsumableRecord(StrictRow(JsonTableManager.Instance.ConsumerTable, protoData.cid)) : GemBase(protoData.cid);
        baseData.number = protoData.num;
        return baseData;
    }

    /// <summary>
    /// The shared record of a piece the server sent; an origin id of 0 is refused, while a piece the tables do not
    /// know is kept with empty texts, so that the server's piece never goes missing from the bag.
    /// </summary>
    public static ItemBaseData SetBaseData(Equipment protoEquipData)
    {
        if (protoEquipData.originId == 0)
            throw new InvalidDataException("不存在originId: " + protoEquipData.originId.ToString(CultureInfo.InvariantCulture));
        var baseData = EquipmentBase(protoEquipData.originId);
        baseData.price = EquipmentPrice;
        baseData.canBound = protoEquipData.couldBound;
        baseData.canTransaction = protoEquipData.couldTransaction;
        baseData.isBound = protoEquipData.binded;
        baseData.number = 1;
        baseData.quality = protoEquipData.quality;
        return baseData;
    }

    /// <summary>The shared record of a bare id of a kind; a piece counts 1, a stack 0 for the caller to set.</summary>
    public static ItemBaseData SetBaseData(int itemOrid, ItemType type)
    {
        switch (type)
        {
            case ItemType.Equipment:
                var piece = EquipmentBase(itemOrid);
                piece.number = 1;
                return piece;
            case ItemType.Gem:
                var gem = GemBase(itemOrid);
                gem.quality = 0;
                return gem;
            case ItemType.Consume:
                return ConsumableBase(itemOrid);
            default:
                return new ItemBaseData();
        }
    }

    /// <summary>The gem record of a gem stack; a gem id of 0 is refused.</summary>
    public static GemData SetGemData(Consumer protoGemData)
    {
        if (protoGemData.cid == 0)
            throw new InvalidDataException("不存在originId");
        return CreateBagGem(protoGemData.cid);
    }

    /// <summary>Consumables carry no kind record.</summary>
    public static ConsumeData? SetConsumableDataData(Consumer protoConsumerData) => null;

    /// <summary>The table view of an id: its category, box or gift-bag contents and use.</summary>
    public static ItemTableData SetTableData(int itemOrid, ItemType type) => ItemTableData.Create(itemOrid, type);

    /// <summary>A consumable's shared record for display; empty texts for an id without a row.</summary>
    public static ItemBaseData ConsumableBase(int cid) => ConsumableRecord(Row(JsonTableManager.Instance.ConsumerTable, cid));

    private static ItemBaseData ConsumableRecord(JsonNode? row) => new()
    {
        name = Text(row, "name"),
        description = Text(row, "describe"),
        iconName = Text(row, "iconId"),
        quality = Number(row, "quality"),
        modelId = Number(row, "modelId"),
    };

    /// <summary>A piece's shared record for display; empty texts for an id without a row.</summary>
    public static ItemBaseData EquipmentBase(int originId) => Piece(originId) is { } row
        ? new() { name = row.Name, description = row.Description, iconName = row.Icon, modelId = row.Model }
        : new() { name = "", description = "", iconName = "" };

    private static readonly RowCache<EquipmentRow> pieces = new(() => JsonTableManager.Instance.EquipTable);

    /// <summary>The piece's typed row of the equipment table; none for an id the table lacks, or a row that does not read.</summary>
    public static EquipmentRow? Piece(int originId) => pieces[originId];

    /// <summary>A gem's name, text, icon and model come from its type's row, its quality from its own.</summary>
    public static ItemBaseData GemBase(int gemId) => new()
    {
        name = GemDefine.GetGemNameByGemId(gemId),
        description = GemDefine.GetGemDescribeGemId(gemId),
        iconName = GemDefine.GetGemIconIdByGemId(gemId),
        quality = GemDefine.GetGemQualityByGemId(gemId),
        modelId = GemDefine.GetGemModelIdByGemId(gemId),
    };

    /// <summary>The gem part of a gem in the bag, from its row and its type's.</summary>
    public static GemData CreateBagGem(int gemId)
    {
        var orid = GemDefine.GetGemOriginIdByGemId(gemId);
        return new GemData
        {
            gemId = gemId,
            gemOriginId = orid,
            description = GemDefine.GetGemBaseDescribeGemId(gemId),
            gemEquipBigType = GemDefine.GetGemEquipBigTypeByGemId(gemId),
            gemPinJie = GemDefine.GetGemPinJieByGemId(gemId),
            gemGrade = GemDefine.GetGemGradeByGemId(gemId),
            gemQuality = GemDefine.GetGemQualityByGemId(gemId),
            gemType = GemDefine.GetGemTypeByOriginId(orid),
        };
    }

    /// <summary>A gem set into a piece: its id, tier, origin and what it adds, each key once in the server's order.</summary>
    public static GemData? SetGem(SetData? set)
    {
        if (set is null)
            return null;
        var attributes = new List<KeyValuePair<string, int>>();
        foreach (var entry in set.attributes)
        {
            var key = entry.key ?? "";
            if (attributes.FindIndex(a => a.Key == key) is var at and >= 0)
                attributes[at] = KeyValuePair.Create(key, entry.value);
            else
                attributes.Add(KeyValuePair.Create(key, entry.value));
        }
        return new GemData
        {
            gemId = set.stoneId,
            gemAttributes = attributes,
            gemPinJie = GemManager.GetGemPinJie(set.stoneId),
            gemOriginId = GemManager.GetGemOrid(set.stoneId),
        };
    }

    private static JsonNode? Row(JsonNode table, int id) => table[id.ToString(CultureInfo.InvariantCulture)];

    /// <summary>The row of an id, which a record from the server must have.</summary>
    private static JsonNode StrictRow(JsonNode table, int id) =>
        Row(table, id) ?? throw new KeyNotFoundException("no row for item " + id.ToString(CultureInfo.InvariantCulture));

    private static string Text(JsonNode? row, string column) => row?[column]?.ToString() ?? "";

    /// <summary>A JSON number or a decimal text; 0 when absent.</summary>
    private static int Number(JsonNode? row, string column) =>
        row?[column] is JsonValue value && (value.TryGetValue<int>(out var n) || int.TryParse(value.ToString(), CultureInfo.InvariantCulture, out n)) ? n : 0;
}
