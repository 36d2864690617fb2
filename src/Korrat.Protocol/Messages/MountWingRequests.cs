using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_MOUNT_EVOLVE</c> (310): tame a pet into a mount. The taming has four stages; the answer <c>sMountEvolve</c> names the stage at which it failed or at which the pet ran away, if any. The success-rate item raises the success rate of the stages it is spent on, and the loyalty items raise the pet's loyalty, which lowers the chance that it runs away.</summary>
[ProtoContract]
public sealed class cMountEvolve : Extensible
{
    /// <summary>The pet to tame.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The mount kind asked for: 3100 + the player's school (<c>MountInfo.SelectXHToOrid</c>).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int mountType { get; set; }

    /// <summary>The stages (1 to 4) for which the success-rate item 3010010 is spent, in ascending order.</summary>
    [ProtoMember(3)]
    public List<int> successAdd { get; } = [];

    /// <summary>The loyalty items spent: cid = item id, num = count.</summary>
    [ProtoMember(4)]
    public List<Consumer> loyaltyAdd { get; } = [];
}

/// <summary>Request body of <c>MSG_MOUNT_FANTASY</c> (314): choose the skin shown when riding.</summary>
[ProtoContract]
public sealed class cMountFantasy : Extensible
{
    /// <summary>The skin to show; 0 = show the mount itself.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }
}

/// <summary>Request body of <c>MSG_MOUNT_FREE</c> (313): release a mount.</summary>
[ProtoContract]
public sealed class cMountFree : Extensible
{
    /// <summary>The mount to release.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mountId { get; set; }
}

/// <summary>Request body of <c>MSG_MOUNT_FUSE</c> (311): fuse two mounts of equal quality into one.</summary>
[ProtoContract]
public sealed class cMountFuse : Extensible
{
    /// <summary>The two mounts, first chosen then second chosen; always two entries.</summary>
    [ProtoMember(1)]
    public List<int> twoMountId { get; } = [];

    /// <summary>Kind of the resulting mount: the kind of the first chosen mount, or of the second when the player picked the second kind.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int mountType { get; set; }
}

/// <summary>Request body of <c>MSG_MOUNT_SET_DEFAULT_RIDE</c> (312): choose the mount the player rides.</summary>
[ProtoContract]
public sealed class cMountSetDefaultRide : Extensible
{
    /// <summary>The mount to ride by default; 0 = no default ride.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mountId { get; set; }
}

/// <summary>Request body of <c>MSG_MOUNT_SKIN_BUY</c> (315): buy a mount skin.</summary>
[ProtoContract]
public sealed class cMountSkinBuy : Extensible
{
    /// <summary>The shop offer: <c>shopId</c> of the first row of the table "MountAvatarShopData" whose <c>skinId</c> is the chosen skin.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int shopId { get; set; }
}

/// <summary>Request body of <c>MSG_WING_ADVANCE</c> (316): raise a wing's quality by one step; for a wing of quality 0 this activates it.</summary>
[ProtoContract]
public sealed class cWingAdvance : Extensible
{
    /// <summary>The wing: its kind id, one of the three wings of the player's school.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>Spend the advanced quality item 3010021 instead of 3010020.</summary>
    [ProtoMember(2)]
    public bool advanced { get; set; }
}

/// <summary>Request body of <c>MSG_WING_SKIN_BUY</c> (320): unlock a wing model.</summary>
[ProtoContract]
public sealed class cWingSkinBuy : Extensible
{
    /// <summary>The wing model to unlock.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }
}

/// <summary>Request body of <c>MSG_WING_STRENGTHEN</c> (318): raise a wing's fit degree.</summary>
[ProtoContract]
public sealed class cWingStrengthen : Extensible
{
    /// <summary>The wing's kind id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>Spend the advanced fit item 3010025 instead of 3010024.</summary>
    [ProtoMember(2)]
    public bool advanced { get; set; }
}

/// <summary>Request body of <c>MSG_WING_UPGRADE</c> (317): raise a wing's level by one.</summary>
[ProtoContract]
public sealed class cWingUpgrade : Extensible
{
    /// <summary>The wing's kind id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int wingId { get; set; }

    /// <summary>Spend the advanced level item 3010027 instead of 3010026.</summary>
    [ProtoMember(2)]
    public bool advanced { get; set; }
}

/// <summary>Request body of <c>MSG_WING_WEAR</c> (319): show a wing model on the role, or take the wing off.</summary>
[ProtoContract]
public sealed class cWingWear : Extensible
{
    /// <summary>The wing model to wear; 0 = wear no wing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }
}
