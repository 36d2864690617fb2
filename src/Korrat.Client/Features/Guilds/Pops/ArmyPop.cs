using Korrat.Client.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>
/// The way into the guild: the guild list without a guild, the player's own guild with one; it swaps the two by
/// itself when the player creates or joins a guild while it is open.
/// </summary>
public sealed class ArmyPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.Army;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ArmyInfo.Instance.Changed.Subscribe(OnArmyChange);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        if (ArmyInfo.Instance.ArmyId != 0)
            ArmyManager.OpenArmyDetailUIPop();
        else
            ArmyManager.OpenArmyListUIPop();
    }

    private void OnArmyChange(ArmyChange change)
    {
        if (change.Kind == UIEventType.ChangeArmyUIType)
            ChangeArmyUIType();
    }

    public void ChangeArmyUIType()
    {
        if (ArmyInfo.Instance.ArmyId != 0)
        {
            ArmyManager.CloseArmyListUIPop();
            ArmyManager.OpenArmyDetailUIPop();
        }
        else
        {
            ArmyManager.OpenArmyListUIPop();
            ArmyManager.CloseArmyDetailUIPop();
        }
    }

    public void ClosePop()
    {
        ArmyManager.Close(EnumUIType.Army);
        ArmyManager.CloseArmyListUIPop();
        ArmyManager.CloseArmyDetailUIPop();
    }

    protected override void OnRelease()
    {
        ArmyInfo.Instance.Changed.Unsubscribe(OnArmyChange);
        base.OnRelease();
    }
}
