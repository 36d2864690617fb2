/*
 * Shows the player's achievements and lets owned ones be carried as titles in two slots. OnAwake
 * prepares the row template, OnStart wires the buttons and events and picks the first kind, and
 * ShowKind then leads to Redraw, which repaints everything from AchievementManager and UserData.
 * Button presses only send requests or open the slot picker; the picture changes when one of the
 * two registered events calls Redraw. With both slots unlocked, the achievement id passes to
 * TitleSelectPop, which sends the same carry request with the chosen slot and closes.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Achievements;

/// <summary>
/// The achievement panel: the two title slots, the three kinds with their counts, the totals, and the chosen kind's
/// achievements, where an owned one is carried as a title. Every slot change waits for the server's reply.
/// </summary>
public sealed class AchievementUI : BaseUI
{
    public const string Carried = "已携带";
    public const string NotOwned = "未获得";
    public const string Empty = "<color=white>暂无</color>";
    public const string UnlockOffer = "<color=green>500元宝解锁双称号</color>";
    public const string NoIngotsTip = "元宝不足";
    /// <summary>
    /// The figure also stands in the text of UnlockOffer, so the two have to change together.
    /// </summary>
    public const int UnlockPrice = 500;

    /// <summary>
    /// Position matters: OnStart and ShowKind take index k as the kind of value k + 1, while
    /// SetCountInfo pairs the entries with kinds by hand. A new order has to be carried through all
    /// three.
    /// </summary>
    private static readonly string[] Tabs = ["AchvType/OrdinaryBtn", "AchvType/SpecialBtn", "AchvType/HiddenBtn"];

    private TemplateRows? _rows;
    private List<AchievementData> _listed = [];

    public AchievementType m_currAchvType { get; private set; } = AchievementType.None;

    public override EnumUIType GetUIType() => EnumUIType.Achievement;

    private static AchievementManager Manager => AchievementManager.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "Achievement";
        UUIManager.ResetUIRect(Node);
        _rows = new TemplateRows(Find("ListArea/AchievementItem")!, Find("ListArea/ScrollRect/AchvRoot"), i => "AchievementItem_" + i.ToString(CultureInfo.InvariantCulture))
        {
            Pitch = 88,
            MinHeight = 420,
        };
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var k = 0; k < Tabs.Length; k++)
        {
            // Declared inside the loop so that each listener keeps its own kind. A listener
            // reading k would see its final value, 3, and ask for kind 4 from every tab.
            var kind = (AchievementType)(k + 1);
            Find<Button>(Tabs[k])!.OnClick.AddListener(() => ShowKind(kind));
        }
        Find<Button>("CarryInfo/Achv_0/Func_B")!.OnClick.AddListener(() => Btn_DoFunc(0));
        Find<Button>("CarryInfo/Achv_1/Func_B")!.OnClick.AddListener(() => Btn_DoFunc(1));
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnCloseAchv);
        // Both events lead to a full repaint, so the panel needs no record of which request was
        // answered. Each registration here needs its matching removal in OnRelease.
        UIEventManager.RegisterUIEvent(UIEventType.GlobalCarryAchv, EnumUIType.Achievement, _ => Redraw());
        UIEventManager.RegisterUIEvent(UIEventType.AchvRefreshAchvList, EnumUIType.Achievement, _ => Redraw());
        ShowKind(AchievementType.Ordinary);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.GlobalCarryAchv, EnumUIType.Achievement);
        UIEventManager.RemoveUIEvent(UIEventType.AchvRefreshAchvList, EnumUIType.Achievement);
        base.OnRelease();
    }

    public void ShowKind(AchievementType kind)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        // Set before Redraw, which chooses the list by it. OnStart comes through here too, so the
        // kind is no longer None at the first painting.
        m_currAchvType = kind;
        for (var k = 0; k < Tabs.Length; k++)
            Find(Tabs[k] + "/Outline")!.SetActive(k + 1 == (int)kind);
        Redraw();
    }

    private void Redraw()
    {
        SetCountInfo();
        UpdateCarryUI();
        // The last arm takes Hidden and any other value, None included.
        var map = m_currAchvType switch
        {
            AchievementType.Ordinary => Manager.OrdinaryDict,
            AchievementType.Specific => Manager.SpecificDict,
            _ => Manager.HiddenDict,
        };
        // Copied into a list because the rows are filled by position; their order is the one in
        // which the map yields its values.
        _listed = [.. map.Values];
        _rows!.Fill(_listed, PaintRow);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void SetCountInfo()
    {
        (string Tab, AchievementType Kind, int Max)[] kinds =
        [
            (Tabs[0], AchievementType.Ordinary, Manager.MaxOrdinaryCount),
            (Tabs[1], AchievementType.Specific, Manager.MaxSpecificCount),
            (Tabs[2], AchievementType.Hidden, Manager.MaxHiddenCount),
        ];
        // The owned count stays in the label's colour and the maximum turns red: 3 of 20 becomes
        // 3/<color=red>20</color>.
        foreach (var (tab, kind, max) in kinds)
            Find<Label>(tab + "/Number")!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/<color=red>{1}</color>", Manager.GetOwnAchvCount(kind), max);
        Find<Label>("Statistics/Achv/GetNumber")!.Text = Number(Manager.OwnAllAchvCount);
        Find<Label>("Statistics/Achv/TotalNumber")!.Text = "/" + Number(Manager.MaxAllAchvCount);
        Find<Label>("Statistics/RareValue/GetNumber")!.Text = Number(Manager.OwnAllValueCount);
        Find<Label>("Statistics/RareValue/TotalNumber")!.Text = "/" + Number(Manager.MaxAllValueCount);
    }

    /// <summary>Each slot's title, and its button: take off, or buy the second slot while it is locked.</summary>
    public void UpdateCarryUI()
    {
        var user = UserData.Instance;
        Slot(0, user.Title_0_Id, Empty, "取消携带", user.Title_0_Id != 0);
        var unlocked = user.IsUnlockSecondTitle;
        // The second slot has three states: locked shows the offer and the unlock button, unlocked
        // but empty shows 暂无 and no button, and filled shows the title with the take-off button.
        Slot(1, user.Title_1_Id, unlocked ? Empty : UnlockOffer, unlocked ? "取消携带" : "立即解锁", !unlocked || user.Title_1_Id != 0);
    }

    private void Slot(int index, int titleId, string empty, string caption, bool button)
    {
        var path = "CarryInfo/Achv_" + Number(index) + "/";
        var name = Find<Label>(path + "AchvName")!;
        // An id for which the manager has no data falls back to the empty text, yet its button
        // still shows, since UpdateCarryUI decides that by the id alone.
        name.Text = titleId != 0 && Manager.GetAchievementData(titleId) is { } data ? TitleText(data) : empty;
        ShowPlate(name, Find<Image>(path + "AchvName_I"), titleId);
        Find(path + "Func_B")!.SetActive(button);
        Find<Label>(path + "Func_B/Value_T")!.Text = caption;
    }

    /// <summary>A title's name in its kind's colour.</summary>
    public static string TitleText(AchievementData data) =>
        "<color=" + AchievementManager.GetAchievementNameColorStr(data.achvType) + ">" + RichText.Literal(data.achvName) + "</color>";

    /// <summary>
    /// A title shows as its plate, at the plate's own size, in place of its name; the name stands for an empty slot and
    /// for a title that has no plate.
    /// </summary>
    public static void ShowPlate(Label name, Image? plate, int titleId)
    {
        // Null for id 0 and for a title without a picture, and then the name stays. It also stays
        // when the layout has no plate image, so one of the two is visible in every case.
        var sprite = TitleManager.LoadTitleImg(titleId);
        name.Node.SetActive(sprite is null || plate is null);
        if (plate is null)
            return;
        plate.Node.SetActive(sprite is not null);
        if (sprite is null)
            return;
        plate.SpriteName = sprite;
        // Comes after the sprite is assigned, so that the size is that of the new picture.
        plate.SetNativeSize();
    }

    private void PaintRow(Node row, AchievementData data, int index)
    {
        var name = row.Find("Name")!.GetComponent<Label>()!;
        name.Text = TitleText(data);
        ShowPlate(name, row.Find("Name_I")?.GetComponent<Image>(), data.achvId);
        row.Find("Explain")!.GetComponent<Label>()!.Text = data.achvExplain;
        row.Find("Value")!.GetComponent<Label>()!.Text = Number(data.achvValue);
        // Three cases follow: not owned shows 未获得, owned and carried shows 已携带, and owned but not
        // carried hides the state and shows the carry button. State and button are never visible
        // together.
        var carried = data.isOwn && AchievementManager.CheckIfCarry(data.achvId);
        var state = row.Find("State")!;
        state.SetActive(!data.isOwn || carried);
        state.GetComponent<Label>()!.Text = carried ? Carried : NotOwned;
        var carry = row.Find("Carry_B")!;
        carry.SetActive(data.isOwn && !carried);
        var button = carry.GetComponent<Button>()!;
        // Redraw paints rows repeatedly; without this, a row painted twice would keep its earlier
        // listener and one press would act twice, perhaps for another achievement.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => Carry(data));
    }

    /// <summary>With one slot the title goes to it; with two, the player picks the slot.</summary>
    private static void Carry(AchievementData data)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!UserData.Instance.IsUnlockSecondTitle)
        {
            // False means the first slot and true the second, as in SendNotCarrySlotMsg.
            AchievementManager.SendCarryOneAchievementMsg(data.achvId, false);
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TitleSelect))
            BaseUIManager.Instance.OpenUI(EnumUIType.TitleSelect, data.achvId);
    }

    /// <summary>A slot's button empties the slot pressed; the locked second slot's buys it.</summary>
    public void Btn_DoFunc(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var user = UserData.Instance;
        // Tested first because the first slot has no lock. Any other index counts as the second
        // slot.
        if (index == 0)
        {
            AchievementManager.SendNotCarrySlotMsg(false);
            return;
        }
        if (user.IsUnlockSecondTitle)
        {
            AchievementManager.SendNotCarrySlotMsg(true);
            return;
        }
        // Exactly 500 is enough; 499 gives the tip and sends nothing. No ingots are deducted here.
        if (user.Ingot < UnlockPrice)
        {
            HUDManager.Instance.ShowTip(NoIngotsTip);
            return;
        }
        AchievementManager.SendUnlockSecondTitle();
    }

    private void OnCloseAchv()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        BaseUIManager.Instance.CloseUI(EnumUIType.Achievement);
    }
}

/// <summary>Which slot a title goes to.</summary>
[SampleOpen(1003)]
public sealed class TitleSelectPop : BaseUI
{
    public int WantedAchvId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.TitleSelect;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(TitleSelectPop);
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches only a single int, the form in which Carry opens this window. Other arguments
        // leave the id as it was, 0 at first.
        if (uiParams is [int id])
            WantedAchvId = id;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/0_B")!.OnClick.AddListener(() => SetTitle(0));
        Find<Button>("Window_P/1_B")!.OnClick.AddListener(() => SetTitle(1));
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // The captions tell the player which slot already holds a title before choosing. They are
        // set only on loading, as this window registers for no events.
        Find<Label>("Window_P/0_B/Value_T")!.Text = State(UserData.Instance.Title_0_Id);
        Find<Label>("Window_P/1_B/Value_T")!.Text = State(UserData.Instance.Title_1_Id);
    }

    private static string State(int titleId) => titleId != 0 ? "<color=green>已携带</color>" : "<color=red>未携带</color>";

    public void SetTitle(int index)
    {
        // Sent before closing and without waiting for a reply; the achievement panel repaints
        // itself when its event arrives.
        AchievementManager.SendCarryOneAchievementMsg(WantedAchvId, index == 1);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.TitleSelect))
            BaseUIManager.Instance.CloseUI(EnumUIType.TitleSelect);
    }
}
