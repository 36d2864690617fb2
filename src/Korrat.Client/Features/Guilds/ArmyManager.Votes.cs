/*
 * Keeps the impeachment of the leader and the expulsion votes in ArmyInfo, from the server's start
 * message or a loaded guild record until a timer, a server message or a member's exit ends them.
 * There is one impeachment, with the leader and up to two candidates as sides, while expulsion
 * votes are held per member and can run side by side. Each start sets a named timer whose callback
 * drops the vote and refreshes the office panel.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guilds;

/// <summary>The impeachment of the leader and the public expulsion votes, each ended by a named timer.</summary>
public sealed partial class ArmyManager
{
    /// <summary>
    /// One timer name for each member voted on, such as GongTou42, so that parallel votes do not
    /// share a timer. The member exit handler builds the same name to stop it.
    /// </summary>
    private static string KickTimer(int rid) => ArmyInfo.GT_TIMEOUT + rid.ToString(CultureInfo.InvariantCulture);

    public void MSG_ARMY_IMPEACK(byte[] data)
    {
        var reply = Read<sArmyImpeach>(data);
        // The leader starts with the server's default votes and the candidates with 0; a candidate
        // id of 0 means there is none.
        Info.ImpeachManagerInitVoteNum = reply.commanderDefault;
        Info.ManagerImpeachData = new BaseArmyVoteData(Info.GetArmyManagerId(), reply.commanderDefault);
        if (reply.candidate1 != 0)
            Info.OtherImpeachData_0 = new BaseArmyVoteData(reply.candidate1, 0);
        if (reply.candidate2 != 0)
            Info.OtherImpeachData_1 = new BaseArmyVoteData(reply.candidate2, 0);
        TimeManager.Instance.SetTimer(ArmyInfo.IMPEACH_TIMEOUT, ImpeachCallback, null, reply.timeout);
        Raise(UIEventType.RefreshArmyOfficeTHP);
        HUDManager.Instance.ShowTip("帮主正在被弹劾");
    }

    public void MSG_ARMY_KICK(byte[] data)
    {
        var reply = Read<sArmyKick>(data);
        var name = Info.GetArmyMemberData(reply.kickMember)?.Name;
        // The member who starts the vote counts as its first voter, so the total begins at 1 and
        // AddGTMembers will ignore a second vote from them.
        Info.kickMembersData[reply.kickMember] = new BaseArmyKickVoteData(reply.kickMember, 1, reply.timeout, [reply.voteMember]);
        TimeManager.Instance.SetTimer(KickTimer(reply.kickMember), KickMemberCallback, reply.kickMember, reply.timeout);
        Raise(UIEventType.RefreshArmyOfficeTHP);
        if (name is not null)
            HUDManager.Instance.ShowTip("玩家" + Green(name) + "正在被公开投出");
    }

    public void MSG_ARMY_VOTE(byte[] data)
    {
        var reply = Read<sArmyVote>(data);
        // The kind of vote is told by its target: a running expulsion vote for that member takes
        // it, otherwise it counts for the impeachment. Both methods ignore a repeated voter.
        if (Info.kickMembersData.ContainsKey(reply.roleId))
            Info.AddGTMembers(reply.roleId, reply.voteMember);
        else
            Info.AddImpeachMembers(reply.roleId, reply.voteMember);
        Raise(UIEventType.RefreshArmyOfficeTHP);
    }

    public void SMSG_ARMY_CAN_IMPEACH(byte[] data)
    {
        Info.CanImpeach = Read<sArmyCanImpeach>(data).canImpeach;
        // Permission alone starts nothing; its withdrawal drops the running impeachment.
        if (Info.CanImpeach)
            return;
        Info.ClearImpeach();
        Raise(UIEventType.RefreshArmyOfficeTHP);
    }

    public void ImpeachCallback(object? obj)
    {
        _ = obj;
        Info.ClearImpeach();
        Raise(UIEventType.RefreshArmyOfficeTHP);
    }

    public void KickMemberCallback(object? obj)
    {
        if (obj is int rid)
            Info.RemoveGTData(rid);
        Raise(UIEventType.RefreshArmyOfficeTHP);
    }

    /// <summary>The running votes of a guild record, with their timers; it tells no panel.</summary>
    private static void RebuildVotes(Protocol.Messages.ArmyInfo msgInfo)
    {
        var info = Info;
        info.ClearImpeach();
        if (msgInfo.impeach is { } impeach)
        {
            info.ImpeachManagerInitVoteNum = impeach.commanderDefault;
            // The voters must be added while the three sides are still null, so that they are only
            // listed. With the sides set first, a recorded total of 5 with 5 listed voters would
            // become 10.
            foreach (var vote in impeach.voteMembers)
                info.AddImpeachMembers(vote.target, vote.voteMember);
            if (impeach.commander is { } commander)
                info.ManagerImpeachData = new BaseArmyVoteData(commander.roleId, commander.num);
            if (impeach.candidate1 is { } c1)
                info.OtherImpeachData_0 = new BaseArmyVoteData(c1.roleId, c1.num);
            if (impeach.candidate2 is { } c2)
                info.OtherImpeachData_1 = new BaseArmyVoteData(c2.roleId, c2.num);
            TimeManager.Instance.SetTimer(ArmyInfo.IMPEACH_TIMEOUT, Instance.ImpeachCallback, null, impeach.timeout);
        }
        info.kickMembersData.Clear();
        foreach (var kick in msgInfo.kickMembers)
        {
            // An entry that does not say who is voted on has no key, so it gets neither a vote nor
            // a timer.
            if (kick.voted is not { } voted)
                continue;
            info.kickMembersData[voted.roleId] = new BaseArmyKickVoteData(voted.roleId, voted.num, kick.timeout, kick.voteMembers);
            TimeManager.Instance.SetTimer(KickTimer(voted.roleId), Instance.KickMemberCallback, voted.roleId, kick.timeout);
        }
    }
}
