using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Items;

/// <summary>
/// The floating tip of a stack, a gem or an item known only by its id: name, kind, count and text beside the pressed
/// point, with up to three buttons by the item's category. Its buttons and close button hide it; a hidden tip stays
/// open and is filled again by the next opener.
/// </summary>
[SampleOpen(3010001, 587f, 346f, ItemContainerType.OnlyDescribe)]
public sealed class ItemExplainUI : BaseUI
{
    /// <summary>How far from the pressed point the card lands, and the point's coordinates past which it flips side.</summary>
    public const float sign_X = 534, sign_Y = 250, move_X = 70, move_Y = 100;

    private const string CardPath = "Tip";

    private string[] _labels = ["", "", ""];
    private int _shownFrame = -1;

    /// <summary>The item the buttons act on; null for a tip opened by item id.</summary>
    public ItemData? itemData { get; private set; }

    /// <summary>Whether the tip shows now.</summary>
    public bool m_itemExplainSign { get; private set; }

    public IReadOnlyList<string> Labels => _labels;

    public override EnumUIType GetUIType() => EnumUIType.ItemExplain;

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
        m_itemExplainSign = false;
        base.OnRelease();
    }

    /// <summary>(item, point, container), (item id, point, <see cref="ItemContainerType.OnlyDescribe"/>); the point as x, y or a vector.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams.Length < 2)
            return;
        var container = uiParams.Length > 3 ? uiParams[3] : uiParams.Length > 2 ? uiParams[2] : ItemContainerType.None;
        var pos = uiParams[1] switch
        {
            Vector3 v => v,
            float x when uiParams.Length > 2 && uiParams[2] is float y => new Vector3(x, y, 0),
            _ => Vector3.Zero,
        };
        if (container is ItemContainerType.OnlyDescribe && uiParams[0] is int cid)
            SetInfo(cid, pos);
        else if (uiParams[0] is ItemData item)
            SetInfo(item, pos);
    }

    /// <summary>Fills the tip from an item of a container, with its category's buttons.</summary>
    public void SetInfo(ItemData data, Vector3 pos)
    {
        if (Node.Find(CardPath) is not { } card)
            return;
        ItemTipCard.FillHead(card, data);
        ItemTipCard.FillStack(card, data);
        SetBtnDes(data);
        SetPanelPos(pos);
        Show();
    }

    /// <summary>Fills the tip from the tables by item id, without buttons; an id in none of them shows "未知".</summary>
    public void SetInfo(int cid, Vector3 pos)
    {
        if (Node.Find(CardPath) is not { } card)
            return;
        var (title, description) = Describe(cid);
        ItemTipCard.FillDescription(card, cid, title, description);
        itemData = null;
        _labels = ["", "", ""];
        ItemTipCard.PlaceButtons(card, _labels);
        SetPanelPos(pos);
        Show();
    }

    /// <summary>The name and text of an item id: a consumable, a piece, a gem through its resource, or "未知".</summary>
    public static (string Title, string Description) Describe(int cid)
    {
        var tables = JsonTableManager.Instance;
        var key = cid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (tables.ConsumerTable[key] is JsonObject row)
            return (Text(row, "name"), Text(row, "describe"));
        if (ItemDataSet.Piece(cid) is { } piece)
            return (piece.Name, piece.Description);
        if (GemDefine.Gem(cid) is { } gem)
        {
            var origin = gem.Type.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return tables.GemResourceTable[origin] is JsonObject resource ? (Text(resource, "name"), gem.Description) : ("未知", "未知");
        }
        return ("未知", "未知");
    }

    /// <summary>
    /// Places the card beside the pressed point (layout pixels from the bottom left): to its right when the point lies
    /// left of <see cref="sign_X"/>, below it when above <see cref="sign_Y"/>; the card stays inside the screen.
    /// </summary>
    public void SetPanelPos(Vector3 pos)
    {
        var placed = PanelPos(pos);
        if (Node.Find(CardPath)?.GetComponent<RectTransform>() is not { } card || Node.GetComponent<RectTransform>() is not { } root)
            return;
        var height = root.Height > 0 ? root.Height : 648;
        var width = root.Size.X > 0 ? root.Size.X : 1152;
        var x = Math.Clamp(placed.X, 0, Math.Max(0, width - card.SizeDelta.X));
        var top = Math.Clamp(height - placed.Y, 0, Math.Max(0, height - card.SizeDelta.Y));
        x = ClearOfFrames(x, top, card.SizeDelta, width, height, root.CanvasBounds);
        card.AnchoredPosition = new Vector2(x, -top);
    }

    /// <summary>How far a card moved off a window's side stands from it, in canvas units.</summary>
    public const float FrameGap = 8;

    /// <summary>
    /// A card that would lie across the side of an open window's frame (a chat link's tip on the chat window's edge)
    /// stands wholly on one side of it, inside or outside, whichever is the shorter move on the screen.
    /// </summary>
    private float ClearOfFrames(float x, float top, Vector2 size, float width, float height, Rect root)
    {
        if (Node.Parent is not { } layer)
            return x;
        var cardTop = root.YMax - top;
        var cardBottom = cardTop - size.Y;
        foreach (var other in layer.Children)
        {
            if (other == Node || !other.ActiveInHierarchy || PopupDim.WindowOf(other)?.GetComponent<RectTransform>() is not { } frame)
                continue;
            var b = frame.CanvasBounds;
            if (cardBottom >= b.YMax || cardTop <= b.Y)
                continue;
            foreach (var side in new[] { b.XMax - root.X, b.X - root.X })
            {
                if (x < side && x + size.X > side)
                    x = Nearer(x, side + FrameGap, side - FrameGap - size.X, width - size.X);
            }
        }
        return Math.Clamp(x, 0, Math.Max(0, width - size.X));
    }

    /// <summary>Of the two places beside a side, the one the card moves less to reach that still lies on the screen.</summary>
    private static float Nearer(float x, float after, float before, float last)
    {
        var fitsAfter = after <= last;
        var fitsBefore = before >= 0;
        if (fitsAfter && fitsBefore)
            return Math.Abs(after - x) <= Math.Abs(before - x) ? after : before;
        return fitsAfter ? after : before;
    }

    /// <summary>Where the card's corner lands for a press at <paramref name="pos"/>.</summary>
    public static Vector3 PanelPos(Vector3 pos) => new(
        pos.X <= sign_X ? pos.X + move_X : pos.X - move_X,
        pos.Y > sign_Y ? pos.Y - move_Y : pos.Y + move_Y,
        pos.Z);

    /// <summary>Stores the item and labels the buttons by its category.</summary>
    public void SetBtnDes(ItemData data)
    {
        itemData = data;
        var category = ItemInfo.GetItemType(data.originId);
        if (category == ItemType_.Equip || category is < ItemType_.None or > ItemType_.VirtualCoin)
        {
            Util.Log(category == ItemType_.Equip ? "装备不在此处理" : "未知物品类别");
            return;
        }
        _labels = ItemUse.Labels(category);
        if (Node.Find(CardPath) is { } card)
            ItemTipCard.PlaceButtons(card, _labels);
    }

    /// <summary>Presses button 0, 1 or 2: the item's use, then the tip hides.</summary>
    public void OnButton(int button)
    {
        if (itemData is not { } item || button is < 0 or >= ItemTipCard.Buttons || _labels[button].Length == 0)
            return;
        ItemUse.Press(item, button);
        OnClose();
    }

    public void OnButton_1() => OnButton(0);

    public void OnButton_2() => OnButton(1);

    public void OnButton_3() => OnButton(2);

    /// <summary>Where an item of a category is used; only logged.</summary>
    public static void InterfaceJump(ItemType_ type) => Util.Log("item category " + type);

    /// <summary>Hides the tip; it stays open for the next opener.</summary>
    public void OnClose()
    {
        m_itemExplainSign = false;
        Node.SetActive(false);
    }

    /// <summary>A press that begins anywhere but on the card hides the tip; the press that showed it does not.</summary>
    protected override void Update()
    {
        if (!m_itemExplainSign || Time.Frame == _shownFrame)
            return;
        foreach (var e in Input.Current.Events)
        {
            if (e.Kind != InputEventKind.PointerDown)
                continue;
            if (!IsOnCard(Runtime.Current.Screen.PixelToCanvas(e.Position)))
                OnClose();
            return;
        }
    }

    /// <summary>Whether the card, or anything on it, is under a point of the canvas.</summary>
    public bool IsOnCard(Vector2 canvasPoint) =>
        Node.Find(CardPath) is { } card && EventSystem.Current.RaycastAll(canvasPoint).Any(hit => hit.Node == card || hit.Node.IsChildOf(card));

    private void Show()
    {
        _shownFrame = Time.Frame;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        m_itemExplainSign = true;
        foreach (var type in new[] { EnumUIType.EquipInfo, EnumUIType.EquipInfoCompare })
        {
            if (BaseUIManager.Instance.IsInDictUIs(type))
                BaseUIManager.Instance.CloseUI(type);
        }
    }

    private static string Text(JsonObject row, string name) => row[name]?.ToString() ?? "";
}

/// <summary>Opens the item tip and the equipment tip; an open tip is filled again rather than opened anew.</summary>
public static class ItemInfoDisplay
{
    /// <summary>The item tip of an item at a pressed point.</summary>
    public static void ShowItemExplain(ItemData showItemData, Vector3 clickPosition)
    {
        if (Open<ItemExplainUI>(EnumUIType.ItemExplain) is { } tip)
            tip.SetInfo(showItemData, clickPosition);
        else
            BaseUIManager.Instance.OpenUI(EnumUIType.ItemExplain, showItemData, clickPosition, ItemContainerType.None);
    }

    /// <summary>The item tip of an item id, from the tables and without buttons.</summary>
    public static void ShowItemExplain(int cid, Vector3 clickPosition)
    {
        if (Open<ItemExplainUI>(EnumUIType.ItemExplain) is { } tip)
            tip.SetInfo(cid, clickPosition);
        else
            BaseUIManager.Instance.OpenUI(EnumUIType.ItemExplain, cid, clickPosition, ItemContainerType.OnlyDescribe);
    }

    /// <summary>
    /// The equipment tip of the last pressed piece (or of <paramref name="piece"/>), opened afresh with the buttons of
    /// its container; from the bag the worn piece of its slot, when there is one, opens beside it to compare.
    /// </summary>
    public static void ShowCheckEquipInfo(string showType, ItemContainerType containerType, ItemData? piece = null)
    {
        if (showType != "one")
            return;
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(EnumUIType.ItemExplain))
            Open<ItemExplainUI>(EnumUIType.ItemExplain)?.OnClose();
        Reopen(EnumUIType.EquipInfo, piece is null ? [containerType] : [piece, containerType]);
        if (panels.IsInDictUIs(EnumUIType.EquipInfoCompare))
            panels.CloseUI(EnumUIType.EquipInfoCompare);
        // One press, one tip: with nothing worn in the slot there is nothing to compare, and no second card opens.
        if (containerType == ItemContainerType.Bag && Gear.EquipInfoCompareUI.WornFor(piece ?? ItemClickManager.ClickedData) is not null)
            panels.OpenUI(EnumUIType.EquipInfoCompare);
    }

    /// <summary>Hides the item tip and closes the equipment tip and its comparison.</summary>
    public static void HideAll()
    {
        var panels = BaseUIManager.Instance;
        Open<ItemExplainUI>(EnumUIType.ItemExplain)?.OnClose();
        foreach (var type in new[] { EnumUIType.EquipInfo, EnumUIType.EquipInfoCompare })
        {
            if (panels.IsInDictUIs(type))
                panels.CloseUI(type);
        }
    }

    /// <summary>The panel of a type when it is open, hidden or not; null otherwise.</summary>
    public static T? Open<T>(EnumUIType type) where T : class =>
        BaseUIManager.Instance.IsInDictUIs(type) ? BaseUIManager.Instance.GetUI<T>(type) : null;

    private static void Reopen(EnumUIType type, object[] parameters)
    {
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(type))
            panels.CloseUI(type);
        panels.OpenUI(type, parameters);
    }
}
