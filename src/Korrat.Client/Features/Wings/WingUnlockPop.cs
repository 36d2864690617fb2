using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Wings;

/// <summary>
/// A locked wing skin turning in its picture, with how it is had: a bought skin names its price in ingots and its
/// button sends the purchase; a skin that comes with a wing's stage names the stage and its button only closes.
/// </summary>
[SampleOpen(1101)]
public sealed class WingUnlockPop : BaseUI
{
    public const string NoIngotTip = "元宝不足";
    public const string PriceFormat = "{0}元宝可激活";
    public const string UnlockButton = "解锁";

    /// <summary>Ids above this come with a wing's quality stage; the others are bought.</summary>
    private const int LastBoughtSkin = 9999;

    private ModelPreview? preview;

    public int modelId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.WingUnlock;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [int skin, ..])
            modelId = skin;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Find("BG_P/Model_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.Wing);
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        OnLoadUI();
    }

    /// <summary>The price of a bought skin, by its place among the three; none for an id outside them.</summary>
    public static int? Price(int skin)
    {
        var index = skin % 1100 - 1;
        return skin <= LastBoughtSkin && index >= 0 && index < WingInfo.WING_UNLOCK_COST.Length ? WingInfo.WING_UNLOCK_COST[index] : null;
    }

    /// <summary>The text under a skin: the stage that brings it, or what it costs.</summary>
    public static string UnlockText(int skin)
    {
        if (skin > LastBoughtSkin)
        {
            var digits = skin.ToString(CultureInfo.InvariantCulture);
            return string.Concat("羽翼品阶提升到", digits.Length > 4 ? digits[4].ToString() : "", "阶后可激活");
        }
        return Price(skin) is { } price ? string.Format(CultureInfo.InvariantCulture, PriceFormat, price) : "";
    }

    private void OnLoadUI()
    {
        preview?.ShowWing(modelId);
        if (Find<Label>("BG_P/Unlock_T") is { } text)
            text.Text = UnlockText(modelId);
        if (modelId <= LastBoughtSkin && Find<Label>("BG_P/Func_B/Text") is { } label)
            label.Text = UnlockButton;
    }

    /// <summary>A stage skin only closes; a bought one is asked for when the purse holds its price, and the reply carries it.</summary>
    public void DoFunc()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (modelId > LastBoughtSkin || Price(modelId) is not { } price)
        {
            ClosePop();
            return;
        }
        if (UserData.Instance.Ingot < price)
        {
            HUDManager.Instance.ShowTip(NoIngotTip);
            return;
        }
        WingLib.MSG_WING_SKIN_BUY(modelId);
        ClosePop();
    }

    private void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.WingUnlock))
            BaseUIManager.Instance.CloseUI(EnumUIType.WingUnlock);
    }
}
