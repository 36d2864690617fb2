using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Items;

/// <summary>
/// One role's holdings as the realm handles them: the bag, the warehouse, the worn pieces and the pieces themselves.
/// Equipment ids begin with 2.
/// </summary>
internal sealed partial class Bag
{
    public const int MaxCapacity = 80;

    private readonly Holdings _holdings;

    public Bag(Holdings holdings)
    {
        _holdings = holdings;
        Items = new Container(holdings.Bag, () => holdings.BagCapacity);
        Warehouse = new Container(holdings.Warehouse, () => holdings.WarehouseCapacity);
    }

    public Container Items { get; }

    public Container Warehouse { get; }

    public Holdings Holdings => _holdings;

    /// <summary>The bag's cells by number, 1-based.</summary>
    public IReadOnlyDictionary<int, CellInfo> Cells => Items.Cells.ToDictionary(c => c.Index, Wire);

    public static bool IsEquipment(int itemId) => itemId / 1_000_000 == 2;

    public bool Fits(int itemId) => Items.Fits(itemId);

    public Piece? PieceOf(int eid) => _holdings.Pieces.Find(p => p.Eid == eid);

    /// <summary>Puts items in the bag: the message for the item that went in, and the cell it now fills.</summary>
    public (sItemToBag ToBag, CellInfo Cell) Add(int itemId, int count, DateTimeOffset now, int quality = 1, int strengthen = 0, IReadOnlyList<int>? gems = null)
    {
        if (!IsEquipment(itemId))
            return (new sItemToBag { consumer = new Consumer { cid = itemId, num = count } }, Wire(Items.AddStack(itemId, count)));
        var piece = new Piece
        {
            Eid = _holdings.NextEid++,
            OriginId = itemId,
            Quality = quality,
            Level = ItemTables.Shared.LevelOf(itemId),
            Strengthen = strengthen,
            Gems = [.. gems ?? []],
            OwnedAt = now.ToUnixTimeSeconds(),
        };
        _holdings.Pieces.Add(piece);
        return (new sItemToBag { equipment = WireOf(piece) }, Wire(Items.AddPiece(piece)));
    }

    /// <summary>Takes items from the first bag stack of an id: the cell as it now stands, or null when it emptied.</summary>
    public (int Index, CellInfo? Left)? Take(int itemId, int count)
    {
        if (IsEquipment(itemId) || Items.StackOf(itemId) is not { } stack || stack.Num < count)
            return null;
        return (stack.Index, Items.TakeFrom(stack, count) is { } left ? Wire(left) : null);
    }

    public int CountOf(int itemId) => Items.Cells.Where(c => c.OriginId == itemId).Sum(c => c.Num);

    /// <summary>Writes everything into the snapshot of a role entering the game.</summary>
    public void Fill(sEnterGame snapshot)
    {
        snapshot.bagCapacity = _holdings.BagCapacity;
        snapshot.storageCapacity = _holdings.WarehouseCapacity;
        snapshot.equipmentList.AddRange(_holdings.Pieces.Select(WireOf));
        var stacks = Items.Cells.Concat(Warehouse.Cells).Where(c => !IsEquipment(c.OriginId)).Select(c => c.OriginId).Distinct();
        snapshot.consumerList.AddRange(stacks.Select(id => new Consumer { cid = id, num = CountOf(id) }));
        snapshot.bagList.AddRange(Items.Cells.Select(Wire));
        snapshot.storageList.AddRange(Warehouse.Cells.Select(Wire));
        snapshot.wear.AddRange(_holdings.Worn.Select(w => new sEnterGame.Wear { parts = w.Key, eid = w.Value }));
    }

    public static CellInfo Wire(Stack cell) => new() { index = cell.Index, itemId = cell.ItemId, originId = cell.OriginId, num = cell.Num };

    /// <summary>The wire record of a piece, with its base values from the equipment table and its set gems.</summary>
    public static Equipment WireOf(Piece piece)
    {
        var row = ItemTables.Shared.Equipment(piece.OriginId);
        var wire = new Equipment
        {
            eid = piece.Eid,
            originId = piece.OriginId,
            quality = piece.Quality,
            level = piece.Level,
            strengthenLevel = piece.Strengthen,
            canStrengthenMore = piece.Breakthrough,
            couldStrengthen = true,
            couldTransaction = true,
            couldDecompose = true,
            couldSet = true,
            ownTimestamp = (int)piece.OwnedAt,
            value = Score(piece),
        };
        foreach (var (key, value) in row.Base)
            wire.attrBase.Add(new MapEntry { key = key, value = value * (100 + 10 * (piece.Quality - 1)) / 100 });
        foreach (var (key, value) in Forge.StrengthenTable.Shared.Bonus(piece))
            wire.attrStrong.Add(new MapEntry { key = key, value = value });
        SetData? Gem(int i) => i < piece.Gems.Count && piece.Gems[i] != 0 ? ItemTables.GemSet(piece.Gems[i]) : null;
        (wire.set1, wire.set2, wire.set3) = (Gem(0), Gem(1), Gem(2));
        PieceExtras.Dress(piece, wire);
        Forge.ForgeRules.Permit(piece, wire);
        return wire;
    }

    /// <summary>The piece's score: what the base values, the quality and the strengthening are worth together.</summary>
    public static int Score(Piece piece)
    {
        var sum = ItemTables.Shared.Equipment(piece.OriginId).Base.Sum(b => b.Value);
        return sum * (100 + 10 * (piece.Quality - 1)) / 100 * (10 + piece.Strengthen) / 10 * 10 + 100 * piece.Gems.Count(g => g != 0);
    }
}
