using Korrat.Client.Core;

namespace Korrat.Client.Login;

/// <summary>The remembered account: the name and uid among the preferences, the password only in the protected store.</summary>
public static class LoginAccount
{
    public static string UserName => ClientContext.Preferences.GetString(GlobalInfo.LAST_USER_NAME);

    public static string Password => LoginInfo.GetSavedPassword();

    public static int Uid
    {
        get => ClientContext.Preferences.GetInt(GlobalInfo.LAST_UID);
        set => ClientContext.Preferences.SetInt(GlobalInfo.LAST_UID, value);
    }

    /// <summary>Keeps the name and password; the uid is forgotten, so the next connection registers first.</summary>
    public static void Remember(string name, string password)
    {
        ClientContext.Preferences.SetString(GlobalInfo.LAST_USER_NAME, name);
        LoginInfo.SetSavedPassword(password);
        Uid = 0;
    }
}
