using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Fashion;

/// <summary>The fashion panel's two tabs: the fashion weapons, and the suits with the single pieces.</summary>
public enum AvatarUIType
{
    Weapon = 0,
    Suit = 1,
}

/// <summary>The kind filters of the suit tab; all but the first stand for one fashion position.</summary>
public enum SuitToggleUIType
{
    All = 0,
    Suit = 1,
    Head = 2,
    Up = 3,
    Down = 4,
    Shoes = 5,
    Other = 6,
}

/// <summary>
/// The fashion panel: the worn pieces, the fashion weapons or the suits and single pieces the player's model may wear,
/// and the model trying the chosen piece on, with one button that takes it off, wears it or offers to get it.
/// </summary>
[SampleOpen(AvatarUIType.Suit)]
public sealed class AvatarPop : BaseUI
{
    public const string TakeOffLabel = "卸下";
    public const string WearLabel = "穿戴";
    public const string GetLabel = "获取";
    public const string Forever = "无限期";
    public const string NotOwned = "未拥有";
    public const string ChooseToTakeOff = "请先选择想要脱下的装备";
    public const string ChooseToWear = "请先选择想要穿戴的装备";
    public const string AlreadyWorn = "你已经穿戴了该装备";
    public const string CannotGet = "该物品目前无法获取";

    private const float WornPitch = 100;
    private const float TabPitch = 80;
    private const float MinListHeight = 260;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The first quick-buy good of each position but the accessory's, to which the piece's number is added.</summary>
    private static readonly Dictionary<EquipPosition, int> ShopBase = new()
    {
        [EquipPosition.Fashion_Suit] = 2206314,
        [EquipPosition.Fashion_Head] = 2206326,
        [EquipPosition.Fashion_Up] = 2206338,
        [EquipPosition.Fashion_Down] = 2206350,
        [EquipPosition.Fashion_Shoes] = 2206357,
        [EquipPosition.Fashion_Weapon] = 2206365,
    };

    private Node? equipScrollP;
    private Node? suitP;
    private Node? suitScrollP;
    private Node? weaponP;
    private Node? weaponScrollP;
    private readonly Toggle?[] suitTGs = new Toggle?[7];
    private TemplateRows? wornRows;
    private TemplateRows? suitRows;
    private TemplateRows? weaponRows;
    private List<ItemData> worn = [];
    private List<int> suits = [];
    private List<int> weapons = [];
    private ModelPreview? preview;

    public AvatarUIType UIType { get; private set; } = AvatarUIType.Weapon;

    public int SelectItemId { get; private set; }

    public int SelectItemOrid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Avatar;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        equipScrollP = Find("BG_P/EquipSuits_P/Mask_P/Scroll_P");
        suitP = Find("BG_P/Right_P/Suit_P");
        suitScrollP = Find("BG_P/Right_P/Suit_P/Mask_P/Scroll_P");
        weaponP = Find("BG_P/Right_P/Weapon_P");
        weaponScrollP = Find("BG_P/Right_P/Weapon_P/Mask_P/Scroll_P");
        for (var i = 0; i < suitTGs.Length; i++)
            suitTGs[i] = Find<Toggle>("BG_P/Right_P/Suit_P/TG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_TG");
        wornRows = Rows(equipScrollP, WornPitch, i => ChooseWorn(worn[i]));
        suitRows = Rows(suitScrollP, TabPitch, i => ChooseOrid(suits[i]));
        weaponRows = Rows(weaponScrollP, TabPitch, i => ChooseOrid(weapons[i]));
    }

    /// <summary>Rows copied from the hidden "Item" beside the list's content.</summary>
    private static TemplateRows? Rows(Node? content, float pitch, Action<int> clicked) =>
        content?.Parent?.Find("Item") is { } item ? new TemplateRows(item, content) { Pitch = pitch, MinHeight = MinListHeight, Clicked = clicked } : null;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [AvatarUIType type])
            UIType = type;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Find("BG_P/Show_P/Model_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.Suit);
        var weaponTab = Find<Toggle>("BG_P/Right_P/Toggle_P/0_TG");
        var suitTab = Find<Toggle>("BG_P/Right_P/Toggle_P/1_TG");
        (UIType == AvatarUIType.Weapon ? weaponTab : suitTab)?.IsOn = true;
        weaponTab?.OnValueChanged.AddListener(on => SetUIType(AvatarUIType.Weapon, on));
        suitTab?.OnValueChanged.AddListener(on => SetUIType(AvatarUIType.Suit, on));
        for (var i = 0; i < suitTGs.Length; i++)
        {
            var type = (SuitToggleUIType)i;
            suitTGs[i]?.OnValueChanged.AddListener(on => SetSuitTG(type, on));
        }
        Find<Button>("BG_P/Show_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        UpdateEquipSuitsUI();
        ShowTab();
        // Before a piece is chosen the stage shows the role in what it wears.
        if (preview?.Model is null)
            preview?.ShowRole(UserData.Instance.Orid, AvatarManager.GetFashionPW());
    }

    public void SetUIType(AvatarUIType uiType, bool isOn)
    {
        if (!isOn)
            return;
        UIType = uiType;
        ShowTab();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    /// <summary>Any change of a kind filter redraws the suit list while that tab is shown.</summary>
    public void SetSuitTG(SuitToggleUIType type, bool isOn)
    {
        if (UIType == AvatarUIType.Suit)
            UpdateSuitList();
    }

    private void ShowTab()
    {
        var suit = UIType == AvatarUIType.Suit;
        weaponP?.SetActive(!suit);
        suitP?.SetActive(suit);
        if (suit)
            UpdateSuitList();
        else
            UpdateWeaponList();
    }

    /// <summary>The worn pieces, suit first and the weapon last; the equipment's replies call this after a change.</summary>
    public void UpdateEquipSuitsUI()
    {
        var bar = EquipBarManager.Instance;
        worn = AvatarManager.GetMyEquipSuits()
            .Select(id => bar.GetDesignatedDataByIndex(AvatarInfo.GetFashionType(id)))
            .OfType<ItemData>()
            .ToList();
        Reset(equipScrollP);
        wornRows?.Fill(worn, (row, item, _) =>
        {
            Sprite(row, "Item_I/Quality_I", ResourcesManager.Instance.ResourcesLoadSprite(ItemManager.GetItemQualityImage(item.EquipData?.quality ?? item.BaseData.quality)));
            Sprite(row, "Item_I/Value_I", Icon(item.originId));
            Paint(row, "Value_T", item.EquipData?.name is { Length: > 0 } name ? name : item.BaseData.name);
        });
    }

    /// <summary>The suits and single pieces of the player's model whose position a filter that is on names.</summary>
    private void UpdateSuitList()
    {
        var all = AvatarManager.GetAllSuitData(UserData.Instance.Orid);
        suits = suitTGs[(int)SuitToggleUIType.All]?.IsOn == true
            ? all
            : all.Where(id => Filter(id) is { } filter && suitTGs[(int)filter]?.IsOn == true).ToList();
        Reset(suitScrollP);
        suitRows?.Fill(suits, (row, id, _) => PaintTabRow(row, id));
    }

    private void UpdateWeaponList()
    {
        weapons = AvatarManager.GetAllWeaponData(UserData.Instance.Orid);
        Reset(weaponScrollP);
        weaponRows?.Fill(weapons, (row, id, _) => PaintTabRow(row, id));
    }

    /// <summary>The filter of a piece's position; the fashion weapon has a tab of its own and no filter.</summary>
    public static SuitToggleUIType? Filter(int itemOrid) => AvatarInfo.GetFashionType(itemOrid) switch
    {
        EquipPosition.Fashion_Suit => SuitToggleUIType.Suit,
        EquipPosition.Fashion_Head => SuitToggleUIType.Head,
        EquipPosition.Fashion_Up => SuitToggleUIType.Up,
        EquipPosition.Fashion_Down => SuitToggleUIType.Down,
        EquipPosition.Fashion_Shoes => SuitToggleUIType.Shoes,
        EquipPosition.Fashion_Other => SuitToggleUIType.Other,
        _ => null,
    };

    private static void Reset(Node? content)
    {
        if (content?.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    private static void PaintTabRow(Node row, int id)
    {
        var copy = BagCopy(id);
        var wornPiece = WornPiece(id);
        var owned = copy is not null || wornPiece is not null;
        if (row.GetComponent<Image>() is { } back)
            back.Color = owned ? Color.White : Grey;
        row.Find("Item_I/Quality_I")?.SetActive(false);
        Sprite(row, "Item_I/Value_I", Icon(id));
        Paint(row, "Name_T", ItemDefines.GetItemName(id));
        Paint(row, "Suit_T", AvatarInfo.GetFashionTypeStr(id));
        Paint(row, "Type_T", "");
        row.Find("State_I")?.SetActive(owned);
        Paint(row, "Time_T", owned ? TimeText((copy ?? wornPiece)!.EquipData?.timeLimit ?? 0) : NotOwned);
    }

    /// <summary>A time limit of 0 lasts for ever; any other is told in hours.</summary>
    public static string TimeText(int limit) => limit == 0 ? Forever : TimeUtil.GetTimeStr(limit);

    /// <summary>The first copy of a piece in the bag, or none.</summary>
    private static ItemData? BagCopy(int itemOrid) => BagInfo.Instance.BagItems.Values.FirstOrDefault(i => i.originId == itemOrid && i.EquipData is not null);

    /// <summary>The worn piece of that id, or none.</summary>
    private static ItemData? WornPiece(int itemOrid) => EquipBarManager.Instance.GetEquipBarList().Values.FirstOrDefault(i => i.originId == itemOrid);

    private static Sprite? Icon(int itemOrid) =>
        ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.appEquipIconPath + ItemDefines.GetItemIconName(itemOrid));

    private void ChooseWorn(ItemData item)
    {
        SelectItemId = item.EquipData?.eid ?? 0;
        SelectItemOrid = item.originId;
        SetText("BG_P/Show_P/Func_B/Text", TakeOffLabel);
        ShowPreview(item.originId);
    }

    private void ChooseOrid(int itemOrid)
    {
        SelectItemId = 0;
        SelectItemOrid = itemOrid;
        SetText("BG_P/Show_P/Func_B/Text", BagCopy(itemOrid) is not null ? WearLabel : GetLabel);
        ShowPreview(itemOrid);
    }

    /// <summary>The player's model in what it wears, with the chosen piece put on as wearing it would.</summary>
    private void ShowPreview(int itemOrid)
    {
        var orid = UserData.Instance.Orid;
        var look = AvatarManager.ChangeFashionPW(AvatarManager.GetFashionPW(), itemOrid);
        preview?.ShowRole(orid, look);
        var row = ItemDataSet.EquipmentBase(itemOrid);
        SetText("BG_P/Show_P/Name_T", row.name);
        SetText("BG_P/Show_P/Type_T", "");
        SetText("BG_P/Show_P/Static_T", row.description);
    }

    /// <summary>Takes the chosen worn piece off, wears the chosen piece from the bag, or offers to get it.</summary>
    public void DoFunc()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (SelectItemId != 0)
        {
            if (BagInfo.Instance.Equipment.GetValueOrDefault(SelectItemId) is { itemPlace: ItemSavePlace.Body } piece)
                AvatarLib.TakeOff(piece.originId);
            else
                HUDManager.Instance.ShowTip(ChooseToTakeOff);
            return;
        }
        if (SelectItemOrid == 0)
        {
            HUDManager.Instance.ShowTip(ChooseToWear);
            return;
        }
        if (WornPiece(SelectItemOrid) is not null)
        {
            HUDManager.Instance.ShowTip(AlreadyWorn);
            return;
        }
        if (BagCopy(SelectItemOrid) is { EquipData: { } copy })
        {
            AvatarLib.WearFromBag(SelectItemOrid, copy.eid);
            return;
        }
        if (ShopItem(SelectItemOrid) is { } good)
            Shop.QuickBuyManager.OpenQuickBuyPop(good);
        else
            HUDManager.Instance.ShowTip(CannotGet);
    }

    /// <summary>The quick-buy good of a fashion piece, by its position and number; the accessories have none.</summary>
    public static int? ShopItem(int itemOrid) =>
        AvatarManager.CheckIfFashion(itemOrid) && ShopBase.TryGetValue(AvatarInfo.GetFashionType(itemOrid), out var first) ? first + itemOrid % 10000 : null;

    private void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Avatar))
            BaseUIManager.Instance.CloseUI(EnumUIType.Avatar);
    }

    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    private static void Paint(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static void Sprite(Node row, string path, Sprite? sprite)
    {
        if (row.Find(path)?.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }
}
