/*
 * Keeps the player's settings in static properties and copies them to and from the preference
 * store. The static constructor fills in the defaults, LoadSettingInfo replaces them with stored
 * values, and SaveSettingInfo writes the current ones back, both through PlayerprefabsManager.
 * Setting a property changes memory alone until the next save. Load must come before the first
 * save, since saving earlier would overwrite the stored choices with defaults.
 */
namespace Korrat.Client.Core;

/// <summary>The fifteen player settings; each name is also its preference key, and the values give the order of load and save.</summary>
public enum SettingEnum
{
    /// <summary>
    /// The member's name is what reaches the store, through nameof. Renaming a member changes its
    /// key, so values saved under the old name are no longer read and the setting falls back to its
    /// default.
    /// </summary>
    ViewType = 0,
    RoleNum = 1,
    SoundValue = 2,
    MusicValue = 3,
    Quality = 4,
    HUD = 5,
    Effect = 6,
    HurtNum = 7,
    OtherEffect = 8,
    UIVisible = 9,
    ExpInfo = 10,
    Flower = 11,
    AutoJoin = 12,
    AutoSummonPet = 13,
    /// <summary>
    /// Load and save name each setting explicitly rather than looping over the enum, so a new
    /// member also needs a default, a property and a line in LoadSettingInfo, SaveSettingInfo and
    /// Defaults.
    /// </summary>
    AutoFightArea = 14,
}

/// <summary>The player's settings, shared by every role on the machine. Start-up loads them; the settings panel saves them.</summary>
public static class SettingInfo
{
    /// <summary>
    /// These constants serve both as starting values and as the fallback for a missing key.
    /// Changing one does not affect a player who has saved before, because a save stores every
    /// setting, including those left at default.
    /// </summary>
    public const int OViewType = 0;
    public const int ORoleNum = 0;
    public const float OSoundValue = 1.0f;
    public const float OMusicValue = 1.0f;
    public const int OQuality = 0;
    public const bool OHUD = true;
    public const bool OEffect = true;
    public const bool OHurtNum = true;
    public const bool OOtherEffect = true;
    public const bool OUIVisible = true;
    public const bool OExpInfo = true;
    public const bool OFlower = true;
    public const bool OAutoJoin = true;
    /// <summary>
    /// The one switch that starts off; with no stored key the fallback travels as 0 and reads back
    /// as false.
    /// </summary>
    public const bool OAutoSummonPet = false;
    public const int OAutoFightArea = 0;

    /// <summary>
    /// Runs before the first use of a property or method here, so no setting is seen before it has
    /// its default. Registering Defaults lets ClientStatics put the same values back later.
    /// </summary>
    static SettingInfo()
    {
        ClientStatics.Register(Defaults);
        Defaults();
    }

    /// <summary>View distance: 0, 1, 2 for 2000, 1500, 1000 world units.</summary>
    public static int ViewType { get; set; }

    public static int RoleNum { get; set; }

    /// <summary>
    /// Stored and loaded as given, with no clamping here, so the range is up to whoever sets it.
    /// </summary>
    public static float SoundValue { get; set; }

    public static float MusicValue { get; set; }

    public static int Quality { get; set; }

    public static bool HUD { get; set; }

    public static bool Effect { get; set; }

    public static bool HurtNum { get; set; }

    public static bool OtherEffect { get; set; }

    public static bool UIVisible { get; set; }

    public static bool ExpInfo { get; set; }

    public static bool Flower { get; set; }

    public static bool AutoJoin { get; set; }

    public static bool AutoSummonPet { get; set; }

    public static int AutoFightArea { get; set; }

    /// <summary>
    /// Passing true for isCommon keeps the role's id out of the key ("ViewType", not
    /// "ViewType_42"), so this can run before a role is known.
    /// </summary>
    public static void LoadSettingInfo()
    {
        var prefs = PlayerprefabsManager.Instance;
        ViewType = prefs.GetIntData(nameof(SettingEnum.ViewType), true, OViewType);
        RoleNum = prefs.GetIntData(nameof(SettingEnum.RoleNum), true, ORoleNum);
        SoundValue = prefs.GetFloatData(nameof(SettingEnum.SoundValue), true, OSoundValue);
        MusicValue = prefs.GetFloatData(nameof(SettingEnum.MusicValue), true, OMusicValue);
        Quality = prefs.GetIntData(nameof(SettingEnum.Quality), true, OQuality);
        // Switches are kept as integers: a stored 0 gives false, 1 gives true, and a missing key
        // gives the default.
        HUD = prefs.GetBoolData(nameof(SettingEnum.HUD), true, OHUD);
        Effect = prefs.GetBoolData(nameof(SettingEnum.Effect), true, OEffect);
        HurtNum = prefs.GetBoolData(nameof(SettingEnum.HurtNum), true, OHurtNum);
        OtherEffect = prefs.GetBoolData(nameof(SettingEnum.OtherEffect), true, OOtherEffect);
        UIVisible = prefs.GetBoolData(nameof(SettingEnum.UIVisible), true, OUIVisible);
        ExpInfo = prefs.GetBoolData(nameof(SettingEnum.ExpInfo), true, OExpInfo);
        Flower = prefs.GetBoolData(nameof(SettingEnum.Flower), true, OFlower);
        AutoJoin = prefs.GetBoolData(nameof(SettingEnum.AutoJoin), true, OAutoJoin);
        AutoSummonPet = prefs.GetBoolData(nameof(SettingEnum.AutoSummonPet), true, OAutoSummonPet);
        AutoFightArea = prefs.GetIntData(nameof(SettingEnum.AutoFightArea), true, OAutoFightArea);
    }

    /// <summary>Writes all fifteen, whichever changed.</summary>
    public static void SaveSettingInfo()
    {
        // Each setter must match the type of the getter used in LoadSettingInfo and pass the same
        // true, or the next load would look under another key or type.
        var prefs = PlayerprefabsManager.Instance;
        prefs.SetIntData(nameof(SettingEnum.ViewType), ViewType, true);
        prefs.SetIntData(nameof(SettingEnum.RoleNum), RoleNum, true);
        prefs.SetFloatData(nameof(SettingEnum.SoundValue), SoundValue, true);
        prefs.SetFloatData(nameof(SettingEnum.MusicValue), MusicValue, true);
        prefs.SetIntData(nameof(SettingEnum.Quality), Quality, true);
        prefs.SetBoolData(nameof(SettingEnum.HUD), HUD, true);
        prefs.SetBoolData(nameof(SettingEnum.Effect), Effect, true);
        prefs.SetBoolData(nameof(SettingEnum.HurtNum), HurtNum, true);
        prefs.SetBoolData(nameof(SettingEnum.OtherEffect), OtherEffect, true);
        prefs.SetBoolData(nameof(SettingEnum.UIVisible), UIVisible, true);
        prefs.SetBoolData(nameof(SettingEnum.ExpInfo), ExpInfo, true);
        prefs.SetBoolData(nameof(SettingEnum.Flower), Flower, true);
        prefs.SetBoolData(nameof(SettingEnum.AutoJoin), AutoJoin, true);
        prefs.SetBoolData(nameof(SettingEnum.AutoSummonPet), AutoSummonPet, true);
        prefs.SetIntData(nameof(SettingEnum.AutoFightArea), AutoFightArea, true);
    }

    /// <summary>
    /// Resets memory and leaves the store alone, so a later LoadSettingInfo brings saved values
    /// back. The tuples pair values by position: swapping two names of the same type on one side
    /// still compiles but gives each the other's default.
    /// </summary>
    private static void Defaults()
    {
        (ViewType, RoleNum, SoundValue, MusicValue, Quality) = (OViewType, ORoleNum, OSoundValue, OMusicValue, OQuality);
        (HUD, Effect, HurtNum, OtherEffect, UIVisible, ExpInfo, Flower, AutoJoin) = (OHUD, OEffect, OHurtNum, OOtherEffect, OUIVisible, OExpInfo, OFlower, OAutoJoin);
        (AutoSummonPet, AutoFightArea) = (OAutoSummonPet, OAutoFightArea);
    }
}
