/*
 * Receives the changes that RegistUI binds to the toggles and sliders, and the fixed values that
 * ResetInfo passes in. Rows of three store the index itself; on and off rows store index == 0, so
 * toggle 0 gives true and toggle 1 false. A setter with nothing to apply goes through Save, while
 * the others place their apply step between storing and saving.
 */
using Korrat.Client.Core;
using Korrat.Client.World;

namespace Korrat.Client.Features.Settings;

/// <summary>The setters: each stores its setting, applies it where the game reads it at once, and saves all fifteen.</summary>
public sealed partial class SettingPop
{
    /// <summary>
    /// The value is not read: going from toggle 0 to toggle 2 reports 0 and then 2, so the last
    /// call leaves the right index.
    /// </summary>
    public void SetView(int index, bool value)
    {
        SettingInfo.ViewType = index;
        GameController.ApplyView(index);
        SettingInfo.SaveSettingInfo();
    }

    public void SetRoleNum(int index, bool value) => Save(() => SettingInfo.RoleNum = index);

    public void SetSound(float value)
    {
        SettingInfo.SoundValue = value;
        AudioControllerManager.Instance?.SetSoundValue(value);
        SettingInfo.SaveSettingInfo();
    }

    public void SetMusic(float value)
    {
        SettingInfo.MusicValue = value;
        AudioControllerManager.Instance?.SetMusicValue(value);
        SettingInfo.SaveSettingInfo();
    }

    public void SetQuality(int index, bool value) => Save(() => SettingInfo.Quality = index);

    public void SetHUD(int index, bool value) => Save(() => SettingInfo.HUD = index == 0);

    /// <summary>Only the toggle that turned on counts; the one turned off at the same time stores and saves nothing.</summary>
    public void SetEffect(int index, bool value)
    {
        // This row passes the real state, so ResetInfo has to call it with true for the reset to
        // be stored.
        if (value)
            Save(() => SettingInfo.Effect = index == 0);
    }

    public void SetHurtNum(int index, bool value) => Save(() => SettingInfo.HurtNum = index == 0);

    public void SetOtherEffect(int index, bool value) => Save(() => SettingInfo.OtherEffect = index == 0);

    public void SetUIVisible(int index, bool value)
    {
        SettingInfo.UIVisible = index == 0;
        // Called after the new value is stored, so a refresh that reads the setting sees it;
        // without a game UI the value is only saved.
        GameManager.Instance.GetGameUI()?.UpdateUIVisible();
        SettingInfo.SaveSettingInfo();
    }

    public void SetExpInfo(int index, bool value) => Save(() => SettingInfo.ExpInfo = index == 0);

    public void SetFlower(int index, bool value) => Save(() => SettingInfo.Flower = index == 0);

    public void SetAutoJoin(int index, bool value) => Save(() => SettingInfo.AutoJoin = index == 0);

    public void SetAutoSummon(int index, bool value) => Save(() => SettingInfo.AutoSummonPet = index == 0);

    public void SetAutoFightArea(int index, bool value) => Save(() => SettingInfo.AutoFightArea = index);

    private static void Save(Action store)
    {
        // The store must run first, because saving writes whatever SettingInfo holds at that
        // moment.
        store();
        SettingInfo.SaveSettingInfo();
    }
}
