using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

public sealed partial class LoginPop
{
    public const string EmptyAccountText = "账号和密码不能为空";

    private InputField userName = null!;
    private InputField userPass = null!;

    public string tempUserName { get; private set; } = "";

    private void BindAccountPop()
    {
        userName = popUserParentP.Find("Window_P/UserName_I")!.GetComponent<InputField>()!;
        userPass = popUserParentP.Find("Window_P/UserPass_I")!.GetComponent<InputField>()!;
        userPass.ContentType = ContentType.Password;
        Bind("ServerBG_P/Pop_User_P/Window_P/Close_B", () => popUserParentP.SetActive(false));
        Bind("ServerBG_P/Pop_User_P/Window_P/Login_B", OnLogin);
    }

    /// <summary>The form starts with the remembered name; the password field always starts empty.</summary>
    public void ShowAccountPop()
    {
        if (AndroidTool.Channel is not null)
        {
            AndroidTool.Login();
            return;
        }
        userName.Text = LoginAccount.UserName;
        userPass.Text = "";
        popUserParentP.SetActive(true);
    }

    private void OnLogin()
    {
        tempUserName = userName.Text.Trim();
        var pass = userPass.Text;
        if (tempUserName.Length == 0 || pass.Length == 0)
        {
            HUDManager.Instance.ShowTip(EmptyAccountText);
            return;
        }
        LoginAccount.Remember(tempUserName, pass);
        userPass.Text = "";
        popUserParentP.SetActive(false);
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        MainSocket.StartConnect();
    }
}
