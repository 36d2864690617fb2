using System.Numerics;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// The tips the bag opens beside its grid: the item tip of a stack, or the equipment tip of a piece with the worn piece
/// of its slot below it; a worn piece shows with the take-off button. They follow the bag while it changes.
/// </summary>
public sealed partial class BagUI
{
    public const int TipButtons = ItemTipCard.Buttons;

    /// <summary>The pressed point that lands the item tip's card beside the grid, where the equipment tip stands.</summary>
    public static Vector3 TipPoint => new(480 - ItemExplainUI.move_X, ScreenHeight - 98 + ItemExplainUI.move_Y, 0);

    private static float ScreenHeight =>
        UUIManager.GetUILayer(UILayer.DYNAMIC)?.GetComponent<Korrat.Engine.UI.RectTransform>() is { Height: > 0 } layer ? layer.Height : 648;

    /// <summary>The bag cell whose item a tip shows, or 0; a worn piece shows with <see cref="TipSlot"/> instead.</summary>
    public int Selected { get; private set; }

    /// <summary>The worn slot whose piece the tip shows, or 0.</summary>
    public int TipSlot { get; private set; }

    /// <summary>The item the open tip's buttons act on.</summary>
    public ItemData? TipItem =>
        EquipTip is { Piece: { } piece } ? piece : ExplainTip is { m_itemExplainSign: true, itemData: { } item } ? item : null;

    /// <summary>The remaining-time text of the equipment tip, empty for an item without a limit.</summary>
    public string TimeLimitText => EquipTip?.TimeLimitText ?? "";

    private static EquipInfoUI? EquipTip => ItemInfoDisplay.Open<EquipInfoUI>(EnumUIType.EquipInfo);

    private static ItemExplainUI? ExplainTip => ItemInfoDisplay.Open<ItemExplainUI>(EnumUIType.ItemExplain);

    /// <summary>Shows the tip of a bag cell; 0 hides the tips.</summary>
    public void ShowTip(int index)
    {
        TipSlot = 0;
        Selected = BagInfo.Instance.BagItems.TryGetValue(index, out var item) ? index : 0;
        if (item is null)
        {
            ItemInfoDisplay.HideAll();
            return;
        }
        ItemClickManager.ClickedData = item;
        ItemClickManager.ClickedCell = CellRoot(index - 1);
        if (item.Piece is not null)
        {
            ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.Bag);
            return;
        }
        ItemInfoDisplay.HideAll();
        ItemInfoDisplay.ShowItemExplain(item, TipPoint);
    }

    /// <summary>Shows the tip of the piece worn in a slot, with the take-off button.</summary>
    public void ShowWornTip(int slot)
    {
        Selected = 0;
        TipSlot = BagInfo.Instance.Worn.ContainsKey(slot) ? slot : 0;
        if (TipSlot == 0)
        {
            ItemInfoDisplay.HideAll();
            return;
        }
        ItemClickManager.ClickedData = BagInfo.Instance.Worn[slot];
        ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.EquipmentBar);
    }

    /// <summary>Presses button 0, 1 or 2 of the open tip.</summary>
    public void OnTipButton(int button)
    {
        if (EquipTip is { } equip)
            equip.OnButton(button);
        else if (ExplainTip is { m_itemExplainSign: true } explain)
            explain.OnButton(button);
    }

    /// <summary>Keeps an open tip on its item as the bag changes; a tip whose item has gone closes.</summary>
    private void RefreshTip()
    {
        if (EquipTip is null && ExplainTip is not { m_itemExplainSign: true })
            return;
        if (TipSlot != 0)
            ShowWornTip(TipSlot);
        else if (Selected != 0)
            ShowTip(Selected);
    }
}
