using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Gear;

/// <summary>
/// The piece worn in the slot of the piece that the equipment tip shows, beside it to compare: the tip's content with
/// a shorter scroll and whole days left, and no buttons but its return, which leaves the tip open.
/// </summary>
public sealed class EquipInfoCompareUI : EquipCardUI
{
    /// <summary>The comparison's scroll content is this much over its laid-out height, 60 less than the tip's.</summary>
    public const float CompareScrollAllowance = 240;

    private const string CardPath = "Panel";

    private EquipInfoCard? _card;

    /// <summary>The worn piece shown, or null when the slot is empty.</summary>
    public ItemData? Worn { get; private set; }

    /// <summary>The content writer of the comparison's tip body.</summary>
    public override EquipInfoCard? Card => _card ??= Node.Find(CardPath) is { } card
        ? new EquipInfoCard(card, StartRoutine) { ScrollAllowance = CompareScrollAllowance, WholeDays = true }
        : null;

    public override EnumUIType GetUIType() => EnumUIType.EquipInfoCompare;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("ReturnBtn")?.OnClick.AddListener(OnEquipReturn);
    }

    protected override void OnRelease()
    {
        Card?.StopCountdown();
        base.OnRelease();
    }

    /// <summary>Compares with the last pressed piece; the opening parameters are not read.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ShowCompare(ItemClickManager.ClickedData);
    }

    /// <summary>Shows the worn piece of <paramref name="piece"/>'s slot; none worn, or the piece itself worn, hides the body.</summary>
    public void ShowCompare(ItemData? piece)
    {
        Card?.StopCountdown();
        Worn = WornFor(piece);
        var card = Node.Find(CardPath);
        card?.SetActive(Worn is not null);
        Node.Find("Empty")?.SetActive(Worn is null);
        // The line that nothing is worn is no card to close: the tip's own cross closes it with the tip.
        Node.Find("ReturnBtn")?.SetActive(Worn is not null);
        Find<Label>("Info_T")?.Text = Worn is null ? "该位置无装备" : "";
        if (card is null || Worn is null)
            return;
        if (card.Find("Icon") is { } icon)
            ItemCell.Paint(icon, Worn);
        Card!.ShowsItem = true;
        EquipInfoDisplay.Instance.ShowEquipInfo(Worn, this);
    }

    /// <summary>The piece worn in the slot of <paramref name="piece"/> to compare it with; none when nothing else is worn there.</summary>
    public static ItemData? WornFor(ItemData? piece)
    {
        var worn = piece?.EquipData is { } equip ? EquipBarManager.Instance.GetDesignatedDataByIndex(equip.Position) : null;
        return ReferenceEquals(worn, piece) || piece?.itemPlace == ItemSavePlace.Body ? null : worn;
    }

    /// <summary>Closes the comparison; the tip beside it stays.</summary>
    public void OnEquipReturn()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfoCompare);
    }

    /// <summary>The remaining-time text, empty for a piece without a limit.</summary>
    public string TimeLimitText => Card?.TimeLimitText ?? "";

}
