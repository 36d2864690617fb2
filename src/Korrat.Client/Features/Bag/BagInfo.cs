using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>Which of the player's containers a change of <see cref="BagInfo"/> touched.</summary>
[Flags]
public enum BagChange
{
    Bag = 1,
    Warehouse = 2,

    /// <summary>A piece went on or off: the equipment bar and the bag's place of the piece.</summary>
    Worn = 4,

    All = Bag | Warehouse | Worn,
}

/// <summary>
/// The player's bag and warehouse by cell, 1-based. Each container holds its own records, so a stack lying in both keeps
/// its own count and place in each. Pieces of equipment are shared with the player's equipment list by eid.
/// </summary>
public sealed class BagInfo : AbstractSingleton<BagInfo>
{
    /// <summary>Cells of the bag and of the warehouse grids.</summary>
    public const int MaxCapacity = 80;

    private static Dictionary<int, ItemData> _equipment => ItemDataManager.Instance.MyAllEquipItemData;

    public SortedDictionary<int, ItemData> BagItems { get; } = [];

    private readonly StoreOrder _bagOrder = new();

    /// <summary>The bag's cells in store order, the order every look-up by id walks; the grids keep the cells' order.</summary>
    public IEnumerable<KeyValuePair<int, ItemData>> BagInStoreOrder => BagItems.OrderBy(p => _bagOrder.KeyOf(p.Key));

    /// <summary>The worn pieces by body slot (201 weapon, 203 hat ...): the equipment bar's set under its server keys.</summary>
    public IReadOnlyDictionary<int, ItemData> Worn => Gear.EquipBarManager.Instance.ByServerKey;

    public SortedDictionary<int, ItemData> WarehouseItems { get; } = [];

    public int BagCapacity { get; set; }

    public int WarehouseCapacity { get; set; }

    /// <summary>Raised after any change of the bag, the warehouse or the worn pieces, for an open panel to redraw.</summary>
    public CacheEvent<BagChange> Changed { get; } = new();

    /// <summary>
    /// Fills both containers from the snapshot of the role entering the game. The item manager builds the pieces; each
    /// cell gets its item, a piece shared by eid and a stack built for the cell, so a stack lying in both the bag and
    /// the warehouse has its own record, count and place in each.
    /// </summary>
    public void Fill(sEnterGame snapshot)
    {
        ItemDataManager.Instance.LoadGameItemsInfo(snapshot);
        Recycling.AutoRecycleInfo.Instance.InitAutoRecycle();
        BagCapacity = snapshot.bagCapacity;
        UserData.Instance.Gold = snapshot.coins;
        UserData.Instance.Ingot = snapshot.money1;
        WarehouseCapacity = snapshot.storageCapacity;
        Load(BagItems, snapshot.bagList, ItemSavePlace.Bag);
        Load(WarehouseItems, snapshot.storageList, ItemSavePlace.Warehouse);
        var bar = Gear.EquipBarManager.Instance;
        bar.ClearData();
        foreach (var wear in snapshot.wear)
        {
            if (_equipment.TryGetValue(wear.eid, out var piece) && piece.EquipData?.equipType == wear.parts)
            {
                piece.itemPlace = ItemSavePlace.Body;
                bar.AddItem(piece);
            }
        }
        Changed.Raise(BagChange.All);
    }

    /// <summary>Tells an open panel that a feature changed the bag on its own.</summary>
    public void NotifyChanged(BagChange change) => Changed.Raise(change);

    /// <summary>Free cells of the bag.</summary>
    public int BagLeftCapacity => Math.Max(0, BagCapacity - BagItems.Count);

    /// <summary>Every piece the player owns, by eid, wherever it lies.</summary>
    public IReadOnlyDictionary<int, ItemData> Equipment => _equipment;

    /// <summary>Places an item in a bag slot counted from 0; a slot of −1 places nothing.</summary>
    public void AddItemToDict(int slot, ItemData item)
    {
        if (slot < 0)
            return;
        BagItems[slot + 1] = item;
        _bagOrder.Put(slot + 1);
    }

    /// <summary>Places an item in a warehouse slot counted from 0; a slot of −1 places nothing.</summary>
    public void AddWarehouseItem(ItemData item, int slot)
    {
        if (slot >= 0)
            WarehouseItems[slot + 1] = item;
    }

    /// <summary>The reply to a wear: the piece takes its slot and what the slot held goes back to the bag's place.</summary>
    public void Wear(int eid)
    {
        if (!_equipment.TryGetValue(eid, out var piece) || piece.EquipData is not { } equip)
            return;
        var bar = Gear.EquipBarManager.Instance;
        if (bar.GetDesignatedDataByIndex(equip.Position) is { } old)
        {
            old.itemPlace = ItemSavePlace.Bag;
            piece.itemPlace = ItemSavePlace.Body;
            bar.UpdateItem(equip.Position, piece);
        }
        else
        {
            piece.itemPlace = ItemSavePlace.Body;
            bar.AddItem(equip.Position, piece);
        }
        Changed.Raise(BagChange.Worn | BagChange.Bag);
    }

    /// <summary>The reply to a take-off, by the slot's server key; a slot with nothing worn is ignored.</summary>
    public void TakeOff(int serverKey)
    {
        var bar = Gear.EquipBarManager.Instance;
        var position = Gear.EquipDefines.GetIndexByServerKey(serverKey);
        if (bar.GetDesignatedDataByIndex(position) is not { } piece)
            return;
        piece.itemPlace = ItemSavePlace.Bag;
        bar.RemoveItem(position);
        Changed.Raise(BagChange.Worn | BagChange.Bag);
    }

    /// <summary>A new capacity for the bag or warehouse; the bag's is taken only from 0 to 80.</summary>
    public void SetCapacity(ItemSavePlace place, int capacity)
    {
        if (place == ItemSavePlace.Warehouse)
            WarehouseCapacity = capacity;
        else if (capacity is >= 0 and <= MaxCapacity)
            BagCapacity = capacity;
        Changed.Raise(ChangeOf(place));
    }

    /// <summary>
    /// Applies one bag cell from the server. A consumable or gem that the bag already holds changes the count of that
    /// entry in place (the last one in store order when several match) and the new record is not stored, so the bag keeps one
    /// entry per id; anything else is stored at the cell it names. None for a cell that makes no item: the bag is left as it was.
    /// </summary>
    public BagCellSet? SetBagCell(CellInfo cell)
    {
        if (MakeItem(cell, ItemSavePlace.Bag) is not { } item)
            return null;
        var held = item.itemType is ItemType.Consume or ItemType.Gem ? LastStackOf(item.originId) : null;
        var before = held?.BaseData.number;
        if (held is not null)
            held.BaseData.number = cell.num;
        else
            StoreInBag(cell.index, item);
        Changed.Raise(BagChange.Bag);
        return new BagCellSet(item, before);
    }

    /// <summary>Takes an item out of the bag without asking the server, as auto-recycle does with a piece it decomposes.</summary>
    public void RemoveItemNotSendMsg(ItemData item)
    {
        var index = BagItems.FirstOrDefault(p => ReferenceEquals(p.Value, item)).Key;
        if (index != 0)
            DeleteBagCell(index);
    }

    public ItemData? SetWarehouseCell(CellInfo cell) => SetCell(WarehouseItems, cell, ItemSavePlace.Warehouse);

    public void DeleteBagCell(int index)
    {
        if (!BagItems.Remove(index))
            return;
        _bagOrder.Remove(index);
        Changed.Raise(BagChange.Bag);
    }

    /// <summary>Empties the bag's cells; the capacity stays until the next role's snapshot sets it.</summary>
    public void ClearBag()
    {
        BagItems.Clear();
        _bagOrder.Clear();
        Changed.Raise(BagChange.Bag);
    }

    /// <summary>Empties the warehouse's cells; the capacity stays until the next role's snapshot sets it.</summary>
    public void ClearWarehouse()
    {
        WarehouseItems.Clear();
        Changed.Raise(BagChange.Warehouse);
    }

    public void DeleteWarehouseCell(int index)
    {
        if (WarehouseItems.Remove(index))
            Changed.Raise(BagChange.Warehouse);
    }

    /// <summary>The whole bag anew, as after sorting.</summary>
    public void RefreshBag(IEnumerable<CellInfo> cells) => Reload(BagItems, cells, ItemSavePlace.Bag);

    public void RefreshWarehouse(IEnumerable<CellInfo> cells) => Reload(WarehouseItems, cells, ItemSavePlace.Warehouse);

    /// <summary>How many of an item the bag holds over all its cells.</summary>
    public int CountInBag(int originId) => BagItems.Values.Where(i => i.originId == originId).Sum(i => i.BaseData.number);

    /// <summary>The bag cell of the first stack of an item, or 0.</summary>
    public int FindBagIndex(int originId) => BagInStoreOrder.FirstOrDefault(p => p.Value.originId == originId).Key;

    private static BagChange ChangeOf(ItemSavePlace place) => place == ItemSavePlace.Warehouse ? BagChange.Warehouse : BagChange.Bag;

    private void Reload(SortedDictionary<int, ItemData> container, IEnumerable<CellInfo> cells, ItemSavePlace place)
    {
        Load(container, cells, place);
        Changed.Raise(ChangeOf(place));
    }

    private void Load(SortedDictionary<int, ItemData> container, IEnumerable<CellInfo> cells, ItemSavePlace place)
    {
        container.Clear();
        if (container == BagItems)
            _bagOrder.Clear();
        foreach (var cell in cells)
            Put(container, cell, place);
    }

    private ItemData? SetCell(SortedDictionary<int, ItemData> container, CellInfo cell, ItemSavePlace place)
    {
        var item = Put(container, cell, place);
        Changed.Raise(ChangeOf(place));
        return item;
    }

    /// <summary>Stores the item at the cell the server names; a cell that makes no item leaves the container as it was.</summary>
    private ItemData? Put(SortedDictionary<int, ItemData> container, CellInfo cell, ItemSavePlace place)
    {
        if (MakeItem(cell, place) is not { } item)
            return null;
        if (container == BagItems)
            StoreInBag(cell.index, item);
        else
            container[cell.index] = item;
        return item;
    }

    private void StoreInBag(int index, ItemData item)
    {
        BagItems[index] = item;
        _bagOrder.Put(index);
    }

    /// <summary>
    /// The record of one server cell: equipment is the shared piece of its eid, anything else is built afresh with the
    /// cell's count. None for an eid the player does not own or an id that makes no item, such as a currency.
    /// </summary>
    private static ItemData? MakeItem(CellInfo cell, ItemSavePlace place)
    {
        var item = ItemDefines.CheckIsEquip(cell.originId) == ItemType.Equipment
            ? _equipment.GetValueOrDefault(cell.itemId)
            : ItemDataManager.Instance.CreateConsumable(cell.originId, cell.num);
        if (item is null)
        {
            Util.LogWarning($"cell {cell.index} holds unknown item {cell.originId}/{cell.itemId}");
            return null;
        }
        item.BaseData.number = cell.num;
        item.itemPlace = place;
        return item;
    }

    /// <summary>The last consumable or gem entry of an item id in store order, or none.</summary>
    private ItemData? LastStackOf(int originId) =>
        BagInStoreOrder.Select(p => p.Value).LastOrDefault(i => i.itemType is ItemType.Consume or ItemType.Gem && i.originId == originId);
}

/// <summary>What a bag cell from the server did: the record it made, and the count of the held stack it changed in place, if any.</summary>
public sealed record BagCellSet(ItemData Item, int? PreviousCount);
