using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The one-click strengthen's question. Its confirm strengthens exactly what it asked about: the piece, the stone and the
/// high-cost option it was opened with, and only while the strengthen page that asked is still open.
/// </summary>
[SampleOpen(1, false, false, true)]
public sealed class SmartStrengthenPop : BaseUI
{
    public int eid { get; private set; }

    public bool isAdv { get; private set; }

    public bool isPro { get; private set; }

    public bool isAuto { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.SmartStrengthen;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [int id, bool adv, bool pro, bool auto])
            (eid, isAdv, isPro, isAuto) = (id, adv, pro, auto);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void DoFunc()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (ForgeManager.Instance.m_ForgeStrengthenUI is not null && ItemDataManager.Instance.GetItemDataFromMyAllEquipItemData(eid) is { } piece)
            ForgeManager.Instance.SendStrengthen(piece, isAdv ? ForgeLevel.Senior : ForgeLevel.Normal, isPro, isAuto);
        ClosePop();
    }

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.SmartStrengthen))
            BaseUIManager.Instance.CloseUI(EnumUIType.SmartStrengthen);
    }
}
