/*
 * Holds the tab and choice state that the buy area works from. SetUI picks a tab and OnLoadData
 * shows it through SwichPanel, which opens or reveals that tab's panel and calls SetTagStyle to
 * set the title, the buttons and an empty choice. When a cell is chosen, the MallOnChoosedOneGoods
 * event brings its price and callback to OnChoosedOneGoods, which fills the buy area. MallTab,
 * m_goodsUnitPrice and m_buyCallback are shared with the quantity and buying code, so they must
 * change together.
 */
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>What the mall's buy buttons call on the chosen goods cell: the total shown and the units bought.</summary>
public delegate void MallBuyGoodsCallback(long totalPrice, int parts);

/// <summary>
/// The mall: four tabs (the ingot, silver and reputation shops and the older trade panel), the chosen tab's panel and a
/// buy area shared by the three shops. A goods cell reports itself here when chosen; the buy buttons hand the total and
/// the quantity back to that cell, which checks money and bag and sends the purchase.
/// </summary>
public sealed partial class MallUI : BaseUI
{
    /// <summary>The tabs, in the order of the tab buttons.</summary>
    public enum MallType
    {
        /// <summary>
        /// The numbers are indexes into TabNames, Titles, TabPanels and m_mallPanelObjs, so a new
        /// or moved tab has to change in all of them alike.
        /// </summary>
        Shop = 0,
        Gold = 1,
        Reputation = 2,
        Trade = 3,
        /// <summary>
        /// No tab yet: OnLoadData shows nothing for this value.
        /// </summary>
        None = 4,
    }

    public const int MinParts = 1;
    public const int MaxParts = 99;
    public const string QuantityTip = "购买数量限制在1-99之间";
    public const string ChooseFirstTip = "请先选择商品!";
    public const string EquipOneTip = "购买装备限制数量为1";
    public const string GiftChooseTip = "请先选择物品";

    private static readonly string[] TabNames = ["ShopBtn", "GoldBtn", "ReputationBtn", "TradeBtn"];
    private static readonly string[] Titles = ["商城", "杂货", "武勋", "寄售"];
    private static readonly EnumUIType[] TabPanels = [EnumUIType.IngotShop, EnumUIType.GoldShop, EnumUIType.ReputationShop, EnumUIType.Trade];

    /// <summary>
    /// All four keys exist from the start, so indexing by tab cannot fail; a null value means that
    /// the panel has not been opened yet.
    /// </summary>
    private readonly Dictionary<int, Node?> m_mallPanelObjs = new() { [0] = null, [1] = null, [2] = null, [3] = null };
    private readonly List<Node> m_tagBtns = [];
    /// <summary>
    /// Paired with m_tagBtns by position in OnStart, so each tab under RightTags needs its own TG
    /// toggle for the two lists to stay aligned.
    /// </summary>
    private readonly List<Toggle> m_tagToggles = [];
    /// <summary>Half the buy area's width and the gap before it.</summary>
    private const float TradeShift = 104;

    private static readonly Color ChosenCaption = Color.FromHex("#F7E3A8");
    private static readonly Color Caption = Color.FromHex("#9DB0C8");
    private readonly List<Label> m_tagBtnTxs = [];

    private Node? m_buyAreaTran;
    private RectTransform? m_goodsArea;
    /// <summary>
    /// The place of the goods area as first laid out. The trade shift is added to this value rather
    /// than to the current position, so repeated visits don't push the area further each time.
    /// </summary>
    private System.Numerics.Vector2 m_goodsAreaAt;
    private Label? m_buyGoodsNameTx;
    private Label? m_buyGoodsDesTx;
    private InputField? m_buyNumberIF;
    private Node? m_promptObj;
    private Node? m_repBtnTran;
    private Node? m_goldBtnTran;
    private Node? m_IngotBtnTran;
    private Label? m_repTotalPriceTx;
    private Label? m_goldTotalPriceTx;
    private Label? m_ingotTotalPriceTx;
    private Node? m_choosedObj;

    /// <summary>
    /// Price of one unit of the chosen good, and 0 while none is chosen, which makes the total 0 as
    /// well.
    /// </summary>
    private int m_goodsUnitPrice;
    /// <summary>
    /// The chosen cell's own purchase method. Null means that nothing is chosen, and then buying
    /// and gifting stop.
    /// </summary>
    private MallBuyGoodsCallback? m_buyCallback;

    /// <summary>The tab shown, or to be shown when the data loads.</summary>
    public MallType MallTab { get; set; } = MallType.None;

    /// <summary>Whether a good of the current shop tab is chosen.</summary>
    public bool HasChosenGood => m_buyCallback is not null;

    public int UnitPrice => m_goodsUnitPrice;

    public override EnumUIType GetUIType() => EnumUIType.Mall;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "Mall";
        UUIManager.ResetUIRect(Node);
        m_buyAreaTran = Find("BuyArea");
        m_goodsArea = Find("Goods_P")?.GetComponent<RectTransform>();
        m_goodsAreaAt = m_goodsArea?.AnchoredPosition ?? default;
        m_buyGoodsNameTx = Find<Label>("BuyArea/Name/Value");
        m_buyGoodsDesTx = Find<Label>("BuyArea/Describe");
        m_buyNumberIF = Find<InputField>("BuyArea/Number/InputNum");
        m_promptObj = Find("BuyArea/Prompt");
        m_repBtnTran = Find("BuyArea/ReputationBuy");
        m_repTotalPriceTx = Find<Label>("BuyArea/ReputationBuy/ReputationTotal/Value");
        m_goldBtnTran = Find("BuyArea/GoldBuy");
        m_goldTotalPriceTx = Find<Label>("BuyArea/GoldBuy/GoldTotal/Value");
        m_IngotBtnTran = Find("BuyArea/IngotBuy");
        m_ingotTotalPriceTx = Find<Label>("BuyArea/IngotBuy/IngotTotal/Value");
        if (Find("RightTags") is { } tags)
        {
            var group = tags.GetComponent<ToggleGroup>();
            foreach (var tab in tags.Children)
            {
                m_tagBtns.Add(tab);
                if (tab.Find("TG")?.GetComponent<Toggle>() is { } toggle)
                {
                    // The shared group makes the toggles exclusive, so turning one tab on turns
                    // the previous one off.
                    toggle.Group = group;
                    m_tagToggles.Add(toggle);
                }
                if (tab.Find("Text")?.GetComponent<Label>() is { } text)
                    m_tagBtnTxs.Add(text);
            }
        }
    }

    /// <summary>No parameters open the ingot shop; a shop type opens its own tab.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        MallTab = uiParams is [ShopType type, ..] ? TabOf(type) : MallType.Shop;
    }

    public static MallType TabOf(ShopType type) => type switch
    {
        ShopType.Ingot => MallType.Shop,
        ShopType.Gold => MallType.Gold,
        ShopType.Reputation => MallType.Reputation,
        _ => MallType.Trade,
    };

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BuyArea/Number/ReduceBtn")?.OnClick.AddListener(OnReduce);
        Find<Button>("BuyArea/Number/AddBtn")?.OnClick.AddListener(OnAdd);
        Find<Button>("BuyArea/GoldBuy/GoldBuyBtn")?.OnClick.AddListener(OnGoldBuy);
        Find<Button>("BuyArea/IngotBuy/GiftBtn")?.OnClick.AddListener(OnGift);
        Find<Button>("BuyArea/IngotBuy/IngotBuyBtn")?.OnClick.AddListener(OnIngotBuy);
        Find<Button>("BuyArea/ReputationBuy/ReputationBuyBtn")?.OnClick.AddListener(OnReputationBuy);
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnClose);
        for (var i = 0; i < m_tagToggles.Count; i++)
        {
            var tab = m_tagBtns[i];
            m_tagToggles[i].OnValueChanged.AddListener(on =>
            {
                // The tab being left reports too, with false. Reacting to it would switch back to
                // the old panel.
                if (on)
                    OnSwichPanel(tab);
            });
        }
        UIEventManager.RegisterUIEvent(UIEventType.MallOnChoosedOneGoods, EnumUIType.Mall, OnChoosedOneGoods);
        // Typed numbers and those written by SetQuantity both arrive here, so the range check and
        // the total live in one place.
        m_buyNumberIF?.OnValueChanged.AddListener(IF_UpdateNumAndCost);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // A choice left from an earlier load is dropped before the tab is shown.
        m_buyCallback = null;
        if (MallTab is >= MallType.Shop and <= MallType.Trade)
            SwichPanel((int)MallTab);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.MallOnChoosedOneGoods, EnumUIType.Mall);
        base.OnRelease();
    }

    public void OnSwichPanel(Node btnObj)
    {
        // The tab is found by its node's name, not by its place in the bar; a name outside
        // TabNames gives -1 and is ignored.
        var index = Array.IndexOf(TabNames, btnObj.Name);
        if (index >= 0)
            SwichPanel(index);
    }

    public static EnumUIType? GetEnumUIType(int index) => index is >= 0 and < 4 ? TabPanels[index] : null;

    /// <summary>Shows a tab: its panel is opened the first time, the others are hidden.</summary>
    public void SwichPanel(int index)
    {
        if (GetEnumUIType(index) is not { } type)
            return;
        // Each switch brings the "choose a good" prompt back; OnChoosedOneGoods hides it again.
        if (m_promptObj is { ActiveSelf: false })
            m_promptObj.SetActive(true);
        // True for a panel not opened yet and for one destroyed since, so a closed tab is opened
        // anew instead of showing a dead node.
        if (!Node.IsAlive(m_mallPanelObjs[index]))
        {
            BaseUIManager.Instance.OpenUI(type);
            m_mallPanelObjs[index] = BaseUIManager.Instance.GetUIObject(type);
        }
        foreach (var (key, panel) in m_mallPanelObjs)
        {
            if (Node.IsAlive(panel))
                panel!.SetActive(key == index);
        }
        SetTagStyle(index);
        // The trade list is requested at every visit to the tab, not only when its panel is first
        // opened.
        if (index == (int)MallType.Trade)
            Trade.TradeManager.Instance.GetServerExchangeList();
    }

    public void SetTagStyle(int index)
    {
        // Needs one caption for each tab. If the counts differ nothing below runs, so MallTab and
        // the buy area stay as they were.
        if (m_tagBtns.Count == 0 || m_tagBtns.Count != m_tagBtnTxs.Count || index < 0 || index >= m_tagBtns.Count)
            return;
        // Set without notice because the toggle's listener calls SwichPanel, which would come back
        // here.
        if (index < m_tagToggles.Count)
            m_tagToggles[index].SetIsOnWithoutNotify(true);
        for (var i = 0; i < m_tagBtnTxs.Count; i++)
            m_tagBtnTxs[i].Color = i == index ? ChosenCaption : Caption;
        // Must be set before ResetGoodsInfo, since WriteTotal picks the label to write by MallTab.
        MallTab = (MallType)index;
        SetTitle(index);
        // The trade page has no buy area: it stands in the middle of the room the two leave, not beside an empty column.
        m_goodsArea?.AnchoredPosition = index == (int)MallType.Trade ? m_goodsAreaAt + new System.Numerics.Vector2(TradeShift, 0) : m_goodsAreaAt;
        if (index == (int)MallType.Trade)
        {
            // Trade has no quantity or total to reset, so it leaves here; the next shop tab shows
            // the buy area again and clears the choice.
            HideBuyAreaTran();
            return;
        }
        SwichGoldAndIngot(index);
        ResetGoodsInfo();
    }

    public void SetTitle(int index)
    {
        if (index is >= 0 and < 4)
            Node.GetComponent<Window>()?.Title = Titles[index];
    }

    public void SwichGoldAndIngot(int index)
    {
        ShowBuyAreaTran();
        if (index is < 0 or > 2)
            return;
        // Only the button group of the current money stays visible: index 0 ingot, 1 gold, 2
        // reputation.
        m_IngotBtnTran?.SetActive(index == 0);
        m_goldBtnTran?.SetActive(index == 1);
        m_repBtnTran?.SetActive(index == 2);
    }

    public void ResetGoodsInfo()
    {
        m_buyGoodsNameTx?.Text = "";
        m_buyGoodsDesTx?.Text = "";
        m_buyCallback = null;
        // Zeroed before SetQuantity, so the total written for quantity 1 is 1 × 0 = 0 and not the
        // last good's price.
        m_goodsUnitPrice = 0;
        SetQuantity(MinParts);
    }

    public void ShowBuyAreaTran()
    {
        if (m_buyAreaTran is { ActiveSelf: false })
            m_buyAreaTran.SetActive(true);
    }

    public void HideBuyAreaTran()
    {
        if (m_buyAreaTran is { ActiveSelf: true })
            m_buyAreaTran.SetActive(false);
    }

    /// <summary>A good was chosen: its name, description, unit price, buy callback and highlight.</summary>
    public void OnChoosedOneGoods(object[] args)
    {
        // The sender must pass exactly these five values, in this order and of these types;
        // anything else is ignored and the earlier choice stays.
        if (args is not [string name, string describe, int price, MallBuyGoodsCallback callback, Node highlight])
            return;
        m_goodsUnitPrice = price;
        m_buyCallback = callback;
        // The old highlight goes off before the new one goes on, so choosing the same cell twice
        // leaves it lit.
        if (Node.IsAlive(m_choosedObj))
            m_choosedObj!.SetActive(false);
        m_choosedObj = highlight;
        highlight.SetActive(true);
        m_buyGoodsNameTx?.Text = name;
        m_buyGoodsDesTx?.Text = describe;
        // Comes after the new price is stored, because the quantity change already computes a
        // total from it.
        SetQuantity(MinParts);
        WriteTotal(price);
        m_promptObj?.SetActive(false);
    }
}
