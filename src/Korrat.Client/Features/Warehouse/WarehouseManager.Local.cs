using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Warehouse;

/// <summary>
/// Editing the warehouse store on the client alone. The arrange button asks the server instead, whose reply replaces
/// the store; these keep the store whole when used, and the open grid follows through the store's change event.
/// </summary>
public sealed partial class WarehouseManager
{
    private static SortedDictionary<int, ItemData> Store => BagInfo.Instance.WarehouseItems;

    /// <summary>Sorts the store by item id from slot 0 with no gaps; equal ids keep the order the partition leaves them in.</summary>
    public static void ArrangeWarehouse()
    {
        var items = Store.Values.ToArray();
        var ids = items.Select(i => i.originId).ToArray();
        Sort(ids, items, 0, ids.Length - 1);
        Replace(items);
    }

    /// <summary>Renumbers the slots from 0 in store order, closing gaps.</summary>
    public static void Rearrangement_WH() => Replace([.. Store.Values]);

    /// <summary>Moves the item of one slot (1 to 79) to another, swapping with an occupant; anything else changes nothing.</summary>
    public static void MoveItem(int scrIndex, int destIndex)
    {
        if (scrIndex is < 1 or > 79 || destIndex is < 1 or > 79 || !Store.TryGetValue(scrIndex + 1, out var moved))
        {
            Util.Log("no warehouse move from " + scrIndex.ToString(CultureInfo.InvariantCulture) + " to " + destIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Store.TryGetValue(destIndex + 1, out var occupant))
            Store[scrIndex + 1] = occupant;
        else
            Store.Remove(scrIndex + 1);
        Store[destIndex + 1] = moved;
        BagInfo.Instance.NotifyChanged(BagChange.Warehouse);
    }

    /// <summary>Replaces the whole store by slot (from 0).</summary>
    public static void RefreshCharWarehouse(IReadOnlyDictionary<int, ItemData> map)
    {
        Store.Clear();
        foreach (var (slot, item) in map)
            Store[slot + 1] = item;
        BagInfo.Instance.NotifyChanged(BagChange.Warehouse);
    }

    /// <summary>Moving a whole stack or a part of one happens through the amount dialog and the server; these do nothing.</summary>
    public static void StorageAll(ItemData data) { }

    public static void StorageAPart() { }

    public static void TakeOutAll() { }

    public static void TakeOutAPart() { }

    private static void Replace(IReadOnlyList<ItemData> items)
    {
        Store.Clear();
        for (var i = 0; i < items.Count; i++)
            Store[i + 1] = items[i];
        BagInfo.Instance.NotifyChanged(BagChange.Warehouse);
    }

    private static void Sort(int[] ids, ItemData[] items, int low, int high)
    {
        while (low < high)
        {
            var p = Partition(ids, items, low, high);
            Sort(ids, items, low, p - 1);
            low = p + 1;
        }
    }

    private static int Partition(int[] ids, ItemData[] items, int low, int high)
    {
        var (pivotItem, pivot) = (items[low], ids[low]);
        while (low < high)
        {
            while (low < high && ids[high] >= pivot)
                high--;
            (ids[low], items[low]) = (ids[high], items[high]);
            while (low < high && ids[low] <= pivot)
                low++;
            (ids[high], items[high]) = (ids[low], items[low]);
        }
        (ids[low], items[low]) = (pivot, pivotItem);
        return low;
    }
}
