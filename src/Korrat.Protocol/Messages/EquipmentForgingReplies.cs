using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_ADVANCE</c> (60).</summary>
[ProtoContract]
public sealed class sEquipmentAdvance : Extensible
{
    /// <summary>The equipment after the attempt; a quality no higher than before means the advance failed.</summary>
    [ProtoMember(1)]
    public Equipment? equipment { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_DECOMPOSE</c> (64).</summary>
[ProtoContract]
public sealed class sEquipmentDecompose : Extensible
{
    /// <summary>What the decomposition gave; the entries with item id 3020001 (silver) are added up for the success tip.</summary>
    [ProtoMember(1)]
    public List<Consumer> consumerList { get; } = [];
}

/// <summary>Server to client, the body of <c>SMSG_ROLE_EQUIPMENT_DELETE</c> (279).</summary>
[ProtoContract]
public sealed class sEquipmentDel : Extensible
{
    /// <summary>Id of the equipment to remove from the player's equipment cache; an id that is not there is ignored.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_GOD_FORGE</c> (65); the result of the god-forge on the equipment chosen in the god-forge panel.</summary>
[ProtoContract]
public sealed class sEquipmentGodForge : Extensible
{
    /// <summary>Strengthen level after the forge; 0 keeps the equipment's level, −1 sets it to 0.</summary>
    [ProtoMember(1)]
    public int strengthenLevel { get; set; }

    /// <summary>Strengthen attribute increments; each is added to the equipment's attribute of the same name.</summary>
    [ProtoMember(2)]
    public List<MapEntry> attrStrong { get; } = [];

    /// <summary>The gems in the three sockets after the forge; when absent the gems stay as they were.</summary>
    [ProtoMember(3)]
    public sEquipmentGodForge.StoneSet? stoneSet { get; set; }

    /// <summary>The equipment's new strengthen-up grade; 0 leaves it unchanged.</summary>
    [ProtoMember(4)]
    public int canStrengthenMore { get; set; }

    /// <summary>The equipment's new score; 0 leaves it unchanged.</summary>
    [ProtoMember(5)]
    public int value { get; set; }

    /// <summary>Nested in <c>sEquipmentGodForge</c> field 3; the gems of the three sockets.</summary>
    [ProtoContract]
    public sealed class StoneSet : Extensible
    {
        /// <summary>Gem of socket 1; absent means the socket is empty.</summary>
        [ProtoMember(1)]
        public SetData? setData1 { get; set; }

        /// <summary>Gem of socket 2; absent means the socket is empty.</summary>
        [ProtoMember(2)]
        public SetData? setData2 { get; set; }

        /// <summary>Gem of socket 3; absent means the socket is empty.</summary>
        [ProtoMember(3)]
        public SetData? setData3 { get; set; }
    }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_INFO_BY_CREATE</c> (66), whose request names a create id.</summary>
[ProtoContract]
public sealed class sEquipmentInfoByCreate : Extensible
{
    /// <summary>The equipment that the create id makes; shown in an item tip, with its time limit cleared.</summary>
    [ProtoMember(1)]
    public Equipment? equipment { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_REFINE</c> (57) and to <c>MSG_EQUIPMENT_REFINE_RESERVE</c> (58); the result of refining.</summary>
[ProtoContract]
public sealed class sEquipmentRefine : Extensible
{
    /// <summary>Id of the equipment; not read by the client.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    /// <summary>The refined attributes, by attribute name, handed to the refine panel.</summary>
    [ProtoMember(2)]
    public List<MapEntry> attrAdd { get; } = [];

    /// <summary>Not read by the client.</summary>
    [ProtoMember(3)]
    public int specialId { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(4)]
    public int LV { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(5)]
    public int value { get; set; }
}

/// <summary>Client to server, the body of <c>MSG_EQUIPMENT_REFINE_RESERVE</c> (58).</summary>
[ProtoContract]
public sealed class sEquipmentRefineReserve : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int eid { get; set; }

    [ProtoMember(2)]
    public List<MapEntry> attrAdd { get; } = [];

    [ProtoMember(3)]
    public int value { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_SET</c> (59); a gem was set into a socket of the chosen equipment.</summary>
[ProtoContract]
public sealed class sEquipmentSet : Extensible
{
    /// <summary>The socket, 1 to 3, that received the gem.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int index { get; set; }

    /// <summary>The gem now in that socket; its attributes become the socket's gem attributes.</summary>
    [ProtoMember(2)]
    public SetData? setData { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(3)]
    public int value { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_STRENGTHEN</c> (56); the result of a strengthen attempt on the equipment chosen in the forge panel.</summary>
[ProtoContract]
public sealed class sEquipmentStrengthen : Extensible
{
    /// <summary>Strengthen level of the equipment after the attempt; a level above the old one means success.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int strengthenLevel { get; set; }

    /// <summary>The equipment's strengthen attributes after the attempt, by attribute name.</summary>
    [ProtoMember(2)]
    public List<MapEntry> attrStrong { get; } = [];

    /// <summary>Silver spent; the client takes it off the player's silver.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int costCoins { get; set; }

    /// <summary>Item spent; not read by the client.</summary>
    [ProtoMember(4)]
    public Consumer? costConsumer { get; set; }

    /// <summary>Id of the equipment feature gained; 0 when none.</summary>
    [ProtoMember(5)]
    public int specialId { get; set; }

    /// <summary>Awakening level gained; 0 when none.</summary>
    [ProtoMember(6)]
    public int LV { get; set; }

    /// <summary>The equipment's new score; 0 leaves the score unchanged.</summary>
    [ProtoMember(7)]
    public int value { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_TAKE_OFF</c> (63).</summary>
[ProtoContract]
public sealed class sEquipmentTakeoff : Extensible
{
    /// <summary>Server key of the equipment slot that was emptied; its equipment goes back to the bag; keys 214 to 220 are fashion slots.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int eType { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_UPGRADE</c> (61).</summary>
[ProtoContract]
public sealed class sEquipmentUpgrade : Extensible
{
    /// <summary>Not read by the client.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int costCoins { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(2)]
    public Consumer? costConsumer { get; set; }

    /// <summary>The upgraded equipment, which replaces the chosen one; absent when the upgrade failed.</summary>
    [ProtoMember(3)]
    public Equipment? equipment { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_EQUIPMENT_WEAR</c> (62).</summary>
[ProtoContract]
public sealed class sEquipmentWear : Extensible
{
    /// <summary>Id of the equipment now worn; it takes the slot of its equipment type, and what was there goes back to the bag.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int eid { get; set; }
}
