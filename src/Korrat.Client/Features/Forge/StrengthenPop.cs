using System.Globalization;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>After a strengthen that rose: the level reached and the floor a later failure can drop the piece to.</summary>
[SampleOpen]
public sealed class StrengthenPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.StrengthenPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>The lowest level a failure drops a piece of this level to: the first of its stage of three.</summary>
    public static int GetProtectLevel(int strengthenLevel) => strengthenLevel < 4 ? 1 : strengthenLevel < 7 ? 4 : strengthenLevel < 10 ? 7 : 10;

    public void UpdateUI(int strengthenLevel)
    {
        Find<Label>("Window_P/Value_T")?.Text = "装备成功强化至" + strengthenLevel.ToString(CultureInfo.InvariantCulture) + "级";
        Find<Label>("Window_P/Info_T")?.Text = "强化失败掉级提示:本阶段最低调至强化" + GetProtectLevel(strengthenLevel).ToString(CultureInfo.InvariantCulture) + "级";
    }

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.StrengthenPop))
            BaseUIManager.Instance.CloseUI(EnumUIType.StrengthenPop);
    }
}
