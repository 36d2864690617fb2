using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// The bag panel: its grid of cells by quality with counts, the tabs that filter it, the fill text, the money row, and
/// the tip of the clicked item with its use button. It redraws whenever the bag changes.
/// </summary>
public sealed class BagUI : BaseUI
{
    /// <summary>Cells the grid shows; those past the bag's capacity show the lock.</summary>
    public const int GridCells = 80;

    private static readonly string[] TabNames = ["All", "Gear", "Potions", "Stuff"];

    /// <summary>The worn cells of the role pane by body slot.</summary>
    private static readonly (string Cell, int Slot)[] WornCells =
    [
        ("Weapon", 201), ("Helm", 203), ("Robe", 204), ("Bracer", 206), ("Pendant", 213), ("Ring", 212), ("Belt", 205), ("Boots", 209),
    ];

    private readonly List<Node> _cells = [];
    private Node? _grid;
    private Node? _template;
    private Node? _tip;
    private Label? _capacity;
    private BagTab _tab = BagTab.All;
    private int _selected;

    /// <summary>What a tab lets through.</summary>
    public enum BagTab
    {
        All,
        Gear,
        Potions,
        Stuff,
    }

    public BagTab Tab => _tab;

    /// <summary>The bag cell whose item the tip shows, or 0.</summary>
    public int Selected => _selected;

    public override EnumUIType GetUIType() => EnumUIType.Bag;

    public static void RegisterTemplate()
    {
        var path = UIPathDefines.GetPrefabPathByType(EnumUIType.Bag);
        ResourcesManager.RegisterTemplate(path, () => Layouts.Instantiate(path, null, keepName: true) ?? new Node("Bag"));
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _grid = Node.Find("BagPop/Grid_S/Grid_P");
        _template = Node.Find("BagPop/Cell_Template");
        _tip = Node.Find("BagPop/Tip");
        _capacity = Find<Label>("BagPop/Capacity_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BagPop/Close_B")?.OnClick.AddListener(Release);
        Find<Button>("BagPop/Arrange_B")?.OnClick.AddListener(Arrange);
        Find<Button>("BagPop/Tip/Use_B")?.OnClick.AddListener(UseSelected);
        foreach (var (name, tab) in TabNames.Zip(Enum.GetValues<BagTab>()))
            Find<Toggle>("BagPop/Tabs/" + name)?.OnValueChanged.AddListener(on => ChooseTab(tab, on));
        BagInfo.Instance.Changed += Refresh;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        Refresh();
    }

    protected override void OnRelease()
    {
        BagInfo.Instance.Changed -= Refresh;
        base.OnRelease();
    }

    public void ChooseTab(BagTab tab, bool on = true)
    {
        if (!on)
            return;
        _tab = tab;
        foreach (var (name, each) in TabNames.Zip(Enum.GetValues<BagTab>()))
            Find<Toggle>("BagPop/Tabs/" + name)?.SetIsOnWithoutNotify(each == tab);
        Refresh();
    }

    /// <summary>Redraws the grid, the fill text, the money row and the tip from the bag.</summary>
    public void Refresh()
    {
        if (_grid is null || _template is null)
            return;
        var bag = BagInfo.Instance;
        var shown = bag.BagItems.Where(p => Passes(p.Value)).ToList();
        EnsureCells();
        for (var i = 0; i < GridCells; i++)
        {
            if (i < shown.Count)
                DrawItem(_cells[i], shown[i].Key, shown[i].Value);
            else
                DrawEmpty(_cells[i], locked: _tab == BagTab.All && i >= bag.BagCapacity);
        }
        _capacity?.Text = $"{bag.BagItems.Count} / {bag.BagCapacity}";
        foreach (var (name, slot) in WornCells)
            DrawWorn(name, bag.Worn.GetValueOrDefault(slot));
        SetMoney("BagPop/Ingot/Value", UserData.Instance.Ingot);
        SetMoney("BagPop/Silver/Value", UserData.Instance.Gold);
        Find<Label>("BagPop/Role/Name_T")?.Text = UserData.Instance.NickName;
        Find<Label>("BagPop/Role/Level_T")?.Text = $"{UserData.Instance.Level}级";
        if (_selected != 0 && !bag.BagItems.ContainsKey(_selected))
            ShowTip(0);
        else if (_selected != 0)
            ShowTip(_selected);
    }

    /// <summary>Shows the tip of a bag cell; 0 hides it.</summary>
    public void ShowTip(int index)
    {
        _selected = BagInfo.Instance.BagItems.TryGetValue(index, out var item) ? index : 0;
        _tip?.SetActive(item is not null);
        if (item is null || _tip is null)
            return;
        var icon = _tip.Find("Icon");
        if (icon is not null)
            Paint(icon, item, showCount: false);
        Find<Label>("BagPop/Tip/Name_T")?.Text = item.BaseData.name;
        Find<Label>("BagPop/Tip/Name_T")?.Color = QualityColor(item.BaseData.quality);
        Find<Label>("BagPop/Tip/Kind_T")?.Text = KindText(item);
        Find<Label>("BagPop/Tip/Need_T")?.Text = item.EquipData is { } equip ? $"强化 +{equip.strengthenLevel}" : "";
        Find<Label>("BagPop/Tip/Num_T")?.Text = $"数量 {item.BaseData.number}";
        Find<Label>("BagPop/Tip/Desc_T")?.Text = item.BaseData.description;
        Find<Label>("BagPop/Tip/Bind_T")?.Text = item.BaseData.isBound ? "已绑定" : "";
        Find<Label>("BagPop/Tip/Price_T")?.Text = $"售价 {item.BaseData.price}";
        Find<Button>("BagPop/Tip/Use_B")?.Node.SetActive(ItemDefines.IsMedicine(item.originId) || IsPotion(item.originId));
    }

    /// <summary>Drinks the selected potion; the server's cell message updates the grid.</summary>
    public void UseSelected()
    {
        if (!BagInfo.Instance.BagItems.TryGetValue(_selected, out var item))
            return;
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cRoleTakeMedicine { cid = item.originId }), DataType.MSG_ROLE_TAKE_MEDICINE);
    }

    public static void Arrange() => MainSocket.SendMessage(null, DataType.MSG_BAG_REFRESH);

    /// <summary>The health and mana medicines beyond the potions of <see cref="ItemDefines.IsMedicine"/>.</summary>
    private static bool IsPotion(int originId) => originId is 3010116 or 3010117;

    private bool Passes(ItemData item) => _tab switch
    {
        BagTab.Gear => item.itemType == ItemType.Equipment,
        BagTab.Potions => ItemDefines.IsMedicine(item.originId) || IsPotion(item.originId),
        BagTab.Stuff => item.itemType != ItemType.Equipment && !ItemDefines.IsMedicine(item.originId) && !IsPotion(item.originId),
        _ => true,
    };

    private void EnsureCells()
    {
        while (_cells.Count < GridCells)
        {
            var cell = _template!.Clone(_grid);
            cell.Name = _cells.Count.ToString(CultureInfo.InvariantCulture);
            cell.SetActive(true);
            _cells.Add(cell);
        }
    }

    private void DrawItem(Node cell, int index, ItemData item)
    {
        Paint(cell, item, showCount: item.itemType != ItemType.Equipment);
        var button = cell.GetOrAddComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => ShowTip(index));
    }

    /// <summary>A worn cell keeps its template's icon child from the bag's cell template, added on first use.</summary>
    private void DrawWorn(string name, ItemData? piece)
    {
        if (Node.Find("BagPop/Role/" + name) is not { } cell)
            return;
        if (piece is null)
        {
            DrawEmpty(cell, locked: false);
            return;
        }
        if (cell.Find("Icon") is null && _template?.Find("Icon") is { } icon)
            icon.Clone(cell, keepName: true);
        if (cell.Find("Count") is null && _template?.Find("Count") is { } count)
            count.Clone(cell, keepName: true);
        Paint(cell, piece, showCount: false);
        if (piece.EquipData is { strengthenLevel: > 0 } equip && cell.Find("Count") is { } plus)
        {
            plus.SetActive(true);
            plus.GetComponent<Label>()?.Text = $"+{equip.strengthenLevel}";
        }
    }

    private static void DrawEmpty(Node cell, bool locked)
    {
        cell.GetComponent<Image>()?.Style = locked ? "cell.locked" : "cell.empty";
        cell.Find("Icon")?.SetActive(false);
        cell.Find("Count")?.SetActive(false);
        cell.GetComponent<Button>()?.OnClick.RemoveAllListeners();
    }

    private static void Paint(Node cell, ItemData item, bool showCount)
    {
        cell.GetComponent<Image>()?.Style = QualityStyle(item.BaseData.quality);
        if (cell.Find("Icon") is { } icon)
        {
            icon.SetActive(true);
            icon.GetComponent<Image>()?.SpriteName = IconPath(item);
        }
        if (cell.Find("Count") is { } count)
        {
            count.SetActive(showCount && item.BaseData.number > 1);
            count.GetComponent<Label>()?.Text = item.BaseData.number.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static string IconPath(ItemData item) => ItemDefines.IconFolder(item.itemType) + item.BaseData.iconName;

    /// <summary>The cell frame of a quality 1 (white) to 5 (red).</summary>
    public static string QualityStyle(int quality) => quality switch
    {
        2 => "cell.green",
        3 => "cell.blue",
        4 => "cell.purple",
        5 => "cell.red",
        _ => "cell.white",
    };

    private static Color QualityColor(int quality) => quality switch
    {
        2 => new Color(0.45f, 0.85f, 0.45f),
        3 => new Color(0.45f, 0.7f, 1f),
        4 => new Color(0.8f, 0.55f, 1f),
        5 => new Color(1f, 0.5f, 0.35f),
        _ => Color.White,
    };

    private static string KindText(ItemData item) => item.itemType switch
    {
        ItemType.Equipment => "装备",
        ItemType.Gem => "宝石",
        _ when ItemDefines.IsMedicine(item.originId) || IsPotion(item.originId) => "药品",
        _ => "道具",
    };

    private void SetMoney(string path, long amount) => Find<Label>(path)?.Text = amount.ToString("N0", CultureInfo.InvariantCulture);
}
