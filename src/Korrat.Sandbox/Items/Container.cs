namespace Korrat.Sandbox.Items;

/// <summary>
/// One grid of cells, numbered from 1: the bag or the warehouse. A stackable item keeps one stack per container; every
/// piece of equipment takes a cell of its own. Capacity bounds how many cells may be occupied.
/// </summary>
internal sealed class Container(List<Stack> cells, Func<int> capacity)
{
    public IReadOnlyList<Stack> Cells => cells;

    public int Capacity => capacity();

    public int Free => Math.Max(0, Capacity - cells.Count);

    public Stack? At(int index) => cells.Find(c => c.Index == index);

    public Stack? StackOf(int itemId) => cells.Find(c => c.OriginId == itemId && !Bag.IsEquipment(c.OriginId));

    public Stack? CellOfPiece(int eid) => cells.Find(c => Bag.IsEquipment(c.OriginId) && c.ItemId == eid);

    /// <summary>Whether items of an id fit: a stack to join, or a free cell.</summary>
    public bool Fits(int itemId) => !Bag.IsEquipment(itemId) && StackOf(itemId) is not null || Free > 0;

    /// <summary>Adds to the stack of an id, or opens a new cell; the cell as it now stands.</summary>
    public Stack AddStack(int itemId, int count)
    {
        var stack = StackOf(itemId);
        if (stack is null)
        {
            stack = new Stack { Index = FreeIndex(), ItemId = itemId, OriginId = itemId };
            cells.Add(stack);
        }
        stack.Num += count;
        return stack;
    }

    public Stack AddPiece(Piece piece, int? index = null)
    {
        var cell = new Stack { Index = index ?? FreeIndex(), ItemId = piece.Eid, OriginId = piece.OriginId, Num = 1 };
        cells.Add(cell);
        return cell;
    }

    /// <summary>Takes some of a cell: the cell as it now stands, or null when it emptied.</summary>
    public Stack? TakeFrom(Stack cell, int count)
    {
        cell.Num -= count;
        if (cell.Num > 0)
            return cell;
        cells.Remove(cell);
        return null;
    }

    /// <summary>Packs the cells from 1: stacks by id, then equipment by origin id and age.</summary>
    public IReadOnlyList<Stack> Sort()
    {
        var order = cells.OrderBy(c => Bag.IsEquipment(c.OriginId)).ThenBy(c => c.OriginId).ThenBy(c => c.ItemId).ToList();
        for (var i = 0; i < order.Count; i++)
            order[i].Index = i + 1;
        cells.Clear();
        cells.AddRange(order);
        return order;
    }

    private int FreeIndex() => Enumerable.Range(1, Math.Max(Capacity, cells.Count + 1)).First(i => At(i) is null);
}
