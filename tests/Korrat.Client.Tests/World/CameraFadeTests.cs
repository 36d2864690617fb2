using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.World;

/// <summary>What stands between the follow camera and the player fades while it hides her, and comes back after.</summary>
public sealed class CameraFadeTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly Node _player = new("Character") { Position = new Vector3(0, 0, 0) };
    private readonly Node _target;
    private readonly CameraController _camera;

    public CameraFadeTests()
    {
        WorldLayers.Define();
        _target = new Node(CameraController.TargetName, _player) { LocalPosition = new Vector3(0, CameraController.TargetHeight, 0) };
        _camera = new Node(CameraManager.MainCameraName).AddComponent<CameraController>();
        _camera.InitCamera(_target);
    }

    /// <summary>
    /// The camera stands 100 behind the player (-z) at pitch 40. A canopy on its line and a role between fade, and a
    /// role at the camera's shoulder all but goes; a prop beside the line, one behind the player and a thing on a layer
    /// that is not faded do not.
    /// </summary>
    [Theory]
    [InlineData(LayerData.LayerAdorn, 0f, 40f, -40f, CameraController.HidingAlpha)]
    [InlineData(LayerData.LayerCreature_NPCDis, 0f, 10f, -12f, CameraController.HidingAlpha)]
    [InlineData(LayerData.LayerCreature_PlayerDis, 12f, 60f, -70f, CameraController.AtCameraAlpha)]
    [InlineData(LayerData.LayerAdorn, 60f, 20f, -40f, 1f)]
    [InlineData(LayerData.LayerAdorn, 0f, 10f, 40f, 1f)]
    [InlineData("Default", 0f, 40f, -40f, 1f)]
    // A stall across her lines, 18 from the camera: seen through only in the window about her, it stood as a
    // slab over her; within the camera's reach it goes whole.
    [InlineData(LayerData.LayerAdorn, 0f, 59f, -54f, CameraController.AtCameraAlpha)]
    // A fighter off her lines, under 40 from the camera: more than twice and a half as tall as she is on the screen,
    // it stood whole across a side of the frame.
    [InlineData(LayerData.LayerCreature_PlayerDis, 20f, 52f, -46f, CameraController.AtCameraAlpha)]
    public void What_hides_the_player_fades_and_nothing_else(string layer, float x, float y, float z, float shown)
    {
        var thing = Thing(layer, new Vector3(x, y, z), new Vector3(16, 16, 16));

        _game.Frames(30);

        Assert.Equal(shown, thing.Tint.W, 3);
        // Only what fills the screen from the camera's shoulder thins whole; what hides her thins in the window about her.
        Assert.Equal(shown == CameraController.AtCameraAlpha, thing.FadesWhole);
    }

    /// <summary>
    /// A roof's corner 17 from the camera, beside it and off its lines to her, thins whole: thinned in the window about
    /// her only, it stood whole across the side of the screen. A house whose extent holds the camera thins whole, every
    /// part of it, though none of its parts lies near the camera or across its lines.
    /// </summary>
    [Fact]
    public void A_roof_at_the_cameras_shoulder_and_a_house_round_the_camera_thin_whole()
    {
        _game.Frames(2);
        var eye = _camera.Node.Position;
        var roof = Thing(LayerData.LayerAdorn, eye + new Vector3(22, 0, 0), new Vector3(10, 4, 10));
        var house = new Node("house") { Position = eye + new Vector3(-80, -40, 0) };
        var wall = Thing(LayerData.LayerAdorn, house.Position + new Vector3(-10, 0, 0), new Vector3(4, 30, 40), house);
        var eaves = Thing(LayerData.LayerAdorn, house.Position + new Vector3(0, 30, 0), new Vector3(30, 4, 50), house);
        Matrix4x4.Invert(house.WorldMatrix, out var toLocal);
        _camera.Obstacles = [new PropExtent(toLocal, new Vector3(-30, 0, -30), new Vector3(90, 50, 30)) { Prop = house }];

        _game.Frames(30);

        foreach (var thing in new[] { roof, wall, eaves })
            Assert.Equal((CameraController.AtCameraAlpha, true), (thing.Tint.W, thing.FadesWhole), new AlphaNear());
    }

    private sealed class AlphaNear : IEqualityComparer<(float, bool)>
    {
        public bool Equals((float, bool) x, (float, bool) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && x.Item2 == y.Item2;

        public int GetHashCode((float, bool) obj) => obj.Item2.GetHashCode();
    }

    /// <summary>The camera's window onto her, where what hides her thins, stands at her middle.</summary>
    [Fact]
    public void The_cameras_window_stands_at_the_players_middle()
    {
        var lens = _camera.Node.AddComponent<Camera>();

        _game.Frames(2);

        var middle = _player.Position + new Vector3(0, CameraController.TargetHeight - 7, 0);
        Assert.Equal(new SeeThrough(middle, CameraController.WindowRadius), lens.Window);
    }

    /// <summary>A bridge's deck over her head fades; the floor round her feet that she stands on does not.</summary>
    [Theory]
    [InlineData(14f, 6f, true)]
    [InlineData(2f, 4f, false)]
    public void A_deck_over_the_player_fades_and_the_floor_under_her_does_not(float y, float thickness, bool fades) =>
        Fades(LayerData.LayerAdorn, new Vector3(0, y, 0), new Vector3(40, thickness, 60), fades);

    /// <summary>
    /// A raised floor she stands on, reaching back under a camera swept low over it, stays whole: it comes within the
    /// camera's reach, but lies below her.
    /// </summary>
    [Fact]
    public void A_floor_under_her_stays_whole_under_a_camera_swept_low()
    {
        var floor = Thing(LayerData.LayerAdorn, new Vector3(0, -4, -60), new Vector3(160, 8, 240));
        for (var i = 0; i < 12; i++)
        {
            _camera.OnFingerSwipe(new Vector2(0, 5));
            _game.Frames(2);
        }

        _game.Frames(30);

        Assert.True(_camera.Node.Position.Y < CameraController.NearCamera, $"the camera stands {_camera.Node.Position.Y:0} over the floor");
        Assert.Equal(1, floor.Tint.W);
    }

    /// <summary>A long bridge turned across the view hides only what its own shape covers, not all its box in the world would.</summary>
    [Fact]
    public void A_long_prop_turned_beside_the_line_does_not_fade()
    {
        var bridge = Thing(LayerData.LayerAdorn, new Vector3(30, 8, -40), new Vector3(8, 6, 90));
        bridge.Node.EulerAngles = new Vector3(0, 45, 0);

        _game.Frames(30);

        Assert.Equal(1, bridge.Tint.W);
    }

    /// <summary>Set down elsewhere (a revival, a map entered), she is not hidden for a moment: what hides her there is faded at once.</summary>
    [Fact]
    public void Set_down_elsewhere_the_player_is_cleared_in_the_first_frame()
    {
        _game.Frames(10);
        var roof = Thing(LayerData.LayerAdorn, new Vector3(500, 40, -40), new Vector3(16, 16, 16));

        _player.Position = new Vector3(500, 0, 0);
        _camera.ForceSetCamera();
        _game.Frames(1);

        Assert.Equal(CameraController.HidingAlpha, roof.Tint.W, 3);
    }

    private void Fades(string layer, Vector3 at, Vector3 size, bool fades)
    {
        var thing = Thing(layer, at, size);

        _game.Frames(30);

        Assert.Equal(fades ? CameraController.HidingAlpha : 1, thing.Tint.W, 3);
    }

    [Fact]
    public void The_players_own_mount_never_fades_and_a_thing_that_stops_hiding_her_comes_back_whole()
    {
        var mount = Thing(LayerData.LayerCreature_Other, new Vector3(0, 5, -2), new Vector3(20, 10, 30), _player);
        var canopy = Thing(LayerData.LayerAdorn, new Vector3(0, 40, -40), new Vector3(16, 16, 16));
        _game.Frames(30);
        Assert.Equal(1, mount.Tint.W);
        Assert.Equal(CameraController.HidingAlpha, canopy.Tint.W, 3);

        canopy.Node.Position = new Vector3(80, 40, -40);
        _game.Frames(30);

        Assert.Equal(Vector4.One, canopy.Tint);
        Assert.Empty(_camera.Faded);
    }

    /// <summary>A teammate between the camera and her thins whole: his wing, standing off the line, goes with his body.</summary>
    [Fact]
    public void A_teammate_between_thins_with_his_worn_wing()
    {
        var mate = Thing(LayerData.LayerCreature_PlayerDis, new Vector3(0, 10, -12), new Vector3(6, 16, 6));
        var wing = Thing(LayerData.LayerCreature_PlayerDis, new Vector3(30, 10, -12), new Vector3(14, 10, 2), mate.Node);
        wing.Node.Name = "wing";

        _game.Frames(30);

        Assert.Equal(CameraController.HidingAlpha, mate.Tint.W, 3);
        Assert.Equal(CameraController.HidingAlpha, wing.Tint.W, 3);
        Assert.Equal(CameraController.HidingAlpha, _camera.ThinnedAlpha(mate.Node)!.Value, 3);
    }

    /// <summary>
    /// A teammate beside her, clear of her middle line, whose worn wing spreads across her shoulder, thins whole with
    /// the wing, and his plates read the same thinning.
    /// </summary>
    [Fact]
    public void A_teammate_beside_her_whose_wing_crosses_her_shoulder_thins_with_his_plates()
    {
        var mate = Thing(LayerData.LayerCreature_PlayerDis, new Vector3(9, 10, -12), new Vector3(4, 16, 4));
        var wing = Thing(LayerData.LayerCreature_PlayerDis, new Vector3(4, 12, -10), new Vector3(6, 8, 1), mate.Node);
        wing.Node.Position = new Vector3(4, 12, -10);
        wing.Node.Name = "wing";

        _game.Frames(30);

        Assert.Equal(CameraController.HidingAlpha, wing.Tint.W, 3);
        Assert.Equal(CameraController.HidingAlpha, mate.Tint.W, 3);
        Assert.Equal(CameraController.HidingAlpha, _camera.ThinnedAlpha(mate.Node)!.Value, 3);
    }

    /// <summary>
    /// A teammate's mount, a posed figure three bodies long, stands turned at his place beside her: the box square to
    /// the world that holds it reaches across her lines, its own turned box does not, and he stays solid with his
    /// plates. Stood between the camera and her, he thins with his rider and his plates.
    /// </summary>
    [Theory]
    [InlineData(12f, -6f, -45f, 1f)]
    [InlineData(-12f, -6f, 45f, 1f)]
    [InlineData(0f, -24f, 0f, CameraController.HidingAlpha)]
    [InlineData(2f, -10f, 90f, CameraController.HidingAlpha)]
    public void A_mates_mount_turned_beside_her_stays_solid_and_one_between_thins_with_its_rider(float x, float z, float turn, float shown)
    {
        var mount = Figure(new Vector3(x, 0, z), new Vector3(8, 14, 28), turn);
        var rider = Figure(new Vector3(x, 12, z), new Vector3(6, 10, 4), turn, mount.Node);

        _game.Frames(30);

        Assert.Equal(shown, mount.Tint.W, 3);
        Assert.Equal(shown, rider.Tint.W, 3);
        Assert.Equal(shown, _camera.ThinnedAlpha(mount.Node) ?? 1, 3);
    }

    /// <summary>
    /// In a talk the camera looks between the NPC and the hero: a post as thin as a lantern's standing before the hero,
    /// across his figure but off his middle, thins in a window that takes the hero in.
    /// </summary>
    [Fact]
    public void In_a_talk_a_thin_post_before_the_hero_thins()
    {
        var npc = new Node("npc") { Position = new Vector3(40, 0, 0) };
        npc.EulerAngles = new Vector3(0, 180, 0);
        var lens = _camera.Node.AddComponent<Camera>();
        _camera.SetTalkTarget(npc, _player);
        _game.Frames(150);

        var eye = _camera.Node.Position;
        var middle = _player.Position + new Vector3(0, CameraController.TargetHeight - 7, 0);
        var across = Vector3.Normalize(Vector3.Cross(middle - eye, Vector3.UnitY));
        var post = Thing(LayerData.LayerAdorn, Vector3.Lerp(eye, middle, 0.75f) + across * 2.5f - new Vector3(0, 4, 0), new Vector3(1, 30, 1));
        // A short post before the hem of his robe, off to his side below the middle: a lantern's foot across his feet.
        var feet = _player.Position + new Vector3(0, 3, 0);
        var low = Thing(LayerData.LayerAdorn, Vector3.Lerp(eye, feet, 0.9f) + across * 4f, new Vector3(1, 6, 1));
        _game.Frames(30);

        Assert.Equal(CameraController.HidingAlpha, post.Tint.W, 3);
        Assert.Equal(CameraController.HidingAlpha, low.Tint.W, 3);
        Assert.True(lens.Window is { } window && Vector3.Distance(window.Centre, middle) < window.Radius, $"{lens.Window} misses the hero at {middle}");
    }

    /// <summary>A crowd's plates ask every frame how far their role is thinned: each frame's answer is that frame's fade.</summary>
    [Fact]
    public void A_thinned_teammate_reads_each_frame_of_his_fade_as_he_comes_back()
    {
        var mate = Thing(LayerData.LayerCreature_PlayerDis, new Vector3(0, 10, -12), new Vector3(6, 16, 6));
        Thing(LayerData.LayerCreature_PlayerDis, new Vector3(30, 10, -12), new Vector3(14, 10, 2), mate.Node);
        _game.Frames(30);
        Assert.Equal(CameraController.HidingAlpha, _camera.ThinnedAlpha(mate.Node)!.Value, 3);

        mate.Node.Position = new Vector3(80, 10, -12);
        var seen = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            _game.Frames(1);
            var thinned = _camera.ThinnedAlpha(mate.Node);
            Assert.Equal(_camera.Faded.Count == 0 ? null : mate.Tint.W, thinned);
            if (thinned is { } shown)
                seen.Add(shown);
        }
        Assert.True(seen.Count > 2, "the fade back was not read frame by frame");
        Assert.Null(_camera.ThinnedAlpha(mate.Node));
    }

    /// <summary>
    /// A stall whose awning hides her thins with its table beside her lines, in the window about her: thinned alone, the
    /// awning stood dotted against a whole table with a straight edge between.
    /// </summary>
    [Fact]
    public void A_stall_thins_as_one_with_its_pieces_off_her_lines()
    {
        var stall = new Node("stall") { Layer = Layers.NameToLayer(LayerData.LayerAdorn) };
        var awning = Thing(LayerData.LayerAdorn, new Vector3(0, 40, -40), new Vector3(16, 4, 16), stall);
        var table = Thing(LayerData.LayerAdorn, new Vector3(20, 30, -40), new Vector3(8, 8, 8), stall);

        _game.Frames(30);

        foreach (var piece in new[] { awning, table })
            Assert.Equal((CameraController.HidingAlpha, false), (piece.Tint.W, piece.FadesWhole), new AlphaNear());
    }

    /// <summary>
    /// A war flag she stands on, its pole up through her and its banner behind her, holds her in its box and crosses a
    /// few of her lines with the pole alone: it stays whole. Its banner turned between the camera and her, it thins.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-6f, CameraController.HidingAlpha)]
    public void A_flag_she_stands_on_thins_only_when_its_banner_hides_her(float bannerZ, float shown)
    {
        var flag = Flag(bannerZ);

        _game.Frames(30);

        Assert.Equal(shown, flag.Tint.W, 3);
    }

    /// <summary>
    /// A fir she stands under, its trunk behind her and its lowest bough before her legs: its box holds her, and its
    /// faces cross her hem's lines alone, a third of them. It thins there: asked to cross half her lines, it stood
    /// whole before her.
    /// </summary>
    [Fact]
    public void A_fir_she_stands_under_thins_where_its_bough_hides_her_legs()
    {
        var builder = new MeshBuilder();
        builder.Box(new Vector3(0, 15, 6), new Vector3(2, 30, 2), Vector4.One);
        builder.Box(new Vector3(0, 3, -5), new Vector3(14, 6, 6), Vector4.One);
        var node = new Node("fir") { Layer = Layers.NameToLayer(LayerData.LayerAdorn) };
        var fir = node.AddComponent<MeshRenderer>();
        fir.Mesh = builder.Build("fir");

        _game.Frames(30);

        Assert.Equal((CameraController.HidingAlpha, false), (fir.Tint.W, fir.FadesWhole), new AlphaNear());
    }

    /// <summary>
    /// The flag she has targeted, its banner across her, thins there only, in the window about her: its tassel off her
    /// lines stays whole, as does a target looming at the camera.
    /// </summary>
    [Fact]
    public void The_target_thins_only_where_it_crosses_her_lines()
    {
        var flag = Flag(-6);
        var tassel = Thing(LayerData.LayerCreature_MonsterDis, new Vector3(-30, 20, 0), new Vector3(2, 4, 2), flag.Node);
        var near = Thing(LayerData.LayerCreature_MonsterDis, new Vector3(20, 52, -46), new Vector3(6, 16, 6));
        var target = near.Node;
        _camera.Targeted = () => target;
        _game.Frames(30);
        Assert.Equal(1, near.Tint.W);

        target = flag.Node;
        _game.Frames(30);

        Assert.Equal((CameraController.HidingAlpha, false), (flag.Tint.W, flag.FadesWhole), new AlphaNear());
        Assert.Equal(1, tassel.Tint.W);
    }

    /// <summary>A war flag round her: a plinth under her feet, its pole up through her and a banner at <paramref name="bannerZ"/>.</summary>
    private static MeshRenderer Flag(float bannerZ)
    {
        var builder = new MeshBuilder();
        builder.Box(new Vector3(0, -2, 0), new Vector3(16, 4, 16), Vector4.One);
        builder.Box(new Vector3(0, 14, 0), new Vector3(2, 28, 2), Vector4.One);
        builder.Box(new Vector3(0, 18, bannerZ), new Vector3(14, 14, 0.5f), Vector4.One);
        var node = new Node("flag") { Layer = Layers.NameToLayer(LayerData.LayerCreature_MonsterDis) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("flag");
        return renderer;
    }

    /// <summary>A posed figure on the players' layer: a box in its own space, turned <paramref name="turn"/> degrees about the vertical.</summary>
    private static SkinnedMeshRenderer Figure(Vector3 at, Vector3 size, float turn, Node? parent = null)
    {
        var builder = new MeshBuilder();
        builder.Box(new Vector3(0, size.Y / 2, 0), size, Vector4.One);
        var node = new Node("Figure", parent) { Layer = Layers.NameToLayer(LayerData.LayerCreature_PlayerDis) };
        node.Position = at;
        node.EulerAngles = new Vector3(0, turn, 0);
        var renderer = node.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = builder.Build("figure");
        return renderer;
    }

    private static MeshRenderer Thing(string layer, Vector3 at, Vector3 size, Node? parent = null)
    {
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, size, Vector4.One);
        var node = new Node("Thing", parent) { Position = at, Layer = Layers.NameToLayer(layer) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("thing");
        return renderer;
    }

    public void Dispose() => _game.Dispose();
}
