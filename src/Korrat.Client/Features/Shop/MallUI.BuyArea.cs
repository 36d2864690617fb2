/*
 * Keeps the quantity field and the total in step and turns the chosen good into a purchase or a
 * gift. The plus and minus buttons and the resets only write the field through SetQuantity; the
 * field's change listener, IF_UpdateNumAndCost, then checks the number and writes the total. A
 * null m_buyCallback means that no good is chosen, and the buttons test it before acting.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>The buy area: quantity, the total of the current shop's money, the buy and gift buttons.</summary>
public sealed partial class MallUI
{
    /// <summary>The quantity field as a whole number; text that is not one counts as 0.</summary>
    public int Quantity => ParseWhole(m_buyNumberIF?.Text);

    /// <summary>The total of the current tab's money, computed in 64 bits so that no price overflows it.</summary>
    public long Total => (long)Math.Max(Quantity, 0) * m_goodsUnitPrice;

    public void IF_UpdateNumAndCost(string text)
    {
        var quantity = ParseWhole(text);
        // Typing 150 shows the tip and writes 99, and an emptied field parses as 0 and becomes 1.
        // The corrected text raises the change again, and that second pass writes the total.
        if (quantity is < MinParts or > MaxParts)
        {
            HUDManager.Instance.ShowTip(QuantityTip);
            SetQuantity(Math.Clamp(quantity, MinParts, MaxParts));
            return;
        }
        if (quantity > 1 && ChosenIsEquipment())
        {
            SetQuantity(1);
            return;
        }
        WriteTotal((long)quantity * m_goodsUnitPrice);
    }

    public void OnReduce()
    {
        if (m_buyCallback is null)
        {
            HUDManager.Instance.ShowTip(ChooseFirstTip);
            return;
        }
        var quantity = Quantity;
        if (quantity < 2)
            return;
        SetQuantity(quantity - 1);
    }

    public void OnAdd()
    {
        if (m_buyCallback is null)
        {
            HUDManager.Instance.ShowTip(ChooseFirstTip);
            return;
        }
        var equipment = ChosenIsEquipment();
        if (equipment)
            HUDManager.Instance.ShowTip(EquipOneTip);
        var quantity = Quantity;
        if (quantity > MaxParts - 1)
            return;
        // For equipment this puts the field back to 1 after the tip; for other goods 98 becomes
        // 99, and at 99 the method has already returned.
        SetQuantity(equipment ? 1 : quantity + 1);
    }

    public void OnIngotBuy() => Buy();

    public void OnGoldBuy() => Buy();

    public void OnReputationBuy() => Buy();

    /// <summary>Gives the chosen ingot good to a friend or guild member; only a good chosen on the ingot tab now.</summary>
    public void OnGift()
    {
        var shopId = MallManager.Instance.SelectShopId;
        // SelectShopId outlives a tab change, so it alone doesn't prove a current choice; the
        // callback, which a switch to a shop tab clears, must be set too.
        if (m_buyCallback is null || MallTab != MallType.Shop || !ShopManager.IsIngotGood(shopId) || Quantity < 1 || Total < 1)
        {
            HUDManager.Instance.ShowTip(GiftChooseTip);
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.MallGift))
            BaseUIManager.Instance.OpenUI(EnumUIType.MallGift);
        // The picker has to be open before it can be given the good, so this follows OpenUI. An
        // open picker just gets the new values.
        BaseUIManager.Instance.GetUI<MallGiftUI>(EnumUIType.MallGift)?.UpdateBaseData(shopId, Quantity, Total);
    }

    public void OnClose()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        BaseUIManager.Instance.CloseUI([EnumUIType.Mall, EnumUIType.IngotShop, EnumUIType.GoldShop, EnumUIType.ReputationShop, EnumUIType.Trade]);
    }

    /// <summary>Chooses a good of the current shop tab as if the player had tapped it.</summary>
    public void SetChooseItemInFirstPanel(int shopId)
    {
        if (MallTab is < MallType.Shop or > MallType.Reputation || !Engine.Node.IsAlive(m_mallPanelObjs[(int)MallTab]))
            return;
        BaseUIManager.Instance.GetUI<ShopTabUI>(TabPanels[(int)MallTab])?.TrySetChoose(shopId);
    }

    private void Buy()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (m_buyCallback is not { } buy)
            return;
        Recycling.AutoRecycleManager.SetAllNotRecycle();
        buy(Total, Quantity);
    }

    /// <summary>
    /// Equipment is known by its item id starting with the digit 2: 2001 counts, 1200 doesn't. An
    /// id of 0 means no item was found and gives false.
    /// </summary>
    private bool ChosenIsEquipment() => ShopManager.GetItemIdByShopId(MallManager.Instance.SelectShopId) is var id and not 0
        && id.ToString(CultureInfo.InvariantCulture).StartsWith('2');

    private void SetQuantity(int quantity)
    {
        var text = quantity.ToString(CultureInfo.InvariantCulture);
        if (m_buyNumberIF is null)
            return;
        // Writing the same text raises no change, so the total is written here directly. This
        // matters when the unit price changed but the quantity stayed at 1.
        if (m_buyNumberIF.Text == text)
            WriteTotal((long)quantity * m_goodsUnitPrice);
        else
            m_buyNumberIF.Text = text;
    }

    private void WriteTotal(long total)
    {
        var label = MallTab switch
        {
            MallType.Shop => m_ingotTotalPriceTx,
            MallType.Gold => m_goldTotalPriceTx,
            MallType.Reputation => m_repTotalPriceTx,
            _ => null,
        };
        label?.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Spaces, decimals and numbers beyond the int range all give 0; a leading sign is accepted, so
    /// "-3" gives -3 and is left to the caller's range check.
    /// </summary>
    public static int ParseWhole(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
