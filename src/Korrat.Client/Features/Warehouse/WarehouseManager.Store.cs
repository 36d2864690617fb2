using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Warehouse;

/// <summary>The warehouse's contents and capacity as other features read them, with slots counted from 0.</summary>
public sealed partial class WarehouseManager
{
    /// <summary>The unlocked slots: 0 to this minus 1.</summary>
    public static int WhCurrCapacity
    {
        get => BagInfo.Instance.WarehouseCapacity;
        set => BagInfo.Instance.SetCapacity(ItemSavePlace.Warehouse, value);
    }

    /// <summary>The next slot to unlock is paid in silver.</summary>
    public static bool UnLockCostCoin => IsUnLockCostCoin(WhCurrCapacity);

    /// <summary>The price of the next slot in its currency.</summary>
    public static int UnLockCost => GetUnLockCost(WhCurrCapacity);

    /// <summary>Whether the player can pay for the next slot: ingots from slot 50 on, silver before.</summary>
    public static bool HasUnLockCost => UnLockCostCoin ? UserData.Instance.Gold >= UnLockCost : UserData.Instance.Ingot >= 20;

    /// <summary>The warehouse by slot counted from 0.</summary>
    public static Dictionary<int, ItemData> WarehouseDict => BagInfo.Instance.WarehouseItems.ToDictionary(p => p.Key - 1, p => p.Value);

    public static ItemData? GetDesignatedItem(int index) => BagInfo.Instance.WarehouseItems.GetValueOrDefault(index + 1);

    public static bool IsExist(int dictIndex) => BagInfo.Instance.WarehouseItems.ContainsKey(dictIndex + 1);

    /// <summary>The login fill's placement at a slot; an occupied slot keeps what it holds.</summary>
    public static void AddItem(ItemData addData, int index)
    {
        if (IsExist(index))
        {
            Util.Log("warehouse slot " + index.ToString(CultureInfo.InvariantCulture) + " is taken");
            return;
        }
        BagInfo.Instance.AddWarehouseItem(addData, index);
    }

    /// <summary>The slot of the last stored match: a piece by eid, anything else by item id; −1 when none.</summary>
    public static int SearchData(ItemData data)
    {
        var found = -1;
        foreach (var (index, item) in BagInfo.Instance.WarehouseItems)
        {
            var match = data.itemType == ItemType.Equipment
                ? item.Piece is { } piece && piece.eid == data.Piece?.eid
                : item.itemType != ItemType.Equipment && item.originId == data.originId;
            if (match)
                found = index - 1;
        }
        return found;
    }

    /// <summary>The first piece with eid <paramref name="id"/>, or for another kind the first item with that item id.</summary>
    public static ItemData? TraversalGet(ItemType itemType, int id) => BagInfo.Instance.WarehouseItems.Values.FirstOrDefault(i =>
        itemType == ItemType.Equipment ? i.Piece?.eid == id : i.originId == id);

    /// <summary>Sends a store ("storage", from a bag slot) or take-out ("takeout", from a warehouse slot) of the item; any other kind sends nothing.</summary>
    public static void ItemAccess(int scrIndex, int operNum, ItemData? operData, string accessType) => ItemAccess(scrIndex, operNum, accessType);
}

/// <summary>The warehouse's requests; the results arrive as bag and warehouse messages.</summary>
public sealed class WarehouseMessage : Singleton<WarehouseMessage>
{
    /// <summary>Stores <paramref name="num"/> from the bag slot <paramref name="srcIndex"/> counted from 0.</summary>
    public static void SendBagToWHMsg(int srcIndex, int num) => Requests.Send(DataType.MSG_BAG_TO_STORAGE, new cBagToStorage { srcIndex = srcIndex + 1, num = num });

    /// <summary>Takes <paramref name="num"/> out of the warehouse slot <paramref name="srcIndex"/> counted from 0.</summary>
    public static void SendWHToBagMsg(int srcIndex, int num) => Requests.Send(DataType.MSG_STORAGE_TO_BAG, new cStorageToBag { srcIndex = srcIndex + 1, num = num });

    /// <summary>Asks for one more warehouse slot.</summary>
    public static void SendWHAddCapacityMsg() => Requests.Send(DataType.MSG_STORAGE_ADD_CAPACITY, new sStorageAddCapacity());

    /// <summary>Asks for the whole warehouse, arranged.</summary>
    public static void SendWHRefreshMsg() => Requests.Send(DataType.MSG_STORAGE_REFRESH);

}
