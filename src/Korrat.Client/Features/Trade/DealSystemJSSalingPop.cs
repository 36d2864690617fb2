/*
 * Shows the player's own listings and asks the server to take one back. UpdateUI copies the
 * listings from the trade cache and repaints the rows, once on loading and again on each
 * DealSystemMyJiShouList event. GetItemBack sends the cancel request and marks its row, but leaves
 * the cache and Shown alone, so the row disappears when a later list arrives without it.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The player's own listings with their time left, designated buyer and price; a listing is taken back into the bag
/// from here. The rows follow each new list, so a listing taken back or sold leaves them.
/// </summary>
public sealed class DealSystemJSSalingPop : BaseUI
{
    public const float RowPitch = 60;
    public const float MinHeight = 360;
    public const string BagFullTip = "背包不足,请先整理";
    public const string TakenText = "<color=green>已取回</color>";

    private TemplateRows? _rows;

    /// <summary>
    /// A copy rather than the cache's own list, which ClearListings empties in place; without the
    /// copy, the rows' data would vanish while still on screen.
    /// </summary>
    public IReadOnlyList<BaseJiShouListData> Shown { get; private set; } = [];

    public override EnumUIType GetUIType() => EnumUIType.DealSystemJSSalingPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemJSSalingPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Find("Window_P/Mask_P/Item") is { } template)
            _rows = new TemplateRows(template, Find("Window_P/Mask_P/Scroll_P")) { Pitch = RowPitch, MinHeight = MinHeight };
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemMyJiShouList, EnumUIType.DealSystemJSSalingPop, UpdateUI);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // Fills the rows from what is already cached, without waiting for the next event. The
        // argument may be empty because UpdateUI does not read it.
        UpdateUI([]);
    }

    protected override void OnRelease()
    {
        // Must name the same event and UI type as the registration in SetUI, or the handler would
        // remain subscribed after release.
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemMyJiShouList, EnumUIType.DealSystemJSSalingPop);
        base.OnRelease();
    }

    public void UpdateUI(object[] objs)
    {
        Shown = [.. DealSystemInfo.Instance.MyItemJiShouList];
        // The empty notice and the list are switched as opposites, so exactly one of them is
        // visible.
        Find("Window_P/NoItem_P")?.SetActive(Shown.Count == 0);
        Find("Window_P/Mask_P")?.SetActive(Shown.Count > 0);
        _rows?.Fill(Shown, (row, listing, _) =>
        {
            ListingRows.PaintItem(row, listing);
            ListingRows.Set(row, "Num_T", listing.itemNum.ToString(CultureInfo.InvariantCulture));
            ListingRows.Bind(row, "Item_B", () => DealSystemJiShouPop.DoShowItem(listing.saleId, listing.orid));
            if (row.Find("Func_B")?.GetComponent<Button>() is { } back)
            {
                // GetItemBack disables the button and replaces its text, so both are restored here
                // in case the row is painted again for another listing.
                back.Interactable = true;
                ListingRows.Set(row, "Func_B/Text", "取回");
                ListingRows.Bind(row, "Func_B", () => GetItemBack(listing.saleId, back));
            }
        });
    }

    public void GetItemBack(int saleId, Button btn)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // Checked before sending because the item returns to the bag; one free place is enough,
        // whatever the quantity listed.
        if (BagManager.BagLeftCapacity == 0)
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return;
        }
        DealSystemLib.MSG_SALE_CANCEL(saleId);
        // Disabled right after sending, so that a second press does not request the same listing
        // again. The text changes at once, before any answer from the server.
        btn.Interactable = false;
        btn.Node.Find("Text")?.GetComponent<Label>()?.Text = TakenText;
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSSalingPop))
            BaseUIManager.Instance.CloseUI(EnumUIType.DealSystemJSSalingPop);
    }
}
