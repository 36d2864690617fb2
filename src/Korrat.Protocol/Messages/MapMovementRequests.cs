using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Body of <c>MSG_MAP_LOAD_OVER</c> (108), sent by <c>MapManager.LoadMapOver</c> at the end of the map start-up sequence (<c>GameController.NIE_Start</c>).</summary>
[ProtoContract]
public sealed class cMapLoadOver : Extensible
{
    /// <summary>Id of the map just entered: the <c>mapId</c> of the last <c>sMapSwitch</c> received.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Body of <c>MSG_MAP_LOAD_START</c> (106), sent by <c>MapLib.MSG_MAP_LOAD_START</c> when the own role walks into a transfer gate (the gate's <c>TransformGateController</c> reacts to the role entering its trigger zone).</summary>
[ProtoContract]
public sealed class cMapLoadStart : Extensible
{
    /// <summary>The id configured on the gate that the role entered.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int gateId { get; set; }
}

/// <summary>Body of <c>MSG_MAP_SWITCH_QUICKLY</c> (105), sent by <c>MapLib.MSG_MAP_SWITCH_QUICKLY</c> for a quick transfer (<c>MapManager.DoMapQuickTrans</c>, <c>MapTransferPromptUI.OnIngotTransfer</c>).</summary>
[ProtoContract]
public sealed class cMapSwitchQuickly : Extensible
{
    /// <summary>Id of the map to go to.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Body of <c>MSG_ROLE_MOVE</c> (16), sent by <c>RoleLib.Move</c> with the own role's position and facing.</summary>
[ProtoContract]
public sealed class cMove : Extensible
{
    /// <summary>World x coordinate of the own role, rounded.</summary>
    [ProtoMember(1, IsRequired = true)]
    public float x { get; set; }

    /// <summary>World y coordinate (height), rounded.</summary>
    [ProtoMember(2, IsRequired = true)]
    public float y { get; set; }

    /// <summary>World z coordinate, rounded.</summary>
    [ProtoMember(3, IsRequired = true)]
    public float z { get; set; }

    /// <summary>Facing: the role's rotation about the vertical axis in degrees, 0 to 360, rounded; a facing of exactly 0 is not written.</summary>
    [ProtoMember(4)]
    public float o { get; set; }
}

/// <summary>Body of <c>CMSG_ROLE_ROTATE</c> (15), sent by <c>RoleLib.Rotate</c> when the own role turns toward its target.</summary>
[ProtoContract]
public sealed class cRoleRotate : Extensible
{
    /// <summary>The new facing in degrees about the vertical axis, 0 to 360, rounded.</summary>
    [ProtoMember(1, IsRequired = true)]
    public float orientation { get; set; }
}
