/*
 * Carries a slot, an item and a direction from Open through the UI manager to SetUI, which stores
 * them and puts the amount back to 1. The text of the input field is the one place the chosen
 * amount lives: Amount parses it at each read, and the buttons and the end-of-edit check write it
 * back through SetAmount. OnAwake has to find that field before SetUI runs, or the starting amount
 * is not written. Confirm passes slot, amount and direction to WarehouseManager.ItemAccess; the
 * stores are not touched here.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Warehouse;

/// <summary>
/// How many of one stack move between bag and warehouse: 1 to the stack's count when the dialog opened. Confirm sends
/// one request and closes; the stores change when the server's messages arrive.
/// </summary>
public sealed class AccessItemUI : BaseUI
{
    /// <summary>
    /// Null until OnAwake finds it; while null, Amount reads 0 and SetAmount does nothing.
    /// </summary>
    private InputField? _input;

    public int Slot { get; private set; } = 1;

    public string AccessType { get; private set; } = "";

    /// <summary>
    /// At least 1, so the range 1 to MaxNumber is never empty. It is a copy taken in SetUI and does
    /// not follow later changes to the stack.
    /// </summary>
    public int MaxNumber { get; private set; } = 1;

    public override EnumUIType GetUIType() => EnumUIType.AccessItem;

    /// <summary>Opens the dialog for a 0-based slot of the bag ("storage") or the warehouse ("takeout").</summary>
    public static void Open(int slot, ItemData item, string accessType)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AccessItem))
            BaseUIManager.Instance.CloseUI(EnumUIType.AccessItem);
        BaseUIManager.Instance.OpenUI(EnumUIType.AccessItem, slot, item, accessType);
    }

    /// <summary>The amount typed, or 0 for no number.</summary>
    public int GetStorageNumValue() => Amount;

    /// <summary>
    /// Parsed but not clamped: an empty field or a number too big for int gives 0, while "-3" gives
    /// -3.
    /// </summary>
    public int Amount => int.TryParse(_input?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _input = Find<InputField>("Window_P/InputField");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/AddOneBtn")?.OnClick.AddListener(OnAddOneNumber);
        Find<Button>("Window_P/MaxBtn")?.OnClick.AddListener(OnMaxNumber);
        Find<Button>("Window_P/MinusOneBtn")?.OnClick.AddListener(OnMinusOneNumber);
        Find<Button>("Window_P/MinBtn")?.OnClick.AddListener(OnMinNumber);
        Find<Button>("Window_P/ConfirmBtn")?.OnClick.AddListener(OnConfirmStorage);
        Find<Button>("Window_P/CancelBtn")?.OnClick.AddListener(OnCancelStorage);
        _input?.OnEndEdit.AddListener(OnInputEndEdit);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Fewer arguments, other types or a null item leave the previous slot, amount and labels
        // as they were; extra arguments are ignored.
        if (uiParams is not [int slot, ItemData item, string accessType, ..])
            return;
        (Slot, AccessType, MaxNumber) = (slot, accessType, Math.Max(1, item.BaseData.number));
        SetAmount(1);
        var storing = accessType == WarehouseManager.Storage;
        Find<Label>("Window_P/Explain")?.Text = storing ? "请选择存入数量：" : "请选择取出数量：";
        Find<Label>("Window_P/Title")?.Text = (storing ? "存放 " : "取出 ") + item.BaseData.name;
        Find<Label>("Window_P/Title")?.Color = ItemCell.QualityColor(item.BaseData.quality);
        if (Node.Find("Window_P/Item") is { } cell)
            ItemCell.Paint(cell, item);
    }

    /// <summary>A typed amount is held to 1 .. the stack's count, with a red tip when it had to change.</summary>
    public void OnInputEndEdit(string text)
    {
        // Overflow fails here too, so "99999999999" goes back to 1 and not to MaxNumber.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            Tip("请输入数字！");
            SetAmount(1);
        }
        else if (n < 1)
        {
            Tip("数量错误！");
            SetAmount(1);
        }
        else if (n > MaxNumber)
        {
            Tip("最大为 " + MaxNumber.ToString(CultureInfo.InvariantCulture) + "！");
            SetAmount(MaxNumber);
        }
    }

    public void OnAddOneNumber()
    {
        // With MaxNumber 5, 3 becomes 4 and an empty field, read as 0, becomes 1; 5 or a typed 9
        // gives the tip and 5.
        if (Amount < MaxNumber)
        {
            SetAmount(Amount + 1);
            return;
        }
        Tip("已是最大数量！");
        SetAmount(MaxNumber);
    }

    public void OnMinusOneNumber()
    {
        // 2 becomes 1; 1 or an empty field gives the tip and 1.
        if (Amount >= 2)
        {
            SetAmount(Amount - 1);
            return;
        }
        Tip("已是最小数量！");
        SetAmount(1);
    }

    public void OnConfirmStorage()
    {
        WarehouseManager.ItemAccess(Slot, Amount, AccessType);
        Close();
    }

    public void OnMaxNumber() => SetAmount(MaxNumber);

    public void OnMinNumber() => SetAmount(1);

    /// <summary>Closes the dialog; nothing is sent.</summary>
    public void OnCancelStorage() => Close();

    private void Close() => BaseUIManager.Instance.CloseUI(EnumUIType.AccessItem);

    private void SetAmount(int n) => _input?.Text = n.ToString(CultureInfo.InvariantCulture);

    private static void Tip(string text) => HUDManager.Instance.ShowTip(text, HUDManager.DefaultSize, HUDManager.Red, 3);
}
