using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.Sound;

namespace Korrat.Client.Core;

/// <summary>The interface sounds.</summary>
public enum UI_Sound
{
    BtnClick = 0,
    ToggleClick = 1,
    Close = 2,
    ZhuanPan = 3,
}

/// <summary>The sounds of the own role's events.</summary>
public enum Role_Sound
{
    LevelUp = 0,
    MissionComplete = 1,
    PickUpItem = 2,
    DeathMusic = 3,
    HuoDongTip = 4,
    FirstKillTip = 5,
}

/// <summary>The voices of the role shown on the login panel.</summary>
public enum RoleShow_Sound
{
    manyaonan = 0,
    manyaonv = 1,
    renzunan = 2,
    renzunv = 3,
    wuzunan = 4,
    wuzunv = 5,
}

/// <summary>
/// The one sound controller: music on the main camera, and interface, character and role-show channels, each routed into
/// a group of the mixer, their volumes following the player's settings. Clips load by name once and are kept.
/// </summary>
public sealed partial class AudioControllerManager : Component
{
    public const string btnClick = "youxitongyongyinxiao";
    public const string toggleClick = "jiemianqiehuanyinxiao";
    public const string close = "guanbijiemianyinxiao";
    public const string zhuanpan = "zhuanpan";
    public const string levelUp = "LevelUp";
    public const string missionComplete = "missionComplete";
    public const string pickUpItem = "GetGoods";
    public const string deathMusic = "DeathMusic";
    public const string firstKillTip = "shoushatixing";
    public const string huodongTip = "huodongtixing";
    public const string manyaonan = "manyao_nan";
    public const string manyaonv = "manyao_nv";
    public const string renzunan = "renzu_nan";
    public const string renzunv = "renzu_nv";
    public const string wuzunan = "wuzu_nan";
    public const string wuzunv = "wuzu_nv";
    public const string LoginMusic = "denglu";

    /// <summary>The end-of-piece check runs on every tenth frame.</summary>
    private const int MusicCheckFrames = 10;

    private static AudioControllerManager? instance;
    private static readonly Dictionary<string, AudioClip> LoadedAudioClipDic = new(StringComparer.Ordinal);

    private SoundSource? BGM_AudioSource;
    private SoundSource? FX_UI_AudioSource;
    private SoundSource? FX_Character_AudioSource;
    private SoundSource? FX_RoleShow_AudioSource;

    static AudioControllerManager() => ClientStatics.Register(static () =>
    {
        instance = null;
        audioMix = null;
        LoadedAudioClipDic.Clear();
    });

    public static AudioControllerManager? Instance
    {
        get
        {
            if (!IsAlive(instance))
                instance = Runtime.Current.Scene.Find("/AudioController")?.GetComponent<AudioControllerManager>();
            return instance;
        }
    }

    private static AudioMixer? audioMix;

    /// <summary>The mixer of the content, taken on first use and kept.</summary>
    public static AudioMixer? AudioMix => audioMix ??= ClientSounds.Mixer;

    /// <summary>The music source, when the scene has a main camera to carry it.</summary>
    public SoundSource? Music => IsAlive(BGM_AudioSource) ? BGM_AudioSource : null;

    public SoundSource? InterfaceSource => IsAlive(FX_UI_AudioSource) ? FX_UI_AudioSource : null;

    public void SetMusicValue(float value)
    {
        if (Music is { } music)
            music.Volume = value;
    }

    public void SetSoundValue(float value)
    {
        foreach (var source in new[] { FX_UI_AudioSource, FX_Character_AudioSource, FX_RoleShow_AudioSource })
        {
            if (IsAlive(source))
                source!.Volume = value;
        }
        AudioInfo.Instance.SetVolume(value);
    }

    /// <summary>Loads the music of the wanted map (the login music outside maps) and plays it unless only loading.</summary>
    public void PlayBGM(bool onlyLoad)
    {
        var source = SetUpMusic();
        if (source is null)
            return;
        var mapId = MapManager.Instance.WantedMapId;
        source.Stop();
        var clip = mapId == 0 ? LoadAudio("", LoginMusic) : PickMapMusic(mapId);
        if (clip is null)
        {
            Util.Log("音乐资源不存在");
            return;
        }
        if (mapId != 0)
            LetGoOfOtherMusic(source.Clip, MapManager.GetMapBGMByMapID(mapId) ?? []);
        source.Clip = clip;
        if (!onlyLoad)
            source.Play();
    }

    public void PlayDeathBGM()
    {
        var source = SetUpMusic();
        if (source is null)
            return;
        var clip = LoadAudio("", deathMusic);
        source.Stop();
        if (clip is null)
        {
            Util.Log("音乐资源不存在");
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    public void PlaySound(UI_Sound soundType)
    {
        var source = SetUpInterface();
        if (source is null)
            return;
        if (soundType switch { UI_Sound.BtnClick => btnClick, UI_Sound.ToggleClick => toggleClick, UI_Sound.Close => close, _ => null } is { } name)
            source.Clip = LoadAudio("", name);
        source.Stop();
        source.Play();
    }

    public void PlaySound(Role_Sound soundType) => Play(SetUpCharacter(), soundType switch
    {
        Role_Sound.LevelUp => levelUp,
        Role_Sound.MissionComplete => missionComplete,
        Role_Sound.PickUpItem => pickUpItem,
        Role_Sound.DeathMusic => deathMusic,
        Role_Sound.HuoDongTip => huodongTip,
        Role_Sound.FirstKillTip => firstKillTip,
        _ => null,
    });

    public void PlaySound(RoleShow_Sound soundType) => Play(SetUpRoleShow(), soundType switch
    {
        RoleShow_Sound.manyaonan => manyaonan,
        RoleShow_Sound.manyaonv => manyaonv,
        RoleShow_Sound.renzunan => renzunan,
        RoleShow_Sound.renzunv => renzunv,
        RoleShow_Sound.wuzunan => wuzunan,
        RoleShow_Sound.wuzunv => wuzunv,
        _ => null,
    });

    public void StopPlaySound()
    {
        if (IsAlive(FX_Character_AudioSource) && FX_Character_AudioSource!.IsPlaying)
            FX_Character_AudioSource.Stop();
    }

    /// <summary>Plays a clip once where the own role stands; nowhere in particular without one.</summary>
    public void CreateTempAudioSource(string audioName) =>
        CreateTempAudioSource(audioName, RoleManager.Instance.Character?.Position ?? Vector3.Zero);

    /// <summary>Plays a clip once at a place; the object goes after 5 seconds.</summary>
    public void CreateTempAudioSource(string audioName, Vector3 pos)
    {
        var node = new Node("AudioSourceOnce") { Position = pos };
        var source = node.AddComponent<SoundSource>();
        source.Clip = LoadAudio("", audioName);
        source.Volume = SettingInfo.SoundValue;
        source.Play();
        node.AddComponent<Tag_DestroyInTime>().Init(5);
    }

    /// <summary>
    /// A rendered tune holds some 4 to 6 MB of samples. The one that played before a map's (the login tune, another
    /// map's) is let go once the map's takes its place, and rendered again if it is played again; a map's own pieces,
    /// which follow each other, and the tune of a fall, which comes back at the next fall, are kept.
    /// </summary>
    private static void LetGoOfOtherMusic(AudioClip? playing, string[] mapPieces)
    {
        if (playing is null)
            return;
        foreach (var name in LoadedAudioClipDic.Where(p => ReferenceEquals(p.Value, playing)).Select(p => p.Key).ToList())
        {
            var tune = ClientSounds.IsMusic(name) || name.Equals(LoginMusic, StringComparison.OrdinalIgnoreCase);
            var kept = name.Equals(deathMusic, StringComparison.OrdinalIgnoreCase) || Array.Exists(mapPieces, p => p.Equals(name, StringComparison.OrdinalIgnoreCase));
            if (!tune || kept)
                continue;
            LoadedAudioClipDic.Remove(name);
            ClientSounds.Library?.Forget(name);
        }
    }

    /// <summary>A clip by name, loaded once; none when there is no such sound.</summary>
    public static AudioClip? LoadAudio(string abName, string resName)
    {
        if (LoadedAudioClipDic.TryGetValue(resName, out var cached))
            return cached;
        var clip = ClientSounds.Library?.Clip(resName);
        if (clip is not null)
            LoadedAudioClipDic[resName] = clip;
        return clip;
    }

    protected override void Update()
    {
        if (Time.Frame % MusicCheckFrames != 0 || Music is not { Clip: { } clip } music)
            return;
        if (music.Time > clip.Length - 1)
        {
            music.Time = 0;
            PlayBGM(false);
        }
    }

    protected override void OnDestroy()
    {
        AudioInfo.Instance.Clear();
        LoadedAudioClipDic.Clear();
        if (instance == this)
            instance = null;
    }

    private static void Play(SoundSource? source, string? clip)
    {
        if (source is null)
            return;
        if (clip is not null)
            source.Clip = LoadAudio("", clip);
        source.Stop();
        source.Play();
    }

    /// <summary>A map's music: a random piece of its list, never the last when there are two or more.</summary>
    private static AudioClip? PickMapMusic(int mapId)
    {
        if (MapManager.GetMapBGMByMapID(mapId) is not { Length: > 0 } names)
            return null;
        var index = names.Length == 1 ? 0 : Util.Random(0, names.Length - 1);
        return LoadAudio("", names[index]);
    }
}
