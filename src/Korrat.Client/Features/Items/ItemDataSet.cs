using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Equip;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Items;

/// <summary>Builds item records from the server's wire records and from bare ids, dressed from the item tables.</summary>
public static class ItemDataSet
{
    /// <summary>The price shown for a piece of equipment built from a wire record.</summary>
    public const int EquipmentPrice = 5000;

    /// <summary>A stack of a consumable or a gem; none for a currency.</summary>
    public static ItemData? CreateConsumable(Consumer consumer)
    {
        if (!ItemDefines.IsCanIntoBagConsumable(consumer.cid))
            return null;
        var type = ItemDefines.GetItemType(consumer.cid) == ItemType.Gem ? ItemType.Gem : ItemType.Consume;
        var baseData = type == ItemType.Gem ? GemBase(consumer.cid) : ConsumableBase(consumer.cid);
        baseData.number = consumer.num;
        return new ItemData(consumer.cid, type, baseData) { GemData = type == ItemType.Gem ? CreateBagGem(consumer.cid) : null };
    }

    /// <summary>A piece the server sent, with its own quality and grades.</summary>
    public static ItemData CreateEquipment(Equipment piece)
    {
        var baseData = EquipmentBase(piece.originId);
        baseData.number = 1;
        baseData.price = EquipmentPrice;
        baseData.canBound = piece.couldBound;
        baseData.canTransaction = piece.couldTransaction;
        baseData.isBound = piece.binded;
        var equip = new EquipData
        {
            eid = piece.eid,
            quality = piece.quality,
            level = piece.level,
            strengthenLevel = piece.strengthenLevel,
            strengthenUpGrade = piece.canStrengthenMore,
            awakenGrade = piece.lv,
            equipFeatureId = piece.specialId,
            profession = EquipDefines.GetEquipmentProfession(Number(Row(JsonTableManager.Instance.EquipTable, piece.originId), "profession")),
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

    public static ItemBaseData ConsumableBase(int cid)
    {
        var row = Row(JsonTableManager.Instance.ConsumerTable, cid);
        return new ItemBaseData
        {
            name = Text(row, "name"),
            description = Text(row, "describe"),
            iconName = Text(row, "iconId"),
            quality = Number(row, "quality"),
            modelId = Number(row, "modelId"),
        };
    }

    public static ItemBaseData EquipmentBase(int originId)
    {
        var row = Row(JsonTableManager.Instance.EquipTable, originId);
        return new ItemBaseData
        {
            name = Text(row, "name"),
            description = Text(row, "describe"),
            iconName = Text(row, "iconId"),
            modelId = Number(row, "modelId"),
        };
    }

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

    private static string Text(JsonNode? row, string column) => row?[column]?.ToString() ?? "";

    /// <summary>A JSON number or a decimal text; 0 when absent.</summary>
    private static int Number(JsonNode? row, string column) =>
        row?[column] is JsonValue value && (value.TryGetValue<int>(out var n) || int.TryParse(value.ToString(), CultureInfo.InvariantCulture, out n)) ? n : 0;
}
