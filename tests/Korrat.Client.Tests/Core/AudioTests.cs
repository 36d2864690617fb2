using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Tests.Core;

public sealed class AudioTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static AudioControllerManager Audio => AudioControllerManager.Instance!;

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
        for (var i = 0; i < 10; i++)
        {
            Audio.PlayBGM(true);
            Assert.Contains(Audio.Music!.Clip!.Name, possible);
        }
        Assert.Null(MapManager.GetMapBGMByMapID(4242));
    }

    [Fact]
    public void Interface_sounds_follow_the_sound_volume_and_the_music_keeps_its_own()
    {
        Audio.PlayBGM(false);
        Audio.PlaySound(UI_Sound.ZhuanPan);
        Assert.Null(Audio.InterfaceSource!.Clip);
        Audio.PlaySound(UI_Sound.Close);
        Assert.Equal("guanbijiemianyinxiao", Audio.InterfaceSource!.Clip!.Name);

        Audio.SetSoundValue(0.3f);

        Assert.Equal(0.3f, Audio.InterfaceSource.Volume);
        Assert.Equal(1f, Audio.Music!.Volume);
        Assert.Equal("UI", Audio.InterfaceSource.Group!.Name);
    }

    public void Dispose() => _game.Dispose();
}
