using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_TOWER_BOSS_HOLD_INFO</c> (198); who guards the boss floors, in reply to the empty request of the same type that the guild panel's trial page sends.</summary>
[ProtoContract]
public sealed class sTowerBossHoldInfo : Extensible
{
    /// <summary>One entry per boss floor, one row of the trial page each.</summary>
    [ProtoMember(1)]
    public List<sTowerBossHoldInfo.HoldInfo> holdList { get; } = [];

    /// <summary>Server to client, nested in <c>sTowerBossHoldInfo</c> field 1; the guard of one boss floor.</summary>
    [ProtoContract]
    public sealed class HoldInfo : Extensible
    {
        /// <summary>Map id of the floor; the row shows the floor's name.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int mapId { get; set; }

        /// <summary>Name of the guild that guards the floor; empty when no guild guards it.</summary>
        [ProtoMember(2), DefaultValue("")]
        public string? armyName { get; set; } = "";

        /// <summary>Name of the player who guards the floor; empty when nobody guards it.</summary>
        [ProtoMember(3), DefaultValue("")]
        public string? playerName { get; set; } = "";
    }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_CHALLENGE_RESPONSE</c> (206); the reply to the request <c>cTowerChallengeResponse</c>, in which the player answered the ready notice <c>SMSG_TOWER_CHALLENGE_READY</c> (205, no body) by fighting in person, fighting automatically or giving up.</summary>
[ProtoContract]
public sealed class sTowerChallengeResponse : Extensible
{
    /// <summary>True when the player won the challenge; the client then counts no further challenges for the day, and otherwise one challenge fewer.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool win { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TOWER_CHALLENGE_WAIT_NUM</c> (203); the challenge queue as the waiting player sees it. The player joins the queue with <c>CMSG_TOWER_CHALLENGE_WAIT_START</c> (201, request <c>cTowerChallengeWaitStart</c> with the floor's map id), leaves it with <c>CMSG_TOWER_CHALLENGE_WAIT_CANCEL</c> (202, no body) and buys priority with <c>MSG_TOWER_CHALLENGE_PRIOR</c> (204, no body).</summary>
[ProtoContract]
public sealed class sTowerChallengeWaitNum : Extensible
{
    /// <summary>Number of players in the queue.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int totalWait { get; set; }

    /// <summary>The player's place in the queue.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int order { get; set; }

    /// <summary>How many times the player has bought priority.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int selfPriorTimes { get; set; }

    /// <summary>How many times the first player in the queue has bought priority.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int firstPriorTimes { get; set; }

    /// <summary>How many times the second player in the queue has bought priority.</summary>
    [ProtoMember(5)]
    public int secondPriorTimes { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_MY_GUARD</c> (207); the floor that the player guards, shown in the my-guard panel.</summary>
[ProtoContract]
public sealed class sTowerMyGuard : Extensible
{
    /// <summary>Map id of the floor the player guards; 0 when the player guards none, and the panel then shows no floor name and no days.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }

    /// <summary>Days the player has guarded the floor.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int days { get; set; }

    /// <summary>The player's guard beast; when absent the client takes level 0 and experience 0.</summary>
    [ProtoMember(3)]
    public sTowerMyGuard.GuardBeast? beast { get; set; }

    /// <summary>Server to client, nested in <c>sTowerMyGuard</c> field 3; the player's guard beast. The client passes both values to the my-guard panel, which does not show them.</summary>
    [ProtoContract]
    public sealed class GuardBeast : Extensible
    {
        /// <summary>The beast's level.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int level { get; set; }

        /// <summary>The beast's experience.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int exp { get; set; }
    }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_SINGLE_INFO</c> (200); the guardian and the challenge queue of one floor, in reply to the request <c>cTowerSingleInfo</c>, which names the floor by its map id.</summary>
[ProtoContract]
public sealed class sTowerSingleInfo : Extensible
{
    /// <summary>The player who guards the floor; when it is absent, or its <c>rid</c> is 0, the client shows the floor's system guardian instead.</summary>
    [ProtoMember(1)]
    public sTowerSingleInfo.HolderInfo? holdInfo { get; set; }

    /// <summary>The floor's system guardian; not read by the client.</summary>
    [ProtoMember(2)]
    public sTowerSingleInfo.SystemHolder? sHolder { get; set; }

    /// <summary>The floor's challenge queue; absent reads as an empty queue (all counts 0).</summary>
    [ProtoMember(3)]
    public sTowerSingleInfo.ChallengeWaitInfo? waitInfo { get; set; }

    /// <summary>Server to client, nested in <c>sTowerSingleInfo</c> field 3; the challenge queue of a floor.</summary>
    [ProtoContract]
    public sealed class ChallengeWaitInfo : Extensible
    {
        /// <summary>Number of players waiting to challenge the floor's guardian.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int totalWait { get; set; }

        /// <summary>How many times the first player in the queue has bought priority.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int firstPriorTimes { get; set; }

        /// <summary>How many times the second player in the queue has bought priority.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int secondPriorTimes { get; set; }
    }

    /// <summary>Server to client, nested in <c>sTowerSingleInfo.HolderInfo</c> field 8; a guardian's guard beast.</summary>
    [ProtoContract]
    public sealed class GuardBeast : Extensible
    {
        /// <summary>Origin id (kind) of the beast.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The beast's name.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>The beast's level.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int level { get; set; }

        /// <summary>The beast's experience.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int exp { get; set; }

        /// <summary>The experience of a full level.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int maxExp { get; set; }
    }

    /// <summary>Server to client, nested in <c>sTowerSingleInfo</c> field 1; a player who guards a floor.</summary>
    [ProtoContract]
    public sealed class HolderInfo : Extensible
    {
        /// <summary>Role id of the guardian.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>Origin id of the guardian's role; picks the portrait.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The guardian's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>The guardian's level.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }

        /// <summary>Days the guardian has held the floor; the client shows it and bases the shown guard reward on it.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int days { get; set; }

        /// <summary>Id of the guardian's guild; not shown by the client.</summary>
        [ProtoMember(6)]
        public int armyId { get; set; }

        /// <summary>Name of the guardian's guild, shown beside the guardian.</summary>
        [ProtoMember(7), DefaultValue("")]
        public string? armyName { get; set; } = "";

        /// <summary>The guardian's guard beast; read but not shown by the client.</summary>
        [ProtoMember(8)]
        public sTowerSingleInfo.GuardBeast? beast { get; set; }
    }

    /// <summary>Server to client, nested in <c>sTowerSingleInfo</c> field 2; the system guardian of a floor. The client reads none of its fields.</summary>
    [ProtoContract]
    public sealed class SystemHolder : Extensible
    {
        /// <summary>Origin id of the system guardian.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>Its name.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Its level.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int level { get; set; }
    }
}

/// <summary>Server to client, the body of <c>MSG_TOWER_STRONGEST_GUARDER</c> (208); the ranking of guardians, in reply to the request <c>cTowerStrongestGuarder</c>, whose only field is the wanted <c>TowerOrderType</c> (the ranking panel's two order buttons ask for <c>GUARD_FLOOR</c> and <c>GUARD_DAYS</c>).</summary>
[ProtoContract]
public sealed class sTowerStrongestGuarder : Extensible
{
    /// <summary>The order of the ranking.</summary>
    [ProtoMember(1, IsRequired = true)]
    public TowerOrderType orderType { get; set; }

    /// <summary>The ranked guardians in ranking order; the panel shows the first four.</summary>
    [ProtoMember(2)]
    public List<sTowerStrongestGuarder.GuarderInfo> guarders { get; } = [];

    /// <summary>Server to client, nested in <c>sTowerStrongestGuarder</c> field 2; one ranked guardian.</summary>
    [ProtoContract]
    public sealed class GuarderInfo : Extensible
    {
        /// <summary>Role id of the guardian.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>Origin id of the guardian's role; picks the portrait.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The guardian's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Map id of the floor guarded; the panel shows the floor's name when the order is <c>GUARD_FLOOR</c>.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int mapId { get; set; }

        /// <summary>Days the floor has been guarded; the panel shows it when the order is <c>GUARD_DAYS</c>.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int days { get; set; }
    }
}

/// <summary>The order of the strongest-guard list: by floor held or by days held.</summary>
public enum TowerOrderType
{
    GUARD_FLOOR = 1,
    GUARD_DAYS = 2,
}
