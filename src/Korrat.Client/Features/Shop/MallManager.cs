using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>Opens and closes the mall for the rest of the game and remembers the good chosen last in any shop tab.</summary>
public sealed class MallManager : AbstractSingleton<MallManager>
{
    /// <summary>The timer that chooses a good in the tab a caller asked for, once its cells are built.</summary>
    public const string ChooseTimer = "MALL";

    public const float ChooseDelay = 0.5f;

    /// <summary>The shop id of the good chosen last; 0 before any.</summary>
    public int SelectShopId { get; set; }

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mall))
            BaseUIManager.Instance.OpenUI(EnumUIType.Mall);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mall))
            BaseUIManager.Instance.CloseUI(EnumUIType.Mall);
    }

    public MallUI? GetUIPop() => BaseUIManager.Instance.GetUI<MallUI>(EnumUIType.Mall);

    /// <summary>
    /// Opens the mall on the shop of <paramref name="type"/> and, for a shop id, chooses that good half a second later.
    /// On a mall already open the requested tab is shown at once, so the totals follow the tab the player sees.
    /// </summary>
    public void OpenUIAndSetItem(ShopType type, int shopId)
    {
        var wasOpen = GetUIPop() is not null;
        OpenUIPop();
        if (GetUIPop() is not { } mall)
            return;
        var tab = (MallUI.MallType)(int)type;
        if (wasOpen)
            mall.SwichPanel((int)tab);
        else
            mall.MallTab = tab;
        if (shopId != 0)
            TimeManager.Instance.SetTimer(ChooseTimer, _ => GetUIPop()?.SetChooseItemInFirstPanel(shopId), null, ChooseDelay);
    }

    public static int GetItemOridByShopId(int shopId) => 0;
}
