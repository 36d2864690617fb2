using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_WING_ADVANCE</c> (316); the result of an attempt to raise a wing's quality, in reply to the request <c>cWingAdvance</c> (sent from the quality panel, and by the client itself to activate a wing of quality 0).</summary>
[ProtoContract]
public sealed class sWingAdvance : Extensible
{
    /// <summary>Id of the wing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>The wing's quality after the attempt; the client reports a failed attempt when it equals the quality the wing had before.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int quality { get; set; }

    /// <summary>Id of a wing skin that the new quality unlocked; 0 when none.</summary>
    [ProtoMember(3)]
    public int skinId { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_WING_SKIN_BUY</c> (320); a wing skin was bought, in reply to the request <c>cWingSkinBuy</c>.</summary>
[ProtoContract]
public sealed class sWingSkinBuy : Extensible
{
    /// <summary>Id of the skin bought; the client unlocks it and the player wears it at once.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_WING_STRENGTHEN</c> (318); the result of an attempt to raise a wing's fit degree, in reply to the request <c>cWingStrengthen</c>.</summary>
[ProtoContract]
public sealed class sWingStrengthen : Extensible
{
    /// <summary>Id of the wing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>The wing's fit degree after the attempt; the client reports a failed attempt when it equals the fit degree the wing had before.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int fitDegree { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_WING_UPGRADE</c> (317); the result of an attempt to raise a wing's level, in reply to the request <c>cWingUpgrade</c>.</summary>
[ProtoContract]
public sealed class sWingUpgrade : Extensible
{
    /// <summary>Id of the wing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>The wing's level after the attempt; the client reports a failed attempt when it equals the level the wing had before.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int level { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_WING_WEAR</c> (319); the wing skin the player now wears, in reply to the request <c>cWingWear</c>.</summary>
[ProtoContract]
public sealed class sWingWear : Extensible
{
    /// <summary>Id of the skin worn; 0 when the player wears no wings.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }
}

/// <summary>Server to client, nested in <c>sEnterGame</c> field 83 (<c>wingList</c>, one element per wing); one of the player's wings.</summary>
[ProtoContract]
public sealed class WingInfo : Extensible
{
    /// <summary>Id of the wing in the wing tables of the game.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>The wing's quality; 0 for a wing not yet activated, which the client asks to advance once the player's level reaches the wing's unlock level.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int quality { get; set; }

    /// <summary>The wing's level.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int level { get; set; }

    /// <summary>The wing's fit degree.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int fitDegree { get; set; }
}
