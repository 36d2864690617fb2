/*
 * Shows the listings of one kind of goods at a time and sends purchases for them. A tag click runs
 * Choose, which ignores the tag already marked, marks the new one and has RefreshExchangeList read
 * that kind from TradeManager and paint it through PaintRow. A row's buy button leads to Buy,
 * which checks the listing locally before sending the request. The marked button, not
 * exchangeType, decides which kind counts as current, and the numbers of ExchangeType double as
 * tag positions.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The older exchange list under the trade tab: four kinds of goods, a search and the rows of the chosen kind. Its
/// lists are the older trade manager's, which no reply fills, so it shows them empty and says where the market is.
/// </summary>
public sealed class ExchangeUI : BaseUI
{
    public const string SearchTip = "等级不足!";
    public const string OwnTip = "无法购买自己寄售的物品!";
    public const string NotAssigneeTip = "你不是指定寄售人，无权购买!";
    public const string PoorTip = "元宝不足，请充值!";
    public const string Nobody = "无";

    /// <summary>
    /// Indexed by the number of ExchangeType. Children of Tags without a button are skipped here
    /// but still counted in OnStart, so the two agree only while each child carries a button.
    /// </summary>
    private readonly List<Button> m_tags = [];
    private TemplateRows? _rows;
    private List<SaleData> _shown = [];

    public ExchangeType exchangeType { get; private set; } = ExchangeType.None;

    /// <summary>
    /// Each refresh puts a new list in place instead of changing the old one, so a caller that
    /// needs current rows must read this again.
    /// </summary>
    public IReadOnlyList<SaleData> Shown => _shown;

    public override EnumUIType GetUIType() => EnumUIType.Exchange;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "TradeExchange";
        // The trade panel has to be open already, because its Exchange_P node is looked up here as
        // the parent.
        Shop.ShopTabUI.PlaceUnder(Node, BaseUIManager.Instance.GetUIObject(EnumUIType.Trade)?.Find("Exchange_P"));
        if (Find("Tags") is { } tags)
            m_tags.AddRange(tags.Children.Select(t => t.GetComponent<Button>()).OfType<Button>());
        if (Find("ListArea/TradeItems/TradeItem") is { } template)
            _rows = new TemplateRows(template, Find("ListArea/TradeItems/Rows_P")) { Pitch = 70, MinHeight = 210 };
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("SearchInputField/SearchBtn")?.OnClick.AddListener(OnSearch);
        // The order must follow the children of Tags, since handlers are bound by position.
        var handlers = new Action[] { OnAllItems, OnEquipments, OnProps, OnOthers };
        if (Find("Tags") is { } tags)
        {
            for (var i = 0; i < tags.Children.Count && i < handlers.Length; i++)
                tags.Children[i].GetComponent<Button>()?.OnClick.AddListener(handlers[i]);
        }
        // Registered under Mall rather than this panel's own type, so OnRelease has to remove it
        // under Mall too.
        UIEventManager.RegisterUIEvent(UIEventType.MallExchangeRefreshIF, EnumUIType.Mall, RefreshExchangeIF);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.MallExchangeRefreshIF, EnumUIType.Mall);
        base.OnRelease();
    }

    public void OnAllItems() => Choose(ExchangeType.All);

    public void OnEquipments() => Choose(ExchangeType.Equipment);

    public void OnProps() => Choose(ExchangeType.Prop);

    public void OnOthers() => Choose(ExchangeType.Other);

    private void Choose(ExchangeType type)
    {
        if (!IsSwichTag(type))
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        SetTagImages(type);
        exchangeType = type;
        RefreshExchangeList(type);
    }

    /// <summary>
    /// False for a type outside the four kinds and for the tag already marked, so a repeated click
    /// neither plays the sound nor rebuilds the rows. With the button at index 1 marked, the type
    /// numbered 1 is refused and the one numbered 2 passes.
    /// </summary>
    public bool IsSwichTag(ExchangeType type) => type is >= ExchangeType.All and <= ExchangeType.Other && GetCurrTagIndex() != (int)type;

    /// <summary>
    /// Gives -1 while no tag is marked, which lets the first choice through.
    /// </summary>
    public int GetCurrTagIndex() => m_tags.FindIndex(t => t.Marked);

    public void SetTagImages(ExchangeType type)
    {
        for (var i = 0; i < m_tags.Count; i++)
            m_tags[i].Marked = i == (int)type;
    }

    public void RefreshExchangeList(ExchangeType type)
    {
        // Sorting by key keeps the row order steady between refreshes. A kind for which the
        // manager has no map becomes an empty list, which turns on the empty notice below.
        _shown = TradeManager.Instance.GetExchangeDict(type) is { } map ? [.. map.OrderBy(p => p.Key).Select(p => p.Value)] : [];
        _rows?.Fill(_shown, PaintRow);
        Find("ListArea/Empty_T")?.SetActive(_shown.Count == 0);
    }

    private static void PaintRow(Node row, SaleData sale, int _)
    {
        var item = ItemDataManager.GetItemTableBaseData(sale.originId);
        ListingRows.PaintCell(row, "Item_B", item, item.BaseData.quality, "", "");
        ListingRows.Set(row, "Name_T", item.BaseData.name);
        ListingRows.Set(row, "Price_T", sale.price.ToString(CultureInfo.InvariantCulture));
        ListingRows.Set(row, "Num_T", sale.itemNum.ToString(CultureInfo.InvariantCulture));
        ListingRows.CountDown(row, "LeftTime_T", sale.remainTime);
        ListingRows.Set(row, "AssignName_T", string.IsNullOrEmpty(sale.sellToName) ? Nobody : RichText.Literal(sale.sellToName));
        // Sellers are told apart by nickname, and Buy repeats the same test. The player's own
        // listing shows a marker in place of the buy button.
        var own = sale.sellerName == UserData.Instance.NickName;
        row.Find("BuyBtn")?.SetActive(!own);
        row.Find("Self_I")?.SetActive(own);
        ListingRows.Bind(row, "Item_B", () => TradeManager.GetSellingItemInfo(sale.saleId));
        ListingRows.Bind(row, "BuyBtn", () => Buy(sale));
    }

    /// <summary>
    /// Buys a listing whole, at its price of one item times its count. The ingots shown drop by that at once; the
    /// server's money message then tells what the purse truly holds.
    /// </summary>
    public static void Buy(SaleData sale)
    {
        // Widened to long before multiplying, as the product can exceed an int: 50,000,000 a piece
        // times 99 is 4,950,000,000.
        var cost = (long)sale.price * sale.itemNum;
        // The first reason that applies wins: own listing, then one set aside for somebody else,
        // then too few ingots. At price 30 and count 5 the cost is 150, so 149 ingots are refused
        // and 150 are enough.
        var refusal = sale.sellerName == UserData.Instance.NickName ? OwnTip
            : !string.IsNullOrEmpty(sale.sellToName) && sale.sellToName != UserData.Instance.NickName ? NotAssigneeTip
            : UserData.Instance.Ingot < cost ? PoorTip
            : null;
        if (refusal is not null)
        {
            HUDManager.Instance.ShowTip(refusal, 20, Color.Red, 3);
            return;
        }
        TradeManager.BuySellingItem(sale.saleId);
        // Reached only after the cost was found to be within the ingots held, so the deduction
        // cannot take the shown amount below zero.
        UserData.Instance.Ingot -= (int)cost;
    }

    public void OnSearch() => HUDManager.Instance.ShowTip(SearchTip, 20, Color.Red, 3);

    /// <summary>
    /// Only asks TradeManager for the server's list; the rows are repainted by RefreshExchangeList,
    /// which this does not call.
    /// </summary>
    public void RefreshExchangeIF(object[] args) => TradeManager.Instance.GetServerExchangeList();
}
