using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The question before a valuable piece is decomposed: one above quality 4, or strengthened, awakened or with a
/// feature. Its confirm decomposes the piece it was opened for, whatever has been clicked since.
/// </summary>
[SampleOpen]
public sealed class EquipDecomposePop : BaseUI
{
    private ItemData? _piece;
    private Node? _cell;

    public override EnumUIType GetUIType() => EnumUIType.EquipDecompose;

    /// <summary>The piece the question is about.</summary>
    public ItemData? Piece => _piece;

    /// <summary>The cell the piece was pressed in, which empties with it.</summary>
    public Node? Cell => _cell;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(Confirm);
        Find<Button>("Window_P/Cancel_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>Asks about decomposing a piece from its cell unless the question is open.</summary>
    public static void Ask(ItemData piece, Node? cell)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipDecompose))
            BaseUIManager.Instance.OpenUI(EnumUIType.EquipDecompose);
        if (BaseUIManager.Instance.GetUI<EquipDecomposePop>(EnumUIType.EquipDecompose) is { } pop)
            (pop._piece, pop._cell) = (piece, cell);
    }

    /// <summary>Decomposes the piece asked about: the question being open, the piece goes at once.</summary>
    public void Confirm()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (_piece is { } piece)
            EquipInfoUI.Decompose(piece, _cell);
        ClosePop();
    }

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipDecompose))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipDecompose);
    }
}
