/*
 * Turns one notice into a titled question with two buttons and sends the player's choice to the
 * library for its kind. MainUIAutoMsgManager adds the component to a fresh panel and calls
 * InitUITexts, which stores the kind and notice that Answer later reads. Both buttons end in
 * Answer, which sends the reply and has the manager destroy the panel. The manager also calls
 * OnDisagree itself when another notice opens while this panel is up.
 */
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Features.Teams;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game.AutoMsg;

/// <summary>
/// The answer to a friend request or a guild or team invitation. Agreeing to a friend shows no tip of its own: the
/// realm may still refuse, and the friend shows once its reply brings them.
/// </summary>
public sealed class AutoMsgPanel : Component
{
    private Label? title, roleInfo, roleInfo1, explain, explain1;
    private Button? agreeBtn, disAgreeBtn;
    private AutoMsgType kind;
    /// <summary>
    /// AutoMsgBox takes the notice out of its slot before the panel opens, so the answer relies on
    /// this reference.
    /// </summary>
    private AutoMsgData? data;

    protected override void Awake()
    {
        // Without a Window_P child, the paths below are searched from the panel's own node.
        var window = Node.Find("Window_P") ?? Node;
        title = Text(window, "Title");
        roleInfo = Text(window, "RoleInfo");
        roleInfo1 = Text(window, "RoleInfo/RoleInfo_1");
        explain = Text(window, "Explain");
        explain1 = Text(window, "Explain/Explain_1");
        agreeBtn = window.Find("AgreeBtn")?.GetComponent<Button>();
        disAgreeBtn = window.Find("DisAgreeBtn")?.GetComponent<Button>();
    }

    private static Label? Text(Node window, string path) => window.Find(path)?.GetComponent<Label>();

    protected override void Start()
    {
        agreeBtn?.OnClick.AddListener(OnAgree);
        disAgreeBtn?.OnClick.AddListener(OnDisagree);
    }

    public string Title => title?.Text ?? "";

    public void InitUITexts(AutoMsgType msgType, AutoMsgData msg)
    {
        kind = msgType;
        data = msg;
        // Set leaves this label alone, so it is emptied here for every kind.
        explain1?.Text = "";
        explain1?.Color = Color.Green;
        switch (msgType)
        {
            case AutoMsgType.Friend:
                Set("好友请求", "玩家" + msg.roleName, "", "添加你为好友");
                break;
            case AutoMsgType.Faction:
                Set("帮派邀请", "玩家" + msg.roleName, "", "邀请你加入帮派(" + msg.factionName + ")");
                break;
            case AutoMsgType.Team:
                Set("组队邀请", "玩家" + msg.roleName, $"({msg.roleProfStr} {msg.roleGrade}级)", "邀请你加入队伍(" + msg.teamName + ")");
                roleInfo1?.Color = Color.Green;
                break;
        }
    }

    private void Set(string titleText, string role, string role1, string explainText)
    {
        title?.Text = titleText;
        roleInfo?.Text = role;
        roleInfo1?.Text = role1;
        explain?.Text = explainText;
    }

    public void OnAgree() => Answer(true);

    public void OnDisagree() => Answer(false);

    private void Answer(bool agree)
    {
        if (data is { } msg)
        {
            switch (kind)
            {
                case AutoMsgType.Friend:
                    FriendTLib.AddFriendResponse(msg.roleId, agree);
                    break;
                // The team id must be at least 1. With id 5, TeamType.Team replies through TeamLib
                // and any other type through GroupLib; with id 0 neither case matches and no reply
                // goes out.
                case AutoMsgType.Team when msg.teamId >= 1 && msg.teamType == TeamType.Team:
                    TeamLib.MSG_TEAM_INVITE_RESPONSE(msg.teamId, agree);
                    break;
                case AutoMsgType.Team when msg.teamId >= 1:
                    GroupLib.MSG_GROUP_INVITE_RESPONSE(msg.teamId, agree);
                    break;
                case AutoMsgType.Faction:
                    ArmyManager.SendFactionInviteResponseMsg(agree, msg.factionId, msg.roleId);
                    break;
            }
        }
        // Stands outside the data check, so the panel closes even when nothing was sent.
        MainUIAutoMsgManager.Instance.DestroyInfoPanel();
    }
}
