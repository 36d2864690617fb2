using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Items;

/// <summary>Taking items out of the bag and putting it in order.</summary>
internal sealed partial class Bag
{
    /// <summary>The cells by number, 1-based.</summary>
    public IReadOnlyDictionary<int, CellInfo> Cells => _cells;

    /// <summary>Takes items from the first stack of an id: the cell as it now stands, or null when it emptied.</summary>
    public (int Index, CellInfo? Left)? Take(int itemId, int count)
    {
        var stack = _cells.Values.FirstOrDefault(c => c.originId == itemId && !IsEquipment(itemId));
        if (stack is null || stack.num < count)
            return null;
        stack.num -= count;
        if (stack.num > 0)
            return (stack.index, stack);
        _cells.Remove(stack.index);
        return (stack.index, null);
    }

    /// <summary>Packs the cells from 1 up: consumables by id, then equipment by origin id and age.</summary>
    public IReadOnlyList<CellInfo> Sort()
    {
        var order = _cells.Values
            .OrderBy(c => IsEquipment(c.originId))
            .ThenBy(c => c.originId)
            .ThenBy(c => c.itemId)
            .ToList();
        _cells.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            order[i].index = i + 1;
            _cells[i + 1] = order[i];
        }
        return order;
    }
}
