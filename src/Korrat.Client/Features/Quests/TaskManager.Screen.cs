using Korrat.Client.Features.Tutorials;

namespace Korrat.Client.Features.Quests;

/// <summary>What the quests do as a map is entered, as the role rises a level and when the main screen's quest button is pressed.</summary>
public sealed partial class TaskManager
{
    /// <summary>The map's quest and tutorial volumes and the tracker, as the map is entered.</summary>
    public void OnMapEntered()
    {
        TaskTriggers.ResetTaskTriggerDic();
        TutorialManager.Instance.UpdateRegistList();
        GetUIController()?.ShowLevel1_UI();
        UpdateAllNPCFlag();
    }

    /// <summary>The role rose a level: the tracker is rebuilt from the top, and tutorials the new level allows are registered.</summary>
    public void OnLevelChanged()
    {
        GetUIController()?.RefreshLevel1_UI(true);
        TutorialManager.Instance.UpdateRegistList();
        TutorialHooks.OfferScreenTutorials();
    }

    /// <summary>Once the loading bar is full, the first tutorials where they may start.</summary>
    public void OnLoadingDone()
    {
        var tutorials = TutorialManager.Instance;
        if (tutorials.CheckCanTrigger((int)TutorialType.Task))
        {
            // The quest tutorial's first step asks the player to unfold the tracker.
            GetUIController()?.CloseLevel1_UI();
            tutorials.BeginTutorailGuide((int)TutorialType.Task);
        }
        if (tutorials.CheckCanTrigger((int)TutorialType.Move))
            tutorials.BeginTutorailGuide((int)TutorialType.Move);
        TutorialHooks.OfferScreenTutorials();
    }

    /// <summary>The quest button: unfolds the tracker when it is folded, else opens the quest panel.</summary>
    public void OnQuestButton()
    {
        if (GetUIController() is { IS_LEVEL1_OPEN: false } tracker)
        {
            tracker.ShowLevel1_UI();
            TutorialManager.Instance.NextTutorailGuide((int)TutorialType.Task, 2);
            return;
        }
        OpenUIPop();
    }
}
