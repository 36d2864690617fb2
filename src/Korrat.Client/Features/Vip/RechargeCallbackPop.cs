/*
 * Shows how a payment ended, from the flag VipManager.OnPayCallback passes when it opens the
 * panel. SetUI keeps that flag, and OnLoadData turns it into the message and the buttons, so it
 * needs the widgets OnAwake looked up. Success leaves one button that closes; failure offers
 * signing in again or closing.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Vip;

/// <summary>The recharge's result: the ingots arrived, or the order went wrong and the player may sign in again.</summary>
[SampleOpen(true)]
public sealed class RechargeCallbackPop : BaseUI
{
    public const string SuccessText = "所购元宝已到账,请查看元宝数量";
    public const string FailureText = "订单处理异常,请重新登录游戏查看或联系管理员";

    private Label? valueT;
    private Button? btn0;
    private Button? btn1;
    private bool isSuccess = true;

    public override EnumUIType GetUIType() => EnumUIType.RechargeCallback;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(RechargeCallbackPop);
        UUIManager.ResetUIRect(Node);
        valueT = Find<Label>("Window_P/Value_T");
        btn0 = Find<Button>("Window_P/0_B");
        btn1 = Find<Button>("Window_P/1_B");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches exactly one bool; any other arguments leave the flag as it was, true on a new
        // panel.
        if (uiParams is [bool success])
            isSuccess = success;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        valueT!.Text = isSuccess ? SuccessText : FailureText;
        // Alone, this button sits at x 0; on failure the pair stands at -60 and 60.
        Place(btn0!, isSuccess ? 0 : -60, isSuccess ? "确定" : "重新登录", isSuccess ? ClosePop : Relogin);
        btn1!.Node.SetActive(!isSuccess);
        if (!isSuccess)
            Place(btn1, 60, "关闭", ClosePop);
    }

    private static void Place(Button button, float x, string text, Action click)
    {
        button.Node.SetActive(true);
        button.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, -50);
        button.Node.Find("Text")!.GetComponent<Label>()!.Text = text;
        // Without this, painting the button again would add a second action to the same press.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    private static void Relogin()
    {
        // Raised before the load starts, so whatever LoadLogin runs already sees it.
        MapManager.IsTransforming = true;
        MapManager.LoadLogin();
    }

    protected override void OnRelease()
    {
        valueT = null;
        btn0 = btn1 = null;
        base.OnRelease();
    }

    /// <summary>Closes the payment wait too, should it still be up.</summary>
    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        // Does nothing when the cover is already down, as after OnPayCallback, which closes it
        // first.
        VipManager.CloseWaitPop();
        BaseUIManager.Instance.CloseUI(EnumUIType.RechargeCallback);
    }
}
