using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One piece of equipment. Carried in <c>GroupBag.equipment</c>, <c>sAuctionItemInfo.equipment</c> and in other messages (the role snapshot at login, new items put into the bag, the answers to forging, queries of other players' equipment, consignment item tips, team bags, tower sweep rewards). Fields 14 and 15 do not exist.</summary>
[ProtoContract]
public sealed class Equipment : Extensible
{
    /// <summary>Id of this piece (registry key).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>Template id: row of the equipment table (name, icon, description, model, profession); the body slot is derived from it.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Template id the piece becomes when upgraded; 0 = cannot be upgraded.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int upgradeOriginId { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int role { get; set; }

    /// <summary>Quality grade (colour of name and frame).</summary>
    [ProtoMember(5, IsRequired = true)]
    public int quality { get; set; }

    /// <summary>Item level (the level the wearer needs).</summary>
    [ProtoMember(6, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Strengthen level.</summary>
    [ProtoMember(7, IsRequired = true)]
    public int strengthenLevel { get; set; }

    /// <summary>Awakening level.</summary>
    [ProtoMember(8, IsRequired = true)]
    public int lv { get; set; }

    /// <summary>Id of the equipment set (suit) it belongs to.</summary>
    [ProtoMember(9, IsRequired = true)]
    public int suitId { get; set; }

    /// <summary>Base attributes.</summary>
    [ProtoMember(10)]
    public List<MapEntry> attrBase { get; } = [];

    /// <summary>Attributes added by strengthening.</summary>
    [ProtoMember(11)]
    public List<MapEntry> attrStrong { get; } = [];

    /// <summary>Additional (refined) attributes.</summary>
    [ProtoMember(12)]
    public List<MapEntry> attrAdd { get; } = [];

    /// <summary>Element damage and resistance attributes.</summary>
    [ProtoMember(13)]
    public List<MapEntry> attrElement { get; } = [];

    /// <summary>The piece can become bound.</summary>
    [ProtoMember(16, IsRequired = true)]
    public bool couldBound { get; set; }

    /// <summary>Strengthening is allowed.</summary>
    [ProtoMember(17, IsRequired = true)]
    public bool couldStrengthen { get; set; }

    /// <summary>The piece may be traded.</summary>
    [ProtoMember(18, IsRequired = true)]
    public bool couldTransaction { get; set; }

    /// <summary>Quality advance is allowed.</summary>
    [ProtoMember(19, IsRequired = true)]
    public bool couldAdvance { get; set; }

    /// <summary>Refining is allowed.</summary>
    [ProtoMember(20, IsRequired = true)]
    public bool couldRefine { get; set; }

    /// <summary>Decomposing is allowed.</summary>
    [ProtoMember(21, IsRequired = true)]
    public bool couldDecompose { get; set; }

    /// <summary>Gems may be inlaid.</summary>
    [ProtoMember(22, IsRequired = true)]
    public bool couldSet { get; set; }

    /// <summary>The transfer forge (<c>cEquipmentGodForge</c>) is allowed.</summary>
    [ProtoMember(23, IsRequired = true)]
    public bool couldGodForge { get; set; }

    /// <summary>Lifetime in seconds; 0 = unlimited.</summary>
    [ProtoMember(24, IsRequired = true)]
    public int validTime { get; set; }

    /// <summary>Moment the piece was obtained, seconds since 1970-01-01 UTC.</summary>
    [ProtoMember(25, IsRequired = true)]
    public int ownTimestamp { get; set; }

    /// <summary>Equipment score (shown, and compared to pick the best piece).</summary>
    [ProtoMember(26, IsRequired = true)]
    public int value { get; set; }

    /// <summary>The piece is bound to the role.</summary>
    [ProtoMember(27, IsRequired = true)]
    public bool binded { get; set; }

    /// <summary>Gem in socket 1; absent = empty socket.</summary>
    [ProtoMember(28)]
    public SetData? set1 { get; set; }

    /// <summary>Gem in socket 2.</summary>
    [ProtoMember(29)]
    public SetData? set2 { get; set; }

    /// <summary>Gem in socket 3.</summary>
    [ProtoMember(30)]
    public SetData? set3 { get; set; }

    /// <summary>Id of the piece's special feature; 0 = none.</summary>
    [ProtoMember(31)]
    public int specialId { get; set; }

    /// <summary>Number of strengthen breakthroughs made.</summary>
    [ProtoMember(32)]
    public int canStrengthenMore { get; set; }
}

/// <summary>One named integer attribute. Carried in the four attribute lists of <c>Equipment</c>, in <c>SetData.attributes</c>, and in other messages (the role's attribute changes and full attribute list, and the answers to strengthening, refining and transfer forging).</summary>
[ProtoContract]
public sealed class MapEntry : Extensible
{
    /// <summary>Attribute name, e.g. "physicalAttack", "maxHP".</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? key { get; set; }

    /// <summary>The attribute's amount.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int value { get; set; }
}

/// <summary>A template id with a count. Carried only in <c>sTowerBoxOpen.itemList</c>, whose handler (<c>TowerManager.MSG_TOWER_BOX_OPEN</c>) fetches the list and reads no entry.</summary>
[ProtoContract]
public sealed class OriginItem : Extensible
{
    /// <summary>Item template id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Count.</summary>
    [ProtoMember(2), DefaultValue(1)]
    public int num { get; set; } = 1;
}

/// <summary>An item obtained from a box, gift bag, lottery or blessing. Carried in <c>sActiveLottery.items</c> and in the answers to opening a box, opening a gift bag and praying in a spirit area.</summary>
[ProtoContract]
public sealed class RealItemInfo : Extensible
{
    /// <summary>Item template id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Quality of an obtained equipment piece; 0 for other items, whose quality the readers take from the item table.</summary>
    [ProtoMember(2)]
    public int quality { get; set; }

    /// <summary>Count.</summary>
    [ProtoMember(3)]
    public int num { get; set; }
}

/// <summary>One gem inlaid in an equipment socket. Carried in <c>Equipment.set1</c> to <c>set3</c> and in other messages (the answers to gem inlaying and to transfer forging).</summary>
[ProtoContract]
public sealed class SetData : Extensible
{
    /// <summary>Template id of the gem.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int stoneId { get; set; }

    /// <summary>The gem's attributes, key to value.</summary>
    [ProtoMember(2)]
    public List<MapEntry> attributes { get; } = [];
}
