/*
 * Runs the three mall shops through one abstract base that does the work and three sealed classes
 * that supply node paths, tab codes, goods lists and cell types. OnAwake collects the buttons,
 * areas and cell roots, so it has to run before SetUI, which forgets earlier cells and shows the
 * first tab. OnStart lets button clicks and money events drive SwitchGoodsType and RefreshMoney. A
 * tab has an index, used for the node lists, and a code, used for goods; the two differ by
 * FirstCode.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>
/// One shop inside the mall: the balance of its money, a row of tab buttons and, per tab, a grid of goods cells built
/// the first time the tab is shown. The three shops differ only in the members below.
/// </summary>
public abstract class ShopTabUI : BaseUI
{
    /// <summary>A grid grows past this many goods: two cells a row, 90 high.</summary>
    public const int CellsBeforeGrowing = 6;
    public const int RowHeight = 90;

    /// <summary>
    /// Position here is the tab index, and adding FirstCode gives the tab code, so a shop's codes
    /// must run without gaps in button order.
    /// </summary>
    private readonly List<Button> m_tagBtns = [];
    private readonly List<Node> m_goodsAreaObjs = [];
    private readonly List<Node> m_goodsRootObjs = [];
    /// <summary>
    /// Codes shown since the last reset; InstantiateGoods skips them, so going back to a tab only
    /// toggles visibility.
    /// </summary>
    private readonly List<int> m_alreadyInstantiateGoodsType = [];
    /// <summary>
    /// Keyed by shopId. A reset assigns a new dictionary, so a caller still holding an earlier
    /// Cells keeps the old contents.
    /// </summary>
    private Dictionary<int, ShopGoodsInfo> m_alreadyInstantiateGoodsData = [];
    private Label? m_balanceTx;

    protected abstract ShopType Shop { get; }

    /// <summary>The tab code of tab index 0.</summary>
    protected abstract int FirstCode { get; }

    protected abstract string TabsPath { get; }

    protected abstract string AreasPath { get; }

    protected abstract string BalancePath { get; }

    protected abstract string CellTemplate { get; }

    protected abstract string CellName { get; }

    /// <summary>The ingot shop keeps the cells of every tab built; the other two only those of the tab built last.</summary>
    protected virtual bool KeepsEveryTab => false;

    /// <summary>
    /// Null leaves the tab unbuilt and the registered cells untouched; an empty list still resets
    /// them in a shop that does not keep every tab.
    /// </summary>
    protected abstract List<ShopData>? Goods(int code);

    protected abstract string TabName(int code);

    protected abstract ShopGoodsInfo NewCell(Node cell);

    public abstract string BalanceText();

    /// <summary>The tab index shown last.</summary>
    public int CurrentTab { get; private set; } = -1;

    public IReadOnlyDictionary<int, ShopGoodsInfo> Cells => m_alreadyInstantiateGoodsData;

    /// <summary>
    /// Null for any index outside the list, including the -1 that CurrentTab holds before the first
    /// switch.
    /// </summary>
    public Node? CellRoot(int index) => index >= 0 && index < m_goodsRootObjs.Count ? m_goodsRootObjs[index] : null;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = GetUIType().ToString();
        PlaceInMall(Node);
        if (Find(TabsPath) is { } tabs)
            m_tagBtns.AddRange(tabs.Children.Select(c => c.GetComponent<Button>()).OfType<Button>());
        if (Find(AreasPath) is { } areas)
        {
            foreach (var area in areas.Children)
            {
                m_goodsAreaObjs.Add(area);
                // Roots are looked up by tab index, which matches only while every area has an
                // Items child.
                if (area.Find("Items") is { } items)
                    m_goodsRootObjs.Add(items);
            }
        }
        m_balanceTx = Find<Label>(BalancePath);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Must come before SwitchGoodsType, which would build nothing for a first tab whose code
        // was still listed.
        m_alreadyInstantiateGoodsType.Clear();
        m_alreadyInstantiateGoodsData = [];
        SwitchGoodsType(FirstCode);
        RefreshMoney([]);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < m_tagBtns.Count; i++)
        {
            // A copy per pass: the handlers run later, and capturing i itself would give them all
            // its final value.
            var code = FirstCode + i;
            m_tagBtns[i].OnClick.AddListener(() =>
            {
                AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
                SwitchGoodsType(code);
            });
        }
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, GetUIType(), RefreshMoney);
    }

    protected override void OnRelease()
    {
        // Takes the same event and UI type as the registration in OnStart, which together identify
        // the handler.
        UIEventManager.RemoveUIEvent(UIEventType.GlobalMoneyRefresh, GetUIType());
        m_alreadyInstantiateGoodsType.Clear();
        m_alreadyInstantiateGoodsData = [];
        base.OnRelease();
    }

    /// <summary>
    /// The event's arguments are ignored because the balance is read afresh; without a label,
    /// BalanceText is not called.
    /// </summary>
    public void RefreshMoney(object[] args) => m_balanceTx?.Text = BalanceText();

    /// <summary>Puts a tab's panel in the mall's content area, beside its buy area and tabs.</summary>
    public static void PlaceInMall(Node panel) => PlaceUnder(panel, BaseUIManager.Instance.GetUIObject(EnumUIType.Mall)?.Find("Goods_P"));

    public static void PlaceUnder(Node panel, Node? parent)
    {
        // With no parent the panel stays where it is, with its position and scale unchanged.
        if (parent is null)
            return;
        panel.SetParent(parent, worldPositionStays: false);
        var rect = panel.GetOrAddComponent<RectTransform>();
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.LocalScale = System.Numerics.Vector3.One;
    }

    public void SwitchGoodsType(int code)
    {
        SetAreaAndTags(code - FirstCode);
        InstantiateGoods(code);
        // Recorded only after InstantiateGoods, which returns at once for a listed code; recording
        // it earlier would leave the tab empty.
        if (!m_alreadyInstantiateGoodsType.Contains(code))
            m_alreadyInstantiateGoodsType.Add(code);
    }

    public void InstantiateGoods(int code)
    {
        if (m_alreadyInstantiateGoodsType.Contains(code) || CellRoot(code - FirstCode) is not { } root)
            return;
        if (Goods(code) is not { } goods)
            return;
        if (!KeepsEveryTab)
            m_alreadyInstantiateGoodsData = [];
        for (var i = 0; i < goods.Count; i++)
        {
            // A template that gives no node ends the build: cells made so far stay registered, and
            // the root is not resized.
            if (Layouts.Instantiate(CellTemplate, root) is not { } node)
                return;
            node.Name = string.Format(CultureInfo.InvariantCulture, CellName, TabName(code), i);
            node.SetActive(true);
            var cell = NewCell(node);
            cell.SetInfo(goods[i], code);
            // The first cell wins when a shopId repeats, within a tab or, in the ingot shop,
            // across tabs.
            m_alreadyInstantiateGoodsData.TryAdd(goods[i].shopId, cell);
        }
        SetScorllRectSizeDelta(code - FirstCode, goods.Count);
    }

    public void SetScorllRectSizeDelta(int index, int number)
    {
        if (index < 0 || number <= CellsBeforeGrowing || CellRoot(index) is not { } root)
            return;
        var rect = root.GetOrAddComponent<RectTransform>();
        // Integer division: 7 goods give 3 × 90 + 90 = 360 and 8 give 4 × 90 + 90 = 450. The root
        // never shrinks below its present height.
        var height = Math.Max((int)rect.SizeDelta.Y, number / 2 * RowHeight + RowHeight);
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }

    /// <summary>
    /// An index that matches no button hides the areas paired with buttons and unmarks the buttons,
    /// yet still becomes CurrentTab.
    /// </summary>
    public void SetAreaAndTags(int index)
    {
        CurrentTab = index;
        for (var i = 0; i < m_tagBtns.Count; i++)
        {
            if (i < m_goodsAreaObjs.Count)
                m_goodsAreaObjs[i].SetActive(i == index);
            m_tagBtns[i].Marked = i == index;
        }
    }

    /// <summary>
    /// Finds only cells still in the dictionary, so outside the ingot shop an id from a tab built
    /// earlier does nothing.
    /// </summary>
    public void TrySetChoose(int shopId)
    {
        if (m_alreadyInstantiateGoodsData.TryGetValue(shopId, out var cell))
            cell.ShowItemInfo();
    }

    public void OnRecharge() => Vip.VipManager.OpenRechargePop();

    public void OnClose() => BaseUIManager.Instance.CloseUI(GetUIType());
}

/// <summary>The ingot shop: hot goods, props, potions, gift bags, fashion and gems, with a recharge button.</summary>
public sealed class IngotShopUI : ShopTabUI
{
    public override EnumUIType GetUIType() => EnumUIType.IngotShop;

    protected override ShopType Shop => ShopType.Ingot;

    /// <summary>
    /// Tab index 0 is Hot, and index 2 asks for the goods of code Hot + 2.
    /// </summary>
    protected override int FirstCode => (int)IngotShopGoodsType.Hot;

    protected override string TabsPath => "TopTags";

    protected override string AreasPath => "GoodsArea";

    protected override string BalancePath => "LeftArea/Ingot/Value";

    protected override string CellTemplate => "UIPrefab/UIShop/IngotGoodsItem";

    /// <summary>
    /// Filled with the tab name and the position in the goods list, so the first hot item is named
    /// IngotGoodsHot_0.
    /// </summary>
    protected override string CellName => "IngotGoods{0}_{1}";

    /// <summary>
    /// Cells of all visited tabs share one dictionary, which lets TrySetChoose reach goods outside
    /// the tab on show.
    /// </summary>
    protected override bool KeepsEveryTab => true;

    protected override List<ShopData>? Goods(int code) => ShopManager.Instance.GetOneTypeIngotGoods((IngotShopGoodsType)code);

    protected override string TabName(int code) => ((IngotShopGoodsType)code).ToString();

    protected override ShopGoodsInfo NewCell(Node cell) => cell.AddComponent<IngotShopGoodsInfo>();

    public override string BalanceText() => UserData.Instance.Ingot.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        base.OnStart();
        // Added on top of the base wiring, so base.OnStart must still run for the tabs and money
        // event; a layout without this button is accepted.
        Find<Button>("LeftArea/RechargeBtn")?.OnClick.AddListener(OnRecharge);
    }

    public void OnIngotArea()
    {
    }

    public void OnBIngotArea() => Combat.HUDManager.Instance.ShowTip(Combat.HUDManager.NotOpenText);
}

/// <summary>The silver shop: potions, equipment, props and pet goods.</summary>
public sealed class GoldShopUI : ShopTabUI
{
    public override EnumUIType GetUIType() => EnumUIType.GoldShop;

    protected override ShopType Shop => ShopType.Gold;

    protected override int FirstCode => (int)GoldShopType.Drug;

    protected override string TabsPath => "Btns";

    protected override string AreasPath => "GroceryArea";

    protected override string BalancePath => "Gold/Value";

    protected override string CellTemplate => "UIPrefab/UIShop/GoldGoodsItem";

    protected override string CellName => "GoldGoods{0}_{1}";

    protected override List<ShopData>? Goods(int code) => ShopManager.Instance.GetOneTypeGoldGoods((GoldShopType)code);

    protected override string TabName(int code) => ((GoldShopType)code).ToString();

    protected override ShopGoodsInfo NewCell(Node cell) => cell.AddComponent<GoldShopGoodsInfo>();

    /// <summary>
    /// Shortening is left to Util.GetBigNumToStr, whereas the other two shops print the plain
    /// number.
    /// </summary>
    public override string BalanceText() => Util.GetBigNumToStr(UserData.Instance.Gold);
}

/// <summary>The reputation shop: the silver shop's four tabs, paid in reputation.</summary>
public sealed class ReputationShopUI : ShopTabUI
{
    public override EnumUIType GetUIType() => EnumUIType.ReputationShop;

    protected override ShopType Shop => ShopType.Reputation;

    /// <summary>
    /// Codes come from this shop's own enum, so its tab order depends on ReputationShopType rather
    /// than GoldShopType.
    /// </summary>
    protected override int FirstCode => (int)ReputationShopType.Drug;

    protected override string TabsPath => "Btns";

    protected override string AreasPath => "GroceryArea";

    protected override string BalancePath => "Reputation/Value";

    protected override string CellTemplate => "UIPrefab/UIShop/ReputationGoodsItem";

    protected override string CellName => "RepGoods{0}_{1}";

    protected override List<ShopData>? Goods(int code) => ShopManager.Instance.GetOneTypeReputationGoods((ReputationShopType)code);

    protected override string TabName(int code) => ((ReputationShopType)code).ToString();

    /// <summary>
    /// The component is attached to the node just instantiated; InstantiateGoods then fills it
    /// through SetInfo.
    /// </summary>
    protected override ShopGoodsInfo NewCell(Node cell) => cell.AddComponent<ReputationShopGoodsInfo>();

    public override string BalanceText() => UserData.Instance.Reputation.ToString(CultureInfo.InvariantCulture);
}
