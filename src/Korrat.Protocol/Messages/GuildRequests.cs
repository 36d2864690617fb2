using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_ARMY_CHANGE_AUTO_JOIN</c> (232): change the guild's automatic-join settings.</summary>
[ProtoContract]
public sealed class cArmyChangeAutoJoin : Extensible
{
    /// <summary>Applicants who meet the limits join without approval.</summary>
    [ProtoMember(1)]
    public bool autoJoin { get; set; }

    /// <summary>School an applicant must belong to (0 names none); <c>ArmyJoinLimit.profession</c>.</summary>
    [ProtoMember(2)]
    public int limitProf { get; set; }

    /// <summary>Lowest role level of an applicant; <c>ArmyJoinLimit.roleLevel</c>.</summary>
    [ProtoMember(3)]
    public int limitLevel { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_CHANGE_JOB</c> (230): give a member another office.</summary>
[ProtoContract]
public sealed class cArmyChangeJob : Extensible
{
    /// <summary>Role id of the member.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The new office number, 1 to 6.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int job { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_CHANGE_NOTICE</c> (231): replace the guild notice. The same record comes back from the server under the same message type.</summary>
[ProtoContract]
public sealed class cArmyChangeNotice : Extensible
{
    /// <summary>The whole new notice text.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? notice { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_CREATE</c> (221): found a new guild with the player as its leader.</summary>
[ProtoContract]
public sealed class cArmyCreate : Extensible
{
    /// <summary>The guild name as typed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_INVITE</c> (225): invite a player into the player's guild.</summary>
[ProtoContract]
public sealed class cArmyInvite : Extensible
{
    /// <summary>Role id of the invited player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_INVITE_RESPONSE</c> (226): accept or decline an invitation.</summary>
[ProtoContract]
public sealed class cArmyInviteResponse : Extensible
{
    /// <summary>Id of the inviting guild (<c>armyId</c> of the <c>sArmyInvite</c> received).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>Role id of the inviter (<c>rid</c> of that <c>sArmyInvite</c>).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>True: accept; false: decline.</summary>
    [ProtoMember(3)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_JOIN</c> (223): ask to join a guild.</summary>
[ProtoContract]
public sealed class cArmyJoin : Extensible
{
    /// <summary>Id of the guild to join.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_JOIN_RESPONSE</c> (224): accept or refuse a join application.</summary>
[ProtoContract]
public sealed class cArmyJoinResponse : Extensible
{
    /// <summary>Role id of the applicant (<c>ApplyInfo.rid</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>True: accept; false: refuse.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_KICK</c> (233): put a member out of the guild.</summary>
[ProtoContract]
public sealed class cArmyKick : Extensible
{
    /// <summary>Role id of the member.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_ARMY_PRESENT</c> (228): donate silver to the guild a number of times.</summary>
[ProtoContract]
public sealed class cArmyPresent : Extensible
{
    /// <summary><c>ARMY_PRESENT_NORMAL</c>: 10000 silver per donation; <c>ARMY_PRESENT_HIGH</c>: 100000 silver per donation.</summary>
    [ProtoMember(1, IsRequired = true)]
    public cArmyPresent.PresentType type { get; set; }

    /// <summary>Number of donations made at once.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }

    /// <summary>How much a guild donation gives.</summary>
    public enum PresentType
    {
        ARMY_PRESENT_NORMAL = 0,
        ARMY_PRESENT_HIGH = 1,
    }
}

/// <summary>Request body of <c>MSG_ARMY_SIGN_IN</c> (227): the daily guild sign-in.</summary>
[ProtoContract]
public sealed class cArmySignIn : Extensible
{
    /// <summary>Kind of sign-in.</summary>
    [ProtoMember(1, IsRequired = true)]
    public cArmySignIn.SignInType type { get; set; }

    /// <summary>The grade of a guild sign-in.</summary>
    public enum SignInType
    {
        ARMY_SIGN_IN_NORMAL = 0,
        ARMY_SIGN_IN_MIDDLE = 1,
        ARMY_SIGN_IN_HIGH = 2,
    }
}

/// <summary>Request body of <c>MSG_ARMY_VOTE</c> (236): cast a ballot in a running vote.</summary>
[ProtoContract]
public sealed class cArmyVote : Extensible
{
    /// <summary><c>VOTE_IMPEACH</c>: a ballot in the impeachment; <c>VOTE_KICK</c>: a ballot for putting a member out.</summary>
    [ProtoMember(1, IsRequired = true)]
    public cArmyVote.VoteType type { get; set; }

    /// <summary>Impeachment: the leader or the candidate voted for; kick: the member being voted out.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>What a guild vote decides: an impeachment or a kick.</summary>
    public enum VoteType
    {
        VOTE_IMPEACH = 0,
        VOTE_KICK = 1,
    }
}
