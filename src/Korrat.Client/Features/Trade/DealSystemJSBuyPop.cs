/*
 * Lets the player choose how much of one listing to buy and sends the purchase. UpdateUIData hands
 * in the listing's id, unit price and stock, and until it runs all three are 0. The chosen
 * quantity has no field of its own: the input's text holds it, and Quantity and Total parse that
 * text on each read. The buttons and typed edits write the text back in range and repaint the
 * price line, and Btn_Buy compares the total with the player's ingots before it sends.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>Buys part or all of one listing; the total is the quantity times the unit price, in 64 bits.</summary>
public sealed class DealSystemJSBuyPop : BaseUI
{
    public const string PriceFormat = "单价:{0}元宝 总价:{1}元宝";
    public const string RangeTip = "购买数量需要在范围{0}-{1}之间";
    public const string PoorTip = "元宝不足,不能购买";

    private InputField? inputIF;
    private Label? infoT;

    public int SaleId { get; private set; }

    public int Price { get; private set; }

    /// <summary>
    /// How many the listing holds, which is the upper bound of the quantity; the field starts at
    /// this value, so the whole listing is offered first.
    /// </summary>
    public int Num { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.DealSystemJSBuy;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemJSBuyPop);
        UUIManager.ResetUIRect(Node);
        inputIF = Find<InputField>("Window_P/Num_P/Value_IF");
        infoT = Find<Label>("Window_P/Price_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("Window_P/Buy_B")?.OnClick.AddListener(Btn_Buy);
        Find<Button>("Window_P/Num_P/Add_B")?.OnClick.AddListener(Btn_AddNum);
        Find<Button>("Window_P/Num_P/Des_B")?.OnClick.AddListener(Btn_DesNum);
        // Typing is checked on each change as well as at the end, so emptying the field counts as
        // 0 and puts 1 back at once.
        inputIF?.OnValueChanged.AddListener(UpdateNumUI);
        inputIF?.OnEndEdit.AddListener(UpdateNumUI);
    }

    /// <summary>The quantity field as a whole number; text that is not one counts as 0.</summary>
    public int Quantity => int.TryParse(inputIF?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var q) ? q : 0;

    /// <summary>
    /// One factor is widened before multiplying: 30 items at 99999999 make 2999999970, which is
    /// past the int limit of 2147483647.
    /// </summary>
    public long Total => (long)Quantity * Price;

    public void UpdateUIData(int saleId, int price, int num)
    {
        SaleId = saleId;
        Price = price;
        Num = num;
        SetQuantity(num);
        UpdatePriceUI();
    }

    public void UpdatePriceUI() => infoT?.Text = string.Format(CultureInfo.InvariantCulture, PriceFormat, Price, Total);

    public void Btn_AddNum() => SetQuantity(Math.Min(Quantity + 1, Num));

    public void Btn_DesNum() => SetQuantity(Math.Max(Quantity - 1, 1));

    public void UpdateNumUI(string value)
    {
        // The value is parsed by the same rule as Quantity, so what is judged here is also what
        // Total reads afterwards.
        var q = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (q < 1 || q > Num)
        {
            HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, RangeTip, 1, Num));
            // Written without notifying, since this method listens to the field's changes and
            // would otherwise be called again from inside itself.
            inputIF?.SetTextWithoutNotify("1");
        }
        UpdatePriceUI();
    }

    public void Btn_Buy()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // Having exactly the total is enough; the pop stays open after the tip, so the quantity
        // can be lowered.
        if (UserData.Instance.Ingot < Total)
        {
            HUDManager.Instance.ShowTip(PoorTip);
            return;
        }
        Recycling.AutoRecycleManager.SetAllNotRecycle();
        DealSystemLib.MSG_SALE_BUY(SaleId, Quantity);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSBuy))
            BaseUIManager.Instance.CloseUI(EnumUIType.DealSystemJSBuy);
    }

    private void SetQuantity(int q)
    {
        inputIF?.SetTextWithoutNotify(q.ToString(CultureInfo.InvariantCulture));
        UpdatePriceUI();
    }
}
