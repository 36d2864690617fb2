/*
 * Checks which clip the audio manager puts on its music and interface sources, and how volume,
 * caching and the clip tables behave. The manager and MapManager are singletons, so each test runs
 * in its own core game, and the wanted map id set before PlayBGM steers the choice of tune. Tests
 * play something, then read the clip, volume or group from the source. The table tests instead
 * resolve clip names directly through LoadAudio and AudioInfo.
 */
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Tests.Core;

public sealed class AudioTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static AudioControllerManager Audio => AudioControllerManager.Instance!;

    /// <summary>
    /// The node is not kept because creating it is enough to put it in the scene, where the music
    /// source is later found on it. The game from the field initialiser already exists by then.
    /// </summary>
    public AudioTests() => _ = new Node("MainCamera");

    [Fact]
    public void Outside_maps_the_login_music_loops_on_the_main_camera_in_the_music_group()
    {
        Audio.PlayBGM(false);

        var music = Audio.Music!;
        Assert.Equal("denglu", music.Clip!.Name);
        Assert.True(music.Loop);
        Assert.Equal("BGM", music.Group!.Name);
        Assert.Same(_game.Runtime.Scene.Find("/MainCamera"), music.Node);
    }

    [Theory]
    [InlineData(1000, new[] { "bgm_1000" })]
    [InlineData(1100, new[] { "bgm_1100" })]
    public void A_maps_music_is_drawn_from_its_list_but_never_the_last_of_several(int map, string[] possible)
    {
        MapManager.Instance.WantedMapId = map;
        // The tune is drawn anew on each call, so ten calls give a disallowed clip repeated
        // chances to turn up.
        for (var i = 0; i < 10; i++)
        {
            Audio.PlayBGM(true);
            Assert.Contains(Audio.Music!.Clip!.Name, possible);
        }
        // A map with no music entry gives null rather than a default tune.
        Assert.Null(MapManager.GetMapBGMByMapID(4242));
    }

    /// <summary>
    /// The login tune is let go once the town's takes its place, and rendered anew when it is asked for again; the
    /// town's own piece and the tune of a fall, which comes back, stay rendered.
    /// </summary>
    [Fact]
    public void The_tune_before_a_maps_is_let_go_and_the_maps_own_and_the_falls_are_kept()
    {
        Audio.PlayBGM(false);
        var login = Audio.Music!.Clip;
        MapManager.Instance.WantedMapId = 1000;
        Audio.PlayBGM(false);
        var town = Audio.Music!.Clip;
        Audio.PlayDeathBGM();
        var fall = Audio.Music!.Clip;
        Audio.PlayBGM(false);

        // Object identity shows what was kept: the town's and the fall's clips are the same
        // instances as before. The login clip is a different instance with equal Frames, which
        // means it was rendered again to the same length.
        Assert.Same(town, Audio.Music!.Clip);
        Assert.Same(fall, AudioControllerManager.LoadAudio("", AudioControllerManager.deathMusic));
        var again = AudioControllerManager.LoadAudio("", AudioControllerManager.LoginMusic);
        Assert.NotSame(login, again);
        Assert.Equal(login!.Frames, again!.Frames);
    }

    [Fact]
    public void Interface_sounds_follow_the_sound_volume_and_the_music_keeps_its_own()
    {
        Audio.PlayBGM(false);
        // On a fresh game this sound leaves the interface source without a clip, since it sets
        // none of its own; Close then supplies one.
        Audio.PlaySound(UI_Sound.ZhuanPan);
        Assert.Null(Audio.InterfaceSource!.Clip);
        Audio.PlaySound(UI_Sound.Close);
        Assert.Equal("guanbijiemianyinxiao", Audio.InterfaceSource!.Clip!.Name);

        Audio.SetSoundValue(0.3f);

        Assert.Equal(0.3f, Audio.InterfaceSource.Volume);
        Assert.Equal(1f, Audio.Music!.Volume);
        Assert.Equal("UI", Audio.InterfaceSource.Group!.Name);
    }

    [Fact]
    public void Every_clip_the_game_names_is_a_real_sound()
    {
        var names = new[]
        {
            AudioControllerManager.btnClick, AudioControllerManager.toggleClick, AudioControllerManager.close,
            AudioControllerManager.zhuanpan, AudioControllerManager.levelUp, AudioControllerManager.missionComplete,
            AudioControllerManager.pickUpItem, AudioControllerManager.deathMusic, AudioControllerManager.firstKillTip,
            AudioControllerManager.huodongTip, AudioControllerManager.manyaonan, AudioControllerManager.manyaonv,
            AudioControllerManager.renzunan, AudioControllerManager.renzunv, AudioControllerManager.wuzunan,
            AudioControllerManager.wuzunv, AudioControllerManager.LoginMusic, AudioInfo.NAN_RUN, AudioInfo.NV_RUN,
        }
            .Concat(AudioInfo.ROLE_ACTION_AUDIO.Values.SelectMany(static a => a.Values))
            .Concat(AudioInfo.RIDE_SHOW_AUDIO.Values)
            .Concat(AudioInfo.RIDE_RUN_AUDIO.Values)
            .ToList();

        // The 19 are the constants listed above, 48 come from the role actions and 36 from the two
        // ride tables. Counting distinct names makes a clip shared between entries fail as well as
        // a missing one.
        Assert.Equal(19 + 48 + 36, names.Distinct().Count());
        // Action clips are named by role id followed by action number, so 1010 and 5 give 10105.
        // Ride clips take the ride id with _1 for showing and _2 for running.
        Assert.Equal("10105", AudioInfo.ROLE_ACTION_AUDIO[1010][5]);
        Assert.Equal("103119", AudioInfo.ROLE_ACTION_AUDIO[1031][19]);
        Assert.Equal(("300001_1", "300001_2"), (AudioInfo.RIDE_SHOW_AUDIO[300001], AudioInfo.RIDE_RUN_AUDIO[300001]));
        // The pattern rejects a null clip as well as one of 0.05 or shorter, and the name is
        // passed as the message so a failure tells which clip it was.
        Assert.All(names, n => Assert.True(AudioControllerManager.LoadAudio("", n) is { Length: > 0.05f }, n));
    }

    [Theory]
    [InlineData("101013", 5, 350)]
    [InlineData("nanpao", 1, 300)]
    [InlineData("no-such-clip", AudioInfo.DefaultLayer, AudioInfo.DefaultTime)]
    public void The_audio_tables_give_a_clips_layer_and_time_or_the_defaults(string clip, int layer, int time) =>
        Assert.Equal((layer, time), (AudioInfo.GetAudioLayer(clip), AudioInfo.GetAudioTime(clip)));

    [Fact]
    public void The_spinning_sound_replays_the_last_interface_sound_and_registered_sources_follow_the_volume()
    {
        Audio.PlaySound(UI_Sound.BtnClick);
        // The spinning sound leaves the clip already on the source in place, so the click's clip
        // is still there.
        Audio.PlaySound(UI_Sound.ZhuanPan);
        Assert.Equal(AudioControllerManager.btnClick, Audio.InterfaceSource!.Clip!.Name);

        var extra = new Node("Monster").AddComponent<Korrat.Engine.Sound.SoundSource>();
        AudioInfo.Instance.AddAudioSource(extra);
        // Adding the same source twice must keep one entry, and removing it twice below must do no
        // harm.
        AudioInfo.Instance.AddAudioSource(extra);
        Audio.CreateTempAudioSource(AudioControllerManager.pickUpItem);
        var once = _game.Runtime.Scene.FindByName("AudioSourceOnce")!.GetComponent<Korrat.Engine.Sound.SoundSource>()!;
        // The one-shot source is not among the registered ones, so its volume is noted before the
        // change to prove that SetSoundValue leaves it alone.
        var before = once.Volume;
        Audio.SetSoundValue(0.3f);

        Assert.Single(AudioInfo.Instance.Sources);
        Assert.Equal(0.3f, extra.Volume);
        Assert.Equal(before, once.Volume);
        AudioInfo.Instance.RemoveAudioSource(extra);
        AudioInfo.Instance.RemoveAudioSource(extra);
        Assert.Empty(AudioInfo.Instance.Sources);
    }

    public void Dispose() => _game.Dispose();
}
