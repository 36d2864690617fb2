using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_GODMAN_BLESS_TRIGGER</c> (309); a blessing of the old immortal: points granted and an offer.</summary>
[ProtoContract]
public sealed class sGodmanBlessTrigger : Extensible
{
    /// <summary>Kind of the offer, read as the client's <c>GodmanBlessType</c>: <c>GODMAN_BLESS_NONE</c> = 0, <c>GODMAN_BLESS_MISSION</c> = 1 (the quest <c>missionId</c> is offered), <c>GODMAN_BLESS_QUESTION</c> = 2 (a quiz is offered).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int type { get; set; }

    /// <summary>Affinity points granted; the client adds them to the player's affinity total.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int xianyuan { get; set; }

    /// <summary>The offered quest when <c>type</c> is 1; the client shows that quest's goal and reward and, when the player accepts, requests the quest with <c>MSG_MISSION_GET</c> (281).</summary>
    [ProtoMember(3)]
    public int missionId { get; set; }
}

/// <summary>Shared record; an item id, its static id and a count. No message type carries it and no other record nests it; it exists in the record codec's type table only.</summary>
[ProtoContract]
public sealed class SimpleItemData : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int itemId { get; set; }

    /// <summary>Static id of the item.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Count.</summary>
    [ProtoMember(3), DefaultValue(1)]
    public int num { get; set; } = 1;
}

/// <summary>Server record of a pick-up result, matching <c>MSG_ITEM_PICKUP</c> (110) by name; no code decodes it, and the client reads no body of the replies of that type.</summary>
[ProtoContract]
public sealed class sItemPickup : Extensible
{
    /// <summary>Whether the pick-up succeeded.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool success { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_ITEM_TO_BAG</c> (113); one item that has just gone into the player's bag.</summary>
[ProtoContract]
public sealed class sItemToBag : Extensible
{
    /// <summary>The new piece of equipment.</summary>
    [ProtoMember(1)]
    public Equipment? equipment { get; set; }

    /// <summary>The new stack of a non-equipment item: its static id <c>cid</c> and count <c>num</c>.</summary>
    [ProtoMember(2)]
    public Consumer? consumer { get; set; }

    /// <summary>True when the client is not to play the item-to-bag animation.</summary>
    [ProtoMember(3)]
    public bool noAnimation { get; set; }
}

/// <summary>Server record of the reply to <c>MSG_MAIL_GET_GIFT</c> (176), matching it by name; no code decodes it.</summary>
[ProtoContract]
public sealed class sMailGetGift : Extensible
{
    /// <summary>The mail whose attached items were taken.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mailId { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MAIL_NEW</c> (177); one mail that has just arrived.</summary>
[ProtoContract]
public sealed class sMailNew : Extensible
{
    /// <summary>The new mail: id, title, content, sender id and name, send time, read and taken flags, attached items.</summary>
    [ProtoMember(1)]
    public Mail? mail { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MARTIAL_TITLE_UPDATE</c> (304).</summary>
[ProtoContract]
public sealed class sMartialTitleUpdate : Extensible
{
    /// <summary>The player's new martial-merit title, a key of the martial-merit title table; the client stores it as its own title and redraws its over-head display.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int martialTitle { get; set; }
}
