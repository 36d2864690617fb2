using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// The spirit area: three tabs (the own area, a friend's, a recommended stranger's). The left half shows the chosen
/// area's tree, spring and hill with their levels and animation, today's growth, the prayers left and their cost, the
/// fragments held, and the buttons to train, pray and read the history; the right half the own part's growth and
/// rewards, the friend list or the recommended list. A friend or stranger chosen in a list has its area asked for.
/// </summary>
public sealed partial class LingYuPop : BaseUI
{
    public const string Root = "BG_P/";
    public const string Left = Root + "UpLeft_P/";
    public const string Right = Root + "UpRight_P/";

    public const int TutorialId = 20;
    public const int PrayCost = 5;
    public const int FreeSelfPrayers = 10;

    public const string NoCost = "无消耗";
    public const string Ingots = "元宝";

    public static readonly Color Selected = Color.FromHex("#FFD84A");

    /// <summary>A tab's image: nearly opaque while its view shows, half faded otherwise.</summary>
    public static Color TabTint(bool chosen) => new(1, 1, 1, chosen ? 0.9f : 0.5f);

    private static readonly string[] TimesTitles = ["个人祈福剩余次数", "好友祈福剩余次数", "推荐祈福剩余次数"];

    private readonly Node?[] aniImg = new Node?[3];
    private TabGroup? _tabs;

    public LingYuPanelType PanelType { get; private set; } = LingYuPanelType.My;

    public LingYuType LingYuT { get; private set; } = LingYuType.LingShu;

    public override EnumUIType GetUIType() => EnumUIType.LingYu;

    private static LingYuInfo Info => LingYuInfo.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(LingYuPop);
        friendScrollP = Find(Right + "ScrollRect_1_P/Scroll_P");
        electScrollP = Find(Right + "ScrollRect_2_P/Scroll_P");
        _friendRows = new TemplateRows(Find(Right + "ScrollRect_1_P/Item")!, friendScrollP) { Pitch = CellHeight, MinHeight = ListHeight, Clicked = OnFriendCell };
        _electRows = new TemplateRows(Find(Right + "ScrollRect_2_P/Item")!, electScrollP) { Pitch = CellHeight, MinHeight = ListHeight, Clicked = OnElectCell };
        _tabs = new TabGroup(
            [.. Enumerable.Range(0, 3).Select(i => Find<Toggle>(Root + "PanelType_P/" + i + "_B"))],
            [null, null, null],
            [.. Enumerable.Range(0, 3).Select(i => Find<Label>(Root + "PanelType_P/" + i + "_B/Text"))])
        {
            // The chosen tab stands out by its image, not by its caption.
            Marked = Color.White,
        };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        _tabs!.Changed += OnTab;
        for (var i = 0; i < 3; i++)
        {
            var type = (LingYuType)i;
            Find<Button>(Left + "Toggle_P/" + i + "_B")?.OnClick.AddListener(() => OnPart(type));
        }
        Find<Button>(Left + "Cultivate_B")?.OnClick.AddListener(Btn_Cultivate);
        Find<Button>(Left + "Msg/Button")?.OnClick.AddListener(Btn_Msg);
        Find<Button>(Left + "Treasure/Button")?.OnClick.AddListener(Btn_Treasure);
        Find<Button>(Left + "Pray_B")?.OnClick.AddListener(Btn_Pray);
        Find<Button>(Root + "Close_B")?.OnClick.AddListener(ClosePop);
        Info.Changed.Subscribe(OnLingYuChanged);
        SetPanelType(PanelType);
        UpdateHistoryNum();
    }

    protected override void OnRelease()
    {
        Info.Changed.Unsubscribe(OnLingYuChanged);
        if (_tabs is not null)
            _tabs.Changed -= OnTab;
        base.OnRelease();
    }

    private void OnTab(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        SetPanelType((LingYuPanelType)index);
    }

    private void OnPart(LingYuType type)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        SetLingYuType(type);
    }

    /// <summary>What each reply brings to the open panel.</summary>
    private void OnLingYuChanged(LingYuChange change)
    {
        switch (change.Kind)
        {
            case LingYuChangeKind.Own:
                UpdateGrowUpTimes();
                if (PanelType == LingYuPanelType.My)
                {
                    RefreshUpLeftP(LingYuPanelType.My);
                    RefreshUpRightP(LingYuPanelType.My);
                }
                break;
            case LingYuChangeKind.FriendTrained:
                UpdateGrowUpTimes();
                if (PanelType == LingYuPanelType.Friend)
                {
                    RefreshUpLeftP(LingYuPanelType.Friend);
                    // A trained friend's part may have risen a level: the toggles follow the copy of the friend chosen.
                    if (Info.TempFriendData is { } copy && copy.Rid == SelectedFriend?.Rid)
                        ShowLevels("Lv ", copy.LingShu.level, copy.LingQuan.level, copy.LingShan.level);
                }
                break;
            case LingYuChangeKind.Area when change.Area is { } area:
                RefreshUpLeftP(area);
                UpdateGrowUpTimes();
                break;
            case LingYuChangeKind.Prayed:
                UpdateTimes();
                UpdateCost();
                break;
            case LingYuChangeKind.Elect:
                if (PanelType == LingYuPanelType.Elect)
                    RefreshElectScrollP();
                break;
            case LingYuChangeKind.History:
                UpdateHistoryNum();
                break;
        }
    }

    public void SetPanelType(LingYuPanelType panelType)
    {
        PanelType = panelType;
        _tabs?.Select((int)panelType);
        for (var i = 0; i < 3; i++)
            Find<Image>(Root + "PanelType_P/" + i + "_B")?.Color = TabTint(i == (int)panelType);
        RefreshUpLeftP(panelType);
        RefreshUpRightP(panelType);
        if (panelType == LingYuPanelType.My)
            TutorialManager.Instance.BeginTutorailGuide(TutorialId);
    }

    public void SetLingYuType(LingYuType type)
    {
        LingYuT = type;
        if (PanelType == LingYuPanelType.My)
            RefreshUpRightP(LingYuPanelType.My);
        for (var i = 0; i < 3; i++)
        {
            if (Find<Label>(Left + "Toggle_P/" + i + "_B/Text") is { } label)
                label.Color = i == (int)type ? Selected : Color.White;
        }
        UpdateAniUI(LingYuT);
        UpdateGrowUpTimes();
    }

    /// <summary>The left half for a tab: the train button, the prayers left, and for the own area its levels and cost.</summary>
    public void RefreshUpLeftP(LingYuPanelType panelType)
    {
        Find(Left + "Cultivate_B")?.SetActive(panelType != LingYuPanelType.Elect);
        SetText(Left + "Times_T", TimesTitles[(int)panelType]);
        UpdateTimes();
        switch (panelType)
        {
            case LingYuPanelType.My:
                var own = Info.LingYuData;
                ShowLevels("Lv", own.tree?.level ?? 0, own.water?.level ?? 0, own.hill?.level ?? 0);
                SetText(Left + "Pray_B/Value_T", OwnCost());
                break;
            case LingYuPanelType.Elect:
                SetText(Left + "Pray_B/Value_T", Number(PrayCost) + Ingots);
                break;
        }
        UpdateItemNumUI();
        UpdateGrowUpTimes();
        SetLingYuType(LingYuT);
    }

    /// <summary>Another role's area arrived: shown only when it is the area of the friend or stranger chosen now.</summary>
    public void RefreshUpLeftP(WakanArea data)
    {
        switch (PanelType)
        {
            case LingYuPanelType.Elect:
                if (SelectedElect is { } elect && elect.rid == data.roleId)
                    ShowLevels("Lv ", data.tree?.level ?? 0, data.water?.level ?? 0, data.hill?.level ?? 0);
                break;
            case LingYuPanelType.Friend:
                if (SelectedFriend is { } friend && friend.Rid == data.roleId)
                {
                    ShowLevels("Lv ", data.tree?.level ?? 0, data.water?.level ?? 0, data.hill?.level ?? 0);
                    SetText(Left + "Pray_B/Value_T", Number(LingYuInfo.GetFriendPrayCostByRelation(friend.Value)) + Ingots);
                }
                UpdateItemNumUI();
                break;
        }
    }

    /// <summary>The chosen part's animation shows; the others hide. Each is made the first time it is wanted.</summary>
    public void UpdateAniUI(LingYuType type)
    {
        for (var i = 0; i < aniImg.Length; i++)
            aniImg[i]?.SetActive(i == (int)type);
        var at = (int)type;
        if (at is < 0 or > 2 || aniImg[at] is not null || LingYuManager.LoadUIAni(type) is not { } ani)
            return;
        aniImg[at] = ani;
        SetAniUIPos(ani, type);
    }

    public void SetAniUIPos(Node ani, LingYuType type)
    {
        if (Find(Left + "TypeAni_I") is { } parent)
            ani.SetParent(parent, false);
        if (ani.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(-140, 80);
        ani.LocalScale = Vector3.One;
        ani.SetActive(true);
    }

    /// <summary>Today's growth of the chosen part against the daily limit; on the friend tab only from that friend's own copy.</summary>
    public void UpdateGrowUpTimes()
    {
        var text = PanelType switch
        {
            LingYuPanelType.My => Number(Info.Own(LingYuT).dayGrowUp) + "/" + Number(LingYuInfo.MAX_GROWUP_LIMIT),
            LingYuPanelType.Friend when HeldFriendCopy() is { } copy => Number(copy.Of(LingYuT).growUp) + "/" + Number(LingYuInfo.MAX_GROWUP_LIMIT),
            _ => "",
        };
        SetText(Left + "GrowUpLimit_T/Value_T", text);
    }

    public void UpdateTimes() => SetText(Left + "Times_T/Value_T", Number(PrayersLeft()));

    public void UpdateCost()
    {
        if (PanelType == LingYuPanelType.My)
            SetText(Left + "Pray_B/Value_T", OwnCost());
    }

    public void UpdateHistoryNum() => SetText(Left + "Msg/Button/Value_T", Number(Info.LingYuHistory.Count));

    public void UpdateItemNumUI() => SetText(Left + "ColorfulDebris_P/Value_T", Number(BagTools.GetDesignatedItemNum(LingYuInfo.LINGYU_SUIPIAN)));

    /// <summary>The prayers left on the tab shown.</summary>
    public int PrayersLeft() => PanelType switch
    {
        LingYuPanelType.Friend => LingYuInfo.MAX_FRIEND_TIMES - Info.FriendTimes,
        LingYuPanelType.Elect => LingYuInfo.MAX_RECOMMEND_TIMES - Info.RecommendTimes,
        _ => LingYuInfo.MAX_SELF_TIMES - Info.SelfTimes,
    };

    /// <summary>The first ten prayers a day in the own area are free; the rest cost five ingots.</summary>
    public static int OwnPrayCost => LingYuInfo.Instance.SelfTimes < FreeSelfPrayers ? 0 : PrayCost;

    private static string OwnCost() => OwnPrayCost == 0 ? NoCost : Number(PrayCost) + Ingots;

    /// <summary>The friend copy when it is the chosen friend's; none while that friend's area has not come.</summary>
    private BaseLingYuData? HeldFriendCopy() =>
        Info.TempFriendData is { } copy && SelectedFriend is { } friend && copy.Rid == friend.Rid ? copy : null;

    private void ShowLevels(string prefix, int tree, int water, int hill)
    {
        int[] levels = [tree, water, hill];
        for (var i = 0; i < 3; i++)
            SetText(Left + "Toggle_P/" + i + "_B/Value_T", prefix + Number(levels[i]));
    }

    public void ClosePop() => LingYuManager.Instance.CloseUIPop();

    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
