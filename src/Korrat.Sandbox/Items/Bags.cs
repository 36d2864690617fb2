using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Items;

/// <summary>The bags of the realm's roles, kept while the realm runs.</summary>
internal sealed class Bags
{
    private readonly Dictionary<int, Bag> _bags = [];
    private int _nextEid = 1;

    public Bag Of(int rid)
    {
        if (!_bags.TryGetValue(rid, out var bag))
            _bags[rid] = bag = new Bag(() => _nextEid++);
        return bag;
    }
}

/// <summary>
/// One role's bag: one stack for each item id, one cell for each piece of equipment. Equipment ids begin with 2.
/// </summary>
internal sealed class Bag(Func<int> nextEid)
{
    public const int Capacity = 25;

    private readonly SortedDictionary<int, CellInfo> _cells = [];
    private readonly Dictionary<int, Equipment> _equipment = [];

    public static bool IsEquipment(int itemId) => itemId / 1_000_000 == 2;

    /// <summary>Whether the item goes in: a stack it joins, or a free cell.</summary>
    public bool Fits(int itemId) => !IsEquipment(itemId) && _cells.Values.Any(c => c.originId == itemId) || _cells.Count < Capacity;

    /// <summary>Puts items in the bag: the message for the item that went in, and the cell it now fills.</summary>
    public (sItemToBag ToBag, CellInfo Cell) Add(int itemId, int count, DateTimeOffset now)
    {
        if (IsEquipment(itemId))
        {
            var piece = new Equipment
            {
                eid = nextEid(),
                originId = itemId,
                quality = 1,
                level = 1,
                couldStrengthen = true,
                couldTransaction = true,
                couldDecompose = true,
                ownTimestamp = (int)now.ToUnixTimeSeconds(),
            };
            _equipment[piece.eid] = piece;
            var cell = new CellInfo { index = FreeIndex(), itemId = piece.eid, originId = itemId, num = 1 };
            _cells[cell.index] = cell;
            return (new sItemToBag { equipment = piece }, cell);
        }
        var stack = _cells.Values.FirstOrDefault(c => c.originId == itemId);
        if (stack is null)
        {
            stack = new CellInfo { index = FreeIndex(), itemId = itemId, originId = itemId };
            _cells[stack.index] = stack;
        }
        stack.num += count;
        return (new sItemToBag { consumer = new Consumer { cid = itemId, num = count } }, stack);
    }

    private int FreeIndex() => Enumerable.Range(1, Capacity).First(i => !_cells.ContainsKey(i));

    /// <summary>Writes the bag into the snapshot of a role entering the game.</summary>
    public void Fill(sEnterGame snapshot)
    {
        snapshot.equipmentList.AddRange(_equipment.Values);
        snapshot.consumerList.AddRange(_cells.Values.Where(c => !IsEquipment(c.originId)).Select(c => new Consumer { cid = c.originId, num = c.num }));
        snapshot.bagList.AddRange(_cells.Values);
    }

    public int CountOf(int itemId) => _cells.Values.Where(c => c.originId == itemId).Sum(c => c.num);
}
