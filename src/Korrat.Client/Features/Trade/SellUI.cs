using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Lists;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The older sell panel, in one of two modes: the player's goods on sale ("selling"), which the older trade manager
/// never fills and so shows its prompt, or a grid of the tradeable bag items ("sellitems") with a quantity and a price
/// of one item, put on sale at once or for one friend or guild member. The price means the same as on the market.
/// </summary>
[SampleOpen("sellitems")]
public sealed class SellUI : BaseUI
{
    public enum SellType
    {
        Selling = 0,
        SellItems = 1,
        None = 2,
    }

    public const int GridCells = 36;
    public const int GridCapacity = 144;

    /// <summary>Nine cells a line, 36 made up front and a line more as the grid is scrolled, up to 144.</summary>
    public static readonly InstantiateLineCells.LineArgs LineArgs = new(9, (GridCapacity - GridCells) / 9, GridCells, GridCapacity);
    public const string ChooseTip = "请先选择物品！";
    public const string TooManyTip = "超出数量！";
    public const string PoorTip = "余额不足！";
    public const string TooFastTip = "频率过快，稍等一会儿！";

    private InputField? m_sellItemNumber;
    private InputField? m_sellItemTotalPrice;
    private TemplateRows? _sellingRows;

    public SellType sellType { get; private set; } = SellType.None;

    public bool IsCanSell { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Sell;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "TradeSell";
        Shop.ShopTabUI.PlaceUnder(Node, BaseUIManager.Instance.GetUIObject(EnumUIType.Trade));
        m_sellItemNumber = Find<InputField>("SellBag/Others/SetTradeItem/Number");
        m_sellItemTotalPrice = Find<InputField>("SellBag/Others/SetTradeItem/Total/InputField");
        CellManager.Instance.ClearCells(ItemContainerType.Trade);
        if (Find("SellBag/ScrollRect/Mask/TBItems") is { } root)
            CellManager.Instance.LoadCells(ItemContainerType.Trade, GridCells, root);
        InstantiateLineCells.SetArgs(InstantiateLineCells.ScrollRectContType.Trade, LineArgs);
        if (Find("SellingList/SellingItems/SellListItem") is { } template)
            _sellingRows = new TemplateRows(template, Find("SellingList/SellingItems/Rows_P")) { Pitch = 70, MinHeight = 350 };
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        var selling = uiParams is ["selling", ..];
        sellType = selling ? SellType.Selling : SellType.SellItems;
        Find("SellingList")?.SetActive(selling);
        Find("SellBag")?.SetActive(!selling);
        if (!selling)
            InitScrollRect();
        Find("Prompt")?.SetActive(selling && TradeManager.Instance.GetSellingListCount() < 1);
        Find<Window>("Frame_P")?.Title = selling ? "寄售中" : "寄售物品";
        ResetClickItemInfo();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("SellBag/Others/AssignSalePeopleBtn")?.OnClick.AddListener(OnAssignSalePeople);
        Find<Button>("SellBag/Others/PutawayBtn")?.OnClick.AddListener(OnPutaway);
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnClose);
        m_sellItemNumber?.OnEndEdit.AddListener(OnSellItemNumberEndEdit);
        m_sellItemTotalPrice?.OnEndEdit.AddListener(OnSellItemPriceEndEdit);
        UIEventManager.RegisterUIEvent(UIEventType.SellIsCanPutway, EnumUIType.Sell, OnCanPutaway);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        IsCanSell = true;
        if (sellType == SellType.SellItems)
        {
            TradeManager.Instance.sellBagDict = BagManager.Instance.GetAuctionItems();
            InstantiateLineCells.DestroyNewLines(InstantiateLineCells.ScrollRectContType.Trade);
            RefreshCellUI();
        }
        else
        {
            TradeManager.Instance.RefreshSellingList();
            RefreshSellingListUI();
        }
        RefreshUINumbers();
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.SellIsCanPutway, EnumUIType.Sell);
        TradeManager.Instance.sellBagDict = null;
        ResetClickItemInfo();
        CellManager.Instance.ClearCells(ItemContainerType.Trade);
        base.OnRelease();
    }

    /// <summary>
    /// Gives the grid's scroll view its line listener, started from the cell root's place. The view moves the cell root
    /// itself, not the mask around it, so the root's place tells how far the grid has been scrolled.
    /// </summary>
    public void InitScrollRect()
    {
        if (Find("SellBag/ScrollRect") is not { } scroll || Find("SellBag/ScrollRect/Mask/TBItems") is not { } root)
            return;
        var content = root.GetOrAddComponent<RectTransform>();
        if (scroll.GetComponent<ScrollRect>() is { } view)
        {
            view.Content = content;
            view.Horizontal = false;
        }
        scroll.GetOrAddComponent<SellCellSR>().Init(content, scroll);
    }

    /// <summary>Puts the grid's scroll back to its start, as the grid asks when it drops its added lines.</summary>
    public void ResetTradeBagScrollRect() => Find<SellCellSR>("SellBag/ScrollRect")?.Reset();

    /// <summary>The sell bag's size, written once it is loaded, and the grid's capacity.</summary>
    public void RefreshUINumbers()
    {
        Find<Label>("SellBag/Others/Number/CurrNum")?.Text = TradeManager.Instance.GetSellItemCount().ToString(CultureInfo.InvariantCulture);
        Find<Label>("SellBag/Others/Number/TotalNum")?.Text = "/" + GridCapacity.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshCellUI() => CellManager.SetCellsInfo(ItemGrids.SellLineCapacity, CellManager.Instance.GetCells(ItemContainerType.Trade), ItemContainerType.Trade);

    public void RefreshSellingListUI()
    {
        var sales = TradeManager.Instance.GetSellingList().OrderBy(p => p.Key).Select(p => p.Value).ToList();
        _sellingRows?.Fill(sales, PaintSale);
    }

    private static void PaintSale(Node row, SaleData sale, int _)
    {
        var item = ItemDataManager.GetItemTableBaseData(sale.originId);
        ListingRows.PaintCell(row, "Item_B", item, item.BaseData.quality, "", "");
        ListingRows.Set(row, "Name_T", item.BaseData.name);
        ListingRows.Set(row, "Price_T", sale.price.ToString(CultureInfo.InvariantCulture));
        ListingRows.Set(row, "Num_T", sale.itemNum.ToString(CultureInfo.InvariantCulture));
        ListingRows.CountDown(row, "LeftTime_T", sale.remainTime);
        ListingRows.Set(row, "AssignName_T", string.IsNullOrEmpty(sale.sellToName) ? ExchangeUI.Nobody : RichText.Literal(sale.sellToName));
        ListingRows.Bind(row, "Item_B", () => TradeManager.GetSellingItemInfo(sale.saleId));
        ListingRows.Bind(row, "GetBackBtn", () => TradeManager.GetBackSellingItem(sale.saleId));
    }

    /// <summary>Marks or clears the selection of a grid cell.</summary>
    public static void Mark(Node cell, bool on) => cell.Find("Item/ItemMask")?.SetActive(on);

    public void ResetClickItemInfo()
    {
        if (TradeManager.GetWaitSellItemObj() is { } last && Node.IsAlive(last))
            Mark(last, false);
        TradeManager.Instance.SetWaitSellItemData(-1);
        TradeManager.SetWaitSellItemObj(null);
        Find("SellBag/Others/SetTradeItem/IconBox")?.SetActive(false);
        m_sellItemNumber?.SetTextWithoutNotify("");
        m_sellItemTotalPrice?.SetTextWithoutNotify("");
    }

    /// <summary>The item the slot showed last; a reset hides the slot but keeps it.</summary>
    public int ShownOriginId { get; private set; }

    /// <summary>
    /// Shows the item waiting to be sold: quantity 1 and its price of one item. Choosing again an item the slot showed
    /// last (the same stack or another of it) opens its detail first.
    /// </summary>
    public void SetClickItemInfo()
    {
        if (TradeManager.Instance.GetWaitSellItemData() is not { } item || TradeManager.GetWaitSellItemObj() is null)
            return;
        if (item.originId == ShownOriginId)
            ItemDataManager.ShowItemExplain(item);
        ShownOriginId = item.originId;
        if (Find("SellBag/Others/SetTradeItem/IconBox") is { } slot)
        {
            slot.SetActive(true);
            ItemCell.Paint(slot, item);
        }
        m_sellItemNumber?.SetTextWithoutNotify("1");
        m_sellItemTotalPrice?.SetTextWithoutNotify(Math.Max(item.BaseData.price, 1).ToString(CultureInfo.InvariantCulture));
    }

    private static bool Whole(string text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static void Red(string tip) => HUDManager.Instance.ShowTip(tip, 20, Color.Red, 3);

    public void OnSellItemNumberEndEdit(string text)
    {
        if (TradeManager.Instance.GetWaitSellItemData() is null)
        {
            Red(ChooseTip);
            m_sellItemNumber?.SetTextWithoutNotify("");
        }
        else if (!Whole(text, out var n))
        {
            Red("输入的数量格式有误！");
            m_sellItemNumber?.SetTextWithoutNotify("1");
        }
        else if (n <= 0)
        {
            Red("数量错误！");
            m_sellItemNumber?.SetTextWithoutNotify("1");
        }
        else if (n >= 100)
        {
            Red("最大为99！");
            m_sellItemNumber?.SetTextWithoutNotify("99");
        }
    }

    public void OnSellItemPriceEndEdit(string text)
    {
        if (TradeManager.Instance.GetWaitSellItemData() is null)
        {
            Red(ChooseTip);
            m_sellItemTotalPrice?.SetTextWithoutNotify("");
        }
        else if (!Whole(text, out var p))
        {
            Red("输入的价格格式有误！");
            m_sellItemTotalPrice?.SetTextWithoutNotify("1");
        }
        else if (p <= 0)
        {
            Red("价格最小为1！");
            m_sellItemTotalPrice?.SetTextWithoutNotify("1");
        }
    }

    /// <summary>The checks both ways of selling share; the item, quantity and price of one item when they pass.</summary>
    private (ItemData Item, int Num, int Price)? Checked()
    {
        if (TradeManager.Instance.GetWaitSellItemData() is not { } item)
        {
            Red(ChooseTip);
            return null;
        }
        Whole(m_sellItemNumber?.Text ?? "", out var q);
        Whole(m_sellItemTotalPrice?.Text ?? "", out var p);
        var held = item.itemType == ItemType.Equipment ? 1 : item.BaseData.number;
        if (q < 1 || q > held)
        {
            Red(TooManyTip);
            return null;
        }
        if (p > UserData.Instance.Ingot)
        {
            Red(PoorTip);
            return null;
        }
        if (p < 1)
        {
            Red("价格最小为1！");
            return null;
        }
        return (item, q, p);
    }

    public void OnPutaway()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (Checked() is not var (item, num, price))
            return;
        if (!IsCanSell)
        {
            HUDManager.Instance.ShowTip(TooFastTip);
            return;
        }
        IsCanSell = false;
        TradeManager.Instance.PutawaySelling(item, num, price, 0, "");
        OnClose();
    }

    public void OnAssignSalePeople()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (Checked() is not var (_, num, price))
            return;
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.SellTarget))
            BaseUIManager.Instance.OpenUI(EnumUIType.SellTarget);
        BaseUIManager.Instance.GetUI<SellTargetUI>(EnumUIType.SellTarget)?.UpdateBaseData(num, price);
    }

    public void OnCanPutaway(object[] args)
    {
        if (args is [bool can])
            IsCanSell = can;
    }

    public void OnClose() => BaseUIManager.Instance.CloseUI(EnumUIType.Sell);
}

/// <summary>The designated-buyer picker's lists.</summary>
public enum SellTargetUI_Type
{
    Friend = 0,
    Army = 1,
}

/// <summary>Picks the one friend or guild member allowed to buy the goods the older sell panel puts on sale.</summary>
public sealed class SellTargetUI : BaseUI
{
    private TemplateRows? _rows;

    public int temp_num { get; private set; }

    public int temp_totalprice { get; private set; }

    public SellTargetUI_Type UIType { get; private set; } = SellTargetUI_Type.Friend;

    public override EnumUIType GetUIType() => EnumUIType.SellTarget;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(SellTargetUI);
        UUIManager.ResetUIRect(Node);
        if (Find("ScrollMask_P/Item") is { } template)
            _rows = new TemplateRows(template, Find("ScrollMask_P/Scroll_P")) { Pitch = Shop.PlayerPicks.RowPitch, MinHeight = Shop.PlayerPicks.MinHeight };
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Type_P/0_B")?.OnClick.AddListener(() => SetUIType(SellTargetUI_Type.Friend));
        Find<Button>("Type_P/1_B")?.OnClick.AddListener(() => SetUIType(SellTargetUI_Type.Army));
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
        // The friends are shown at once rather than an empty list.
        SetUIType(UIType);
    }

    /// <summary>The quantity and the price of one item that the sell panel checked.</summary>
    public void UpdateBaseData(int num, int totalprice) => (temp_num, temp_totalprice) = (num, totalprice);

    /// <summary>
    /// The friends or the guild's members. The guild's list leaves the player out: a sale set aside for its own seller
    /// is one the realm refuses (不能指定给自己), and one nobody else could buy.
    /// </summary>
    public void SetUIType(SellTargetUI_Type type)
    {
        UIType = type;
        var list = (Shop.MallGiftUI_Type)(int)type;
        Shop.PlayerPicks.Tint(this, list);
        _rows?.Fill(Shop.PlayerPicks.Of(list), (row, player, _) =>
        {
            Shop.PlayerPicks.Paint(row, player);
            ListingRows.Bind(row, "Func_B", () => DoFunc(player.Rid, player.NickName));
        });
    }

    public void DoFunc(int rid, string name)
    {
        TradeManager.Instance.PutawaySelling(TradeManager.Instance.GetWaitSellItemData(), temp_num, temp_totalprice, rid, name);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Sell))
            BaseUIManager.Instance.CloseUI(EnumUIType.Sell);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.SellTarget))
            BaseUIManager.Instance.CloseUI(EnumUIType.SellTarget);
    }
}

/// <summary>The older auction dialog: a bid above the entry's price and within the money held, sent as the trade system's bid.</summary>
[SampleOpen(0, 1001, 100)]
public sealed class AuctionSetUI : BaseUI
{
    private InputField? m_inputText;

    public int m_tempStartMoney { get; private set; }

    public int m_tempMoneyType { get; private set; }

    public int m_tempAuctionId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.AuctionSet;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(AuctionSetUI);
        UUIManager.ResetUIRect(Node);
        m_inputText = Find<InputField>("Window_P/InputBidding");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is not [int flag, int auction, int price])
            return;
        m_tempAuctionId = auction;
        m_tempStartMoney = price + 1;
        m_tempMoneyType = flag != 0 ? 1 : 0;
        Find<Image>("Window_P/MoneyIcon")?.SpriteName = ItemDefines.GetIconPath(ItemType.Money) + (m_tempMoneyType == 1 ? "Gold" : "IngotImage");
        Set(m_tempStartMoney);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/ReduceBtn")?.OnClick.AddListener(OnReduceMoney);
        Find<Button>("Window_P/MaxBtn")?.OnClick.AddListener(OnMaxMoney);
        Find<Button>("Window_P/ImmediatelyAuctionBtn")?.OnClick.AddListener(OnImmediatelyAuction);
        Find<Button>("Window_P/CloseBtn")?.OnClick.AddListener(OnClose);
        m_inputText?.OnEndEdit.AddListener(OnMoneySetEnd);
    }

    private long Held => m_tempMoneyType == 1 ? Math.Min(UserData.Instance.Gold, int.MaxValue) : UserData.Instance.Ingot;

    private void Set(long value) => m_inputText?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));

    private long Bid => long.TryParse(m_inputText?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var b) ? b : 0;

    private static void Green(string tip) => HUDManager.Instance.ShowTip(tip, 20, Color.Green, 3);

    public void OnMoneySetEnd(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var b))
        {
            Set(m_tempStartMoney);
        }
        else if (b < m_tempStartMoney)
        {
            Set(m_tempStartMoney);
            Green("必须大于竞拍价！");
        }
        else if (b > Held)
        {
            Set(Held);
        }
    }

    public void OnReduceMoney()
    {
        if (Bid > m_tempStartMoney)
        {
            Set(Bid - 1);
            return;
        }
        Green("已是最小值!");
        Set(m_tempStartMoney);
    }

    /// <summary>All the money held, never more than a bid can carry.</summary>
    public void OnMaxMoney() => Set(Held);

    public void OnImmediatelyAuction()
    {
        if (m_tempAuctionId == 0)
        {
            OnClose();
            return;
        }
        if (Bid > Held)
        {
            Green(m_tempMoneyType == 1 ? "您的银两不足!" : "您的元宝不足!");
            return;
        }
        TradeManager.BuyAuctionItem(m_tempAuctionId, 1, (int)Bid);
        OnClose();
    }

    public void OnClose() => TradeManager.CloseAuctionSet();
}
