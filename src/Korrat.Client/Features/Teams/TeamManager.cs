using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Vip;
using Korrat.Client.Features.Voice;
using Korrat.Client.UI;
using Korrat.Client.World;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// The team's manager: the handlers of the team's messages, the only writers of <see cref="TeamInfo"/>, and the team's
/// panels: the team panel, the party list of the main screen, the loot panel and the recruit post.
/// </summary>
public sealed partial class TeamManager : AbstractSingleton<TeamManager>
{
    /// <summary>The party list of the main screen shows the team (0) or the group (1) in front.</summary>
    public const int TeamMembers = 0, GroupMembers = 1;

    public const string TeamNameSuffix = "的小队";

    private static TeamInfo Info => TeamInfo.Instance;

    /// <summary>The main screen's party list, found on first need and kept while its element lives.</summary>
    public UI_TeamController? UITeamC { get; private set; }

    public override void ResetData() => Info.ResetData();

    public override void ClearData() => Info.ClearData();

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Team))
            BaseUIManager.Instance.OpenUI(EnumUIType.Team);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Team))
            BaseUIManager.Instance.CloseUI(EnumUIType.Team);
    }

    public TeamPop? GetUIPop() => BaseUIManager.Instance.GetUI<TeamPop>(EnumUIType.Team);

    /// <summary>The party list on the main screen's "game/Team_P", found once and added when the element has none.</summary>
    public UI_TeamController? GetUIController()
    {
        if (UITeamC is { } cached && Engine.Node.IsAlive(cached.Node) && !cached.Node.IsDestroyed)
            return cached;
        if (UUIManager.GetUILayer(UILayer.STATIC)?.Find(UI_TeamController.RootPath) is not { } root)
            return null;
        UITeamC = root.GetOrAddComponent<UI_TeamController>();
        return UITeamC;
    }

    /// <summary>Shows the party list with the team (0) or the group (1) in front.</summary>
    public void OpenLevel1_UI(int teamTypeIndex)
    {
        if (teamTypeIndex is TeamMembers or GroupMembers)
            GetUIController()?.OpenAndShowUI(teamTypeIndex == TeamMembers);
    }

    public void CloseLevel1_UI() => GetUIController()?.CloseLevel1_UI();

    public void OpenTeamItemPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TeamItem))
            BaseUIManager.Instance.OpenUI(EnumUIType.TeamItem);
    }

    /// <summary>Refreshes the open loot panel's list and closes its allotment list, for the team's or the group's loot.</summary>
    public static void UpdateTeamItemPop(bool isTeam)
    {
        _ = isTeam;
        BaseUIManager.Instance.GetUI<TeamItemPop>(EnumUIType.TeamItem)?.Refresh();
    }

    /// <summary>Posts a recruit line for the team or the group to the world channel, with a link that joins it.</summary>
    public static void QuickChat(BaseQuickTeamData data)
    {
        var user = UserData.Instance;
        var extra = string.Join(",", user.Rid, user.Orid, user.Level, VipInfo.GetVipLevel(VipInfo.TotalRecharge));
        VoiceChatManager.Instance.SendTextMessage(QuickChatText(data), ChatType.ShiJie, ChatManager.Instance.OnSendMsg, extra);
    }

    /// <summary>
    /// The recruit line: the party, its place or its dungeon list, its size and the join link. It is chat text, which
    /// every reader's chat turns into rich text and where markup other than colours prints as typed, so the captain's
    /// name goes in as it stands.
    /// </summary>
    public static string QuickChatText(BaseQuickTeamData data)
    {
        var level = UserData.Instance.Level;
        var name = data.CaptainName;
        if (data.IsTeam)
        {
            return string.Format(CultureInfo.InvariantCulture,
                "<color=green>{0}的小队</color>等级{1},位置<color=green>{2}</color>,人数<color=green>{3}</color>,普通队伍[-{4}#加入队伍]",
                name, level, MapManager.Instance.GetCurrentMapName(), data.MemberNum, "1" + data.TeamId.ToString(CultureInfo.InvariantCulture));
        }
        var maps = data.MapIds is { Count: > 0 } ids
            ? string.Concat(ids.Select((id, i) => (i + 1).ToString(CultureInfo.InvariantCulture) + "." + MapManager.GetMapNameByMapID(id)))
            : "无";
        return string.Format(CultureInfo.InvariantCulture,
            "<color=green>{0}的小队</color>等级{1},副本队列<color=green>{2}</color>,人数<color=green>{3}</color>,副本队伍[-{4}#加入团队]",
            name, level, maps, data.MemberNum, "2" + data.TeamId.ToString(CultureInfo.InvariantCulture));
    }
}
