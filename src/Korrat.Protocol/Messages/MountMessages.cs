using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of the reply to <c>MSG_MOUNT_EVOLVE</c> (310); the result of taming a pet into a mount.</summary>
[ProtoContract]
public sealed class sMountEvolve : Extensible
{
    /// <summary>The pet that was tamed; the client removes it from the player's pets whatever the outcome.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The stage, counted from 1, at which the taming failed; 0 when it did not fail (the client's result panel shows four stages).</summary>
    [ProtoMember(2)]
    public int failStage { get; set; }

    /// <summary>The stage, counted from 1, at which the pet ran away; 0 when it did not.</summary>
    [ProtoMember(3)]
    public int runawayStage { get; set; }

    /// <summary>The new mount: mount id, static id, quality and the default-ride flag; the client reads it only when <c>failStage</c> and <c>runawayStage</c> are both 0.</summary>
    [ProtoMember(4)]
    public MountInfo? mount { get; set; }

    /// <summary>The player's taming proficiency after this attempt; the client derives a bonus to the success rate from it.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int mountEvolveProficiency { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MOUNT_FANTASY</c> (314).</summary>
[ProtoContract]
public sealed class sMountFantasy : Extensible
{
    /// <summary>The skin that now gives the ridden mount its look; 0 when the change of look was cancelled.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MOUNT_FUSE</c> (311); the result of fusing two mounts.</summary>
[ProtoContract]
public sealed class sMountFuse : Extensible
{
    /// <summary>The two mounts fused, in the order of the request; the client removes both and reads only the first two elements.</summary>
    [ProtoMember(1)]
    public List<int> twoMountId { get; } = [];

    /// <summary>Whether the fusion succeeded.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool success { get; set; }

    /// <summary>The mount that the fusion produced; the client adds it in every outcome.</summary>
    [ProtoMember(3)]
    public MountInfo? mount { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MOUNT_SET_DEFAULT_RIDE</c> (312).</summary>
[ProtoContract]
public sealed class sMountSetDefaultRide : Extensible
{
    /// <summary>The mount that the player now rides; 0 for none, and the client then takes the player off the mount.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mountId { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MOUNT_SKIN_BUY</c> (315).</summary>
[ProtoContract]
public sealed class sMountSkinBuy : Extensible
{
    /// <summary>The bought skin: its id <c>skinId</c>, its validity <c>validTime</c> and <c>ownTimestamp</c>; the client stores all three with the skin.</summary>
    [ProtoMember(1)]
    public MountSkin? skin { get; set; }
}
