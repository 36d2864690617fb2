using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Features.Teams;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Friends;

/// <summary>Where the player action menu was opened: on a team member, a group member, or anyone else.</summary>
public enum RoleFuncType
{
    Team = 0,
    Group = 1,
    Other = 2,
}

/// <summary>
/// The small menu of actions on another player, opened from the target frame, a chat line's sender or the team panel.
/// In a team or group the two middle actions are the captain's; elsewhere they are invitations. Every action closes it.
/// </summary>
[SampleOpen]
public sealed class RoleFuncPop : BaseUI
{
    public const string NoGuildTip = "你没有帮派";
    public const string AlreadyFriendTip = "你们已经是好友了";
    public const string AskedTip = "你已向对方发送添加好友消息!";
    public const string TeamCaptainOnlyTip = "该功能仅队长可用";
    public const string GroupCaptainOnlyTip = "该功能仅团长可用";
    public const string UnknownPlayerTip = "找不到该玩家的信息";

    /// <summary>Where the target frame and the chat panel put the menu.</summary>
    public static readonly Vector2 TargetFrameAt = new(180, -140);
    public static readonly Vector2 ChatAt = new(-260, -200);

    private BasicLightPlayerData? _known;

    public int RoleRid { get; private set; }

    public RoleFuncType RFType { get; private set; } = RoleFuncType.Other;

    public override EnumUIType GetUIType() => EnumUIType.RoleFunc;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(RoleFuncPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Action[] actions = [Btn_SoulDomain, Btn_Guild, Btn_Two, Btn_Friend, Btn_Four, Btn_Card, Btn_PrivateChat];
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            Find<Button>("BG_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.OnClick.AddListener(() =>
            {
                action();
                Close();
            });
        }
        Find<Button>("Close_B")?.OnClick.AddListener(Close);
    }

    /// <summary>Opens the menu, or takes the open one over, for a role at a place and in a context.</summary>
    public static RoleFuncPop? Open(int rid, Vector2 at, RoleFuncType type, BasicLightPlayerData? known = null)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.RoleFunc))
            BaseUIManager.Instance.OpenUI(EnumUIType.RoleFunc);
        var menu = BaseUIManager.Instance.GetUI<RoleFuncPop>(EnumUIType.RoleFunc);
        menu?.InitUI(rid, at.X, at.Y, type, known);
        return menu;
    }

    /// <summary>The role, the place and the context; what is known of a player not in view comes with the opener.</summary>
    public void InitUI(int rid, float x, float y, RoleFuncType funcType, BasicLightPlayerData? known = null)
    {
        RoleRid = rid;
        RFType = funcType;
        _known = known;
        if (Find<RectTransform>("BG_P") is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, y);
            // Opened by a card or a name near an edge, the menu moves in until every entry shows whole.
            Combat.ScreenLayers.KeepInside(rect);
        }
        var (two, four) = funcType switch
        {
            RoleFuncType.Team => ("变更队长", "踢出队伍"),
            RoleFuncType.Group => ("变更团长", "踢出团队"),
            _ => ((string?)null, (string?)null),
        };
        if (two is not null)
            Find<Label>("BG_P/2_B/Text")!.Text = two;
        if (four is not null)
            Find<Label>("BG_P/4_B/Text")!.Text = four;
    }

    private void Close()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.RoleFunc))
            BaseUIManager.Instance.CloseUI(EnumUIType.RoleFunc);
    }

    private static void Btn_SoulDomain() => Practice.LingYuManager.Instance.OpenUIPop();

    private void Btn_Guild()
    {
        if (ArmyInfo.Instance.ArmyId == 0)
            HUDManager.Instance.ShowTip(NoGuildTip);
        else
            ArmyManager.MSG_ARMY_INVITE(RoleRid);
    }

    private void Btn_Two()
    {
        if (RoleRid == 0)
            return;
        switch (RFType)
        {
            case RoleFuncType.Team when !TeamInfo.Instance.IsCaptain:
                HUDManager.Instance.ShowTip(TeamCaptainOnlyTip);
                break;
            case RoleFuncType.Team:
                TeamLib.MSG_TEAM_CHANGE_CAPTAIN(RoleRid);
                break;
            case RoleFuncType.Group when !GroupInfo.Instance.IsCaptain:
                HUDManager.Instance.ShowTip(GroupCaptainOnlyTip);
                break;
            case RoleFuncType.Group:
                GroupLib.MSG_GROUP_CHANGE_CAPTAIN(RoleRid);
                break;
            default:
                TeamLib.MSG_TEAM_INVITE(RoleRid);
                break;
        }
    }

    private void Btn_Friend()
    {
        if (FriendTInfo.Instance.IsFriend(RoleRid))
        {
            HUDManager.Instance.ShowTip(AlreadyFriendTip);
            return;
        }
        FriendTLib.AddFriend(RoleRid);
        HUDManager.Instance.ShowTip(AskedTip);
    }

    private void Btn_Four()
    {
        if (RoleRid == 0)
            return;
        switch (RFType)
        {
            case RoleFuncType.Team when !TeamInfo.Instance.IsCaptain:
                HUDManager.Instance.ShowTip(TeamCaptainOnlyTip);
                break;
            case RoleFuncType.Team:
                TeamLib.MSG_TEAM_KICK(RoleRid);
                break;
            case RoleFuncType.Group when !GroupInfo.Instance.IsCaptain:
                HUDManager.Instance.ShowTip(GroupCaptainOnlyTip);
                break;
            case RoleFuncType.Group:
                GroupLib.MSG_GROUP_KICK(RoleRid);
                break;
            default:
                GroupLib.MSG_GROUP_INVITE(RoleRid);
                break;
        }
    }

    private void Btn_Card() => Character.CharInfoManager.Instance.CharInfoInteraction(Character.CharInfoInteractionType.DetailAttribute, RoleRid);

    /// <summary>
    /// A private chat with the role: its record in view, else what the opener knew of it, else what the friends, guild
    /// and recent lists know; a player known nowhere cannot be written to.
    /// </summary>
    private void Btn_PrivateChat()
    {
        if (RoleRid == 0)
            return;
        if (Known() is not { } player)
        {
            HUDManager.Instance.ShowTip(UnknownPlayerTip);
            return;
        }
        Mail.MailManager.Instance.OpenPrivateChat(player);
    }

    public BasicLightPlayerData? Known()
    {
        if (RoleManager.Instance.GetRole(World.CreatureType.PLAYER, RoleRid)?.RoleData is { } data)
            return new BasicLightPlayerData(RoleRid, data.RoleOrid, data.Level, data.NickName ?? "", "", 0, 0);
        if (_known is { } known && known.Rid == RoleRid)
            return new BasicLightPlayerData(known.Rid, known.Orid, known.Level, known.NickName, "", 0, 0);
        return PlayerInfoManager.Instance.GetPlayerData(RoleRid) is { } stored
            ? new BasicLightPlayerData(stored.Rid, stored.Orid, stored.Level, stored.NickName, "", 0, 0)
            : null;
    }
}
