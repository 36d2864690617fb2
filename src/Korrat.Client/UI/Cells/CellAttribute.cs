using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Cells;

/// <summary>
/// The widget of one grid cell. The cell root is named "{cell name}_{slot}"; its first child "Item" carries this
/// component and holds the widgets: the quality frame, "ItemIcon", the gem grade at the top left, the two strengthen
/// digits at the top right, the count or mark at the bottom right, the better-than-worn arrow, the not-usable overlay
/// and the selection mask "ItemMask". An empty slot hides "Item", so it shows only the cell root and takes no press;
/// a press on a shown cell goes to the click routing of its container.
/// </summary>
public sealed class CellAttribute : Component
{
    /// <summary>The picture names by which a press tells the purchasable slot and the locked slot apart.</summary>
    public const string OpenLockPicture = "openLock";
    public const string LockedPicture = "weijiesuo";

    public const string ItemName = "Item";
    public const string IconPath = "Item/ItemIcon";
    public const string MaskPath = "Item/ItemMask";

    public int itemUid;
    public Image? itemStyle;
    public Image? itemIcon;
    public Label? itemTextLT;
    public Image? itemImgRT_1;
    public Image? itemImgRT_2;
    public Label? itemTextRB;
    public Image? itemImgUp;
    public Image? itemLegal;
    public Image? itemMask;
    public Button? click;
    public ItemContainerType containerType = ItemContainerType.None;
    public ItemData? tempOtherRoleEquipData;
    public Sprite? m_tempQualitySprite;
    public string m_tempSpritePath = "";
    public Sprite? m_tempItemSprite;

    private bool _wired;

    /// <summary>The slot from the cell root's name: the text after the first "_" up to the next; -1 without one.</summary>
    public int cellIndex => SlotOf(Node.Parent?.Name ?? "");

    /// <summary>The quality style the frame was last drawn with; "" for an empty cell.</summary>
    public string FrameStyle => Widgets().itemStyle?.Style ?? "";

    public static int SlotOf(string rootName)
    {
        var parts = rootName.Split('_');
        return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot) ? slot : -1;
    }

    /// <summary>The name of a cell's icon picture: the lock pictures by their own names, any other by its last path part.</summary>
    public static string PictureName(Sprite? picture) => picture?.Name switch
    {
        null => "",
        var name when name == ItemDefines.appOpenLockPath => OpenLockPicture,
        var name when name == ItemDefines.appNonePath => LockedPicture,
        var name => name[(name.LastIndexOf('/') + 1)..],
    };

    /// <summary>The picture name of the icon of the cell under <paramref name="root"/>.</summary>
    public static string IconPictureName(Node? root) => PictureName(root?.Find(IconPath)?.GetComponent<Image>()?.Sprite);

    /// <summary>The cell under a cell root, as its first child "Item" carries it; a fresh copy of a template gets it here.</summary>
    public static CellAttribute? Of(Node? root) =>
        root is { ChildCount: > 0 } && root.GetChild(0) is { Name: ItemName } item ? item.GetOrAddComponent<CellAttribute>() : null;

    protected override void Awake() => Widgets();

    protected override void OnCloned(Component source) => _wired = false;

    /// <summary>Hands a press to the grid of the cell's container.</summary>
    public void OnClick()
    {
        if (Node.Parent is { } root)
            ItemGrids.Of(containerType)?.Press(root, cellIndex);
    }

    /// <summary>Draws an item as its container's grid shows it.</summary>
    public void SetCellInfo(ItemContainerType contType, ItemData? data, bool isLegal)
    {
        itemUid = data?.originId ?? 0;
        containerType = contType;
        tempOtherRoleEquipData = null;
        if (ItemGrids.Of(contType) is not { } grid)
        {
            Util.Log("Container type is none (SetCellInfo) - (args : Container type)", contType.ToString());
            return;
        }
        switch (grid.Look)
        {
            case CellLook.ByKind:
                SetByKind(data, grid.Mark, isLegal);
                break;
            case CellLook.Equipment:
                SetEquipCell(data, grid.Mark, isLegal);
                break;
            case CellLook.Sell:
                SetSellCell(data, isLegal);
                break;
        }
        if (grid.KeepsItem)
            tempOtherRoleEquipData = data;
    }

    /// <summary>Draws the purchasable or the locked slot look.</summary>
    public void SetCellInfo(CellType cellType)
    {
        switch (cellType)
        {
            case CellType.CanBeExpand:
                SetCanBeExpandCell();
                break;
            case CellType.Locked:
                SetLockedCell();
                break;
            case CellType.Equipment or CellType.Equipment_ShowBody or CellType.Equipment_Decompose or CellType.Consume or CellType.Gem:
                break;
            default:
                Util.Log("Cell Type is none (SetCellInfo) - (args : Cell type)", cellType.ToString());
                break;
        }
    }

    public void SetEquipCell(ItemData? data, string showTx, bool isLegal)
    {
        if (data is null)
        {
            Util.Log("item data is null when you set equipment cell info");
            return;
        }
        var level = data.EquipData?.strengthenGrade ?? 0;
        EquipCellModel(showTx, level);
        LoadPictures(data);
        if (!isLegal)
            itemLegal?.Node.SetActive(true);
        SetDigits(level);
        itemTextRB?.Text = showTx;
        if (containerType == ItemContainerType.Bag && itemImgUp is { } up)
            up.Node.SetActive(EquipManager.IsBestEquip(data));
    }

    public void SetConsumeCell(ItemData? data)
    {
        if (data is null)
        {
            Util.Log("item data is null when you set consume cell info!");
            return;
        }
        ConsumeCellModel();
        LoadPictures(data);
        itemTextRB?.Text = Number(data.BaseData.number);
    }

    public void SetGemCell(ItemData? data)
    {
        if (data is null)
        {
            Util.Log("item data is null when you set gem cell info!");
            return;
        }
        GemCellModel();
        LoadPictures(data);
        itemTextLT?.Text = Number(data.Gem?.gemPinJie ?? 0) + "阶";
        itemTextRB?.Text = Number(data.BaseData.number);
    }

    /// <summary>The sell grid's look: consumables and gems count the first bag stack of their id.</summary>
    public void SetSellCell(ItemData? data, bool isLegal)
    {
        if (data is null)
            return;
        switch (data.itemType)
        {
            case ItemType.Equipment:
                var level = data.EquipData?.strengthenGrade ?? 0;
                EquipCellModel("", level);
                LoadPictures(data);
                if (!isLegal)
                    itemLegal?.Node.SetActive(true);
                SetDigits(level);
                itemTextRB?.Text = "1";
                break;
            case ItemType.Consume:
                ConsumeCellModel();
                LoadPictures(data);
                itemTextRB?.Text = Number(BagTools.GetDesignatedItemNum(data.originId));
                break;
            case ItemType.Gem:
                GemCellModel();
                LoadPictures(data);
                itemTextLT?.Text = Number(data.Gem?.gemGrade ?? 0);
                itemTextRB?.Text = Number(BagTools.GetDesignatedItemNum(data.originId));
                break;
        }
    }

    /// <summary>Empties the cell and shows the frame and icon, the digits the level needs, and the mark only when it is empty.</summary>
    public void EquipCellModel(string showTx, int streLV)
    {
        ResetCell_Normal();
        ShowItem(true);
        Show(itemStyle, itemIcon);
        if (streLV > 9)
            Show(itemImgRT_1, itemImgRT_2);
        else if (streLV > 0)
            Show(itemImgRT_2);
        if (showTx.Length == 0)
            itemTextRB?.Node.SetActive(true);
    }

    public void ConsumeCellModel()
    {
        ResetCell_Normal();
        ShowItem(true);
        Show(itemStyle, itemIcon);
        itemTextRB?.Node.SetActive(true);
    }

    public void GemCellModel()
    {
        ConsumeCellModel();
        itemTextLT?.Node.SetActive(true);
    }

    /// <summary>The open lock: a slot the player may buy.</summary>
    public void SetCanBeExpandCell() => SetSlotPicture(ItemDefines.GetIconPath(ItemType.OpenLock)!);

    /// <summary>The closed lock: a slot not yet to be bought.</summary>
    public void SetLockedCell() => SetSlotPicture(ItemDefines.GetIconPath(ItemType.None)!);

    public void ResetCellAttribute(CellResetType type)
    {
        switch (type)
        {
            case CellResetType.Normal:
                ResetCell_Normal();
                break;
            case CellResetType.Equipment:
                ResetCell_EquipmentBar();
                break;
            default:
                Util.Log("reset item attribute type is wrong!");
                break;
        }
    }

    /// <summary>Hides every widget and then "Item" itself.</summary>
    public void ResetCell_Normal()
    {
        Widgets();
        itemStyle?.Color = Color.White;
        itemStyle?.Style = null;
        itemIcon?.Sprite = null;
        itemTextLT?.Text = "";
        itemTextRB?.Text = "";
        Hide(itemImgRT_1, itemImgRT_2, itemStyle, itemIcon, itemLegal, itemMask, itemImgUp);
        itemTextLT?.Node.SetActive(false);
        itemTextRB?.Node.SetActive(false);
        ShowItem(false);
    }

    /// <summary>An empty slot of an equipment bar: only the slot's caption in the bottom-right text shows.</summary>
    public void ResetCell_EquipmentBar()
    {
        Widgets();
        Hide(itemStyle, itemIcon, itemImgRT_1, itemImgRT_2, itemLegal, itemMask, itemImgUp);
        itemTextLT?.Node.SetActive(false);
        itemTextRB?.Node.SetActive(true);
        ShowItem(true);
    }

    public static Sprite? GetNumberImage(int number) => ResourcesManager.Instance.GetNumberSprite(number);

    /// <summary>Draws a bare picture and a number.</summary>
    public void SetLuckyDrawCell(Sprite? picture, int number)
    {
        if (picture is null)
        {
            Util.Log("item sprite is null when you set lucky draw grids info!");
            return;
        }
        Widgets();
        ShowItem(true);
        Show(itemIcon);
        itemTextRB?.Node.SetActive(true);
        itemIcon?.Sprite = picture;
        itemTextRB?.Text = Number(number);
    }

    private void SetByKind(ItemData? data, string equipMark, bool isLegal)
    {
        switch (data?.itemType)
        {
            case ItemType.Gem:
                SetGemCell(data);
                break;
            case ItemType.Consume:
                SetConsumeCell(data);
                break;
            case ItemType.Equipment:
                SetEquipCell(data, equipMark, isLegal);
                break;
        }
    }

    private void SetSlotPicture(string path)
    {
        ResetCell_Normal();
        ShowItem(true);
        Show(itemIcon);
        m_tempSpritePath = path;
        m_tempItemSprite = Sprites.Find(path);
        itemIcon?.Sprite = m_tempItemSprite;
    }

    /// <summary>The quality frame and the icon of an item, remembered for the next draw.</summary>
    private void LoadPictures(ItemData data)
    {
        var quality = data.BaseData.quality;
        m_tempQualitySprite = ItemDefines.GetCellStyleSprite(quality);
        m_tempSpritePath = ItemDefines.IconFolder(data.itemType);
        m_tempItemSprite = ResourcesManager.Instance.ResourcesLoadSprite(m_tempSpritePath + data.BaseData.iconName);
        // The theme draws each quality's frame; the picture above is the same frame for callers that want it bare.
        itemStyle?.Style = ItemCell.QualityStyle(quality);
        itemIcon?.Sprite = m_tempItemSprite;
    }

    private void SetDigits(int level)
    {
        if (level > 9)
        {
            itemImgRT_2?.Sprite = GetNumberImage(level % 10);
            itemImgRT_1?.Sprite = GetNumberImage(level / 10);
        }
        else if (level > 0)
        {
            itemImgRT_2?.Sprite = GetNumberImage(level);
        }
    }

    private void ShowItem(bool on) => Node.SetActive(on);

    private static void Show(params Graphic?[] widgets)
    {
        foreach (var widget in widgets)
            widget?.Node.SetActive(true);
    }

    private static void Hide(params Graphic?[] widgets)
    {
        foreach (var widget in widgets)
            widget?.Node.SetActive(false);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Finds the widgets the template left unset by their names under "Item", and binds the press once.</summary>
    private CellAttribute Widgets()
    {
        if (_wired)
            return this;
        _wired = true;
        itemStyle ??= Find<Image>("ItemStyle");
        itemIcon ??= Find<Image>("ItemIcon");
        itemTextLT ??= Find<Label>("ItemTextLT");
        itemImgRT_1 ??= Find<Image>("ItemImgRT_1");
        itemImgRT_2 ??= Find<Image>("ItemImgRT_2");
        itemTextRB ??= Find<Label>("ItemTextRB");
        itemImgUp ??= Find<Image>("ItemImgUp");
        itemLegal ??= Find<Image>("ItemLegal");
        itemMask ??= Find<Image>("ItemMask");
        click ??= GetOrAddComponent<Button>();
        click.OnClick.RemoveAllListeners();
        click.OnClick.AddListener(OnClick);
        return this;
    }
}
