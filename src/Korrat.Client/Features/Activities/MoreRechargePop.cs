using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>The more-recharge offer: a picture of what recharging more brings, closed by its button.</summary>
public sealed class MoreRechargePop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.MoreRecharge;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(MoreRechargePop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void ClosePop() => ActivityMyManager.CloseMoreRechargeUIPop();
}
