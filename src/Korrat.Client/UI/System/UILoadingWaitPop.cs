namespace Korrat.Client.UI;

/// <summary>The small waiting panel: a cover over the dynamic layer while something is being fetched.</summary>
public sealed class UILoadingWaitPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.UILoadingWait;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }
}
