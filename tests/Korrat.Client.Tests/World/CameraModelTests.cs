using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.World;

/// <summary>The follow camera's pitch, yaw and distance: the reset angle, the ground ray, swipes and the talk lock.</summary>
public sealed class CameraModelTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly Node _player = new("Character") { Position = new Vector3(30, 0, -20), EulerAngles = new Vector3(0, 70, 0) };
    private readonly Node _target;
    private readonly CameraController _camera;

    public CameraModelTests()
    {
        WorldLayers.Define();
        _target = new Node(CameraController.TargetName, _player) { LocalPosition = new Vector3(0, CameraController.TargetHeight, 0) };
        _camera = new Node(CameraManager.MainCameraName).AddComponent<CameraController>();
        CameraManager.Instance.IsFreeCamera = true;
    }

    [Fact]
    public void With_nothing_behind_the_player_the_camera_stands_100_away_at_pitch_40_facing_her_way()
    {
        _camera.InitCamera(_target);

        Assert.Equal((100f, 40f, 70f, false), (_camera.Dis, _camera.Vec, _camera.Hor, _camera.IsBlock));
        var line = _camera.Node.Position - _target.Position;
        Assert.Equal(100, line.Length(), 2);
        Assert.Equal(100 * MathF.Sin(40 * MathF.PI / 180), line.Y, 2);
        var facing = Vector3.Transform(Vector3.UnitZ, _player.Rotation);
        Assert.Equal(-1, Vector3.Dot(Vector3.Normalize(line with { Y = 0 }), facing), 2);
        Assert.Equal(1, Vector3.Dot(_camera.Node.Forward, -Vector3.Normalize(line)), 3);
    }

    /// <summary>
    /// Ground or a camera wall across the camera's line stops it 10 in front, never nearer than 10, for as long as it
    /// is struck; anything else on the line (a plain prop) does not.
    /// </summary>
    [Theory]
    [InlineData("CameraWall", 50f, 40f)]
    [InlineData("Terrain", 50f, 40f)]
    [InlineData("CameraWall", 15f, 10f)]
    [InlineData("Default", 50f, 100f)]
    public void What_the_ray_strikes_on_the_camera_line_brings_it_in(string layer, float at, float expected)
    {
        _camera.InitCamera(_target);
        Across(layer, at);

        _game.Frames(30);

        Assert.Equal(expected, _camera.Dis, 2);
        Assert.Equal(layer != "Default", _camera.IsBlock);
        Assert.Equal(expected, Vector3.Distance(_camera.Node.Position, _target.Position), 1);
    }

    /// <summary>Each step turns by 5 at most; the pitch stops at its limits, and the distance follows it as pitch + 60.</summary>
    [Theory]
    [InlineData(new[] { 20f, -12f }, 75f, 45f)]
    [InlineData(new[] { -3f, 2f }, 67f, 38f)]
    [InlineData(new[] { 0f, -12f, 0f, -12f, 0f, -12f, 0f, -12f }, 70f, 60f)]
    [InlineData(new[] { 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f, 0f, 9f }, 70f, -40f)]
    public void Swipes_turn_the_camera_within_its_limits(float[] steps, float hor, float vec)
    {
        _camera.InitCamera(_target);

        for (var i = 0; i < steps.Length; i += 2)
            _camera.OnFingerSwipe(new Vector2(steps[i], steps[i + 1]));
        _game.Frames(1);

        Assert.Equal((hor, vec, vec + 60), (_camera.Hor, _camera.Vec, _camera.Dis));
    }

    [Fact]
    public void A_held_camera_does_not_turn()
    {
        _camera.InitCamera(_target);
        CameraManager.Instance.IsFreeCamera = false;

        _camera.OnFingerSwipe(new Vector2(20, -12));

        Assert.Equal((70f, 40f), (_camera.Hor, _camera.Vec));
    }

    /// <summary>A talk faces the NPC from 90 at pitch 30, in front of it, deaf to swipes and to the ground ray.</summary>
    [Fact]
    public void A_talk_locks_the_camera_on_the_front_of_the_npc()
    {
        _camera.InitCamera(_target);
        var npc = new Node("NPC") { Position = new Vector3(-200, 0, 300), EulerAngles = new Vector3(0, 200, 0) };
        new Node(CameraController.TargetName, npc) { LocalPosition = new Vector3(0, 20, 0) };
        var ground = new Node("Hill") { Layer = Layers.NameToLayer("Terrain"), Position = npc.Position + new Vector3(0, 0, -60) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 400, 10);

        _camera.SetCameraTarget(npc);
        _camera.OnFingerSwipe(new Vector2(5, 5));
        _game.Frames(200);

        Assert.Equal((90f, 30f, 20f, true), (_camera.Dis, _camera.Vec, _camera.Hor, _camera.IsLock));
        var head = npc.Position + new Vector3(0, 20, 0);
        Assert.Equal(90, Vector3.Distance(_camera.Node.Position, head), 1);
        var front = Vector3.Transform(Vector3.UnitZ, npc.Rotation);
        Assert.True(Vector3.Dot(_camera.Node.Position - head, front) > 70, "the camera is not in front of the NPC");
    }

    /// <summary>
    /// A talk frames the NPC and the hero both, from the NPC's front side of the line between them: each stands whole
    /// within the sides of the picture and above its lower third, where the talk's box lies, however they stand. A
    /// warden of twice a man's height, whose model marks only where his name floats over his helmet, is framed from his
    /// feet to that point.
    /// </summary>
    [Theory]
    [InlineData(200f, 40f, 0f)]
    [InlineData(20f, 25f, 0f)]
    [InlineData(110f, 70f, 0f)]
    [InlineData(200f, 40f, 53f)]
    [InlineData(20f, 30f, 53f)]
    public void A_talk_frames_the_npc_and_the_hero_above_the_box(float npcYaw, float apart, float titleOnly)
    {
        _camera.InitCamera(_target);
        var lens = _camera.Node.GetComponent<Engine.World.Camera>() ?? _camera.Node.AddComponent<Engine.World.Camera>();
        var npc = new Node("NPC") { Position = _player.Position + new Vector3(apart, 0, 0), EulerAngles = new Vector3(0, npcYaw, 0) };
        var top = titleOnly > 0 ? titleOnly : 20;
        new Node(titleOnly > 0 ? Client.Combat.BasicRoleHUD.TitleChild : CameraController.TargetName, npc) { LocalPosition = new Vector3(0, top, 0) };

        _camera.SetTalkTarget(npc, _player);
        _game.Frames(200);

        foreach (var (who, feet, head) in new[] { ("NPC", npc.Position, npc.Position + new Vector3(0, top, 0)), ("hero", _player.Position, _target.Position) })
        {
            foreach (var point in new[] { feet, head })
            {
                var seen = lens.WorldToViewportPoint(point);
                Assert.True(seen.Z > 0 && seen.X is > 0.05f and < 0.95f && seen.Y is > 0.34f and < 0.98f, $"the {who} is seen at {seen}");
            }
        }
        var front = Vector3.Transform(Vector3.UnitZ, npc.Rotation);
        Assert.True(Vector3.Dot(_camera.Node.Position - npc.Position, front) > 0, "the camera stands behind the NPC");
        _camera.SetCameraTarget();
    }

    /// <summary>
    /// Every NPC's own figure, from the smallest villager to the valley's warden, in a talk with the hero at the spot a
    /// walk brings him to: its feet and the top of its figure stand within the picture's sides and above the talk's box,
    /// and none fills more than two thirds of the picture's height.
    /// </summary>
    [Fact]
    public void Every_npcs_figure_is_framed_whole_above_the_talks_box()
    {
        var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ClientGame.ProjectContent, "tables", "packages", "npc.json")))!.AsObject();
        var models = table.Select(row => row.Value!["orid"]!.GetValue<int>()).Distinct().ToList();
        var lens = _camera.Node.GetComponent<Engine.World.Camera>() ?? _camera.Node.AddComponent<Engine.World.Camera>();
        var faults = new List<string>();
        foreach (var orid in models)
        {
            var npc = RoleManager.LoadRolePrefab(orid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (npc is null)
            {
                faults.Add($"{orid}: no model");
                continue;
            }
            npc.Position = _player.Position + new Vector3(NPCInfo.STAND_DIS, 0, 0);
            npc.EulerAngles = new Vector3(0, 250, 0);
            _camera.InitCamera(_target);
            _camera.SetTalkTarget(npc, _player);
            _game.Frames(120);
            var top = npc.SelfAndDescendants().Select(n => n.GetComponent<Renderer>()).OfType<Renderer>()
                .Select(r => r.PlacedBounds).Where(b => !b.IsEmpty).Max(b => b.Max.Y);
            var (feet, head) = (lens.WorldToViewportPoint(npc.Position), lens.WorldToViewportPoint(npc.Position with { Y = top }));
            if (!(feet.Z > 0 && head.Z > 0 && feet.X is > 0.02f and < 0.98f && feet.Y > 0.3f && head.Y < 0.98f && head.Y - feet.Y < 0.67f))
                faults.Add($"{orid}: feet seen at {feet}, top at {head}");
            _camera.SetCameraTarget();
            npc.Destroy();
            _game.Frames(1);
        }
        Assert.Empty(faults);
    }

    /// <summary>The reset button brings back pitch 40 and distance 100 behind the player, however the camera was turned.</summary>
    [Fact]
    public void The_reset_brings_the_camera_back_behind_the_player()
    {
        _camera.InitCamera(_target);
        for (var i = 0; i < 6; i++)
            _camera.OnFingerSwipe(new Vector2(-5, 5));
        _game.Frames(1);
        Assert.Equal((40f, 10f, 70f), (_camera.Hor, _camera.Vec, _camera.Dis));

        CameraManager.Instance.ResetCamera();
        _game.Frames(30);

        Assert.Equal((70f, 40f, 100f), (_camera.Hor, _camera.Vec, _camera.Dis));
        Assert.Equal(100, Vector3.Distance(_camera.Node.Position, _target.Position), 1);
    }

    /// <summary>A walk's route line lies on the minimap's layer, which the world's camera leaves out; the world it draws.</summary>
    [Fact]
    public void The_world_camera_leaves_out_the_route_line()
    {
        var camera = _camera.Node.AddComponent<Camera>();
        _camera.InitCamera(_target);

        Assert.False(camera.Draws(WorldLayers.MinimapPicture));
        foreach (var layer in new[] { "Default", "Terrain", LayerData.LayerAdorn, LayerData.LayerMainRole, LayerData.LayerCreature_PlayerDis })
            Assert.True(camera.Draws(Layers.NameToLayer(layer)), layer);
    }

    /// <summary>
    /// Other players are drawn less far the more of them are near; exactly 80, 40 or 10 keep the level it was, from
    /// either side.
    /// </summary>
    [Fact]
    public void The_crowd_sets_how_far_other_players_are_drawn()
    {
        var camera = _camera.Node.AddComponent<Camera>();
        _camera.InitCamera(_target);
        var players = Layers.NameToLayer(LayerData.LayerCreature_PlayerDis);
        Assert.Equal(250, camera.CullDistanceOf(players));

        foreach (var (n, level, drawn) in new[] { (80, 3, 250f), (81, 0, 25f), (80, 0, 25f), (79, 1, 100f), (40, 1, 100f), (39, 2, 175f), (10, 2, 175f), (9, 3, 250f), (40, 3, 250f) })
        {
            _camera.UpdateCreatureLayerDistance(n);
            Assert.Equal((n, level, drawn), (n, _camera.NowPlayerLayerDisLevel, camera.CullDistanceOf(players)));
        }
        Assert.Equal(300, camera.CullDistanceOf(Layers.NameToLayer(LayerData.LayerCreature_MonsterDis)));
    }

    /// <summary>
    /// A market stall's back wall just behind the player, not much higher than her head: rather than stand ten units
    /// from her head, which then fills the view, the camera looks down on her from higher, its line clear of the stall.
    /// </summary>
    [Fact]
    public void A_low_wall_just_behind_the_player_sends_the_camera_up_rather_than_into_her_head()
    {
        var facing = Vector3.Transform(Vector3.UnitZ, _player.Rotation);
        var stall = new Node("Stall") { Layer = Layers.NameToLayer("CameraWall"), Position = _player.Position - facing * 8 + new Vector3(0, 15, 0), Rotation = _player.Rotation };
        stall.AddComponent<BoxCollider>().Size = new Vector3(20, 30, 4);
        _game.Runtime.Step();
        _camera.InitCamera(_target);

        _game.Frames(120);

        Assert.Equal((10f, true), (_camera.Dis, _camera.IsBlock));
        var line = _camera.Node.Position - _target.Position;
        Assert.Equal(CameraController.HeadRoom, line.Length(), 1);
        Assert.True(line.Y > line.Length() / 2, $"the camera at {_camera.Node.Position} did not rise");
        Assert.False(Physics.Raycast(_target.Position, Vector3.Normalize(line), out _, line.Length(), Layers.Mask("CameraWall")));
        Assert.Equal(1, Vector3.Dot(_camera.Node.Forward, -Vector3.Normalize(line)), 2);
    }

    /// <summary>
    /// A revival sets the player down at the map's point, a hill between there and where she fell: the camera stands
    /// behind her at once, not on a glide through the hill. Her next step is followed smoothly again, half the way a frame.
    /// </summary>
    [Fact]
    public void A_player_set_down_elsewhere_is_found_at_once_and_her_steps_are_followed_smoothly()
    {
        _camera.InitCamera(_target);
        _game.Frames(5);
        var facing = Vector3.Transform(Vector3.UnitZ, _player.Rotation);
        var back = -Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(40, 70, 0)) * 100;
        var hill = new Node("Hill") { Layer = Layers.NameToLayer("Terrain"), Position = _camera.Node.Position + facing * 150 };
        var ground = hill.AddComponent<BoxCollider>();
        ground.Size = new Vector3(60, 400, 60);

        _player.Position += facing * 300;
        _game.Frames(1);

        Assert.True(Vector3.Distance(_target.Position + back, _camera.Node.Position) < 0.1f, $"the camera at {_camera.Node.Position} is not behind the player");
        var (min, max) = ground.WorldBounds;
        Assert.NotEqual(Vector3.Clamp(_camera.Node.Position, min, max), _camera.Node.Position);

        var before = _camera.Node.Position;
        _player.Position += facing * 6;
        _game.Frames(1);

        var glided = Vector3.Lerp(before, _target.Position + back, CameraController.ManualMoveRPF);
        Assert.True(Vector3.Distance(glided, _camera.Node.Position) < 0.1f, $"the camera at {_camera.Node.Position}, not {glided}");
    }

    /// <summary>
    /// A valley's wall rising behind a player who stands near its foot, facing into the valley, as at the first map's
    /// born point: as she swipes the camera down to look along the valley and then up again, at every frame of its
    /// glide it stands at least its clearance over the ground under it, and the ground never comes between it and her.
    /// Stopped only ten units short of the wall along its line, it came within a unit of the slope as it passed pitch
    /// 20, where its frame cuts through the hill.
    /// </summary>
    [Fact]
    public void Swiped_low_against_the_wall_behind_the_player_the_camera_keeps_over_the_ground()
    {
        const string valley = """
            map 1 wall
            bounds -200 -240 200 160
            ground
              noise 0 60
              rise 150 20 55
            """;
        var ground = MapBuilder.Build(MapReader.Read("wall.map", valley)).Terrain;
        _player.Position = new Vector3(0, ground.HeightAt(0, -118), -118);
        _player.EulerAngles = Vector3.Zero;
        _game.Runtime.Step();
        _camera.InitCamera(_target);

        var (lowest, pitch) = (float.MaxValue, 0f);
        for (var frame = 0; frame < 90; frame++)
        {
            _camera.OnFingerSwipe(new Vector2(0, frame < 45 ? 1 : -1));
            _game.Frames(1);
            var eye = _camera.Node.Position;
            if (eye.Y - ground.HeightAt(eye.X, eye.Z) is var over && over < lowest)
                (lowest, pitch) = (over, _camera.Vec);
            var line = eye - _target.Position;
            Assert.False(Physics.Raycast(_target.Position, Vector3.Normalize(line), out _, line.Length(), Layers.Mask("Terrain")),
                $"the ground stands between the camera at {eye} and the player at pitch {_camera.Vec}");
        }

        Assert.True(lowest >= CameraController.GroundClearance - 0.05f, $"the camera came within {lowest:F2} of the ground at pitch {pitch}");
    }

    /// <summary>Turning to a talking NPC far off is the slow turn of the talk, not a jump.</summary>
    [Fact]
    public void A_talk_with_a_far_npc_turns_the_camera_slowly()
    {
        _camera.InitCamera(_target);
        _game.Frames(5);
        var before = _camera.Node.Position;
        var npc = new Node("NPC") { Position = _player.Position + new Vector3(200, 0, 0), EulerAngles = new Vector3(0, 90, 0) };

        _camera.SetCameraTarget(npc);
        _game.Frames(1);

        var moved = Vector3.Distance(before, _camera.Node.Position);
        Assert.Equal(CameraController.AutoMoveRPF * Vector3.Distance(before, _camera.WantedPos), moved, 1);
    }

    /// <summary>The talk's glide ends soon: some twenty frames on, the camera stands all but where it frames the pair.</summary>
    [Fact]
    public void A_talks_camera_frames_the_pair_within_twenty_frames()
    {
        _camera.InitCamera(_target);
        _game.Frames(5);
        var npc = new Node("NPC") { Position = _player.Position + new Vector3(40, 0, 30), EulerAngles = new Vector3(0, 230, 0) };

        var before = _camera.Node.Position;
        _camera.SetTalkTarget(npc, _player);
        _game.Frames(1);
        var start = Vector3.Distance(before, _camera.WantedPos);
        _game.Frames(19);

        Assert.True(Vector3.Distance(_camera.Node.Position, _camera.WantedPos) < start * 0.1f,
            $"{Vector3.Distance(_camera.Node.Position, _camera.WantedPos)} of {start} still to go");
    }

    /// <summary>
    /// On its way round from behind the hero to the side of the pair, the talk's camera keeps the hero in the picture
    /// above the talk's box at every frame: a straight glide of its place, turning as it went, swept him under the box.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, 180f)]
    [InlineData(-15f, 20f, 120f)]
    [InlineData(20f, 5f, 250f)]
    public void A_talks_glide_keeps_the_hero_above_the_box(float x, float z, float npcYaw)
    {
        var lens = _camera.Node.GetComponent<Camera>() ?? _camera.Node.AddComponent<Camera>();
        _camera.InitCamera(_target);
        _game.Frames(5);
        var facing = Vector3.Transform(Vector3.UnitZ, _player.Rotation);
        var across = Vector3.Cross(Vector3.UnitY, facing);
        var npc = new Node("NPC") { Position = _player.Position + facing * z + across * x, EulerAngles = new Vector3(0, npcYaw, 0) };

        _camera.SetTalkTarget(npc, _player);
        for (var frame = 0; frame < 40; frame++)
        {
            _game.Frames(1);
            foreach (var point in new[] { _player.Position, _target.Position })
            {
                var seen = lens.WorldToViewportPoint(point);
                Assert.True(seen.Z > 0 && seen.X is > 0 and < 1 && seen.Y > TalkView.Default.Bottom && seen.Y < 1, $"frame {frame}: the hero is seen at {seen}");
            }
        }
        _camera.SetCameraTarget();
    }

    /// <summary>
    /// A slope standing where a talk's camera would frame the pair from: the camera stands out on the pair's other side,
    /// and with ground on both sides it looks down over it. Either way no ground stands between it and the pair, and it
    /// stands back far enough to frame them (brought in to the hero's head, the talk showed a slope from below).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_talks_camera_never_stands_inside_a_slope(bool bothSides)
    {
        _camera.InitCamera(_target);
        _game.Frames(5);
        var npc = new Node("NPC") { Position = _player.Position + new Vector3(40, 0, 0), EulerAngles = new Vector3(0, 270, 0) };
        _camera.SetTalkTarget(npc, _player);
        _game.Frames(30);
        var look = _camera.LookedAt!.Value;
        foreach (var side in bothSides ? new[] { 1f, -1f } : [1f])
        {
            var away = Vector3.Normalize((_camera.Node.Position - look) with { Y = 0 }) * side;
            var slope = new Node("Slope") { Layer = Layers.NameToLayer("Terrain"), Position = look + away * 60 };
            slope.AddComponent<BoxCollider>().Size = new Vector3(400, 400, 400);
            slope.LookAt(slope.Position + away);
            slope.Position += away * 200;
        }
        _game.Runtime.Step();

        _camera.SetTalkTarget(npc, _player);
        var nearest = float.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Frames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(_camera.Node.Position, look));
        }
        // Swinging round from the follow camera's place, the glide never passes through the pair.
        Assert.True(nearest > 0.5f * _camera.Dis, $"the talk's camera came within {nearest} of the pair on its way round");

        foreach (var head in new[] { _target.Position, npc.Position + new Vector3(0, CameraController.TargetHeight, 0) })
        {
            var line = head - _camera.Node.Position;
            Assert.False(Physics.Raycast(_camera.Node.Position, Vector3.Normalize(line), out _, line.Length(), Layers.Mask("Terrain")),
                $"ground stands between the talk's camera at {_camera.Node.Position} and {head}");
        }
        Assert.True(Vector3.Distance(_camera.Node.Position, look) > 0.8f * _camera.Dis,
            $"the talk's camera stands {Vector3.Distance(_camera.Node.Position, look)} from the pair, brought in from {_camera.Dis}");
    }

    /// <summary>A slab 200 wide and 10 thick across the camera's line at the reset angle, its near face <paramref name="at"/> from the target.</summary>
    private void Across(string layer, float at)
    {
        var back = -Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(40, 70, 0));
        var slab = new Node("Slab")
        {
            Layer = Layers.NameToLayer(layer),
            Position = _target.Position + back * (at + 5),
            Rotation = Euler.FromEuler(40, 70, 0),
        };
        slab.AddComponent<BoxCollider>().Size = new Vector3(200, 200, 10);
    }

    public void Dispose() => _game.Dispose();
}
