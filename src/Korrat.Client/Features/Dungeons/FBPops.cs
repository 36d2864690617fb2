using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Dungeons;

/// <summary>The help of the challenge hub's pages, one of three fixed texts.</summary>
[SampleOpen]
public sealed class ChallengeGuidePop : BaseUI
{
    public const string s0 = "击杀副本怪物极大概率掉落装备等资源,各副本中最后1个Boss会召唤隐藏Boss，击杀隐藏Boss有概率掉落各职业珍稀套装";
    public const string s1 = "击杀经验副本中的怪物获得的经验奖励值较高并有概率掉落珍稀宝石，通关后可获得大量奖励；镇守经验副本可获得大量奖励以及镇塔守护神兽资格";
    public const string s2 = "经验副本的特殊层,怪物难度较大且可成长;每次通关诛妖层都可获得1个诛妖宝箱";

    public override EnumUIType GetUIType() => EnumUIType.ChallengeGuide;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>The help of a page: 0 dungeons, 1 the tower's normal floors, 2 its special floors; any other leaves the text.</summary>
    public void InitUI(int index)
    {
        if (index is >= 0 and <= 2 && Find<Label>("BG_P/Value_T") is { } text)
            text.Text = index switch { 0 => s0, 1 => s1, _ => s2 };
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ChallengeGuide))
            BaseUIManager.Instance.CloseUI(EnumUIType.ChallengeGuide);
    }
}

/// <summary>
/// The dungeon's last seconds, counted down from five over the middle of the screen, clear of the hero. After a captain's close it hides
/// itself; that flag is cleared when the next dungeon opens, so the next run counts down again.
/// </summary>
public sealed class FBTimePop : BaseUI
{
    private Label? timeT;
    private float leftTime = FBInfo.MAX_FB_LEFT_TIME;

    public override EnumUIType GetUIType() => EnumUIType.FBTime;

    public float LeftTime => leftTime;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Its own size, so that the figure is laid out whole; its place is kept clear of the hero each frame.
        UUIManager.ResetUIRect(Node);
        timeT = Node.GetComponent<Label>() ?? Node.GetComponentInChildren<Label>();
        DrawnLayers.Mark(Node, DrawnLayers.Countdown);
        // In its place from the first frame it is drawn, not on the hero until its first update.
        if (timeT is not null)
            ScreenLayers.PlaceCountdown(timeT);
    }

    protected override void OnStart()
    {
        base.OnStart();
        leftTime = FBInfo.MAX_FB_LEFT_TIME;
        timeT?.Text = "5";
        if (timeT is not null)
            ScreenLayers.PlaceCountdown(timeT);
    }

    protected override void Update()
    {
        var shown = !GroupInfo.Instance.IsCaptainClose;
        if (timeT is not null && timeT.Node.ActiveSelf != shown)
            timeT.Node.SetActive(shown);
        if (!shown)
            return;
        leftTime -= Time.Delta;
        var whole = Math.Clamp((int)leftTime, 0, FBInfo.MAX_FB_LEFT_TIME);
        timeT?.Text = whole.ToString(CultureInfo.InvariantCulture);
        if (timeT is not null)
            ScreenLayers.PlaceCountdown(timeT);
        if (whole == 0)
            BaseUIManager.Instance.CloseUI(EnumUIType.FBTime);
    }
}

/// <summary>The captain has closed the dungeon: five seconds, then the player leaves it, asking to leave once.</summary>
public sealed class FBCaptainClosePop : BaseUI
{
    public const float MAX_TIME = 5;
    public const string LeaveFormat = "{0}秒后将自动退出";

    private Label? timeT;
    private float time = MAX_TIME;
    private bool hasSendMSG;

    public override EnumUIType GetUIType() => EnumUIType.FBCaptainClose;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        timeT = Find<Label>("BG_P/LeftTime_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Quit_B")?.OnClick.AddListener(DoExitFB);
    }

    protected override void Update()
    {
        if (time <= 0)
            return;
        time -= Time.Delta;
        timeT?.Text = string.Format(CultureInfo.InvariantCulture, LeaveFormat, Math.Max(0, (int)time));
        if (time <= 0)
            DoExitFB();
    }

    public void DoExitFB()
    {
        if (!hasSendMSG && (MapManager.Instance.IsInFB || MapManager.Instance.IsInTower))
        {
            GroupLib.MSG_GROUP_FB_EXIT();
            hasSendMSG = true;
        }
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.FBCaptainClose))
            BaseUIManager.Instance.CloseUI(EnumUIType.FBCaptainClose);
    }
}

/// <summary>
/// The NPC inside a dungeon: the guard beasts that may be summoned, turned through one by one, the dungeon's name and
/// description, and the captain's giving up of the run. Without guard beasts the beast side stays empty.
/// </summary>
public sealed class FBNPCPop : BaseUI
{
    public const string NotOpenTip = "此功能暂未开放", CaptainOnlyTip = "仅队长可以放弃";

    private ModelPreview? preview;
    private List<int> beastList = [];
    private int selectBeastIndex;

    public override EnumUIType GetUIType() => EnumUIType.FBNPC;

    public int SelectBeastId => beastList.Count == 0 ? 0 : beastList[selectBeastIndex];

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Find("BG_P/Left_P/Model_RI") is { } image)
            preview = ModelPreview.On(image, PreviewRig.GuardBeast);
        Find<Button>("BG_P/Left_P/Before_B")?.OnClick.AddListener(Before);
        Find<Button>("BG_P/Left_P/Next_B")?.OnClick.AddListener(Next);
        Find<Button>("BG_P/Left_P/Func_B")?.OnClick.AddListener(() => HUDManager.Instance.ShowTip(NotOpenTip));
        Find<Button>("BG_P/Right_P/Func_B")?.OnClick.AddListener(GiveUp);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(() => ChallengeManager.Instance.CloseFBNPCPop());
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        beastList = GuardBeasts();
        selectBeastIndex = 0;
        ShowBeast();
        TeamUiText("BG_P/Right_P/Name_I/Value_T", MapManager.Instance.GetCurrentMapName());
        TeamUiText("BG_P/Right_P/Value_T", MapManager.Instance.IsInTower ? "暂无" : FBInfo.GetFBDetail(MapManager.Instance.WantedMapId));
    }

    /// <summary>The tower's guard beasts, in the table's order.</summary>
    private static List<int> GuardBeasts() => Tower.TowerInfo.GetAllBeastId();

    private void ShowBeast()
    {
        if (beastList.Count == 0)
        {
            preview?.Clear();
            TeamUiText("BG_P/Left_P/Name_T", "暂无守护神兽");
            return;
        }
        TeamUiText("BG_P/Left_P/Name_T", Tower.TowerInfo.GetBeastName(SelectBeastId));
        TeamUiText("BG_P/Right_P/Name_I/Value_T", Tower.TowerInfo.GetBeastArea(SelectBeastId));
        preview?.Show("Role/" + SelectBeastId.ToString(CultureInfo.InvariantCulture));
    }

    public void Before()
    {
        if (beastList.Count == 0)
            return;
        selectBeastIndex = (selectBeastIndex < 1 ? selectBeastIndex + beastList.Count : selectBeastIndex) - 1;
        ShowBeast();
    }

    public void Next()
    {
        if (beastList.Count == 0)
            return;
        selectBeastIndex = (selectBeastIndex + 1) % beastList.Count;
        ShowBeast();
    }

    public void GiveUp()
    {
        if (GroupInfo.Instance.IsCaptain)
            GroupLib.MSG_GROUP_FB_CLOSE();
        else
            HUDManager.Instance.ShowTip(CaptainOnlyTip);
    }

    private void TeamUiText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }
}
