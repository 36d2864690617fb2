using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>
/// The main screen over the world: the player's portrait and bars, the minimap frame with the map's name and the
/// player's place, the quest tracker, the chat strip, the round buttons and the experience bar. The joystick and the
/// attack and skill buttons lie on the control layer below it.
/// </summary>
public sealed partial class GamePop : Component
{
    public const string LayoutPath = "UIPop/Game/game";
    public const string ControlLayoutPath = "UIPop/Game/control";

    private Label? nameText, levelText, schoolText, coordinates, expText;
    private Image? hpBar, mpBar, expBar;

    public static GamePop? Current => UUIManager.GetStaticUI(StaticUIType.Game)?.GetComponent<GamePop>();

    /// <summary>Puts the main screen under the loading panel and the joystick and skills on the control layer.</summary>
    public static GamePop Open()
    {
        var layer = UUIManager.GetUILayer(UILayer.STATIC) ?? throw new InvalidOperationException("the main interface has not been built");
        Current?.Node.Destroy();
        var panel = Layouts.Instantiate(LayoutPath, layer) ?? new Node(UUIManager.StaticPanelName(StaticUIType.Game), layer);
        panel.Name = UUIManager.StaticPanelName(StaticUIType.Game);
        panel.SetAsFirstSibling();
        OpenControls();
        panel.AddComponent<UI_TargetController>();
        return panel.AddComponent<GamePop>();
    }

    private static void OpenControls()
    {
        if (UUIManager.GetUILayer(UILayer.MOVEJOYSTICK) is not { } layer)
            return;
        UUIManager.OpenUILayer(UILayer.MOVEJOYSTICK);
        Util.ClearChild(layer);
        if (Layouts.Instantiate(ControlLayoutPath, layer) is not { } controls)
            return;
        controls.Name = "control";
        if (controls.Find("MoveJoystick") is { } stick)
        {
            var joystick = stick.AddComponent<MoveJoystick>();
            joystick.Content = stick.Find("Knob_I")?.GetComponent<RectTransform>();
            joystick.MovementType = MovementType.Unrestricted;
            joystick.Inertia = false;
        }
        for (var i = 0; i < SkillKeys.Length; i++)
        {
            if (controls.Find(SkillButtons[i]) is { } button)
                button.AddComponent<KeyFinger>().Keys = [SkillKeys[i]];
        }
    }

    /// <summary>The attack and skill buttons and the keys that press them.</summary>
    private static readonly string[] SkillButtons = ["Skill_P/Attack_B", "Skill_P/Skill_1_B", "Skill_P/Skill_2_B", "Skill_P/Skill_3_B", "Skill_P/Skill_4_B"];
    private static readonly string[] SkillKeys = ["Space", "1", "2", "3", "4"];

    protected override void Start()
    {
        nameText = Text("CharacterInfo_P/BG_P/Name_T");
        levelText = Text("CharacterInfo_P/BG_P/Level_T");
        schoolText = Text("CharacterInfo_P/BG_P/School_T");
        hpBar = Util.Get<Image>(this, "CharacterInfo_P/BG_P/HPBar_P");
        mpBar = Util.Get<Image>(this, "CharacterInfo_P/BG_P/MPBar_P");
        coordinates = Text("Map_P/Coord_I/Value_T");
        expBar = Util.Get<Image>(this, "ExpBar_P");
        expText = Text("Exp_T");
        RefreshRole();
        isInFB = MapManager.Instance.IsInFB || MapManager.Instance.IsInTower;
        InitUI();
        StartNotices();
        UpdatePingT(HeartBeatManager.Instance.Ping);
        HeartBeatManager.PingMeasured += UpdatePingT;
        RegistUIMethod();
        Features.Pets.PetManager.Instance.InitPet();
        UpdateUIVisible();
        LateNotices();
        UpdateFightValue();
        InvokeRepeating(UpdateTime, FirstRefresh, ClockPeriod);
        InvokeRepeating(UpdateEnergy, FirstRefresh, ClockPeriod);
        UpdateLoverIcon();
        var user = UserData.Instance;
        GameManager.SetLowHPUI(IsLowHealth(user.GetAttribute("HP"), user.GetAttribute("maxHP")));
        UpdateCurseUI();
    }

    /// <summary>The map's name, the dungeon panel, the left panel and the states of the lower buttons.</summary>
    private void InitUI()
    {
        UpdateUI_VIP();
        OnMapEntered(MapManager.Instance.WantedMapId);
        fbDataP?.SetActive(isInFB);
        InitLeftPanel();
        UpdateUI_CameraSetting();
        UpdateUI_Camp();
        UpdateUI_LockTarget();
        UpdateUI_TeamItemBtn();
        UpdateDMAni();
    }

    private Label? Text(string path) => Util.Get<Label>(this, path);

    /// <summary>The map's name over the minimap.</summary>
    public void OnMapEntered(int mapId)
    {
        var name = MapManager.GetMapNameByMapID(mapId);
        mapNameT?.Text = name;
    }

    public void OnLoadingDone() => RefreshRole();

    /// <summary>Name, people, level, bars and experience of the player's role.</summary>
    public void RefreshRole()
    {
        var user = UserData.Instance;
        if (nameText is not null)
            nameText.Text = user.NickName;
        if (levelText is not null)
            levelText.Text = user.Level.ToString(CultureInfo.InvariantCulture);
        if (schoolText is not null)
            schoolText.Text = UserData.GetSchoolNameBySchool(user.School);
        if (Util.Get<Image>(this, "CharacterInfo_P/BG_P/Head_I") is { } head)
            head.SpriteName = PlayerHead(user.School, user.Sex);
        if (hpBar is not null)
            hpBar.FillAmount = 1;
        if (mpBar is not null)
            mpBar.FillAmount = 1;
        var share = user.MaxExp > 0 ? Math.Clamp((float)user.Exp / user.MaxExp, 0, 1) : 0;
        if (expBar is not null)
            expBar.FillAmount = share;
        if (expText is not null)
            expText.Text = "经验 " + (int)(share * 100) + "%";
    }

    /// <summary>The portrait of a school and sex, as "UI/Role/PlayerHead/1011".</summary>
    public static string PlayerHead(int school, int sex) =>
        string.Create(CultureInfo.InvariantCulture, $"UI/Role/PlayerHead/10{Math.Clamp(school, 1, 3)}{(sex == 1 ? 1 : 0)}");

    private (int X, int Z)? shownCoordinates;

    /// <summary>The text is made again only when the whole coordinates change, not in every frame.</summary>
    private void ShowCoordinates(Label label, int x, int z)
    {
        if (shownCoordinates == (x, z))
            return;
        shownCoordinates = (x, z);
        label.Text = string.Create(CultureInfo.InvariantCulture, $"{x},{z}");
    }

    protected override void Update()
    {
        if (coordinates is not null && RoleManager.Instance.Character is { } role)
            ShowCoordinates(coordinates, (int)role.Position.X, (int)role.Position.Z);
        UpdateLeftTime();
        // The server restates the fight value after wearing, levelling and training; the bag reads it the same way.
        UpdateFightValue();
        ShowPosition();
        DrawMinimapMarks();
    }
}
