using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;

namespace Korrat.Client.Features.Guilds;

/// <summary>
/// The guild's manager: the handlers of the server's guild messages, which write <see cref="ArmyInfo"/> and then tell
/// the panels, the over-head display, the chat and the guild channel; the invitations and the guild panels' opening.
/// It keeps no state of its own.
/// </summary>
public sealed partial class ArmyManager : AbstractSingleton<ArmyManager>
{
    /// <summary>The office right to invite and to handle join applications.</summary>
    public const int MembershipRight = 1;

    private static ArmyInfo Info => ArmyInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ARMY_LIST, MSG_ARMY_LIST);
        registry.RegistModule(DataType.MSG_ARMY_CREATE, MSG_ARMY_CREATE);
        registry.RegistModule(DataType.MSG_ARMY_RANK_SELF, MSG_ARMY_RANK_SELF);
        registry.RegistModule(DataType.MSG_ARMY_JOIN, MSG_ARMY_JOIN);
        registry.RegistModule(DataType.MSG_ARMY_INVITE, MSG_ARMY_INVITE);
        registry.RegistModule(DataType.MSG_ARMY_SIGN_IN, MSG_ARMY_SIGN_IN);
        registry.RegistModule(DataType.MSG_ARMY_PRESENT, MSG_ARMY_PRESENT);
        registry.RegistModule(DataType.MSG_ARMY_CHANGE_JOB, MSG_ARMY_CHANGE_JOB);
        registry.RegistModule(DataType.MSG_ARMY_CHANGE_NOTICE, MSG_ARMY_CHANGE_NOTICE);
        registry.RegistModule(DataType.MSG_ARMY_KICK, MSG_ARMY_KICK);
        registry.RegistModule(DataType.MSG_ARMY_IMPEACK, MSG_ARMY_IMPEACK);
        registry.RegistModule(DataType.MSG_ARMY_VOTE, MSG_ARMY_VOTE);
        registry.RegistModule(DataType.MSG_ARMY_LOTTERY_LIST, MSG_ARMY_LOTTERY_LIST);
        registry.RegistModule(DataType.MSG_ARMY_LOTTERY_RUN, MSG_ARMY_LOTTERY_RUN);
        registry.RegistModule(DataType.SMSG_ARMY_MEMBER_ADD, SMSG_ARMY_MEMBER_ADD);
        registry.RegistModule(DataType.SMSG_ARMY_MEMBER_EXIT, SMSG_ARMY_MEMBER_EXIT);
        registry.RegistModule(DataType.SMSG_ARMY_MEMBER_ONLINE, SMSG_ARMY_MEMBER_ONLINE);
        registry.RegistModule(DataType.SMSG_ARMY_MEMBER_OFFLINE, SMSG_ARMY_MEMBER_OFFLINE);
        registry.RegistModule(DataType.SMSG_ARMY_JOIN_APPLY, SMSG_ARMY_JOIN_APPLY);
        registry.RegistModule(DataType.SMSG_ARMY_JOIN_APPLY_CANCEL, SMSG_ARMY_JOIN_APPLY_CANCEL);
        registry.RegistModule(DataType.SMSG_ARMY_CAN_IMPEACH, SMSG_ARMY_CAN_IMPEACH);
        registry.RegistModule(DataType.SMSG_ARMY_INFO_UPDATE, SMSG_ARMY_INFO_UPDATE);
        registry.RegistModule(DataType.SMSG_ARMY_HOLDER_SWITCH, SMSG_ARMY_HOLDER_SWITCH);
    }

    /// <summary>The guild has join applications waiting.</summary>
    public static bool HasNewMember => Info.ApplyDic.Count > 0;

    /// <summary>The guild part of the enter-game snapshot: the guild, the day's counters and the holder guild.</summary>
    public void EnterGame(Protocol.Messages.sEnterGame snapshot)
    {
        DO_GET_ARMY_INFO(snapshot.armyInfo);
        Info.LotteryTimes = snapshot.armyLotteryTimes;
        Info.DonateTimes = ArmyInfo.MAX_DONATE_TIMES - snapshot.armyCurPresentTimes;
        Info.HasDoneMission = snapshot.armyMissionDone;
        Info.HasSignIn = snapshot.armySignIn;
        Info.NowHolderArmyId = snapshot.armyHolder?.armyId ?? 0;
        Info.NowHolderArmyName = snapshot.armyHolder?.armyName ?? "";
    }

    /// <summary>Invites another player into the player's guild, after the checks of the player's side.</summary>
    public static void SendFactionInviteMsg(int rid)
    {
        var refusal = Info.ArmyId == 0 ? "你没有帮派!"
            : !Info.GetMyAuth()[MembershipRight] ? "你没有邀请权限!"
            : Info.MemberDic.ContainsKey(rid) ? "对方已是本帮成员!"
            : null;
        if (refusal is null)
            ArmyLib.MSG_ARMY_INVITE(rid);
        HUDManager.Instance.ShowTip(refusal ?? "邀请成功!");
    }

    public static void SendFactionInviteResponseMsg(bool agree, int factionId, int roleId) =>
        Requests.Send(DataType.MSG_ARMY_INVITE_RESPONSE, new Protocol.Messages.cArmyInviteResponse { armyId = factionId, rid = roleId, agree = agree });

    /// <summary>Invites a player into the player's guild; the friend panel and the role menu check only that there is a guild.</summary>
    public static void MSG_ARMY_INVITE(int rid) => ArmyLib.MSG_ARMY_INVITE(rid);

    /// <summary>Opens the guild panel.</summary>
    public static void OpenUIPop() => Open(EnumUIType.Army);

    public static void CloseUIPop() => Close(EnumUIType.Army);

    public static ArmyPop? GetUIPop() => BaseUIManager.Instance.GetUI<ArmyPop>(EnumUIType.Army);

    public static void OpenArmyListUIPop(params object[] objs) => Open(EnumUIType.ArmyList, objs);

    public static void CloseArmyListUIPop() => Close(EnumUIType.ArmyList);

    public static ArmyListPop? GetArmyListUIPop() => BaseUIManager.Instance.GetUI<ArmyListPop>(EnumUIType.ArmyList);

    public static void OpenArmyDetailUIPop(params object[] objs) => Open(EnumUIType.ArmyDetail, objs);

    public static void CloseArmyDetailUIPop() => Close(EnumUIType.ArmyDetail);

    public static ArmyDetailPop? GetArmyDetailUIPop() => BaseUIManager.Instance.GetUI<ArmyDetailPop>(EnumUIType.ArmyDetail);

    /// <summary>Opens a panel unless it is open already.</summary>
    public static void Open(EnumUIType type, params object[] args)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, args);
    }

    public static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    private static void Raise(UIEventType kind, object? arg = null) => Info.Changed.Raise(new ArmyChange(kind, arg));

    private static void RefreshOwnHud() => HUDManager.Instance.UpdateRoleHUD(World.CreatureType.PLAYER, UserData.Instance.Rid);

    /// <summary>A tip and the same words as a system line.</summary>
    private static void TipAndLine(string text)
    {
        HUDManager.Instance.ShowTip(text);
        SystemLine(text);
    }

    private static void SystemLine(string text) => Chat.ChatManager.Instance.ShowMsg(text, ChatType.XiTong);

    private static string Green(string name) => "<color=green>" + Engine.UI.RichText.Literal(name) + "</color>";
}
