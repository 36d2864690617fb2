using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The question before a gem that is not clearly worse is replaced. Its confirm sets exactly what it asked about: the
/// piece, the gem and the socket it was filled with, and only while the setting page still shows that piece.
/// </summary>
[SampleOpen]
public sealed class ForgeSetAlertPop : BaseUI
{
    public int equipEid { get; private set; }

    public int gemId { get; private set; }

    public int notchIndex { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ForgeSetAlert;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(Do_Set);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>Opens the question, or fills the open one anew, for a piece, a gem and a socket.</summary>
    public static void Ask(int equipEid, int gemId, int notchIndex, string info)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeSetAlert))
            BaseUIManager.Instance.OpenUI(EnumUIType.ForgeSetAlert);
        BaseUIManager.Instance.GetUI<ForgeSetAlertPop>(EnumUIType.ForgeSetAlert)?.UpdateData(equipEid, gemId, notchIndex, info);
    }

    public void UpdateData(int equipEid, int gemId, int notchIndex, string info)
    {
        (this.equipEid, this.gemId, this.notchIndex) = (equipEid, gemId, notchIndex);
        Find<Label>("Window_P/Value_T")?.Text = info;
    }

    public void Do_Set()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (ForgeManager.Instance.m_ForgeSetUI is { m_waitSetEquipData: { EquipData: { } equip } piece } && equip.eid == equipEid)
            ForgeManager.Instance.SendSet(piece, gemId, notchIndex);
        ClosePop();
    }

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeSetAlert))
            BaseUIManager.Instance.CloseUI(EnumUIType.ForgeSetAlert);
    }
}
