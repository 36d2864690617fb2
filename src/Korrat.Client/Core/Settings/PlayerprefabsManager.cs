/*
 * Reads and writes the one preference store, ClientContext.Preferences, by two routes.
 * PlayerprefabsManager passes each key through Key, which adds the role's id unless the caller
 * says the value is common, and takes defaults from the caller for all but strings.
 * SimpleLocalStorage hands the key over unchanged, so a common value written by one class can be
 * read through the other under the same name.
 */
using System.Globalization;

namespace Korrat.Client.Core;

/// <summary>Typed access to the preference store; a per-role key is the base key, "_" and the own role's id.</summary>
public sealed class PlayerprefabsManager : AbstractSingleton<PlayerprefabsManager>
{
    private static Engine.Data.Preferences Store => ClientContext.Preferences;

    /// <summary>
    /// With Rid 42, Key("Volume", false) gives "Volume_42" and Key("Volume", true) gives "Volume".
    /// Rid is read at each call, so a role's values are found again only while the same id is set;
    /// common keys never touch UserData.
    /// </summary>
    public static string Key(string key, bool isCommon) =>
        isCommon ? key : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, UserData.Instance.Rid);

    public void SetIntData(string key, int value, bool isCommon) => Store.SetInt(Key(key, isCommon), value);

    public int GetIntData(string key, bool isCommon, int defaultValue) => Store.GetInt(Key(key, isCommon), defaultValue);

    public void SetFloatData(string key, float value, bool isCommon) => Store.SetFloat(Key(key, isCommon), value);

    public float GetFloatData(string key, bool isCommon, float defaultValue) => Store.GetFloat(Key(key, isCommon), defaultValue);

    public void SetStringData(string key, string value, bool isCommon) => Store.SetString(Key(key, isCommon), value);

    public string GetStringData(string key, bool isCommon) => Store.GetString(Key(key, isCommon));

    /// <summary>
    /// Stored as the integer 1 or 0, so the same key read with GetIntData gives that number.
    /// </summary>
    public void SetBoolData(string key, bool value, bool isCommon) => SetIntData(key, value ? 1 : 0, isCommon);

    /// <summary>Any stored integer other than 0 is on.</summary>
    public bool GetBoolData(string key, bool isCommon, bool defaultValue) => GetIntData(key, isCommon, defaultValue ? 1 : 0) != 0;
}

/// <summary>The preference store with fixed defaults, keys used as they stand.</summary>
public static class SimpleLocalStorage
{
    private static Engine.Data.Preferences Store => ClientContext.Preferences;

    public static void StorageString(string name, string strValue) => Store.SetString(name, strValue);

    public static void StorageInt(string name, int intValue) => Store.SetInt(name, intValue);

    public static void StorageFloat(string name, float fValue) => Store.SetFloat(name, fValue);

    public static string GetString(string name) => Store.GetString(name);

    public static int GetInt(string name) => Store.GetInt(name);

    public static float GetFloat(string name) => Store.GetFloat(name);

    public static bool HasKey(string name) => Store.HasKey(name);

    /// <summary>
    /// To delete a role's value, pass the full key, such as "Volume_42".
    /// </summary>
    public static void Delete(string name) => Store.Delete(name);

    /// <summary>
    /// Also removes what PlayerprefabsManager saved, for common and role keys alike, because the
    /// store is shared.
    /// </summary>
    public static void DeleteAll() => Store.DeleteAll();
}
