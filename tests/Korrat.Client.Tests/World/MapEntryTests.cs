/*
 * Runs the client core against a fake server on the local machine and follows the hero from one
 * map to another. The constructor prepares tables, address and identity; after that a test pushes
 * a server message, steps the game until the effect shows, and reads the scene or the messages
 * sent back. Pushing changes nothing by itself: the client acts on a message only while the game
 * is stepped, so each push is followed by StepUntil. Most checks begin with Switch and InMap,
 * which bring the hero into a map completely before anything else is tried.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>From the server's map switch through the loading scene into a map, then walking about in it.</summary>
public sealed class MapEntryTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    /// <summary>
    /// The tables are opened and the server's address and current port are stored before the socket
    /// is connected.
    /// </summary>
    public MapEntryTests()
    {
        TablePackages.Open();
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        // The hero's own id. Echo, the pull back and the appear message below use 7 to mean this
        // player.
        UserData.Instance.Rid = 7;
        UserData.Instance.Orid = 1020;
        UserData.Instance.NickName = "听松客";
    }

    /// <summary>
    /// Only sends the message; the caller has to step the game to see it work. The facing is in
    /// degrees about the vertical axis.
    /// </summary>
    private void Switch(int mapId, Vector3 at, float facing = 0) =>
        _server.Push(DataType.SMSG_MAP_SWITCH, ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch
        {
            mapId = mapId,
            pos = new Position { x = at.X, y = at.Y, z = at.Z, o = facing },
        }));

    /// <summary>
    /// Plays the server's part in a status change: the client asks with its own action message, and
    /// this answer for id 7 confirms it.
    /// </summary>
    private void Echo(CreatureStatus status) =>
        _server.Push(DataType.MSG_FIGHT_ACTION, ProtobufUtility.GetByteFromProtoBuf(new sAction { id = 7, status = (int)status }));

    /// <summary>
    /// The scene's name alone isn't enough: the loading screen must be gone and the transfer flag
    /// cleared as well before the map counts as entered.
    /// </summary>
    private bool InMap(int mapId) => _game.SceneName == MapManager.SceneOf(mapId) && ResourceLoadPop.Current is null && !MapManager.IsTransforming;

    /// <summary>
    /// Waits a tenth of a second for messages still on their way through the socket; the game isn't
    /// stepped meanwhile. The list holds all messages of the type since the test began, in order of
    /// arrival, so counts add up over a test.
    /// </summary>
    private List<T> Sent<T>(DataType type) where T : class
    {
        Thread.Sleep(100);
        return [.. _server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    [Fact]
    public void A_map_switch_leads_through_the_loading_scene_into_the_map_with_the_hero_and_the_main_screen()
    {
        Switch(1000, new Vector3(-39, 0, 3), 90);

        // The loading scene has to be caught on the way, with the transfer flag still set, before
        // the wait for the map itself.
        Assert.True(_game.StepUntil(() => _game.SceneName == GlobalInfo.ResourceLoad));
        Assert.True(MapManager.IsTransforming);
        Assert.True(_game.StepUntil(() => InMap(1000)));

        var role = RoleManager.Instance.Character!;
        // The place is compared in x and z to one decimal; the height is left out.
        Assert.Equal(-39, role.Position.X, 1);
        Assert.Equal(3, role.Position.Z, 1);
        Assert.Equal(90, role.EulerAngles.Y, 1);
        Assert.NotNull(role.Find("Role"));
        Assert.True(RoleManager.Instance.BasicRC!.Ani!.IsPlaying(AnimationData.STAND_NORMAL));
        Assert.Equal(1000, MapManager.Instance.CurMapId);
        // One report with this id, no more: a repeated one would make the list longer and fail.
        Assert.Equal([1000], Sent<cMapLoadOver>(DataType.MSG_MAP_LOAD_OVER).Select(m => m.mapId));

        var pop = GamePop.Current!;
        Assert.Equal("听松客", Util.Get<Engine.UI.Label>(pop, "CharacterInfo_P/BG_P/Name_T")!.Text);
        Assert.Equal("人类", Util.Get<Engine.UI.Label>(pop, "CharacterInfo_P/BG_P/School_T")!.Text);
        Assert.Equal(MapManager.GetMapNameByMapID(1000), Util.Get<Engine.UI.Label>(pop, "Map_P/MapName_I/Value_T")!.Text);
        Assert.NotNull(UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)!.FindDeep("MoveJoystick")!.GetComponent<MoveJoystick>());

        var camera = CameraManager.Instance.MainCamera!.Node;
        var behind = role.Position - camera.Position;
        // The camera starts at its reset angle: 100 away along a line 40 degrees down, about 77 behind and 64 above.
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), 70, 85);
        // Wide limits around the worked values: 70 to 85 for the 77 behind, and more than 40 for
        // the 64 above.
        Assert.True(camera.Position.Y > role.Position.Y + 40);
    }

    [Fact]
    public void Keys_steer_the_hero_through_the_joystick_report_its_place_every_tenth_frame_and_where_it_stops_and_a_pull_back_puts_it_back()
    {
        Switch(1000, new Vector3(-39, 0, 3));
        Assert.True(_game.StepUntil(() => InMap(1000)));
        var role = RoleManager.Instance.Character!;
        // Kept for two later steps: measuring how far the hero ran, and telling the server where
        // to pull it back to.
        var start = role.Position;
        var controller = RoleManager.Instance.RoleC!;

        // The key counts as held until its KeyUp is pushed, so the frames stepped in between all
        // steer the hero.
        _game.Runtime.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "W"));
        _game.Frames(3);
        Assert.True(controller.IsJoyStickMove);
        // Each try calls Sent and so sleeps for a tenth of a second, which is why the limit is
        // low.
        Assert.True(_game.StepUntil(() => Sent<cAction>(DataType.MSG_FIGHT_ACTION).Count == 1, 30));
        Assert.Equal((int)CreatureStatus.RUN, Sent<cAction>(DataType.MSG_FIGHT_ACTION)[^1].status);
        // The hero's status turns to running only with this answer, so it must be sent before the
        // status is waited for.
        Echo(CreatureStatus.RUN);
        Assert.True(_game.StepUntil(() => Korrat.Client.World.RoleInfo.Instance.CurrentStatus == CreatureStatus.RUN, 60));
        _game.Frames(20);
        Assert.True(RoleManager.Instance.BasicRC!.Ani!.IsPlaying("RUN"));
        // Let go where no tenth frame falls: the hero at rest tells where it stopped, which the last tenth frame's
        // report left behind it, so that the others see it stand where it stands.
        Assert.True(_game.StepUntil(() => Time.Frame % RoleController.ReportFrames == 1, 20));
        // Taken just before the release. Exactly one more report may follow, the one from the hero
        // at rest.
        var reportedWhileRunning = Sent<cMove>(DataType.MSG_ROLE_MOVE).Count;
        _game.Runtime.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: "W"));
        // The key went up one frame after a report was due, so these three frames hold no regular
        // report that could be mistaken for the final one.
        _game.Frames(3);
        Assert.False(controller.IsJoyStickMove);
        var stopped = role.Position;
        Assert.True(_game.StepUntil(() => Sent<cAction>(DataType.MSG_FIGHT_ACTION).Count == 2, 30));
        Assert.Equal([(int)CreatureStatus.RUN, (int)CreatureStatus.STAND_NORMAL], Sent<cAction>(DataType.MSG_FIGHT_ACTION).Select(a => a.status));
        Echo(CreatureStatus.STAND_NORMAL);
        Assert.True(_game.StepUntil(() => RoleManager.Instance.BasicRC!.Ani!.IsPlaying(AnimationData.STAND_NORMAL), 60));
        var moved = role.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 10, $"moved only {moved}");
        var reports = Sent<cMove>(DataType.MSG_ROLE_MOVE);
        Assert.True(reportedWhileRunning > 0);
        Assert.Equal(reportedWhileRunning + 1, reports.Count);
        // Makes sure that the final report was needed: the regular one before it lies more than
        // one unit from where the hero stands.
        Assert.True(Vector3.Distance(new Vector3(reports[^2].x, reports[^2].y, reports[^2].z), stopped) > 1, "the last tenth frame found the hero where it stopped");
        Assert.Equal(stopped.X, reports[^1].x, 0.01f);
        Assert.Equal(stopped.Z, reports[^1].z, 0.01f);

        var back = new sMove();
        // A move that carries the hero's own id is an order to stand there: it sets both the place
        // and the facing.
        back.targets.Add(new Move { id = 7, x = start.X, y = start.Y, z = start.Z, o = 180 });
        _server.Push(DataType.SMSG_ROLE_MOVE, ProtobufUtility.GetByteFromProtoBuf(back));
        Assert.True(_game.StepUntil(() => Vector3.Distance(role.Position, start) < 1));
        Assert.Equal(180, role.EulerAngles.Y, 1);
    }

    /// <summary>Frame by frame the bar is as wide as its share of 338 and 17 high, and the percentage climbs a step at a time to 100.</summary>
    [Fact]
    public void The_loading_bar_grows_with_the_percentage_it_shows()
    {
        Switch(1000, new Vector3(-39, 0, 3));
        Assert.True(_game.StepUntil(() => ResourceLoadPop.Current is not null));
        var shown = new List<int>();
        // The limit on samples ends the loop if loading never finishes; the check for 100 then
        // fails instead of the test hanging.
        while (ResourceLoadPop.Current is { } pop && shown.Count < 2000)
        {
            var bar = pop.Node.Find("Loading_I/Value_I")!;
            var percent = pop.displayProgress;
            Assert.Equal(percent + "%", pop.Node.Find("Loading_T")!.GetComponent<Engine.UI.Label>()!.Text);
            // At 0 the bar is switched off and not drawn with no width. From 1 on, its width is
            // the share of 338, so 50 percent gives 169.
            Assert.Equal(percent > 0, bar.ActiveSelf);
            if (percent > 0)
                Assert.Equal(new Vector2(percent / 100f * 338, 17), bar.GetComponent<Engine.UI.RectTransform>()!.Size);
            shown.Add(percent);
            _game.Runtime.Step();
        }

        // Samples are taken before each step, so the last one is what a player saw right before
        // the loading screen went away.
        Assert.Equal(100, shown[^1]);
        // Equal to its own sorted copy, so the percentage never falls; standing still is allowed.
        Assert.Equal(shown.Order(), shown);
        // Entering the map moves it twice in one frame, once for each of its last two stages; never more.
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.True(steps.All(d => d <= 2) && steps.Count(d => d == 2) <= 1, "the bar jumped: " + string.Join(",", shown));
    }

    [Fact]
    public void A_second_switch_during_the_load_enters_the_map_it_names()
    {
        Switch(1000, new Vector3(-39, 0, 3));
        Assert.True(_game.StepUntil(() => ResourceLoadPop.Current is not null));
        // Sent while the loading screen for 1000 is up, so the client has to change its target in
        // the middle of a load.
        Switch(1100, new Vector3(0, 0, 150));

        Assert.True(_game.StepUntil(() => InMap(1100)));
        Assert.Equal(1100, MapManager.Instance.CurMapId);
        // Map 1000 must never be reported as loaded, and the check after it allows one controller,
        // so no hero is left over from the dropped load.
        Assert.Equal([1100], Sent<cMapLoadOver>(DataType.MSG_MAP_LOAD_OVER).Select(m => m.mapId));
        Assert.Single(_game.Runtime.Scene.FindAll<RoleController>());
    }

    [Fact]
    public void Other_players_appear_with_hero_and_name_walk_where_the_server_says_and_go()
    {
        Switch(1000, new Vector3(-39, 0, 3));
        Assert.True(_game.StepUntil(() => InMap(1000)));
        var appear = new sAoiAppear();
        appear.entities.Add(new AoiEntity { type = 1, id = 42, originId = 1021, name = "阿岩", pos = new Position { x = -20, y = 0, z = 10 } });
        // Carries the hero's own id. It must not become another player, which is why the map of
        // players may hold 42 alone.
        appear.entities.Add(new AoiEntity { type = 1, id = 7, originId = 1011, name = "听松客" });
        _server.Push(DataType.SMSG_AOI_APPEAR, ProtobufUtility.GetByteFromProtoBuf(appear));
        Assert.True(_game.StepUntil(() => RoleManager.Instance.PlayerMap.ContainsKey(42)));

        var other = RoleManager.Instance.PlayerMap[42];
        Assert.Single(RoleManager.Instance.PlayerMap);
        Assert.NotNull(other.Node.Find("Role"));
        Assert.Equal("阿岩", Korrat.Client.Combat.HUDManager.Instance.GetUIController()!.GetRoleHUD(42)!.NameText);

        var move = new sMove();
        // The way is 20 units along x, from -20 to 0, and the player has to walk it within the 120
        // steps allowed.
        move.targets.Add(new Move { id = 42, x = 0, y = 0, z = 10, moveSpeed = 50 });
        _server.Push(DataType.SMSG_ROLE_MOVE, ProtobufUtility.GetByteFromProtoBuf(move));
        Assert.True(_game.StepUntil(() => Vector3.Distance(other.Node.Position, new Vector3(0, 0, 10)) < 0.1f, 120));

        var gone = new sAoiDisappear();
        gone.entityIds.Add(42);
        _server.Push(DataType.SMSG_AOI_DISAPPEAR, ProtobufUtility.GetByteFromProtoBuf(gone));
        // Waits for the node itself to die; the entry in the player map must then be gone too.
        Assert.True(_game.StepUntil(() => !Node.IsAlive(other.Node)));
        Assert.Empty(RoleManager.Instance.PlayerMap);
    }

    /// <summary>
    /// The two middle cases, 1.005 and its negative, give 1.00 and -1.00 and not 1.01. The value
    /// 12.3456 gives 12.35, so the digits are rounded and not cut off. Comparing to three decimals
    /// is fine enough to tell neighbouring results apart.
    /// </summary>
    [Theory]
    [InlineData(1.005f, 1.0f)]
    [InlineData(-1.005f, -1.0f)]
    [InlineData(12.3456f, 12.35f)]
    [InlineData(-0.004f, 0f)]
    public void Reported_places_keep_two_decimals_and_halves_go_toward_zero(float value, float expected) =>
        Assert.Equal(expected, RoleLib.Round2(value), 3);

    [Fact]
    public void The_town_sets_up_its_own_ambient_sources_at_the_sound_volume_and_another_map_has_none()
    {
        // Set before the map is entered, so that the sources have to take it up when they are set
        // up.
        SettingInfo.SoundValue = 0.6f;
        Switch(1100, new Vector3(250, 0, 0));
        Assert.True(_game.StepUntil(() => InMap(1100)));

        // A path that isn't found gives null in the list, which the first check on each source
        // then reports.
        var sources = GameController.TownSoundPaths.Select(p => _game.Runtime.Scene.Find(p)?.GetComponent<Engine.Sound.SoundSource>()).ToList();
        Assert.All(sources, source =>
        {
            Assert.NotNull(source);
            Assert.NotNull(source.Clip);
            Assert.True(source.Loop && source.IsPlaying);
            Assert.Equal(0.6f, source.Volume);
            Assert.Equal("Other", source.Group?.Name);
            Assert.Contains(source, AudioInfo.Instance.Sources);
        });
        // The same sources, already playing, must follow a later change of volume.
        AudioControllerManager.Instance!.SetSoundValue(0.2f);
        Assert.All(sources, source => Assert.Equal(0.2f, source!.Volume));

        Switch(1000, new Vector3(-39, 0, 3));
        Assert.True(_game.StepUntil(() => MapManager.IsTransforming));
        Assert.True(_game.StepUntil(() => InMap(1000)));
        Assert.Null(_game.Runtime.Scene.Find("/MapResource/zhucheng_1205_2"));
        // The list still holds the town's sources, so it can be asked whether they died with their
        // map and don't play on in the next one.
        Assert.All(sources, source => Assert.False(Component.IsAlive(source)));
    }

    /// <summary>
    /// The server is closed first, then the game.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }
}
