/*
 * Runs the panel that buys one item for ingots. QuickBuyManager opens it with an item id, which
 * SetUI hands to InitUI to look up the price and paint the item. The buttons then change the
 * quantity through UpdateData, which keeps the shown total in step, until Btn_Buy checks the
 * ingots, sends the request and closes.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>Buys 1 to 99 of one item from the ingot shop; the server's messages bring the item and take the ingots.</summary>
public sealed class QuickBuyPop : BaseUI
{
    public const int MaxCopies = 99;

    public int ItemId { get; private set; }

    public int Num { get; private set; } = 1;

    public int Price { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.QuickBuy;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Num_T/Reduce_B")?.OnClick.AddListener(Btn_Less);
        Find<Button>("Window_P/Num_T/Add_B")?.OnClick.AddListener(Btn_More);
        Find<Button>("Window_P/Cost_B")?.OnClick.AddListener(Btn_Cost);
        Find<Button>("Window_P/Buy_B")?.OnClick.AddListener(Btn_Buy);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Only a single int fills the panel; other parameters leave item, price and quantity as
        // they were.
        if (uiParams is [int itemId])
            InitUI(itemId);
    }

    public void InitUI(int itemId)
    {
        ItemId = itemId;
        // Goes from item id to shop row to price, 0 for an item without a row; must be set before
        // UpdateData multiplies by it.
        Price = QuickBuyManager.ItemId2Price(itemId);
        var item = ItemDataManager.GetItemTableBaseData(itemId);
        Find<Label>("Window_P/ItemName_T")?.Text = item.BaseData.name;
        Find<Label>("Window_P/ItemName_T")?.Color = ItemCell.QualityColor(item.BaseData.quality);
        Find<Label>("Window_P/Desc_T")?.Text = item.BaseData.description;
        if (Find("Window_P/Item_I") is { } cell)
            ItemCell.Paint(cell, item);
        UpdateData(1);
    }

    /// <summary>
    /// Stores the quantity unchecked, so callers keep it within 1 to MaxCopies; at price 20, a
    /// quantity of 3 shows 60.
    /// </summary>
    public void UpdateData(int newNum)
    {
        Num = newNum;
        Find<Label>("Window_P/Num_T/Value_T")?.Text = Num.ToString(CultureInfo.InvariantCulture);
        Find<Label>("Window_P/Cost_T/Value_T")?.Text = (Num * Price).ToString(CultureInfo.InvariantCulture);
    }

    public void Btn_Less() => UpdateData(Math.Max(1, Num - 1));

    public void Btn_More() => UpdateData(Math.Min(MaxCopies, Num + 1));

    public void Btn_Cost() => Vip.VipManager.OpenRechargePop();

    /// <summary>Buys when the ingots cover the shown total; otherwise "金钱不足" and the panel stays.</summary>
    public void Btn_Buy()
    {
        var cost = Num * Price;
        if (UserData.Instance.Ingot < cost)
        {
            HUDManager.Instance.ShowTip("金钱不足");
            return;
        }
        // The request names a shop row, not an item: 3010010 is second in the run that starts at
        // row 10003, so it is sent as 10004.
        ShopManager.SendBuyMsg(QuickBuyManager.ItemId2ShopId(ItemId), Num);
        ClosePop();
    }

    public void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.QuickBuy);
}
