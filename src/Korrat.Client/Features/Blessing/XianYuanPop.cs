using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Blessing;

/// <summary>The affinity panel: a frame with its close button and nothing more, as the feature is not open yet.</summary>
public sealed class XianYuanPop : BaseUI
{
    private Button? closeB;

    public override EnumUIType GetUIType() => EnumUIType.XianYuan;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        closeB = Find<Button>("BG_P/Close_B");
        closeB?.OnClick.AddListener(ClosePop);
    }

    protected override void OnRelease()
    {
        closeB?.OnClick.RemoveListener(ClosePop);
        base.OnRelease();
    }

    public void ClosePop() => XianYuanManager.CloseUIPop();
}
