/*
 * Turns guild actions of the client into requests and hands them to Requests.Send, with a payload
 * object when the action carries data and the bare message type when it does not. A call leaves
 * ArmyInfo untouched; the cache changes when an ArmyManager handler processes what the server
 * sends back. Sign-in, donation and vote translate a plain argument into a protocol enum, while
 * the other methods pass their arguments on as they are.
 */
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guilds;

/// <summary>
/// The guild requests. They check nothing: the panels hold every precondition and its tip, and the server's replies
/// reach <see cref="ArmyManager"/>.
/// </summary>
public static class ArmyLib
{
    public static void MSG_ARMY_LIST() => Requests.Send(DataType.MSG_ARMY_LIST);

    public static void MSG_ARMY_CREATE(string armyName) => Requests.Send(DataType.MSG_ARMY_CREATE, new cArmyCreate { name = armyName });

    public static void MSG_ARMY_RANK_SELF() => Requests.Send(DataType.MSG_ARMY_RANK_SELF);

    public static void MSG_ARMY_JOIN(int armyId) => Requests.Send(DataType.MSG_ARMY_JOIN, new cArmyJoin { armyId = armyId });

    public static void MSG_ARMY_JOIN_RESPONSE(int rid, bool agree) => Requests.Send(DataType.MSG_ARMY_JOIN_RESPONSE, new cArmyJoinResponse { rid = rid, agree = agree });

    public static void MSG_ARMY_INVITE(int rid) => Requests.Send(DataType.MSG_ARMY_INVITE, new cArmyInvite { rid = rid });

    /// <summary>
    /// 0 gives the normal sign-in and 1 the middle one; every other number, negative ones included,
    /// gives the high one, so 2 and 7 send the same request.
    /// </summary>
    public static void MSG_ARMY_SIGN_IN(int type) => Requests.Send(DataType.MSG_ARMY_SIGN_IN, new cArmySignIn
    {
        type = type switch
        {
            0 => cArmySignIn.SignInType.ARMY_SIGN_IN_NORMAL,
            1 => cArmySignIn.SignInType.ARMY_SIGN_IN_MIDDLE,
            _ => cArmySignIn.SignInType.ARMY_SIGN_IN_HIGH,
        },
    });

    /// <summary>
    /// The donation counter does not move here: the handler of the same name subtracts the num of
    /// the server's reply.
    /// </summary>
    public static void MSG_ARMY_PRESENT(bool isNormal, int times) => Requests.Send(DataType.MSG_ARMY_PRESENT, new cArmyPresent
    {
        type = isNormal ? cArmyPresent.PresentType.ARMY_PRESENT_NORMAL : cArmyPresent.PresentType.ARMY_PRESENT_HIGH,
        num = times,
    });

    /// <summary>
    /// The office travels as its enum number and the reply's job is cast straight back, so
    /// renumbering ArmyOffice would change the message's meaning.
    /// </summary>
    public static void MSG_ARMY_CHANGE_JOB(int rid, ArmyOffice office) => Requests.Send(DataType.MSG_ARMY_CHANGE_JOB, new cArmyChangeJob { rid = rid, job = (int)office });

    public static void MSG_ARMY_CHANGE_NOTICE(string notice) => Requests.Send(DataType.MSG_ARMY_CHANGE_NOTICE, new cArmyChangeNotice { notice = notice });

    /// <summary>
    /// School comes before level, and both are int, so swapped arguments would still compile.
    /// </summary>
    public static void MSG_ARMY_CHANGE_AUTO_JOIN(bool isAuto, int limitSchool, int limitLevel) =>
        Requests.Send(DataType.MSG_ARMY_CHANGE_AUTO_JOIN, new cArmyChangeAutoJoin { autoJoin = isAuto, limitProf = limitSchool, limitLevel = limitLevel });

    public static void MSG_ARMY_KICK(int rid) => Requests.Send(DataType.MSG_ARMY_KICK, new cArmyKick { rid = rid });

    public static void MSG_ARMY_EXIT() => Requests.Send(DataType.MSG_ARMY_EXIT);

    public static void MSG_ARMY_IMPEACK() => Requests.Send(DataType.MSG_ARMY_IMPEACK);

    /// <summary>
    /// The id is that of the person voted on; the reply names the voter separately as voteMember.
    /// </summary>
    public static void MSG_ARMY_VOTE(int rid, bool isImpeach) => Requests.Send(DataType.MSG_ARMY_VOTE, new cArmyVote
    {
        type = isImpeach ? cArmyVote.VoteType.VOTE_IMPEACH : cArmyVote.VoteType.VOTE_KICK,
        roleId = rid,
    });

    public static void MSG_ARMY_LOTTERY_LIST() => Requests.Send(DataType.MSG_ARMY_LOTTERY_LIST);

    public static void MSG_ARMY_LOTTERY_RUN() => Requests.Send(DataType.MSG_ARMY_LOTTERY_RUN);
}
