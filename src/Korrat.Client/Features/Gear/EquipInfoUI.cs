using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Prompts;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Gear;

/// <summary>
/// The tip of a piece of equipment: name, binding, strengthen stars, description, base information, additional
/// attributes, suit, gems, resistances, feature, score and time left, with the buttons of where the piece lies: wear
/// and decompose from the bag, take off from the body, none from chat or another player. It acts on the piece and
/// cell it was opened for, whatever is pressed meanwhile.
/// </summary>
[SampleOpen(ItemContainerType.ChatShow)]
public sealed class EquipInfoUI : EquipCardUI
{
    /// <summary>Free bag cells a decomposition needs for what it gives back.</summary>
    public const int DecomposeFreeCells = 4;

    public const string WearLabel = "装备";
    public const string TakeOffLabel = "卸下";
    public const string DecomposeLabel = "分解";
    public const string ForgeLabel = "锻造";
    public const string CancelForgeLabel = "取消锻造";

    private int _forgeOpenedFrame = -1;

    /// <summary>Whether the forge shortcut row is open.</summary>
    public bool m_equipInfoInterfaceSign { get; private set; }

    private const string CardPath = "Tip";

    private EquipInfoCard? _card;
    private string[] _labels = ["", "", ""];

    /// <summary>The piece shown.</summary>
    public ItemData? Piece { get; private set; }

    /// <summary>The cell that showed the piece when the tip opened, blanked once it is decomposed.</summary>
    public Node? Cell { get; private set; }

    /// <summary>Where the piece lies, which chooses the buttons.</summary>
    public ItemContainerType Container { get; private set; } = ItemContainerType.None;

    public IReadOnlyList<string> Labels => _labels;

    /// <summary>The remaining-time text, empty for a piece without a limit.</summary>
    public string TimeLimitText => Card?.TimeLimitText ?? "";

    /// <summary>The content writer of the tip's card.</summary>
    public override EquipInfoCard? Card => _card ??= Node.Find(CardPath) is { } card ? new EquipInfoCard(card, StartRoutine) : null;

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
        Find<Button>(CardPath + "/ReturnBtn")?.OnClick.AddListener(OnEquipReturn);
        (string Name, Action Handler)[] shortcuts =
        [
            ("StrengthenBtn", OnEquipStrengthen), ("RefiningBtn", OnEquipRefining), ("SetBtn", OnEquipSet), ("AdvanceBtn", OnEquipAdvance), ("UpgradeBtn", OnEquipUpgrade),
        ];
        foreach (var (name, handler) in shortcuts)
            Find<Button>($"{CardPath}/ForgePopBtns/{name}")?.OnClick.AddListener(handler);
    }

    protected override void OnRelease()
    {
        m_equipInfoInterfaceSign = false;
        Card?.StopCountdown();
        base.OnRelease();
    }

    /// <summary>A press that begins anywhere but on the open forge shortcut row closes it.</summary>
    protected override void Update()
    {
        if (!m_equipInfoInterfaceSign || Time.Frame == _forgeOpenedFrame || Node.Find(CardPath + "/ForgePopBtns") is not { } row)
            return;
        foreach (var e in Input.Current.Events)
        {
            if (e.Kind != InputEventKind.PointerDown)
                continue;
            var point = Runtime.Current.Screen.PixelToCanvas(e.Position);
            if (!EventSystem.Current.RaycastAll(point).Any(hit => hit.Node == row || hit.Node.IsChildOf(row)))
                ShowForgeShortcuts(false);
            return;
        }
    }

    /// <summary>Opens the row of forge shortcuts: strengthen, refine, set, advance and upgrade.</summary>
    public void OnEquipForge() => ShowForgeShortcuts(true);

    public void OnEquipStrengthen() => Forge.ForgeManager.OpenForge(Forge.ForgeType.Strengthen);

    public void OnEquipRefining() => Forge.ForgeManager.OpenForge(Forge.ForgeType.Refining);

    public void OnEquipSet() => Forge.ForgeManager.OpenForge(Forge.ForgeType.Set);

    public void OnEquipAdvance() => Forge.ForgeManager.OpenForge(Forge.ForgeType.Advance);

    public void OnEquipUpgrade() => Forge.ForgeManager.OpenForge(Forge.ForgeType.Upgrade);

    private void ShowForgeShortcuts(bool open)
    {
        m_equipInfoInterfaceSign = open;
        _forgeOpenedFrame = Time.Frame;
        Node.Find(CardPath + "/ForgePopBtns")?.SetActive(open);
    }

    /// <summary>Closes the tip and then the comparison beside it.</summary>
    public void OnEquipReturn()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfo);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfoCompare);
    }

    /// <summary>The shop good shown, when the tip was opened for one.</summary>
    public Shop.ShopData? m_goldShopData { get; private set; }

    /// <summary>(container) shows the last pressed piece; (piece, container) shows that piece; (good, Shop) a shop's good.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        m_goldShopData = null;
        if (uiParams is [Shop.ShopData good, ItemContainerType.Shop])
        {
            PlaceBy(ItemContainerType.Shop);
            ShowShopGood(good);
            return;
        }
        var piece = uiParams.Length > 0 && uiParams[0] is ItemData given ? given : ItemClickManager.ClickedData;
        var container = uiParams.OfType<ItemContainerType>().FirstOrDefault(ItemContainerType.None);
        PlaceBy(container);
        ShowEquipInfo(piece, container, piece == ItemClickManager.ClickedData ? ItemClickManager.ClickedCell : null);
    }

    /// <summary>
    /// Where the tip's centre stands from the screen's centre by the place it was opened from: on the left beside the
    /// forge, decompose, trade and chat views; from the bag and its equipment bar in the bag window's middle column,
    /// between the hero and the grid, so that it hides neither the grid nor its tabs and leaves the hero's side to the
    /// worn piece's comparison; on the right beside another player's equipment; else in the middle.
    /// </summary>
    public static Vector2 PositionOf(ItemContainerType container) => container switch
    {
        ItemContainerType.Decompose or ItemContainerType.Forge or ItemContainerType.Trade or ItemContainerType.ChatShow => new(-235, 45),
        ItemContainerType.Bag or ItemContainerType.EquipmentBar => new(-18, 25),
        ItemContainerType.OtherRoleEquimentBar => new(235, 45),
        _ => Vector2.Zero,
    };

    private void PlaceBy(ItemContainerType container)
    {
        if (Node.Find(CardPath)?.GetComponent<RectTransform>() is not { } card)
            return;
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = PositionOf(container);
    }

    /// <summary>Fills the tip with a piece; anything but a piece hides the card. A refill ends the old countdown.</summary>
    public void ShowEquipInfo(ItemData? piece, ItemContainerType container, Node? cell = null)
    {
        Card?.StopCountdown();
        (Piece, Container, Cell) = (piece, container, cell);
        var card = Node.Find(CardPath);
        card?.SetActive(piece?.EquipData is not null);
        if (card is null || piece?.EquipData is null)
            return;
        if (card.Find("Icon") is { } icon)
            ItemCell.Paint(icon, piece);
        card.Find("Equip_I")?.SetActive(piece.itemPlace == ItemSavePlace.Body);
        _labels = SetBottomBtnsText(container, piece);
        ShowForgeShortcuts(false);
        ItemTipCard.PlaceButtons(card, _labels);
        FitScroll(card);
        Card!.ShowsItem = true;
        EquipInfoDisplay.Instance.ShowEquipInfo(piece, this);
    }

    /// <summary>
    /// The bottom buttons of where the piece lies: wear, decompose and forge from the bag (no forge for fashion), take
    /// off and forge from the body, only cancel-forging from a forge page, none from another player, trade, a shop or chat.
    /// </summary>
    public static string[] SetBottomBtnsText(ItemContainerType containerType, ItemData? piece) => containerType switch
    {
        ItemContainerType.Bag => [WearLabel, DecomposeLabel, piece is not null && Fashion.AvatarManager.CheckIfFashion(piece.originId) ? "" : ForgeLabel],
        ItemContainerType.EquipmentBar => [TakeOffLabel, "", ForgeLabel],
        ItemContainerType.Forge => [CancelForgeLabel, "", ""],
        _ => ["", "", ""],
    };

    /// <summary>Without buttons the content scrolls down to the card's foot.</summary>
    private void FitScroll(Node card)
    {
        if (card.Find("ScrollRect")?.GetComponent<RectTransform>() is { } scroll)
            scroll.SizeDelta = scroll.SizeDelta with { Y = _labels.Any(l => l.Length > 0) ? ScrollWithButtons : ScrollWithButtons + 42 };
    }

    private const float ScrollWithButtons = 292;

    /// <summary>A shop's good: no buttons, no worn badge, base values as the table gives them.</summary>
    public void ShowShopGood(Shop.ShopData good)
    {
        Card?.StopCountdown();
        (Piece, Container, Cell, m_goldShopData) = (null, ItemContainerType.Shop, null, good);
        if (Node.Find(CardPath) is not { } card)
            return;
        card.SetActive(true);
        if (card.Find("Icon") is { } icon)
            ItemCell.PaintId(icon, good.itemId, 1, good.quality);
        card.Find("Equip_I")?.SetActive(false);
        _labels = ["", "", ""];
        ShowForgeShortcuts(false);
        ItemTipCard.PlaceButtons(card, _labels);
        FitScroll(card);
        Card!.ShowsItem = false;
        EquipInfoDisplay.Instance.SetShopGood(good, this);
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
            case ForgeLabel:
                OnEquipForge();
                return;
            case CancelForgeLabel:
                ItemClickManager.Instance.CancelForge();
                break;
        }
        OnClose();
    }

    /// <summary>Closes the tip and the comparison beside it.</summary>
    public void OnClose() => EquipManager.CloseEquipInfoAndCompareUI();

    /// <summary>
    /// Decomposes the captured piece: a valuable one (above quality 4, strengthened, awakened or with a feature) after
    /// its question, a plain one, or one asked about, at once; both blank the captured cell, whatever is pressed meanwhile.
    /// </summary>
    public static bool Decompose(ItemData piece, Node? cell)
    {
        if (BagInfo.Instance.BagLeftCapacity < DecomposeFreeCells)
        {
            HUDManager.Instance.ShowTip("背包剩余空位不足");
            return false;
        }
        var equip = piece.EquipData!;
        if (!equip.canDecompose)
        {
            HUDManager.Instance.ShowTip("该装备无法分解");
            return false;
        }
        if ((equip.quality > 4 || equip.strengthenGrade > 0 || equip.awakenGrade > 0 || equip.equipFeatureId > 0)
            && !BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipDecompose))
        {
            Forge.EquipDecomposePop.Ask(piece, cell);
            return true;
        }
        if (cell is not null && Node.IsAlive(cell))
            UIAniManager.Instance.ShowAni(UIAniType.Equip_FenJie, cell, false);
        CoroutineController.Instance.StartRoutine(DecomposeLater(equip.eid, cell));
        return true;
    }

    private static System.Collections.IEnumerator DecomposeLater(int eid, Node? cell)
    {
        yield return Wait.Seconds(TextPromptUI.DecomposeDelay);
        EquipManager.SendDecomposeMsg(eid);
        if (cell is null || !Node.IsAlive(cell))
            yield break;
        ItemCell.Empty(cell);
        // A piece chosen in the decompose mode leaves the list with its cell.
        if (EquipManager.Instance.EquipDecomposeList is { Count: > 0 } chosen && CellAttribute.SlotOf(cell.Name) is var index and >= 0)
            chosen.Remove(index);
    }

}
