/*
 * Applies the server's guild messages to the ArmyInfo cache and lets the rest of the client know.
 * A handler typically decodes its bytes with Read, writes Info, and then raises an event, redraws
 * the over-head display or shows a tip; the write comes first because those readers look at the
 * cache. Creating and joining a guild both pass through Entered, which loads the whole record with
 * DO_GET_ARMY_INFO, the loader that EnterGame also uses. Later messages change single members,
 * applications or values in place. Leaving also touches the running votes and their timers.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guilds;

/// <summary>The handlers of the guild's own messages: the guild record, members, offices, donations, lottery and applications.</summary>
public sealed partial class ArmyManager
{
    /// <summary>Loads a whole guild record into the cache; none (no guild) changes nothing. It tells no panel.</summary>
    public static void DO_GET_ARMY_INFO(Protocol.Messages.ArmyInfo? msgInfo)
    {
        // An absent record leaves the cache as it stands; emptying it is the work of
        // ClearMyArmyData.
        if (msgInfo is null)
            return;
        var info = Info;
        info.ArmyId = msgInfo.armyId;
        info.ArmyName = msgInfo.name ?? "";
        info.ArmyLevel = msgInfo.level;
        // A record without a join limit block reads as no automatic joining, with both limits 0.
        info.AutoJoin = msgInfo.joinLimit?.autoJoin ?? false;
        info.AutoJoinLevelLimit = msgInfo.joinLimit?.roleLevel ?? 0;
        info.AutoJoinSchoolLimit = msgInfo.joinLimit?.profession ?? 0;
        info.Notice = msgInfo.notice ?? "";
        info.Build = msgInfo.boomValue;
        info.TrialsLevel = msgInfo.trialLevel;
        info.TrialsExp = msgInfo.trialValue;
        // Applications and members are replaced, not merged: without the clearing, people missing
        // from the new record would stay listed.
        info.ApplyDic.Clear();
        foreach (var apply in msgInfo.applyList)
            info.AddApplyInfo(Applicant(apply));
        info.MemberDic.Clear();
        foreach (var member in msgInfo.memberList)
            info.AddArmyMember(Member(member));
        info.CanImpeach = msgInfo.canImpeach;
        // Rebuilds the votes from the same record and sets their timers again from the timeouts it
        // carries.
        RebuildVotes(msgInfo);
    }

    private static BaseArmyApplyMemberData Applicant(ApplyInfo apply) => new(apply.rid, apply.nickname ?? "", apply.originId, apply.level);

    private static BaseArmyMemberData Member(ArmyMember m) =>
        new(m.rid, m.originId, m.nickname ?? "", m.level, (ArmyOffice)m.job, m.contribution, m.online);

    public void MSG_ARMY_CREATE(byte[] data) => Entered(Read<sArmyCreate>(data).armyInfo, "你创建了帮派");

    /// <summary>Joined, with the whole guild; or, without one, the application stands and waits for the guild's answer.</summary>
    public void MSG_ARMY_JOIN(byte[] data)
    {
        if (Read<sArmyJoin>(data).armyInfo is { } guild)
            Entered(guild, "你加入了帮派");
        else
            HUDManager.Instance.ShowTip(ArmyListPop.AppliedTip);
    }

    /// <summary>
    /// Loads the guild before anything else, because the display, the channel name and the panels
    /// take their values from the cache. The voice channel is named by the guild id in invariant
    /// digits, so the name does not depend on the machine's culture.
    /// </summary>
    private static void Entered(Protocol.Messages.ArmyInfo? guild, string line)
    {
        DO_GET_ARMY_INFO(guild);
        RefreshOwnHud();
        Voice.VoiceChatManager.Instance.RegistChannel(ChatType.BangPai, Info.ArmyId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Raise(UIEventType.ChangeArmyUIType);
        SystemLine(line);
    }

    public void MSG_ARMY_LIST(byte[] data)
    {
        var list = Info.TempArmyListData;
        list.Clear();
        foreach (var a in Read<sArmyList>(data).armyList)
        {
            // Rank 0 stands for unranked and is stored as 999999, so that the ascending sort puts
            // such guilds last: ranks 2, 0, 1 end up as 1, 2, 999999.
            list.Add(new BaseArmyData(a.armyId, a.name ?? "", a.level, 0, a.memberNum, a.rank == 0 ? 999999 : a.rank, 0, a.commander ?? "",
                a.autoJoin, a.limit?.roleLevel ?? 0, a.limit?.profession ?? 0));
        }
        // The sort is not stable, so guilds of equal rank, such as several unranked ones, may come
        // out in any order.
        list.Sort((x, y) => x.ArmyRank.CompareTo(y.ArmyRank));
        Raise(UIEventType.RefreshArmyList);
    }

    /// <summary>
    /// The rank travels with the event and is not cached, so a panel that is not listening at that
    /// moment does not get it.
    /// </summary>
    public void MSG_ARMY_RANK_SELF(byte[] data) => Raise(UIEventType.UpdateArmyRankData, Read<sArmyRankSelf>(data).rank);

    /// <summary>An invitation into a guild; one that comes while the player has a guild is dropped without a word.</summary>
    public void MSG_ARMY_INVITE(byte[] data)
    {
        var invite = Read<sArmyInvite>(data);
        if (Info.ArmyId != 0)
            return;
        // The values go by position: inviter id, inviter name, guild id, guild name.
        MainUIAutoMsgManager.Instance.PopupMsgBox(AutoMsgType.Faction, [invite.rid, invite.nickname ?? "", invite.armyId, invite.armyName ?? ""]);
    }

    public void MSG_ARMY_CHANGE_JOB(byte[] data)
    {
        var reply = Read<sArmyChangeJob>(data);
        // A change for someone missing from the member list is ignored, with no tip and no event.
        if (Info.GetArmyMemberData(reply.rid) is not { } member)
            return;
        // This is the cached object itself, so setting the office here already changes what
        // GetMyOffice, GetMyAuth and the office lists return.
        member.Office = (ArmyOffice)reply.job;
        TipAndLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, "玩家{0}职位变更为{1}", Green(member.Name), ArmyInfo.GetArmyOfficeName(reply.job, false)));
        Raise(UIEventType.RefreshArmyMemberList);
        Raise(UIEventType.RefreshArmyOfficeNormalP);
        if (reply.rid == UserData.Instance.Rid)
            RefreshOwnHud();
    }

    /// <summary>The reply has the request's layout: the new notice.</summary>
    public void MSG_ARMY_CHANGE_NOTICE(byte[] data)
    {
        Info.Notice = Read<cArmyChangeNotice>(data).notice ?? "";
        Raise(UIEventType.UpdateArmyNoticeData);
    }

    public void SMSG_ARMY_MEMBER_ADD(byte[] data)
    {
        if (Read<sArmyMemberAdd>(data).memberInfo is not { } m)
            return;
        // Members are keyed by role id, so a second message for the same person replaces the entry
        // instead of duplicating it.
        Info.AddArmyMember(Member(m));
        Raise(UIEventType.RefreshArmyMemberList);
        Raise(UIEventType.RefreshArmyOfficeNormalP);
        TipAndLine("玩家" + Green(m.nickname ?? "") + "加入了帮派");
    }

    public void SMSG_ARMY_MEMBER_EXIT(byte[] data)
    {
        var rid = Read<sArmyMemberExit>(data).rid;
        if (rid == UserData.Instance.Rid)
        {
            // The player's own exit: the cache is emptied before the display is redrawn, so the
            // redraw finds no guild. Closing a panel that is not open does nothing.
            Info.ClearMyArmyData();
            Voice.VoiceChatManager.Instance.LogoutChannel(ChatType.BangPai);
            CloseArmyListUIPop();
            CloseArmyDetailUIPop();
            CloseUIPop();
            HUDManager.Instance.ShowTip("你退出了帮派");
            RefreshOwnHud();
            SystemLine("你退出了帮派");
            return;
        }
        // Fetched before the removal, since the closing line still needs the name.
        var member = Info.GetArmyMemberData(rid);
        Info.RemoveArmyMember(rid);
        // Takes back the vote the leaver cast in the impeachment: a candidate with 4 votes, one of
        // them the leaver's, drops to 3.
        var votesChanged = Info.RemoveImpeachMembers(rid);
        if (Info.ManagerImpeachData?.Rid == rid)
            Info.ManagerImpeachData = null;
        if (Info.OtherImpeachData_0?.Rid == rid)
            Info.OtherImpeachData_0 = null;
        if (Info.OtherImpeachData_1?.Rid == rid)
            Info.OtherImpeachData_1 = null;
        if (Info.kickMembersData.Remove(rid))
        {
            // The timer has to go with the vote, or it would still fire for someone who has left.
            // This string must equal the one KickTimer builds, for example GongTou42 for role id
            // 42.
            TimeManager.Instance.ClearTimer(ArmyInfo.GT_TIMEOUT + rid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            votesChanged = true;
        }
        if (votesChanged)
            Raise(UIEventType.RefreshArmyOfficeTHP);
        // For a person who was not in the list the votes are still tidied up, but there is no name
        // to announce and no member list to refresh.
        if (member is null)
            return;
        Raise(UIEventType.RefreshArmyMemberList);
        Raise(UIEventType.RefreshArmyOfficeNormalP);
        TipAndLine("玩家" + Green(member.Name) + "退出了帮派");
    }

    public void SMSG_ARMY_MEMBER_ONLINE(byte[] data) => SetOnline(Read<sArmyMemberOnline>(data).rid, true);

    public void SMSG_ARMY_MEMBER_OFFLINE(byte[] data) => SetOnline(Read<sArmyMemberOffline>(data).rid, false);

    /// <summary>
    /// Changes the flag on the cached member and raises no event; an unknown id is ignored.
    /// </summary>
    private static void SetOnline(int rid, bool online)
    {
        if (Info.GetArmyMemberData(rid) is { } member)
            member.isOnline = online;
    }

    public void MSG_ARMY_PRESENT(byte[] data)
    {
        var reply = Read<sArmyPresent>(data);
        // The reply carries the new contribution, which replaces the old value, whereas num is the
        // count of donations to subtract: 100 left and a num of 3 leave 97.
        Info.GetArmyMemberData(UserData.Instance.Rid)?.Contribute = reply.contribution;
        Info.DonateTimes -= reply.num;
        Raise(UIEventType.RefreshArmyBuildData);
        Raise(UIEventType.RefreshArmyDonateTimes);
        HUDManager.Instance.ShowTip("捐献成功");
    }

    public void MSG_ARMY_SIGN_IN(byte[] data)
    {
        var reply = Read<sArmySignIn>(data);
        Info.GetArmyMemberData(UserData.Instance.Rid)?.Contribute = reply.contribution;
        // Stays set until EnterGame writes it again from the snapshot.
        Info.HasSignIn = true;
        Raise(UIEventType.RefreshArmyBuildData);
        Raise(UIEventType.RefreshArmyTrialsSignInP);
        HUDManager.Instance.ShowTip("签到完成");
    }

    /// <summary>The prizes go to the panel with the event; the cache keeps none.</summary>
    public void MSG_ARMY_LOTTERY_LIST(byte[] data)
    {
        List<BaseArmyLotteryData> prizes = [.. Read<sArmyLotteryList>(data).lotteryList.Select(p => new BaseArmyLotteryData(p.itemId, p.remainNum))];
        Raise(UIEventType.RefreshArmyTrialsLotteryP, prizes);
    }

    public void MSG_ARMY_LOTTERY_RUN(byte[] data)
    {
        // The reply's content is not read. The prize list is requested afresh and arrives later
        // through its own handler, while the draw is counted at once: LeftLotteryTimes falls from
        // 1 to 0 after the first.
        _ = data;
        ArmyLib.MSG_ARMY_LOTTERY_LIST();
        Info.LotteryTimes++;
        Raise(UIEventType.RefreshArmyTrialsLotteryTimes);
    }

    public void SMSG_ARMY_JOIN_APPLY(byte[] data)
    {
        // A message without an application adds nothing, yet the panels are still refreshed.
        if (Read<sArmyJoinApply>(data).apply is { } apply)
            Info.AddApplyInfo(Applicant(apply));
        ApplicationsChanged();
    }

    public void SMSG_ARMY_JOIN_APPLY_CANCEL(byte[] data)
    {
        Info.RemoveApplyInfo(Read<sArmyJoinApplyCancel>(data).rid);
        ApplicationsChanged();
    }

    /// <summary>
    /// Besides raising the event, this calls the game panel and the guild detail panel directly;
    /// either is skipped when it does not exist.
    /// </summary>
    private static void ApplicationsChanged()
    {
        Raise(UIEventType.RefreshArmyApplyList);
        GamePop.Current?.UpdateArmyAniUI();
        GetArmyDetailUIPop()?.UpdateUIAni();
    }

    public void SMSG_ARMY_INFO_UPDATE(byte[] data)
    {
        var update = Read<sArmyInfoUpdate>(data);
        if (update.boom is { } boom)
        {
            Info.Build = boom.boomValue;
            // Level 0 means the message brings no level: a prosperity of 500 with level 0 sets
            // Build to 500 and keeps ArmyLevel.
            if (boom.level != 0)
            {
                Info.ArmyLevel = boom.level;
                RefreshOwnHud();
            }
            Raise(UIEventType.UpdateArmyBaseData);
            Raise(UIEventType.RefreshArmyBuildData);
        }
        // The three parts are independent, and an absent one leaves its values alone. The trial
        // level follows the same rule for 0 as the guild level.
        if (update.trial is { } trial)
        {
            Info.TrialsExp = trial.trialValue;
            if (trial.trialLevel != 0)
                Info.TrialsLevel = trial.trialLevel;
            Raise(UIEventType.RefreshArmyTrialsTrialsP);
        }
        if (update.joinLimit is { } limit)
        {
            Info.AutoJoin = limit.autoJoin;
            Info.AutoJoinLevelLimit = limit.roleLevel;
            Info.AutoJoinSchoolLimit = limit.profession;
        }
    }

    /// <summary>The guild that holds the city changed: every over-head display that names it redraws.</summary>
    public void SMSG_ARMY_HOLDER_SWITCH(byte[] data)
    {
        var holder = Read<sArmyHolderSwitch>(data);
        // Both values are set before the redraw, which would otherwise show the previous holder.
        Info.NowHolderArmyId = holder.armyId;
        Info.NowHolderArmyName = holder.armyName ?? "";
        HUDManager.Instance.UpdateRoleHUD();
    }
}
