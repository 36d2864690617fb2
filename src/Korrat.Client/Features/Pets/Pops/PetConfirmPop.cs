using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// A small pet question: its opener writes the fields, the confirm button sends the request and closes it, and the
/// cancel button only closes it.
/// </summary>
public abstract class PetConfirmPop : BaseUI
{
    protected virtual string ConfirmButton => "BG_P/Agree_B";

    protected virtual string CancelButton => "BG_P/Disagree_B";

    /// <summary>The pop of that type, opened unless it is open already, so that its opener can write its fields.</summary>
    protected static T Open<T>(EnumUIType type) where T : BaseUI
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
        return BaseUIManager.Instance.GetUI<T>(type)!;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        // Journeys find the controls by their path under the panel's own name.
        Node.Name = GetType().Name;
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>(ConfirmButton)?.OnClick.AddListener(OnConfirm);
        Find<Button>(CancelButton)?.OnClick.AddListener(OnCancel);
    }

    protected override void OnRelease()
    {
        Find<Button>(ConfirmButton)?.OnClick.RemoveListener(OnConfirm);
        Find<Button>(CancelButton)?.OnClick.RemoveListener(OnCancel);
        base.OnRelease();
    }

    /// <summary>What the confirm button sends.</summary>
    protected abstract void Confirm();

    /// <summary>The pop closes once its confirm has sent.</summary>
    protected virtual bool ClosesOnConfirm => true;

    private void OnConfirm()
    {
        Confirm();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (ClosesOnConfirm)
            ClosePop();
    }

    private void OnCancel()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(GetUIType()))
            BaseUIManager.Instance.CloseUI(GetUIType());
    }
}
