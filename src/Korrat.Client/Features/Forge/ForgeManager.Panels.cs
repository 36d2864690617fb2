using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge panel and its operation pages: opening, switching, closing, and the piece picked in the list.</summary>
public sealed partial class ForgeManager
{
    /// <summary>The feature a worn piece gives luck with.</summary>
    public const int LuckyFeatureId = 5003;

    /// <summary>Achievement flags of the enter-game snapshot that add to the lucky value.</summary>
    public bool equipAwake2 { get; set; }

    public bool equipStrong12 { get; set; }

    public bool equipAdvance5 { get; set; }

    /// <summary>The operation page now shown in the forge.</summary>
    public ForgeType currForgePanel { get; set; } = ForgeType.None;


    public ForgeUI? m_ForgeUI => BaseUIManager.Instance.GetUI<ForgeUI>(EnumUIType.Forge);

    public ForgeStrengthenUI? m_ForgeStrengthenUI => BaseUIManager.Instance.GetUI<ForgeStrengthenUI>(EnumUIType.ForgeStrengthen);

    /// <summary>Opens the forge on an operation; the bag, when open, closes first as its own close button would.</summary>
    public static void OpenForge(ForgeType forgeType)
    {
        var manager = BaseUIManager.Instance;
        if (manager.IsInDictUIs(EnumUIType.Bag))
            manager.GetUI<Button>(EnumUIType.Bag, "BagPop/Close_B")?.OnClick.Invoke();
        manager.OpenUI(EnumUIType.Forge, forgeType);
    }

    public void CloseForge()
    {
        BaseUIManager.Instance.CloseUI(EnumUIType.Forge);
        CloseSubPanel();
    }

    public void CloseSubPanel()
    {
        if (currForgePanel != ForgeType.None && GetEnumUITypeByEnumForgeType(currForgePanel) is var page && BaseUIManager.Instance.IsInDictUIs(page))
            BaseUIManager.Instance.CloseUI(page);
        currForgePanel = ForgeType.None;
    }

    public static EnumUIType GetEnumUITypeByEnumForgeType(ForgeType forgeType) => forgeType switch
    {
        ForgeType.Strengthen => EnumUIType.ForgeStrengthen,
        ForgeType.Refining => EnumUIType.ForgeRefining,
        ForgeType.Set => EnumUIType.ForgeSet,
        ForgeType.Advance => EnumUIType.ForgeAdvance,
        ForgeType.Upgrade => EnumUIType.ForgeUpgrade,
        ForgeType.TianGong => EnumUIType.ForgeTianGong,
        _ => EnumUIType.None,
    };

    /// <summary>Shows an operation's page inside the forge; the list is redrawn even when the page stays.</summary>
    public void SwhichSubPanel(ForgeType wantType)
    {
        if (wantType is < ForgeType.Strengthen or > ForgeType.TianGong)
            return;
        m_ForgeUI?.ChangeType(ForgeBag.Instance.forgeBagType);
        if (wantType == currForgePanel)
            return;
        CloseSubPanel();
        currForgePanel = wantType;
        var page = GetEnumUITypeByEnumForgeType(wantType);
        BaseUIManager.Instance.OpenUI(page);
        ShowSubPanelInfo(wantType);
        if (BaseUIManager.Instance.GetUIObject(page) is { } node && m_ForgeUI?.GetForgeCenter() is { } center)
            MethodExpand.SetUIPanel(node, center);
    }

    public void ShowSubPanelInfo(ForgeType forgeType)
    {
        ForgeData.Instance.forgeType = forgeType;
        ForgeBag.Instance.SelectForgeBag(forgeType);
        ForgeBag.Instance.IsCurrEquipInForgeBag(ItemClickManager.ClickedData);
    }

    /// <summary>Routes a piece picked in the forge list to the page shown.</summary>
    public void ChooseForgeItem(ItemData? showData)
    {
        if (showData is null)
            return;
        var equipment = showData.itemType == ItemType.Equipment;
        switch (ForgeData.Instance.forgeType)
        {
            case ForgeType.Strengthen when equipment:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeStreRefreshIF, "before", showData);
                break;
            case ForgeType.Refining when equipment:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeRefRefreshIF, "before", showData);
                break;
            case ForgeType.Set when equipment:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetRefreshIF, "before", showData);
                break;
            case ForgeType.Set:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeSetWaitGemInfo, showData);
                break;
            case ForgeType.Advance when equipment:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeAdvaRefreshIF, "before", showData);
                break;
            case ForgeType.Upgrade when equipment:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeUpgradeRefreshIF, "before", showData);
                break;
            case ForgeType.TianGong when equipment:
                UIEventManager.ExecuteUIEvent(UIEventType.ForgeTianGong, showData);
                break;
        }
    }

    /// <summary>One per worn piece with the lucky feature, then the three achievement flags.</summary>
    public int[] GetLuckyValues()
    {
        var values = new int[16];
        for (var i = 0; i <= (int)EquipPosition.Shoes; i++)
            values[i] = EquipBarManager.Instance.GetDesignatedDataByIndex((EquipPosition)i)?.EquipData?.equipFeatureId == LuckyFeatureId ? 1 : 0;
        (values[13], values[14], values[15]) = (equipAwake2 ? 1 : 0, equipStrong12 ? 1 : 0, equipAdvance5 ? 1 : 0);
        return values;
    }

    public int GetLuckyValue() => GetLuckyValues().Sum();

    public static void OpenForgePrompt(ForgeType forgeType) => BaseUIManager.Instance.OpenUI(EnumUIType.ForgePrompt, forgeType);

    public static void OpenForgePrompt(ForgeType forgeType, int gemSetStep, ItemData gamData) =>
        BaseUIManager.Instance.OpenUI(EnumUIType.ForgePrompt, forgeType, gemSetStep, gamData);

    public static void CloseForgePrompt()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgePrompt))
            BaseUIManager.Instance.CloseUI(EnumUIType.ForgePrompt);
    }

    /// <summary>Closes the forge's question when the page it asked for goes.</summary>
    public static void CloseForgePrompt(ForgeType forgeType)
    {
        if (BaseUIManager.Instance.GetUI<ForgePromptUI>(EnumUIType.ForgePrompt) is { } prompt && prompt.m_forgeType == forgeType)
            CloseForgePrompt();
    }

    /// <summary>Asks the forge panel to redraw its list for the view shown.</summary>
    public void RefreshForgeBagUI() => m_ForgeUI?.ChangeType(ForgeBag.Instance.forgeBagType);

    /// <summary>Opens the forge's rules.</summary>
    public static void OpenForgeHelp() => ForgeHelpPop.Open();
}
