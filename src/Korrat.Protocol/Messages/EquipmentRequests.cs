using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_EQUIPMENT_ADVANCE</c> (60): raise a piece's quality.</summary>
[ProtoContract]
public sealed class cEquipmentAdvance : Extensible
{
    /// <summary>The piece.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>Use the senior advance material (item 3010021) instead of the normal one (3010020).</summary>
    [ProtoMember(2)]
    public bool isAdvanced { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_DECOMPOSE</c> (64): break a piece down into materials and silver.</summary>
[ProtoContract]
public sealed class cEquipmentDecompose : Extensible
{
    /// <summary>The piece.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_GOD_FORGE</c> (65): the transfer forge: move chosen properties from one piece onto another, consuming the first.</summary>
[ProtoContract]
public sealed class cEquipmentGodForge : Extensible
{
    /// <summary>Eid of the piece that receives.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int to { get; set; }

    /// <summary>Eid of the piece consumed (must lie in the bag).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int from { get; set; }

    /// <summary>The chosen transfer options, each as its 1-based number (1 to 3), ascending.</summary>
    [ProtoMember(3)]
    public List<int> forgeType { get; } = [];
}

/// <summary>Request body of <c>MSG_EQUIPMENT_INFO_BY_CREATE</c> (66): ask for the full data of an equipment piece described by a creation entry of a reward table.</summary>
[ProtoContract]
public sealed class cEquipmentInfoByCreate : Extensible
{
    /// <summary>Id of the equipment creation entry, taken from the activity's reward data.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int createId { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_REFINE</c> (57): refine a piece's additional attributes, naming the attribute to refine.</summary>
[ProtoContract]
public sealed class cEquipmentRefine : Extensible
{
    /// <summary>The piece.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>Use the senior refining stone (item 3010023) instead of the normal one (3010022).</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool isAdvanced { get; set; }

    /// <summary>Key of the attribute to refine (one of the <c>attrAdd</c> keys); at most one entry.</summary>
    [ProtoMember(3)]
    public List<string> refineAttrs { get; } = [];
}

/// <summary>Request body of <c>MSG_EQUIPMENT_SET</c> (59): inlay a gem into a socket of a piece.</summary>
[ProtoContract]
public sealed class cEquipmentSet : Extensible
{
    /// <summary>The piece.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>Template id of the gem taken from the bag.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int stoneId { get; set; }

    /// <summary>Socket, 1-based (1 to 3; socket N is <c>setN</c> of <c>Equipment</c>).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int index { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_STRENGTHEN</c> (56): raise a piece's strengthen level.</summary>
[ProtoContract]
public sealed class cEquipmentStrengthen : Extensible
{
    /// <summary>The piece.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>Use the senior strengthen stone (item 3010025) instead of the normal one (3010024).</summary>
    [ProtoMember(2)]
    public bool isAdvanced { get; set; }

    /// <summary>The strengthen panel's high-cost option is ticked (the panel asks 500000 silver more than the shown cost for it).</summary>
    [ProtoMember(3)]
    public bool protect { get; set; }

    /// <summary>Sent from the smart-strengthen window (<c>SmartStrengthenPop.DoFunc</c>); false from the strengthen panel's button (<c>ForgeStrengthenUI.DoStrengthen</c>).</summary>
    [ProtoMember(4)]
    public bool autoStrengthen { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_TAKE_OFF</c> (63): empty an equipment slot into the bag.</summary>
[ProtoContract]
public sealed class cEquipmentTakeoff : Extensible
{
    /// <summary>The slot, as an <c>EquipmentType</c> value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eType { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_UPGRADE</c> (61): turn a piece into its upgraded template (<c>Equipment.upgradeOriginId</c>).</summary>
[ProtoContract]
public sealed class cEquipmentUpgrade : Extensible
{
    /// <summary>The piece.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>Use the senior upgrade material (item 3010027) instead of the normal one (3010026).</summary>
    [ProtoMember(2)]
    public bool isAdvanced { get; set; }
}

/// <summary>Request body of <c>MSG_EQUIPMENT_WEAR</c> (62): wear a piece from the bag.</summary>
[ProtoContract]
public sealed class cEquipmentWear : Extensible
{
    /// <summary>The piece to wear.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }
}

/// <summary>Request body of <c>MSG_STONE_COMPOUND</c> (67): compound gems of one kind into gems of the next grade.</summary>
[ProtoContract]
public sealed class cStoneCompound : Extensible
{
    /// <summary>Template id of the gems to compound.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int stoneId { get; set; }

    /// <summary>Compound as many as possible; false = once.</summary>
    [ProtoMember(2)]
    public bool all { get; set; }
}
