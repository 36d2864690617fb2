/*
 * Runs the client's side of four-against-four matching as five pops: the entry, the captain's
 * invitation to a member, the captain's wait, the queue clock and the result. The entry checks
 * levels and group state, then sends the match request through ArenaLib; a captain also gets the
 * wait pop. A member answers the invitation by button or by letting the time run out, and the
 * queue pop sends the same match request with true to leave. The pops share no fields: ArenaInfo
 * and GroupInfo hold the common state. Parameters arrive in SetUI and are used in OnLoadData, so
 * SetUI has to run first.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Arena;

/// <summary>The four-against-four entry: the battle's texts and the start of matching, alone or as a group's captain.</summary>
[SampleOpen(ArenaInfo.FourVsFourMap)]
public sealed class Arena4V4Pop : BaseUI
{
    public const int LowestLevel = 40;
    public const string MatchingTip = "当前正在匹配中", CaptainOnlyTip = "只有团长能够开启匹配";
    public const string LevelTip = "等级不足 不能开启", MemberLevelTip = "队员等级不足 不能开启", DungeonOpenTip = "你已开启了副本";

    /// <summary>
    /// Chooses only the texts painted on the entry; the match request itself carries no map id.
    /// </summary>
    private readonly int mapId = ArenaInfo.FourVsFourMap;

    public override EnumUIType GetUIType() => EnumUIType.Arena4V4;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Find<Button>("Window_P/Func_B") is { } start)
        {
            start.OnClick.AddListener(DoFunc);
            start.Node.AddComponent<UICDHelper>();
        }
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    public void InitUI() => ArenaUi.WriteBattleText(Node, mapId);

    /// <summary>
    /// Tries the cases in order: already queued, alone, group member, captain. The empty member
    /// list is tested before IsCaptain, so a player without a group is not held to the captain
    /// rule.
    /// </summary>
    public void DoFunc()
    {
        ArenaUi.Click();
        if (ArenaInfo.Instance.is4v4Match)
        {
            HUDManager.Instance.ShowTip(MatchingTip);
            return;
        }
        var group = GroupInfo.Instance;
        if (group.MemberDataList.Count == 0)
        {
            if (CheckCan4V4())
                ArenaLib.MSG_4V4_MATCH(false);
            return;
        }
        if (!group.IsCaptain)
        {
            HUDManager.Instance.ShowTip(CaptainOnlyTip);
            return;
        }
        if (!CheckCan4V4())
            return;
        ArenaLib.MSG_4V4_MATCH(false);
        // An empty name opens the pop in its waiting state, while a name would show a refusal. The
        // path for a lone player skips this, having no members to wait for.
        ArenaManager.Instance.SetArena4v4CaptainWaitPop(true, "");
    }

    /// <summary>The player and every group member are of level 40, and the group has no dungeon open.</summary>
    public static bool CheckCan4V4()
    {
        // The first failing test decides the tip, so a player of level 39 in a group with an open
        // dungeon is told only about the level. Any is false on an empty list, so a lone player
        // passes the member test.
        var refusal = UserData.Instance.Level < LowestLevel ? LevelTip
            : GroupInfo.Instance.MemberDataList.Any(m => m.Level < LowestLevel) ? MemberLevelTip
            : GroupInfo.Instance.IsOpen ? DungeonOpenTip
            : null;
        if (refusal is not null)
            HUDManager.Instance.ShowTip(refusal);
        return refusal is null;
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena4V4);
}

/// <summary>A member's invitation from the captain; ten seconds without an answer refuse.</summary>
[SampleOpen("凌云子")]
public sealed class Arena4v4CaptainOpenPop : BaseUI
{
    public const float AnswerTime = 10;

    private string captainName = "";
    private Label? valueT;
    private float nowTime = AnswerTime;

    public override EnumUIType GetUIType() => EnumUIType.Arena4v4CaptainOpen;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        valueT = Find<Label>("Window_P/1_B/Text");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // A missing or non-string first parameter leaves the name empty instead of throwing.
        captainName = uiParams.Length > 0 && uiParams[0] is string name ? name : "";
        // Painted here as well as with the data, so the window's first frame already names the captain.
        PaintInvitation();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/0_B")?.OnClick.AddListener(Agree);
        Find<Button>("Window_P/1_B")?.OnClick.AddListener(Disagree);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(Disagree);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        PaintInvitation();
    }

    private void PaintInvitation() =>
        ArenaUi.Paint(Node, "Window_P/Value_T", "队长" + RichText.Literal(captainName) + ",开启4V4匹配");

    /// <summary>
    /// Takes each frame's length off the ten seconds and, at zero or below, refuses through the
    /// same method as the refuse and close buttons.
    /// </summary>
    protected override void Update()
    {
        nowTime -= Time.Delta;
        // The cast drops the fraction: 9.98 seconds left shows 9, and the last second shows 0. The
        // label belongs to the refuse button, because running out of time means refusing.
        valueT?.Text = "拒绝 " + ((int)nowTime).ToString(CultureInfo.InvariantCulture) + "秒";
        if (nowTime <= 0)
            Disagree();
    }

    public void Agree()
    {
        ArenaLib.MSG_4V4_TOGETHER_RESPONSE(true);
        ClosePop();
    }

    public void Disagree()
    {
        // A press and the timeout both end here, and Update may call again once the time is below
        // zero. Answering only while the pop is still registered keeps a second refusal from being
        // sent after it has closed.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Arena4v4CaptainOpen))
            return;
        ArenaLib.MSG_4V4_TOGETHER_RESPONSE(false);
        ClosePop();
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena4v4CaptainOpen);
}

/// <summary>The captain waits for the members; a refusal names the member, and ten seconds without answers refuse.</summary>
[SampleOpen("")]
public sealed class Arena4v4CaptainWaitPop : BaseUI
{
    public const float WaitTime = 10;

    /// <summary>
    /// Empty while answers are awaited; a name turns the pop into a refusal notice.
    /// </summary>
    private string refuserName = "";
    private float maxWaitTime = WaitTime;

    public override EnumUIType GetUIType() => EnumUIType.Arena4v4CaptainWait;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        refuserName = uiParams.Length > 0 && uiParams[0] is string name ? name : "";
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // While waiting, the text and the close button stay as the layout has them. Only a refusal
        // rewrites the text and makes sure the close button is showing.
        if (string.IsNullOrEmpty(refuserName))
            return;
        ArenaUi.Paint(Node, "Window_P/Value_T", RichText.Literal(refuserName) + " 拒绝了 4V4匹配,4v4战场开启失败");
        Find("Window_P/Close_B")?.SetActive(true);
    }

    /// <summary>
    /// The ten seconds run whether or not a refusal is shown, and their end sends a negative answer
    /// before closing. The close button goes straight to ClosePop and sends nothing.
    /// </summary>
    protected override void Update()
    {
        maxWaitTime -= Time.Delta;
        if (maxWaitTime > 0)
            return;
        ArenaLib.MSG_4V4_TOGETHER_RESPONSE(false);
        ClosePop();
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena4v4CaptainWait);
}

/// <summary>The matching queue: how long it has taken, and the way out of it.</summary>
public sealed class Arena4v4MatchingPop : BaseUI
{
    private Label? valueT;
    private float nowTime;

    /// <summary>
    /// The player walks and fights on while queued: the matching pill leaves the world bright and its presses free.
    /// Opened over another window (the arena's, where the match was asked for), it is that window's question and dims
    /// it, as every popup over a window does.
    /// </summary>
    protected internal override bool DimsBehind => overWindow ??= OverAnotherWindow();

    /// <summary>
    /// Null until DimsBehind is first read. The answer is then kept, so windows opened or closed
    /// later do not change the dimming of this pop.
    /// </summary>
    private bool? overWindow;

    /// <summary>
    /// Searches the siblings for an active one that has a BaseUI and a window known to PopupDim.
    /// The pop leaves itself out, or it could count as its own background; without a parent the
    /// answer is false.
    /// </summary>
    private bool OverAnotherWindow() =>
        Node.Parent?.Children.Any(c => c != Node && c.ActiveInHierarchy && c.GetComponent<BaseUI>() is not null && PopupDim.WindowOf(c) is not null) ?? false;

    public override EnumUIType GetUIType() => EnumUIType.Arena4v4Matching;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        valueT = Find<Label>("Window_P/Value_T");
    }

    /// <summary>
    /// Both buttons cancel the match, so neither hides the pop while the player stays queued.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        Find<Button>("Window_P/Cancel_B")?.OnClick.AddListener(CancelMatch);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(CancelMatch);
    }

    protected override void Update()
    {
        nowTime += Time.Delta;
        // Whole seconds since the pop began updating, with the fraction dropped: 75.9 shows 75. It
        // is a local clock, not a time reported by the server.
        valueT?.Text = "匹配用时间:" + ((int)nowTime).ToString(CultureInfo.InvariantCulture) + "秒";
    }

    public void CancelMatch()
    {
        ArenaUi.Click();
        // True withdraws from the queue; the entry pop sends false to join it.
        ArenaLib.MSG_4V4_MATCH(true);
        ClosePop();
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena4v4Matching);
}

/// <summary>The end of a four-against-four match: won or lost, and the reputation earned.</summary>
[SampleOpen(true, 150)]
public sealed class Arena4v4OverPop : BaseUI
{
    public const string WonText = "比赛成功", LostText = "比赛失败";

    private bool isSuccess;
    private int value;

    public override EnumUIType GetUIType() => EnumUIType.Arena4v4Over;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // The type tests make a missing or wrongly typed parameter read as a lost match with 0
        // gained. The parameters true and 150 show WonText and a gain of 150.
        isSuccess = uiParams.Length > 0 && uiParams[0] is true;
        value = uiParams.Length > 1 && uiParams[1] is int gained ? gained : 0;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        ArenaUi.Paint(Node, "Window_P/Result_T", isSuccess ? WonText : LostText);
        ArenaUi.Paint(Node, "Window_P/Value_T", "获得武勋值 " + value.ToString(CultureInfo.InvariantCulture));
    }

    public void ClosePop() => ArenaUi.Close(EnumUIType.Arena4v4Over);
}
