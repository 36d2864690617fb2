/*
 * Applies the server's team messages to the client. Register ties each message type to a handler,
 * which decodes the bytes with Read, changes Info where the message alters the team, and then
 * redraws what depends on it: the team panel, the party list, the loot button, minimap dots, name
 * displays and voice channel. State has to change before the redraws, since they read it back.
 * Joins and departures touch the most: SMSG_TEAM_MEMBER_JOIN builds or extends the team, and
 * MemberLeft, shared by exit and kick, shrinks or ends it. Search results, invitations and nearby
 * players are passed on to windows without being stored in Info.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Voice;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game.AutoMsg;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using CreatureType = Korrat.Client.World.CreatureType;

namespace Korrat.Client.Features.Teams;

public sealed partial class TeamManager
{
    public const string JoinedText = "你加入了队伍";
    public const string LeftText = "离开队伍";
    public const string RenamedTip = "队伍名称已变更";
    public const string UnknownItemName = "未知物品";

    /// <summary>
    /// Handlers take the raw message body and decode it themselves, so the type each one passes to
    /// Read must match the message type it is registered under here.
    /// </summary>
    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_GET_NEARBY_PLAYER, MSG_GET_NEARBY_PLAYER);
        registry.RegistModule(DataType.MSG_TEAM_LIST, MSG_TEAM_LIST);
        registry.RegistModule(DataType.MSG_TEAM_CREATE, MSG_TEAM_CREATE);
        registry.RegistModule(DataType.SMSG_TEAM_INVITE, Invite);
        registry.RegistModule(DataType.SMSG_TEAM_INVITE_RESPONSE, InviteResponse);
        registry.RegistModule(DataType.MSG_TEAM_CHANGE_CAPTAIN, MSG_TEAM_CHANGE_CAPTAIN);
        registry.RegistModule(DataType.MSG_TEAM_CHANGE_ALLOT_MODE, MSG_TEAM_CHANGE_ALLOT_MODE);
        registry.RegistModule(DataType.MSG_TEAM_CHANGE_LIMIT, MSG_TEAM_CHANGE_LIMIT);
        registry.RegistModule(DataType.MSG_TEAM_CHANGE_NAME, MSG_TEAM_CHANGE_NAME);
        registry.RegistModule(DataType.MSG_TEAM_CHANGE_AUTO_JOIN, MSG_TEAM_CHANGE_AUTO_JOIN);
        registry.RegistModule(DataType.SMSG_TEAM_JOIN, Join);
        registry.RegistModule(DataType.SMSG_TEAM_JOIN_RESPONSE, JoinResponse);
        registry.RegistModule(DataType.SMSG_TEAM_MEMBER_JOIN, SMSG_TEAM_MEMBER_JOIN);
        registry.RegistModule(DataType.SMSG_TEAM_MEMBER_EXIT, SMSG_TEAM_MEMBER_EXIT);
        registry.RegistModule(DataType.SMSG_TEAM_MEMBER_KICK, SMSG_TEAM_MEMBER_KICK);
        registry.RegistModule(DataType.SMSG_TEAM_MEMBER_MODIFY, SMSG_TEAM_MEMBER_MODIFY);
        registry.RegistModule(DataType.SMSG_TEAM_BAG_ADD, SMSG_TEAM_BAG_ADD);
        registry.RegistModule(DataType.SMSG_TEAM_BAG_REMOVE, SMSG_TEAM_BAG_REMOVE);
        registry.RegistModule(DataType.SMSG_TEAM_MEMBER_GOT_ITEM, SMSG_TEAM_MEMBER_GOT_ITEM);
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    private static int Me => UserData.Instance.Rid;

    /// <summary>
    /// The reply carries only the id, level and allotment mode. The name is built here from the
    /// player's nickname and TeamNameSuffix, and the player becomes captain.
    /// </summary>
    public void MSG_TEAM_CREATE(byte[] data)
    {
        var reply = Read<sTeamCreate>(data);
        Info.TeamId = reply.teamId;
        Info.TeamLevel = reply.teamLevel;
        Info.AllotType = (TeamAllotType)reply.allot;
        Info.TeamName = UserData.Instance.NickName + TeamNameSuffix;
        Info.CaptainRid = Me;
        Info.AddMember(new BasicTeamMemberData());
        GameManager.Instance.GetGameUI()?.OpenLeftBtnsP(1);
        // Any open page of the team panel gets the refresh here, whereas RefreshTeamPage requires
        // the Team page to be showing.
        if (GetUIPop() is not null)
            UIEventManager.ExecuteUIEvent(UIEventType.RefreshTeamData);
        // The channel is named by the team id, so this must follow the assignment of Info.TeamId.
        VoiceChatManager.Instance.RegistChannel(ChatType.DuiWu, Info.TeamId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, Me);
    }

    /// <summary>
    /// The results go straight to the search page and are dropped if it is not showing. In each row
    /// the captain is the last member flagged as one, or role id 0 if none is.
    /// </summary>
    public void MSG_TEAM_LIST(byte[] data)
    {
        var reply = Read<sTeamList>(data);
        var rows = reply.teamList.Select(t => new BasicTeamData(t.teamId, t.type, t.limitLevel,
            [.. t.members.Select(m => new TightMemberData(m.roleId, m.name ?? "", m.level, m.originId))],
            t.members.LastOrDefault(m => m.isCaptain)?.roleId ?? 0)).ToList();
        if (GetUIPop() is { PanelType: UI_Team_PanelType.SearchTeam } pop)
        {
            pop.RefreshSearchTeamMemberNumData(reply.teamNumber, reply.playerNumber);
            pop.RefreshSearchTeamScrollP(rows);
        }
    }

    /// <summary>An invitation: taken at once with the auto-join setting on, else a box on the main screen.</summary>
    public void Invite(byte[] data)
    {
        var invite = Read<sTeamInvite>(data);
        var captain = invite.captainName ?? "";
        // Agreeing changes nothing in Info; the team itself is filled in when
        // SMSG_TEAM_MEMBER_JOIN brings it.
        if (SettingInfo.AutoJoin)
        {
            TeamLib.MSG_TEAM_INVITE_RESPONSE(invite.teamId, true);
            return;
        }
        // The values are passed by position, so their order matters. The team name is rebuilt from
        // the captain's name and TeamNameSuffix, the same way MSG_TEAM_CREATE forms it.
        MainUIAutoMsgManager.Instance.PopupMsgBox(AutoMsgType.Team,
            [captain, UserData.GetSchoolNameByOrid(invite.captainOriginId), invite.captainLevel, captain + TeamNameSuffix, (int)TeamType.Team, invite.teamId]);
    }

    /// <summary>
    /// Registered like the other handlers, but the body is discarded undecoded and no state
    /// changes; the same holds for JoinResponse and MSG_TEAM_CHANGE_AUTO_JOIN.
    /// </summary>
    public void InviteResponse(byte[] data) => _ = data;

    public void JoinResponse(byte[] data) => _ = data;

    public void MSG_TEAM_CHANGE_AUTO_JOIN(byte[] data) => _ = data;

    /// <summary>Someone asks to join the team; a second ask replaces the first in the open pop.</summary>
    public void Join(byte[] data)
    {
        var ask = Read<sTeamJoin>(data);
        // Opened only when it is not already up, so a later applicant reaches the same window
        // through UpdateData.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TeamJoinTeam))
            BaseUIManager.Instance.OpenUI(EnumUIType.TeamJoinTeam);
        BaseUIManager.Instance.GetUI<TeamJoinTeamPop>(EnumUIType.TeamJoinTeam)?.UpdateData(ask.rid, ask.name ?? "");
    }

    public void MSG_TEAM_CHANGE_CAPTAIN(byte[] data)
    {
        // Info.IsCaptain is computed from CaptainRid, so this one assignment also grants or ends
        // the player's own captain rights.
        Info.ChangeCaptain(Read<TeamChangeCaptain>(data).rid);
        RefreshTeamPage();
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, Me);
    }

    public void MSG_TEAM_CHANGE_ALLOT_MODE(byte[] data)
    {
        Info.AllotType = (TeamAllotType)Read<TeamChangeAllotMode>(data).allot;
        RefreshTeamPage();
    }

    public void MSG_TEAM_CHANGE_LIMIT(byte[] data) => Info.LimitLevel = Read<TeamChangeLimit>(data).limitLevel;

    public void MSG_TEAM_CHANGE_NAME(byte[] data)
    {
        Info.TeamName = Read<TeamChangeName>(data).teamName ?? "";
        RefreshTeamPage();
        HUDManager.Instance.ShowTip(RenamedTip);
    }

    /// <summary>The player joined a team and gets it whole, or someone joined the player's team.</summary>
    public void SMSG_TEAM_MEMBER_JOIN(byte[] data)
    {
        // The notice has two optional parts and joinTeam is tested first, so joinedPlayer is
        // looked at only without it. With neither, only the redraws at the end run.
        var notice = Read<sTeamMemberJoin>(data);
        if (notice.joinTeam is { } team)
        {
            // Must come first: the loops below append, so members and loot of an earlier team
            // would otherwise remain, and clearing later would wipe the values just assigned.
            Info.ClearTeam();
            (Info.TeamId, Info.TeamName, Info.TeamLevel, Info.CaptainRid) = (team.teamId, team.teamName ?? "", team.teamLevel, team.captain);
            (Info.AllotType, Info.LimitLevel) = ((TeamAllotType)team.allot, team.limitLevel);
            foreach (var bag in team.bagList)
                Info.AddTeamItem(bag);
            foreach (var member in team.members)
            {
                Info.AddMember(BasicTeamMemberData.From(member));
                // After AddMember, because the dot is chosen from the player's team standing,
                // which is read at this moment.
                ReMark(member.rid);
                Friends.PlayerInfoManager.Instance.UpdateRecentTeamPlayerData(new(member.rid, member.originId, member.level, member.name ?? "", "", 0, 0));
            }
            VoiceChatManager.Instance.RegistChannel(ChatType.DuiWu, Info.TeamId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ChatManager.Instance.ShowMsg(JoinedText, ChatType.DuiWu);
            HUDManager.Instance.ShowTip(JoinedText);
            RefreshLootButton();
            GameManager.Instance.GetGameUI()?.OpenLeftBtnsP(1);
            // The search page has served its purpose once a team is joined. A panel on another
            // page stays open, and RefreshTeamPage below redraws it if that is the Team page.
            if (GetUIPop() is { PanelType: UI_Team_PanelType.SearchTeam })
                CloseUIPop();
        }
        else if (notice.joinedPlayer is { } player)
        {
            Info.AddMember(BasicTeamMemberData.From(player));
            ReMark(player.rid);
            Friends.PlayerInfoManager.Instance.UpdateRecentTeamPlayerData(new(player.rid, player.originId, player.level, player.name ?? "", "", 0, 0));
            ChatManager.Instance.ShowMsg("<color=green>" + RichText.Literal(player.name ?? "") + "</color>加入队伍", ChatType.DuiWu);
            RefreshTeamList();
        }
        // Common to both branches and placed last, when Info already holds the new members.
        RefreshTeamPage();
        RefreshInviteList();
        RefreshWorld();
    }

    public void SMSG_TEAM_MEMBER_EXIT(byte[] data) => MemberLeft(Read<sTeamMemberExit>(data).rid, kicked: false);

    public void SMSG_TEAM_MEMBER_KICK(byte[] data) => MemberLeft(Read<sTeamMemberKick>(data).rid, kicked: true);

    /// <summary>A member left or was removed: the player itself ends its team; a stranger's notice is ignored.</summary>
    private void MemberLeft(int rid, bool kicked)
    {
        // The TeamId test keeps a notice about the player from ending a team that does not exist;
        // such a notice falls through to the member lookup.
        if (rid == Me && Info.TeamId != 0)
        {
            // Taken before ClearTeam empties the list, and used after it, so that each former
            // mate's dot is chosen anew as a non-mate. For player 7 in a team of 7, 8 and 9 it
            // holds 8 and 9.
            var mates = Info.GetMemberIds();
            VoiceChatManager.Instance.LogoutChannel(ChatType.DuiWu);
            Info.ClearTeam();
            HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, Me);
            // Only a removal by others posts this line; when the player leaves by choice, no chat
            // text appears.
            if (kicked)
                ChatManager.Instance.ShowMsg(LeftText, ChatType.DuiWu);
            mates.ForEach(ReMark);
            RefreshLootButton();
        }
        else if (Info.GetMemberById(rid) is { } member)
        {
            // The member was fetched in the condition above because its NickName is still needed
            // after the removal; ReMark follows so that it sees the player outside the team.
            Info.RemoveMemberById(rid);
            ChatManager.Instance.ShowMsg("<color=green>" + RichText.Literal(member.NickName) + "</color>退出队伍", ChatType.DuiWu);
            ReMark(rid);
        }
        else
        {
            // Leaves before the redraws, as nothing has changed.
            return;
        }
        RefreshTeamList();
        RefreshTeamPage();
        RefreshInviteList();
        RefreshWorld();
    }

    public void SMSG_TEAM_MEMBER_MODIFY(byte[] data)
    {
        var change = Read<sTeamMemberModify>(data);
        if (Info.GetMemberById(change.rid) is not { } member)
            return;
        // ModifyData always assigns the wear, so a message without one passes the member's current
        // wear to keep it. The numbers follow their own rules: level 0 keeps the old level, HP 0
        // is stored as 0, and wingSkin -1 is stored as 0, no wings.
        Info.ModifyData(change.rid, change.level, change.HP, change.maxHP, change.MP, change.maxMP, change.fightPet, change.mapId, change.vip,
            change.wear ?? member.Wear, change.wingSkin);
        // Redraws just this member's entry, and only while the party list is open; the values are
        // in Info either way.
        if (GetUIController() is { IsUIOpen: true } list)
            list.RefreshMemberInfo(true, change.rid);
    }

    public void SMSG_TEAM_BAG_ADD(byte[] data)
    {
        // A notice without a bag adds nothing, yet the button and window are still refreshed, from
        // the unchanged list.
        if (Read<sTeamBagAdd>(data).bag is { } bag)
            Info.AddTeamItem(bag);
        RefreshLootButton();
        UpdateTeamItemPop(true);
    }

    public void SMSG_TEAM_BAG_REMOVE(byte[] data)
    {
        // An id the list lacks changes nothing. The removal comes before both refreshes because
        // the loot window rebuilds its rows from TeamItemList.
        Info.RemoveTeamItem(Read<sTeamBagRemove>(data).bagId);
        RefreshLootButton();
        UpdateTeamItemPop(true);
    }

    /// <summary>A member of the team (type 1) or the group got a piece of the party's loot; a stranger's notice is ignored.</summary>
    public void SMSG_TEAM_MEMBER_GOT_ITEM(byte[] data)
    {
        var got = Read<sTeamMemberGotItem>(data);
        if (got.itemId == 0)
        {
            Util.Log("SMSG_TEAM_MEMBER_GOT_ITEM without an item");
            return;
        }
        // Every type other than 1 is looked up in the group. Both kinds end up in the same chat
        // channel below.
        var member = got.type == 1 ? Info.GetMemberById(got.rid) : GroupInfo.Instance.GetMemberById(got.rid);
        if (member is null)
            return;
        var text = "玩家<color=white>" + RichText.Literal(member.NickName) + "</color>分配到了队伍物品" + ItemText(got.itemId);
        HUDManager.Instance.ShowTip(text);
        ChatManager.Instance.ShowMsg(text, ChatType.DuiWu);
    }

    /// <summary>An item's name in its quality's colour; an id the tables lack reads "未知物品".</summary>
    public static string ItemText(int itemId)
    {
        // A failed lookup of the three caught kinds yields a blank entry, so the empty-name test
        // below covers both an unknown id and a table entry without a name. Other exceptions pass
        // to the caller.
        ItemBaseData item;
        try
        {
            item = ItemManager.GetItemTableBaseData(itemId);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            item = new ItemBaseData();
        }
        if (item.name.Length == 0)
            return "<color=white>" + UnknownItemName + "</color>";
        return "<color=" + ItemDefines.GetQualityColorHexadecimal(item.quality) + ">" + item.name + "</color>";
    }

    /// <summary>
    /// One reply serves two invite windows, the team's and the companion's. Each gets the list in
    /// its own entry type, and one that GetUI does not return is skipped.
    /// </summary>
    public void MSG_GET_NEARBY_PLAYER(byte[] data)
    {
        var reply = Read<sNearbyPlayer>(data);
        var list = reply.playerList.Select(p => new TeamMemberInvitePop.Entry(p.rid, p.originId, p.level, p.nickname ?? "", "")).ToList();
        BaseUIManager.Instance.GetUI<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)?.RefreshMemberList(list);
        BaseUIManager.Instance.GetUI<Companion.CompanionInvitePop>(EnumUIType.CompanionInvite)?.RefreshMemberList(
            [.. reply.playerList.Select(p => new Friends.BasicLightPlayerData(p.rid, p.originId, p.level, p.nickname ?? "", "", 0, 0))]);
    }

    /// <summary>The team page of the open team panel is drawn again.</summary>
    private void RefreshTeamPage()
    {
        if (GetUIPop() is { PanelType: UI_Team_PanelType.Team })
            UIEventManager.ExecuteUIEvent(UIEventType.RefreshTeamData);
    }

    /// <summary>The open invite pop drops whoever has just joined.</summary>
    private static void RefreshInviteList() =>
        BaseUIManager.Instance.GetUI<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)?.RefreshMemberList(null);

    /// <summary>The main screen's party list, while it shows, is drawn again with the team in front.</summary>
    private void RefreshTeamList()
    {
        if (GetUIController() is { IsUIOpen: true } list)
            list.OpenAndShowUI(true);
    }

    /// <summary>Team mates stay visible when other players are hidden, and their names take the team's colour.</summary>
    public static void RefreshWorld()
    {
        RoleManager.Instance.UpdateRoleVisible();
        HUDManager.Instance.UpdateRoleHUD();
    }

    public static void RefreshLootButton() => GameManager.Instance.GetGameUI()?.UpdateUI_TeamItemBtn();

    /// <summary>A player's minimap dot, chosen again from its team and group standing.</summary>
    public static void ReMark(int rid)
    {
        // A player with no node in the world, such as a mate on another map, has no dot to change
        // and is skipped. Call this after the team or group has changed, not before.
        if (RoleManager.Instance.GetRoleTransform(CreatureType.PLAYER, rid) is { } node)
            Maps.MinimapManager.Instance.SetObjMarkInMinMap(node, rid, CreatureType.PLAYER);
    }
}
