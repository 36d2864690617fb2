using System.Collections;
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Prompts;

public enum TextPromptType
{
    None = 0,
    Discard = 1,
    Decompose = 2,
    Refining = 3,
    AddFriends = 4,

    /// <summary>Any question of a panel: OK runs the answer the panel opened it with.</summary>
    Confirm = 5,
}

/// <summary>
/// One sentence with OK and NO. It acts on the item it was opened for, remembered at opening: a press elsewhere while it
/// is open, or during the short wait after OK, never turns it onto another item.
/// </summary>
[SampleOpen(TextPromptType.Decompose, "流云剑", 0)]
public sealed class TextPromptUI : BaseUI
{
    /// <summary>Seconds between OK on a decomposition and its request, while the effect plays.</summary>
    public const float DecomposeDelay = 0.5f;

    private Label? _text;
    private ItemData? _item;
    private Node? _cell;
    private int _discardNum;
    private bool _sending;
    private Action? _answer;

    public TextPromptType TextPromptType { get; private set; }

    /// <summary>The item the prompt acts on, as it was when the prompt opened.</summary>
    public ItemData? Item => _item;

    public override EnumUIType GetUIType() => EnumUIType.TextPrompt;

    /// <summary>The grid cell that showed the item when the prompt opened, if any.</summary>
    public Node? Cell => _cell;

    /// <summary>Opens the prompt: the kind, the name shown, a count, the item it acts on and the cell that shows it.</summary>
    public static void Open(TextPromptType kind, string name, int count, ItemData? item, Node? cell = null)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt))
            BaseUIManager.Instance.CloseUI(EnumUIType.TextPrompt);
        BaseUIManager.Instance.OpenUI(EnumUIType.TextPrompt, kind, name, count, item!, cell!);
    }

    /// <summary>
    /// Asks the player to confirm: <paramref name="yes"/> runs on OK and the prompt closes; NO only closes it. A question
    /// already open is replaced, and its answer never runs.
    /// </summary>
    public static void Confirm(string question, Action yes)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt))
            BaseUIManager.Instance.CloseUI(EnumUIType.TextPrompt);
        BaseUIManager.Instance.OpenUI(EnumUIType.TextPrompt, TextPromptType.Confirm, question, yes);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _text = Find<Label>("Window_P/TextPrompt_Text");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/TextPrompt_OK")?.OnClick.AddListener(OnTextPromptOK);
        Find<Button>("Window_P/TextPrompt_NO")?.OnClick.AddListener(OnTextPromptNO);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams.Length < 1 || uiParams[0] is not TextPromptType kind || kind == TextPromptType.None)
            throw new InvalidOperationException("Error: You opening text prompt frame,but the text prompt type is none !!!");
        TextPromptType = kind;
        if (kind == TextPromptType.Confirm)
        {
            _answer = uiParams is [_, string question, Action yes, ..] ? yes : throw new ArgumentException("a question needs its text and its answer");
            SetTextPromptText(question);
            return;
        }
        var name = uiParams.Length > 1 ? uiParams[1] as string ?? "" : "";
        var count = uiParams.Length > 2 && uiParams[2] is int n ? n : 0;
        _item = uiParams.Length > 3 ? (uiParams[3] as ItemData)?.Clone() : null;
        _cell = uiParams.Length > 4 ? uiParams[4] as Node : null;
        _discardNum = count;
        SetTextPromptText(kind switch
        {
            TextPromptType.Discard => $"确定要丢弃该物品【{name}】- 数量:{count.ToString(CultureInfo.InvariantCulture)}",
            TextPromptType.Decompose => $"确定要分解该装备【{name}】",
            TextPromptType.Refining => "该属性值较高，是否继续炼化?",
            _ => $"【{name}】想添加你为好友(同意请确定，拒绝请取消.)",
        });
    }

    /// <summary>Shows the sentence large, or smaller for a discard, whose sentence carries the count as well.</summary>
    public void SetTextPromptText(string text)
    {
        if (_text is null)
            return;
        _text.FontSize = TextPromptType is TextPromptType.Discard or TextPromptType.Confirm ? 20 : 30;
        _text.Text = text;
    }

    public void OnTextPromptOK()
    {
        switch (TextPromptType)
        {
            case TextPromptType.Discard:
                Discard();
                CloseTextPrompt();
                break;
            case TextPromptType.Decompose when !_sending && _item?.EquipData is { } equip:
                _sending = true;
                if (Node.IsAlive(_cell))
                    UIAniManager.Instance.ShowAni(UIAniType.Equip_FenJie, _cell!, false);
                StartRoutine(Decompose(equip.eid));
                break;
            case TextPromptType.Decompose:
                break;
            case TextPromptType.Confirm:
                var answer = _answer;
                CloseTextPrompt();
                answer?.Invoke();
                break;
            case TextPromptType.Refining:
                Features.Forge.ForgeManager.Instance.SureRefiningFromTextPrompt();
                CloseTextPrompt();
                break;
            case TextPromptType.None:
                throw new InvalidOperationException("Error: The text prompt type is none !!!");
            default:
                CloseTextPrompt();
                break;
        }
    }

    public void OnTextPromptNO() => CloseTextPrompt();

    public void CloseTextPrompt()
    {
        TextPromptType = TextPromptType.None;
        _answer = null;
        BaseUIManager.Instance.CloseUI(EnumUIType.TextPrompt);
    }

    /// <summary>Decomposes the piece the prompt was opened for after the effect's short wait, and blanks its cell.</summary>
    private IEnumerator Decompose(int eid)
    {
        yield return Wait.Seconds(DecomposeDelay);
        EquipManager.SendDecomposeMsg(eid);
        if (Node.IsAlive(_cell))
        {
            UI.Cells.ItemCell.Empty(_cell!);
            // A piece chosen in the decompose mode leaves the list with its cell.
            if (EquipManager.Instance.EquipDecomposeList is { Count: > 0 } chosen && UI.Cells.CellAttribute.SlotOf(_cell!.Name) is var index and >= 0)
                chosen.Remove(index);
        }
        CloseTextPrompt();
    }

    private void Discard()
    {
        if (_item is null)
            return;
        var have = _item.BaseData.number;
        if (_discardNum == have)
        {
            // The whole stack goes only while the bag still holds it.
            if (BagInfo.Instance.FindBagIndex(_item.originId) != 0)
                Recycle.Send(_item.originId, have);
            return;
        }
        if (_discardNum > 0 && _discardNum < have)
            Recycle.Send(_item.originId, _discardNum);
        else
            HUDManager.Instance.ShowTip("数量错误");
    }
}
