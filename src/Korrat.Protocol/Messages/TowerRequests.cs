using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_TOWER_CHALLENGE_RESPONSE</c> (206): the answer to the call to fight, <c>SMSG_TOWER_CHALLENGE_READY</c> (205), which opens the ready pop <c>TowerChallengeReadyPop</c>.</summary>
[ProtoContract]
public sealed class cTowerChallengeResponse : Extensible
{
    /// <summary>How the player fights, or that the player gives up.</summary>
    [ProtoMember(1, IsRequired = true)]
    public cTowerChallengeResponse.ChallengeResponse response { get; set; }

    /// <summary>How the player meets a tower challenge: by hand, automatically, or not at all.</summary>
    public enum ChallengeResponse
    {
        FIGHT_SELF = 1,
        FIGHT_AUTO = 2,
        FIGHT_GIVE_UP = 3,
    }
}

/// <summary>Request body of <c>CMSG_TOWER_CHALLENGE_WAIT_START</c> (201): join the challenge queue of a floor.</summary>
[ProtoContract]
public sealed class cTowerChallengeWaitStart : Extensible
{
    /// <summary>The floor to challenge.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Request body of <c>MSG_TOWER_SINGLE_INFO</c> (200): ask for the state of one floor (its holder, the system holder, the challenge queue).</summary>
[ProtoContract]
public sealed class cTowerSingleInfo : Extensible
{
    /// <summary>The floor: 7001 + index for a normal floor, 8001 + index for a special floor.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Request body of <c>MSG_TOWER_STRONGEST_GUARDER</c> (208): list the strongest floor guards in an order.</summary>
[ProtoContract]
public sealed class cTowerStrongestGuarder : Extensible
{
    /// <summary><c>GUARD_FLOOR</c> (1): by the floor held; <c>GUARD_DAYS</c> (2): by the days held.</summary>
    [ProtoMember(1, IsRequired = true)]
    public TowerOrderType orderType { get; set; }
}

/// <summary>Request body of <c>MSG_TOWER_SUBMIT_FRAGMENT</c> (210): hand in a demon fragment.</summary>
[ProtoContract]
public sealed class cTowerSubmitFragment : Extensible
{
    /// <summary>Item id of the fragment: the entry of the fragment list <c>TowerInfo.SpecialItemData</c> that the special-floor panel has selected.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }

    /// <summary>How many are handed in; the client always sends 1.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>Request body of <c>MSG_TOWER_SWEEP</c> (209): take the rewards of a cleared normal floor without fighting.</summary>
[ProtoContract]
public sealed class cTowerSweep : Extensible
{
    /// <summary>The normal floor to sweep.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}
