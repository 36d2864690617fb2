namespace Korrat.Sandbox.Items;

/// <summary>What a role owns and where it lies: bag, warehouse and body. Saved with the role.</summary>
public sealed class Holdings
{
    public const int FirstBagCapacity = 25;
    public const int FirstWarehouseCapacity = 20;

    public int BagCapacity { get; set; } = FirstBagCapacity;

    public int WarehouseCapacity { get; set; } = FirstWarehouseCapacity;

    public List<Stack> Bag { get; set; } = [];

    public List<Stack> Warehouse { get; set; } = [];

    /// <summary>Every piece of equipment the role owns, wherever it lies.</summary>
    public List<Piece> Pieces { get; set; } = [];

    /// <summary>The worn pieces: server slot key (201 weapon ...) to piece id.</summary>
    public Dictionary<int, int> Worn { get; set; } = [];

    public int NextEid { get; set; } = 1;

    /// <summary>Whether the starting gifts were handed out.</summary>
    public bool Started { get; set; }
}

/// <summary>One occupied cell: a 1-based index; for equipment the piece id, for other items the item id again.</summary>
public sealed class Stack
{
    public int Index { get; set; }

    public int ItemId { get; set; }

    public int OriginId { get; set; }

    public int Num { get; set; }
}

/// <summary>One piece of equipment with its grades and set gems.</summary>
public sealed class Piece
{
    public int Eid { get; set; }

    public int OriginId { get; set; }

    public int Quality { get; set; } = 1;

    public int Level { get; set; } = 1;

    public int Strengthen { get; set; }

    /// <summary>Breakthroughs of the strengthening limit, 0 to 3: each lets a piece of grade 90 and up rise a level past 12.</summary>
    public int Breakthrough { get; set; }

    public List<int> Gems { get; set; } = [];

    /// <summary>The refining attributes once the forge has refined the piece; until then they follow from the piece itself.</summary>
    public List<Forge.RefinedValue>? Refined { get; set; }

    public long OwnedAt { get; set; }

    /// <summary>The server slot key: the first three digits of the origin id.</summary>
    public int Slot => OriginId / 10_000;
}
