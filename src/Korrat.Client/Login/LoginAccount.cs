using Korrat.Client.Core;

namespace Korrat.Client.Login;

/// <summary>The remembered account: the name and uid among the preferences, the password only in the protected store.</summary>
public static class LoginAccount
{
    public static string UserName => ClientContext.Preferences.GetString(GlobalInfo.LAST_USER_NAME);

    public static string Password => ClientContext.IsStarted ? ClientContext.Secrets.Get(GlobalInfo.LAST_USER_PASS) ?? "" : "";

    public static int Uid
    {
        get => ClientContext.Preferences.GetInt(GlobalInfo.LAST_UID);
        set => ClientContext.Preferences.SetInt(GlobalInfo.LAST_UID, value);
    }

    /// <summary>Keeps the name and password; the uid is forgotten, so the next connection registers first.</summary>
    public static void Remember(string name, string password)
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_USER_NAME, name);
        ClientContext.Secrets.Set(GlobalInfo.LAST_USER_PASS, password);
        Uid = 0;
    }

    /// <summary>With no uid the account is registered (a known one answers with its uid), else signed in.</summary>
    public static void RegistOrLogin()
    {
        if (Uid == 0)
            LoginLib.MSG_REGISTER(UserName, Password);
        else
            LoginLib.MSG_LOGIN(Uid, UserName, Password);
    }
}
