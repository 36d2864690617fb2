using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Login;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Settings;

/// <summary>
/// The settings panel. Every change takes effect and is saved at once. It also opens the notice board, switches the
/// account or the role, and puts every setting back to its reset value.
/// </summary>
public sealed partial class SettingPop : BaseUI
{
    public const string FramePath = "Frame/";
    public const string ToggleSuffix = "_TG";

    /// <summary>The rows of three exclusive toggles whose index is the setting.</summary>
    private static readonly string[] ThreeRows = ["Left_P/View_P/Toggle_P/", "Left_P/RoleNum_P/Toggle_P/", "Mid_P/Quality_P/Toggle_P/", "Right_P/FightArea_P/Toggle_P/"];

    /// <summary>The on and off rows: toggle 0 is on, toggle 1 off.</summary>
    private static readonly string[] TwoRows = ["Mid_P/0_P/", "Mid_P/1_P/", "Mid_P/2_P/", "Mid_P/3_P/", "Mid_P/4_P/", "Mid_P/5_P/", "Mid_P/6_P/", "Right_P/0_P/", "Right_P/2_P/"];

    private Slider? sound, music;

    public override EnumUIType GetUIType() => EnumUIType.Setting;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        sound = Find<Slider>(FramePath + "Left_P/Sound_P/Value_S");
        music = Find<Slider>(FramePath + "Left_P/Music_P/Value_S");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        InitUI();
    }

    protected override void OnStart()
    {
        base.OnStart();
        RegistUI();
    }

    public Toggle? Toggle(string row, int index) => Find<Toggle>(FramePath + row + index + ToggleSuffix);

    /// <summary>Loads the stored settings and shows them; only the chosen toggle of each row is set on.</summary>
    public void InitUI()
    {
        SettingInfo.LoadSettingInfo();
        int[] three = [SettingInfo.ViewType, SettingInfo.RoleNum, SettingInfo.Quality, SettingInfo.AutoFightArea];
        for (var row = 0; row < ThreeRows.Length; row++)
        {
            if (three[row] is >= 0 and <= 2 && Toggle(ThreeRows[row], three[row]) is { } chosen)
                chosen.IsOn = true;
        }
        sound?.Value = SettingInfo.SoundValue;
        music?.Value = SettingInfo.MusicValue;
        bool[] two = [SettingInfo.HUD, SettingInfo.Effect, SettingInfo.HurtNum, SettingInfo.OtherEffect, SettingInfo.UIVisible,
            SettingInfo.ExpInfo, SettingInfo.Flower, SettingInfo.AutoJoin, SettingInfo.AutoSummonPet];
        for (var row = 0; row < TwoRows.Length; row++)
            Toggle(TwoRows[row], two[row] ? 0 : 1)?.IsOn = true;
    }

    /// <summary>
    /// Binds every control. A toggle reports each of its changes with its index; the toggle turned off reports before the
    /// one turned on, so a row ends as the index of the toggle that is on. Only the effect row passes the new state.
    /// </summary>
    public void RegistUI()
    {
        BindRow(ThreeRows[0], 3, SetView);
        BindRow(ThreeRows[1], 3, SetRoleNum);
        sound?.OnValueChanged.AddListener(SetSound);
        music?.OnValueChanged.AddListener(SetMusic);
        BindRow(ThreeRows[2], 3, SetQuality);
        Action<int, bool>[] switches = [SetHUD, SetEffect, SetHurtNum, SetOtherEffect, SetUIVisible, SetExpInfo, SetFlower, SetAutoJoin, SetAutoSummon];
        for (var row = 0; row < TwoRows.Length; row++)
        {
            if (row == 1)
            {
                for (var index = 0; index < 2; index++)
                {
                    var i = index;
                    Toggle(TwoRows[row], i)?.OnValueChanged.AddListener(on => SetEffect(i, on));
                }
            }
            else
            {
                BindRow(TwoRows[row], 2, switches[row]);
            }
        }
        BindRow(ThreeRows[3], 3, SetAutoFightArea);
        Bind("Right_P/0_B", GetNotice);
        Bind("Right_P/1_B", Contact);
        Bind("Right_P/2_B", SwitchUser);
        Bind("Right_P/3_B", SwitchRole);
        Bind("Down_P/1_B", ResetInfo);
        Bind("Close_B", ClosePop);
    }

    private void BindRow(string row, int count, Action<int, bool> setter)
    {
        for (var index = 0; index < count; index++)
        {
            var i = index;
            Toggle(row, i)?.OnValueChanged.AddListener(_ => setter(i, false));
        }
    }

    private void Bind(string path, Action click) => Find<Button>(FramePath + path)?.OnClick.AddListener(click);

    public void GetNotice()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Notice))
            return;
        BaseUIManager.Instance.OpenUI(EnumUIType.Notice);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Contact() => HUDManager.Instance.ShowTip();

    public void SaveYourself() => HUDManager.Instance.ShowTip();

    /// <summary>
    /// Hands the account switch to the platform; one that declines it, as the desktop's does, sends the game straight
    /// back to the login scene with the connection closed by hand.
    /// </summary>
    public void SwitchUser() => SDKTool.Relogin();

    /// <summary>Back to the role choice of the same server: the connection closes by hand, so no disconnect prompt follows.</summary>
    public void SwitchRole()
    {
        MapManager.IsTransforming = true;
        MainSocket.ManualCloseSocket();
        MapManager.LoadLogin();
        MainSocket.StartConnect();
    }

    /// <summary>Every setting to its reset value, each saved and applied; every switch ends on, auto-summon too.</summary>
    public void ResetInfo()
    {
        SetView(0, false);
        SetRoleNum(0, false);
        SetSound(1);
        SetMusic(1);
        SetQuality(0, false);
        SetHUD(0, false);
        SetEffect(0, true);
        SetHurtNum(0, false);
        SetOtherEffect(0, false);
        SetUIVisible(0, false);
        SetExpInfo(0, false);
        SetFlower(0, false);
        SetAutoJoin(0, false);
        SetAutoSummon(0, false);
        SetAutoFightArea(0, false);
        InitUI();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Setting))
            BaseUIManager.Instance.CloseUI(EnumUIType.Setting);
    }
}
