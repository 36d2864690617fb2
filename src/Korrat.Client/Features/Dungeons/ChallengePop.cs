using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Dungeons;

/// <summary>The pages of the challenge hub.</summary>
public enum UI_Challenge_PanelType
{
    FB = 0,
    Tower = 1,
}

/// <summary>The tower page's two kinds of floors.</summary>
public enum UI_Challenge_TowerType
{
    Normal = 0,
    Special = 1,
}

/// <summary>
/// The challenge hub: on the left the dungeon page and the tower page, each with its list, the chosen entry's detail
/// and the button that adds it to a list; on the right the basic panel of a player alone, the group panel with its
/// members and challenge list, or the match panel. Every opening starts on the dungeon page.
/// </summary>
public sealed partial class ChallengePop : BaseUI
{
    public const int Hunt_Item_ID = 3010056;
    public const string MATCH_TIME_STR = GroupManager.MatchTimer;
    public const int ChallengeTutorial = 13;

    private readonly Toggle?[] mainToggles = new Toggle?[2];
    private Node? challenge_0_P, challenge_1_P, right_basic_P, right_group_P, right_match_P;

    public UI_Challenge_PanelType PanelType { get; set; } = UI_Challenge_PanelType.FB;

    public UI_Challenge_TowerType TowerType { get; set; } = UI_Challenge_TowerType.Normal;

    /// <summary>The dungeon or floor whose detail shows, which the add, quick start and create buttons act on.</summary>
    public int SelectMapId { get; set; }

    public override EnumUIType GetUIType() => EnumUIType.Challenge;

    private static GroupInfo Group => GroupInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        for (var i = 0; i < 2; i++)
            mainToggles[i] = Find<Toggle>("BG_P/Toggle_P/" + Key(i) + "_TG");
        challenge_0_P = Find("BG_P/Left_P/0_P");
        challenge_1_P = Find("BG_P/Left_P/1_P");
        right_basic_P = Find("BG_P/Right_P/Basic_P");
        right_group_P = Find("BG_P/Right_P/Group_P");
        right_match_P = Find("BG_P/Right_P/Match_P");
        AwakeDungeonPage();
        AwakeTowerPage();
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ShowPanel(PanelType);
        Refresh_Right_P();
        mainToggles[(int)PanelType]?.SetIsOnWithoutNotify(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < 2; i++)
        {
            var page = (UI_Challenge_PanelType)i;
            mainToggles[i]?.OnValueChanged.AddListener(on => OnToggle(page, on));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Btn_ClosePop);
        StartRight();
        StartDungeonPage();
        StartTowerPage();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        Refresh_Right_GroupFuncText();
    }

    protected override void Update()
    {
        if (right_match_P is { ActiveSelf: true } && Runtime.Current.FrameCount % 5 == 0)
            Refresh_Right_MatchTimeP();
    }

    public void ShowPanel(UI_Challenge_PanelType type)
    {
        PanelType = type;
        // The two tabs are one choice: the shown page's tab alone is lit.
        for (var i = 0; i < mainToggles.Length; i++)
            mainToggles[i]?.SetIsOnWithoutNotify(i == (int)type);
        challenge_0_P?.SetActive(type == UI_Challenge_PanelType.FB);
        challenge_1_P?.SetActive(type == UI_Challenge_PanelType.Tower);
        if (type == UI_Challenge_PanelType.FB)
        {
            Refresh_0_P();
            TutorialManager.Instance.BeginTutorailGuide(ChallengeTutorial);
        }
        else
        {
            Refresh_1_P();
        }
    }

    private void OnToggle(UI_Challenge_PanelType page, bool on)
    {
        if (on)
        {
            ShowPanel(page);
            if (page == UI_Challenge_PanelType.FB)
                TutorialManager.Instance.NextTutorailGuide(ChallengeTutorial, 2);
        }
        else if (page == PanelType)
        {
            // A press on the lit tab keeps its page: one of the two is always shown.
            mainToggles[(int)page]?.SetIsOnWithoutNotify(true);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    public void Btn_ClosePop() => ChallengeManager.Instance.CloseUIPop();

    /// <summary>The add buttons of both pages show while the player is in a group, matching, or choosing maps to match.</summary>
    public void Refresh_DownUI() =>
        SetActive_DownUI(Group.TeamId != 0 || Group.IsMatch || right_match_P is { ActiveSelf: true });

    public void SetActive_DownUI(bool flag)
    {
        TryFind("BG_P/Left_P/0_P/Down_P/AddMap_B")?.SetActive(flag);
        TryFind("BG_P/Left_P/1_P/Down_P/AddMap_B")?.SetActive(flag);
    }

    private static void Click() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    private static string Key(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Paint(string path, string text)
    {
        if (TryFind<Label>(path) is { } label)
            label.Text = text;
    }
}
