using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Items;

/// <summary>New items and removed pieces as the server announces them, and display items for bare ids.</summary>
public sealed class ItemDataManager : Singleton<ItemDataManager>
{
    /// <summary>A new item: a piece joins the player's equipment, and the gain is told in the system channel.</summary>
    public void SMSG_ITEM_TO_BAG(byte[] data)
    {
        var toBag = ProtobufUtility.DeserializeProtobuf<sItemToBag>(data);
        ItemData? item = null;
        if (toBag.equipment is { } piece)
            item = BagInfo.Instance.AddEquipment(piece);
        else if (toBag.consumer is { } consumer)
            item = ItemDataSet.CreateConsumable(consumer);
        if (item is null)
            return;
        var gained = item.itemType == ItemType.Equipment ? "获得装备" : "获得物品";
        var count = item.itemType == ItemType.Equipment ? 1 : item.BaseData.number;
        ChatManager.Instance.ShowMsg(
            $"{gained}{GetItemColoredName(item.BaseData.name, item.BaseData.quality)}<color=white> X{count.ToString(CultureInfo.InvariantCulture)} </color>",
            ChatType.XiTong);
    }

    public void SMSG_ROLE_EQUIPMENT_DELETE(byte[] data) =>
        BagInfo.Instance.RemoveEquipment(ProtobufUtility.DeserializeProtobuf<sEquipmentDel>(data).eid);

    public static string GetItemColoredName(string name, int quality) => $"<color={ItemDefines.GetQualityColorHexadecimal(quality)}>{name}</color>";

    /// <summary>A display item for a bare id of a reward, box or shop list; its count stays 0 for the caller to set.</summary>
    public static ItemData GetItemTableBaseData(int id)
    {
        var type = ItemDefines.GetItemType(id);
        var baseData = type switch
        {
            ItemType.Equipment => ItemDataSet.EquipmentBase(id),
            ItemType.Gem => ItemDataSet.GemBase(id),
            ItemType.Consume => ItemDataSet.ConsumableBase(id),
            _ => new ItemBaseData(),
        };
        if (type == ItemType.Equipment)
            baseData.quality = 1;
        return new ItemData(id, type, baseData);
    }
}
