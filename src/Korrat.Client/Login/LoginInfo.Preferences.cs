/*
 * Passes typed reads and writes by key to ClientContext.Preferences, and keeps the remembered
 * password apart in ClientContext.Secrets. The methods are static and hold no state, so they need
 * no LoginInfo instance, and its ResetData and ClearData leave the stored values in place.
 */
using Korrat.Client.Core;

namespace Korrat.Client.Login;

/// <summary>The preference store, read and written at once, for the keys of every feature; and the protected password.</summary>
public sealed partial class LoginInfo
{
    /// <summary>
    /// With no default given, the preference store decides what a missing key yields.
    /// </summary>
    public static string GetPlayerPrefsData_Str(string key) => ClientContext.Preferences.GetString(key);

    public static string GetPlayerPrefsData_Str(string key, string defaultValue) => ClientContext.Preferences.GetString(key, defaultValue);

    public static void SetPlayerPrefsData_Str(string key, string value) => ClientContext.Preferences.SetString(key, value);

    public static int GetPlayerPrefsData_Int(string key) => ClientContext.Preferences.GetInt(key);

    public static int GetPlayerPrefsData_Int(string key, int defaultValue) => ClientContext.Preferences.GetInt(key, defaultValue);

    public static void SetPlayerPrefsData_Int(string key, int value) => ClientContext.Preferences.SetInt(key, value);

    public static float GetPlayerPrefsData_Float(string key) => ClientContext.Preferences.GetFloat(key);

    public static void SetPlayerPrefsData_Float(string key, float value) => ClientContext.Preferences.SetFloat(key, value);

    /// <summary>The remembered password from the protected store, "" when none.</summary>
    public static string GetSavedPassword() => ClientContext.IsStarted ? ClientContext.Secrets.Get(GlobalInfo.LAST_USER_PASS) ?? "" : "";

    /// <summary>
    /// Writes the key that GetSavedPassword reads; LoginAccount.Remember calls this before it
    /// zeroes the uid.
    /// </summary>
    public static void SetSavedPassword(string password) => ClientContext.Secrets.Set(GlobalInfo.LAST_USER_PASS, password);
}
