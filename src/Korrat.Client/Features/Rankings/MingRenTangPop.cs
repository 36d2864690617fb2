/*
 * Shows the hall of fame panel and the small help window its buttons open. The panel sends a
 * ranking request when it loads and again whenever a tab is turned on. The reply does not return
 * here directly: MingRenTangManager turns it into rows and calls ShowUI, UpdateBestRole and
 * UpdateMyData in turn. The current tab is kept in uiType, and the row template and champion
 * previews are set up in OnAwake, before those calls can draw with them. The help window picks its
 * text from a fixed table by the topic passed when it is opened.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Wings;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rankings;

/// <summary>
/// The hall of fame: one of four rankings by tab, the player's own place in it, and the strongest player and the
/// strongest guild leader standing beside it in their looks.
/// </summary>
public sealed class MingRenTangPop : BaseUI
{
    /// <summary>
    /// Tab indexes 0 to 3 double as MRTType values and as the numbers in the toggles' node names,
    /// so this count, the enum and the layout must change together.
    /// </summary>
    public const int UI_TYPE_NUM = 4;
    public const string NobodyText = "无人上榜";
    public const string NoGuildText = "无";
    public const string NotListedText = "未上榜";

    /// <summary>The tab shown; a new panel opens on the fight-value ranking.</summary>
    public MRTType uiType { get; private set; } = MRTType.ZhanLi;

    private Node? scrollP;
    /// <summary>
    /// Stays null when the scroll node or the row template is not found; ShowUI then draws nothing.
    /// </summary>
    private TemplateRows? _rows;
    private TabGroup? _tabs;
    /// <summary>The rig's cameras: the strongest player's under the first, the guild leader's under the second.</summary>
    public static readonly string[] ChampionCameras = ["RoleRICamera_0", "RoleRICamera_1"];

    /// <summary>
    /// Index 0 is the strongest player and 1 the guild leader, the same numbers Area takes. Both
    /// slots stay null unless OnAwake finds both views.
    /// </summary>
    private ModelPreview?[] _champions = new ModelPreview?[2];

    public override EnumUIType GetUIType() => EnumUIType.MingRenTang;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(MingRenTangPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        scrollP = Find("BG_P/Data_P/ScrollMask_P/Scroll_P");
        if (scrollP is not null && Find("BG_P/Data_P/ScrollMask_P/Item") is { } template)
            _rows = new TemplateRows(template, scrollP) { Pitch = 40, MinHeight = 320 };
        // Both views are required together. With either one absent there are no models, but
        // ShowChampion still writes the names and guilds.
        if (Find(Area(0) + "/Role_RI") is { } first && Find(Area(1) + "/Role_RI") is { } second)
            _champions = ModelPreview.OnViews(PreviewRig.HallOfFame, [(ChampionCameras[0], first), (ChampionCameras[1], second)]);
    }

    /// <summary>
    /// The node path of a champion's area: 0 gives "BG_P/0_P".
    /// </summary>
    private static string Area(int i) => "BG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_P";

    protected override void OnStart()
    {
        base.OnStart();
        var tabs = Enumerable.Range(0, UI_TYPE_NUM).Select(i => "BG_P/Data_P/TG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_TG").ToList();
        _tabs = new TabGroup([.. tabs.Select(Find<Toggle>)], new Node?[UI_TYPE_NUM], [.. tabs.Select(t => Find<Label>(t + "/Text"))]);
        // Selected before the handler is attached, so this first selection cannot reach SetUIType
        // and play a click or send a request; the first request is left to OnLoadData.
        _tabs.Select((int)uiType);
        _tabs.Changed += tab => SetUIType(tab, true);
        Find<Button>(Area(0) + "/Func_B")?.OnClick.AddListener(() => ShowHelpPop(MRTHelpUIType.ZuiQiangWangZhe));
        Find<Button>(Area(1) + "/Func_B")?.OnClick.AddListener(() => ShowHelpPop(MRTHelpUIType.ZuiQiangBangZhu));
        Find<Button>("BG_P/Data_P/MyData_P/Rank_B")?.OnClick.AddListener(() => ShowHelpPop(MRTHelpUIType.PaiHangJiangLi));
        Find<Button>("BG_P/Data_P/MyData_P/Shop_B")?.OnClick.AddListener(Btn_Shop);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        MingRenTangLib.MSG_ROLE_RANKING_LIST(MingRenTangInfo.ChangeMRTTypeToRankType(uiType));
    }

    /// <summary>A tab turned on asks for its ranking; turned off it does nothing.</summary>
    public void SetUIType(int tab, bool isOn)
    {
        if (!isOn)
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        // The tab index is cast straight to the enum: tab 2 becomes CaiFu, which maps to
        // RANK_PLAYER_COINS, so the request carries rankType 3.
        uiType = (MRTType)tab;
        MingRenTangLib.MSG_ROLE_RANKING_LIST(MingRenTangInfo.ChangeMRTTypeToRankType(uiType));
    }

    /// <summary>The list, one row for each ranked role.</summary>
    public void ShowUI(IReadOnlyList<BaseMRTData> rows)
    {
        if (_rows is null)
            return;
        // Puts the list back at its top, so a new ranking does not open at the offset the last one
        // was scrolled to.
        if (scrollP?.GetComponent<RectTransform>() is { } content)
            content.AnchoredPosition = System.Numerics.Vector2.Zero;
        _rows.Fill(rows, static (row, data, _) =>
        {
            Set(row, "Rank_T", data.Rank.ToString(CultureInfo.InvariantCulture));
            Set(row, "Name_T", data.Name);
            // A role without a guild arrives as an empty string, because MingRenTangManager.Rows
            // has already replaced null.
            Set(row, "Army_T", data.ArmyName.Length == 0 ? NoGuildText : data.ArmyName);
            Set(row, "Value_T", Util.GetBigNumToStr(data.Value));
        });
    }

    /// <summary>
    /// A row lacking the node or its label is skipped without an error.
    /// </summary>
    private static void Set(Node row, string path, string text) => row.Find(path)?.GetComponent<Label>()?.Text = text;

    /// <summary>The two champions in their looks, or "无人上榜" where there is none.</summary>
    public void UpdateBestRole(RoleShow? fightKing, RoleShow? armyKing)
    {
        ShowChampion(0, fightKing);
        ShowChampion(1, armyKing);
    }

    private void ShowChampion(int area, RoleShow? role)
    {
        var path = Area(area);
        var preview = _champions[area];
        // Cleared before the role is checked, so the previous champion's model does not linger
        // when the new reply has none.
        preview?.Clear();
        Find(path + "/Role_RI")?.SetActive(role is not null);
        if (role is null)
        {
            Find<Label>(path + "/Info_T")?.Text = NobodyText;
            Find<Label>(path + "/Army_T")?.Text = "";
            return;
        }
        Find<Label>(path + "/Info_T")?.Text = string.Format(CultureInfo.InvariantCulture, "{0}Lv{1}", role.nickname, role.level);
        // This text comes straight from the message, not through Rows, so null is handled as well
        // as empty.
        Find<Label>(path + "/Army_T")?.Text = string.IsNullOrEmpty(role.army) ? NoGuildText : role.army;
        // The texts are already written by now; without a model only the equipment effects and
        // wings are left out, as both need one to attach to.
        if (preview?.ShowRole(role.originId, role.wear) is not { } model)
            return;
        if (role.wear is { } wear)
            EquipEffectManager.Instance.ChangeEquipEffect(wear, role.originId, model);
        WingManager.SetRoleWing(model, role.originId, role.wing);
    }

    /// <summary>The player's own place, or "未上榜".</summary>
    public void UpdateMyData(int myRank)
    {
        // Rank 0 means not listed and gives "我的排名:未上榜"; rank 5 gives "我的排名:5".
        Find<Label>("BG_P/Data_P/MyData_P/MyValue_T")?.Text =
            string.Format(CultureInfo.InvariantCulture, "我的排名:{0}", myRank == 0 ? NotListedText : myRank.ToString(CultureInfo.InvariantCulture));
        // Blanked because the label above already holds both caption and rank.
        Find<Label>("BG_P/Data_P/MyData_P/MyRank_T")?.Text = "";
    }

    /// <summary>Opens the help of one topic afresh.</summary>
    public void ShowHelpPop(MRTHelpUIType type)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // An open help window is closed first, so that asking for a second topic opens it again
        // with the new type.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MingRenTangHelp))
            BaseUIManager.Instance.CloseUI(EnumUIType.MingRenTangHelp);
        BaseUIManager.Instance.OpenUI(EnumUIType.MingRenTangHelp, type);
    }

    public void Btn_Shop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        HUDManager.Instance.ShowTip("此功能暂未开放");
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MingRenTang))
            BaseUIManager.Instance.CloseUI(EnumUIType.MingRenTang);
    }
}

/// <summary>What the hall of fame's champions and rewards are.</summary>
[SampleOpen(MRTHelpUIType.PaiHangJiangLi)]
public sealed class MingRenTangHelpPop : BaseUI
{
    /// <summary>
    /// InitUI looks topics up by direct index, so each MRTHelpUIType value needs an entry here; a
    /// missing one throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<MRTHelpUIType, string> Texts = new()
    {
        [MRTHelpUIType.ZuiQiangWangZhe] = "武勋值排名第1得玩家可成为“最强王者”；武勋通过使用武勋丹，参加战场活动，野外地图(可掠夺武勋的地图)掠夺他人武勋等方式获得！",
        [MRTHelpUIType.ZuiQiangBangZhu] = "帮战战获胜的帮派帮主，帮战每周2次，从帮派使者处报名参加！",
        [MRTHelpUIType.PaiHangJiangLi] = "每周6根据排名信息，发放排行榜奖励！",
    };

    public MRTHelpUIType uiType { get; private set; } = MRTHelpUIType.ZuiQiangWangZhe;

    public override EnumUIType GetUIType() => EnumUIType.MingRenTangHelp;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(MingRenTangHelpPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches only a single argument of the topic type; with anything else uiType keeps its
        // value, at first ZuiQiangWangZhe.
        if (uiParams is [MRTHelpUIType type])
            uiType = type;
        // Filled as it opens: the window is drawn before its data is loaded, and never shows empty.
        InitUI();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    public void InitUI() => Find<Label>("BG_P/Value_T")?.Text = Texts[uiType];

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MingRenTangHelp))
            BaseUIManager.Instance.CloseUI(EnumUIType.MingRenTangHelp);
    }
}
