using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Body of <c>SMSG_ARMY_CAN_IMPEACH</c> (245). Read by <c>ArmyManager.SMSG_ARMY_CAN_IMPEACH</c>.</summary>
[ProtoContract]
public sealed class sArmyCanImpeach : Extensible
{
    /// <summary>Whether an impeachment of the leader may be started now; false also ends the impeachment shown (leader, candidates and ballots are forgotten and the office panel refreshed).</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool canImpeach { get; set; }
}

/// <summary>Body of <c>MSG_ARMY_CHANGE_JOB</c> (230) from the server: a member's office has changed. Same field numbers, types and meaning as the request <c>cArmyChangeJob</c>. Read by <c>ArmyManager.MSG_ARMY_CHANGE_JOB</c>.</summary>
[ProtoContract]
public sealed class sArmyChangeJob : Extensible
{
    /// <summary>Role id of the member.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The member's new office number.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int job { get; set; }
}

/// <summary>Body of the answer to <c>MSG_ARMY_CREATE</c> (221): the new guild, founded by the player. Read by <c>ArmyManager.MSG_ARMY_CREATE</c>.</summary>
[ProtoContract]
public sealed class sArmyCreate : Extensible
{
    /// <summary>The whole guild.</summary>
    [ProtoMember(1, IsRequired = true)]
    public ArmyInfo? armyInfo { get; set; }
}

/// <summary>A record named for <c>MSG_ARMY_GIFT_GET</c> (229); no code sends that message type, handles it or decodes the record.</summary>
[ProtoContract]
public sealed class sArmyGetGift : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int giftId { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_HOLDER_SWITCH</c> (247): the holder guild has changed. Read by <c>ArenaManager.SMSG_ARMY_HOLDER_SWITCH</c>.</summary>
[ProtoContract]
public sealed class sArmyHolderSwitch : Extensible
{
    /// <summary>Id of the holder guild; 0 = none.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>Name of the holder guild.</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? armyName { get; set; } = "";
}

/// <summary>Body of <c>MSG_ARMY_IMPEACK</c> (235) from the server: an impeachment of the leader has started. Read by <c>ArmyManager.MSG_ARMY_IMPEACK</c>.</summary>
[ProtoContract]
public sealed class sArmyImpeach : Extensible
{
    /// <summary>Seconds until the vote ends; sets the timer "Impeach".</summary>
    [ProtoMember(1, IsRequired = true)]
    public int timeout { get; set; }

    /// <summary>Role id of the first candidate; 0 = none.</summary>
    [ProtoMember(2)]
    public int candidate1 { get; set; }

    /// <summary>Role id of the second candidate; 0 = none.</summary>
    [ProtoMember(3)]
    public int candidate2 { get; set; }

    /// <summary>Votes the leader holds from the start.</summary>
    [ProtoMember(4)]
    public int commanderDefault { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_INFO_UPDATE</c> (246): parts of the guild's state have changed; only the parts present are changed. Read by <c>ArmyManager.SMSG_ARMY_INFO_UPDATE</c>.</summary>
[ProtoContract]
public sealed class sArmyInfoUpdate : Extensible
{
    /// <summary>New construction points, with the new guild level when it changed.</summary>
    [ProtoMember(1)]
    public sArmyInfoUpdate.BoomInfo? boom { get; set; }

    /// <summary>New trial experience, with the new trial level when it changed.</summary>
    [ProtoMember(2)]
    public sArmyInfoUpdate.TrialInfo? trial { get; set; }

    /// <summary>Not read by the client (a new notice arrives as <c>MSG_ARMY_CHANGE_NOTICE</c>).</summary>
    [ProtoMember(3), DefaultValue("")]
    public string? notice { get; set; } = "";

    /// <summary>The guild's new automatic-join settings.</summary>
    [ProtoMember(4)]
    public ArmyJoinLimit? joinLimit { get; set; }

    /// <summary>A change of the guild's construction points, and of its level when they raised it.</summary>
    [ProtoContract]
    public sealed class BoomInfo : Extensible
    {
        /// <summary>The guild's construction points, replacing the old value.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int boomValue { get; set; }

        /// <summary>The new guild level; 0 = unchanged.</summary>
        [ProtoMember(2)]
        public int level { get; set; }
    }

    /// <summary>A change of the guild's trial progress.</summary>
    [ProtoContract]
    public sealed class TrialInfo : Extensible
    {
        /// <summary>The trial experience, replacing the old value.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int trialValue { get; set; }

        /// <summary>The new trial level; 0 = unchanged.</summary>
        [ProtoMember(2)]
        public int trialLevel { get; set; }
    }
}

/// <summary>Body of <c>MSG_ARMY_INVITE</c> (225) as the invited player receives it. Read by <c>ArmyManager.MSG_ARMY_INVITE</c>.</summary>
[ProtoContract]
public sealed class sArmyInvite : Extensible
{
    /// <summary>Id of the inviting guild; <c>cArmyInviteResponse.armyId</c> answers with it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>Name of the inviting guild.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? armyName { get; set; }

    /// <summary>Role id of the inviter; <c>cArmyInviteResponse.rid</c> answers with it.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Role name of the inviter.</summary>
    [ProtoMember(4, IsRequired = true)]
    public string? nickname { get; set; }
}

/// <summary>A record named for <c>MSG_ARMY_INVITE_RESPONSE</c> (226); no handler is registered for that message type and no code decodes the record.</summary>
[ProtoContract]
public sealed class sArmyInviteResponse : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? nickname { get; set; }

    [ProtoMember(2)]
    public bool agree { get; set; }
}

/// <summary>Body of the answer to <c>MSG_ARMY_JOIN</c> (223): the guild the player has joined. Read by <c>ArmyManager.MSG_ARMY_JOIN</c>.</summary>
[ProtoContract]
public sealed class sArmyJoin : Extensible
{
    /// <summary>The whole guild.</summary>
    [ProtoMember(1, IsRequired = true)]
    public ArmyInfo? armyInfo { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_JOIN_APPLY</c> (243): a role has applied to join the player's guild. Read by <c>ArmyManager.SMSG_ARMY_JOIN_APPLY</c>.</summary>
[ProtoContract]
public sealed class sArmyJoinApply : Extensible
{
    /// <summary>The application; it replaces an earlier one of the same role.</summary>
    [ProtoMember(1, IsRequired = true)]
    public ApplyInfo? apply { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_JOIN_APPLY_CANCEL</c> (244): an application is gone. Read by <c>ArmyManager.SMSG_ARMY_JOIN_APPLY_CANCEL</c>.</summary>
[ProtoContract]
public sealed class sArmyJoinApplyCancel : Extensible
{
    /// <summary>Role id of the applicant whose application is removed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Body of <c>MSG_ARMY_KICK</c> (233) from the server: a vote to put a member out has started. Read by <c>ArmyManager.MSG_ARMY_KICK</c>.</summary>
[ProtoContract]
public sealed class sArmyKick : Extensible
{
    /// <summary>Role id of the member being voted out.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int kickMember { get; set; }

    /// <summary>Role id of the member who started the vote; counts as its first ballot.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int voteMember { get; set; }

    /// <summary>Seconds until the vote ends.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int timeout { get; set; }
}

/// <summary>Body of the answer to <c>MSG_ARMY_LIST</c> (220): the guild list. Read by <c>ArmyManager.MSG_ARMY_LIST</c>.</summary>
[ProtoContract]
public sealed class sArmyList : Extensible
{
    /// <summary>One entry per guild.</summary>
    [ProtoMember(1)]
    public List<sArmyList.ArmyBaseInfo> armyList { get; } = [];

    /// <summary>One guild of the list.</summary>
    [ProtoContract]
    public sealed class ArmyBaseInfo : Extensible
    {
        /// <summary>Guild id; <c>cArmyJoin</c> names the guild by it.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int armyId { get; set; }

        /// <summary>Guild name; the search window matches the typed text as a part of it.</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Role name of the guild leader.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? commander { get; set; }

        /// <summary>Guild level; the list shows "{0}/{1}" with <c>memberNum</c> and the member limit of this level from the guild level table (10 for a level missing from the table).</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }

        /// <summary>Number of members.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int memberNum { get; set; }

        /// <summary>The guild takes applicants who meet its limits without approval.</summary>
        [ProtoMember(6, IsRequired = true)]
        public bool autoJoin { get; set; }

        /// <summary>The guild's join limits; the list takes only <c>profession</c> and <c>roleLevel</c> from it (both 0 when it is none).</summary>
        [ProtoMember(7)]
        public ArmyJoinLimit? limit { get; set; }

        /// <summary>The guild's place in the guild ranking; 0 = not ranked.</summary>
        [ProtoMember(8, IsRequired = true)]
        public int rank { get; set; }
    }
}

/// <summary>Body of the answer to <c>MSG_ARMY_LOTTERY_LIST</c> (237): the prizes of the guild lottery. Read by <c>ArmyManager.MSG_ARMY_LOTTERY_LIST</c>.</summary>
[ProtoContract]
public sealed class sArmyLotteryList : Extensible
{
    /// <summary>The prizes in the order of the panel's slots.</summary>
    [ProtoMember(1)]
    public List<sArmyLotteryList.LotteryData> lotteryList { get; } = [];

    /// <summary>One prize of the guild lottery and how many are left.</summary>
    [ProtoContract]
    public sealed class LotteryData : Extensible
    {
        /// <summary>Item id of the prize (its icon and quality frame come from the item table).</summary>
        [ProtoMember(1, IsRequired = true)]
        public int itemId { get; set; }

        /// <summary>How many of this prize are left.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int remainNum { get; set; }
    }
}

/// <summary>A record named for the answer to <c>MSG_ARMY_LOTTERY_RUN</c> (238), which the client never decodes: the handler <c>ArmyManager.MSG_ARMY_LOTTERY_RUN</c> reads no body; it sends <c>MSG_ARMY_LOTTERY_LIST</c> to fetch the prizes again, counts one more draw made today and refreshes the panel's "今日可抽奖{0}次" (draws left = 1 - draws made).</summary>
[ProtoContract]
public sealed class sArmyLotteryRun : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int index { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_MEMBER_ADD</c> (239): a role has become a member. Read by <c>ArmyManager.SMSG_ARMY_MEMBER_ADD</c>.</summary>
[ProtoContract]
public sealed class sArmyMemberAdd : Extensible
{
    /// <summary>The new member; it replaces a member of the same role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public ArmyMember? memberInfo { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_MEMBER_EXIT</c> (240): a member has left or has been put out. Read by <c>ArmyManager.SMSG_ARMY_MEMBER_EXIT</c>.</summary>
[ProtoContract]
public sealed class sArmyMemberExit : Extensible
{
    /// <summary>Role id of the member who is gone.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_MEMBER_OFFLINE</c> (242): a guild member went offline. Read by <c>ArmyManager.SMSG_ARMY_MEMBER_OFFLINE</c>.</summary>
[ProtoContract]
public sealed class sArmyMemberOffline : Extensible
{
    /// <summary>Role id of the member who came online (241) or went offline (242); the handler sets the member's online flag accordingly.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Body of <c>SMSG_ARMY_MEMBER_ONLINE</c> (241): a guild member came online. Read by <c>ArmyManager.SMSG_ARMY_MEMBER_ONLINE</c>.</summary>
[ProtoContract]
public sealed class sArmyMemberOnline : Extensible
{
    /// <summary>Role id of the member who came online (241) or went offline (242); the handler sets the member's online flag accordingly.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Body of the answer to <c>MSG_ARMY_PRESENT</c> (228). Read by <c>ArmyManager.MSG_ARMY_PRESENT</c>.</summary>
[ProtoContract]
public sealed class sArmyPresent : Extensible
{
    /// <summary>The player's contribution points after donating (replaces the player's own member entry's value).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int contribution { get; set; }

    /// <summary>Donations made; subtracted from the donations left today.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>Body of the answer to <c>MSG_ARMY_RANK_SELF</c> (222). Read by <c>ArmyManager.MSG_ARMY_RANK_SELF</c>.</summary>
[ProtoContract]
public sealed class sArmyRankSelf : Extensible
{
    /// <summary>The place of the player's guild in the guild ranking; 0 = not ranked (the detail window then shows "未上榜").</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rank { get; set; }
}

/// <summary>Body of the answer to <c>MSG_ARMY_SIGN_IN</c> (227). Read by <c>ArmyManager.MSG_ARMY_SIGN_IN</c>.</summary>
[ProtoContract]
public sealed class sArmySignIn : Extensible
{
    /// <summary>The player's contribution points after signing in (replaces the player's own member entry's value).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int contribution { get; set; }
}

/// <summary>Body of <c>MSG_ARMY_VOTE</c> (236) from the server: a ballot has been cast. Read by <c>ArmyManager.MSG_ARMY_VOTE</c>.</summary>
[ProtoContract]
public sealed class sArmyVote : Extensible
{
    /// <summary>The role voted for: the member being voted out, or the leader or candidate of the impeachment.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>Role id of the member who voted.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int voteMember { get; set; }
}
