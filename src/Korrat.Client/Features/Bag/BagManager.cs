using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>The bag's message handlers: they keep <see cref="BagInfo"/> in step with the server.</summary>
public sealed partial class BagManager : AbstractSingleton<BagManager>
{
    /// <summary>The smallest bag: unlock prices count from this cell.</summary>
    public const int BagMinCapacity = 16;

    /// <summary>Cells from this one on are paid in ingots.</summary>
    public const int FirstIngotCell = 50;

    /// <summary>The ingot price of one cell from <see cref="FirstIngotCell"/> on.</summary>
    public const int UnLockCost = 20;

    /// <summary>Unlocking bag cells needs no player level.</summary>
    public const int UnLockLevel = 0;

    /// <summary>The price of bag cell <paramref name="unlockIndex"/>, counted from 0: silver rising every five cells, then ingots.</summary>
    public static int GetUnLockCost(int unlockIndex) =>
        IsUnLockCostCoin(unlockIndex) ? (unlockIndex - BagMinCapacity) / 5 * 5000 + 1000 : UnLockCost;

    public static bool IsUnLockCostCoin(int unlockIndex) => unlockIndex < FirstIngotCell;

    /// <summary>Whether the player can pay for the next cell to open.</summary>
    public static bool HasUnLockCost
    {
        get
        {
            var next = BagInfo.Instance.BagCapacity;
            return IsUnLockCostCoin(next) ? UserData.Instance.Gold >= GetUnLockCost(next) : UserData.Instance.Ingot >= UnLockCost;
        }
    }

    /// <summary>The rows of the bag, the warehouse, the equipment and the boxes.</summary>
    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_ITEM_TO_BAG, ItemDataManager.Instance.SMSG_ITEM_TO_BAG);
        registry.RegistModule(DataType.SMSG_ROLE_EQUIPMENT_DELETE, ItemDataManager.Instance.SMSG_ROLE_EQUIPMENT_DELETE);
        registry.RegistModule(DataType.SMSG_BAG_ITEM_SET, SMSG_BAG_ITEM_SET);
        registry.RegistModule(DataType.SMSG_BAG_ITEM_DELETE, SMSG_BAG_ITEM_DELETE);
        registry.RegistModule(DataType.MSG_BAG_REFRESH, MSG_BAG_REFRESH);
        registry.RegistModule(DataType.MSG_BAG_ADD_CAPACITY, MSG_BAG_ADD_CAPACITY);
        WarehouseManager.Instance.Register(registry);
        EquipManager.Instance.Register(registry);
        TreasureChestsManager.Instance.Register(registry);
        Shop.ShopManager.Instance.Register(registry);
    }

    /// <summary>Back to login: the bag's cells go with the role; capacity and panel mode are overwritten at the next entry.</summary>
    public override void ClearData() => BagInfo.Instance.ClearBag();

    /// <summary>The other features' panels that show an item count, refreshed after each slot message.</summary>
    public ItemCountRefreshes CountRefreshes { get; } = new();

    /// <summary>
    /// A bag cell set; a held stack whose count fell is told in the system channel; a piece of equipment that
    /// auto-recycle keeps, and that is no fashion, is offered for wearing.
    /// </summary>
    public void SMSG_BAG_ITEM_SET(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sBagItemSet>(data).cell is not { } cell)
            return;
        if (BagInfo.Instance.SetBagCell(cell) is not { Item: var item, PreviousCount: var before })
            return;
        if (before is { } held && held - cell.num >= 1)
            ShowConsumed(item, held - cell.num);
        var recycled = Recycling.AutoRecycleManager.DoRecycle(item, cell.num);
        if (!recycled && item.Piece is { } equip && !Fashion.AvatarManager.CheckIfFashion((Fashion.FashionPosition)equip.equipType))
            EquipManager.AutoEquip(item);
        else if (!recycled && item.Piece is not null)
            Fashion.AvatarManager.OfferNewFashion(item);
        RefreshCounts(item.originId, withWings: true);
    }

    /// <summary>A bag cell emptied; a stack that goes is told in the system channel with its whole count.</summary>
    public void SMSG_BAG_ITEM_DELETE(byte[] data)
    {
        var index = ProtobufUtility.DeserializeProtobuf<sBagItemDelete>(data).cellIndex;
        if (BagInfo.Instance.BagItems.GetValueOrDefault(index) is not { } item)
            return;
        if (item.itemType != ItemType.Equipment)
            ShowConsumed(item, item.BaseData.number);
        BagInfo.Instance.DeleteBagCell(index);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateGemNum);
        RefreshCounts(item.originId, withWings: false);
    }

    /// <summary>
    /// The panels that show how many of an item the player holds, in the bag's fixed order. A deleted slot leaves the
    /// three wing panels out.
    /// </summary>
    private void RefreshCounts(int itemId, bool withWings)
    {
        CountRefreshes.Run(ItemCountPanel.SpiritArea, itemId);
        CountRefreshes.Run(ItemCountPanel.SpiritPills, itemId);
        if (itemId == ItemUse.KillValueItem)
            UIEventManager.ExecuteUIEvent(UIEventType.UpdateSYZItemNum);
        if (withWings)
        {
            CountRefreshes.Run(ItemCountPanel.WingLevel, itemId);
            CountRefreshes.Run(ItemCountPanel.WingStrengthen, itemId);
            CountRefreshes.Run(ItemCountPanel.WingQuality, itemId);
        }
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMatNum);
        CountRefreshes.Run(ItemCountPanel.Rings, itemId);
        CountRefreshes.Run(ItemCountPanel.Flowers, itemId);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateGemNum);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountUpLoyalItem);
        UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountUpRateItem);
    }

    public void MSG_BAG_REFRESH(byte[] data) => BagInfo.Instance.RefreshBag(ProtobufUtility.DeserializeProtobuf<sBagRefresh>(data).cellList);

    /// <summary>One more bag cell: the new capacity and the money left after paying.</summary>
    public void MSG_BAG_ADD_CAPACITY(byte[] data)
    {
        var added = ProtobufUtility.DeserializeProtobuf<sBagAddCapacity>(data);
        UserData.Instance.Gold = added.coins;
        UserData.Instance.Ingot = added.money1;
        BagInfo.Instance.SetCapacity(ItemSavePlace.Bag, added.bagCapacity);
    }
}
