/*
 * Drives the panel of the player's own guild: its header, the member list and the switching
 * between four tabs. OnAwake finds the nodes that SetUI later binds actions to, OnStart subscribes
 * to the guild cache and OnLoadData draws the first picture. From then on a button sends a request
 * or opens another panel, and changes come back through OnArmyChange, which redraws the part
 * concerned from ArmyInfo or from the argument of the change. OnRelease ends the subscriptions.
 * The office, build and trials tabs have their own lookup, binding and refresh methods, which are
 * called from here.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Character;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Mail;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>
/// The player's own guild: a header with name, level, prosperity, rank and notice, and four tabs, the members, the
/// offices with their votes, the build with donations and the trials. It reads the cache and redraws on its changes;
/// every action goes to the server.
/// </summary>
public sealed partial class ArmyDetailPop : BaseUI
{
    public const int MemberPitch = 40, MemberMinHeight = 340;

    private readonly ArmyDetailUIType uiType = ArmyDetailUIType.Member;
    private Node? memberP, officeP, buildP, trialsP;
    private Node? memberScrollP, memberItem, memberQuickFuncPop;
    private TemplateRows? memberRows;
    /// <summary>
    /// Holds the members in the order of the rows. The row naming and the click action index into
    /// it, so it has to be replaced before the rows are filled.
    /// </summary>
    private List<BaseArmyMemberData> members = [];

    /// <summary>The members tab lists online members only.</summary>
    public bool OnlyShowOnline { get; private set; }

    public IReadOnlyList<BaseArmyMemberData> Members => members;

    public Node? MemberQuickFunc => memberQuickFuncPop;

    public override EnumUIType GetUIType() => EnumUIType.ArmyDetail;

    protected override void OnAwake()
    {
        base.OnAwake();
        memberP = Find("Member_P");
        officeP = Find("Office_P");
        buildP = Find("Build_P");
        trialsP = Find("Trials_P");
        memberScrollP = Find("Member_P/ScrollMask_P/Scroll_P");
        memberItem = Find("Member_P/ScrollMask_P/Item");
        memberQuickFuncPop = Find("Member_P/MemberFunc_P");
        if (memberItem is not null)
        {
            // Names a row by the member's Rid, so that Btn_OpenMemberFunc can find it again under
            // the scroll node. An index past the list falls back to the index itself: with six
            // members, row 2 is named by members[2].Rid and row 6 is named 6.
            memberRows = new TemplateRows(memberItem, memberScrollP, i => i < members.Count ? ArmyUi.Dec(members[i].Rid) : ArmyUi.Dec(i))
            {
                Pitch = MemberPitch,
                MinHeight = MemberMinHeight,
                Clicked = i => Btn_OpenMemberFunc(members[i].Rid),
            };
        }
        AwakeOffice();
        AwakeTrials();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Needs the nodes from OnAwake, since the buttons of the member and trials tabs are bound
        // relative to them.
        RegistUIMethod();
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The cache outlives the panel, so this subscription and the event registration below are
        // both undone in OnRelease.
        ArmyInfo.Instance.Changed.Subscribe(OnArmyChange);
        // The tower's answer with the floors that guilds guard comes on the interface's event bus.
        UIEventManager.RegisterUIEvent(UIEventType.RefreshArmyTrialsGuardP, EnumUIType.ArmyDetail,
            args => RefreshTrialsGuardP(args is [IReadOnlyList<Protocol.Messages.sTowerBossHoldInfo.HoldInfo> holds] ? holds : []));
        // The rank is not read from the cache anywhere in the panel; it comes only as the argument
        // of UpdateArmyRankData. The request therefore follows the subscription, so that the
        // answer finds a listener.
        ArmyLib.MSG_ARMY_RANK_SELF();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // Draws the first tab; the header, the notice and the red dots belong to no single tab
        // refresh and are drawn separately.
        ShowUIType(uiType);
        UpdateBaseData();
        UpdateNoticeData();
        UpdateUIAni();
    }

    protected override void OnRelease()
    {
        // Must name the same method as in OnStart, or the cache would go on calling a released
        // panel.
        ArmyInfo.Instance.Changed.Unsubscribe(OnArmyChange);
        UIEventManager.RemoveUIEvent(UIEventType.RefreshArmyTrialsGuardP, EnumUIType.ArmyDetail);
        StopAllAni();
        base.OnRelease();
    }

    private void RegistUIMethod()
    {
        ArmyUi.Bind(Node, "Notice_P/Func_B", Btn_OpenNoticePop);
        // The order must match the numbers of ArmyDetailUIType, since the index is cast to it.
        // ShowUIType keeps the same list and has to change along with this one.
        string[] tabs = ["Member_B", "Office_B", "Build_B", "Trials_B"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // A fresh variable for each pass; capturing i would leave each button asking for tab
            // 4.
            var tab = (ArmyDetailUIType)i;
            ArmyUi.Bind(Node, "Func_P/" + tabs[i], () => ShowUIType(tab));
        }
        Find<Toggle>("Member_P/Btn_P/Online_TG")?.OnValueChanged.AddListener(TG_ChangeOnline);
        ArmyUi.Bind(memberP, "Btn_P/Invite_B", Btn_Invite);
        ArmyUi.Bind(memberP, "Btn_P/ApplyList_B", Btn_ApplyList);
        ArmyUi.Bind(memberP, "Btn_P/Quit_B", Btn_Quit);
        RegistOfficeMethods();
        RegistBuildMethods();
        RegistTrialsMethods();
    }

    private void OnArmyChange(ArmyChange change)
    {
        // Redraws a part whether or not its tab is visible. Kinds without a case are ignored, so a
        // new kind of change needs a case here to reach the panel.
        switch (change.Kind)
        {
            case UIEventType.UpdateArmyBaseData:
                UpdateBaseData();
                break;
            case UIEventType.UpdateArmyRankData:
                // An argument that is not an int becomes 0, which UpdateRankData shows as
                // unranked.
                UpdateRankData(change.Arg as int? ?? 0);
                break;
            case UIEventType.UpdateArmyNoticeData:
                UpdateNoticeData();
                break;
            case UIEventType.RefreshArmyBuildData:
                RefreshArmyBuildData();
                break;
            case UIEventType.RefreshArmyDonateTimes:
                RefreshArmyDonateTimes();
                break;
            case UIEventType.RefreshArmyTrialsLotteryP:
                // A missing or different argument becomes an empty list, which blanks the prize
                // slots.
                RefreshTrialsLotteryP(change.Arg as List<BaseArmyLotteryData> ?? []);
                break;
            case UIEventType.RefreshArmyTrialsLotteryTimes:
                RefreshTrialsLotteryTimes();
                break;
            case UIEventType.RefreshArmyTrialsTrialsP:
                RefreshTrialsTrialsP();
                break;
            case UIEventType.RefreshArmyOfficeNormalP:
                RefreshOfficeHeader();
                RefreshOfficeNormalP();
                break;
            case UIEventType.RefreshArmyOfficeTHP:
                RefreshOfficeTHP();
                break;
            case UIEventType.RefreshArmyTrialsSignInP:
                RefreshTrialsSignInP();
                break;
            case UIEventType.RefreshArmyMemberList:
                RefreshArmyMemberList();
                break;
        }
    }

    /// <summary>Shows one tab and refreshes it; the tab is not kept, so the panel always opens on the members.</summary>
    public void ShowUIType(ArmyDetailUIType type)
    {
        // Each page is set from the same comparison, so showing one hides the other three without
        // remembering which was open.
        memberP?.SetActive(type == ArmyDetailUIType.Member);
        officeP?.SetActive(type == ArmyDetailUIType.Office);
        buildP?.SetActive(type == ArmyDetailUIType.Build);
        trialsP?.SetActive(type == ArmyDetailUIType.Trials);
        string[] tabs = ["Member_B", "Office_B", "Build_B", "Trials_B"];
        for (var i = 0; i < tabs.Length; i++)
            ArmyUi.Mark(Node, "Func_P/" + tabs[i], i == (int)type);
        // Comes after the switch because the refresh itself changes no tab's visibility.
        RefreshUIType(type);
    }

    public void RefreshUIType(ArmyDetailUIType type)
    {
        // Redraws the content of a tab without opening it, so it can also be called for a hidden
        // one.
        switch (type)
        {
            case ArmyDetailUIType.Member:
                RefreshArmyMemberList();
                break;
            case ArmyDetailUIType.Office:
                RefreshOfficeP();
                break;
            case ArmyDetailUIType.Build:
                RefreshArmyBuildData();
                RefreshArmyDonateTimes();
                break;
            case ArmyDetailUIType.Trials:
                // Passing the current page back looks idle, but it marks the page's button, shows
                // the page and loads its data.
                SetTrialsUIType(TrialsUIType);
                break;
        }
    }

    public void RefreshMemberP() => RefreshUIType(ArmyDetailUIType.Member);

    public void RefreshBuildP() => RefreshUIType(ArmyDetailUIType.Build);

    public void RefreshTrialsP() => RefreshUIType(ArmyDetailUIType.Trials);

    /// <summary>Marks the members tab and the application button while applications wait.</summary>
    public void UpdateUIAni()
    {
        // The flag is read at the moment of the call; an application that arrives later shows only
        // after another call.
        var waiting = ArmyManager.HasNewMember;
        foreach (var path in new[] { "Func_P/Member_B", "Member_P/Btn_P/ApplyList_B" })
        {
            if (TryFind(path + "/RedDot") is { } dot)
                dot.SetActive(waiting);
        }
    }

    public void StopAllAni()
    {
        // Hides both dots but leaves HasNewMember as it is, so the next UpdateUIAni can light them
        // again.
        foreach (var path in new[] { "Func_P/Member_B", "Member_P/Btn_P/ApplyList_B" })
            TryFind(path + "/RedDot")?.SetActive(false);
    }

    public void UpdateBaseData()
    {
        var info = ArmyInfo.Instance;
        ArmyUi.Paint(Node, "BasicData_P/Name_T/Value_T", RichText.Literal(info.ArmyName));
        ArmyUi.PaintEmblem(Node, "BasicData_P/Emblem_I", info.ArmyId);
        ArmyUi.Paint(Node, "BasicData_P/Level_T/Value_T", ArmyUi.Dec(info.ArmyLevel));
        ArmyUi.Paint(Node, "BasicData_P/Build_T/Value_T", ArmyUi.Dec(info.Build));
    }

    /// <summary>
    /// Rank 0 stands for a guild that is not on the list; rank 2 is painted as 2.
    /// </summary>
    public void UpdateRankData(int rank) => ArmyUi.Paint(Node, "BasicData_P/Rank_T/Value_T", rank == 0 ? "未上榜" : ArmyUi.Dec(rank));

    public void UpdateNoticeData() => ArmyUi.Paint(Node, "Notice_P/Info_T", RichText.Literal(ArmyInfo.Instance.Notice));

    public void Btn_OpenNoticePop()
    {
        // The right at index 2 decides who may open the notice editor; others get only the tip.
        if (!ArmyInfo.Instance.GetMyAuth()[2])
            ArmyUi.Tip("你没有权限");
        else
            ArmyManager.Open(EnumUIType.ArmyNotice);
    }

    /// <summary>Online members before offline ones, each part by office from the leader down.</summary>
    public void RefreshArmyMemberList()
    {
        // One snapshot serves both filters. Sorting is by ascending office number and is stable,
        // so equal offices keep the order of the dictionary. Online members with offices 1, 2, 3,
        // 5 and offline ones with 4, 6 give 1, 2, 3, 5, 4, 6.
        var all = ArmyInfo.Instance.MemberDic.Values.ToList();
        members = OnlyShowOnline
            ? [.. all.Where(m => m.isOnline).OrderBy(m => m.Office)]
            : [.. all.Where(m => m.isOnline).OrderBy(m => m.Office), .. all.Where(m => !m.isOnline).OrderBy(m => m.Office)];
        memberRows?.Fill(members, PaintMember);
        // The menu is placed beside a row and bound to one member, and after a refill that row may
        // have moved or gone.
        memberQuickFuncPop?.SetActive(false);
    }

    private static void PaintMember(Node row, BaseArmyMemberData member, int index)
    {
        _ = index;
        // Btn_OpenMemberFunc looks the row up by this name, so it must stay the Rid in the same
        // notation.
        row.Name = ArmyUi.Dec(member.Rid);
        if (row.Find("Office_T")?.GetComponent<Label>() is { } office)
        {
            // Only the office label shows the presence: white when online, grey when offline.
            office.Text = ArmyInfo.GetArmyOfficeName((int)member.Office, false);
            office.Color = member.isOnline ? Color.White : Color.Gray;
        }
        ArmyUi.Paint(row, "Name_T", RichText.Literal(member.Name));
        ArmyUi.Paint(row, "Contribute_T", ArmyUi.Dec(member.Contribute));
        ArmyUi.Paint(row, "School_T", UserData.GetSchoolNameByOrid(member.Orid));
        ArmyUi.Paint(row, "Level_T", ArmyUi.Dec(member.Level));
    }

    public void TG_ChangeOnline(bool isOn)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        // Set before the refresh, which reads it to choose the filter. The list is rebuilt from
        // the cache, with no request to the server.
        OnlyShowOnline = isOn;
        RefreshArmyMemberList();
    }

    /// <summary>The quick menu of an online member other than the player, beside its row.</summary>
    public void Btn_OpenMemberFunc(int rid)
    {
        if (memberQuickFuncPop is null)
            return;
        // A click on the player's own row also closes a menu left open for someone else.
        if (rid == UserData.Instance.Rid)
        {
            memberQuickFuncPop.SetActive(false);
            return;
        }
        // Covers a member who has left as well as one who is offline, since null fails the pattern
        // too. A menu already open stays as it is.
        if (ArmyInfo.Instance.GetArmyMemberData(rid) is not { isOnline: true })
            return;
        // The row's position is relative to the scroll node, so both offsets are added and the
        // menu set 60 lower. With the scroll at 80 and the row at -120 it lands at -100, and X is
        // kept. If a node is missing, the menu opens where it was last.
        if (memberScrollP?.Find(ArmyUi.Dec(rid))?.GetComponent<RectTransform>() is { } row
            && memberScrollP.GetComponent<RectTransform>() is { } scroll
            && memberQuickFuncPop.GetComponent<RectTransform>() is { } menu)
        {
            menu.AnchoredPosition = menu.AnchoredPosition with { Y = scroll.AnchoredPosition.Y + row.AnchoredPosition.Y - 60 };
        }
        memberQuickFuncPop.SetActive(true);
        // Bound on each opening because the actions capture the rid of the row that was clicked.
        ArmyUi.Bind(memberQuickFuncPop, "Button_0", () => CharInfoManager.Instance.CharInfoInteraction(CharInfoInteractionType.DetailAttribute, rid));
        ArmyUi.Bind(memberQuickFuncPop, "Button_1", () => PrivateMessage(rid));
        ArmyUi.Bind(memberQuickFuncPop, "Button_2", () =>
        {
            if (FriendTInfo.Instance.IsFriend(rid))
                ArmyUi.Tip("你们已经是好友了");
            else
                FriendTLib.AddFriend(rid);
        });
    }

    /// <summary>Opens a private line to a member; one who left in the meantime is ignored.</summary>
    private static void PrivateMessage(int rid)
    {
        // Looked up at the click and not when the menu opened, because the member list can change
        // in between.
        if (ArmyInfo.Instance.GetArmyMemberData(rid) is not { } member)
            return;
        // The contact is entered before the mail panel opens, so the entry is there when the Info
        // page is shown.
        PlayerInfoManager.Instance.UpdateRecentContactPlayerData(new BasicLightPlayerData(rid, member.Orid, member.Level, member.Name, "", 0, 0));
        MailManager.Instance.OpenUIPop();
        MailManager.Instance.GetUIPop()?.ShowPanel(UI_Mail_PanelType.Info);
    }

    public void Btn_Invite()
    {
        // Inviting and reading applications hang on the same right, MembershipRight.
        if (!ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight])
            ArmyUi.Tip("你没有权限");
        else
            ArmyManager.Open(EnumUIType.ArmyMemberInvite);
    }

    public void Btn_ApplyList()
    {
        if (!ArmyInfo.Instance.GetMyAuth()[ArmyManager.MembershipRight])
            ArmyUi.Tip("你没有权限");
        else
            ArmyManager.Open(EnumUIType.ArmyMemberApply);
    }

    public void Btn_Quit()
    {
        // A leader can go on to the confirmation only as the last member: with a count of 1 the
        // panel opens, with 2 the tip appears. Other offices are not held back.
        if (ArmyInfo.Instance.GetMyOffice() == ArmyOffice.BangZhu && ArmyInfo.Instance.MemberDic.Count > 1)
            ArmyUi.Tip(ArmyExitConfirmPop.LeaderTip);
        else
            ArmyManager.Open(EnumUIType.ArmyExitConfirm);
    }

    /// <summary>Every 30th frame the vote countdowns are drawn again.</summary>
    protected override void Update()
    {
        // Counts frames and not time: at 60 frames a second the countdowns are redrawn twice a
        // second. It runs whichever tab is visible.
        if (Time.Frame % 30 == 0)
        {
            UpdateImpeachTimeT();
            UpdateKickMemberTimeT();
        }
    }
}
