/*
 * Runs the step in the abstract base, while the three sealed classes supply what differs: the
 * figures shown, the reasons for refusal, the request, the refresh event and the auto mode texts.
 * A press of the button or a tick of auto mode leads to DoUpMethod, which tests the wing, then the
 * bag, and then sends. The reply comes back as the refresh event, and OnLoadUI redraws from the
 * wing cache. CheckAutoFlag links the step to auto mode, telling it whether the last attempt was
 * sent. SetUI must give the wing id before OnStart makes the first drawing.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Wings;

/// <summary>
/// One of the three pop-ups that raise a wing one step: its level, its fit or its quality. Each step spends one normal or
/// advanced material and is a request; the server's reply redraws the pop-up. Auto mode repeats the step every 1.5
/// seconds until a step can no longer be sent.
/// </summary>
public abstract class WingUpPop : BaseUI
{
    public const float AutoPeriod = 1.5f;
    public const string NoItemTip = "物品不足";
    public const string BusyTip = "自动过程中不能进行手动操作";

    /// <summary>
    /// The wing each step is sent for; 0 when the pop-up is opened without an id.
    /// </summary>
    public int wingOrid { get; private set; }

    /// <summary>
    /// Which material the next step spends. It starts false, the normal one, and auto mode reads it
    /// afresh at each step.
    /// </summary>
    public bool isAdv { get; private set; }

    public bool IsAutoStrength { get; private set; }

    /// <summary>
    /// True only when the last DoUpMethod got as far as sending. It says nothing of whether the
    /// server granted the step.
    /// </summary>
    public bool CheckAutoFlag { get; private set; }

    /// <summary>The normal material of each pop-up; the advanced one is the next id.</summary>
    public static readonly IReadOnlyDictionary<EnumUIType, int> Materials = new Dictionary<EnumUIType, int>
    {
        [EnumUIType.WingUpLevel] = 3010026,
        [EnumUIType.WingUpQHD] = 3010024,
        [EnumUIType.WingUpQuality] = 3010020,
    };

    /// <summary>
    /// Looked up by the pop-up's own type, so a new subclass needs an entry in Materials or this
    /// throws.
    /// </summary>
    protected int ITEM_0 => Materials[GetUIType()];

    /// <summary>
    /// For the level pop-up, 3010026 is the normal material and 3010027 the advanced one.
    /// </summary>
    protected int ITEM_1 => ITEM_0 + 1;

    /// <summary>
    /// Used both to register and to remove the handler, so it must give the same event for the
    /// pop-up's whole life.
    /// </summary>
    protected abstract UIEventType RefreshEvent { get; }

    /// <summary>The tip and label when auto mode starts, and when it ends.</summary>
    protected abstract (string Tip, string Label) AutoOn { get; }

    protected abstract (string Tip, string Label) AutoOff { get; }

    /// <summary>
    /// Read from the cache at each use and not kept, so a step is tested against the latest
    /// figures.
    /// </summary>
    protected static BaseWingInfo Wing(int orid) => WingInfo.Instance.GetMyWingData(orid);

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The value now, after the step, and the step's chance in percent.</summary>
    protected abstract (string Now, string Next, int Rate) Figures(BaseWingInfo wing);

    /// <summary>Why the step cannot be taken, or none.</summary>
    protected abstract string? Refusal(BaseWingInfo wing);

    /// <summary>
    /// Sends the request and returns no result; the outcome is seen only through RefreshEvent.
    /// </summary>
    protected abstract void Send(int orid, bool advanced);

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        wingOrid = uiParams is [int orid, ..] ? orid : 0;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Toggle>("BG_P/Item_P/0_TG")?.OnValueChanged.AddListener(on => SetChooseItem(on, 0));
        Find<Toggle>("BG_P/Item_P/1_TG")?.OnValueChanged.AddListener(on => SetChooseItem(on, 1));
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(DoUp);
        Find<Button>("BG_P/Auto_B")?.OnClick.AddListener(DoAutoUp);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        UIEventManager.RegisterUIEvent(RefreshEvent, GetUIType(), OnLoadUI);
        // No refresh event has come yet at opening, so the first drawing is made by hand, with the
        // id passed in the place where an event would carry it.
        OnLoadUI(wingOrid);
    }

    /// <summary>Redraws for the wing the refresh names.</summary>
    public void OnLoadUI(params object[] args)
    {
        // A refresh that does not begin with an id falls back to the pop-up's own wing.
        var wing = Wing(args is [int orid, ..] ? orid : wingOrid);
        var (now, next, rate) = Figures(wing);
        SetText("BG_P/Now_T/Value_T", now);
        SetText("BG_P/Next_T/Value_T", next);
        SetText("BG_P/Rate_T/Value_T", Number(rate) + "%");
        // A step spends material, so the counts are read again with each redraw.
        UpdateMatNumUI();
    }

    public void UpdateMatNumUI()
    {
        SetText("BG_P/Item_P/0_TG/Item_I/Num_T", Number(BagTools.GetDesignatedItemNum(ITEM_0)));
        SetText("BG_P/Item_P/1_TG/Item_I/Num_T", Number(BagTools.GetDesignatedItemNum(ITEM_1)));
    }

    /// <summary>
    /// Switching materials also reports the toggle that goes off. Ignoring that one makes the
    /// result independent of the order in which the two reports arrive.
    /// </summary>
    public void SetChooseItem(bool isOn, int index)
    {
        if (isOn)
            isAdv = index != 0;
    }

    /// <summary>One step: the column's tests, then the material, then the request.</summary>
    public void DoUpMethod()
    {
        // Cleared first, so that both early returns below leave it false and end auto mode.
        CheckAutoFlag = false;
        var wing = Wing(wingOrid);
        // Tested before the bag, so a wing that cannot be raised does not bring up the purchase
        // pop-up.
        if (Refusal(wing) is { } refusal)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        if (BagTools.GetDesignatedItemNum(isAdv ? ITEM_1 : ITEM_0) == 0)
        {
            QuickBuyManager.OpenQuickBuyPop(ITEM_0);
            HUDManager.Instance.ShowTip(NoItemTip);
            return;
        }
        Send(wingOrid, isAdv);
        // Set only after sending; this is what keeps auto mode going to its next tick.
        CheckAutoFlag = true;
    }

    /// <summary>
    /// A manual step during auto mode would send an extra request between two ticks, so it only
    /// shows a tip.
    /// </summary>
    public void DoUp()
    {
        if (IsAutoStrength)
            HUDManager.Instance.ShowTip(BusyTip);
        else
            DoUpMethod();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// One button both starts and stops, which is why its label changes with the mode.
    /// </summary>
    public void DoAutoUp()
    {
        if (IsAutoStrength)
            StopAutoStr();
        else
            StartAutoStr();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void StartAutoStr()
    {
        IsAutoStrength = true;
        // The delay of 0 keeps the first step from waiting out a whole period.
        InvokeRepeating(DoAutoStrengthen, 0, AutoPeriod);
        HUDManager.Instance.ShowTip(AutoOn.Tip);
        SetText("BG_P/Auto_B/Text", AutoOn.Label);
    }

    /// <summary>
    /// Steps once and stops if nothing was sent. With three materials and each reply in before the
    /// next tick, steps go out at 0, 1.5 and 3 seconds, and the tick at 4.5 finds none left and
    /// stops.
    /// </summary>
    private void DoAutoStrengthen()
    {
        DoUpMethod();
        if (!CheckAutoFlag)
            StopAutoStr();
    }

    /// <summary>
    /// Reached from the button and from a failed tick alike, so the closing tip follows the tip
    /// that gave the reason.
    /// </summary>
    public void StopAutoStr()
    {
        IsAutoStrength = false;
        CancelInvoke(DoAutoStrengthen);
        HUDManager.Instance.ShowTip(AutoOff.Tip);
        SetText("BG_P/Auto_B/Text", AutoOff.Label);
    }

    private void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(GetUIType()))
            BaseUIManager.Instance.CloseUI(GetUIType());
    }

    protected override void OnRelease()
    {
        // Ends a running auto mode, which would otherwise go on sending steps for a closed pop-up.
        // It does so without the tip that StopAutoStr shows.
        CancelInvoke();
        UIEventManager.RemoveUIEvent(RefreshEvent, GetUIType());
        base.OnRelease();
    }

    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}

/// <summary>
/// Raises the level, which is held by two limits: the player's own level and the highest level the
/// wing's quality allows.
/// </summary>
[SampleOpen(101)]
public sealed class WingUpLevelPop : WingUpPop
{
    public override EnumUIType GetUIType() => EnumUIType.WingUpLevel;

    protected override UIEventType RefreshEvent => UIEventType.UpWingLevel;

    protected override (string Tip, string Label) AutoOn => ("开启了一键升级", "取消升级");

    protected override (string Tip, string Label) AutoOff => ("终止了一键升级", "一键升级");

    /// <summary>
    /// The next level stops at the quality's limit: where that is 20, level 19 shows 20, and level
    /// 20 shows 20 again.
    /// </summary>
    protected override (string Now, string Next, int Rate) Figures(BaseWingInfo wing) =>
        (Number(wing.wingLevel), Number(Math.Min(wing.wingLevel + 1, WingInfo.GetQualityLimitLevel(wing.wingQuality))), WingInfo.GetUpLevelRate(wing.wingOrid));

    /// <summary>
    /// Reaching a limit is enough to refuse: a level 30 wing of a level 30 player cannot rise. When
    /// both limits are met, the player's level is the reason given.
    /// </summary>
    protected override string? Refusal(BaseWingInfo wing) =>
        wing.wingLevel >= UserData.Instance.Level ? "羽翼等级不能超过玩家等级"
        : wing.wingLevel >= WingInfo.GetQualityLimitLevel(wing.wingQuality) ? "达到下一品阶后可继续升级"
        : null;

    protected override void Send(int orid, bool advanced) => WingLib.MSG_WING_UPGRADE(orid, advanced);
}

/// <summary>
/// Raises the fit, a percentage that ends at 100 and, unlike the level, depends on neither the
/// player's level nor the wing's quality.
/// </summary>
[SampleOpen(101)]
public sealed class WingUpQHDPop : WingUpPop
{
    public override EnumUIType GetUIType() => EnumUIType.WingUpQHD;

    protected override UIEventType RefreshEvent => UIEventType.UpWingQHD;

    protected override (string Tip, string Label) AutoOn => ("开启了一键强化", "取消强化");

    protected override (string Tip, string Label) AutoOff => ("终止了一键强化", "一键强化");

    /// <summary>
    /// A fit of 99 shows 100 as next, and so does 100. The chance depends on school, wing and
    /// present fit.
    /// </summary>
    protected override (string Now, string Next, int Rate) Figures(BaseWingInfo wing) =>
        (Number(wing.wingFit) + "%", Number(Math.Min(100, wing.wingFit + 1)) + "%", WingInfo.GetUpQHDRate(UserData.Instance.School, wing.wingOrid, wing.wingFit));

    protected override string? Refusal(BaseWingInfo wing) => wing.wingFit >= 100 ? "羽翼已达到最大契合度" : null;

    protected override void Send(int orid, bool advanced) => WingLib.MSG_WING_STRENGTHEN(orid, advanced);
}

/// <summary>
/// Raises the quality, which in turn lifts the level limit that stops the level pop-up.
/// </summary>
[SampleOpen(101)]
public sealed class WingUpQualityPop : WingUpPop
{
    public override EnumUIType GetUIType() => EnumUIType.WingUpQuality;

    protected override UIEventType RefreshEvent => UIEventType.UpWingQuality;

    protected override (string Tip, string Label) AutoOn => ("开启了一键进阶", "取消进阶");

    protected override (string Tip, string Label) AutoOff => ("终止了一键进阶", "一键进阶");

    protected override (string Now, string Next, int Rate) Figures(BaseWingInfo wing) =>
        (Number(wing.wingQuality), Number(Math.Min(WingInfo.MAX_WING_NUM, wing.wingQuality + 1)), WingInfo.GetUpQualityRate(wing.wingQuality));

    protected override string? Refusal(BaseWingInfo wing)
    {
        // The limit that stops levelling is the level needed here: where it is 20, the level
        // pop-up refuses from 20 on and this one refuses below 20. It is read before the test for
        // the highest quality, so it must have an answer for that quality too.
        var cap = WingInfo.GetQualityLimitLevel(wing.wingQuality);
        return wing.wingQuality >= WingInfo.MAX_WING_NUM ? "羽翼已达到最大品质"
            : wing.wingLevel < cap ? "羽翼等级达到" + Number(cap) + "后才能进阶"
            : null;
    }

    protected override void Send(int orid, bool advanced) => WingLib.MSG_WING_ADVANCE(orid, advanced);
}
