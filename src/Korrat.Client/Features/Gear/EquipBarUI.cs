using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Achievements;
using Korrat.Client.Features.Character;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Gear;

/// <summary>Whose equipment the character panel shows, and inside which panel.</summary>
public enum EquipBarType
{
    None = 0,
    Bag = 1,
    CharInfo = 2,
}

/// <summary>
/// The character panel: the worn pieces on fourteen cells round a 3D preview of the character, with name, level, VIP
/// level and titles. It rides inside the bag, where it shows the player's own character with the buttons to fashion,
/// companions, the strengthen bonus, charm and achievements and renaming; or inside another player's card, where it
/// shows that player's record without the own-only buttons.
/// </summary>
[SampleOpen(1)]
public sealed class EquipBarUI : BaseUI
{
    /// <summary>The cells of the three groups: positions 0 to 5, 6 to 11, then the shoes and a spare cell.</summary>
    public const int CellCount = 14;

    /// <summary>The rename card, of which one is spent on a new name.</summary>
    public const int RenameCard = 3010001;

    /// <summary>The longest name in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 8;

    public const string StrengthenText = "流光特效";

    private static readonly (string Group, int Count)[] Groups = [("LeftGrids", 6), ("RightGrids", 6), ("CenterGrids", 2)];

    private readonly List<Node> m_equipBarCells = [];
    private Button? weaponB;
    private Button? suitB;
    private Button? companionB;
    private Button? m_strengthenGradeBtn;
    private Button? charmB;
    private Label? m_nickNameTx;
    private Label? m_gradeTx;
    private Button? m_vipGradeBtn;
    private Label? m_strengthenGradeValueTx;
    private Label? m_achievementTx;
    private Image? m_achievementTx_I;
    private Image? m_achievement2Tx_I;
    private Button? m_achievementBtn;
    private Node? m_RoleModelRawImageObj;
    private InputField? _changeName;
    private List<CellAttribute>? _cellScripts;
    private long _shownPower;
    private int _shownLevel;

    /// <summary>Whose equipment is shown now.</summary>
    public EquipBarType BarType { get; private set; }

    /// <summary>The role shown: the player's own id, or the queried player's.</summary>
    public int ShownRid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.EquipBar;

    /// <summary>The 14 cell objects in index order; a cell's first child is the widget that draws the piece.</summary>
    public IReadOnlyList<Node> GetEquipBarCells() => m_equipBarCells;

    /// <summary>The widget of cell <paramref name="index"/>, the first child of its cell object.</summary>
    public CellAttribute? CellWidget(int index) => index >= 0 && index < m_equipBarCells.Count ? CellAttribute.Of(m_equipBarCells[index]) : null;

    protected override void OnAwake()
    {
        base.OnAwake();
        foreach (var (group, count) in Groups)
        {
            if (Node.Find(group) is not { } root)
                continue;
            for (var i = 0; i < count && i < root.ChildCount; i++)
                m_equipBarCells.Add(root.GetChild(i));
        }
        weaponB = Find<Button>("Weapon_B");
        suitB = Find<Button>("Suit_B");
        companionB = Find<Button>("Companion_B");
        m_strengthenGradeBtn = Find<Button>("StrengthenGrade_B");
        charmB = Find<Button>("Charm_B");
        m_nickNameTx = Find<Label>("Texts/NickName");
        m_gradeTx = Find<Label>("Texts/Grade");
        m_vipGradeBtn = Find<Button>("Texts/VipBtn");
        m_strengthenGradeValueTx = Find<Label>("StrengthenGrade_B/Text");
        m_achievementTx = Find<Label>("Texts/AchievementBg/AchievementValue");
        m_achievementTx_I = Find<Image>("Texts/AchievementBg/AchievementValue_I");
        m_achievement2Tx_I = Find<Image>("Texts/AchievementBg/AchievementValue_I2");
        m_achievementBtn = Find<Button>("Texts/AchievementBtn");
        m_RoleModelRawImageObj = Node.Find("RoleModel/RawImage");
        for (var i = 0; i < m_equipBarCells.Count; i++)
        {
            var cell = m_equipBarCells[i];
            cell.Find("Name_T")?.GetComponent<Label>()?.Text = i < (int)EquipPosition.Shoes + 1 ? EquipDefines.SlotName(ServerKey((EquipPosition)i)) : "";
            if (CellWidget(i) is { } widget)
            {
                widget.containerType = ItemContainerType.EquipmentBar;
                widget.ResetCell_Normal();
            }
        }
        _cellScripts = [.. Enumerable.Range(0, m_equipBarCells.Count).Select(CellWidget).OfType<CellAttribute>()];
        EquipBarManager.Instance.EquipBarCellScripts = _cellScripts;
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(EnumUIType.EquipBar))
            panels.CloseUI(EnumUIType.EquipBar);
        var type = uiParams.Length > 0 ? ToBarType(uiParams[0]) : EquipBarType.None;
        BarType = type;
        switch (type)
        {
            case EquipBarType.Bag:
                // The panel lays itself out in the bag window's own frame, beside the grid.
                Dock(EnumUIType.Bag, "BagPop", Vector3.Zero, Vector3.One);
                OnRefreshEquipBar([EquipBarType.Bag]);
                break;
            case EquipBarType.CharInfo:
                Dock(EnumUIType.CharacterInfo, null, new Vector3(11, -6, 0), new Vector3(0.95f, 0.82f, 1));
                break;
        }
        if (!Node.ActiveSelf)
            Node.SetActive(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        m_vipGradeBtn?.OnClick.AddListener(OnVip);
        weaponB?.OnClick.AddListener(OnWeapon);
        suitB?.OnClick.AddListener(OnSuit);
        companionB?.OnClick.AddListener(OnCompanion);
        m_strengthenGradeBtn?.OnClick.AddListener(OnStrengthenGrade);
        charmB?.OnClick.AddListener(OnCharm);
        m_achievementBtn?.OnClick.AddListener(OnAchievement);
        _changeName = Find<InputField>("Texts/ChangeName_IF");
        _changeName?.OnEndEdit.AddListener(IF_ChangeRoleName);
        UIEventManager.RegisterUIEvent(UIEventType.EBRefreshModelEquip, EnumUIType.EquipBar, OnRefreshEquipBar);
        UIEventManager.RegisterUIEvent(UIEventType.GlobalChangeStreGradeAmount, EnumUIType.EquipBar, OnRefreshStreGradeAmount);
        UIEventManager.RegisterUIEvent(UIEventType.EBResetRolePreviewModel, EnumUIType.EquipBar, OnResetMainRolePreviewModel);
        UIEventManager.RegisterUIEvent(UIEventType.GlobalCarryAchv, EnumUIType.EquipBar, OnRefreshAchv);
    }

    /// <summary>The server restates the own fighting power, level and name after wearing, levelling and renaming; the panel follows.</summary>
    protected override void Update()
    {
        if (BarType != EquipBarType.Bag || ShownRid != UserData.Instance.Rid)
            return;
        var user = UserData.Instance;
        if (user.FightValue != _shownPower)
            SetPower(user.FightValue);
        if (user.Level != _shownLevel)
            SetGrade(user.Level);
        if (m_nickNameTx is { } name && name.Text != user.NickName)
            name.Text = user.NickName;
    }

    protected override void OnRelease()
    {
        foreach (var button in new[] { m_vipGradeBtn, weaponB, suitB, companionB, m_strengthenGradeBtn, charmB, m_achievementBtn })
            button?.OnClick.RemoveAllListeners();
        _changeName?.OnEndEdit.RemoveAllListeners();
        foreach (var type in new[] { UIEventType.EBRefreshModelEquip, UIEventType.GlobalChangeStreGradeAmount, UIEventType.EBResetRolePreviewModel, UIEventType.GlobalCarryAchv })
            UIEventManager.RemoveUIEvent(type, EnumUIType.EquipBar);
        // The cells go with the panel; the worn set must not draw into them afterwards.
        if (ReferenceEquals(EquipBarManager.Instance.EquipBarCellScripts, _cellScripts))
            EquipBarManager.Instance.EquipBarCellScripts = null;
        base.OnRelease();
    }

    /// <summary>Fills the cells and the role block from [type, record]: the own worn set for the bag, the record for a card.</summary>
    public void OnRefreshEquipBar(object[] args)
    {
        var type = args.Length > 0 ? ToBarType(args[0]) : EquipBarType.None;
        switch (type)
        {
            case EquipBarType.CharInfo:
                if (args.Length < 2 || args[1] is not sQueryRoleFull record)
                    return;
                BarType = EquipBarType.CharInfo;
                SetEquipBarUI(record.wear);
                SetRoleInfo(record.roleBase?.rid ?? 0, record);
                break;
            case EquipBarType.Bag:
                var bar = EquipBarManager.Instance;
                if (bar.GetEquipBarList().Count > 0)
                    SetEquipBarUI(bar.GetEquipBarList(), [.. bar.GetEquipBarList().Keys]);
                SetRoleInfo(UserData.Instance.Rid, null);
                break;
        }
    }

    /// <summary>The own fill: every worn piece but fashion into the cell of its position, as a usable piece.</summary>
    public void SetEquipBarUI(IReadOnlyDictionary<EquipPosition, ItemData>? worn, IReadOnlyList<EquipPosition> keys)
    {
        if (worn is null)
            return;
        foreach (var key in keys)
        {
            if (!worn.TryGetValue(key, out var item) || EquipDefines.IsFashion(key) || AvatarManager.CheckIfFashion(item.originId))
                continue;
            CellWidget((int)key)?.SetCellInfo(ItemContainerType.EquipmentBar, item, true);
        }
    }

    /// <summary>Another player's fill: each worn record into the cell of its position; fashion and unknown slots are skipped.</summary>
    public void SetEquipBarUI(IReadOnlyList<Equipment>? wear)
    {
        if (wear is null)
            return;
        foreach (var record in wear)
        {
            var position = EquipDefines.GetEquipType(record.originId);
            var index = (int)position;
            if (index is < 0 or >= CellCount || CellWidget(index) is not { } widget)
                continue;
            widget.SetCellInfo(ItemContainerType.OtherRoleEquimentBar, ItemDefines.STG_EquipData(record), ItemDefines.GetItemLegalityForMainRole(record));
        }
    }

    /// <summary>Name, level, VIP level, the own-only buttons, the titles and the preview of the role shown.</summary>
    public void SetRoleInfo(int rid, sQueryRoleFull? record)
    {
        ShownRid = rid;
        var own = rid == UserData.Instance.Rid || record?.roleBase is null;
        m_strengthenGradeValueTx?.Text = StrengthenText;
        // Only the own name can be changed here; another player's card offers no renaming.
        Find<InputField>("Texts/ChangeName_IF")?.Node.SetActive(own);
        if (own)
        {
            var user = UserData.Instance;
            m_nickNameTx?.Text = user.NickName;
            SetGrade(user.Level);
            SetVip(VipInfo.GetVipLevel(VipInfo.TotalRecharge));
            foreach (var button in new[] { m_strengthenGradeBtn, charmB, m_achievementBtn })
                button?.Node.SetActive(true);
            SetPower(user.FightValue);
            OnRefreshAchv([false, user.Title_0_Id]);
            OnRefreshAchv([true, user.Title_1_Id]);
            CharacterPreview();
            return;
        }
        var role = record!.roleBase!;
        m_nickNameTx?.Text = role.nickname ?? "";
        SetGrade(role.level);
        SetVip(role.vip);
        foreach (var button in new[] { m_strengthenGradeBtn, charmB, m_achievementBtn, suitB, weaponB, companionB })
            button?.Node.SetActive(false);
        // A card's record carries no fighting power; the card shows its own attributes.
        Node.Find("Power")?.SetActive(false);
        if (role.title != 0)
        {
            m_achievementTx?.Node.SetActive(false);
            ShowTitle(m_achievementTx_I, role.title);
        }
        else
        {
            m_achievementTx?.Node.SetActive(true);
            m_achievementTx?.Text = GetAchievementName(0);
            m_achievementTx_I?.Node.SetActive(false);
        }
        CharacterPreview(role.rid, role.originId, record);
    }

    /// <summary>One title slot from [second slot, title id]: none shows "无" in the first slot and hides the second.</summary>
    public void OnRefreshAchv(object[] args)
    {
        if (args.Length < 2 || args[0] is not bool second)
            return;
        var id = Convert.ToInt32(args[1], CultureInfo.InvariantCulture);
        if (!second)
        {
            if (id == 0)
            {
                m_achievementTx?.Text = "无";
                m_achievementTx?.Node.SetActive(true);
                m_achievementTx_I?.Node.SetActive(false);
                return;
            }
            m_achievementTx?.Node.SetActive(false);
            ShowTitle(m_achievementTx_I, id);
            return;
        }
        if (id == 0)
        {
            m_achievement2Tx_I?.Node.SetActive(false);
            return;
        }
        m_achievementTx?.Node.SetActive(false);
        ShowTitle(m_achievement2Tx_I, id);
    }

    /// <summary>The strengthen button shows the new plain sum of the worn strengthen grades.</summary>
    public void OnRefreshStreGradeAmount(object[] args)
    {
        if (args.Length == 0)
            return;
        m_strengthenGradeValueTx?.Text = Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? "";
        if (BarType == EquipBarType.Bag)
            SetPower(UserData.Instance.FightValue);
    }

    /// <summary>Shows the preview image and builds the own character's preview into it.</summary>
    public void CharacterPreview()
    {
        if (m_RoleModelRawImageObj is not { } image)
            return;
        image.SetActive(true);
        var (width, height) = PreviewSize(image);
        image.GetOrAddComponent<RawImage>().Source = CharInfoManager.Instance.CreateRoleCloneModel(width, height);
    }

    /// <summary>Shows the preview image and builds another player's preview from the record.</summary>
    public void CharacterPreview(int rid, int orid, sQueryRoleFull record)
    {
        if (m_RoleModelRawImageObj is not { } image)
            return;
        image.SetActive(true);
        var (width, height) = PreviewSize(image);
        image.GetOrAddComponent<RawImage>().Source = CharInfoManager.Instance.CreateRoleCloneModel(rid, orid, record, width, height);
    }

    public void OnResetMainRolePreviewModel(object[] args) => CharacterPreview();

    /// <summary>Hides the preview image and has the preview destroyed.</summary>
    public void DestroyRolePreviewModel()
    {
        m_RoleModelRawImageObj?.SetActive(false);
        CharInfoManager.Instance.DestroyRolePreviewModel();
    }

    /// <summary>The plain sum of the strengthen grades of everything worn, fashion included.</summary>
    public static int GetRoleStrengthenLvValue() => EquipBarManager.Instance.GetAllStreGrade();

    /// <summary>The plain sum of the strengthen levels of a record's worn pieces; 0 without a list.</summary>
    public static int GetRoleStrengthenLvValue(sQueryRoleFull? record)
    {
        if (record is null)
        {
            Util.LogWarning("no role record to sum the strengthen levels of");
            return 0;
        }
        return record.wear.Sum(w => w.strengthenLevel);
    }

    /// <summary>A new name of at most eight bytes is asked for when the bag holds a rename card.</summary>
    public static void IF_ChangeRoleName(string name)
    {
        // Leaving the field without typing asks for nothing.
        if (string.IsNullOrWhiteSpace(name))
            return;
        if (!Util.CheckStrLen(name, MaxNameBytes))
        {
            HUDManager.Instance.ShowTip("名称超出限制");
            return;
        }
        if (Bag.BagTools.HasEnoughItems(RenameCard, 1))
            RoleLib.MSG_ROLE_CHANGE_NAME(name);
        else
            HUDManager.Instance.ShowTip("改名卡不足");
    }

    /// <summary>Explains the bonus of the worn pieces' total strengthen level.</summary>
    public static void OnStrengthenGrade()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipStreExtra))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipStreExtra);
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipStreExtra, EquipBarManager.Instance.GetAllStreGrade());
    }

    public static void OnVip() => Vip.VipManager.OpenUIPop();

    /// <summary>The fashion panel on its weapon page.</summary>
    public static void OnWeapon() => OpenFashion(Fashion.AvatarUIType.Weapon);

    /// <summary>The fashion panel on its suit page.</summary>
    public static void OnSuit() => OpenFashion(Fashion.AvatarUIType.Suit);

    /// <summary>The panels the fashion panel takes the place of: the bag and what stands in and beside it.</summary>
    private static readonly EnumUIType[] LeftForFashion =
        [EnumUIType.Bag, EnumUIType.EquipBar, EnumUIType.PersonalAttribute, EnumUIType.Warehouse, EnumUIType.EquipInfo];

    /// <summary>Opens the fashion panel on a page, then closes the bag it was opened from, with its character and tips.</summary>
    private static void OpenFashion(Fashion.AvatarUIType type)
    {
        Fashion.AvatarManager.OpenUIPop(type);
        foreach (var panel in LeftForFashion)
        {
            if (BaseUIManager.Instance.IsInDictUIs(panel))
                BaseUIManager.Instance.CloseUI(panel);
        }
    }

    /// <summary>The friends panel on its partner page.</summary>
    public static void OnCompanion()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.FriendT))
            BaseUIManager.Instance.OpenUI(EnumUIType.FriendT, Friends.FriendTUIType.Companion);
    }

    public static void OnCharm()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Charm))
            BaseUIManager.Instance.OpenUI(EnumUIType.Charm);
    }

    public static void OnAchievement() => Achievements.AchievementManager.OpenUIPop();

    /// <summary>The name of a carried achievement; "无" for an empty slot.</summary>
    private static string GetAchievementName(int id) => Achievements.AchievementManager.Instance.GetAchievementName(id) is { Length: > 0 } name ? name : "无";

    private static EquipBarType ToBarType(object value) => value switch
    {
        EquipBarType type => type,
        int number => (EquipBarType)number,
        _ => EquipBarType.None,
    };

    private static int ServerKey(EquipPosition position) =>
        int.TryParse(EquipDefines.GetServerKey(position), NumberStyles.Integer, CultureInfo.InvariantCulture, out var key) ? key : 0;

    private void SetGrade(int level)
    {
        _shownLevel = level;
        m_gradeTx?.Text = "lv" + level.ToString(CultureInfo.InvariantCulture);
    }

    private static (int Width, int Height) PreviewSize(Node image) =>
        image.GetComponent<RectTransform>()?.Rect is { Width: > 0 } rect ? ((int)rect.Width, (int)rect.Height) : (250, 280);

    private void SetVip(int level)
    {
        if (m_vipGradeBtn?.Node.Find("Text")?.GetComponent<Label>() is { } label)
            label.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The own character's fighting power under the preview.</summary>
    private void SetPower(long power)
    {
        _shownPower = power;
        Node.Find("Power")?.SetActive(true);
        Find<Label>("Power/Value_T")?.Text = power.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A title's picture at its own size; with titles unbuilt there is none, and the slot stays hidden.</summary>
    private static void ShowTitle(Image? slot, int titleId)
    {
        if (slot is null)
            return;
        var picture = TitleManager.LoadTitleImg(titleId);
        slot.Node.SetActive(picture is not null);
        if (picture is null)
            return;
        slot.SpriteName = picture;
        slot.SetNativeSize();
    }

    private void Dock(EnumUIType host, string? child, Vector3 position, Vector3 scale)
    {
        var panels = BaseUIManager.Instance;
        var root = panels.IsInDictUIs(host) ? panels.GetUIObject(host) : null;
        var parent = child is null ? root : root?.Find(child);
        if (parent is null)
        {
            Util.LogWarning($"the character panel has no {host} panel to sit in");
            UUIManager.ResetUIRect(Node);
            return;
        }
        Node.SetParent(parent, worldPositionStays: false);
        MethodExpand.SetUIPanel(Node, position, scale);
    }
}
