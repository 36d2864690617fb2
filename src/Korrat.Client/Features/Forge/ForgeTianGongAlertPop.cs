/*
 * Two small windows over the transfer page. Ask opens the question when it is not open yet and
 * fills it with two eids, the tool numbers and the text; its confirm button compares those eids
 * with the page's slots, sends the transfer if they match, and closes the window either way. The
 * detail window fills in nothing and only handles its close button.
 */
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The question before a transfer that gives up something of value. Its confirm sends the transfer it was filled with,
/// and only while the transfer page still holds those two pieces.
/// </summary>
[SampleOpen]
public sealed class ForgeTianGongAlertPop : BaseUI
{
    public int originEid { get; private set; }

    public int costEid { get; private set; }

    /// <summary>
    /// Tool numbers 1 to 3, as ChosenTools builds them. The list is empty until UpdateData runs,
    /// and an empty list stops the send.
    /// </summary>
    public List<int> tools { get; private set; } = [];

    public override EnumUIType GetUIType() => EnumUIType.ForgeTianGongAlert;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(Do_TianGong);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public static void Ask(int originEid, int costEid, List<int> tools, string info)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeTianGongAlert))
            BaseUIManager.Instance.OpenUI(EnumUIType.ForgeTianGongAlert);
        // A question that is already open is refilled, so the newest Ask wins.
        BaseUIManager.Instance.GetUI<ForgeTianGongAlertPop>(EnumUIType.ForgeTianGongAlert)?.UpdateData(originEid, costEid, tools, info);
    }

    /// <summary>
    /// The list is copied, so a later change to the caller's list does not alter what the confirm
    /// sends.
    /// </summary>
    public void UpdateData(int originEid, int costEid, List<int> tools, string info)
    {
        (this.originEid, this.costEid, this.tools) = (originEid, costEid, [.. tools]);
        Find<Label>("Window_P/Value_T")?.Text = info;
    }

    public void Do_TianGong()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // The pattern also fails when the page is gone or a slot is empty. Asked about 11 and 12,
        // with 13 now in the consumed slot, nothing is sent.
        if (BaseUIManager.Instance.GetUI<ForgeTianGongPop>(EnumUIType.ForgeTianGong) is { originItem.EquipData.eid: var origin, costItem.EquipData.eid: var cost }
            && origin == originEid && cost == costEid && tools.Count > 0)
        {
            TianGongLib.MSG_EQUIPMENT_GOD_FORGE(originEid, costEid, tools);
        }
        ClosePop();
    }

    /// <summary>
    /// Static so that the transfer page can call it from its own release; it does nothing when the
    /// question is not open.
    /// </summary>
    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeTianGongAlert))
            BaseUIManager.Instance.CloseUI(EnumUIType.ForgeTianGongAlert);
    }
}

/// <summary>What the gem tool carries over, and between which pieces.</summary>
[SampleOpen]
public sealed class ForgeTianGongDetailPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.ForgeTianGongDetail;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(() =>
        {
            if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeTianGongDetail))
                BaseUIManager.Instance.CloseUI(EnumUIType.ForgeTianGongDetail);
        });
    }
}
