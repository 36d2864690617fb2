using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The gem setting page: the chosen piece with its three sockets, the gem waiting to be set, and a list of the nineteen
/// gem types (those that fit the piece first) with the bag's gems of the open type, which compound or go to the
/// socket. The socket is the one holding a gem of the same type, else the first empty one, else the one the player picks.
/// </summary>
public sealed class ForgeSetUI : BaseUI
{
    /// <summary>A row of the gem list: seven fill its view exactly, so that none shows cut at the foot before a scroll.</summary>
    public const float RowHeight = 58;
    public const int TypeCount = 19;
    public const string ReplaceSameText = "替换同类宝石";
    public const string SetText = "镶嵌";
    public const string ChooseReplacedText = "请选择需要替换的宝石";

    private readonly List<Node> m_alreadySet = [];
    private readonly List<Node> m_notSet = [];
    private readonly List<Image> m_slotIcons = [];
    private readonly List<Label> m_slotTexts = [];
    private readonly List<Toggle> m_chooserToggles = [];
    private Image? m_gemIcon;
    private Label? m_gemType;
    private Label? m_explain;
    private Node? m_chooser;
    private Node? m_scroll;
    private Node? m_typeRow;
    private Node? m_gemRow;

    public ItemData? m_waitSetEquipData { get; private set; }

    public ItemData? m_waitSetGemData { get; private set; }

    /// <summary>The socket the waiting gem goes to, 1 to 3; -1 when none.</summary>
    public int m_waitReplacePosition { get; private set; } = -1;

    /// <summary>The socket picked in the chooser, 1 to 3.</summary>
    public int toggleIndex { get; private set; } = 1;

    /// <summary>The gem type whose bag gems are listed under its row; 0 when none.</summary>
    public int chooseGemOrid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ForgeSet;

    public bool InterfaceCanSet => m_gemIcon?.Node.ActiveSelf == true;

    public int GetWaitSetGemId() => m_waitSetGemData?.originId ?? 0;

    public int GetSetPosition() => m_waitReplacePosition;

    public ItemData? GetWaitSetGemData() => m_waitSetGemData;

    /// <summary>Whether the socket chooser is shown.</summary>
    public bool ChooserShown => m_chooser?.ActiveSelf == true;

    protected override void OnAwake()
    {
        base.OnAwake();
        for (var i = 1; i <= 3; i++)
        {
            var slot = "Attribute/GemInfo_" + i.ToString(CultureInfo.InvariantCulture);
            if (Find(slot + "/AlreadySet") is not { } already || Find(slot + "/NotSet") is not { } notSet
                || Find<Image>(slot + "/AlreadySet/IconBox/Icon") is not { } icon || Find<Label>(slot + "/AlreadySet/Attribute_One/Attribute_1") is not { } text)
            {
                continue;
            }
            m_alreadySet.Add(already);
            m_notSet.Add(notSet);
            m_slotIcons.Add(icon);
            m_slotTexts.Add(text);
        }
        m_gemIcon = Find<Image>("GemChoose/Normal/GemBox/GemIcon");
        m_gemType = Find<Label>("GemChoose/Normal/Description");
        m_explain = Find<Label>("GemChoose/Explain1");
        m_chooser = Find("GemChoose/TG_P");
        for (var i = 0; i < 3; i++)
        {
            if (Find<Toggle>("GemChoose/TG_P/TG_" + i.ToString(CultureInfo.InvariantCulture)) is { } toggle)
                m_chooserToggles.Add(toggle);
        }
        m_scroll = Find("Mask_P/Scroll_P");
        m_typeRow = Find("Mask_P/Item_0");
        m_gemRow = Find("Mask_P/Item_1");
        m_typeRow?.SetActive(false);
        m_gemRow?.SetActive(false);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Others/ConfirmBtn")?.OnClick.AddListener(OnConfirmSet);
        Find<Button>("RuleBtn")?.OnClick.AddListener(ForgeManager.OpenForgeHelp);
        for (var slot = 1; slot <= 3; slot++)
        {
            var socket = slot;
            Find<Button>("Attribute/GemInfo_" + slot.ToString(CultureInfo.InvariantCulture) + "/AlreadySet/Remove_B")?.OnClick.AddListener(() => OnTakeOutGem(socket));
        }
        for (var i = 0; i < m_chooserToggles.Count; i++)
        {
            var slot = i + 1;
            m_chooserToggles[i].OnValueChanged.AddListener(on => SetChooseTiHuanGem(slot - 1, on));
        }
        UIEventManager.RegisterUIEvent(UIEventType.ForgeSetRefreshIF, EnumUIType.Forge, OnRefreshInterface);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeSetWaitGemInfo, EnumUIType.Forge, OnSetWaitGemInfo);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeSetReset, EnumUIType.Forge, OnResetSetEquipNull);
        UIEventManager.RegisterUIEvent(UIEventType.UpdateGemNum, EnumUIType.ForgeSet, RefreshGemItemsUI);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        OnRefreshInterface("before", ItemClickManager.ClickedData!);
        RefreshGemItemsUI();
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.ForgeSetRefreshIF, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeSetWaitGemInfo, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeSetReset, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(UIEventType.UpdateGemNum, EnumUIType.ForgeSet);
        // The question this page asked goes with it.
        ForgeSetAlertPop.ClosePop();
        ForgeManager.CloseForgePrompt(ForgeType.Set);
        base.OnRelease();
    }

    /// <summary>Takes the gem of a socket, 1 to 3, of the piece shown out into the bag.</summary>
    public void OnTakeOutGem(int socket)
    {
        if (m_waitSetEquipData is not { } piece)
        {
            HUDManager.Instance.ShowTip("请先选择装备!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return;
        }
        ForgeManager.Instance.SendTakeOut(piece, socket);
    }

    public void SetChooseTiHuanGem(int index, bool isOn)
    {
        if (isOn)
            toggleIndex = index + 1;
    }

    /// <summary>
    /// ("before", piece or none): shows a piece picked in the list with its sockets. ("after", reply, values, piece
    /// sent): the forge set a gem into the piece's record; the page redraws the sockets when it shows that piece.
    /// </summary>
    public void OnRefreshInterface(params object[] args)
    {
        if (args.Length == 0)
            return;
        m_chooser?.SetActive(false);
        switch (args[0])
        {
            case "before":
                ResetAll();
                if (args.Length > 1 && args[1] is ItemData { EquipData: not null } piece)
                    ShowPiece(piece);
                RefreshGemItemsUI();
                break;
            case "after" when args.Length > 3 && args[3] is ItemData sent && sent == m_waitSetEquipData:
                if (Find<Image>(ForgePieceView.IconPath) is { } icon)
                    UIAniManager.Instance.ShowAni(UIAniType.Equip_XiangQian, icon.Node, false);
                ShowSockets(sent, "+");
                ResetGemChoose();
                break;
        }
    }

    private void ShowPiece(ItemData piece)
    {
        m_waitSetEquipData = piece;
        ForgePieceView.Show(this, piece);
        ShowSockets(piece, ":");
    }

    /// <summary>Draws the three sockets from the piece's record; the attribute joins name and value with <paramref name="join"/>.</summary>
    private void ShowSockets(ItemData piece, string join)
    {
        var equip = piece.EquipData!;
        GemData?[] gems = [equip.gem_1, equip.gem_2, equip.gem_3];
        for (var i = 0; i < m_alreadySet.Count; i++)
        {
            var gem = gems[i];
            m_alreadySet[i].SetActive(gem is not null);
            m_notSet[i].SetActive(gem is null);
            if (gem is null)
                continue;
            m_slotIcons[i].Sprite = ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.GetIconPath(ItemType.Gem) + GemDefine.GetGemIconIdByGemId(gem.gemId));
            m_slotTexts[i].Text = AttributeText(gem.gemAttributes, join);
        }
    }

    /// <summary>The first one or two attributes of a gem: "name:value" or "name:value name:value".</summary>
    public static string AttributeText(IEnumerable<KeyValuePair<string, int>>? attributes, string join = ":") =>
        string.Join(" ", (attributes ?? []).Take(2).Select(a => GemDefine.GetGemAttrName(a.Key) + join + a.Value.ToString(CultureInfo.InvariantCulture)));

    private void ResetAll()
    {
        ForgePieceView.Show(this, null);
        ResetGemChoose();
        m_waitSetEquipData = null;
        for (var i = 0; i < m_alreadySet.Count; i++)
        {
            m_alreadySet[i].SetActive(false);
            m_notSet[i].SetActive(true);
            m_slotTexts[i].Text = "";
        }
    }

    /// <summary>Forgets the waiting gem.</summary>
    public void ResetGemChoose()
    {
        m_waitSetGemData = null;
        m_waitReplacePosition = -1;
        m_gemIcon?.Sprite = null;
        m_gemIcon?.Node.SetActive(false);
        m_gemType?.Text = "";
    }

    private void OnResetSetEquipNull(params object[] args)
    {
        ItemClickManager.ClickedData = null;
        OnRefreshInterface("before", null!);
    }

    /// <summary>Shows a gem as the one waiting to be set.</summary>
    private void OnSetWaitGemInfo(params object[] args)
    {
        if (args.Length == 0 || args[0] is not ItemData { GemData: { } gem } item)
            return;
        m_waitSetGemData = item;
        m_gemIcon?.Sprite = ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.GetIconPath(ItemType.Gem) + GemDefine.GetGemIconIdByGemId(gem.gemId));
        m_gemIcon?.Node.SetActive(true);
        var type = GemDefine.GetGemStringTypeByOriginId(gem.gemOriginId.ToString(CultureInfo.InvariantCulture));
        if (type.Length > 0)
            m_gemType?.Text = type;
    }

    /// <summary>The gem types in list order: with a piece, those that fit it first (the last type first), then the others.</summary>
    public static List<int> GetAllBaseGemOrid(ItemData? piece)
    {
        var order = new List<int>();
        for (var index = 0; index < TypeCount; index++)
        {
            var type = GemDefine.FirstGemOrid + index;
            if (piece is not null && ForgeManager.IsCanSetGemType(piece, GemDefine.GetGemEquipBigTypeByIndex(index)))
                order.Insert(0, type);
            else
                order.Add(type);
        }
        return order;
    }

    /// <summary>
    /// Rebuilds the list: a row a type, with the type's gem at its left, and under the open type a row for each of its
    /// gems in the bag, the highest rank first.
    /// </summary>
    public void RefreshGemItemsUI(params object[] args)
    {
        if (m_scroll is null || m_typeRow is null || m_gemRow is null)
            return;
        m_scroll.DestroyChildren();
        var piece = ItemClickManager.ClickedData?.EquipData is null ? null : ItemClickManager.ClickedData;
        var gems = BagInfo.Instance.BagItems.Values.Where(i => i.itemType == ItemType.Gem && i.GemData is not null).ToList();
        var extra = 0;
        var types = GetAllBaseGemOrid(piece);
        for (var i = 0; i < types.Count; i++)
        {
            var type = types[i];
            var row = Row(m_typeRow, i.ToString(CultureInfo.InvariantCulture), i + extra);
            if (!ForgeManager.IsCanSetGemType(piece, GemDefine.GetGemEquipBigTypeByGemOrid(type)) && row.GetComponent<Image>() is { } image)
                image.Color = new Color(0, 0, 0, 1);
            row.Find("Icon_I")?.GetComponent<Image>()?.Sprite = ResourcesManager.Instance.ResourcesLoadSprite(ItemDefines.GetIconPath(ItemType.Gem) + GemDefine.GetGemIconIdByGemId(type));
            row.Find("Name_T")?.GetComponent<Label>()?.Text = GemDefine.GetGemStringTypeByOriginId(type.ToString(CultureInfo.InvariantCulture));
            row.Find("Num_T")?.GetComponent<Label>()?.Text = "数量:" + gems.Where(g => g.GemData!.gemOriginId == type).Sum(g => g.BaseData.number).ToString(CultureInfo.InvariantCulture);
            row.Find("Info_T")?.GetComponent<Label>()?.Text = GemDefine.GetGemDescribeGemOrid(type);
            row.GetComponent<Button>()?.OnClick.AddListener(() => RevertUI(type));
            row.Find("Func_B")?.GetComponent<Button>()?.OnClick.AddListener(() => Btn_GetGem(type));
            if (type != chooseGemOrid)
                continue;
            var ofType = gems.Where(g => g.GemData!.gemOriginId == type).OrderByDescending(g => g.GemData!.gemPinJie).ToList();
            foreach (var gem in ofType)
            {
                extra++;
                var gemRow = Row(m_gemRow, "Gem_" + gem.originId.ToString(CultureInfo.InvariantCulture), i + extra);
                // The icon box is a gem cell: dimmed for a kind the piece does not take, and a press on it says so.
                gemRow.Find("Item_I")?.GetOrAddComponent<ForgeGemCell>().SetInfo(gem,
                    piece is not null && ForgeManager.IsCanSetGemType(piece, GemDefine.GetGemEquipBigTypeByGemId(gem.originId)));
                gemRow.Find("Item_I/Quality_I")?.GetComponent<Image>()?.SpriteName = ItemManager.GetItemQualityImage(gem.BaseData.quality);
                gemRow.Find("Item_I/Value_I")?.GetComponent<Image>()?.Sprite = BagTools.GetDesignatedItemSprite(gem.originId);
                gemRow.Find("Item_I/Info_T")?.GetComponent<Label>()?.Text = gem.GemData!.gemPinJie.ToString(CultureInfo.InvariantCulture) + "阶";
                gemRow.Find("Item_I/Num_T")?.GetComponent<Label>()?.Text = gem.BaseData.number.ToString(CultureInfo.InvariantCulture);
                gemRow.Find("Info_T")?.GetComponent<Label>()?.Text = GemDefine.GetGemBaseDescribeGemId(gem.originId);
                var id = gem.originId;
                gemRow.Find("Func_0_B")?.GetComponent<Button>()?.OnClick.AddListener(() => Btn_Func_0(id));
                gemRow.Find("Func_1_B")?.GetComponent<Button>()?.OnClick.AddListener(() => Btn_Func_1(id));
                gemRow.Find("Func_2_B")?.GetComponent<Button>()?.OnClick.AddListener(() => Btn_Func_2(gem));
            }
        }
        if (m_scroll.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(0, Math.Max(360, (extra + TypeCount) * RowHeight));
    }

    private Node Row(Node template, string name, int position)
    {
        var row = template.Clone(m_scroll);
        row.Name = name;
        row.SetActive(true);
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, -RowHeight * position);
            rect.SizeDelta = new Vector2(0, RowHeight);
            rect.LocalScale = Vector3.One;
        }
        return row;
    }

    /// <summary>Opens a type's gems, or closes them when it was open.</summary>
    public void RevertUI(int type)
    {
        chooseGemOrid = chooseGemOrid == type ? 0 : type;
        RefreshGemItemsUI();
    }

    /// <summary>Where a gem of a type is to be had: the mall for the five it sells, the lottery for the rest.</summary>
    public static void Btn_GetGem(int type)
    {
        if (GemDefine.CAN_BUY_GEM_ORID.Contains(type))
            BaseUIManager.Instance.OpenUI(EnumUIType.Mall);
        else
            Activities.ActivityMyManager.OpenLotteryUIPop();
    }

    public static void Btn_Func_0(int gemId) => Compound(gemId, false);

    public static void Btn_Func_1(int gemId) => Compound(gemId, true);

    /// <summary>Three gems of a rank make one of the next; rank 8 is the last.</summary>
    private static void Compound(int gemId, bool all)
    {
        if (BagTools.GetDesignatedItemNum(gemId) < 3)
            HUDManager.Instance.ShowTip("宝石数量不足!");
        else if (BagManager.Instance.GetDesignatedItem(gemId.ToString(CultureInfo.InvariantCulture))?.GemData?.gemPinJie >= GemDefine.MAX_GEM_PINJIE)
            HUDManager.Instance.ShowTip("宝石已达最大品阶");
        else
            GemLib.MSG_STONE_COMPOUND(gemId, all);
    }

    /// <summary>Chooses a gem for the piece: decides its socket and places it on the page.</summary>
    public void Btn_Func_2(ItemData gem)
    {
        if (ItemClickManager.ClickedData is not { EquipData: { } equip } piece)
        {
            HUDManager.Instance.ShowTip("请先选择装备");
            return;
        }
        if (!ForgeManager.IsCanSetGemType(piece, GemDefine.GetGemEquipBigTypeByGemId(gem.originId)))
        {
            HUDManager.Instance.ShowTip("该类宝石不能镶嵌到该装备上");
            return;
        }
        m_waitSetGemData = gem;
        var same = IsSetSameTypeGem(equip, gem);
        if (same > 0)
        {
            m_waitReplacePosition = same;
            m_explain?.Text = ReplaceSameText;
            // The socket is decided; a chooser left from an earlier choice must not override it.
            m_chooser?.SetActive(false);
        }
        else
        {
            m_waitReplacePosition = GetEmptyPosition();
            m_explain?.Text = SetText;
            if (m_waitReplacePosition < 0)
            {
                ShowChooser();
                HUDManager.Instance.ShowTip(ChooseReplacedText);
            }
        }
        ForgeManager.Instance.ChooseGemInForgeBag(gem);
    }

    private void ShowChooser()
    {
        m_chooser?.SetActive(true);
        for (var i = 0; i < m_chooserToggles.Count; i++)
            m_chooserToggles[i].SetIsOnWithoutNotify(i + 1 == toggleIndex);
    }

    /// <summary>The first socket holding a gem of the chosen gem's type; 0 when none does.</summary>
    public static int IsSetSameTypeGem(EquipData equip, ItemData gem)
    {
        GemData?[] gems = [equip.gem_1, equip.gem_2, equip.gem_3];
        for (var i = 0; i < gems.Length; i++)
        {
            if (gems[i] is { } set && GemDefine.GetGemOriginIdByGemId(set.gemId) == gem.GemData?.gemOriginId)
                return i + 1;
        }
        return 0;
    }

    /// <summary>The first socket shown empty, 1 to 3; -1 when all three hold gems.</summary>
    public int GetEmptyPosition() => m_alreadySet.FindIndex(a => !a.ActiveSelf) is var i and >= 0 ? i + 1 : -1;

    private void OnConfirmSet()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!ForgePieceView.Shows(this) || m_waitSetEquipData is not { EquipData: { } equip } piece)
        {
            HUDManager.Instance.ShowTip("请先选择装备!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return;
        }
        if (!InterfaceCanSet || m_waitSetGemData is not { GemData: { } gem } waiting)
        {
            HUDManager.Instance.ShowTip("请先选择宝石!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return;
        }
        if (GetEmptyPosition() < 0 && ChooserShown)
            m_waitReplacePosition = toggleIndex;
        GemData? old = m_waitReplacePosition switch { 1 => equip.gem_1, 2 => equip.gem_2, 3 => equip.gem_3, _ => null };
        if (CheckIfNeedAlert(old, gem))
            ForgeSetAlertPop.Ask(equip.eid, waiting.originId, m_waitReplacePosition, GetAlertInfo(old!, gem));
        else
            ForgeManager.Instance.SendSet(piece, waiting.originId, m_waitReplacePosition);
    }

    /// <summary>Whether replacing a gem asks first: the old one is not clearly worse, or ranks above 5.</summary>
    public static bool CheckIfNeedAlert(GemData? old, GemData? chosen) =>
        old is not null && chosen is not null
        && (old.gemPinJie >= chosen.gemPinJie || GemManager.GetGemAttrNum(old.gemOriginId) > GemManager.GetGemAttrNum(chosen.gemOriginId) || old.gemPinJie > 5);

    public static string GetAlertInfo(GemData old, GemData chosen) =>
        "准备镶嵌<color=purple>" + GemManager.GetGemName(chosen.gemOriginId) + "</color>,将要替换掉<color=yellow>宝石属性</color> <color=green>" + AttributeText(old.gemAttributes) + "</color>";
}
