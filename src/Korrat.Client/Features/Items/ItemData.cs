using Korrat.Client.Core;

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
    private int _price;
    private bool _canTransaction;

    public ItemBaseData()
    {
        _price = 1;
        _canTransaction = true;
    }

    public string name { get; set; } = "";

    public string description { get; set; } = "";

    /// <summary>Count in this stack; 1 for equipment.</summary>
    public int number { get; set; }

    /// <summary>Icon name inside the icon folder of the item's kind.</summary>
    public string iconName { get; set; } = "";

    /// <summary>The price the sale panels show; a piece built from the server's record carries 5000.</summary>
    public int price
    {
        get => _price;
        set => _price = value;
    }

    public bool canBound { get; set; }

    /// <summary>Whether the item may be traded; only such items are offered for sale to other players.</summary>
    public bool canTransaction
    {
        get => _canTransaction;
        set => _canTransaction = value;
    }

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

    /// <summary>The character level needed to wear it, which is also its grade band.</summary>
    public int grade { get; set; }

    public int strengthenGrade { get; set; }

    /// <summary>Breakthroughs made: each unlocks one strengthen level past twelve.</summary>
    public int strengthenUpGrade { get; set; }

    /// <summary>The awakening level; 0 for a piece never awakened.</summary>
    public int awakenGrade { get; set; }

    /// <summary>The piece's special feature; 0 for none.</summary>
    public int equipFeatureId { get; set; }

    /// <summary>Who may wear it: a race text ("人类") or a race and sex ("人类女").</summary>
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

    /// <summary>The piece's lifetime in seconds, counted from <see cref="ownTimestamp"/>; 0 for no limit.</summary>
    public int timeLimit { get; set; }

    public EquipData Clone()
    {
        var copy = (EquipData)MemberwiseClone();
        copy.baseAttributes = [.. baseAttributes];
        copy.strengthenAttributes = [.. strengthenAttributes];
        (copy.gem_1, copy.gem_2, copy.gem_3) = (gem_1?.Clone(), gem_2?.Clone(), gem_3?.Clone());
        return copy;
    }
}

/// <summary>
/// One item the client shows or handles: a piece, a gem, a stack, a cell of the bag or warehouse. Holders share the
/// same object, so a change made through one is seen by all; <see cref="Clone"/> is the only independent copy.
/// </summary>
public sealed partial class ItemData
{
    private EquipData? _equipData;
    private GemData? _gemData;
    private ConsumeData? _consData;

    /// <summary>An item dressed from the tables for a bare id: no kind record, lying in the bag.</summary>
    public ItemData(int itemId, ItemType type, ItemBaseData baseData)
    {
        originId = itemId;
        itemType = type;
        BaseData = baseData;
    }

    /// <summary>An item at a given place with the kind record <paramref name="objData"/> that its kind names.</summary>
    public ItemData(int id, ItemType type, ItemSavePlace itemPlace, ItemBaseData baseData, object? objData)
        : this(id, type, baseData)
    {
        this.itemPlace = itemPlace;
        Attach(objData);
    }

    /// <summary>
    /// An item in the bag with its kind record; a piece's shared quality mirrors its equipment record's at construction.
    /// </summary>
    public ItemData(int id, ItemType type, ItemBaseData baseData, object? objData)
        : this(id, type, baseData)
    {
        Attach(objData);
        if (type == ItemType.Equipment && objData is EquipData equip)
            baseData.quality = equip.quality;
    }

    public int originId { get; set; }

    public ItemType itemType { get; set; }

    public ItemSavePlace itemPlace { get; set; } = ItemSavePlace.Bag;

    public ItemBaseData BaseData { get; set; }

    /// <summary>The equipment record; none, with a warning, for an item of another kind.</summary>
    public EquipData? EquipData
    {
        get => KindRecord(_equipData, ItemType.Equipment);
        set => _equipData = value;
    }

    /// <summary>The gem record of a gem lying in the bag or warehouse; none, with a warning, for another kind.</summary>
    public GemData? GemData
    {
        get => KindRecord(_gemData, ItemType.Gem);
        set => _gemData = value;
    }

    /// <summary>The consumable record; builders make none, so it stays empty in practice.</summary>
    public ConsumeData? ConsData
    {
        get => KindRecord(_consData, ItemType.Consume);
        set => _consData = value;
    }

    /// <summary>The equipment record of a piece, none for any other kind, without a warning.</summary>
    public EquipData? Piece => itemType == ItemType.Equipment ? _equipData : null;

    /// <summary>The gem record of a gem, none for any other kind, without a warning.</summary>
    public GemData? Gem => itemType == ItemType.Gem ? _gemData : null;

    /// <summary>A copy that shares nothing with this item, set gems of a piece included.</summary>
    public ItemData Clone() => new(originId, itemType, BaseData.Clone())
    {
        itemPlace = itemPlace,
        _equipData = _equipData?.Clone(),
        _gemData = _gemData?.Clone(),
        _consData = _consData?.Clone(),
    };

    private void Attach(object? objData)
    {
        switch (itemType)
        {
            case ItemType.Equipment:
                _equipData = (EquipData?)objData;
                break;
            case ItemType.Gem:
                _gemData = (GemData?)objData;
                break;
            case ItemType.Consume:
                _consData = (ConsumeData?)objData;
                break;
            default:
                Util.LogError("EnumItemType is wrong!");
                break;
        }
    }

    private T? KindRecord<T>(T? record, ItemType kind)
        where T : class
    {
        if (itemType == kind)
            return record;
        Util.LogWarning($"you want get the {kind} data but the enumitemtype is not {kind}! ({itemType} / {originId}).");
        return null;
    }
}
