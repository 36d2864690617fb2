using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Warehouse;

/// <summary>
/// The warehouse's messages and requests. The contents live in <see cref="BagInfo"/> beside the bag; nothing changes
/// locally before the server confirms it.
/// </summary>
public sealed partial class WarehouseManager : Singleton<WarehouseManager>
{
    public const int WhMaxCapacity = 80;
    public const int WhMixCapacity = 20;
    public const int UnLockLevel = 0;

    public const string Storage = "storage";
    public const string TakeOut = "takeout";

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_STORAGE_ITEM_SET, SMSG_STORAGE_ITEM_SET);
        registry.RegistModule(DataType.SMSG_STORAGE_ITEM_DELETE, SMSG_STORAGE_ITEM_DELETE);
        registry.RegistModule(DataType.MSG_STORAGE_REFRESH, MSG_STORAGE_REFRESH);
        registry.RegistModule(DataType.MSG_STORAGE_ADD_CAPACITY, MSG_STORAGE_ADD_CAPACITY);
    }

    /// <summary>Back to login: the warehouse's cells go with the role.</summary>
    public void ClearData() => BagInfo.Instance.ClearWarehouse();

    /// <summary>The price of a warehouse cell counted from 0: silver that rises every five cells from 20, ingots from 50 on.</summary>
    public static int GetUnLockCost(int unlockIndex) => IsUnLockCostCoin(unlockIndex) ? (unlockIndex - WhMixCapacity) / 5 * 5000 + 1000 : 20;

    public static bool IsUnLockCostCoin(int unlockIndex) => unlockIndex < 50;

    /// <summary>A set for a slot stores the item at exactly that slot, whatever it held, so store and grid agree.</summary>
    public void SMSG_STORAGE_ITEM_SET(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sStorageItemSet>(data).cell is { } cell)
            BagInfo.Instance.SetWarehouseCell(cell);
    }

    /// <summary>The open panel redraws its fill texts from the bag's change, so it never shows a stale count.</summary>
    public void SMSG_STORAGE_ITEM_DELETE(byte[] data)
    {
        BagInfo.Instance.DeleteWarehouseCell(ProtobufUtility.DeserializeProtobuf<sStorageItemDelete>(data).cellIndex);
    }

    public void MSG_STORAGE_REFRESH(byte[] data)
    {
        BagInfo.Instance.RefreshWarehouse(ProtobufUtility.DeserializeProtobuf<sStorageRefresh>(data).cellList);
    }

    public void MSG_STORAGE_ADD_CAPACITY(byte[] data)
    {
        var added = ProtobufUtility.DeserializeProtobuf<sStorageAddCapacity>(data);
        UserData.Instance.Gold = added.coins;
        UserData.Instance.Ingot = added.money1;
        BagInfo.Instance.SetCapacity(ItemSavePlace.Warehouse, added.storageCapacity);
    }

    /// <summary>Sends a store ("storage", from a 0-based bag slot) or take-out ("takeout", from a warehouse slot); any other kind sends nothing.</summary>
    public static void ItemAccess(int scrIndex, int operNum, string accessType)
    {
        switch (accessType)
        {
            case Storage:
                WarehouseMessage.SendBagToWHMsg(scrIndex, operNum);
                break;
            case TakeOut:
                WarehouseMessage.SendWHToBagMsg(scrIndex, operNum);
                break;
            default:
                Util.Log("unknown warehouse access: " + accessType);
                break;
        }
    }
}
