/*
 * Holds four small pops of the raid group, which read GroupInfo, paint themselves and send the
 * player's choice through GroupLib. Each places itself in OnAwake, connects its buttons in OnStart
 * and receives its content through UpdateData. None of them changes GroupInfo: a choice goes out
 * as a request, and state moves when the server's answer reaches GroupManager.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Teams;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Dungeons;

/// <summary>The captain opened the group's dungeon: five seconds to agree and go in.</summary>
public sealed class GroupFBOpenPop : BaseUI
{
    /// <summary>
    /// Seconds the pop stays up before it closes by itself.
    /// </summary>
    public const float MAX_LEFT_TIME = 5;

    private Label? leftTimeT;
    /// <summary>
    /// Starts full for each new pop. UpdateData does not touch it, so repainting the map name
    /// grants no extra time.
    /// </summary>
    private float leftTime = MAX_LEFT_TIME;

    public override EnumUIType GetUIType() => EnumUIType.GroupFBOpen;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        leftTimeT = Find<Label>("BG_P/Disagree_B/LeftTime_T");
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Paints from GroupInfo at the start, so the labels do not depend on the opener calling
        // UpdateData as well.
        UpdateData();
        Find<Button>("BG_P/Agree_B")?.OnClick.AddListener(EnterFB);
        Find<Button>("BG_P/Disagree_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>The first map of the challenge list, a dungeon or a tower floor, with the level it asks.</summary>
    public void UpdateData()
    {
        var list = GroupInfo.Instance.GroupChallengeMapList;
        if (list.Count == 0)
            return;
        // The map id picks the table: 1200 to 1299 is looked up as a dungeon, anything else as a
        // tower floor. An id missing from its table yields the default pair, whose name is null.
        var (name, level) = GroupLib.IsDungeon(list[0])
            ? FBInfo.GetFBDataById(list[0]) is { } fb ? (fb.FBName, fb.FbLevel) : default
            : Tower.TowerInfo.GetTowerDataById(list[0]) is { } floor ? (floor.TowerName, floor.TowerLevel) : default;
        // With no data found, the labels keep their present text instead of showing an empty name
        // and level 0.
        if (name is null)
            return;
        TeamUi.Paint(Node, "BG_P/FBName_T", name);
        TeamUi.Paint(Node, "BG_P/FBLevel_T", "等级" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Subtracts the frame's time and closes at zero, returning before the label is written. The
    /// cast drops the fraction, so 4.9 seconds left shows 4 and the last second shows 0.
    /// </summary>
    protected override void Update()
    {
        if (leftTime > 0)
            leftTime -= Time.Delta;
        if (leftTime <= 0)
        {
            ClosePop();
            return;
        }
        leftTimeT?.Text = ((int)leftTime).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sends the request and no more; the run is counted when the server's notice reaches
    /// GroupManager.MSG_GROUP_FB_ENTER.
    /// </summary>
    public void EnterFB() => GroupLib.MSG_GROUP_FB_ENTER();

    /// <summary>
    /// Serves both the refusal and the expired countdown; no answer goes to the server in either
    /// case.
    /// </summary>
    public void ClosePop() => TeamUi.Close(EnumUIType.GroupFBOpen);
}

/// <summary>The members who have no runs left today; the captain may open the dungeon all the same.</summary>
public sealed class GroupMemberNoTimesPop : BaseUI
{
    /// <summary>
    /// Must match the row nodes of the layout, named 0_P to 3_P.
    /// </summary>
    public const int Rows = 4;

    public override EnumUIType GetUIType() => EnumUIType.GroupMemberNoTimes;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Agree_B")?.OnClick.AddListener(ForceOpen);
        Find<Button>("BG_P/Disagree_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>A row for each of the first four members named; a role that is no member of the group is left out.</summary>
    public void UpdateData(List<int> ridList)
    {
        // Unknown ids give null and are dropped before the first four are taken, so they use up no
        // row. Ids 11, 99, 12 with 99 unknown give two rows, for 11 and 12.
        var members = ridList.Select(GroupInfo.Instance.GetMemberById).OfType<BasicTeamMemberData>().Take(Rows).ToList();
        for (var i = 0; i < Rows; i++)
        {
            var row = Find("BG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_P");
            // Surplus rows are hidden explicitly, because the pop can be updated while open and
            // may have shown more names before.
            row?.SetActive(i < members.Count);
            if (row is null || i >= members.Count)
                continue;
            var member = members[i];
            if (row.Find("Head_I/Value_I")?.GetComponent<Image>() is { } head)
                head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, member.Orid.ToString(CultureInfo.InvariantCulture));
            // The player's own name stands out in green among the yellow ones.
            var colour = member.Rid == UserData.Instance.Rid ? "green" : "yellow";
            // The name sits inside colour markup, so it passes through RichText.Literal first.
            TeamUi.Paint(row, "Name_T", "<color=" + colour + ">" + RichText.Literal(member.NickName) + "</color>");
            TeamUi.Paint(row, "School_T", member.SchoolStr);
            TeamUi.Paint(row, "Level_T", "等级" + member.Level.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Repeats the open request with force set, which lets the dungeon open although the listed
    /// members have no runs left.
    /// </summary>
    public void ForceOpen()
    {
        GroupLib.MSG_GROUP_FB_OPEN(true);
        ClosePop();
    }

    public void ClosePop() => TeamUi.Close(EnumUIType.GroupMemberNoTimes);
}

/// <summary>An invitation into a group; the main screen's invitation box is what the game shows instead.</summary>
public sealed class GroupInvitePlayerPop : BaseUI
{
    /// <summary>
    /// Stays 0 until UpdateData names the group, so UpdateData must come before an answer is given.
    /// </summary>
    public int GroupId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.GroupInvitePlayer;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The handlers pass just the choice; GroupId is read when the button is pressed, so
        // connecting them before UpdateData does no harm.
        Find<Button>("BG_P/Agree_B")?.OnClick.AddListener(() => InvitePlayerResponse(true));
        Find<Button>("BG_P/Disagree_B")?.OnClick.AddListener(() => InvitePlayerResponse(false));
    }

    public void UpdateData(int groupId, string captainName)
    {
        GroupId = groupId;
        TeamUi.Paint(Node, "BG_P/Info_T", "团长" + RichText.Literal(captainName) + "邀请你加入团队,是否同意");
    }

    /// <summary>
    /// Answers yes or no to the server, then closes; a refusal is sent too, unlike the refusal of
    /// GroupFBOpenPop.
    /// </summary>
    public void InvitePlayerResponse(bool agree)
    {
        GroupLib.MSG_GROUP_INVITE_RESPONSE(GroupId, agree);
        TeamUi.Close(EnumUIType.GroupInvitePlayer);
    }
}

/// <summary>What may be done with a group slot: a member's actions, which are not open yet, or filling an empty slot from the team.</summary>
public sealed class GroupMemberFuncPop : BaseUI
{
    public const string NotOpenTip = "此功能暂未开放";

    private Node? memberP, addP;

    public int NowSelectIndex { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.GroupMemberFunc;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        memberP = Find("BG_P/Member_P");
        addP = Find("BG_P/Add_P");
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < 6; i++)
        {
            // Each handler needs its own copy, since closures share a for loop's variable and
            // every button would otherwise pass 6, the value after the loop.
            var index = i;
            TryFind<Button>("BG_P/Member_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.OnClick.AddListener(() => MemberFunc(index));
        }
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            TryFind<Button>("BG_P/Add_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.OnClick.AddListener(() => AddFunc(index));
        }
    }

    public void UpdateData(int index)
    {
        NowSelectIndex = index;
        if (Find("BG_P")?.GetComponent<RectTransform>() is { } rect)
        {
            // Sets the pop by the slot in a grid two wide: slot 0 goes to (-125, 120), 1 to (125,
            // 120), 2 to (-125, 60) and 3 to (125, 60).
            rect.AnchoredPosition = new System.Numerics.Vector2(index % 2 == 1 ? 125 : -125, index < 2 ? 120 : 60);
            rect.SizeDelta = new System.Numerics.Vector2(200, 160);
        }
        // An index beyond the member list gives null and so the add panel: with three members,
        // slot 2 shows the member's actions and slot 3 the add choices.
        ShowPanel(GroupInfo.Instance.GetMemberByIndex(index) is not null ? 0 : 1);
    }

    /// <summary>
    /// Shows one panel and hides the other, 0 for the member's actions and 1 for adding; any other
    /// value leaves both as they are.
    /// </summary>
    public void ShowPanel(int panelType)
    {
        if (panelType is not (0 or 1))
            return;
        memberP?.SetActive(panelType == 0);
        addP?.SetActive(panelType == 1);
    }

    /// <summary>
    /// All six buttons end here with the same tip, so the index is deliberately discarded.
    /// </summary>
    public void MemberFunc(int index)
    {
        _ = index;
        HUDManager.Instance.ShowTip(NotOpenTip);
        ClosePop();
    }

    /// <summary>The second choice invites every other member of the player's team into the group.</summary>
    public void AddFunc(int index)
    {
        // Buttons count from 0, so 1 is the second. One invitation goes out per team member, and
        // none if the team has no others; the remaining choices show the tip.
        if (index == 1)
        {
            foreach (var rid in TeamInfo.Instance.GetMemberIds())
                GroupLib.MSG_GROUP_INVITE(rid);
        }
        else
        {
            HUDManager.Instance.ShowTip(NotOpenTip);
        }
        ClosePop();
    }

    public void ClosePop() => TeamUi.Close(EnumUIType.GroupMemberFunc);
}
