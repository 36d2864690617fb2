using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Login;
using Korrat.Client.Features.Vip;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Login;

/// <summary>The server's answers on the way in: admission and queue, registration, sign-in, role creation and the snapshot.</summary>
public sealed partial class LoginManager : AbstractSingleton<LoginManager>
{
    public const string FullText = "爆满";
    public const string ClosedText = "服务器维护中";

    /// <summary>The login panel, while the login scene shows it.</summary>
    public LoginPop? UIController => LoginPop.Current;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_AUTH, SMSG_AUTH);
        registry.RegistModule(DataType.MSG_REGISTER, MSG_REGISTER);
        registry.RegistModule(DataType.MSG_LOGIN, MSG_LOGIN);
        registry.RegistModule(DataType.MSG_ROLE_CREATE, MSG_ROLE_CREATE);
        registry.RegistModule(DataType.MSG_ENTER_GAME, MSG_ENTER_GAME);
        registry.RegistErrorModule(DataType.MSG_REGISTER, MSG_REGISTER_ERROR);
        registry.RegistErrorModule(DataType.MSG_LOGIN, MSG_LOGIN_ERROR);
        registry.RegistErrorModule(DataType.MSG_ROLE_CREATE, CloseCover);
        registry.RegistErrorModule(DataType.MSG_ENTER_GAME, CloseCover);
        registry.RegistUnreadableModule(DataType.SMSG_AUTH, SignInUnreadable);
        registry.RegistUnreadableModule(DataType.MSG_REGISTER, SignInUnreadable);
        registry.RegistUnreadableModule(DataType.MSG_LOGIN, SignInUnreadable);
        registry.RegistUnreadableModule(DataType.MSG_ENTER_GAME, MSG_ENTER_GAME_UNREADABLE);
    }

    public void SMSG_AUTH(byte[] data)
    {
        if (DeferAuth(data))
            return;
        var wait = ProtobufUtility.DeserializeProtobuf<sAuth>(data).wait;
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        if (wait == 0)
        {
            CloseWaitPop();
            LoginPop.Current?.RegistOrLogin();
            HeartBeatManager.Instance.StartHeartBeat();
        }
        else if (wait > 0)
        {
            ShowWaitPop(wait);
        }
        else
        {
            CloseWaitPop();
            if (wait == ServerEntry.Full)
                HUDManager.Instance.ShowTip(FullText);
            else if (wait == ServerEntry.Closed)
                HUDManager.Instance.ShowTip(ClosedText);
            MainSocket.ManualCloseSocket();
        }
        ClientContext.Preferences.SetInt(GlobalInfo.HAS_ENTER_GAME, 1);
    }

    public void MSG_REGISTER(byte[] data)
    {
        var uid = ProtobufUtility.DeserializeProtobuf<sAccountReg>(data).uid;
        LoginAccount.Uid = uid;
        LoginPop.Current?.DoMsg_UpdateUserInfo();
        LoginLib.MSG_LOGIN(uid, LoginAccount.UserName, LoginAccount.Password);
    }

    public void MSG_LOGIN(byte[] data) => ShowRoles(ProtobufUtility.DeserializeProtobuf<sLogin>(data));

    public void MSG_ROLE_CREATE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sLogin>(data);
        var role = reply.choose switch { 1 => reply.role1, 2 => reply.role2, 3 => reply.role3, _ => null };
        SDKTool.UploadPlayerInfoWhenCreate(
            ClientContext.Preferences.GetInt(GlobalInfo.LAST_SERVER_ID),
            ClientContext.Preferences.GetString(GlobalInfo.LAST_SERVER_NAME),
            role?.rid ?? 0, role?.originId ?? 0, role?.nickname ?? "", 1, 0, 0, 0, 0, "");
        ShowRoles(reply);
    }

    private static void ShowRoles(sLogin reply)
    {
        Util_Time.UpdateTime(reply.timestamp);
        var info = LoginInfo.Instance;
        if (reply.choose == 0)
        {
            info.ChooseRoleIndex = 0;
            LoginPop.Current?.ShowCreateRoleP(true);
        }
        else
        {
            info.ChooseRoleIndex = reply.choose - 1;
            RoleShow?[] shows = [reply.role1, reply.role2, reply.role3];
            for (var slot = 0; slot < shows.Length; slot++)
            {
                if (shows[slot] is { } show)
                    info.UpdateLoginRoleDic(slot, show);
            }
            LoginPop.Current?.ShowChooseRoleP(true);
        }
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
    }

    /// <summary>
    /// Set by a snapshot that could not be read, until the next is: with no role to play, the map switch that follows it
    /// is not followed, and the connection is closed as after an error, so the disconnect prompt leads back to the login.
    /// </summary>
    public bool SnapshotUnreadable { get; private set; }

    /// <summary>The enter-game snapshot came and did not decipher or decode: no map is entered, and the prompt follows.</summary>
    public void MSG_ENTER_GAME_UNREADABLE(byte[]? data)
    {
        Util.LogWarning("the enter-game snapshot cannot be read, so no map is entered");
        SnapshotUnreadable = true;
        MainSocket.ErrorCloseSocket();
    }

    /// <summary>The own role from the snapshot, which is kept for the features; the cover closes last.</summary>
    public void MSG_ENTER_GAME(byte[] data)
    {
        var snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>(data);
        SnapshotUnreadable = false;
        var user = UserData.Instance;
        user.Rid = snapshot.rid;
        user.Orid = snapshot.originId;
        user.NickName = snapshot.nickname ?? "";
        user.Level = snapshot.level;
        user.Exp = snapshot.exp;
        user.MaxExp = snapshot.maxExp;
        user.KillValue = snapshot.killValue;
        user.Title_0_Id = snapshot.title;
        user.Title_1_Id = snapshot.title2;
        user.IsUnlockSecondTitle = snapshot.title2Unlocked != 0;
        user.Gold = snapshot.coins;
        user.Ingot = snapshot.money1;
        user.Reputation = snapshot.reputation;
        user.ChatTimeStamp = snapshot.canChatTime;
        var role = World.RoleInfo.Instance;
        role.FightMode = role.LastFightMode = (World.PlayerFightMode)snapshot.fightMode;
        Features.Voice.VoiceChatManager.Instance.LoginVoice();
        Features.Quests.TaskManager.Instance.Fill(snapshot);
        Features.Wings.WingInfo.Instance.Fill(snapshot);
        Features.Mounts.MountInfo.Instance.Fill(snapshot);
        Features.Friends.FriendTManager.Instance.InitFriendData(snapshot.friendList);
        Features.Mail.MailManager.Instance.InitMails(snapshot.mailList);
        Features.Companion.CompanionManager.Instance.EnterGame(snapshot.couple);
        Features.Charm.CharmManager.Instance.EnterGame(snapshot.charm);
        Features.Dungeons.FBInfo.Instance.FBTimes = Features.Dungeons.FBInfo.RunsADay - snapshot.fbTimes;
        Features.Tower.TowerInfo.Instance.TowerGeneralTimes = Features.Tower.MaxTimesData.MAX_TOWER_GENERAL_TIMES - snapshot.towerGeneralTimes;
        Features.Tower.TowerInfo.Instance.TowerChallengeTimes = Features.Tower.MaxTimesData.MAX_TOWER_CHALLENGE_TIMES - snapshot.towerChallengeTimes;
        Features.Guide.GuideInfo.Instance.GetGiftMaxLevel = snapshot.rewardLevelGotStep;
        Requests.Send(DataType.MSG_STORAGE_REFRESH);
        user.Martial = snapshot.martialTitle;
        VipInfo.Instance.Fill(snapshot);
        Features.Guilds.ArmyManager.Instance.EnterGame(snapshot);
        World.TGameDataManager.Instance.EnterGameInfo = snapshot;
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
    }

    public const string RegisterErrorText = "注册账号异常\n请重新注册";
    public const string LoginErrorText = "登陆账号异常\n请重新登陆";
    public const string SignInUnreadableText = "服务器的应答无法识别\n请重新登陆";

    /// <summary>
    /// An admission, registration or sign-in reply came and cannot be read: the player is told so, and the connection is
    /// closed by hand, so that the next press of the enter button signs in anew at once. Outside the login panel such a
    /// reply answers nothing and is let go.
    /// </summary>
    public void SignInUnreadable(byte[]? data)
    {
        if (LoginPop.Current is null)
            return;
        Util.LogWarning("a sign-in reply cannot be read: the sign-in is given up");
        CloseWaitPop();
        ShowLoginError(SignInUnreadableText);
    }

    /// <summary>The account id is forgotten, so the next admission registers again.</summary>
    public void MSG_REGISTER_ERROR(byte[]? data)
    {
        LoginAccount.Uid = 0;
        ShowLoginError(RegisterErrorText);
    }

    public void MSG_LOGIN_ERROR(byte[]? data) => ShowLoginError(LoginErrorText);

    /// <summary>A refused creation or entry leaves the player on the page, able to try again.</summary>
    public void CloseCover(byte[]? data) => LoadingWaitManager.Instance.CloseLoadingWaitPop();

    /// <summary>The first error's notice stays; the connection is closed by hand, so the player can try again.</summary>
    private static void ShowLoginError(string text)
    {
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginError))
            BaseUIManager.Instance.OpenUI(EnumUIType.LoginError, text);
        MainSocket.ManualCloseSocket();
    }

    public static void ShowWaitPop(int waitNum)
    {
        LoginInfo.Instance.SetQueuePlace(waitNum);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginWait))
            BaseUIManager.Instance.OpenUI(EnumUIType.LoginWait);
    }

    public static void CloseWaitPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginWait))
            BaseUIManager.Instance.CloseUI(EnumUIType.LoginWait);
    }
}
