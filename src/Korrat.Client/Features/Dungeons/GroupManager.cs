/*
 * Turns the server's raid group messages into changes of the shared GroupInfo and then into
 * redraws of the panels, list and hub that show it. Register must run before any message can
 * arrive, as it binds each message type to its handler. A handler deserialises its bytes, writes
 * GroupInfo first and refreshes afterwards, because the views read the state back from there. An
 * opened dungeon leads to ShowOpenPop, at once or from OnMapLoaded after a map change, and the
 * enter notice later takes a run off the counters. Requests that had to wait for a server answer
 * are sent on at the end of the create and map-set handlers.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Teams;
using Korrat.Client.Features.Voice;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using CreatureType = Korrat.Client.World.CreatureType;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// The raid group's manager: the handlers of every group message, the only writers of <see cref="GroupInfo"/>, and
/// what each refreshes: the team panel's group page, the party list, the challenge hub and the world. It also runs
/// the group dungeon's open, close and enter as the client sees them.
/// </summary>
public sealed class GroupManager : AbstractSingleton<GroupManager>
{
    public const string JoinedText = "你加入了团队", RenamedTip = "团队名称已变更";
    public const string MatchedTip = "匹配成功", MatchFailedTip = "匹配失败";
    /// <summary>
    /// Key of the match timer, which SMSG_GROUP_MATCH_OVER clears by this name; whoever adds the
    /// timer must use the same key or it keeps running.
    /// </summary>
    public const string MatchTimer = "MATCH_TIME";

    private static GroupInfo Info => GroupInfo.Instance;

    /// <summary>
    /// Read from UserData on each use rather than stored, so it follows the role that is signed in
    /// at that moment.
    /// </summary>
    private static int Me => UserData.Instance.Rid;

    /// <summary>
    /// Resets both the group state and what ChallengePop holds statically, since this manager
    /// outlives a sign-out and the next role must not start with the last one's group.
    /// </summary>
    public override void ClearData()
    {
        Info.ClearData();
        ChallengePop.SignedOut();
    }

    /// <summary>
    /// Binds success handlers by message type and, for two requests, a separate handler for the
    /// server's refusal. A group message added to the protocol needs a line here, or its handler is
    /// not reached through this registry.
    /// </summary>
    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_FB_TEAM_STATUS, MSG_FB_TEAM_STATUS);
        registry.RegistModule(DataType.MSG_GROUP_CREATE, MSG_GROUP_CREATE);
        registry.RegistModule(DataType.SMSG_GROUP_INVITE, SMSG_GROUP_INVITE);
        // The empty handler accepts the answer to an invitation without acting on it; a player who
        // does join is reported through SMSG_GROUP_MEMBER_JOIN.
        registry.RegistModule(DataType.SMSG_GROUP_INVITE_RESPONSE, _ => { });
        registry.RegistModule(DataType.MSG_GROUP_CHANGE_CAPTAIN, MSG_GROUP_CHANGE_CAPTAIN);
        registry.RegistModule(DataType.MSG_GROUP_CHANGE_ALLOT_MODE, MSG_GROUP_CHANGE_ALLOT_MODE);
        registry.RegistModule(DataType.MSG_GROUP_CHANGE_LIMIT, MSG_GROUP_CHANGE_LIMIT);
        registry.RegistModule(DataType.MSG_GROUP_CHANGE_NAME, MSG_GROUP_CHANGE_NAME);
        registry.RegistModule(DataType.MSG_GROUP_MAP_SET, MSG_GROUP_MAP_SET);
        registry.RegistModule(DataType.SMSG_GROUP_MATCH_OVER, SMSG_GROUP_MATCH_OVER);
        registry.RegistModule(DataType.SMSG_GROUP_MEMBER_JOIN, SMSG_GROUP_MEMBER_JOIN);
        registry.RegistModule(DataType.SMSG_GROUP_MEMBER_EXIT, SMSG_GROUP_MEMBER_EXIT);
        registry.RegistModule(DataType.SMSG_GROUP_MEMBER_KICK, SMSG_GROUP_MEMBER_KICK);
        registry.RegistModule(DataType.SMSG_GROUP_MEMBER_MODIFY, SMSG_GROUP_MEMBER_MODIFY);
        registry.RegistModule(DataType.SMSG_GROUP_MEMBER_TIMES_LOW, SMSG_GROUP_MEMBER_TIMES_LOW);
        registry.RegistModule(DataType.SMSG_GROUP_BAG_ADD, SMSG_GROUP_BAG_ADD);
        registry.RegistModule(DataType.SMSG_GROUP_BAG_REMOVE, SMSG_GROUP_BAG_REMOVE);
        registry.RegistModule(DataType.MSG_GROUP_FB_OPEN, MSG_GROUP_FB_OPEN);
        registry.RegistModule(DataType.MSG_GROUP_FB_CLOSE, MSG_GROUP_FB_CLOSE);
        registry.RegistModule(DataType.MSG_GROUP_FB_ENTER, MSG_GROUP_FB_ENTER);
        registry.RegistErrorModule(DataType.MSG_GROUP_MAP_SET, OnMapSetRefused);
        // A refused create calls ForgetPending, where a granted one ends with SendPendingMapSet:
        // without a group there is nothing to set a challenge list on.
        registry.RegistErrorModule(DataType.MSG_GROUP_CREATE, _ => ChallengePop.ForgetPending());
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    /// <summary>
    /// Can be null, so callers test it or use a conditional call; the state in GroupInfo is changed
    /// whether or not there is a hub to redraw.
    /// </summary>
    private static ChallengePop? Hub => ChallengeManager.Instance.GetUIPop();

    /// <summary>
    /// The two numbers go straight to the hub and are not kept in GroupInfo, so without a hub the
    /// answer has no effect.
    /// </summary>
    public void MSG_FB_TEAM_STATUS(byte[] data)
    {
        var status = Read<sFbTeamStatus>(data);
        Hub?.Refresh_Right_BasicP(status.teamNumber, status.playerNumber);
    }

    /// <summary>
    /// The answer supplies the group id and allotment; name, level and captain are filled in from
    /// the player's own data, as the creator is the captain. The state is complete before the
    /// refreshes and the voice channel, which is named after the new TeamId.
    /// </summary>
    public void MSG_GROUP_CREATE(byte[] data)
    {
        var created = Read<sGroupCreate>(data);
        var user = UserData.Instance;
        (Info.TeamId, Info.TeamName, Info.TeamLevel, Info.AllotType, Info.CaptainRid) =
            (created.groupId, user.NickName + TeamManager.TeamNameSuffix, user.Level, (TeamAllotType)created.allot, Me);
        Info.AddMember(new BasicTeamMemberData());
        GameManager.Instance.GetGameUI()?.OpenLeftBtnsP(2);
        UIEventManager.ExecuteUIEvent(UIEventType.RefreshGroupData);
        if (Hub is { } hub)
        {
            hub.Refresh_DownUI();
            hub.Refresh_Right_P();
        }
        VoiceChatManager.Instance.RegistChannel(ChatType.TuanDui, Info.TeamId.ToString(CultureInfo.InvariantCulture));
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, Me);
        // Comes last because a challenge list chosen before the group existed can be sent once the
        // group is in place; MSG_GROUP_MAP_SET then carries the chain on to opening the dungeon.
        ChallengePop.SendPendingMapSet();
    }

    /// <summary>
    /// With automatic joining on, the invitation is accepted at once and no box appears. Otherwise
    /// the box receives its values by position, so their order must match what the Team message box
    /// expects.
    /// </summary>
    public void SMSG_GROUP_INVITE(byte[] data)
    {
        var invite = Read<sGroupInvite>(data);
        if (SettingInfo.AutoJoin)
        {
            GroupLib.MSG_GROUP_INVITE_RESPONSE(invite.groupId, true);
            return;
        }
        // A missing captain name becomes empty text. The group name shown is built from it with
        // the same suffix that MSG_GROUP_CREATE uses, not read from the invitation.
        var captain = invite.captainName ?? "";
        MainUIAutoMsgManager.Instance.PopupMsgBox(AutoMsgType.Team,
            [captain, UserData.GetSchoolNameByOrid(invite.captainOriginId), invite.captainLevel, captain + TeamManager.TeamNameSuffix, (int)TeamType.Group, invite.groupId]);
    }

    /// <summary>
    /// Storing the new id is enough to move the captain's rights, because GroupInfo.IsCaptain
    /// compares CaptainRid with the player's own id on each read. The player's HUD is redrawn
    /// whether the role was gained, lost or passed between others.
    /// </summary>
    public void MSG_GROUP_CHANGE_CAPTAIN(byte[] data)
    {
        Info.ChangeCaptain(Read<GroupChangeCaptain>(data).rid);
        RefreshGroupPage();
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, Me);
    }

    public void MSG_GROUP_CHANGE_ALLOT_MODE(byte[] data)
    {
        Info.AllotType = (TeamAllotType)Read<GroupChangeAllotMode>(data).allot;
        RefreshGroupPage();
    }

    /// <summary>
    /// Stores the level without redrawing anything; a view picks it up the next time it reads
    /// GroupInfo.
    /// </summary>
    public void MSG_GROUP_CHANGE_LIMIT(byte[] data) => Info.LimitLevel = Read<GroupChangeLimit>(data).limitLevel;

    public void MSG_GROUP_CHANGE_NAME(byte[] data)
    {
        Info.TeamName = Read<GroupChangeName>(data).groupName ?? "";
        RefreshGroupPage();
        HUDManager.Instance.ShowTip(RenamedTip);
    }

    /// <summary>The server's challenge list replaces the one the hub changed; the open request waits for it.</summary>
    public void MSG_GROUP_MAP_SET(byte[] data)
    {
        // Cleared before filling because the message carries the whole list: with 1201 and 1202
        // held and 1203 received, the list ends as 1203 alone.
        Info.GroupChallengeMapList.Clear();
        Info.GroupChallengeMapList.AddRange(Read<GroupMapSet>(data).mapIds);
        // Confirmation precedes the pending open: the server opens the first map of its list, so
        // the open request must not leave before that list is known to be accepted.
        ChallengePop.ConfirmedMapSet();
        Hub?.Refresh_Right_ChallengeQueueP();
        ChallengePop.SendPendingOpen();
    }

    /// <summary>A refused challenge list: the list the server still holds comes back, and nothing is opened on the refused one.</summary>
    public void OnMapSetRefused(byte[]? data)
    {
        _ = data;
        ChallengePop.RestoreMapSet();
        Hub?.Refresh_Right_ChallengeQueueP();
    }

    /// <summary>
    /// The match state, its map list and its timer are cleared on success and failure alike; the
    /// result picks only the tip. This handler creates no group, as membership comes from the join
    /// notice.
    /// </summary>
    public void SMSG_GROUP_MATCH_OVER(byte[] data)
    {
        var over = Read<sGroupMatchOver>(data);
        Info.IsMatch = false;
        Info.GroupMatchMapList.Clear();
        TimeManager.Instance.ClearAddTimer(MatchTimer);
        HUDManager.Instance.ShowTip(over.success ? MatchedTip : MatchFailedTip);
        if (Hub is { } hub)
        {
            hub.Refresh_Right_P();
            hub.Refresh_DownUI();
        }
    }

    /// <summary>
    /// Converts a protocol player into the client's member record, a missing name becoming empty
    /// text. The arguments are positional and many are numbers, so a swapped pair, such as HP and
    /// maxHP, could still compile.
    /// </summary>
    private static BasicTeamMemberData Member(GroupPlayer p) =>
        new(p.rid, p.originId, p.level, p.name ?? "", p.mapId, p.fightPet, p.HP, p.maxHP, p.MP, p.maxMP, p.vip, p.wear, p.wingSkin);

    /// <summary>The player joined a group and gets it whole, or someone joined the player's group; the join handler refreshes the team panel's group page too.</summary>
    public void SMSG_GROUP_MEMBER_JOIN(byte[] data)
    {
        var notice = Read<sGroupMemberJoin>(data);
        if (notice.joinGroup is { } group)
        {
            // Everything of an earlier group goes first, since the lists below are appended to;
            // otherwise old members, maps and loot would mix with the new. This also resets the
            // open and match flags.
            Info.ClearData();
            (Info.TeamId, Info.TeamName, Info.TeamLevel, Info.CaptainRid) = (group.groupId, group.groupName ?? "", group.groupLevel, group.captain);
            (Info.AllotType, Info.LimitLevel) = ((TeamAllotType)group.allot, group.limitLevel);
            Info.GroupChallengeMapList.AddRange(group.mapIds);
            Info.TeamItemList.AddRange(group.bagList);
            foreach (var member in group.members)
            {
                Info.AddMember(Member(member));
                TeamManager.ReMark(member.rid);
                Friends.PlayerInfoManager.Instance.UpdateRecentTeamPlayerData(new(member.rid, member.originId, member.level, member.name ?? "", "", 0, 0));
            }
            // Registered after TeamId is set, as the channel name is that id written as digits,
            // the same form MSG_GROUP_CREATE uses.
            VoiceChatManager.Instance.RegistChannel(ChatType.TuanDui, Info.TeamId.ToString(CultureInfo.InvariantCulture));
            ChatManager.Instance.ShowMsg(JoinedText, ChatType.XiTong);
            HUDManager.Instance.ShowTip(JoinedText);
            // Needs the loot bag already filled from the notice.
            TeamManager.RefreshLootButton();
            GameManager.Instance.GetGameUI()?.OpenLeftBtnsP(2);
            // A search panel has served its purpose once a group is joined, so it closes; a panel
            // of another type stays and may be refreshed below.
            if (TeamManager.Instance.GetUIPop() is { PanelType: UI_Team_PanelType.SearchTeam })
                TeamManager.Instance.CloseUIPop();
        }
        else if (notice.joinedPlayer is { } player)
        {
            Info.AddMember(Member(player));
            TeamManager.ReMark(player.rid);
            Friends.PlayerInfoManager.Instance.UpdateRecentTeamPlayerData(new(player.rid, player.originId, player.level, player.name ?? "", "", 0, 0));
            RefreshGroupList();
        }
        // Shared by both branches, after the member list has reached its final state.
        RefreshGroupPage();
        RefreshHub();
        TeamManager.RefreshWorld();
    }

    public void SMSG_GROUP_MEMBER_EXIT(byte[] data) => MemberLeft(Read<sGroupMemberExit>(data).rid);

    public void SMSG_GROUP_MEMBER_KICK(byte[] data) => MemberLeft(Read<sGroupMemberKick>(data).rid);

    /// <summary>
    /// Leaving and being kicked end the same way, in one of three cases: the player's own departure
    /// dissolves the local group, another member's removes one entry, and an unknown id returns
    /// before any refresh. A repeated notice of the player's own departure falls into the last
    /// case, because TeamId is then 0 and the list is empty.
    /// </summary>
    private void MemberLeft(int rid)
    {
        if (rid == Me && Info.TeamId != 0)
        {
            // Taken before ClearTeam empties the member list. The former mates are re-marked after
            // the clear, when they no longer count as members.
            var mates = Info.GetMemberIds();
            VoiceChatManager.Instance.LogoutChannel(ChatType.TuanDui);
            Info.ClearTeam();
            HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, Me);
            foreach (var mate in mates)
                TeamManager.ReMark(mate);
            TeamManager.RefreshLootButton();
            if (Hub is { } hub)
                RefreshHubRows(hub);
        }
        else if (Info.GetMemberById(rid) is not null)
        {
            Info.RemoveMemberById(rid);
            TeamManager.ReMark(rid);
        }
        else
        {
            return;
        }
        RefreshGroupList();
        RefreshGroupPage();
        RefreshHub();
        TeamManager.RefreshWorld();
    }

    /// <summary>
    /// A notice about someone not in the list is ignored, which covers a change arriving after that
    /// member left.
    /// </summary>
    public void SMSG_GROUP_MEMBER_MODIFY(byte[] data)
    {
        var change = Read<sGroupMemberModify>(data);
        if (Info.GetMemberById(change.rid) is not { } member)
            return;
        // A notice without wear keeps the wear already stored; the other values are overwritten as
        // received.
        Info.ModifyData(change.rid, change.level, change.HP, change.maxHP, change.MP, change.maxMP, change.fightPet, change.mapId, change.vip,
            change.wear ?? member.Wear, change.wingSkin);
        if (TeamManager.Instance.GetUIController() is { IsUIOpen: true } list)
            list.RefreshMemberInfo(false, change.rid);
        RefreshGroupPage();
        Hub?.Refresh_Right_P();
    }

    /// <summary>
    /// Reuses the pop if it is already open, so a second refusal replaces the names instead of
    /// opening another. The ids are copied into a new list for UpdateData.
    /// </summary>
    public void SMSG_GROUP_MEMBER_TIMES_LOW(byte[] data)
    {
        var low = Read<sGroupMemberTimesLow>(data);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.GroupMemberNoTimes))
            BaseUIManager.Instance.OpenUI(EnumUIType.GroupMemberNoTimes);
        BaseUIManager.Instance.GetUI<GroupMemberNoTimesPop>(EnumUIType.GroupMemberNoTimes)?.UpdateData([.. low.rids]);
    }

    public void SMSG_GROUP_BAG_ADD(byte[] data)
    {
        // A notice without a bag adds nothing, yet the loot button and pop are still refreshed.
        if (Read<sGroupBagAdd>(data).bag is { } bag)
            Info.AddTeamItem(bag);
        TeamManager.RefreshLootButton();
        TeamManager.UpdateTeamItemPop(false);
    }

    /// <summary>
    /// An id that is not in the bag removes nothing, so a repeated notice leaves the list
    /// unchanged.
    /// </summary>
    public void SMSG_GROUP_BAG_REMOVE(byte[] data)
    {
        Info.RemoveTeamItem(Read<sGroupBagRemove>(data).bagId);
        TeamManager.RefreshLootButton();
        TeamManager.UpdateTeamItemPop(false);
    }

    /// <summary>
    /// The captain opened the dungeon: a new run, so a captain's close of the last one no longer hides the countdown.
    /// During a map change the five-second pop waits for the load (<see cref="OnMapLoaded"/>).
    /// </summary>
    public void MSG_GROUP_FB_OPEN(byte[] data)
    {
        // The instance id is kept after the run, because MSG_GROUP_FB_CLOSE compares it with the
        // map the player is in or heading for.
        Info.GroupMapGUID = Read<sGroupFbOpen>(data).mapGuid;
        Info.IsOpen = true;
        Info.IsCaptainClose = false;
        if (Hub is { } hub)
        {
            hub.Refresh_Right_ChallengeQueueP();
            RefreshHubRows(hub);
        }
        if (!MapManager.IsTransforming)
            ShowOpenPop();
    }

    /// <summary>After a map has loaded: an open dungeon or tower floor that the player is not in yet offers its pop.</summary>
    public void OnMapLoaded()
    {
        // IsOpen is still set while the group is inside its own dungeon, hence the two tests that
        // keep the pop from being offered there.
        if (Info.IsOpen && !MapManager.Instance.IsInFB && !MapManager.Instance.IsInTower)
            ShowOpenPop();
    }

    /// <summary>
    /// Without a challenge list there is no map to name, so nothing opens. Otherwise the pop is
    /// opened if needed and then painted from the current list.
    /// </summary>
    private static void ShowOpenPop()
    {
        if (Info.GroupChallengeMapList.Count == 0)
            return;
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.GroupFBOpen))
            BaseUIManager.Instance.OpenUI(EnumUIType.GroupFBOpen);
        BaseUIManager.Instance.GetUI<GroupFBOpenPop>(EnumUIType.GroupFBOpen)?.UpdateData();
    }

    public void MSG_GROUP_FB_CLOSE(byte[] data)
    {
        var close = Read<sGroupFbClose>(data);
        Info.IsOpen = false;
        Info.IsCaptainClose = close.captainClose;
        // The captain's close is announced only to a player whose wanted map is the closed
        // instance; a member elsewhere just has the alert updated.
        var here = MapManager.Instance.WantedMapGuid == Info.GroupMapGUID;
        if (close.captainClose && here && !BaseUIManager.Instance.IsInDictUIs(EnumUIType.FBCaptainClose))
            BaseUIManager.Instance.OpenUI(EnumUIType.FBCaptainClose);
        GameManager.Instance.GetGameUI()?.UpdateFBAlertUI();
    }

    /// <summary>
    /// A run was used: one of the day's dungeon runs, or of the tower's for a floor, and the calendar counts it; a
    /// challenge list emptied meanwhile counts nothing.
    /// </summary>
    public void MSG_GROUP_FB_ENTER(byte[] data)
    {
        // An entry that cost no run leaves the counters alone; an empty list gives no first map
        // from which to tell dungeon from tower.
        if (!Read<sGroupFbEnter>(data).costedTimes || Info.GroupChallengeMapList.Count == 0)
            return;
        // The first map decides which counter is charged: 1205 is 5 above 1200 and counts as a
        // dungeon, while 1300 is 100 above and counts as a tower floor.
        var dungeon = GroupLib.IsDungeon(Info.GroupChallengeMapList[0]);
        // Dungeon runs stop at zero: 3 becomes 2, and 0 stays 0.
        if (dungeon)
            FBInfo.Instance.FBTimes = Math.Max(0, FBInfo.Instance.FBTimes - 1);
        else
            Tower.TowerInfo.Instance.TowerGeneralTimes--;
        ActivityManager.Instance.ChangeActivityDoneTimes(ActivityManager.AddFlag, 1, (int)(dungeon ? ActivityType.FB : ActivityType.Tower));
    }

    /// <summary>The hub's dungeon rows and both lists of tower floors, whose buttons follow the group's state.</summary>
    private static void RefreshHubRows(ChallengePop hub)
    {
        hub.Refresh_0_ScrollP_BasicItem();
        hub.Refresh_1_NormalScrollP_BasicItem();
        hub.Refresh_1_SpecialScrollP_BasicItem();
    }

    /// <summary>
    /// Raises the event only while the team pop shows its Team panel, so handlers may call this
    /// freely whatever is on screen.
    /// </summary>
    private static void RefreshGroupPage()
    {
        if (TeamManager.Instance.GetUIPop() is { PanelType: UI_Team_PanelType.Team })
            UIEventManager.ExecuteUIEvent(UIEventType.RefreshGroupData);
    }

    /// <summary>
    /// Rebuilds the party list only when it is open already, so a member's coming or going does not
    /// bring up a list the player closed.
    /// </summary>
    private static void RefreshGroupList()
    {
        if (TeamManager.Instance.GetUIController() is { IsUIOpen: true } list)
            list.OpenAndShowUI(false);
    }

    private static void RefreshHub()
    {
        if (Hub is { } hub)
        {
            hub.Refresh_DownUI();
            hub.Refresh_Right_P();
        }
    }
}
