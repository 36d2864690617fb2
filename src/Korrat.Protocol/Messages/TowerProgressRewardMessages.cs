using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_TOWER_BOX_OPEN</c> (211); one tower box was opened.</summary>
[ProtoContract]
public sealed class sTowerBoxOpen : Extensible
{
    /// <summary>The items the box gave; not read by the client, which lowers its count of unopened boxes by one.</summary>
    [ProtoMember(1)]
    public List<OriginItem> itemList { get; } = [];
}

/// <summary>Server to client, the body of <c>SMSG_TOWER_END</c> (212); the result of a fight in the tower, shown on the tower result panel.</summary>
[ProtoContract]
public sealed class sTowerEnd : Extensible
{
    /// <summary>True when the fight succeeded; the result panel reports the floor as passed or as failed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool success { get; set; }

    /// <summary>Demon tokens gained; not shown by the client.</summary>
    [ProtoMember(2)]
    public int demonToken { get; set; }

    /// <summary>Experience gained.</summary>
    [ProtoMember(3)]
    public int exp { get; set; }

    /// <summary>Coins gained.</summary>
    [ProtoMember(4)]
    public int coins { get; set; }

    /// <summary>Tower boxes gained; the client adds them to its count of unopened boxes.</summary>
    [ProtoMember(5)]
    public int towerBoxNum { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_GLOBAL_INFO</c> (199); the player's tower state, in reply to the empty request of the same type.</summary>
[ProtoContract]
public sealed class sTowerGlobalInfo : Extensible
{
    /// <summary>Map ids of the floors the player has passed; the client lets the player sweep and challenge only these floors.</summary>
    [ProtoMember(1)]
    public List<int> towerPassed { get; } = [];

    /// <summary>Number of unopened tower boxes the player has.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int towerBoxNum { get; set; }

    /// <summary>— (not read by the client).</summary>
    [ProtoMember(3)]
    public int towerHold { get; set; }

    /// <summary>The difficulty of each special floor, one entry per special floor in the order of the special-floor table; the client matches the entries to the floors by position, not by <c>mapId</c>.</summary>
    [ProtoMember(4)]
    public List<sTowerGlobalInfo.FreedomInfo> freedomInfo { get; } = [];

    /// <summary>The floors that are guarded, each with who guards it; a floor missing from the list is not guarded.</summary>
    [ProtoMember(5)]
    public List<sTowerGlobalInfo.TowerHold> holdList { get; } = [];

    /// <summary>Server to client, nested in <c>sTowerGlobalInfo</c> field 4; one special floor.</summary>
    [ProtoContract]
    public sealed class FreedomInfo : Extensible
    {
        /// <summary>Map id of the special floor; not read by the client.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int mapId { get; set; }

        /// <summary>The floor's current difficulty, shown on the special-floor list.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int difficulty { get; set; }
    }

    /// <summary>Server to client, nested in <c>sTowerGlobalInfo</c> field 5; one guarded floor.</summary>
    [ProtoContract]
    public sealed class TowerHold : Extensible
    {
        /// <summary>Map id of the guarded floor.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int mapId { get; set; }

        /// <summary>Who guards it: 0 another player, 1 the player, 2 the player's guild; the client's floor list labels each guarded floor by this value, and a floor of type 1 is not among the floors the player may challenge.</summary>
        [ProtoMember(2)]
        public int type { get; set; }
    }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_SUBMIT_FRAGMENT</c> (210); the reply to the request <c>cTowerSubmitFragment</c>, in which the player hands in demon fragments (item id and count; the tower page hands in one at a time) at a special floor.</summary>
[ProtoContract]
public sealed class sTowerSubmitFragment : Extensible
{
    /// <summary>— (not read by the client).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int num { get; set; }

    /// <summary>The special floor, numbered from 1 in the order of the special-floor table; the client stores the new difficulty at position <c>floor</c> − 1 of its list of special-floor difficulties.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int floor { get; set; }

    /// <summary>The floor's new difficulty.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int difficulty { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_SWEEP</c> (209); the rewards of one sweep, in reply to the request <c>cTowerSweep</c>, which names a passed normal floor by its map id (special floors cannot be swept).</summary>
[ProtoContract]
public sealed class sTowerSweep : Extensible
{
    /// <summary>Experience gained.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int exp { get; set; }

    /// <summary>Coins gained.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int coins { get; set; }

    /// <summary>Pieces of equipment gained.</summary>
    [ProtoMember(3)]
    public List<Equipment> equipmentList { get; } = [];

    /// <summary>Other items gained, each an item id with a count.</summary>
    [ProtoMember(4)]
    public List<Consumer> consumerList { get; } = [];
}
