using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// What other features ask of the bag and change in it on their own, with slots counted from 0, and the listeners
/// called when the count of a watched item changes.
/// </summary>
public sealed partial class BagManager
{
    /// <summary>Slots 0 to 79.</summary>
    public const int BagMaxCapacity = 80;

    private readonly Dictionary<int, Action<int, int>> _taskItemNumChangeEvents = [];

    /// <summary>A new item stored by <see cref="AddItem"/>, with its slot.</summary>
    public event Action<int, ItemData>? AddItemEvent;

    /// <summary>A stack grown by <see cref="IncreaseItemNum"/>, with its slot.</summary>
    public event Action<int, ItemData>? IncreaseItemNumEvent;

    /// <summary>A piece replaced by <see cref="UpdateItemById"/>, with its slot.</summary>
    public event Action<int, ItemData>? UpdateItemEvent;

    /// <summary>The rows of <see cref="RefreshList"/>: wire slot, item or piece id, item id, count.</summary>
    public event Action<int[][]>? RefreshEvent;

    /// <summary>Per item id, the quest listener to call with the id and the new count.</summary>
    public IReadOnlyDictionary<int, Action<int, int>> taskItemNumChangeEvents => _taskItemNumChangeEvents;

    public static int BagUseCapacity
    {
        get => Bag.BagCapacity;
        set => Bag.SetCapacity(Items.ItemSavePlace.Bag, value);
    }

    public static int BagLeftCapacity => Bag.BagLeftCapacity;

    static BagManager() => ClientStatics.Register(InitBagAttributes);

    /// <summary>What the bag panel's grid stands for: the bag, or the bag beside the warehouse.</summary>
    public static ItemContainerType BagType { get; set; } = ItemContainerType.Bag;

    /// <summary>A bag panel is open on its bag tab.</summary>
    public static bool IsBagOpening => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag) && BagType == ItemContainerType.Bag;

    /// <summary>The next slot to unlock is paid in silver.</summary>
    public static bool UnLockCostCoin => IsUnLockCostCoin(BagUseCapacity);

    public static void InitBagAttributes() => BagType = ItemContainerType.Bag;

    private static BagInfo Bag => BagInfo.Instance;

    /// <summary>Every entry by slot counted from 0, in store order: "first" and "last" of every look-up by id mean that order.</summary>
    private static IEnumerable<(int Slot, ItemData Item)> Entries => Bag.BagInStoreOrder.Select(p => (p.Key - 1, p.Value));

    public int GetItemCount() => Bag.BagItems.Count;

    /// <summary>The eid of a piece, the item id of anything else; 0 for none.</summary>
    public static int GetItemId(ItemData? data) => data is null ? 0 : data.Piece?.eid ?? data.originId;

    /// <summary>A piece by eid; a stack or gem by item id among the stacks and gems.</summary>
    public bool IsExist(ItemData? checkData) => checkData?.itemType switch
    {
        ItemType.Equipment => Entries.Any(e => e.Item.Piece?.eid == checkData.Piece?.eid),
        ItemType.Consume or ItemType.Gem => Entries.Any(e => e.Item.itemType is ItemType.Consume or ItemType.Gem && e.Item.originId == checkData.originId),
        _ => false,
    };

    /// <summary>The slot of an item, the last one when several match; −1 when the bag lacks it.</summary>
    public int GetIndex(ItemData? data)
    {
        if (data is null)
            return -1;
        var slot = -1;
        foreach (var (at, item) in Entries)
        {
            var match = data.itemType == ItemType.Equipment ? item.Piece is { } piece && piece.eid == data.Piece?.eid : item.originId == data.originId;
            if (match)
                slot = at;
        }
        return slot;
    }

    public ItemData? GetDesignatedItem(int index) => Bag.BagItems.GetValueOrDefault(index + 1);

    /// <summary>The first entry whose item id, in decimal, is <paramref name="itemId"/>.</summary>
    public ItemData? GetDesignatedItem(string itemId) =>
        Entries.Select(e => e.Item).FirstOrDefault(i => i.originId.ToString(CultureInfo.InvariantCulture) == itemId);

    public ItemData? GetBagEquipData(int eid) => Entries.Select(e => e.Item).FirstOrDefault(i => i.Piece?.eid == eid);

    /// <summary>A piece by eid, or the first stack that is not equipment by item id.</summary>
    public ItemData? TraversalGet(ItemType itemType, int id) => itemType == ItemType.Equipment
        ? GetBagEquipData(id)
        : Entries.Select(e => e.Item).FirstOrDefault(i => i.itemType != ItemType.Equipment && i.originId == id);

    /// <summary>The count of the first stack of an item: one stack, not a sum; 0 when none.</summary>
    public int GetDesignatedItemNum(int itemId) => Entries.Select(e => e.Item).FirstOrDefault(i => i.originId == itemId)?.BaseData.number ?? 0;

    /// <summary>Whether the first stack of a consumable holds at least <paramref name="itemNum"/>; any other id is refused unread.</summary>
    public bool HasEnoughItems(int itemID, int itemNum)
    {
        var text = itemID.ToString(CultureInfo.InvariantCulture);
        if (!text.StartsWith('3'))
        {
            if (text.StartsWith('2'))
                Util.Log("equipment is not counted as a material: " + text);
            return false;
        }
        return Entries.Select(e => e.Item).FirstOrDefault(i => i.originId == itemID) is { } first && first.BaseData.number >= itemNum;
    }

    /// <summary>All pieces, numbered from 0; none, with a tip, for an empty bag.</summary>
    public Dictionary<int, ItemData>? GetEquipments()
    {
        if (Bag.BagItems.Count == 0)
        {
            HUDManager.Instance.ShowTip("背包没有装备！", 20, Color.Red, 3);
            return null;
        }
        return Numbered(Entries.Select(e => e.Item).Where(i => i.itemType == ItemType.Equipment));
    }

    /// <summary>What may be put up for auction: every tradable entry, numbered from 0.</summary>
    public Dictionary<int, ItemData> GetAuctionItems() => Numbered(GetJiShouItems());

    /// <summary>What may be consigned: every tradable entry.</summary>
    public List<ItemData> GetJiShouItems() => [.. Entries.Select(e => e.Item).Where(i => i.BaseData.canTransaction)];

    /// <summary>Item id to count of every entry whose id begins with the three digits <paramref name="similarId"/>; a later stack of an id wins.</summary>
    public Dictionary<int, int> GetSimilarItem(string similarId)
    {
        var similar = new Dictionary<int, int>();
        foreach (var (_, item) in Entries)
        {
            var text = item.originId.ToString(CultureInfo.InvariantCulture);
            if (text.Length >= 3 && text[..3] == similarId)
                similar[item.originId] = item.BaseData.number;
        }
        return similar;
    }

    /// <summary>The task books held.</summary>
    public Dictionary<int, int> GetAllTaskBookData() => GetSimilarItem("303");

    /// <summary>Whether the open bag grid has a cell for the slot; every slot of the bag's grid has one.</summary>
    public static bool IsHandleInterface(int srcIndex) => IsBagOpening && srcIndex is >= 0 and < BagMaxCapacity;

    /// <summary>The lowest free usable slot; the number of entries when every usable slot is taken.</summary>
    public int GetIntoBagIndex()
    {
        for (var slot = 0; slot < BagUseCapacity; slot++)
        {
            if (!Bag.BagItems.ContainsKey(slot + 1))
                return slot;
        }
        return Bag.BagItems.Count;
    }

    /// <summary>The login build's placement: an item at a free slot below 80, then its quest listener.</summary>
    public void AddItemToDict(int addIndex, ItemData addData)
    {
        if (addIndex is < 0 or >= BagMaxCapacity)
        {
            Util.Log("no bag slot " + addIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Bag.BagItems.ContainsKey(addIndex + 1))
            return;
        Bag.AddItemToDict(addIndex, addData);
        CallBackWhenTaskListenItemNumChange(addData.originId, addData.BaseData.number);
    }

    /// <summary>An item at the lowest free slot below 80, whatever the capacity.</summary>
    public void AddItemToDict(ItemData addData)
    {
        for (var slot = 0; slot < BagMaxCapacity; slot++)
        {
            if (!Bag.BagItems.ContainsKey(slot + 1))
            {
                Bag.AddItemToDict(slot, addData);
                return;
            }
        }
        Util.Log("the bag has no free slot");
    }

    /// <summary>
    /// An item gained before the server's slot message: a held stack grows, a held piece stays, a new item takes the
    /// first free slot and is announced. A full bag refuses it with a tip.
    /// </summary>
    public void AddItem(ItemData? addData) => Add(addData, announce: true);

    /// <summary>As <see cref="AddItem"/>, without events or quest listeners.</summary>
    public void AddItemNotSendMsg(ItemData? addData) => Add(addData, announce: false);

    /// <summary>A held stack grows; its quest listener and then the grow event follow.</summary>
    public void IncreaseItemNum(ItemData? incrData, int incrNum)
    {
        var slot = GetIndex(incrData);
        if (slot < 0)
            return;
        var entry = GetDesignatedItem(slot)!;
        entry.BaseData.number += incrNum;
        Bag.NotifyChanged(BagChange.Bag);
        CallBackWhenTaskListenItemNumChange(entry.originId, entry.BaseData.number);
        IncreaseItemNumEvent?.Invoke(slot, entry);
    }

    public void IncreaseItemNumNotSendMsg(ItemData? incrData, int incrNum) => ChangeCount(GetIndex(incrData), n => n + incrNum);

    public void IncreaseItemNumNotSendMsg(int incrIndex, int incrNum) => ChangeCount(incrIndex, n => n + incrNum);

    public void SetItemNumNotSendMsg(ItemData? setData, int setNum) => ChangeCount(GetIndex(setData), _ => setNum);

    /// <summary>The stack shrinks; it stays, also at 0 or below, until the server's message removes it.</summary>
    public void ReduceItemNumNotSendMsg(ItemData? reduceData, int reduceNum) => ChangeCount(GetIndex(reduceData), n => n - reduceNum);

    /// <summary>Puts an upgraded piece in the slot of the piece it replaces, and announces it.</summary>
    public void UpdateItemById(int updateEId, ItemData? updateData)
    {
        if (updateData is null || Entries.FirstOrDefault(e => e.Item.Piece?.eid == updateEId) is not { Item: not null } found)
            return;
        Bag.BagItems[found.Slot + 1] = updateData;
        Bag.NotifyChanged(BagChange.Bag);
        UpdateItemEvent?.Invoke(found.Slot, updateData);
    }

    /// <summary>The bag as rows of wire slot, item id (stacks) or eid (pieces), item id and count.</summary>
    public void RefreshList()
    {
        var rows = new List<int[]>();
        for (var slot = 0; slot < Bag.BagItems.Count; slot++)
        {
            if (GetDesignatedItem(slot) is { } item)
                rows.Add([slot + 1, item.itemType is ItemType.Consume or ItemType.Gem ? item.originId : GetItemId(item), item.originId, item.BaseData.number]);
        }
        RefreshEvent?.Invoke([.. rows]);
    }

    /// <summary>Watches the count of a quest's goal item; a second watch of the same item keeps the first.</summary>
    public void OnItemNumChanged(int itemId, Action<int, int> listener)
    {
        if (!_taskItemNumChangeEvents.TryAdd(itemId, listener))
            Util.Log("item " + itemId.ToString(CultureInfo.InvariantCulture) + " is already watched");
    }

    public void DisableItemNumChanged(int itemId)
    {
        if (!_taskItemNumChangeEvents.Remove(itemId))
            Util.Log("item " + itemId.ToString(CultureInfo.InvariantCulture) + " is not watched");
    }

    public void CallBackWhenTaskListenItemNumChange(int itemId, int num)
    {
        if (_taskItemNumChangeEvents.TryGetValue(itemId, out var listener))
            listener(itemId, num);
    }

    /// <summary>The system-channel line of a stack used or lost: "消耗物品", the coloured name and the count.</summary>
    public static string ConsumedLine(ItemData item, int count) => string.Concat(
        "消耗物品",
        string.Format(CultureInfo.InvariantCulture, "<color={0}>", ItemDefines.GetQualityColorHexadecimal(item.BaseData.quality)),
        item.BaseData.name,
        "</color>",
        string.Format(CultureInfo.InvariantCulture, "<color=white> X{0} </color>", count));

    private static void ShowConsumed(ItemData item, int count) => ChatManager.Instance.ShowMsg(ConsumedLine(item, count), ChatType.XiTong);

    private void Add(ItemData? addData, bool announce)
    {
        if (addData is null)
            return;
        if (BagLeftCapacity < 1)
        {
            HUDManager.Instance.ShowTip("背包已满!", 20, Color.Green, 3);
            return;
        }
        if (IsExist(addData))
        {
            if (addData.itemType == ItemType.Equipment)
                return;
            if (announce)
                IncreaseItemNum(addData, addData.BaseData.number);
            else
                IncreaseItemNumNotSendMsg(addData, addData.BaseData.number);
            return;
        }
        var slot = GetIntoBagIndex();
        if (Bag.BagItems.ContainsKey(slot + 1))
            return;
        Bag.AddItemToDict(slot, addData);
        Bag.NotifyChanged(BagChange.Bag);
        if (announce && AddItemEvent is { } added)
        {
            added(slot, addData);
            CallBackWhenTaskListenItemNumChange(addData.originId, addData.BaseData.number);
        }
    }

    private static void ChangeCount(int slot, Func<int, int> change)
    {
        if (slot < 0 || Bag.BagItems.GetValueOrDefault(slot + 1) is not { } entry)
            return;
        entry.BaseData.number = change(entry.BaseData.number);
        Bag.NotifyChanged(BagChange.Bag);
    }

    private static Dictionary<int, ItemData> Numbered(IEnumerable<ItemData> items) =>
        items.Select((item, i) => (item, i)).ToDictionary(p => p.i, p => p.item);
}

/// <summary>Shortcuts over the bag for the panels that show what the player holds.</summary>
public static class BagTools
{
    public static bool HasEnoughItems(int itemID, int itemNum) => BagManager.Instance.HasEnoughItems(itemID, itemNum);

    public static int GetDesignatedItemNum(int itemId) => BagManager.Instance.GetDesignatedItemNum(itemId);

    /// <summary>
    /// Whether an item bought or given would find room: a free cell, or for anything but equipment a stack of the same
    /// item already in the bag, which takes it as the server adds it there.
    /// </summary>
    public static bool Takes(int itemId) =>
        BagManager.BagLeftCapacity > 0 || itemId / 1_000_000 != 2 && BagManager.Instance.GetDesignatedItemNum(itemId) > 0;

    /// <summary>The bag's own first stack of an id; a display item from the tables when the bag has none.</summary>
    public static ItemData GetDesignatedItemData(int itemId) =>
        BagManager.Instance.GetDesignatedItem(itemId.ToString(CultureInfo.InvariantCulture)) ?? ItemDataManager.GetItemTableBaseData(itemId);

    /// <summary>The icon of an id: the held item's own, or the one its tables name.</summary>
    public static Engine.Drawing.Sprite? GetDesignatedItemSprite(int itemId) =>
        BagManager.Instance.GetDesignatedItem(itemId.ToString(CultureInfo.InvariantCulture)) is { } held
            ? ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.GetIconPath(held.itemType) + held.BaseData.iconName)
            : ResourcesManager.Instance.ResourcesLoadSpriteForOriginId(itemId);

    public static Dictionary<int, int> GetAllTaskBookData(int itemId) => BagManager.Instance.GetAllTaskBookData();
}
