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
        return new ItemData(consumer.cid, type, baseData);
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
            awakenGrade = piece.lv,
            equipFeatureId = piece.specialId,
            profession = EquipDefines.GetEquipmentProfession(Number(Row(JsonTableManager.Instance.EquipTable, piece.originId), "profession")),
            equipType = piece.originId / 10_000,
            score = piece.value,
            timeLimit = piece.validTime,
            baseAttributes = [.. piece.attrBase.Select(a => (a.key ?? "", a.value))],
            strengthenAttributes = [.. piece.attrStrong.Select(a => (a.key ?? "", a.value))],
            gems = [.. new[] { piece.set1, piece.set2, piece.set3 }.OfType<SetData>().Select(s => s.stoneId)],
        };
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

    /// <summary>A gem's name and text come from its type's row; its quality from its own.</summary>
    public static ItemBaseData GemBase(int gemId)
    {
        var gem = Row(JsonTableManager.Instance.GemDataTable, gemId);
        var typeId = gem is null ? gemId : Number(gem, "originId");
        var type = Row(JsonTableManager.Instance.GemResourceTable, typeId);
        return new ItemBaseData
        {
            name = Text(type, "name"),
            description = gem is null ? Text(type, "describe") : Text(gem, "des"),
            iconName = (typeId > 0 ? typeId : gemId).ToString(CultureInfo.InvariantCulture),
            quality = Number(gem, "quality"),
            modelId = Number(type, "modelId"),
        };
    }

    private static JsonNode? Row(JsonNode table, int id) => table[id.ToString(CultureInfo.InvariantCulture)];

    private static string Text(JsonNode? row, string column) => row?[column]?.ToString() ?? "";

    /// <summary>A JSON number or a decimal text; 0 when absent.</summary>
    private static int Number(JsonNode? row, string column) =>
        row?[column] is JsonValue value && (value.TryGetValue<int>(out var n) || int.TryParse(value.ToString(), CultureInfo.InvariantCulture, out n)) ? n : 0;
}
