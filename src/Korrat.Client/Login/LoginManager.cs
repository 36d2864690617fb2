using Korrat.Client.Combat;
using Korrat.Client.Core;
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

    /// <summary>The last snapshot; the features read their fields from it as they load.</summary>
    public sEnterGame? EnterGameInfo { get; private set; }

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
            LoginAccount.RegistOrLogin();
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
        LoginLib.MSG_LOGIN(uid, LoginAccount.UserName, LoginAccount.Password);
    }

    public void MSG_LOGIN(byte[] data) => ShowRoles(ProtobufUtility.DeserializeProtobuf<sLogin>(data));

    public void MSG_ROLE_CREATE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sLogin>(data);
        var role = reply.choose switch { 1 => reply.role1, 2 => reply.role2, 3 => reply.role3, _ => null };
        AndroidTool.UploadPlayerInfoWhenCreate(
            ClientContext.Preferences.GetInt(GlobalInfo.LAST_SERVER_ID),
            ClientContext.Preferences.GetString(GlobalInfo.LAST_SERVER_NAME),
            role?.rid ?? 0, role?.originId ?? 0, role?.nickname ?? "");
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

    /// <summary>The own role from the snapshot, which is kept for the features; the cover closes last.</summary>
    public void MSG_ENTER_GAME(byte[] data)
    {
        var snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>(data);
        var user = UserData.Instance;
        user.Rid = snapshot.rid;
        user.Orid = snapshot.originId;
        user.NickName = snapshot.nickname ?? "";
        user.Level = snapshot.level;
        user.Exp = snapshot.exp;
        user.MaxExp = snapshot.maxExp;
        EnterGameInfo = snapshot;
        Features.Bag.BagInfo.Instance.Fill(snapshot);
        MainSocket.SendMessage([], DataType.MSG_STORAGE_REFRESH);
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
    }

    public void MSG_REGISTER_ERROR(byte[]? data) => ShowLoginError();

    public void MSG_LOGIN_ERROR(byte[]? data) => ShowLoginError();

    /// <summary>A refused creation or entry leaves the player on the page, able to try again.</summary>
    public void CloseCover(byte[]? data) => LoadingWaitManager.Instance.CloseLoadingWaitPop();

    private static void ShowLoginError()
    {
        LoadingWaitManager.Instance.CloseLoadingWaitPop();
        LoginAccount.Uid = 0;
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginError))
            BaseUIManager.Instance.OpenUI(EnumUIType.LoginError, "账号或密码错误");
        MainSocket.ManualCloseSocket();
    }

    public static void ShowWaitPop(int waitNum)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginWait))
            BaseUIManager.Instance.OpenUI(EnumUIType.LoginWait);
        BaseUIManager.Instance.GetUI<LoginWaitPop>(EnumUIType.LoginWait)?.UpdateWaitNum(waitNum);
    }

    public static void CloseWaitPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginWait))
            BaseUIManager.Instance.CloseUI(EnumUIType.LoginWait);
    }

    public override void ClearData() => EnterGameInfo = null;
}
