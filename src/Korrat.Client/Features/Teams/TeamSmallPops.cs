/*
 * Four small pops turn a button press into one request through TeamLib or GroupLib. Each sets its
 * rect on the dynamic layer in OnAwake, wires its buttons in OnStart, and takes its data through
 * SetUI, UpdateData or InitUI. The press handler reads the type or id stored last, sends the
 * request and closes the pop with TeamUi.Close, so the data has to be set before the player
 * presses.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Teams;

/// <summary>Renames the team or the group; only the party's captain's name is sent, and the pop closes either way.</summary>
[SampleOpen(TeamType.Team)]
public sealed class TeamChangeNamePop : BaseUI
{
    public TeamType TeamType { get; private set; } = TeamType.Team;

    public override EnumUIType GetUIType() => EnumUIType.TeamChangeName;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>
    /// The type is taken only when the first parameter is a TeamType; otherwise the pop keeps the
    /// one it had, Team by default.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [TeamType type, ..])
            TeamType = type;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Agree_B")?.OnClick.AddListener(Agree);
        Find<Button>("BG_P/Disagree_B")?.OnClick.AddListener(() => TeamUi.Close(EnumUIType.TeamChangeName));
    }

    /// <summary>
    /// Captaincy is checked at the press, against the party that TeamType names, so a captain of
    /// the team alone sends nothing from a pop set to Group. A missing input field counts as empty
    /// text.
    /// </summary>
    private void Agree()
    {
        var text = Find<InputField>("BG_P/Value_IF")?.Text ?? "";
        if (TeamType == TeamType.Group && GroupInfo.Instance.IsCaptain)
            GroupLib.MSG_GROUP_CHANGE_NAME(text);
        else if (TeamType == TeamType.Team && TeamInfo.Instance.IsCaptain)
            TeamLib.MSG_TEAM_CHANGE_NAME(text);
        TeamUi.Close(EnumUIType.TeamChangeName);
    }
}

/// <summary>Someone asks to join the team; the captain agrees or refuses, and a later ask replaces the one shown.</summary>
public sealed class TeamJoinTeamPop : BaseUI
{
    public int PlayerRid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.TeamJoinTeam;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Agree_B")?.OnClick.AddListener(() => Answer(true));
        Find<Button>("BG_P/Disagree_B")?.OnClick.AddListener(() => Answer(false));
    }

    /// <summary>
    /// Id and text change together, so the answer goes to the player whose name is on screen.
    /// </summary>
    public void UpdateData(int rid, string name)
    {
        PlayerRid = rid;
        TeamUi.Paint(Node, "BG_P/Info_T", "玩家" + RichText.Literal(name) + "申请加入队伍,是否同意");
    }

    /// <summary>
    /// PlayerRid is read at the press, not when the buttons are wired; one listener therefore
    /// serves every later ask.
    /// </summary>
    private void Answer(bool agree)
    {
        TeamLib.MSG_TEAM_JOIN_RESPONSE(PlayerRid, agree);
        TeamUi.Close(EnumUIType.TeamJoinTeam);
    }
}

/// <summary>An invitation to answer; the main screen's invitation box is what the game shows instead.</summary>
public sealed class TeamInvitePlayerPop : BaseUI
{
    public int TeamId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.TeamInvitePlayer;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Agree_B")?.OnClick.AddListener(() => Answer(true));
        Find<Button>("BG_P/Disagree_B")?.OnClick.AddListener(() => Answer(false));
    }

    public void UpdateData(int teamId, string captainName, int teamLevel)
    {
        // The level is not shown; only the team id and the captain's name are used.
        _ = teamLevel;
        TeamId = teamId;
        TeamUi.Paint(Node, "BG_P/Info_T", "队长" + RichText.Literal(captainName) + "邀请你加入队伍,是否同意");
    }

    private void Answer(bool agree)
    {
        TeamLib.MSG_TEAM_INVITE_RESPONSE(TeamId, agree);
        TeamUi.Close(EnumUIType.TeamInvitePlayer);
    }
}

/// <summary>Sets the lowest level a joiner of the team or the group needs, at most the highest level there is.</summary>
public sealed class TeamLevelLimitPop : BaseUI
{
    /// <summary>
    /// Set lowers a higher entry to this instead of refusing it: 200 is sent as 150.
    /// </summary>
    public const int MaxLimit = 150;
    public const string BadInputTip = "输入不合法";

    public TeamType TeamType { get; private set; } = TeamType.Team;

    public override EnumUIType GetUIType() => EnumUIType.TeamLevelLimit;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Set_B")?.OnClick.AddListener(Set);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(() => TeamUi.Close(EnumUIType.TeamLevelLimit));
    }

    /// <summary>
    /// Stores which party Set will address and fills the field with that party's present limit, or
    /// 0 for any other type. Without this call Set addresses the team.
    /// </summary>
    public void InitUI(TeamType type)
    {
        TeamType = type;
        var limit = type switch
        {
            TeamType.Group => GroupInfo.Instance.LimitLevel,
            TeamType.Team => TeamInfo.Instance.LimitLevel,
            _ => 0,
        };
        if (Find<InputField>("BG_P/Name_IF") is { } input)
            input.Text = limit.ToString(CultureInfo.InvariantCulture);
    }

    private void Set()
    {
        var text = Find<InputField>("BG_P/Name_IF")?.Text ?? "";
        // Surrounding spaces and a leading sign parse, so " 60 " gives 60. Empty text, "6.5" or a
        // number too big for an int gets the tip, and the pop stays open for another try. The
        // overflow case fails here, before the cap could lower it.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            HUDManager.Instance.ShowTip(BadInputTip);
            return;
        }
        value = Math.Min(value, MaxLimit);
        if (TeamType == TeamType.Group)
            GroupLib.MSG_GROUP_CHANGE_LIMIT(value);
        else
            TeamLib.MSG_TEAM_CHANGE_LIMIT(value);
        TeamUi.Close(EnumUIType.TeamLevelLimit);
    }
}
