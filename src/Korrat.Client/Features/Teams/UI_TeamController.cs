/*
 * Paints the party list from TeamInfo and GroupInfo, with NowIsTeam choosing which of them is in
 * front. Awake collects the row nodes and Start wires the buttons; OpenAndShowUI then repaints
 * everything, and the switch button simply calls it with the flag flipped. Fill gives each shown
 * member its row number in IndexInPanel, and RefreshMemberInfo later uses that number to repaint a
 * single row, so a full paint has to come before single refreshes.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Teams;

/// <summary>
/// The party list on the left of the main screen: the other members of the party in front, with head, name, VIP,
/// level, health and mana, and below them the other party's members by head, VIP and level. The player itself is
/// never listed. A switch flips the parties; with nobody in front one button opens the team panel.
/// </summary>
public sealed class UI_TeamController : Component
{
    public const string RootPath = "game/Team_P";
    public const int Rows = 3;
    public const string TeamCaption = "普通", GroupCaption = "副本";

    /// <summary>Follows the caption of the party behind over its cards: "副本队伍".</summary>
    public const string OtherSuffix = "队伍";

    /// <summary>Where the quick-add button stands below one row and below two.</summary>
    public static readonly Vector2 QuickAddNear = new(107, -66), QuickAddFar = new(107, -110);

    /// <summary>
    /// Positions in both lists are what IndexInPanel refers to, so the order must stay as Awake
    /// built it.
    /// </summary>
    private readonly List<Node> memberPList = [];
    private readonly List<Node> otherMemberPList = [];
    private Node? bgP, memberP, quickAdd, quickFunctionP;

    public bool IsUIOpen { get; private set; }

    /// <summary>The team (true) or the group (false) is in front.</summary>
    public bool NowIsTeam { get; private set; } = true;

    public IReadOnlyList<Node> FrontRows => memberPList;

    public IReadOnlyList<Node> SecondRows => otherMemberPList;

    protected override void Awake()
    {
        bgP = Node.Find("BG_P");
        memberP = Node.Find("Member_P");
        quickAdd = Node.Find("Member_P/QuickAdd_B");
        quickFunctionP = Node.Find("QuickFunction_P");
        // Node names count from 1 and the lists from 0, so Member_1_P becomes row 0. A row missing
        // from the scene is skipped, which leaves the list shorter; the code that fills rows
        // therefore goes by the list's count, not by Rows.
        for (var i = 1; i <= Rows; i++)
        {
            if (Node.Find("Member_P/Member_" + Key(i) + "_P") is { } row)
                memberPList.Add(row);
            if (Node.Find("Member_P/Member_Other_" + Key(i) + "_P") is { } other)
                otherMemberPList.Add(other);
        }
    }

    protected override void Start()
    {
        Button("Member_P/QuickAdd_B")?.OnClick.AddListener(Btn_QuickAdd);
        Button("QuickFunction_P/Quick_B")?.OnClick.AddListener(TeamManager.Instance.OpenUIPop);
        Button("BG_P/Switch_B")?.OnClick.AddListener(Btn_SwitchTeam);
    }

    protected override void OnDestroy()
    {
        memberPList.Clear();
        otherMemberPList.Clear();
    }

    /// <summary>
    /// NowIsTeam is set first because UpdateTeamAndGroupSelectUI reads the field rather than the
    /// parameter. Calling this again while the panel is open is a plain repaint, which is how the
    /// switch works.
    /// </summary>
    public void OpenAndShowUI(bool nowIsTeam)
    {
        IsUIOpen = true;
        NowIsTeam = nowIsTeam;
        Node.SetActive(true);
        bgP?.SetActive(true);
        memberP?.SetActive(true);
        InitStaticInfo(nowIsTeam);
        quickFunctionP?.SetActive(Front(nowIsTeam).Count == 0);
        UpdateTeamAndGroupSelectUI();
    }

    public void CloseLevel1_UI()
    {
        Node.SetActive(false);
        IsUIOpen = false;
    }

    public void Btn_SwitchTeam() => OpenAndShowUI(!NowIsTeam);

    /// <summary>Opens the invitation pop for the party in front.</summary>
    public void Btn_QuickAdd()
    {
        // InitUI below runs whether the pop was just opened or was open already, so an open pop is
        // pointed at the party now in front.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TeamMemberInvite))
            BaseUIManager.Instance.OpenUI(EnumUIType.TeamMemberInvite);
        BaseUIManager.Instance.GetUI<TeamMemberInvitePop>(EnumUIType.TeamMemberInvite)?.InitUI(NowIsTeam ? TeamType.Team : TeamType.Group);
    }

    /// <summary>
    /// The switch button carries the name of the party a press would bring forward, the opposite of
    /// the current caption.
    /// </summary>
    public void UpdateTeamAndGroupSelectUI()
    {
        SetText(Node, "BG_P/Now_T", NowIsTeam ? TeamCaption : GroupCaption);
        SetText(Node, "BG_P/Switch_B/Value_T", NowIsTeam ? GroupCaption : TeamCaption);
    }

    /// <summary>The row of one member after its values changed; a member not shown is left alone.</summary>
    public void RefreshMemberInfo(bool isTeamType, int rid)
    {
        var member = isTeamType ? TeamInfo.Instance.GetMemberById(rid) : GroupInfo.Instance.GetMemberById(rid);
        // A negative index marks a member without a row.
        if (member is null || member.IndexInPanel < 0)
            return;
        // The changed party may be the one behind: a group member's update while the team is in
        // front goes to the small cards, without health or mana.
        var isMain = isTeamType == NowIsTeam;
        var rows = isMain ? memberPList : otherMemberPList;
        if (member.IndexInPanel < rows.Count)
            RefreshStaticMemberInfo(rows[member.IndexInPanel], member, isMain);
    }

    private static IReadOnlyList<BasicTeamMemberData> Front(bool team) => team ? TeamInfo.Instance.MemberDataList : GroupInfo.Instance.MemberDataList;

    private void InitStaticInfo(bool mainIsTeamData)
    {
        Fill(memberPList, Front(mainIsTeamData), true);
        Fill(otherMemberPList, Front(!mainIsTeamData), false);
        // The small cards of the party behind carry no names: a caption above them says whose members they are.
        if (Node.Find("Member_P/Other_P") is { } caption)
        {
            // Reads which small cards are active, so it has to follow the Fill calls above.
            caption.SetActive(otherMemberPList.Any(r => r.ActiveSelf));
            SetText(caption, "Other_T", (mainIsTeamData ? GroupCaption : TeamCaption) + OtherSuffix);
        }
        UpdateQuickAddUI(mainIsTeamData);
    }

    /// <summary>
    /// Spreads the party's members, without the player, over the rows in list order and hides the
    /// rows left over.
    /// </summary>
    private static void Fill(List<Node> rows, IReadOnlyList<BasicTeamMemberData> party, bool isMain)
    {
        var others = party.Where(m => m.Rid != UserData.Instance.Rid).ToList();
        for (var k = 0; k < rows.Count; k++)
        {
            // Two limits apply, and the smaller wins. In a party of three that lists the player,
            // both are 2: rows 0 and 1 are filled and row 2 is hidden. A party of one fills no
            // row.
            if (k < party.Count - 1 && k < others.Count)
            {
                // Must be set before the row is painted, since RefreshStaticMemberInfo returns
                // early on a negative index.
                others[k].IndexInPanel = k;
                InitStaticMemberInfo(rows[k], others[k], isMain);
            }
            else
            {
                rows[k].SetActive(false);
            }
        }
    }

    /// <summary>
    /// Head and name are painted only here; a single refresh does not touch them, so a change to
    /// either shows after the next full paint.
    /// </summary>
    private static void InitStaticMemberInfo(Node parent, BasicTeamMemberData? data, bool isMain)
    {
        if (data is null)
        {
            parent.SetActive(false);
            return;
        }
        parent.SetActive(true);
        if (parent.Find("Head_B/Value_I")?.GetComponent<Image>() is { } head)
            head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, data.Orid.ToString(CultureInfo.InvariantCulture));
        if (isMain)
            SetText(parent, "Name_T", RichText.Literal(data.NickName));
        RefreshStaticMemberInfo(parent, data, isMain);
    }

    /// <summary>
    /// Repaints the values that change during play: VIP and level on both kinds of card, health and
    /// mana only on the front rows, where isMain is true.
    /// </summary>
    private static void RefreshStaticMemberInfo(Node parent, BasicTeamMemberData data, bool isMain)
    {
        if (data.IndexInPanel < 0)
            return;
        SetText(parent, "Vip_T", "VIP " + data.Vip.ToString(CultureInfo.InvariantCulture));
        SetText(parent, "Level_T", data.Level.ToString(CultureInfo.InvariantCulture));
        if (!isMain)
            return;
        SetFill(parent, "HPBG_I/Value_I", data.GetHpPercent);
        SetText(parent, "HPBG_I/Value_T", data.GetHpStr);
        SetFill(parent, "MPBG_I/Value_I", data.GetMpPercent);
        SetText(parent, "MPBG_I/Value_T", data.GetMpStr);
    }

    /// <summary>
    /// The count is that of the whole member list, the player's own entry included. With 3 members
    /// two rows are filled and the button takes the far place; with 1 or 2 it takes the near one.
    /// At 0, or from 4 up, it is hidden and its position is left as it was.
    /// </summary>
    private void UpdateQuickAddUI(bool mainIsTeam)
    {
        if (quickAdd is null)
            return;
        var n = Front(mainIsTeam).Count;
        quickAdd.SetActive(n is >= 1 and <= 3);
        if (quickAdd.GetComponent<RectTransform>() is { } rect && n is >= 1 and <= 3)
            rect.AnchoredPosition = n == 3 ? QuickAddFar : QuickAddNear;
    }

    private Button? Button(string path) => Node.Find(path)?.GetComponent<Button>();

    private static void SetText(Node parent, string path, string text)
    {
        if (parent.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private static void SetFill(Node parent, string path, float share)
    {
        // The clamp keeps the bar between empty and full: a share of 1.2 fills it to 1.
        if (parent.Find(path)?.GetComponent<Image>() is { } image)
            image.FillAmount = Math.Clamp(share, 0, 1);
    }

    private static string Key(int i) => i.ToString(CultureInfo.InvariantCulture);
}
