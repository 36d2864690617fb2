using System.Collections;
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Skills;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// The practice panel. The skills tab lists the school's eleven skills and raises the chosen one or every one that can
/// be raised; the practice tab shows the ladder of the practice level, the attributes it holds, the next step's needs and
/// the spirit energy, and asks for the next step. Both tabs redraw in stages, one part a frame, when the cache changes.
/// </summary>
[SampleOpen(UI_Practice_PanelType.Practice)]
public sealed partial class PracticePop : BaseUI
{
    public const int TutorialLearnSkill = 9;
    public const int TutorialPractice = 11;

    private const string Toggles = "BG_P/Toggle_P/";

    private UI_Practice_PanelType panelType;
    private TabGroup? _tabs;
    private Node? practice_0_P;
    private Node? practice_1_P;
    private Routine? _redraw;

    /// <summary>The tab shown.</summary>
    public UI_Practice_PanelType PanelType => panelType;

    /// <summary>The skill shown in the details.</summary>
    public int SelectSkillId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Practice;

    private static int School => UserData.Instance.School;

    protected override void OnAwake()
    {
        base.OnAwake();
        practice_0_P = Find("BG_P/0_P");
        practice_1_P = Find("BG_P/1_P");
        FindSkillCells();
        FindLadder();
        _tabs = new TabGroup([Find<Toggle>(Toggles + "0_TG"), Find<Toggle>(Toggles + "1_TG")], [practice_0_P, practice_1_P],
            [Find<Label>(Toggles + "0_TG/Text"), Find<Label>(Toggles + "1_TG/Text")]);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [UI_Practice_PanelType type])
            panelType = type;
        SelectSkillId = SkillInfo.GetSkillId(School, SkillType.Active, 0);
        ShowPanel(panelType);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _tabs!.Changed += OnTab;
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        ConnectSkillButtons();
        Button("0_P/Right_P/Up_B", Btn_UpSkill);
        Button("0_P/Right_P/UpAll_B", Btn_UpAllSkill);
        Button("1_P/Info_P/Cost_P/Add_B", Btn_IncreaseLingQi);
        Button("1_P/Info_P/Level_P/Practice_B", Btn_Practice);
        foreach (var cooled in (ReadOnlySpan<string>)["0_P/Right_P/Up_B", "0_P/Right_P/UpAll_B", "1_P/Info_P/Level_P/Practice_B"])
            Find("BG_P/" + cooled)?.AddComponent<UICDHelper>();
        PracticeInfo.Instance.Changed.Subscribe(OnPracticeChanged);
        SkillManager.SkillsChanged += OnSkillsChanged;
        BeginPageTutorial();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateUIAni();
    }

    protected override void OnRelease()
    {
        PracticeInfo.Instance.Changed.Unsubscribe(OnPracticeChanged);
        SkillManager.SkillsChanged -= OnSkillsChanged;
        foreach (var tab in (ReadOnlySpan<string>)["0_TG", "1_TG"])
            UIAniManager.Instance.StopAni(TryFind(Toggles + tab));
        base.OnRelease();
        if (GameManager.Instance.GetGameUI() is { } game)
            game.UpdateSkillAndPracticeAniUI();
    }

    /// <summary>Shows a tab and starts its redraw; the tutorial of that tab may begin.</summary>
    public void ShowPanel(UI_Practice_PanelType type)
    {
        _tabs!.Select((int)type);
        panelType = type;
        // While the panel opens it is not counted as open yet, so its tutorial could not start: the first page's asks
        // once the panel stands.
        if (PracticeManager.GetUIPop() == this)
            BeginPageTutorial();
        if (type == UI_Practice_PanelType.Practice)
            Refresh_1_P();
        else
            Refresh_0_P();
    }

    /// <summary>The tutorial of the page shown may begin; it tests its own conditions.</summary>
    private void BeginPageTutorial() =>
        TutorialManager.Instance.BeginTutorailGuide(panelType == UI_Practice_PanelType.Practice ? TutorialPractice : TutorialLearnSkill);

    /// <summary>A tab pressed by the player.</summary>
    public void PanelType_OnValueChanged(UI_Practice_PanelType type, bool isOn)
    {
        if (isOn)
            ShowPanel(type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    private void OnTab(int index) => PanelType_OnValueChanged((UI_Practice_PanelType)index, true);

    /// <summary>The red dots of the two tabs: a skill that can be raised, and a practice step that can be taken.</summary>
    public void UpdateUIAni()
    {
        Dot(Toggles + "0_TG", PracticeManager.Instance.CanUpgradeSkill);
        Dot(Toggles + "1_TG", PracticeManager.Instance.CanPractice);
    }

    private void Dot(string path, bool on)
    {
        if (on)
            UIAniManager.Instance.ShowAni(Find(path));
        else
            UIAniManager.Instance.StopAni(Find(path));
    }

    public void ClosePop() => PracticeManager.Instance.CloseUIPop();

    private void OnPracticeChanged(PracticeChange change)
    {
        switch (change)
        {
            case PracticeChange.Level:
                if (panelType == UI_Practice_PanelType.Practice)
                    Refresh_1_P();
                UpdateUIAni();
                UIEffect_PracticeUpgrade();
                break;
            case PracticeChange.Energy or PracticeChange.EnergySpent:
                if (panelType == UI_Practice_PanelType.Practice)
                    Refresh_1_EnergyP();
                if (change == PracticeChange.EnergySpent)
                    UpdateUIAni();
                break;
        }
    }

    /// <summary>Runs one staged redraw, replacing any still under way.</summary>
    private void Redraw(IEnumerator stages)
    {
        StopRoutine(_redraw);
        _redraw = StartRoutine(stages);
    }

    private void Button(string path, Action click) => Find<Button>("BG_P/" + path)?.OnClick.AddListener(click);

    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Click() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    private static void Tip(string text) => HUDManager.Instance.ShowTip(text);
}
