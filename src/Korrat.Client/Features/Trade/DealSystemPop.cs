/*
 * Runs the trade frame with its tab panels, and holds small wanted-buy pop-ups that set up their
 * own node and bind a few buttons. SetUI picks the starting tab and binds the frame's controls,
 * then OnLoadData opens that tab's panel through BaseUIManager and fills in the money. From then
 * on a toggle change goes through SetUIType, which shows a panel by way of LoadUIType or hides it.
 * The panels belong to the manager rather than to the frame, so _panels is a cache that is checked
 * before use, and ClosePop has to close them one by one.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The trade panel's frame: three tabs (consignment, wanted-buy, auction), the player's ingots and silver, withdraw and
/// close. Each tab is a panel of its own, opened the first time and then only shown or hidden.
/// </summary>
[SampleOpen(DealSystemUI.JiShou)]
public sealed class DealSystemPop : BaseUI
{
    /// <summary>
    /// Ties each tab to the panel it opens. LoadUIType searches it and RegistUIMethod loops over
    /// it, so a tab missing here gets no listener and opens nothing. A new panel must also be added
    /// to the list in ClosePop.
    /// </summary>
    private static readonly (DealSystemUI Tab, EnumUIType Panel)[] Tabs =
        [(DealSystemUI.JiShou, EnumUIType.DealSystemJiShou), (DealSystemUI.QiuGou, EnumUIType.DealSystemQGPop), (DealSystemUI.PaiMai, EnumUIType.DealSystemPMPop)];

    /// <summary>
    /// Root node of each tab's panel as of its last opening. An entry can outlive its node, since
    /// the manager can close a panel without telling the frame.
    /// </summary>
    private readonly Dictionary<DealSystemUI, Engine.Node?> _panels = [];

    public DealSystemUI uiType { get; private set; } = DealSystemUI.None;

    public override EnumUIType GetUIType() => EnumUIType.DealSystem;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>
    /// Takes the tab from the first argument if that is a DealSystemUI, and falls back to JiShou
    /// for no arguments or another type. An explicit None is kept: it selects no toggle and loads
    /// no panel.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        uiType = uiParams is [DealSystemUI tab, ..] ? tab : DealSystemUI.JiShou;
        // Marked without notifying, because OnLoadData opens the first panel itself and no click
        // sound should play for it.
        Toggle(uiType)?.SetIsOnWithoutNotify(true);
        RegistUIMethod();
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.DealSystem, LoadMoneyUI);
    }

    /// <summary>
    /// Needs SetUI to have run: before that uiType is still None, for which LoadUIType returns
    /// without opening anything.
    /// </summary>
    protected override void OnLoadData()
    {
        base.OnLoadData();
        LoadUIType(uiType);
        LoadMoneyUI([]);
    }

    protected override void OnRelease()
    {
        // Must name the same event and panel type as the registration in SetUI, or the handler
        // would stay behind after the frame is gone.
        UIEventManager.RemoveUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.DealSystem);
        base.OnRelease();
    }

    /// <summary>
    /// Builds the node path from the enum's number, so a tab with value 2 is sought at
    /// "Toggle_P/2_TG". Renumbering DealSystemUI would break the lookup.
    /// </summary>
    private Toggle? Toggle(DealSystemUI tab) => tab is DealSystemUI.None ? null : Find<Toggle>("Toggle_P/" + ((int)tab).ToString(CultureInfo.InvariantCulture) + "_TG");

    private void RegistUIMethod()
    {
        foreach (var (tab, _) in Tabs)
            Toggle(tab)?.OnValueChanged.AddListener(on => SetUIType(tab, on));
        Find<Button>("BG_P/Buttom_P/Func_B")?.OnClick.AddListener(TiXian);
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>Shows a tab's panel, opening it the first time or when it was closed behind the frame's back.</summary>
    public void LoadUIType(DealSystemUI ui)
    {
        var index = Array.FindIndex(Tabs, t => t.Tab == ui);
        if (index < 0)
            return;
        var panel = _panels.GetValueOrDefault(ui);
        // Reuse needs both a live node and a panel the manager still lists. If either fails, the
        // panel is opened afresh and its new node replaces the cached one.
        if (Engine.Node.IsAlive(panel) && BaseUIManager.Instance.IsInDictUIs(Tabs[index].Panel))
        {
            panel!.SetActive(true);
            return;
        }
        if (ui == DealSystemUI.JiShou)
            BaseUIManager.Instance.OpenUI(Tabs[index].Panel, DealSystemJiShouUI.WuPin);
        else
            BaseUIManager.Instance.OpenUI(Tabs[index].Panel);
        _panels[ui] = BaseUIManager.Instance.GetUIObject(Tabs[index].Panel);
    }

    /// <summary>
    /// Handles a toggle going off as well as one going on, so a switch of tabs hides one panel and
    /// shows the other. A tab that was never opened has no cached node, and turning it off hides
    /// nothing.
    /// </summary>
    public void SetUIType(DealSystemUI ui, bool isOn)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        if (isOn)
            LoadUIType(ui);
        else if (_panels.GetValueOrDefault(ui) is { } panel && Engine.Node.IsAlive(panel))
            panel.SetActive(false);
        uiType = ui;
    }

    /// <summary>
    /// Ignores its arguments and reads the amounts from UserData, so it serves both the money event
    /// and the direct call in OnLoadData.
    /// </summary>
    public void LoadMoneyUI(object[] args)
    {
        Find<Label>("BG_P/Buttom_P/YuanBao_P/Value_T")?.Text = UserData.Instance.Ingot.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BG_P/Buttom_P/YinLiang_P/Value_T")?.Text = Util.GetBigNumToStr(UserData.Instance.Gold);
        Find<Label>("BG_P/Buttom_P/LingPoShi_P/Value_T")?.Text = "0";
    }

    public void TiXian() => HUDManager.Instance.ShowTip();

    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        // Closing the frame alone would leave the tab panels open, as they are UIs of their own. A
        // tab that was never visited is not listed, hence the check. The loop touches only the
        // manager, so it can go on after the frame itself is closed.
        foreach (var type in new[] { EnumUIType.DealSystem, EnumUIType.DealSystemJiShou, EnumUIType.DealSystemQGPop, EnumUIType.DealSystemPMPop })
        {
            if (BaseUIManager.Instance.IsInDictUIs(type))
                BaseUIManager.Instance.CloseUI(type);
        }
    }
}

/// <summary>The wanted-buy tab: not open yet, so both of its buttons say so.</summary>
public sealed class DealSystemQGPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.DealSystemQGPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemQGPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Right_P/0_B")?.OnClick.AddListener(OpenSalingPop);
        Find<Button>("Right_P/1_B")?.OnClick.AddListener(OpenSalePop);
    }

    public void OpenSalingPop() => HUDManager.Instance.ShowTip();

    public void OpenSalePop() => HUDManager.Instance.ShowTip();
}

/// <summary>The wanted-buy list of the player's requests: not open yet, so it only shows its frame.</summary>
public sealed class DealSystemQGWantingPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.DealSystemQGWantingPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemQGWantingPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }
}

/// <summary>Publishing a wanted-buy request: not open yet.</summary>
public sealed class DealSystemQGWantingPublishPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.DealSystemQGWantingPublishPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemQGWantingPublishPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }
}

/// <summary>Handing over equipment for a wanted-buy request: not open yet, it only closes.</summary>
public sealed class DealSystemQGWantingTakeOutEPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.DealSystemQGWantingTakeOutEPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemQGWantingTakeOutEPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>
    /// Uses the same guard as the frame's ClosePop: the manager is asked to close the pop-up only
    /// while it lists it.
    /// </summary>
    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemQGWantingTakeOutEPop))
            BaseUIManager.Instance.CloseUI(EnumUIType.DealSystemQGWantingTakeOutEPop);
    }
}

/// <summary>Handing over other items for a wanted-buy request: not open yet.</summary>
public sealed class DealSystemQGWantingTakeOutCPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.DealSystemQGWantingTakeOutCPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemQGWantingTakeOutCPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }
}
