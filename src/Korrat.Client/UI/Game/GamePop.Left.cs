using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Teams;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.World;

namespace Korrat.Client.UI.Game;

/// <summary>
/// The left panel: its two tabs switch between the quest tracker and the list of team or group members, and its fold
/// button hides both. The tabs sit on the tracker's own strip; the open state outlives the map in
/// <see cref="GameManager.isOpenLeftP"/>.
/// </summary>
public sealed partial class GamePop
{
    private const string LeftStrip = "Task_P/Tabs_P/";
    private const string LeftToggle = LeftStrip + "Revert_B";
    private const string LeftTaskTab = LeftStrip + "Task_B";
    private const string LeftTeamTab = LeftStrip + "Team_B";
    public const string LeftOpenText = "-", LeftClosedText = "+";

    /// <summary>The lists the left panel can show.</summary>
    public enum LeftList
    {
        Quests = 0,
        TeamMembers = 1,
        GroupMembers = 2,
    }

    /// <summary>Opens the left panel on the list that matters most, with the click of a press.</summary>
    public void OpenLeftBtnsP()
    {
        OpenLeftOnFirstList();
        ClickSound();
    }

    /// <summary>The left panel open on going quests, else the team, else the group; a screen that starts opens it silently.</summary>
    private void OpenLeftOnFirstList()
    {
        ShowLeft();
        if (TaskInfo.Instance.GoingTaskDic.Count > 0)
            ShowLeftList(LeftList.Quests);
        else if ((TeamInfo.Instance.TeamId != 0))
            ShowLeftList(LeftList.TeamMembers);
        else if ((GroupInfo.Instance.TeamId != 0))
            ShowLeftList(LeftList.GroupMembers);
        else
            ShowLeftList(LeftList.Quests);
    }

    /// <summary>Opens the left panel on a chosen list: 0 quests, 1 team members, 2 group members.</summary>
    public void OpenLeftBtnsP(int type)
    {
        ShowLeft();
        if (!Enum.IsDefined((LeftList)type))
        {
            Util.Log("OpenLeftBtnsP ERROR:" + type);
            return;
        }
        ShowLeftList((LeftList)type);
    }

    public void CloseLeftBtnsP()
    {
        GameManager.Instance.isOpenLeftP = false;
        TaskManager.Instance.CloseLevel1_UI();
        Util.Child(this, "Team_P")?.SetActive(false);
        LeftToggleText = LeftClosedText;
    }

    /// <summary>The fold button: opens the panel when it is folded, else folds it.</summary>
    private void RevertLeftBtnsP()
    {
        if (LeftToggleText == LeftClosedText)
        {
            OpenLeftOnFirstList();
            TutorialManager.Instance.NextTutorailGuide(4, 2);
        }
        else
        {
            CloseLeftBtnsP();
        }
    }

    /// <summary>The quest tab: unfolds the tracker, or opens the quest panel when the tracker shows already.</summary>
    private void OpenTaskP()
    {
        LeftToggleText = LeftOpenText;
        LightTab(quests: true);
        Util.Child(this, "Team_P")?.SetActive(false);
        TaskManager.Instance.OnQuestButton();
        ClickSound();
    }

    /// <summary>
    /// The left panel as the screen starts: open when it was open on the last map, or when the map's entry has shown
    /// the quest tracker already, as a newly taken quest does.
    /// </summary>
    private void InitLeftPanel()
    {
        if (TaskManager.Instance.GetUIController() is { IS_LEVEL1_OPEN: true })
            GameManager.Instance.isOpenLeftP = true;
        if (GameManager.Instance.isOpenLeftP)
            OpenLeftOnFirstList();
        else
            CloseLeftBtnsP();
    }

    /// <summary>The team tab: the members' list, or the team panel once the list shows.</summary>
    private void OpenTeamP()
    {
        LeftToggleText = LeftOpenText;
        if (Util.Child(this, "Team_P") is { ActiveSelf: true })
            TeamManager.Instance.OpenUIPop();
        else
            OpenLeftBtnsP((int)LeftList.TeamMembers);
        ClickSound();
    }

    private void ShowLeft()
    {
        GameManager.Instance.isOpenLeftP = true;
        LeftToggleText = LeftOpenText;
    }

    private void ShowLeftList(LeftList list)
    {
        LightTab(list == LeftList.Quests);
        if (list == LeftList.Quests)
        {
            TaskManager.Instance.GetUIController()?.ShowLevel1_UI();
            Util.Child(this, "Team_P")?.SetActive(false);
            return;
        }
        TaskManager.Instance.CloseLevel1_UI();
        TeamManager.Instance.OpenLevel1_UI(list == LeftList.TeamMembers ? TeamManager.TeamMembers : TeamManager.GroupMembers);
    }

    /// <summary>Lights the tab of the list the panel shows and puts the other out, without pressing either.</summary>
    private void LightTab(bool quests)
    {
        Util.Get<Engine.UI.Toggle>(this, LeftTaskTab)?.SetIsOnWithoutNotify(quests);
        Util.Get<Engine.UI.Toggle>(this, LeftTeamTab)?.SetIsOnWithoutNotify(!quests);
    }

    private string LeftToggleText
    {
        get => Text(LeftToggle + "/Text")?.Text ?? LeftOpenText;
        set => Text(LeftToggle + "/Text")?.Text = value;
    }
}
