using System.Collections;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Recycling;

/// <summary>
/// The auto-recycle settings: the conditions of the three groups and each group's automatic switch. Changing a
/// condition switches its group's automatic recycling off, so a new condition never acts on the bag by itself;
/// switching a group on sweeps the whole bag, one item a frame, for as long as the panel stays open.
/// </summary>
public sealed partial class AutoRecyclePop : BaseUI
{
    public const int RecycleGuide = 14;

    /// <summary>Every control of the panel, in the order they are drawn, with the setting it shows.</summary>
    public static readonly (string Path, AutoRecycleEnum Setting, bool IsChoice)[] Controls =
    [
        ("Equip_P/0_TG", AutoRecycleEnum.DuanZao, false),
        ("Equip_P/1_TG", AutoRecycleEnum.JueXing, false),
        ("Equip_P/2_TG", AutoRecycleEnum.TeXing, false),
        ("Equip_P/0_DP", AutoRecycleEnum.ZhuangBeiPinZhi, true),
        ("Equip_P/1_DP", AutoRecycleEnum.ZhuangBeiDengJi, true),
        ("Equip_P/Auto_TG", AutoRecycleEnum.ZhuangBeiZiDong, false),
        ("Gem_P/0_TG", AutoRecycleEnum.BaoShi, false),
        ("Gem_P/0_DP", AutoRecycleEnum.BaoShiPinZhi, true),
        ("Gem_P/1_DP", AutoRecycleEnum.BaoShiDengJi, true),
        ("Gem_P/Auto_TG", AutoRecycleEnum.BaoShiZiDong, false),
        ("Other_P/0_TG", AutoRecycleEnum.JingYanWan, false),
        ("Other_P/1_TG", AutoRecycleEnum.NingYuanZhu, false),
        ("Other_P/2_TG", AutoRecycleEnum.DuanZaoCaiLiao, false),
        ("Other_P/3_TG", AutoRecycleEnum.JiNengShu, false),
        ("Other_P/4_TG", AutoRecycleEnum.TanSuoShi, false),
        ("Other_P/5_TG", AutoRecycleEnum.ShengMingYaoShui, false),
        ("Other_P/6_TG", AutoRecycleEnum.RenWuShu, false),
        ("Other_P/7_TG", AutoRecycleEnum.JiLiYaoShui, false),
        ("Other_P/8_TG", AutoRecycleEnum.HuiLingDan, false),
        ("Other_P/0_DP", AutoRecycleEnum.QiTaPinZhi, true),
        ("Other_P/Auto_TG", AutoRecycleEnum.QiTaZiDong, false),
    ];

    private const string Root = "Window_P/";

    private static readonly (string Path, AutoRecycleType Type)[] HistoryButtons =
    [
        ("Equip_P/History_B", AutoRecycleType.Equip), ("Gem_P/History_B", AutoRecycleType.Gem), ("Other_P/History_B", AutoRecycleType.Other),
    ];

    /// <summary>Sweeps under way; each ends with its last item or with the panel.</summary>
    public int Sweeps { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.AutoRecycle;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>(Root + "Close_B")?.OnClick.AddListener(ClosePop);
        InitUI();
        RegistUI();
        TutorialManager.Instance.BeginTutorailGuide(RecycleGuide);
    }

    /// <summary>Shows every setting; a switch is on only for 1. A switch turned off here tells its handler.</summary>
    public void InitUI()
    {
        var info = AutoRecycleInfo.Instance;
        foreach (var (path, setting, isChoice) in Controls)
        {
            if (isChoice)
                Find<Dropdown>(Root + path)?.Value = info[setting];
            else
                Find<Toggle>(Root + path)?.IsOn = info[setting] == 1;
        }
    }

    /// <summary>Binds every control to its handler and the three history buttons to their groups.</summary>
    public void RegistUI()
    {
        foreach (var (path, setting, isChoice) in Controls)
        {
            var handler = Handler(setting);
            if (isChoice)
                Find<Dropdown>(Root + path)?.OnValueChanged.AddListener(handler);
            else
                Find<Toggle>(Root + path)?.OnValueChanged.AddListener(on => handler(on ? 1 : 0));
        }
        foreach (var (path, type) in HistoryButtons)
            Find<Button>(Root + path)?.OnClick.AddListener(() => Btn_History(type));
    }

    // The condition handlers, one per switch and selector.
    public void Set_Duanzao(bool isOn) => SetCondition(AutoRecycleEnum.DuanZao, isOn ? 1 : 0);

    public void Set_Juexing(bool isOn) => SetCondition(AutoRecycleEnum.JueXing, isOn ? 1 : 0);

    public void Set_Texing(bool isOn) => SetCondition(AutoRecycleEnum.TeXing, isOn ? 1 : 0);

    public void Set_EquipPinzhi(int index) => SetCondition(AutoRecycleEnum.ZhuangBeiPinZhi, index);

    public void Set_EquipDengji(int index) => SetCondition(AutoRecycleEnum.ZhuangBeiDengJi, index);

    public void Set_Baoshi(bool isOn) => SetCondition(AutoRecycleEnum.BaoShi, isOn ? 1 : 0);

    public void Set_GemPinzhi(int index) => SetCondition(AutoRecycleEnum.BaoShiPinZhi, index);

    public void Set_GemDengji(int index) => SetCondition(AutoRecycleEnum.BaoShiDengJi, index);

    public void Set_Jingyanwan(bool isOn) => SetCondition(AutoRecycleEnum.JingYanWan, isOn ? 1 : 0);

    public void Set_Ningyuanzhu(bool isOn) => SetCondition(AutoRecycleEnum.NingYuanZhu, isOn ? 1 : 0);

    public void Set_Duanzaocailiao(bool isOn) => SetCondition(AutoRecycleEnum.DuanZaoCaiLiao, isOn ? 1 : 0);

    public void Set_Jinengshu(bool isOn) => SetCondition(AutoRecycleEnum.JiNengShu, isOn ? 1 : 0);

    public void Set_Tansuoshi(bool isOn) => SetCondition(AutoRecycleEnum.TanSuoShi, isOn ? 1 : 0);

    public void Set_Shengmingyaoshui(bool isOn) => SetCondition(AutoRecycleEnum.ShengMingYaoShui, isOn ? 1 : 0);

    public void Set_Renwushu(bool isOn) => SetCondition(AutoRecycleEnum.RenWuShu, isOn ? 1 : 0);

    public void Set_Jiliyaoshui(bool isOn) => SetCondition(AutoRecycleEnum.JiLiYaoShui, isOn ? 1 : 0);

    public void Set_Huilingdan(bool isOn) => SetCondition(AutoRecycleEnum.HuiLingDan, isOn ? 1 : 0);

    public void Set_Qitapinzhi(int index) => SetCondition(AutoRecycleEnum.QiTaPinZhi, index);

    public void Set_EquipAuto(bool isOn) => SetAuto(AutoRecycleEnum.ZhuangBeiZiDong, isOn);

    public void Set_GemAuto(bool isOn) => SetAuto(AutoRecycleEnum.BaoShiZiDong, isOn);

    public void Set_QitaAuto(bool isOn) => SetAuto(AutoRecycleEnum.QiTaZiDong, isOn);

    /// <summary>Checks a copy of the bag as it is now against the settings, one item a frame.</summary>
    public void CheckAllBagRecycle()
    {
        Sweeps++;
        StartRoutine(Sweep([.. BagInfo.Instance.BagItems.Values]));
    }

    /// <summary>Shows the history of a group, opening its panel unless it is open.</summary>
    public static void Btn_History(AutoRecycleType type)
    {
        AutoRecycleHistoryPop.ARType = type;
        if (AutoRecycleManager.GetHistoryPop() is { } history)
            history.UpdateUI();
        else
            BaseUIManager.Instance.OpenUI(EnumUIType.AutoRecycleHistory);
    }

    public void ClosePop()
    {
        TutorialManager.Instance.NextTutorailGuide(RecycleGuide, 2);
        AutoRecycleManager.CloseUIPop();
    }

    /// <summary>The group whose automatic switch a condition belongs to.</summary>
    public static AutoRecycleEnum AutoOf(AutoRecycleEnum setting) => setting switch
    {
        <= AutoRecycleEnum.ZhuangBeiZiDong => AutoRecycleEnum.ZhuangBeiZiDong,
        <= AutoRecycleEnum.BaoShiZiDong => AutoRecycleEnum.BaoShiZiDong,
        _ => AutoRecycleEnum.QiTaZiDong,
    };

    private Action<int> Handler(AutoRecycleEnum setting) => setting switch
    {
        AutoRecycleEnum.ZhuangBeiZiDong => value => Set_EquipAuto(value == 1),
        AutoRecycleEnum.BaoShiZiDong => value => Set_GemAuto(value == 1),
        AutoRecycleEnum.QiTaZiDong => value => Set_QitaAuto(value == 1),
        AutoRecycleEnum.DuanZao => value => Set_Duanzao(value == 1),
        AutoRecycleEnum.JueXing => value => Set_Juexing(value == 1),
        AutoRecycleEnum.TeXing => value => Set_Texing(value == 1),
        AutoRecycleEnum.ZhuangBeiPinZhi => Set_EquipPinzhi,
        AutoRecycleEnum.ZhuangBeiDengJi => Set_EquipDengji,
        AutoRecycleEnum.BaoShi => value => Set_Baoshi(value == 1),
        AutoRecycleEnum.BaoShiPinZhi => Set_GemPinzhi,
        AutoRecycleEnum.BaoShiDengJi => Set_GemDengji,
        AutoRecycleEnum.JingYanWan => value => Set_Jingyanwan(value == 1),
        AutoRecycleEnum.NingYuanZhu => value => Set_Ningyuanzhu(value == 1),
        AutoRecycleEnum.DuanZaoCaiLiao => value => Set_Duanzaocailiao(value == 1),
        AutoRecycleEnum.JiNengShu => value => Set_Jinengshu(value == 1),
        AutoRecycleEnum.TanSuoShi => value => Set_Tansuoshi(value == 1),
        AutoRecycleEnum.ShengMingYaoShui => value => Set_Shengmingyaoshui(value == 1),
        AutoRecycleEnum.RenWuShu => value => Set_Renwushu(value == 1),
        AutoRecycleEnum.JiLiYaoShui => value => Set_Jiliyaoshui(value == 1),
        AutoRecycleEnum.HuiLingDan => value => Set_Huilingdan(value == 1),
        AutoRecycleEnum.QiTaPinZhi => Set_Qitapinzhi,
        _ => throw new ArgumentOutOfRangeException(nameof(setting)),
    };

    /// <summary>A changed condition switches its group off and redraws the panel, so the player starts a new sweep.</summary>
    private void SetCondition(AutoRecycleEnum setting, int value)
    {
        AutoRecycleInfo.Instance[setting] = value;
        SetAuto(AutoOf(setting), false);
        InitUI();
    }

    private void SetAuto(AutoRecycleEnum auto, bool isOn)
    {
        AutoRecycleInfo.Instance[auto] = isOn ? 1 : 0;
        AutoRecycleInfo.Instance.UpdateAutoRecycle();
        if (isOn)
            CheckAllBagRecycle();
    }

    private IEnumerator Sweep(List<Items.ItemData> items)
    {
        try
        {
            foreach (var item in items)
            {
                AutoRecycleManager.CheckRecycle(item, sendMsg: true);
                yield return Wait.EndOfFrame;
            }
        }
        finally
        {
            Sweeps--;
        }
    }
}
