using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>The interface sounds.</summary>
public enum UI_Sound
{
    BtnClick = 0,
    ToggleClick = 1,
    Close = 2,
    ZhuanPan = 3,
}

/// <summary>
/// The one sound controller: music, interface, character and role-show channels routed into the mixer's groups, their
/// volumes following the player's settings.
/// </summary>
[Unbuilt("sound: the engine's sources and mixer")]
public sealed class AudioControllerManager : Component
{
    private static AudioControllerManager? instance;

    static AudioControllerManager() => ClientStatics.Register(static () => instance = null);

    public static AudioControllerManager? Instance
    {
        get
        {
            if (!IsAlive(instance))
                instance = Runtime.Current.Scene.Find("/AudioController")?.GetComponent<AudioControllerManager>();
            return instance;
        }
    }

    public float MusicVolume { get; private set; } = SettingInfo.MusicValue;

    public float SoundVolume { get; private set; } = SettingInfo.SoundValue;

    public void SetMusicValue(float value) => MusicVolume = value;

    public void SetSoundValue(float value) => SoundVolume = value;

    /// <summary>The interface sound asked for last; without sources there is nothing to hear.</summary>
    public UI_Sound? LastSound { get; private set; }

    public void PlaySound(UI_Sound sound) => LastSound = sound;
}
