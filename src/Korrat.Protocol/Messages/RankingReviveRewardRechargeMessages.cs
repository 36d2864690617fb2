using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_VIP_RECHARGE</c> (272), the reply to the request <c>cRecharge</c>; one step of a recharge.</summary>
[ProtoContract]
public sealed class sRecharge : Extensible
{
    /// <summary>0: an order was created and is to be paid; 1: a payment was credited; any other value: the recharge failed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rechargeCode { get; set; }

    /// <summary>The order to pay (code 0).</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? orderId { get; set; } = "";

    /// <summary>The amount credited (code 1), added to the player's recharge total.</summary>
    [ProtoMember(3)]
    public int recharge { get; set; }

    /// <summary>— (the client does not read it).</summary>
    [ProtoMember(4)]
    public int vip { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_ROLE_RANKING_LIST</c> (25), the reply to the request <c>cRoleRankingList</c>; one ranking list.</summary>
[ProtoContract]
public sealed class sRoleRankingList : Extensible
{
    /// <summary>Which ranking this is: a <c>RankType</c> value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rankType { get; set; }

    /// <summary>The ranked entries, in list order.</summary>
    [ProtoMember(2)]
    public List<sRoleRankingList.RankInfo> rankList { get; } = [];

    /// <summary>The player's own total for the opening-server recharge ranking; the client does not read it.</summary>
    [ProtoMember(3)]
    public int selfStartServerRecharge { get; set; }

    /// <summary>The strongest fighter, shown in the first place of the hall of fame with name, level and guild; not sent when nobody is ranked.</summary>
    [ProtoMember(4)]
    public RoleShow? fightKing { get; set; }

    /// <summary>The role shown in the second place of the hall of fame, in the same way; not sent when nobody is ranked.</summary>
    [ProtoMember(5)]
    public RoleShow? armyKing { get; set; }

    /// <summary>Nested in <c>sRoleRankingList</c> field 2; one ranked entry.</summary>
    [ProtoContract]
    public sealed class RankInfo : Extensible
    {
        /// <summary>Role id; the entry whose <c>rid</c> is the player's own gives the player's place.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>The role's origin id.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The role's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>The value ranked: shown as a number, as a large-number text for <c>RANK_PLAYER_COINS</c>, and turned into a VIP level (it is the recharge total) for <c>RANK_PLAYER_VIP</c>.</summary>
        [ProtoMember(4, IsRequired = true)]
        public long value { get; set; }

        /// <summary>The entry's place in the ranking.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int rank { get; set; }

        /// <summary>The role's guild id.</summary>
        [ProtoMember(6)]
        public int armyId { get; set; }

        /// <summary>The role's guild name.</summary>
        [ProtoMember(7), DefaultValue("")]
        public string? armyName { get; set; } = "";
    }
}

/// <summary>Server to client, the body of <c>MSG_ROLE_REVIVE</c> (18); decoded by no handler.</summary>
[ProtoContract]
public sealed class sRoleRevive : Extensible
{
    /// <summary>Map id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }

    /// <summary>Position on that map.</summary>
    [ProtoMember(2)]
    public Position? pos { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_REWARD_ACTIVE_GET</c> (183), the reply to an activity-reward claim (the request has an empty body).</summary>
[ProtoContract]
public sealed class sRoleRewardActiveGet : Extensible
{
    /// <summary>How many activity-reward boxes have now been claimed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rewardActiveStep { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_REWARD_LEVEL_GET</c> (192), the reply to a level-gift claim (the request has an empty body).</summary>
[ProtoContract]
public sealed class sRoleRewardLevelGet : Extensible
{
    /// <summary>The level of the highest level gift claimed so far; 0 before the first.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rewardLevelGotStep { get; set; }
}
