/*
 * Keeps two separate selections, a skin for the list and middle column and one of the school's
 * wings for the right column, and redraws each from WingInfo when it changes. SetUI sets both
 * selections and paints the panel; OnStart creates the preview, wires the buttons and registers
 * the events; OnRelease removes those events. Nothing here changes the carried skin:
 * WearOrCancelWing only asks, and the panel repaints when a wing event arrives. The selections
 * must be set before the redraw methods run, since these read them and take no arguments.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Wings;

/// <summary>
/// The wing panel: every wing skin in a list, the chosen skin's name, speed, description and preview with the button
/// that carries, takes off or unlocks it, and the school's three wings with the chosen one's figures and the buttons of
/// the three upgrade pop-ups. It reads the wing cache, sends only the wear request and redraws on the wing events.
/// </summary>
public sealed class WingPop : BaseUI
{
    public const string OwnWingTab = "本命";
    public const string Carry = "携带";
    public const string TakeOff = "取消携带";
    public const string Obtain = "获取";
    public const string Locked = "未解锁";
    /// <summary>
    /// Takes the level at which the wing opens: 40 gives "40级解锁".
    /// </summary>
    public const string UnlockLevelFormat = "{0}级解锁";

    private const float CellPitch = 80;
    private const float ListMinHeight = 460;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// The events OnRelease removes. It has to name the same types that OnStart registers, or a
    /// handler of a closed panel would stay registered.
    /// </summary>
    private static readonly UIEventType[] Events =
        [UIEventType.UpdateWingList, UIEventType.UpdateWingDetail, UIEventType.UpWingQHD, UIEventType.UpWingLevel, UIEventType.UpWingQuality];

    /// <summary>The attribute rows with their attribute's value and its opening flag.</summary>
    private static readonly (string Row, Func<int, int, int, int, int, int> Value, Func<int, bool> Opens)[] Attributes =
    [
        ("Hp_T", WingInfo.GetWingAttr_maxHP, WingInfo.IsWingAttrUnlock_maxHP),
        ("PhyAtk_T", WingInfo.GetWingAttr_phyAtk, WingInfo.IsWingAttrUnlock_phyAtk),
        ("MagAtk_T", WingInfo.GetWingAttr_magAtk, WingInfo.IsWingAttrUnlock_magAtk),
        ("PhyDef_T", WingInfo.GetWingAttr_phyDef, WingInfo.IsWingAttrUnlock_phyDef),
        ("MagDef_T", WingInfo.GetWingAttr_magDef, WingInfo.IsWingAttrUnlock_magDef),
        ("PhyHit_T", WingInfo.GetWingAttr_phyHit, WingInfo.IsWingAttrUnlock_phyHit),
        ("MagHit_T", WingInfo.GetWingAttr_magHit, WingInfo.IsWingAttrUnlock_magHit),
        ("PhyDoge_T", WingInfo.GetWingAttr_phyDodge, WingInfo.IsWingAttrUnlock_phyDodge),
        ("MagDoge_T", WingInfo.GetWingAttr_magDodge, WingInfo.IsWingAttrUnlock_magDodge),
        ("PhyCri_T", WingInfo.GetWingAttr_phyCri, WingInfo.IsWingAttrUnlock_phyCri),
        ("MagCri_T", WingInfo.GetWingAttr_magCri, WingInfo.IsWingAttrUnlock_magCri),
    ];

    private Node? scrollP;
    /// <summary>
    /// Shown when the player's level opens the chosen wing; wingNoUnlcokP is shown in the opposite
    /// case, so just one of the two is on after a redraw.
    /// </summary>
    private Node? wingDataP;
    private Node? wingNoUnlcokP;
    /// <summary>
    /// Stays null when the item template is not found; the list is then skipped and the rest of the
    /// panel still works.
    /// </summary>
    private TemplateRows? cells;
    /// <summary>
    /// The rows behind the cells, in the same order: the cell callbacks take an index into this
    /// list.
    /// </summary>
    private List<BaseWingModelInfo> skins = [];
    /// <summary>
    /// Null until OnStart, and afterwards too if the picture node is missing, hence the
    /// null-tolerant calls.
    /// </summary>
    private ModelPreview? preview;

    /// <summary>
    /// The skin shown in the middle, which need not be owned or carried; 0 when the skin table is
    /// empty.
    /// </summary>
    public int SelectWingModelId { get; private set; }

    /// <summary>
    /// The school's wing shown on the right, independent of the chosen skin; 0 when the school has
    /// no wing list.
    /// </summary>
    public int SelectWingOrid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Wing;

    private static WingInfo Info => WingInfo.Instance;

    private static int School => UserData.Instance.School;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        scrollP = Find("BG_P/List_P/ScrollMask_P/Scroll_P");
        wingDataP = Find("BG_P/Right_P/Data_P");
        wingNoUnlcokP = Find("BG_P/Right_P/NoUnlock_P");
        if (Find("BG_P/List_P/ScrollMask_P/Item") is { } item)
        {
            // Each cell is named after its skin id, and SetSelectWingModel finds the chosen cell
            // by that name. Both lambdas read the skins field when called, so after a refresh they
            // see the new list.
            cells = new TemplateRows(item, scrollP, i => skins[i].wingModelId.ToString(CultureInfo.InvariantCulture))
            {
                Pitch = CellPitch,
                MinHeight = ListMinHeight,
                Clicked = i => SetSelectWingModel(skins[i].wingModelId),
            };
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Find("BG_P/Mid_P/Model_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.Wing);
        // A SetUI that ran before this point found no preview and could not show the skin, so the
        // chosen one is shown here.
        preview?.ShowWing(SelectWingModelId);
        for (var i = 0; i < WingInfo.WING_COUNT; i++)
        {
            // A copy for each pass: the lambda captures the variable, and capturing i itself would
            // leave each tab selecting the loop's final value.
            var tab = i;
            Find<Button>("BG_P/Right_P/Type_" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.OnClick.AddListener(() => SelectTab(tab));
        }
        Find<Button>("BG_P/Mid_P/Func_B")?.OnClick.AddListener(WearOrCancelWing);
        Find<Button>("BG_P/Right_P/Data_P/0_B")?.OnClick.AddListener(() => OpenUp(EnumUIType.WingUpQHD));
        Find<Button>("BG_P/Right_P/Data_P/1_B")?.OnClick.AddListener(() => OpenUp(EnumUIType.WingUpLevel));
        Find<Button>("BG_P/Right_P/Data_P/2_B")?.OnClick.AddListener(() => OpenUp(EnumUIType.WingUpQuality));
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        // The list event repaints the cells alone; the four others redraw the middle and right
        // columns.
        UIEventManager.RegisterUIEvent(UIEventType.UpdateWingList, EnumUIType.Wing, _ => RefreshWingsModelUI());
        UIEventManager.RegisterUIEvent(UIEventType.UpdateWingDetail, EnumUIType.Wing, _ => RedrawDetail());
        UIEventManager.RegisterUIEvent(UIEventType.UpWingQHD, EnumUIType.Wing, _ => RedrawDetail());
        UIEventManager.RegisterUIEvent(UIEventType.UpWingLevel, EnumUIType.Wing, _ => RedrawDetail());
        UIEventManager.RegisterUIEvent(UIEventType.UpWingQuality, EnumUIType.Wing, _ => RedrawDetail());
    }

    /// <summary>
    /// Filled as it opens, not a frame later: the first frame the panel is drawn already names its race tabs, lists
    /// the skins and shows the chosen wing's figures.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        InitUI();
    }

    /// <summary>Every opening starts at the school's own wing and the table's first skin.</summary>
    private void InitUI()
    {
        // Both selections come first because the three redraws at the end read them.
        SelectWingOrid = WingInfo.GetRoleWingIdList(School)?[0] ?? 0;
        SelectWingModelId = WingInfo.GetAllWingModelData().FirstOrDefault()?.wingModelId ?? 0;
        // The first tab has a fixed caption, so only labels 1 and 2 are used; without a list those
        // two tabs are left blank.
        var labels = WingInfo.GetRoleWingStrList(School);
        SetText("BG_P/Right_P/Type_0_B/Text", OwnWingTab);
        SetText("BG_P/Right_P/Type_1_B/Text", labels?[1] ?? "");
        SetText("BG_P/Right_P/Type_2_B/Text", labels?[2] ?? "");
        RefreshWingsModelUI();
        RedrawDetail();
        MarkTabs();
    }

    /// <summary>Lights the school's wing tab that is shown on the right.</summary>
    private void MarkTabs()
    {
        // Tabs and ids pair by index. A tab with no id at its index is unmarked, as are all three
        // when the school has no list.
        var ids = WingInfo.GetRoleWingIdList(School);
        for (var i = 0; i < 3; i++)
        {
            if (TryFind("BG_P/Right_P/Type_" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.GetComponent<Button>() is { } tab)
                tab.Marked = ids is not null && i < ids.Count && ids[i] == SelectWingOrid;
        }
    }

    /// <summary>
    /// Redraws both columns, since a wing event may concern the carried skin in the middle or the
    /// wing's figures on the right.
    /// </summary>
    private void RedrawDetail()
    {
        UpdateMidWingData();
        UpdateRightWingData();
    }

    /// <summary>One cell per skin, grey while locked, marked when owned or carried.</summary>
    public void RefreshWingsModelUI()
    {
        // Replaced before Fill, because the callbacks given to the cells index into this field.
        skins = WingInfo.GetAllWingModelData();
        cells?.Fill(skins, (cell, skin, _) =>
        {
            var unlocked = Info.IsSkinUnLock(skin.wingModelId);
            if (cell.GetComponent<Image>() is { } back)
                back.Color = unlocked ? Color.White : Grey;
            if (cell.Find("BG_I/Value_I")?.GetComponent<Image>() is { } icon)
                icon.Sprite = WingManager.GetWingIcon(skin.modelIcon);
            Paint(cell, "Name_T", skin.modelName);
            Paint(cell, "State_T", "");
            cell.Find("State_I")?.SetActive(unlocked || skin.wingModelId == Info.wearWingModel);
            // Set again on each fill, so the highlight follows the selection through a refresh.
            SetSelectHighLight(cell, skin.wingModelId == SelectWingModelId);
        });
    }

    /// <summary>
    /// Moves the highlight over the cells already shown, without refilling the list, then redraws
    /// the middle column. The right column does not depend on the skin and is left alone.
    /// </summary>
    public void SetSelectWingModel(int id)
    {
        foreach (var cell in cells?.Shown ?? [])
            SetSelectHighLight(cell, cell.Name == id.ToString(CultureInfo.InvariantCulture));
        SelectWingModelId = id;
        UpdateMidWingData();
    }

    /// <summary>
    /// Changes the right column and its tab marks only; the chosen skin and its preview stay as
    /// they are.
    /// </summary>
    public void SetSelectWing(int wingOrid)
    {
        SelectWingOrid = wingOrid;
        UpdateRightWingData();
        MarkTabs();
    }

    /// <summary>
    /// The index is the tab's place in the school's list, which must hold an id there. Without a
    /// list the selection stays, and the click still sounds.
    /// </summary>
    private void SelectTab(int index)
    {
        if (WingInfo.GetRoleWingIdList(School) is { } ids)
            SetSelectWing(ids[index]);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }

    public static void SetSelectHighLight(Node cell, bool on) => cell.Find("Select_I")?.SetActive(on);

    /// <summary>The label of the middle button: take off the carried skin, carry an unlocked one, get a bought one.</summary>
    public static string FuncText(int skin)
    {
        // A carried value of 0 means that no skin is worn, so without the second test skin 0 would
        // be offered for taking off.
        if (skin == Info.wearWingModel && skin != 0)
            return TakeOff;
        // Obtain needs both conditions, a skin still locked and an entry among the bought ones;
        // anything else reads Carry.
        return !Info.IsSkinUnLock(skin) && Protocol.Tables.WingTables.BoughtSkins.ContainsKey(skin) ? Obtain : Carry;
    }

    /// <summary>
    /// An id without a table row clears the name and shows a speed of 0, so nothing of the skin
    /// shown before is left in them.
    /// </summary>
    private void UpdateMidWingData()
    {
        var skin = WingInfo.GetWingModelData(SelectWingModelId);
        SetText("BG_P/Mid_P/Name_I/Value_T", skin?.modelName ?? "");
        SetText("BG_P/Mid_P/Speed_T", string.Concat("携带后增加人物", (skin?.moveSpeed ?? 0).ToString(CultureInfo.InvariantCulture), "移动速度"));
        SetText("BG_P/Mid_P/Info_T", WingInfo.GetWingDesByModel(SelectWingModelId));
        preview?.ShowWing(SelectWingModelId);
        SetText("BG_P/Mid_P/Func_B/Text", FuncText(SelectWingModelId));
    }

    private void UpdateRightWingData()
    {
        var wing = Info.GetMyWingData(SelectWingOrid);
        var opens = WingInfo.GetRoleWingLevelLimit(School, SelectWingOrid);
        // The limit itself counts as open: with a limit of 40, level 39 sees the notice and level
        // 40 the figures.
        var open = UserData.Instance.Level >= opens;
        wingDataP?.SetActive(open);
        wingNoUnlcokP?.SetActive(!open);
        if (!open)
        {
            SetText("BG_P/Right_P/NoUnlock_P/Title_T", string.Format(CultureInfo.InvariantCulture, UnlockLevelFormat, opens));
            // The figures are hidden in this case, so their labels are left unfilled until the
            // wing opens.
            return;
        }
        const string data = "BG_P/Right_P/Data_P/";
        SetText(data + "Quality_T/Value_T", wing.wingQuality.ToString(CultureInfo.InvariantCulture) + "阶");
        SetText(data + "Level_T/Value_T", wing.wingLevel.ToString(CultureInfo.InvariantCulture) + "级");
        SetText(data + "Score_T/Value_T", WingInfo.GetWingAttr_baseScore(School, wing.wingOrid, wing.wingLevel, wing.wingQuality, wing.wingFit).ToString(CultureInfo.InvariantCulture));
        SetText(data + "QHD_T/Value_T", wing.wingFit.ToString(CultureInfo.InvariantCulture) + "%");
        // Quality alone decides whether a row is open; its value is then worked out from school,
        // wing, level, quality and fit, the same five inputs as the score above.
        foreach (var (row, value, unlocked) in Attributes)
        {
            SetText(data + row + "/Value_T", unlocked(wing.wingQuality)
                ? "+" + value(School, wing.wingOrid, wing.wingLevel, wing.wingQuality, wing.wingFit).ToString(CultureInfo.InvariantCulture)
                : Locked);
        }
    }

    /// <summary>An unlocked skin is carried or taken off by the server's reply; a locked one opens its unlock pop-up anew.</summary>
    public void WearOrCancelWing()
    {
        if (Info.IsSkinUnLock(SelectWingModelId))
        {
            // Asking for 0 takes the skin off. With 1101 chosen, 0 is sent if 1101 is carried, and
            // 1101 if another skin or none is.
            WingLib.MSG_WING_WEAR(SelectWingModelId == Info.wearWingModel ? 0 : SelectWingModelId);
        }
        else
        {
            WingManager.CloseUnlockPop();
            WingManager.OpenUnlockPop(SelectWingModelId);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Passes on the wing chosen on the right, not the skin in the middle, because the upgrades
    /// belong to the wing.
    /// </summary>
    private void OpenUp(EnumUIType type)
    {
        WingManager.OpenUpgradePop(type, SelectWingOrid);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Closes only while the manager still lists the panel as open, so a second click does not ask
    /// again.
    /// </summary>
    private void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Wing))
            BaseUIManager.Instance.CloseUI(EnumUIType.Wing);
    }

    protected override void OnRelease()
    {
        // Handlers are removed by event and panel type, which is why the lambdas registered in
        // OnStart need not be kept.
        foreach (var type in Events)
            UIEventManager.RemoveUIEvent(type, EnumUIType.Wing);
        // The game's main screen refreshes its own wing display once the panel goes; with no such
        // screen present the call is skipped.
        World.GameManager.Instance.GetGameUI()?.UpdateWingAniUI();
        base.OnRelease();
    }

    /// <summary>
    /// Writes nothing when the path yields no label, so a wrong path shows up as a caption that
    /// never changes.
    /// </summary>
    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    /// <summary>
    /// The same for a list cell: the path starts at the cell, not at the panel.
    /// </summary>
    private static void Paint(Node cell, string path, string text)
    {
        if (cell.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}
