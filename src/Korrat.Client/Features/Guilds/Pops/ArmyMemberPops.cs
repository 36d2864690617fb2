/*
 * Three panels handle who joins the guild: answering applications, setting automatic joining, and
 * inviting friends. They read cached state from ArmyInfo and FriendTInfo and send requests through
 * ArmyLib, without writing the outcome into the cache themselves. The application list is redrawn
 * when ArmyInfo.Changed reports a new list, while the settings and the friend list are filled when
 * their panels are set up or loaded. Requests go out only after the player's MembershipRight has
 * been checked, at the moment of the action.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>The applications waiting, each with accept and refuse; a row goes when the server drops the application.</summary>
public sealed class ArmyMemberApplyPop : BaseUI
{
    public const int RowPitch = 40, MinHeight = 360;

    private TemplateRows? rows;
    private List<BaseArmyApplyMemberData> applicants = [];

    public IReadOnlyList<BaseArmyApplyMemberData> Applicants => applicants;

    public override EnumUIType GetUIType() => EnumUIType.ArmyMemberApply;

    protected override void OnAwake()
    {
        base.OnAwake();
        // The callback reads the applicants field each time it runs, so it follows the list that
        // RefreshArmyApplyList swaps in; an index past the end gives the index itself instead of
        // throwing.
        if (Find("BG_P/ScrollMask_P/Item") is { } item)
            rows = new TemplateRows(item, Find("BG_P/ScrollMask_P/Scroll_P"), i => i < applicants.Count ? ArmyUi.Dec(applicants[i].Rid) : ArmyUi.Dec(i)) { Pitch = RowPitch, MinHeight = MinHeight };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "BG_P/Setting_B", OpenSettingPop);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // ArmyInfo is reached through a static instance, so this subscription must be paired with
        // the one dropped in OnRelease, or a released panel would still be called to redraw.
        ArmyInfo.Instance.Changed.Subscribe(OnArmyChange);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        RefreshArmyApplyList();
    }

    private void OnArmyChange(ArmyChange change)
    {
        if (change.Kind == UIEventType.RefreshArmyApplyList)
            RefreshArmyApplyList();
    }

    public void RefreshArmyApplyList()
    {
        // Copied into a list of its own, so the row callbacks can index it and later changes to
        // ApplyDic do not shift it before the next refresh.
        applicants = [.. ArmyInfo.Instance.ApplyDic.Values];
        rows?.Fill(applicants, (row, a, _) =>
        {
            row.Name = ArmyUi.Dec(a.Rid);
            ArmyUi.Paint(row, "Name_T", RichText.Literal(a.Name));
            ArmyUi.Paint(row, "School_T", UserData.GetSchoolNameByOrid(a.Orid));
            ArmyUi.Paint(row, "Level_T", ArmyUi.Dec(a.Level));
            // The handlers capture the number, not the record, whose Rid can be set. Bind drops
            // earlier listeners, so a row painted again answers only for its present applicant.
            var rid = a.Rid;
            ArmyUi.Bind(row, "0_B", () => DoApplyResponse(rid, true));
            ArmyUi.Bind(row, "1_B", () => DoApplyResponse(rid, false));
        });
        ArmyUi.Show(Node, "BG_P/Empty_T", applicants.Count == 0);
    }

    public static void DoApplyResponse(int rid, bool isAgree)
    {
        if (ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight])
            ArmyLib.MSG_ARMY_JOIN_RESPONSE(rid, isAgree);
        else
            ArmyUi.Tip("你没有权限");
    }

    public static void OpenSettingPop()
    {
        if (!ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight])
            ArmyUi.Tip("你没有权限");
        else
            ArmyManager.Open(EnumUIType.ArmyMemberApplySetting);
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyMemberApply);

    protected override void OnRelease()
    {
        ArmyInfo.Instance.Changed.Unsubscribe(OnArmyChange);
        base.OnRelease();
    }
}

/// <summary>
/// The automatic-join settings: on or off, the school and the least level. Each change sends the three controls as
/// they stand, so that a second change made before the server's update does not undo the first.
/// </summary>
public sealed class ArmyMemberApplySettingPop : BaseUI
{
    public const int MaxLevel = 150;

    private Dropdown? autoDp, schoolDp;
    private InputField? levelIf;

    public override EnumUIType GetUIType() => EnumUIType.ArmyMemberApplySetting;

    protected override void OnAwake()
    {
        base.OnAwake();
        autoDp = Find<Dropdown>("BG_P/Auto_DP");
        schoolDp = Find<Dropdown>("BG_P/School_DP");
        levelIf = Find<InputField>("BG_P/Level_IF");
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        InitUI();
    }

    public void InitUI()
    {
        var info = ArmyInfo.Instance;
        // Filled without notification: once OnStart has added the listeners, a plain assignment
        // here could send the settings back to the server. Entry 1 of the dropdown means on, 0
        // off, matching the test in SetAutoJoin.
        autoDp?.SetValueWithoutNotify(info.AutoJoin ? 1 : 0);
        schoolDp?.SetValueWithoutNotify(info.AutoJoinSchoolLimit);
        levelIf?.SetTextWithoutNotify(ArmyUi.Dec(info.AutoJoinLevelLimit));
    }

    protected override void OnStart()
    {
        base.OnStart();
        autoDp?.OnValueChanged.AddListener(SetAutoJoin);
        schoolDp?.OnValueChanged.AddListener(SetLimitSchool);
        levelIf?.OnEndEdit.AddListener(SetLimitLevel);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    /// <summary>
    /// Text that is no whole number counts as 0, and the rest is held to 0 to 150: "abc" gives 0,
    /// "-5" gives 0, "200" gives 150.
    /// </summary>
    private int Level => Math.Clamp(ArmyUi.ParseInt(levelIf?.Text) ?? 0, 0, MaxLevel);

    /// <summary>
    /// The changed control's value comes from the event and the other two are read from their
    /// controls; the cached school limit stands in only when that dropdown is missing.
    /// </summary>
    public void SetAutoJoin(int value) => Send(value == 1, schoolDp?.Value ?? ArmyInfo.Instance.AutoJoinSchoolLimit, Level);

    public void SetLimitSchool(int value) => Send(autoDp?.Value == 1, value, Level);

    public void SetLimitLevel(string text)
    {
        // The clamped level is written back so the field shows what is sent: typing 200 leaves
        // 150. Writing it without notification keeps this from setting off another change.
        var level = Math.Clamp(ArmyUi.ParseInt(text) ?? 0, 0, MaxLevel);
        levelIf?.SetTextWithoutNotify(ArmyUi.Dec(level));
        Send(autoDp?.Value == 1, schoolDp?.Value ?? ArmyInfo.Instance.AutoJoinSchoolLimit, level);
    }

    private static void Send(bool autoJoin, int school, int level)
    {
        // Closing on a missing right also discards the control's unsent change, since SetUI fills
        // the controls from the cache again.
        if (!ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight])
        {
            ArmyUi.Tip("你没有权限");
            ClosePop();
            return;
        }
        ArmyLib.MSG_ARMY_CHANGE_AUTO_JOIN(autoJoin, school, level);
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyMemberApplySetting);
}

/// <summary>Invites friends into the guild, those ticked, one request each.</summary>
public sealed class ArmyMemberInvitePop : BaseUI
{
    public const int RowPitch = 60, MinHeight = 300;

    private TemplateRows? rows;
    private List<BaseFriendData> dataList = [];

    public IReadOnlyList<BaseFriendData> DataList => dataList;

    public override EnumUIType GetUIType() => EnumUIType.ArmyMemberInvite;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (Find("BG_P/ScrollMask_P/Item") is { } item)
            rows = new TemplateRows(item, Find("BG_P/ScrollMask_P/Scroll_P")) { Pitch = RowPitch, MinHeight = MinHeight };
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        Find<Toggle>("BG_P/Down_P/All_TG")?.OnValueChanged.AddListener(Tg_ALL);
        Find<Toggle>("BG_P/Down_P/Online_TG")?.OnValueChanged.AddListener(Tg_Online);
        ArmyUi.Bind(Node, "BG_P/Down_P/Func_B", DoInvite);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitUI();
    }

    public void InitUI()
    {
        // The order of this list must stay that of the rows, because Ticks matches a row to its
        // friend by position alone.
        dataList = [.. FriendTInfo.Instance.FriendDic.Values];
        rows?.Fill(dataList, (row, friend, _) =>
        {
            ArmyUi.Paint(row, "Name_T", RichText.Literal(friend.Name));
            ArmyUi.Paint(row, "Level_T", ArmyUi.Dec(friend.Level));
        });
        // A player with no friend yet is told so, not left looking at an empty pane.
        ArmyUi.Show(Node, "BG_P/Empty_T", dataList.Count == 0);
    }

    /// <summary>
    /// Pairs each shown row's toggle with the friend at the same index. The index is taken before
    /// the filter, so a dropped row does not shift the others: if row 1 of three has no toggle,
    /// rows 0 and 2 still go with friends 0 and 2. Rows beyond the end of dataList are left out.
    /// </summary>
    private IEnumerable<(Toggle Toggle, BaseFriendData Friend)> Ticks() =>
        (rows?.Shown ?? []).Select((row, i) => (row.Find("Select_TG")?.GetComponent<Toggle>(), i))
            .Where(t => t.Item1 is not null && t.i < dataList.Count)
            .Select(t => (t.Item1!, dataList[t.i]));

    public void Tg_ALL(bool isOn)
    {
        foreach (var (toggle, _) in Ticks())
            toggle.IsOn = isOn;
    }

    public void Tg_Online(bool isOn)
    {
        // Overwrites each tick by comparison: with isOn true, online friends are ticked and
        // offline ones cleared; with false it is the reverse.
        foreach (var (toggle, friend) in Ticks())
            toggle.IsOn = friend.Online == isOn;
    }

    public void DoInvite()
    {
        if (!ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight])
        {
            ArmyUi.Tip("你没有权利");
        }
        else
        {
            var sent = 0;
            // Ticks is evaluated lazily over the rows and dataList, so ToList settles the pairs
            // before the first request goes out.
            foreach (var (toggle, friend) in Ticks().ToList())
            {
                if (!toggle.IsOn)
                    continue;
                ArmyLib.MSG_ARMY_INVITE(friend.Rid);
                sent++;
            }
            // The tip means that at least one request was sent, not that a friend accepted; with
            // nothing ticked no tip is shown.
            if (sent > 0)
                ArmyUi.Tip("邀请成功");
        }
        // Reached on each path, so the panel also closes when the right is missing or nobody was
        // ticked.
        ClosePop();
    }

    public static void ClosePop() => ArmyManager.Close(EnumUIType.ArmyMemberInvite);
}
