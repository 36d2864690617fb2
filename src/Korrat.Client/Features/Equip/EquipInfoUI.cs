using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Prompts;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Equip;

/// <summary>
/// The tip of a piece of equipment: name, slot, school, level, score against the worn piece, stars, values, gems and
/// time left, with the buttons of where the piece lies: wear and decompose from the bag, take off from the body, none
/// from chat or another player. It acts on the piece and cell it was opened for, whatever is pressed meanwhile.
/// </summary>
[SampleOpen(ItemContainerType.ChatShow)]
public sealed class EquipInfoUI : BaseUI
{
    /// <summary>Free bag cells a decomposition needs for what it gives back.</summary>
    public const int DecomposeFreeCells = 4;

    public const string WearLabel = "装备";
    public const string TakeOffLabel = "卸下";
    public const string DecomposeLabel = "分解";

    private const string CardPath = "Tip";

    private Routine? _countdown;
    private string[] _labels = ["", "", ""];

    /// <summary>The piece shown.</summary>
    public ItemData? Piece { get; private set; }

    /// <summary>The cell that showed the piece when the tip opened, blanked once it is decomposed.</summary>
    public Node? Cell { get; private set; }

    /// <summary>Where the piece lies, which chooses the buttons.</summary>
    public ItemContainerType Container { get; private set; } = ItemContainerType.None;

    public IReadOnlyList<string> Labels => _labels;

    /// <summary>The remaining-time text, empty for a piece without a limit.</summary>
    public string TimeLimitText => Find<Label>(CardPath + "/Time_T")?.Text ?? "";

    public override EnumUIType GetUIType() => EnumUIType.EquipInfo;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < ItemTipCard.Buttons; i++)
        {
            var button = i;
            Find<Button>($"{CardPath}/Btn_{i + 1}")?.OnClick.AddListener(() => OnButton(button));
        }
    }

    protected override void OnRelease()
    {
        StopCountdown();
        base.OnRelease();
    }

    /// <summary>(container) shows the last pressed piece; (piece, container) shows that piece.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        var piece = uiParams.Length > 0 && uiParams[0] is ItemData given ? given : ItemClickManager.ClickedData;
        var container = uiParams.OfType<ItemContainerType>().FirstOrDefault(ItemContainerType.None);
        ShowEquipInfo(piece, container, piece == ItemClickManager.ClickedData ? ItemClickManager.ClickedCell : null);
    }

    /// <summary>Fills the tip with a piece; anything but a piece hides the card.</summary>
    public void ShowEquipInfo(ItemData? piece, ItemContainerType container, Node? cell = null)
    {
        StopCountdown();
        (Piece, Container, Cell) = (piece, container, cell);
        var card = Node.Find(CardPath);
        card?.SetActive(piece?.EquipData is not null);
        if (card is null || piece?.EquipData is not { } equip)
            return;
        ItemTipCard.FillHead(card, piece);
        var worn = BagInfo.Instance.Worn.GetValueOrDefault(equip.equipType);
        ItemTipCard.FillPiece(card, piece, equip, container == ItemContainerType.Bag ? worn : null);
        _labels = container switch
        {
            ItemContainerType.Bag => [WearLabel, DecomposeLabel, ""],
            ItemContainerType.EquipmentBar => [TakeOffLabel, "", ""],
            _ => ["", "", ""],
        };
        ItemTipCard.PlaceButtons(card, _labels);
        if (ItemTipCard.TimeLimit(card, equip.timeLimit) is { } countdown)
            _countdown = StartRoutine(countdown);
    }

    /// <summary>Presses button 0, 1 or 2; the tip closes once the request is on its way.</summary>
    public void OnButton(int button)
    {
        if (Piece is not { } piece || button is < 0 or >= ItemTipCard.Buttons || _labels[button].Length == 0)
            return;
        switch (_labels[button])
        {
            case WearLabel:
                if (!EquipManager.EquipEquipment(piece))
                    HUDManager.Instance.ShowTip("无法穿戴该装备");
                break;
            case TakeOffLabel:
                if (!EquipManager.UnloadEquipment(piece.EquipData!.equipType))
                    return;
                break;
            case DecomposeLabel:
                if (!Decompose(piece, Cell))
                    return;
                break;
        }
        OnClose();
    }

    /// <summary>Closes the tip and the comparison beside it.</summary>
    public void OnClose()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfoCompare);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfo);
    }

    /// <summary>
    /// Decomposes the captured piece: a valuable one after the prompt, a plain one at once; both blank the captured
    /// cell, whatever is pressed meanwhile.
    /// </summary>
    public static bool Decompose(ItemData piece, Node? cell)
    {
        if (BagInfo.Instance.BagLeftCapacity < DecomposeFreeCells)
        {
            HUDManager.Instance.ShowTip("背包剩余空位不足");
            return false;
        }
        var equip = piece.EquipData!;
        if (equip.quality > 4 || equip.strengthenLevel > 0)
        {
            TextPromptUI.Open(TextPromptType.Decompose, piece.BaseData.name, 0, piece, cell);
            return true;
        }
        CoroutineController.Instance.StartRoutine(DecomposeLater(equip.eid, cell));
        return true;
    }

    private static System.Collections.IEnumerator DecomposeLater(int eid, Node? cell)
    {
        yield return Wait.Seconds(TextPromptUI.DecomposeDelay);
        EquipManager.SendDecomposeMsg(eid);
        if (cell is not null && Node.IsAlive(cell))
            ItemCell.Empty(cell);
    }

    private void StopCountdown()
    {
        _countdown?.Stop();
        _countdown = null;
    }
}

/// <summary>The piece worn in the slot of the piece that the equipment tip shows, beside it to compare.</summary>
public sealed class EquipInfoCompareUI : BaseUI
{
    private const string CardPath = "Compare";

    /// <summary>The worn piece shown, or null when the slot is empty.</summary>
    public ItemData? Worn { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.EquipInfoCompare;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>Compares with the last pressed piece, or with the piece given.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ShowCompare(uiParams.Length > 0 && uiParams[0] is ItemData given ? given : ItemClickManager.ClickedData);
    }

    /// <summary>Shows the worn piece of <paramref name="piece"/>'s slot; none worn, or the piece itself worn, hides the card.</summary>
    public void ShowCompare(ItemData? piece)
    {
        Worn = piece?.EquipData is { } equip ? BagInfo.Instance.Worn.GetValueOrDefault(equip.equipType) : null;
        if (ReferenceEquals(Worn, piece) || piece?.itemPlace == ItemSavePlace.Body)
            Worn = null;
        var card = Node.Find(CardPath);
        card?.SetActive(Worn is not null);
        if (card is null || Worn is null)
            return;
        if (card.Find("Icon") is { } icon)
            ItemCell.Paint(icon, Worn);
        Find<Label>(CardPath + "/Name_T")?.Text = Worn.BaseData.name;
        Find<Label>(CardPath + "/Name_T")?.Color = ItemCell.QualityColor(Worn.BaseData.quality);
        Find<Label>(CardPath + "/Score_T")?.Text = "战力 " + (Worn.EquipData?.score ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
