/*
 * Runs the four-tab quest panel: finds its pages and scroll contents, wires the controls, and
 * keeps exactly one page in view. OnAwake must come first, since wiring and drawing reach the
 * controls through the pages it stores; OnStart then wires, shows the first page and subscribes to
 * TaskInfo's changes, and OnRelease undoes the subscription. A tab press goes through
 * PanelType_OnValueChanged to ShowPanel, which redraws the whole page, while OnTasksChanged
 * redraws only what a change touched. The pages share BuildList for their lists and SetText for
 * their labels.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Color = Korrat.Engine.Color;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// The quest panel: the accepted quests, the main line of the school in chapters and points, exploration, and the
/// mercenary offers, one page per tab. It keeps no quest data: every page is rebuilt from <see cref="TaskInfo"/>.
/// </summary>
public sealed partial class TaskPop : BaseUI
{
    public const string SelectFirstTip = "请先选择任务";


    /// <summary>
    /// Indexed by the numeric value of UI_Task_PanelType, which must stay within 0 to 3: ShowPanel
    /// looks up a page for every value of the enum, and one beyond the array would throw. An entry
    /// is null when its node was not found, so callers go through "?.".
    /// </summary>
    private readonly Node?[] pages = new Node?[4];
    private UI_Task_PanelType panelType = UI_Task_PanelType.YiJie;

    public UI_Task_PanelType PanelType => panelType;

    public override EnumUIType GetUIType() => EnumUIType.Task;

    private static TaskInfo Info => TaskInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Tutorial steps find the panel's controls by their path under this name.
        Node.Name = nameof(TaskPop);
        // Filled before the scroll contents below are looked up, because Page reads this array.
        for (var i = 0; i < pages.Length; i++)
            pages[i] = Find("BG_P/" + TaskTables.Decimal(i) + "_P");
        task_0_scroll_P = Page(0)?.Find("Left_P/ScrollMask_P/Scroll_P");
        task_1_scroll_0_P = Page(1)?.Find("Left_P/ScrollMask_P/Scroll_P");
        task_1_scroll_1_P = Page(1)?.Find("Right_P/TaskList_P/ScrollMask_P/Scroll_P");
        task_3_scroll_P = Page(3)?.Find("Left_P/BG_I/ScrollMask_P/Scroll_P");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        RegistUIMethod();
        ShowPanel(UI_Task_PanelType.YiJie);
        CheckShowOrStopAni();
        // The page has just been drawn from the present data, so only later changes need to be
        // heard.
        Info.Changed.Subscribe(OnTasksChanged);
    }

    protected override void OnRelease()
    {
        // Pairs with the subscription in OnStart; without it a released panel would still be
        // called on each change.
        Info.Changed.Unsubscribe(OnTasksChanged);
        StopAllAni();
        base.OnRelease();
    }

    /// <summary>Redraws what a quest reply touched on the page shown.</summary>
    private void OnTasksChanged(TaskChange change)
    {
        // Most cases test the page shown, because a hidden page is rebuilt by ShowPanel when its
        // tab is next opened. A change whose "when" fails matches no other case and is dropped.
        switch (change)
        {
            case TaskChange.Accepted or TaskChange.Ended:
                if (panelType == UI_Task_PanelType.YiJie)
                    Refresh_0_P();
                else if (change == TaskChange.Accepted && panelType == UI_Task_PanelType.YongBing)
                    Refresh_3_P();
                // Done whichever page is up, since the hot points sit on the tabs and not on a
                // page.
                CheckShowOrStopAni();
                break;
            case TaskChange.OffersListed when panelType == UI_Task_PanelType.YongBing:
                RefreshMercenaryListP();
                RefreshMyReleaseMercenaryP();
                ShowOrDisableMercenaryTipP();
                break;
            case TaskChange.OfferPublished when panelType == UI_Task_PanelType.YongBing:
                // Asks for the open offers again; their arrival as OffersListed redraws the list
                // on the left. The player's own slots need not wait and are drawn now.
                TaskLib.CGetMercenaryList();
                RefreshMyReleaseMercenaryP();
                break;
            case TaskChange.GoalCounted when panelType == UI_Task_PanelType.YiJie:
                RefreshGoingCounts();
                break;
            case TaskChange.BoxOpened:
                Refresh_2_DownP();
                break;
            case TaskChange.Explored:
                Refresh_2_DownP();
                Show_Explore_Ani(Info.TempExploreType);
                break;
        }
    }

    private Node? Page(int index) => pages[index];

    private void RegistUIMethod()
    {
        for (var i = 0; i < pages.Length; i++)
        {
            // Declared inside the loop so each listener keeps its own tab. A lambda capturing i
            // would see the loop's final value, 4, on every toggle.
            var type = (UI_Task_PanelType)i;
            Find<Toggle>("BG_P/Toggle_P/" + TaskTables.Decimal(i) + "_TG")?.OnValueChanged.AddListener(on => PanelType_OnValueChanged(type, on));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_ClosePop);
        Button(0, "Right_P/Abandon_B")?.OnClick.AddListener(Btn_AbandonTask);
        Button(0, "Right_P/Follow_B")?.OnClick.AddListener(Btn_GoingTask);
        Page(0)?.Find("AutoTrans_TG")?.GetComponent<Toggle>()?.OnValueChanged.AddListener(UI_TaskController.TG_AutoTrans);
        Button(1, "Right_P/Func_B")?.OnClick.AddListener(Btn_MainTask);
        Button(2, "Up_P/0_P/Func_B")?.OnClick.AddListener(() => Btn_Explore(ExploreType.Normal));
        Button(2, "Up_P/1_P/Func_B")?.OnClick.AddListener(() => Btn_Explore(ExploreType.Special));
        Button(2, "Down_P/0_P/Func_B")?.OnClick.AddListener(Btn_Explore_Item);
        Button(2, "Down_P/1_P/Func_B")?.OnClick.AddListener(Btn_Explore_Item);
        Button(2, "Down_P/Reward_P/Reward_B")?.OnClick.AddListener(Btn_Explore_OpenBox);
        // One pass wires three things for each i: sort toggle i, taken slot i and published slot
        // i. The slot number is the index into the player's list, so button 2 opens the third
        // entry.
        for (var i = 0; i < 3; i++)
        {
            var sort = (UI_Task_MercenarySortType)i;
            var slot = i;
            Page(3)?.Find("Left_P/Toggle_P/" + TaskTables.Decimal(i) + "_TG")?.GetComponent<Toggle>()?.OnValueChanged
                .AddListener(on => MercenarySortType_OnValueChanged(sort, on));
            Button(3, "Right_P/GetTask_P/" + TaskTables.Decimal(i) + "_B")?.OnClick.AddListener(() => Btn_MyGetMercenary(slot));
            Button(3, "Right_P/PublishTask_P/" + TaskTables.Decimal(i) + "_B")?.OnClick.AddListener(() => Btn_MyReleaseMercenary(slot));
        }
        Button(3, "Right_P/Func_B")?.OnClick.AddListener(Btn_PublicMercenary);
    }

    /// <summary>
    /// Null when the page, the node or its Button is missing; the "?." at the call then leaves that
    /// control unwired instead of throwing.
    /// </summary>
    private Button? Button(int page, string path) => Page(page)?.Find(path)?.GetComponent<Button>();

    public void ShowPanel(UI_Task_PanelType type)
    {
        // Set before the refresh, so a change raised while the page is being drawn is already
        // judged against the new page.
        panelType = type;
        OpenPanel(type);
        RefreshPanel(type);
        foreach (var other in Enum.GetValues<UI_Task_PanelType>().Where(t => t != type))
            DisablePanel(other);
        // Brings the toggles in line however the page was opened: for page 3, toggle 3 goes on and
        // 0 to 2 go off. They are set without notifying, as a notification would come back through
        // PanelType_OnValueChanged.
        for (var i = 0; i < pages.Length; i++)
        {
            // The tab's caption takes the kit's colours for a tab on and off.
            Find<Toggle>("BG_P/Toggle_P/" + TaskTables.Decimal(i) + "_TG")?.SetIsOnWithoutNotify(i == (int)panelType);
        }
    }

    private void OpenPanel(UI_Task_PanelType type) => Page((int)type)?.SetActive(true);

    private void DisablePanel(UI_Task_PanelType type) => Page((int)type)?.SetActive(false);

    private void RefreshPanel(UI_Task_PanelType type)
    {
        switch (type)
        {
            case UI_Task_PanelType.YiJie:
                Refresh_0_P();
                break;
            case UI_Task_PanelType.ZhuXian:
                Refresh_1_P();
                Tutorials.TutorialManager.Instance.NextTutorailGuide(5, 2);
                break;
            case UI_Task_PanelType.TanSuo:
                Refresh_2_P();
                break;
            case UI_Task_PanelType.YongBing:
                Refresh_3_P();
                break;
        }
    }

    public void PanelType_OnValueChanged(UI_Task_PanelType type, bool isOn)
    {
        // The order of a tab's "off" and its neighbour's "on" does not matter. Going from tab 0 to
        // tab 1, an "off" from 0 that comes first is silently reversed, and the "on" from 1 then
        // makes ShowPanel clear it; one that comes after finds another panelType and merely hides
        // page 0 again.
        if (isOn)
            ShowPanel(type);
        else if (type == panelType)
            // A press on the tab already on keeps its page: switched off, it left the panel with no page at all.
            Find<Toggle>("BG_P/Toggle_P/" + TaskTables.Decimal((int)type) + "_TG")?.SetIsOnWithoutNotify(true);
        else
            DisablePanel(type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>Hot points on the main-line tab while a quest waits to be taken, and on the first tab while one can be handed in.</summary>
    public void CheckShowOrStopAni()
    {
        TaskEffects.HotPoint(Find("BG_P/Toggle_P/1_TG"), TaskManager.Instance.HasNewTask());
        TaskEffects.HotPoint(Find("BG_P/Toggle_P/0_TG"), TaskManager.Instance.HasTaskDone());
    }

    private void StopAllAni()
    {
        TaskEffects.HotPoint(Find("BG_P/Toggle_P/0_TG"), false);
        TaskEffects.HotPoint(Find("BG_P/Toggle_P/1_TG"), false);
    }

    public static void Btn_ClosePop() => TaskManager.Instance.CloseUIPop();

    private static void ButtonSound() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    /// <summary>
    /// Rebuilds a list: copies of the hidden "Item" beside the content, one per row, stacked down at the row height.
    /// </summary>
    private static void BuildList(Node? content, int count, float rowHeight, float minHeight, Action<Node, int> fill, Action<int>? select)
    {
        // The template must sit beside the content, not in it, or DestroyChildren would remove it.
        // Without a template the old rows are left as they are.
        if (content?.Parent?.Find("Item") is not { } template)
            return;
        template.SetActive(false);
        content.DestroyChildren();
        // The content grows with its rows but never below the minimum: 6 rows of 80 give 480,
        // while no rows give minHeight.
        if (content.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, Math.Max(minHeight, count * rowHeight));
        for (var i = 0; i < count; i++)
        {
            var row = template.Clone(content);
            row.SetActive(true);
            // The row is named by its index, which is how Highlight finds it again.
            row.Name = TaskTables.Decimal(i);
            if (row.GetComponent<RectTransform>() is { } r)
            {
                // Y runs upward, so rows further down get negative offsets: at a height of 80, row
                // 3 sits at -240.
                r.AnchoredPosition = new Vector2(0, -i * rowHeight);
                r.SizeDelta = new Vector2(0, rowHeight);
                r.LocalScale = Vector3.One;
            }
            fill(row, i);
            // With no select action, as for the mercenary offers, the row itself takes no click
            // and only the buttons wired by fill respond.
            if (select is not null)
            {
                // A copy for the closure; capturing i itself would make every row report count.
                var index = i;
                row.GetOrAddComponent<Button>().OnClick.AddListener(() => select(index));
            }
        }
    }

    /// <summary>
    /// An index with no row of that name changes nothing. Only the one row is touched, so the
    /// caller must also switch off the row chosen before.
    /// </summary>
    private static void Highlight(Node? content, int index, bool on) =>
        content?.Find(TaskTables.Decimal(index))?.Find("Select_I")?.SetActive(on);

    /// <summary>
    /// A missing node or label is skipped. Leaving out the colour keeps the one the label has, so a
    /// row that was coloured once is not reset by a plain text update.
    /// </summary>
    private static void SetText(Node? root, string path, string text, Color? colour = null)
    {
        if (root?.Find(path)?.GetComponent<Label>() is not { } label)
            return;
        label.Text = text;
        if (colour is { } c)
            label.Color = c;
    }

    private static readonly Color Yellow = new(1, 0.922f, 0.016f);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Red = new(1, 0, 0);
}
