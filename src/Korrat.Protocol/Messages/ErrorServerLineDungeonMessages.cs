using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_ERROR</c> (1); a request failed.</summary>
[ProtoContract]
public sealed class sError : Extensible
{
    /// <summary>The message type (a <c>DataType</c> value) of the request that failed; the error handler registered for it is called.</summary>
    [ProtoMember(1)]
    public int errorOpcode { get; set; }

    /// <summary>The error text; shown to the player as a red tip unless <c>errorOpcode</c> is 52 (<c>MSG_FIGHT_ACTION</c>).</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? error { get; set; }
}

/// <summary>Nested in <c>sServerLineList</c>; one server line.</summary>
[ProtoContract]
public sealed class ServerLine : Extensible
{
    /// <summary>Number of the server line.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int line { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int percent { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FB_HUNTER_IN</c> (217); a hunter entered the player's dungeon.</summary>
[ProtoContract]
public sealed class sFbHunterIn : Extensible
{
    /// <summary>Role id of the hunter.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Name of the hunter.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? nickname { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_FB_INFO</c> (213); which dungeons can be hunted.</summary>
[ProtoContract]
public sealed class sFbInfo : Extensible
{
    /// <summary>Ids of the dungeons that the player may hunt in now; the dungeon cache keeps this list object as its hunt list, and a hunt request is sent only for a dungeon in it.</summary>
    [ProtoMember(1)]
    public List<int> canHunt { get; } = [];
}

/// <summary>Server to client, the body of <c>SMSG_FB_OVER</c> (219); the current dungeon has ended.</summary>
[ProtoContract]
public sealed class sFbOver : Extensible
{
    /// <summary>True when the dungeon was won; picks the end animation.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool success { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_FB_TEAM_STATUS</c> (120).</summary>
[ProtoContract]
public sealed class sFbTeamStatus : Extensible
{
    /// <summary>Number of teams now in the dungeon, shown in the challenge panel.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamNumber { get; set; }

    /// <summary>Number of players now in the dungeon, shown in the challenge panel.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int playerNumber { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_FB_TIME</c> (216).</summary>
[ProtoContract]
public sealed class sFbTime : Extensible
{
    /// <summary>Time left in the current dungeon, in seconds; restarts the client's dungeon countdown.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int time { get; set; }
}
