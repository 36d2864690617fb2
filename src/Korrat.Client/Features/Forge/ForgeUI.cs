/*
 * Frames the forge: tags, list tabs, purse and lucky value, while ForgeManager holds the current
 * page and ForgeBag the listed pieces. SetUI takes the wanted page from its first parameter, and
 * OnLoadData then opens that page and shows the worn list, so SetUI has to run first. Later clicks
 * go through OnSwitchTag and OnShowItems, the same two methods OnLoadData calls. Tags and tabs are
 * marked without notifying, so that moving a mark does not start another switch.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The forge panel: six operation tags, the page of the chosen one in its centre, the list of pieces with its worn and
/// bag tabs, the purse and the lucky value.
/// </summary>
[SampleOpen(ForgeType.Strengthen)]
public sealed class ForgeUI : BaseUI
{
    /// <summary>
    /// Path prefix of most nodes here; the operation tags lie outside it, under ForgeTags.
    /// </summary>
    private const string W = "ForgePop/";
    private const string EmptyText = "<color=red>您还未拥有装备</color>\n装备可通过打怪掉落，也可以通过市场购买";
    private const string EmptyUpgradeText = "<color=red>您还未拥有可升级装备</color>\n装备可通过打怪掉落，也可以通过市场购买";

    /// <summary>The worn tab's hint while the bag tab lists pieces: the player owns some, it wears none that fit.</summary>
    public const string NoneWornText = "<color=red>身上没有可用的装备</color>\n背包中的装备在背包页";

    /// <summary>
    /// Node names whose order must follow the numbers of ForgeType: OnStart casts the index to the
    /// type, and SetForgeTags gets the type cast back to an index.
    /// </summary>
    private static readonly string[] Tags = ["Strengthen", "Refining", "Set", "Advance", "Upgrade", "TianGong"];

    /// <summary>
    /// The page asked for in SetUI. Tag clicks do not update it; the page now open is
    /// ForgeManager's currForgePanel.
    /// </summary>
    private ForgeType m_currForgeType = ForgeType.None;
    /// <summary>
    /// Holds a toggle for each tag in the order of Tags, or null when one was not found;
    /// SetForgeTags then does nothing.
    /// </summary>
    private List<Toggle>? m_forgeToggles;
    private Node? m_forgeCenterTran;

    public override EnumUIType GetUIType() => EnumUIType.Forge;

    /// <summary>The parent of the cells of the list, where extra pages go.</summary>
    public Node? CellsRoot => TryFind(W + "ForgeBag/Grids/Mask/Items");

    /// <summary>
    /// Looked up on the first call and kept. A failed lookup is not remembered, so the next call
    /// tries again.
    /// </summary>
    public Node? GetForgeCenter() => m_forgeCenterTran ??= Find(W + "ForgeCenter");

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        CellManager.Instance.ClearCells(ItemContainerType.Forge);
        if (Find(W + "ForgeBag/Grids/Mask/Items") is { } root)
            CellManager.Instance.LoadCells(ItemContainerType.Forge, ForgeBag.BaseCells, root);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        m_forgeToggles = [.. Tags.Select(t => Find<Toggle>("ForgeTags/" + t + "/TG")).OfType<Toggle>()];
        // OfType drops missing toggles and would shift those after them: without Set, Advance
        // would sit at 2 instead of 3 and the wrong tag would be marked. An incomplete list is
        // therefore discarded.
        if (m_forgeToggles.Count != Tags.Length)
            m_forgeToggles = null;
        // Sets the mark only and loads no list; OnLoadData marks the worn tab when it shows that
        // view.
        SetBagTagBtnsBox(ForgeBagType.Bag);
        RefreshAllTexts();
        // No parameter, or a first one of another type, opens Strengthen.
        m_currForgeType = uiParams.Length > 0 && uiParams[0] is ForgeType type ? type : ForgeType.Strengthen;
        SetForgeTags((int)m_currForgeType);
        UpdateLuckyValue();
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < Tags.Length; i++)
        {
            // A copy for each round: the listeners run after the loop, and capturing i itself
            // would give them all its final value, 6.
            var type = (ForgeType)i;
            Find<Toggle>("ForgeTags/" + Tags[i] + "/TG")?.OnValueChanged.AddListener(on => OnSwitchTag(type, on));
        }
        Find<Toggle>(W + "ForgeBag/Tags/BodyBtn")?.OnValueChanged.AddListener(on => OnShowItems(ForgeBagType.Body, on));
        Find<Toggle>(W + "ForgeBag/Tags/BagBtn")?.OnValueChanged.AddListener(on => OnShowItems(ForgeBagType.Bag, on));
        Find<Button>(W + "ForgeBag/LuckyValue/LuckyBtn")?.OnClick.AddListener(OnLuckyValue);
        Find<Button>(W + "CloseBtn")?.OnClick.AddListener(OnClose);
        // Both events are registered under the panel's own type, and OnRelease must remove them
        // with the same pair.
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.Forge, OnRefreshMoney);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeLuckyValueUpdate, EnumUIType.Forge, UpdateLuckyValue);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // Called directly because SetForgeTags marks a tag without notifying, so the mark alone
        // opens no page. A type outside the six, such as None, opens nothing.
        if (m_currForgeType is >= ForgeType.Strengthen and <= ForgeType.TianGong)
            OnSwitchTag(m_currForgeType, true);
        OnShowItems(ForgeBagType.Body, true);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeLuckyValueUpdate, EnumUIType.Forge);
        ForgeManager.Instance.CloseSubPanel();
        ForgeBag.Instance.Release();
        CellManager.Instance.ClearCells(ItemContainerType.Forge);
        base.OnRelease();
    }

    private void OnSwitchTag(ForgeType type, bool on)
    {
        // Only a toggle turning on switches the page, so the one turning off cannot switch it a
        // second time.
        if (!on)
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        ForgeManager.Instance.SwhichSubPanel(type);
        // Marks the page the manager now reports, not the one clicked, so the tags agree with it
        // even if the switch did not take place.
        SetForgeTags((int)ForgeManager.Instance.currForgePanel);
    }

    private void OnShowItems(ForgeBagType view, bool on)
    {
        if (!on)
            return;
        SetBagTagBtnsBox(view);
        ForgeBag.Instance.ShowView(view);
    }

    /// <summary>Marks the tab of a view and redraws the list; the list's view itself does not change.</summary>
    public void ChangeType(ForgeBagType type)
    {
        // Any view other than Bag marks the worn tab.
        SetBagTagBtnsBox(type == ForgeBagType.Bag ? ForgeBagType.Bag : ForgeBagType.Body);
        ForgeBag.Instance.RefreshForgeBagCells();
    }

    public void SetForgeTags(int index)
    {
        // An index outside the tags, such as 6, leaves the marks as they are.
        if (m_forgeToggles is null || index < 0 || index >= m_forgeToggles.Count)
            return;
        for (var i = 0; i < m_forgeToggles.Count; i++)
            m_forgeToggles[i].SetIsOnWithoutNotify(i == index);
    }

    private void SetBagTagBtnsBox(ForgeBagType bagType)
    {
        // Other views have no tab here, so both keep their state. For these two, exactly one tab
        // and its image are turned on.
        if (bagType is not (ForgeBagType.Body or ForgeBagType.Bag))
            return;
        var body = bagType == ForgeBagType.Body;
        Find<Toggle>(W + "ForgeBag/Tags/BodyBtn")?.SetIsOnWithoutNotify(body);
        Find<Toggle>(W + "ForgeBag/Tags/BagBtn")?.SetIsOnWithoutNotify(!body);
        Find(W + "ForgeBag/Tags/BodyBtn/Image")?.SetActive(body);
        Find(W + "ForgeBag/Tags/BagBtn/Image")?.SetActive(!body);
    }

    /// <summary>The purse, the count of listed pieces against the bag in use, and the hint of an empty list.</summary>
    public void RefreshAllTexts()
    {
        Find<Label>(W + "ForgeBag/Money/Gold/Image/Value")?.Text = Util.GetBigNumToStr(UserData.Instance.Gold);
        Find<Label>(W + "ForgeBag/Money/Ingot/Image/Value")?.Text = UserData.Instance.Ingot.ToString(CultureInfo.InvariantCulture);
        var count = ForgeBag.Instance.GetCurrForgeBagItemCount();
        Find<Label>(W + "Number/CurrNum")?.Text = count.ToString(CultureInfo.InvariantCulture);
        Find<Label>(W + "Number/TotalNum")?.Text = BagManager.BagUseCapacity.ToString(CultureInfo.InvariantCulture);
        if (TryFind(W + "ForgeBag/Guide_P") is not { } guide)
            return;
        guide.SetActive(count == 0);
        var bag = ForgeBag.Instance;
        // The first case that holds wins. With the worn view empty and 3 pieces in forgeBagItems,
        // the hint points to the bag tab, even on the Upgrade page; with none there, that page
        // gets its own text and the others the general one.
        TryFind<Label>(W + "ForgeBag/Guide_P/Info_I/Value_T")?.Text = bag.forgeBagType == ForgeBagType.Body && bag.forgeBagItems.Count > 0 ? NoneWornText
            : ForgeManager.Instance.currForgePanel == ForgeType.Upgrade ? EmptyUpgradeText : EmptyText;
    }

    /// <summary>
    /// The parameters are ignored; they let the method serve as an event handler and be called bare
    /// from SetUI.
    /// </summary>
    private void UpdateLuckyValue(params object[] args) =>
        Find<Label>(W + "ForgeBag/LuckyValue/LuckyBtn/Value")?.Text = ForgeManager.Instance.GetLuckyValue().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Expects the kind of money, then its new amount; a shorter call is ignored, as is any other
    /// kind. The amount comes from the event and not from UserData. Gold is read as 64 bits, ingots
    /// as 32, where Convert throws on a value above 2,147,483,647.
    /// </summary>
    private void OnRefreshMoney(params object[] args)
    {
        if (args.Length < 2)
            return;
        switch (args[0])
        {
            case GameMoneyType.Gold:
                TryFind<Label>(W + "ForgeBag/Money/Gold/Image/Value")?.Text = Convert.ToInt64(args[1], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
                break;
            case GameMoneyType.Ingot:
                TryFind<Label>(W + "ForgeBag/Money/Ingot/Image/Value")?.Text = Convert.ToInt32(args[1], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    private void OnLuckyValue()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        LuckyValueUI.Open(Node);
    }

    private void OnClose()
    {
        // The panel and its six pages are named together, whichever of them is open; a new page
        // type has to be added here too.
        BaseUIManager.Instance.CloseUI([EnumUIType.Forge, EnumUIType.ForgeStrengthen, EnumUIType.ForgeRefining, EnumUIType.ForgeSet, EnumUIType.ForgeAdvance, EnumUIType.ForgeUpgrade, EnumUIType.ForgeTianGong]);
        ForgeManager.Instance.currForgePanel = ForgeType.None;
    }
}
