/*
 * Shows the activity calendar, the description window a calendar row can open, and the notice that
 * an activity has begun. In the calendar, opening, the arrows and the refresh event all end in
 * RefreshUI, which destroys the rows and builds both lists again from ActivityManager. A pressed
 * row passes its activity type to the description window, whose button joins the activity through
 * ActivityManager.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>The activity calendar: today's featured activities, and the activities of a weekday the arrows step through.</summary>
[SampleOpen]
public sealed class ActivityUI : BaseUI
{
    public const string ElectTemplate = PoolObjectPath.ActivityElectItem;
    public const string GeneralTemplate = PoolObjectPath.ActivityAllItem;
    /// <summary>
    /// Heights the lists grow by: ElectPitch for each featured entry, GeneralPitch for each pair of
    /// general entries.
    /// </summary>
    public const float ElectPitch = 90, GeneralPitch = 100, GeneralMinHeight = 400;

    private Node? electRoot, generalRoot;
    private Label? dayLabel;
    /// <summary>
    /// The featured list's height as laid out, read once in OnAwake. Growth is worked out from this
    /// and not from the current height, so repeated refreshes don't add up.
    /// </summary>
    private float electHeight;
    /// <summary>
    /// The rows now on screen, kept so that ClearListTrans can destroy them before the next build.
    /// </summary>
    private readonly List<Node> electItems = [], generalItems = [];

    /// <summary>
    /// The weekday the general list shows, -1 until SetUI has run. The arrows keep it within 0 to
    /// 6.
    /// </summary>
    public int m_intDayOfWeek { get; private set; } = -1;

    public IReadOnlyList<Node> ElectItems => electItems;

    public IReadOnlyList<Node> GeneralItems => generalItems;

    public override EnumUIType GetUIType() => EnumUIType.Activity;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        electRoot = Find("ElectActivity/ScrollRect/Root");
        generalRoot = Find("GeneralActivity/ScrollRect/Root");
        dayLabel = Find<Label>("TopInfo/CurrDay");
        electHeight = electRoot?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0;
    }

    /// <summary>
    /// Each call goes back to the current weekday, whatever day the arrows had reached.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ShowDay(DateTimeTool.GetCurrentDayOfWeek_Int());
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("TopInfo/LeftDayBtn")?.OnClick.AddListener(OnLeftDay);
        Find<Button>("TopInfo/RightDayBtn")?.OnClick.AddListener(OnRightDay);
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnClose);
        // OnRelease removes this registration by the same event and panel type; the two must stay
        // paired, or the event would still call a released panel.
        UIEventManager.RegisterUIEvent(UIEventType.ActivityRefreshList, EnumUIType.Activity, RefreshActivityList);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.ActivityRefreshList, EnumUIType.Activity);
        base.OnRelease();
    }

    /// <summary>
    /// Rebuilds the weekday on view, so a refresh doesn't throw the player back to today.
    /// </summary>
    public void RefreshActivityList(object[] args) => RefreshUI(m_intDayOfWeek);

    public void OnLeftDay()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // Adding 6 steps back one day without going below zero: 3 gives 9 % 7 = 2, and 0 gives 6.
        ShowDay((m_intDayOfWeek + 6) % 7);
    }

    public void OnRightDay()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // The last day wraps to the first: 6 gives 7 % 7 = 0.
        ShowDay((m_intDayOfWeek + 1) % 7);
    }

    private void ShowDay(int week)
    {
        // Stored before drawing, because the arrows and RefreshActivityList start from this value.
        m_intDayOfWeek = week;
        dayLabel?.Text = DateTimeTool.GetCurrentDayOfWeek(week);
        RefreshUI(week);
    }

    /// <summary>Closing the calendar closes the quiz and the hunt opened from it.</summary>
    public void OnClose() => BaseUIManager.Instance.CloseUI([EnumUIType.ActivityAnswer, EnumUIType.ActivityTreasureHunt, EnumUIType.Activity]);

    public void RefreshUI(int week)
    {
        // The two build methods only append, so without this step each refresh would double the
        // rows.
        ClearListTrans();
        InstantiateElectActivityList(week);
        InstantiateGeneralActivityList(week);
    }

    public void ClearListTrans()
    {
        // Concat reads the lists as the loop runs, so the nodes must be destroyed before the lists
        // are cleared.
        foreach (var item in electItems.Concat(generalItems))
            Node.Destroy(item);
        electItems.Clear();
        generalItems.Clear();
    }

    /// <summary>The featured list shows today whatever weekday the general list shows.</summary>
    public void InstantiateElectActivityList(int week)
    {
        // Without the pooled template or the root the list stays empty and the rest of the
        // calendar still draws.
        if (PoolManager_BWL.Get(ElectTemplate) is not { } template || electRoot is null)
            return;
        var entries = ActivityManager.Instance.GetElectActivitys();
        for (var i = 0; i < entries.Count; i++)
            electItems.Add(NewRow<ElectActivityItemInfo>(template, electRoot, "electItem_", i, entries[i]));
        // From five entries on, the root grows by one pitch for each entry past the third: five
        // entries add 2 * 90 = 180.
        if (entries.Count >= 5)
            SetHeight(electRoot, electHeight + (entries.Count - 3) * ElectPitch);
    }

    public void InstantiateGeneralActivityList(int week)
    {
        if (PoolManager_BWL.Get(GeneralTemplate) is not { } template || generalRoot is null)
            return;
        var entries = ActivityManager.Instance.GetGeneralActivitys(week);
        for (var i = 0; i < entries.Count; i++)
            generalItems.Add(NewRow<AllActivityItemInfo>(template, generalRoot, "generalItem_", i, entries[i]));
        // The division drops the remainder and one more pitch is added, which covers an odd last
        // entry: 9 entries give 4 * 100 + 100 = 500, and 10 give 600.
        if (entries.Count >= 9)
            SetHeight(generalRoot, Math.Max(GeneralMinHeight, entries.Count / 2 * GeneralPitch + GeneralPitch));
    }

    /// <summary>
    /// Clones the template under the root and fills it from the entry. SetInfo writes to labels
    /// that the row component looks up in its Awake, so Awake must have run by then or the row
    /// keeps the template's texts.
    /// </summary>
    private static Node NewRow<T>(Node template, Node root, string prefix, int i, ActivityData entry) where T : ActivityItemInfo, new()
    {
        var row = template.Clone(root);
        row.Name = prefix + i.ToString(CultureInfo.InvariantCulture);
        row.GetOrAddComponent<RectTransform>().LocalScale = Vector3.One;
        row.SetActive(true);
        row.GetOrAddComponent<T>().SetInfo(entry);
        return row;
    }

    private static void SetHeight(Node root, float height)
    {
        // Only the height is replaced; the width stays as laid out.
        if (root.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}

/// <summary>One activity's description and the button that joins it.</summary>
[SampleOpen(4)]
public sealed class ActivityInfoPop : BaseUI
{
    /// <summary>
    /// The activity described, None until SetUI receives a type.
    /// </summary>
    public ActivityType ActType { get; private set; } = ActivityType.None;

    public override EnumUIType GetUIType() => EnumUIType.ActivityInfo;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches exactly one int, which is what ActivityItemInfo.OnClick passes; other arguments
        // leave ActType unchanged.
        if (uiParams is [int type])
            ActType = (ActivityType)type;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // Looks the text up by ActType, so SetUI has to run before this for the right description
        // to appear.
        Find<Label>("Window_P/Info_T")?.Text = ActivityInfo.Instance.GetActTipByActType((int)ActType);
    }

    /// <summary>
    /// Joins the activity, unless today's calendar says 条件不足 for it: then the tip says so, with the level it asks,
    /// and nothing starts, no walk to its keeper and no fight.
    /// </summary>
    public void DoFunc()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // The state is judged afresh at the press. An activity the calendar has no data for isn't
        // held back here and goes on to JoinOneActivity.
        if (ActivityManager.Instance.GetActivityData((int)ActType) is { } today && ActivityManager.Instance.ActivityStateJudge(today) == ActivityState.Limit)
        {
            // The window stays open after this tip; it closes only on the joining path.
            Combat.HUDManager.Instance.ShowTip(ActivityItemInfo.LimitTip(today.limitGrade));
            return;
        }
        ActivityManager.Instance.JoinOneActivity((int)ActType);
        ClosePop();
    }

    public void ClosePop()
    {
        // Closes only a window that is registered as open, so a repeated call does nothing.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ActivityInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.ActivityInfo);
    }
}

/// <summary>The notice that an activity has begun. None of its buttons joins anything: each puts the notice away.</summary>
public sealed class ActivityOpenPop : BaseUI
{
    /// <summary>The activity the notice is about; nothing names one yet.</summary>
    public int ActType { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ActivityOpen;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/DoFunc_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("Window_P/Cancel_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>
    /// Does the same as the close and cancel buttons.
    /// </summary>
    public void DoFunc() => ClosePop();

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ActivityOpen))
            BaseUIManager.Instance.CloseUI(EnumUIType.ActivityOpen);
    }

    /// <summary>Takes the activity's type, which the notice neither keeps nor shows.</summary>
    public void UpdateData(int actType) => _ = actType;
}
