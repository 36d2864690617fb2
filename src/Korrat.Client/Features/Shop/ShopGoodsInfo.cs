using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>
/// One goods cell of a shop tab: shows its good, reports itself to the mall's buy area when tapped and carries out the
/// purchase when the buy area calls back. The balance itself is left to the server's money messages.
/// </summary>
public abstract class ShopGoodsInfo : Component
{
    public const string BagFullTip = "购买失败: 背包已满!";

    private Node? _highlight;

    public int m_shopId { get; private set; }

    public int m_itemId { get; private set; }

    public ShopData? Good { get; private set; }

    public MallBuyGoodsCallback? m_buyCallback { get; private set; }

    /// <summary>The money this shop is paid with, as the player holds it.</summary>
    protected abstract long Purse { get; }

    protected abstract string PoorTip { get; }

    /// <summary>The silver and reputation shops tell the mall through the event bus, the ingot shop calls it.</summary>
    protected virtual bool ChoosesByEvent => true;

    /// <summary>The tab whose goods are written green: equipment.</summary>
    protected virtual int GreenTab => 0;

    public virtual void SetInfo(ShopData data, int tab)
    {
        m_shopId = data.shopId;
        m_itemId = data.itemId;
        Good = data;
        _highlight = Node.Find("Highlight_I");
        _highlight?.SetActive(false);
        if (Node.Find("Item_I") is { } cell)
            ItemCell.PaintId(cell, data.itemId, 1, data.quality);
        Text("Name_T", data.itemName, tab == GreenTab ? new Color(0, 1, 0, 1) : ItemCell.QualityColor(data.quality));
        Text("Price_T", data.price.ToString(CultureInfo.InvariantCulture));
        Text("Number_T", data.number.ToString(CultureInfo.InvariantCulture));
        Text("Grade_T", "");
        if (Node.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(ShowItemInfo);
        Node.Find("Buy_B")?.GetComponent<Button>()?.OnClick.AddListener(OpenShopBuy);
    }

    public void ShowItemInfo()
    {
        if (Good is not { } good)
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        m_buyCallback = BuyGoodsCallback;
        MallManager.Instance.SelectShopId = m_shopId;
        object[] args = [good.itemName, good.describe, good.price, m_buyCallback, _highlight ?? Node];
        if (ChoosesByEvent)
        {
            _highlight?.SetActive(true);
            UIEventManager.ExecuteUIEvent(UIEventType.MallOnChoosedOneGoods, args);
        }
        else
        {
            MallManager.Instance.GetUIPop()?.OnChoosedOneGoods(args);
        }
    }

    /// <summary>Buys <paramref name="parts"/> units; the server's reply says whether it went through.</summary>
    public void BuyGoodsCallback(long totalPrice, int parts)
    {
        if (Good is not { } good)
            return;
        if (Purse < totalPrice)
        {
            HUDManager.Instance.ShowTip(PoorTip);
            return;
        }
        if (!Bag.BagTools.Takes(good.itemId))
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return;
        }
        ShopManager.SendBuyMsg(m_shopId, parts * good.number);
    }

    /// <summary>Opens the buy dialog for this good; the ingot and silver cells' "Buy_B" calls it.</summary>
    public virtual void OpenShopBuy()
    {
        if (Good is { } good)
            BaseUIManager.Instance.OpenUI(EnumUIType.ShopBuyFrame, good.itemId, good.itemName, good.price, m_shopId, ShopTypeOf(m_shopId));
    }

    public static ShopType ShopTypeOf(int shopId) => shopId.ToString(CultureInfo.InvariantCulture)[0] switch
    {
        '1' => ShopType.Ingot,
        '2' => ShopType.Gold,
        '3' => ShopType.Reputation,
        _ => ShopType.None,
    };

    protected void Text(string path, string text, Color? color = null)
    {
        if (Node.Find(path)?.GetComponent<Label>() is not { } label)
            return;
        label.Text = text;
        if (color is { } c)
            label.Color = c;
    }
}

public sealed class IngotShopGoodsInfo : ShopGoodsInfo
{
    protected override long Purse => UserData.Instance.Ingot;

    protected override string PoorTip => "购买失败: 您的元宝不足!";

    protected override bool ChoosesByEvent => false;

    /// <summary>A gem good shows its grade.</summary>
    public override void SetInfo(ShopData data, int tab)
    {
        base.SetInfo(data, tab);
        if (ItemDefines.GetItemType(data.itemId) == ItemType.Gem && GemDefine.GetGemPinJieByGemId(data.itemId) is var rank and > 0)
            Text("Grade_T", rank.ToString(CultureInfo.InvariantCulture) + "阶");
    }
}

public sealed class GoldShopGoodsInfo : ShopGoodsInfo
{
    protected override long Purse => UserData.Instance.Gold;

    protected override string PoorTip => "购买失败: 您的银两不足!";

    protected override int GreenTab => (int)GoldShopType.Equip;
}

public sealed class ReputationShopGoodsInfo : ShopGoodsInfo
{
    protected override long Purse => UserData.Instance.Reputation;

    protected override string PoorTip => "购买失败: 您的武勋不足!";

    protected override int GreenTab => (int)ReputationShopType.Equip;
}
