/*
 * Runs the dialog that turns one shop good and a typed quantity into a purchase request. SetUI
 * stores the shop type and lets SetInfo store the price and shop id and paint the good.
 * OnInputChanged corrects what the player types and refreshes the total, while OnBuy reads the
 * quantity from the field again, checks it against the matching purse and sends it. The shop id
 * doubles as the open state: OnClose sets it to 0, and OnBuy sends nothing while it is 0.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>
/// A small dialog that buys one good of the ingot or silver shop in a chosen quantity. The balance is the server's
/// to change: the dialog only checks it, sends the purchase and closes.
/// </summary>
[SampleOpen(3010001, "金疮药", 20, 10001, ShopType.Ingot)]
public sealed class ShopBuyFrameUI : BaseUI
{
    public const string NotNumberTip = "请输入正确数量!";
    public const string MinTip = "最小为1!";
    public const string MaxTip = "最大为99!";

    private InputField? m_inputField;
    private Label? m_totalTx;

    public int m_minParts { get; } = 1;

    public int m_maxParts { get; } = 99;

    public int m_tempGoodsId { get; private set; }

    public ShopType m_shopType { get; private set; } = ShopType.None;

    public int UnitPrice { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ShopBuyFrame;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "ShopBuyFrame";
        UUIManager.ResetUIRect(Node);
        // Both are looked up before SetInfo needs them; while they are null, its writes to the
        // quantity and total are skipped without an error.
        m_inputField = Find<InputField>("Window_P/Num/InputField");
        m_totalTx = Find<Label>("Window_P/Total/Value");
    }

    /// <summary>Parameters: the item id, its name, the unit price, the shop id and the shop type.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // The parameters must match in count, order and type; otherwise the dialog keeps its
        // previous good and shop type.
        if (uiParams is not [int itemId, string name, int price, int shopId, ShopType type])
            return;
        // Comes before SetInfo, which picks the gold or ingot icon by this type.
        m_shopType = type;
        SetInfo(itemId, name, price, shopId);
        if (type is ShopType.Ingot or ShopType.Gold)
            Find("Window_P/Btns/GiveBtn")?.SetActive(type == ShopType.Ingot);
    }

    public void SetInfo(int itemId, string name, int price, int shopId)
    {
        // Set before SetTotal below, which multiplies by it.
        UnitPrice = price;
        m_tempGoodsId = shopId;
        m_inputField?.SetTextWithoutNotify(m_minParts.ToString(CultureInfo.InvariantCulture));
        if (Find("Window_P/IconBox") is { } cell)
            ItemCell.PaintId(cell, itemId, 1);
        var money = m_shopType == ShopType.Gold ? "ItemIcon/Money/Gold" : "ItemIcon/Money/IngotImage";
        Find<Image>("Window_P/Price/MoneyImage")?.SpriteName = money;
        Find<Image>("Window_P/Total/MoneyImage")?.SpriteName = money;
        Find<Label>("Window_P/Name")?.Text = name;
        Find<Label>("Window_P/Price/Vlaue")?.Text = price.ToString(CultureInfo.InvariantCulture);
        SetTotal(m_minParts);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Btns/RechargeBtn")?.OnClick.AddListener(OnRecharge);
        Find<Button>("Window_P/Btns/BuyBtn")?.OnClick.AddListener(OnBuy);
        Find<Button>("Window_P/Btns/GiveBtn")?.OnClick.AddListener(OnGive);
        Find<Button>("Window_P/CloseBtn")?.OnClick.AddListener(OnClose);
        m_inputField?.OnEndEdit.AddListener(OnInputChanged);
    }

    /// <summary>The quantity typed, corrected into 1 to 99; the total always follows the quantity that stands.</summary>
    public void OnInputChanged(string text)
    {
        // Only digits with an optional leading sign parse. "-5" parses and gets the minimum tip,
        // 150 becomes 99, but a number too large for an int fails here and so falls back to 1, not
        // 99.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parts))
        {
            HUDManager.Instance.ShowTip(NotNumberTip);
            parts = m_minParts;
        }
        else if (parts < m_minParts)
        {
            HUDManager.Instance.ShowTip(MinTip);
            parts = m_minParts;
        }
        else if (parts > m_maxParts)
        {
            HUDManager.Instance.ShowTip(MaxTip);
            parts = m_maxParts;
        }
        // Writes the corrected number back without notifying, so that the correction does not
        // count as new input.
        m_inputField?.SetTextWithoutNotify(parts.ToString(CultureInfo.InvariantCulture));
        SetTotal(parts);
    }

    /// <summary>The units the field holds: an empty or unreadable field buys one.</summary>
    public int Parts => int.TryParse(m_inputField?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
        ? Math.Clamp(n, m_minParts, m_maxParts) : m_minParts;

    /// <summary>
    /// Widened to long before multiplying: 99 units at 30,000,000 make 2,970,000,000, more than an
    /// int holds.
    /// </summary>
    public long Total => (long)Parts * UnitPrice;

    /// <summary>
    /// Shows 0 parts as the minimum, so the total is that of at least one unit.
    /// </summary>
    public void SetTotal(int parts) => m_totalTx?.Text = ((long)(parts == 0 ? m_minParts : parts) * UnitPrice).ToString(CultureInfo.InvariantCulture);

    public void OnBuy()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (m_tempGoodsId == 0)
        {
            OnClose();
            return;
        }
        // Picks the balance and its refusal text by shop type; -1 marks a type this dialog cannot
        // sell, which skips both the balance check and the request and only closes.
        var (purse, poor) = m_shopType switch
        {
            ShopType.Gold => (UserData.Instance.Gold, "您的银两不足!"),
            ShopType.Ingot => ((long)UserData.Instance.Ingot, "您的元宝不足!"),
            _ => (-1L, ""),
        };
        if (purse >= 0 && purse < Total)
        {
            HUDManager.Instance.ShowTip(poor);
            return;
        }
        // Parts is read from the field and clamped, so the quantity sent is the one Total was
        // checked with, even if the edit has not ended.
        if (purse >= 0)
            ShopManager.SendBuyMsg(m_tempGoodsId, Parts);
        OnClose();
    }

    public void OnRecharge() => HUDManager.Instance.ShowTip("暂未开放!", 20, Color.Red);

    public void OnGive()
    {
    }

    public void OnClose()
    {
        // Cleared first, so a further tap on buy finds no good and sends no second request.
        m_tempGoodsId = 0;
        BaseUIManager.Instance.CloseUI(EnumUIType.ShopBuyFrame);
    }
}
