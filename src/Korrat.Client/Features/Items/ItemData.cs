namespace Korrat.Client.Features.Items;

/// <summary>The kind of an item, which follows from its origin id.</summary>
public enum ItemType
{
    OpenLock = 0,
    None = 1,
    Equipment = 2,
    Consume = 3,
    Gem = 4,
    Money = 5,
}

/// <summary>Where an item lies.</summary>
public enum ItemSavePlace
{
    Bag = 0,
    Body = 1,
    Warehouse = 2,
}

/// <summary>What every kind of item shares: its name, text, count, icon and quality.</summary>
public sealed class ItemBaseData
{
    public string name { get; set; } = "";

    public string description { get; set; } = "";

    /// <summary>Count in this stack; 1 for equipment.</summary>
    public int number { get; set; }

    /// <summary>Icon name inside the icon folder of the item's kind.</summary>
    public string iconName { get; set; } = "";

    public int price { get; set; } = 1;

    public bool canBound { get; set; }

    public bool canTransaction { get; set; } = true;

    public bool isBound { get; set; }

    /// <summary>1 to 5; 0 when no table gives one.</summary>
    public int quality { get; set; }

    public int modelId { get; set; }

    public ItemBaseData Clone() => (ItemBaseData)MemberwiseClone();
}

/// <summary>The piece-specific part of an equipment item.</summary>
public sealed partial class EquipData
{
    /// <summary>The piece's own id, distinct from its origin id.</summary>
    public int eid { get; set; }

    public int quality { get; set; }

    public int level { get; set; }

    public int strengthenLevel { get; set; }

    /// <summary>Breakthroughs made: each unlocks one strengthen level past twelve.</summary>
    public int strengthenUpGrade { get; set; }

    /// <summary>The awakening level; 0 for a piece never awakened.</summary>
    public int awakenGrade { get; set; }

    /// <summary>The piece's special feature; 0 for none.</summary>
    public int equipFeatureId { get; set; }

    /// <summary>Who may wear it: a race text ("人族") or a race and sex ("人族女").</summary>
    public string profession { get; set; } = "";

    /// <summary>The server slot key, 201 weapon to 220; the first three digits of the origin id.</summary>
    public int equipType { get; set; }

    /// <summary>The piece's score, which compares it with others of its slot.</summary>
    public int score { get; set; }

    /// <summary>Base, strengthening and additional values by attribute key, as the server sent them.</summary>
    public List<(string Key, int Value)> baseAttributes { get; set; } = [];

    public List<(string Key, int Value)> strengthenAttributes { get; set; } = [];

    /// <summary>The three gem sockets; none for an empty one.</summary>
    public GemData? gem_1 { get; set; }

    public GemData? gem_2 { get; set; }

    public GemData? gem_3 { get; set; }

    /// <summary>The gems set into the piece, in socket order.</summary>
    public IEnumerable<GemData> Gems => new[] { gem_1, gem_2, gem_3 }.OfType<GemData>();

    /// <summary>Seconds from 1970 when the piece stops being usable; 0 for no limit.</summary>
    public long timeLimit { get; set; }

    public EquipData Clone()
    {
        var copy = (EquipData)MemberwiseClone();
        copy.baseAttributes = [.. baseAttributes];
        copy.strengthenAttributes = [.. strengthenAttributes];
        (copy.gem_1, copy.gem_2, copy.gem_3) = (gem_1?.Clone(), gem_2?.Clone(), gem_3?.Clone());
        return copy;
    }
}

/// <summary>One item the client shows or handles: a piece, a gem, a stack, a cell of the bag or warehouse.</summary>
public sealed class ItemData
{
    public ItemData(int originId, ItemType itemType, ItemBaseData baseData, EquipData? equipData = null)
    {
        this.originId = originId;
        this.itemType = itemType;
        BaseData = baseData;
        EquipData = equipData;
        if (itemType == ItemType.Equipment && equipData is not null)
            baseData.quality = equipData.quality;
    }

    public int originId { get; set; }

    public ItemType itemType { get; set; }

    public ItemSavePlace itemPlace { get; set; } = ItemSavePlace.Bag;

    public ItemBaseData BaseData { get; set; }

    public EquipData? EquipData { get; set; }

    /// <summary>The gem part of a gem lying in the bag or warehouse; none for other items.</summary>
    public GemData? GemData { get; set; }

    /// <summary>A copy that shares nothing with this item.</summary>
    public ItemData Clone() => new(originId, itemType, BaseData.Clone(), EquipData?.Clone()) { itemPlace = itemPlace, GemData = GemData?.Clone() };
}
