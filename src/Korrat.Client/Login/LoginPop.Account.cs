using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Login;
using Korrat.Client.Net;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>
/// Signing in: the game's own account form, or the channel's sign-in when the build has a channel; then the connection,
/// and registering or logging in once the server lets the player in.
/// </summary>
public sealed partial class LoginPop
{
    public const string ServerClosedText = "当前服务器不可进入,请重新选择服务器";

    /// <summary>A channel whose name holds this always signs in through the channel.</summary>
    public const string AlwaysChannelMarker = "_lianyun";

    private InputField userName = null!;
    private InputField userPass = null!;

    public string tempUserName { get; private set; } = "";

    /// <summary>The password being sent; it is never logged and is kept only in the protected store.</summary>
    public string tempUserPass { get; private set; } = "";

    private static bool HasChannel => !string.IsNullOrEmpty(GlobalInfo.channel);

    private void BindAccountPop()
    {
        userName = popUserParentP.Find("Window_P/UserNameIF")!.GetComponent<InputField>()!;
        userPass = popUserParentP.Find("Window_P/UserPassIF")!.GetComponent<InputField>()!;
        userPass.ContentType = ContentType.Password;
        Bind("ServerBG_P/Pop_User_P/Window_P/Close_B", ClosePopUserP);
        Bind("ServerBG_P/Pop_User_P/Window_P/Login_B", UpdateUserInfo);
        Bind("ServerBG_P/User_B", OpenPopUserP);
    }

    private void ReadSavedAccount()
    {
        tempUserName = ClientContext.Preferences.GetString(GlobalInfo.LAST_USER_NAME);
        tempUserPass = LoginInfo.GetSavedPassword();
    }

    /// <summary>The account form, or at once the channel's sign-in; a full or closed server is refused first.</summary>
    public void OpenPopUserP()
    {
        if (tempLastServerStatus is ServerEntry.Full or ServerEntry.Closed)
        {
            HUDManager.Instance.ShowTip(ServerClosedText);
            return;
        }
        if (HasChannel)
        {
            SDKTool.Login();
        }
        else
        {
            popUserParentP.SetActive(true);
            RefreshUserInfo();
        }
        Click(UI_Sound.BtnClick);
    }

    private void RefreshUserInfo()
    {
        userName.Text = tempUserName;
        userPass.Text = tempUserPass;
    }

    public void ClosePopUserP()
    {
        popUserParentP.SetActive(false);
        Click(UI_Sound.Close);
    }

    /// <summary>The form's account is remembered with no id, so the connection that follows registers it (a known one answers with its id).</summary>
    public void UpdateUserInfo()
    {
        tempUserName = userName.Text;
        tempUserPass = userPass.Text;
        ClosePopUserP();
        LoginAccount.Remember(tempUserName, tempUserPass);
        MainSocket.StartConnect();
    }

    public void StartConnectDelay_Dravune() => MainSocket.StartConnect();

    public void StartConnectDelay_ThirdSDK() => SDKTool.Login();

    /// <summary>Let in by the server: register with no saved id, else log in with it.</summary>
    public void RegistOrLogin()
    {
        var uid = ClientContext.Preferences.GetInt(GlobalInfo.LAST_UID);
        ReadSavedAccount();
        if (uid == 0)
            LoginLib.MSG_REGISTER(tempUserName, tempUserPass);
        else
            LoginLib.MSG_LOGIN(uid, tempUserName, tempUserPass);
    }

    public void DoMsg_UpdateUserInfo()
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_USER_NAME, tempUserName);
        LoginInfo.SetSavedPassword(tempUserPass);
    }

    /// <summary>
    /// The enter button: with no server chosen the list opens; a full or closed server is refused; own accounts show the
    /// form until this device has been let in once, then connect under the cover; a channel signs in or connects.
    /// </summary>
    public void Login()
    {
        var prefs = ClientContext.Preferences;
        if (prefs.GetString(GlobalInfo.LAST_SERVER_NAME, NoServer) == NoServer)
        {
            OpenPopServerP();
            return;
        }
        if (tempLastServerStatus is ServerEntry.Full or ServerEntry.Closed)
        {
            HUDManager.Instance.ShowTip(ServerClosedText);
            return;
        }
        if (!HasChannel)
        {
            if (prefs.GetInt(GlobalInfo.HAS_ENTER_GAME) == 0)
            {
                OpenPopUserP();
                return;
            }
            LoadingWaitManager.Instance.OpenLoadingWaitPop();
            Invoke(StartConnectDelay_Dravune, ConnectDelay);
            return;
        }
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        var viaChannel = prefs.GetInt(GlobalInfo.LAST_UID) == 0 || GlobalInfo.channel.Contains(AlwaysChannelMarker, StringComparison.Ordinal);
        Invoke(viaChannel ? StartConnectDelay_ThirdSDK : StartConnectDelay_Dravune, ConnectDelay);
    }
}
