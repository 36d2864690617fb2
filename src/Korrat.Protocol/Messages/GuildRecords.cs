using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>A role that applied to join the guild. Field 13 of <c>ArmyInfo</c> and field 1 of <c>sArmyJoinApply</c>. The guild feature keeps one application per role id: a second one for the same role replaces the first.</summary>
[ProtoContract]
public sealed class ApplyInfo : Extensible
{
    /// <summary>Role id of the applicant; <c>cArmyJoinResponse</c> answers with it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The applicant's origin id (school and sex digits as in <c>ArmyMember</c>).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>The applicant's role name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>The applicant's role level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }
}

/// <summary>The player's guild as a whole. Read field by field by <c>ArmyManager.DO_GET_ARMY_INFO</c>, which replaces the guild feature's state with it (members, applications and both kinds of vote are rebuilt from scratch).</summary>
[ProtoContract]
public sealed class ArmyInfo : Extensible
{
    /// <summary>Guild id (the guild feature uses id 0 for being in no guild).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>Guild name.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Guild level, the key of the guild level table.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int level { get; set; }

    /// <summary>The guild's construction points.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int boomValue { get; set; }

    /// <summary>Level of the guild trials.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int trialLevel { get; set; }

    /// <summary>Experience of the guild trials.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int trialValue { get; set; }

    /// <summary>Automatic-join settings.</summary>
    [ProtoMember(7, IsRequired = true)]
    public ArmyJoinLimit? joinLimit { get; set; }

    /// <summary>Guild notice text as the leaders wrote it.</summary>
    [ProtoMember(8, IsRequired = true)]
    public string? notice { get; set; }

    /// <summary>Every member, the player included.</summary>
    [ProtoMember(9)]
    public List<ArmyMember> memberList { get; } = [];

    /// <summary>Whether an impeachment of the leader may be started now.</summary>
    [ProtoMember(10, IsRequired = true)]
    public bool canImpeach { get; set; }

    /// <summary>The running impeachment; none while no impeachment runs.</summary>
    [ProtoMember(11)]
    public ArmyInfo.Impeach? impeach { get; set; }

    /// <summary>The running kick votes, one per member being voted out.</summary>
    [ProtoMember(12)]
    public List<ArmyInfo.KickMember> kickMembers { get; } = [];

    /// <summary>The pending join applications.</summary>
    [ProtoMember(13)]
    public List<ApplyInfo> applyList { get; } = [];

    /// <summary>A role and the votes it has gathered. Fields 2 to 4 of <c>ArmyInfo.Impeach</c> and field 2 of <c>ArmyInfo.KickMember</c>.</summary>
    [ProtoContract]
    public sealed class AgreeData : Extensible
    {
        /// <summary>Role id of the leader, candidate or member being voted out.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int roleId { get; set; }

        /// <summary>Votes gathered so far.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int num { get; set; }
    }

    /// <summary>The running vote to depose the leader. The leader holds a number of votes of his own from the start; the members vote for one of up to two candidates or for the leader.</summary>
    [ProtoContract]
    public sealed class Impeach : Extensible
    {
        /// <summary>Seconds until the vote ends; the guild feature starts its timer "Impeach" with it and forgets the whole vote when the timer runs out.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int timeout { get; set; }

        /// <summary>The leader (roleId) and the votes he holds now (num).</summary>
        [ProtoMember(2, IsRequired = true)]
        public ArmyInfo.AgreeData? commander { get; set; }

        /// <summary>First candidate and his votes; none when there is no such candidate.</summary>
        [ProtoMember(3)]
        public ArmyInfo.AgreeData? candidate1 { get; set; }

        /// <summary>Second candidate and his votes; none when there is no such candidate.</summary>
        [ProtoMember(4)]
        public ArmyInfo.AgreeData? candidate2 { get; set; }

        /// <summary>Every ballot cast so far.</summary>
        [ProtoMember(5)]
        public List<VoteInfo> voteMembers { get; } = [];

        /// <summary>Votes the leader holds from the start (the impeachment panel shows it as "帮主默认拥有&lt;color=green&gt;{0}&lt;/color&gt;票").</summary>
        [ProtoMember(6)]
        public int commanderDefault { get; set; }
    }

    /// <summary>A running vote to put one member out of the guild. Field 12 of <c>ArmyInfo</c>.</summary>
    [ProtoContract]
    public sealed class KickMember : Extensible
    {
        /// <summary>Seconds until the vote ends; the guild feature starts a timer named "GongTou" followed by the decimal role id of <c>voted</c> and drops the vote when it runs out.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int timeout { get; set; }

        /// <summary>The member being voted out (roleId) and the votes for it so far (num).</summary>
        [ProtoMember(2, IsRequired = true)]
        public ArmyInfo.AgreeData? voted { get; set; }

        /// <summary>Role ids of the members who have voted for it.</summary>
        [ProtoMember(3)]
        public List<int> voteMembers { get; } = [];
    }
}

/// <summary>Who may join the guild without a leader's approval. Field 7 of <c>ArmyInfo</c>, field 7 of <c>sArmyList.ArmyBaseInfo</c> and field 4 of <c>sArmyInfoUpdate</c>.</summary>
[ProtoContract]
public sealed class ArmyJoinLimit : Extensible
{
    /// <summary>True: an applicant who meets the two limits joins at once; false: every application waits for approval.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool autoJoin { get; set; }

    /// <summary>School an applicant must belong to: 1, 2 or 3 name a school (the role's school digit, see <c>originId</c> below); 0 names none.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int profession { get; set; }

    /// <summary>Lowest role level an applicant must have (the settings panel sends 0 to 150).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int roleLevel { get; set; }
}

/// <summary>One member of the guild. Field 9 of <c>ArmyInfo</c> and field 1 of <c>sArmyMemberAdd</c>.</summary>
[ProtoContract]
public sealed class ArmyMember : Extensible
{
    /// <summary>Role id of the member; the guild feature keys its member table by it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The role's origin id: its third decimal digit is the school (1 to 3), its fourth the sex.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Role name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>Role level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }

    /// <summary>The member's office, an office number.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int job { get; set; }

    /// <summary>The member's contribution points.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int contribution { get; set; }

    /// <summary>Whether the member is logged in.</summary>
    [ProtoMember(7, IsRequired = true)]
    public bool online { get; set; }
}

/// <summary>One ballot of an impeachment. Field 5 of <c>ArmyInfo.Impeach</c>.</summary>
[ProtoContract]
public sealed class VoteInfo : Extensible
{
    /// <summary>Role id of the member who voted.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int voteMember { get; set; }

    /// <summary>Role id voted for: the leader or one of the candidates.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int target { get; set; }
}
