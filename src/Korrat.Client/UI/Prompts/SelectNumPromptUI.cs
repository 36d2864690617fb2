/*
 * Takes a typed quantity for one item and turns it into a recycle request. Open closes a prompt
 * that is already up and passes the kind and the item to SetUI, which keeps both for the button
 * handlers. OnConfirm checks the text through IsLegal, then against the stack's count, and sends
 * through Recycle before closing. OnCancel sets the kind back to None, and SetUI and OnConfirm
 * throw on that value.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Features.Items;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Prompts;

public enum SelectNumberPromptType
{
    None = 0,
    Store = 1,
    TakeOut = 2,
    Discard = 3,
}

/// <summary>Asks for a quantity of the item it was opened for; for recycling it sends the request on confirm.</summary>
[SampleOpen(SelectNumberPromptType.Discard)]
public sealed class SelectNumPromptUI : BaseUI
{
    /// <summary>
    /// The range tip in IsLegal spells this limit out as text, so the two must change together.
    /// </summary>
    public const int MaxInput = 9999;

    private InputField? _value;
    private ItemData? _item;

    public SelectNumberPromptType SelectNumberPromptType { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.SelectNumberPrompt;

    public static void Open(SelectNumberPromptType kind, ItemData item)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.SelectNumberPrompt))
            BaseUIManager.Instance.CloseUI(EnumUIType.SelectNumberPrompt);
        BaseUIManager.Instance.OpenUI(EnumUIType.SelectNumberPrompt, kind, item);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _value = Find<InputField>("Window_P/InputField");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/ConfirmBtn")?.OnClick.AddListener(OnConfirm);
        Find<Button>("Window_P/CancelBtn")?.OnClick.AddListener(OnCancel);
        Find<Button>("Window_P/MaxBtn")?.OnClick.AddListener(MaxNumber);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // The kind must come first and the item second, as Open passes them.
        if (uiParams.Length < 1 || uiParams[0] is not SelectNumberPromptType kind || kind == SelectNumberPromptType.None)
            throw new InvalidOperationException("Error: You opening select number prompt frame,but the select number prompt type is none !!!");
        SelectNumberPromptType = kind;
        // The prompt holds a clone, not the caller's object. Without an item it stays null, and
        // OnConfirm then sends nothing.
        _item = uiParams.Length > 1 ? (uiParams[1] as ItemData)?.Clone() : null;
        _value?.Text = "1";
        Find<Label>("Window_P/Title")?.Text = kind switch
        {
            SelectNumberPromptType.Store => "请输入要存入的数量",
            SelectNumberPromptType.TakeOut => "请输入要取出的数量",
            _ => "请输入要回收的数量",
        };
    }

    public void MinNumber() => _value?.Text = "1";

    public void MaxNumber() => _value?.Text = (_item?.BaseData.number ?? 1).ToString(CultureInfo.InvariantCulture);

    public void OnConfirm()
    {
        if (SelectNumberPromptType == SelectNumberPromptType.None)
            throw new InvalidOperationException("Error: The select number prompt type is none !!!");
        // IsLegal comes last because it shows a tip when it refuses. A missing field counts as
        // empty text, which it refuses.
        if (SelectNumberPromptType != SelectNumberPromptType.Discard || _item is null || !IsLegal(_value?.Text ?? ""))
            return;
        // Parse cannot throw here: IsLegal has just accepted this text with the same styles and
        // culture, so keep both calls alike.
        var n = int.Parse(_value!.Text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
        // With 30 held, 30 is sent and the prompt closes; 31 passes IsLegal but only brings the
        // tip, and the prompt stays open for another try.
        if (n <= _item.BaseData.number)
        {
            Recycle.Send(_item.originId, n);
            OnCancel();
            return;
        }
        HUDManager.Instance.ShowTip($"请输入正确数量(1 ~ {_item.BaseData.number.ToString(CultureInfo.InvariantCulture)})！", HUDManager.DefaultSize, HUDManager.Red, 3);
    }

    public void OnCancel()
    {
        // Once the kind is None, a further OnConfirm on this panel throws instead of sending a
        // second request.
        SelectNumberPromptType = SelectNumberPromptType.None;
        BaseUIManager.Instance.CloseUI(EnumUIType.SelectNumberPrompt);
    }

    /// <summary>A whole number from 1 to 9999, blanks around it and one sign allowed; otherwise a red tip says what is wrong.</summary>
    public static bool IsLegal(string input)
    {
        // " +5 " reads as 5. Empty text, "2.5", "1,000" and a number too large for an int fail
        // here; "-3" parses and is refused by the range below.
        if (!int.TryParse(input, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var n))
        {
            HUDManager.Instance.ShowTip("请输入正确数字!", HUDManager.DefaultSize, HUDManager.Red, 3);
            return false;
        }
        if (n is >= 1 and <= MaxInput)
            return true;
        HUDManager.Instance.ShowTip("数量要求1-9999!", HUDManager.DefaultSize, HUDManager.Red, 3);
        return false;
    }
}
