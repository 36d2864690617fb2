using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Teams;
using Korrat.Client.Features.Tower;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Dungeons;

/// <summary>
/// The hub's right half: the counts and the quick start of a player alone, the group's members and challenge list with
/// the open or enter button, and the match of a player without a group. A challenge list change waits for the server:
/// a refusal brings the old list back, and the open request goes only once the list it opens is the server's.
/// </summary>
public sealed partial class ChallengePop
{
    public const int ListMax = 3;
    public const string CaptainOnlyTip = "该功能仅队长可用", ListFullTip = "挑战列表已达上限", MatchFullTip = "匹配列表已达上限";
    public const string RunCheckTip = "你的等级不足或副本次数已用完", NoMapTip = "请队长先添加挑战副本", NotOpenTip = "请队长先开启副本";
    public const string GroupCaptainOnlyTip = "仅团长可用", OpenText = "开启", EnterText = "进入", ChallengingText = "正在挑战";

    private const string GroupP = "BG_P/Right_P/Group_P/", MatchP = "BG_P/Right_P/Match_P/", BasicP = "BG_P/Right_P/Basic_P/";

    /// <summary>A map to add to the challenge list once the group asked for exists.</summary>
    private static int pendingMap;

    /// <summary>The open request waits for the server's challenge list.</summary>
    private static bool pendingOpen;

    /// <summary>The challenge list as it was before a change the server has not answered yet.</summary>
    private static List<int>? listBeforeChange;

    private List<int> tempMatchList = [];

    static ChallengePop() => ClientStatics.Register(SignedOut);

    /// <summary>
    /// No quick start or create waits any more: the group asked for was refused. Otherwise a later group, made some
    /// other way, would take the old map into its list and open it unasked.
    /// </summary>
    public static void ForgetPending() => (pendingMap, pendingOpen) = (0, false);

    /// <summary>The player signed out: nothing that waited on the realm's answer carries over to the next role.</summary>
    public static void SignedOut()
    {
        ForgetPending();
        listBeforeChange = null;
    }

    public IReadOnlyList<int> TempMatchList => tempMatchList;

    private void StartRight()
    {
        Bind(BasicP + "Quick_B", Btn_Quick);
        Bind(BasicP + "CreateGroup_B", Btn_CreateGroup);
        Bind(BasicP + "Match_B", Btn_ShowMatch);
        Bind(GroupP + "Member_P/Quit_B", Btn_QuitGroup);
        Bind(GroupP + "Member_P/GroupDetail_B", Btn_ShowTeamP);
        Bind(GroupP + "Queue_P/Chat_B", Btn_EasyChat);
        Bind(GroupP + "Queue_P/Func_B", Btn_EnterMap);
        for (var i = 0; i < ListMax; i++)
        {
            var index = i;
            Bind(GroupP + "Queue_P/" + Key(i) + "_P/Cancel_B", () => Btn_RemoveChallengeList(index));
            Bind(MatchP + Key(i) + "_P/Cancel_B", () => Btn_RemoveMatchList(index));
        }
        Bind(MatchP + "Func_B", Btn_MatchFunc);
        Bind(MatchP + "Cancel_B", CanCelMatchAndReturn);
    }

    private void Bind(string path, Action call) => Find<Button>(path)?.OnClick.AddListener(call);

    public void Refresh_Right_P()
    {
        if (Group.TeamId != 0)
        {
            ShowRight(right_group_P);
            Refresh_Right_GroupP();
        }
        else if (Group.IsMatch)
        {
            ShowRight(right_match_P);
            Refresh_Right_MatchP();
        }
        else
        {
            ShowRight(right_basic_P);
            GroupLib.MSG_FB_TEAM_STATUS();
        }
    }

    private void ShowRight(Node? shown)
    {
        right_basic_P?.SetActive(shown == right_basic_P);
        right_group_P?.SetActive(shown == right_group_P);
        right_match_P?.SetActive(shown == right_match_P);
    }

    public void Refresh_Right_GroupP()
    {
        Refresh_Right_GroupMemberP();
        Refresh_Right_ChallengeQueueP();
    }

    private void Refresh_Right_GroupMemberP()
    {
        for (var i = 0; i < 4; i++)
        {
            var member = Group.GetMemberByIndex(i);
            var slot = GroupP + "Member_P/" + Key(i) + "_B/";
            TryFind(slot + "Value_I")?.SetActive(member is not null);
            if (member is not null && TryFind<Image>(slot + "Value_I") is { } head)
                head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, member.Orid.ToString(CultureInfo.InvariantCulture));
            Paint(slot + "Value_T", member is null ? "" : member.Level.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void Refresh_Right_ChallengeQueueP()
    {
        var list = Group.GroupChallengeMapList;
        for (var i = 0; i < ListMax; i++)
        {
            Paint(GroupP + "Queue_P/" + Key(i) + "_P/Value_T", i < list.Count ? FBInfo.NameOf(list[i]) : "");
            TryFind(GroupP + "Queue_P/" + Key(i) + "_P/Cancel_B")?.SetActive(i < list.Count);
        }
        Paint(GroupP + "Queue_P/0_P/OpenFlag_T", Group.IsOpen ? ChallengingText : "");
        Refresh_Right_GroupFuncText();
    }

    public void Refresh_Right_GroupFuncText() => Paint(GroupP + "Queue_P/Func_B/Text", Group.IsOpen ? EnterText : OpenText);

    public void Refresh_Right_MatchP()
    {
        Refresh_Right_MatchTimeP();
        Refresh_Right_MatchQueueP();
        Refresh_Right_MatchFuncText();
    }

    private void Refresh_Right_MatchTimeP()
    {
        var seconds = TimeManager.Instance.GetAddTimerPassTime(MATCH_TIME_STR);
        Paint(MatchP + "Time_T", Group.IsMatch ? "匹配已用时:" + (seconds / 60).ToString(CultureInfo.InvariantCulture) + "分" + (seconds % 60).ToString(CultureInfo.InvariantCulture) + "秒" : "");
    }

    private void Refresh_Right_MatchQueueP()
    {
        var list = Group.IsMatch ? Group.GroupMatchMapList : tempMatchList;
        for (var i = 0; i < ListMax; i++)
        {
            Paint(MatchP + Key(i) + "_P/Value_T", i < list.Count ? FBInfo.NameOf(list[i]) : "");
            TryFind(MatchP + Key(i) + "_P/Cancel_B")?.SetActive(!Group.IsMatch && i < list.Count);
        }
    }

    private void Refresh_Right_MatchFuncText() => Paint(MatchP + "Func_B/Text", Group.IsMatch ? "取消" : "匹配");

    public void Refresh_Right_BasicP(int teamNum, int playerNum)
    {
        Paint(BasicP + "GroupNum_T", "当前副本队伍 " + teamNum.ToString(CultureInfo.InvariantCulture));
        Paint(BasicP + "GroupMemberNum_T", "当前副本人数 " + playerNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Whether the player may take a map on now: its level and a run left, of the dungeons or of the tower.</summary>
    public static bool RunCheck(int mapId)
    {
        var (level, runs) = GroupLib.IsDungeon(mapId)
            ? (FBInfo.GetFBDataById(mapId)?.FbLevel, FBInfo.Instance.FBTimes)
            : (TowerInfo.GetTowerDataById(mapId)?.TowerLevel, TowerInfo.Instance.TowerGeneralTimes);
        var passes = level is { } needed && UserData.Instance.Level >= needed && runs >= 1;
        if (!passes)
            HUDManager.Instance.ShowTip(RunCheckTip);
        return passes;
    }

    /// <summary>Adds a map to the challenge list and asks the server to take it; the list before is kept for a refusal.</summary>
    private static bool AddToChallengeList(int mapId)
    {
        if (Group.GroupChallengeMapList.Count >= ListMax)
        {
            HUDManager.Instance.ShowTip(ListFullTip);
            return false;
        }
        listBeforeChange ??= [.. Group.GroupChallengeMapList];
        Group.GroupChallengeMapList.Add(mapId);
        GroupLib.MSG_GROUP_MAP_SET(Group.GroupChallengeMapList);
        return true;
    }

    /// <summary>The group asked for exists: the map chosen with quick start or create goes into its list now.</summary>
    public static void SendPendingMapSet()
    {
        if (pendingMap == 0)
            return;
        var map = pendingMap;
        pendingMap = 0;
        if (!AddToChallengeList(map))
            pendingOpen = false;
    }

    public static void ConfirmedMapSet() => listBeforeChange = null;

    /// <summary>The challenge list is the server's now: a quick start waiting on it opens the dungeon.</summary>
    public static void SendPendingOpen()
    {
        if (!pendingOpen)
            return;
        pendingOpen = false;
        if (Group.IsCaptain && Group.GroupChallengeMapList.Count > 0 && RunCheck(Group.GroupChallengeMapList[0]))
            GroupLib.MSG_GROUP_FB_OPEN(false);
    }

    /// <summary>The server refused the list: the one it holds comes back, and a quick start waiting on it is dropped.</summary>
    public static void RestoreMapSet()
    {
        if (listBeforeChange is { } before)
        {
            Group.GroupChallengeMapList.Clear();
            Group.GroupChallengeMapList.AddRange(before);
        }
        listBeforeChange = null;
        pendingOpen = false;
    }

    /// <summary>Quick start: a group is made when there is none, the chosen map goes into its list, and the dungeon is opened, each once the last is answered.</summary>
    public void Btn_Quick()
    {
        if (SelectMapId == 0)
            return;
        pendingOpen = true;
        if (Group.TeamId == 0)
        {
            pendingMap = SelectMapId;
            GroupLib.MSG_GROUP_CREATE();
            return;
        }
        if (!AddToChallengeList(SelectMapId))
            pendingOpen = false;
    }

    public void Btn_CreateGroup()
    {
        if (Group.TeamId == 0)
        {
            pendingMap = SelectMapId;
            GroupLib.MSG_GROUP_CREATE();
        }
        else if (SelectMapId != 0)
        {
            AddToChallengeList(SelectMapId);
        }
        Refresh_DownUI();
        TutorialManager.Instance.NextTutorailGuide(ChallengeTutorial, 3);
        Click();
    }

    public void Btn_ShowMatch()
    {
        ShowRight(right_match_P);
        Refresh_Right_MatchP();
        Refresh_DownUI();
        Click();
    }

    public void Btn_AddMap()
    {
        TutorialManager.Instance.NextTutorailGuide(ChallengeTutorial, 4);
        if (Group.TeamId != 0)
        {
            if (!Group.IsCaptain)
                HUDManager.Instance.ShowTip(CaptainOnlyTip);
            else
                AddToChallengeList(SelectMapId);
            Refresh_Right_ChallengeQueueP();
        }
        else
        {
            var list = Group.IsMatch ? Group.GroupMatchMapList : tempMatchList;
            if (list.Count >= ListMax)
            {
                HUDManager.Instance.ShowTip(MatchFullTip);
            }
            else
            {
                list.Add(SelectMapId);
                if (Group.IsMatch)
                    GroupLib.CMSG_GROUP_MATCH_START(list);
            }
            ShowRight(right_match_P);
            Refresh_Right_MatchP();
        }
        Click();
    }

    public void Btn_QuitGroup()
    {
        if (Group.TeamId != 0)
            GroupLib.MSG_GROUP_EXIT();
        Click();
    }

    public void Btn_ShowTeamP()
    {
        ChallengeManager.Instance.CloseUIPop();
        TeamManager.Instance.OpenUIPop();
        Click();
    }

    public void Btn_EasyChat()
    {
        if (Group.IsCaptain)
            TeamManager.QuickChat(new BaseQuickTeamData(Group.GetCaptain()?.NickName ?? "", false, Group.TeamId, Group.MemberDataList.Count, Group.GroupChallengeMapList));
        else
            HUDManager.Instance.ShowTip(GroupCaptainOnlyTip);
        Click();
    }

    public void Btn_RemoveChallengeList(int index)
    {
        if (Group.TeamId == 0)
            return;
        if (!Group.IsCaptain)
        {
            HUDManager.Instance.ShowTip(CaptainOnlyTip);
        }
        else if (index < Group.GroupChallengeMapList.Count)
        {
            if (index == 0 && Group.IsOpen)
            {
                GroupLib.MSG_GROUP_FB_CLOSE();
                ChallengeManager.Instance.CloseUIPop();
                return;
            }
            listBeforeChange ??= [.. Group.GroupChallengeMapList];
            Group.GroupChallengeMapList.RemoveAt(index);
            GroupLib.MSG_GROUP_MAP_SET(Group.GroupChallengeMapList);
            Refresh_Right_ChallengeQueueP();
        }
        Click();
    }

    public void Btn_EnterMap()
    {
        TutorialManager.Instance.NextTutorailGuide(ChallengeTutorial, 5);
        if (Group.GroupChallengeMapList.Count == 0)
        {
            HUDManager.Instance.ShowTip(NoMapTip);
            return;
        }
        if (Group.TeamId != 0)
        {
            if (Group.IsOpen)
                GroupLib.MSG_GROUP_FB_ENTER();
            else if (Group.IsCaptain && RunCheck(Group.GroupChallengeMapList[0]))
                GroupLib.MSG_GROUP_FB_OPEN(false);
            else if (!Group.IsCaptain)
                HUDManager.Instance.ShowTip(NotOpenTip);
        }
        Click();
    }

    public void Btn_RemoveMatchList(int index)
    {
        if (Group.TeamId != 0)
            return;
        if (Group.IsMatch && index < Group.GroupMatchMapList.Count)
        {
            Group.GroupMatchMapList.RemoveAt(index);
            GroupLib.CMSG_GROUP_MATCH_START(Group.GroupMatchMapList);
        }
        else if (!Group.IsMatch && index < tempMatchList.Count)
        {
            tempMatchList.RemoveAt(index);
        }
        Refresh_Right_MatchQueueP();
        Click();
    }

    public void Btn_MatchFunc()
    {
        if (Group.IsMatch)
        {
            GroupLib.CMSG_GROUP_MATCH_CANCEL();
        }
        else
        {
            Group.GroupMatchMapList.Clear();
            Group.GroupMatchMapList.AddRange(tempMatchList);
            tempMatchList = Group.GroupMatchMapList;
            Group.IsMatch = true;
            GroupLib.CMSG_GROUP_MATCH_START(tempMatchList);
            TimeManager.Instance.SetAddTimer(MATCH_TIME_STR, 0);
            Refresh_Right_MatchP();
        }
        Refresh_Right_MatchFuncText();
        Click();
    }

    public void CanCelMatchAndReturn()
    {
        if (Group.IsMatch)
        {
            GroupLib.CMSG_GROUP_MATCH_CANCEL();
            return;
        }
        Refresh_Right_P();
        SetActive_DownUI(false);
    }
}
