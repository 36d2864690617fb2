using System.Numerics;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.UI;

/// <summary>A model shown in an image of a panel, through a camera rig parked away from the map.</summary>
public sealed class ModelPreviewTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly Node _canvas = Canvas.Create("Previews").Node;

    public void Dispose() => _game.Dispose();

    private Node Image(string name, float x)
    {
        Layouts.Add("Tests/PreviewImage", """<Node name="Image" anchor="topleft" pivot="0 1" at="0 0" size="300 380" />""");
        var image = Layouts.Instantiate("Tests/PreviewImage", _canvas)!;
        image.Name = name;
        image.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(x, 0);
        return image;
    }

    private static float Yaw(Node model) => model.LocalEulerAngles.Y;

    public static TheoryData<int> Players() => [.. AvatarManager.PlayerOrids];

    [Theory]
    [MemberData(nameof(Players))]
    public void Each_player_model_stands_on_the_rig_on_the_preview_layer_and_its_camera_draws_into_the_image(int orid)
    {
        var preview = ModelPreview.On(Image("Model_RI", 0), PreviewRig.Role);
        var model = preview.ShowRole(orid);

        Assert.NotNull(model);
        Assert.Same(preview.RigNode, model.Parent);
        Assert.Equal(PreviewRig.Role.ModelAt, model.LocalPosition);
        Assert.Equal(ModelPreview.Park.Y, preview.RigNode!.Position.Y);
        Assert.All(model.SelfAndDescendants(), part => Assert.Equal(PreviewRig.Layer, part.Layer));
        var camera = preview.RigNode.GetComponentInChildren<Camera>()!;
        Assert.Equal(1 << PreviewRig.Layer, camera.CullingMask);
        Assert.Same(camera.Target, preview.Node.GetComponent<RawImage>()!.Source);
        Assert.Equal((300, 380), (camera.Target!.Width, camera.Target.Height));
        Assert.Same(model, preview.ShowRole(orid));
    }

    public static TheoryData<string, int, string> Beasts() => new()
    {
        { "pet", 3105, "Role/3105" },
        { "mount", 31014, "Mount/31014" },
        { "skin mount", 30001, "Mount/30001" },
        { "wing", 1101, "Wing/1101" },
    };

    [Theory]
    [MemberData(nameof(Beasts))]
    public void Pets_mounts_and_wings_stand_on_their_own_rigs_at_the_rigs_place_facing_its_way(string kind, int model, string resource)
    {
        var (rig, show) = kind switch
        {
            "pet" => (PreviewRig.Pet, (Func<ModelPreview, Node?>)(p => p.ShowPet(model))),
            "mount" => (PreviewRig.Mount, p => p.ShowMount(model)),
            "skin mount" => (PreviewRig.SkinMount, p => p.ShowMount(model)),
            _ => (PreviewRig.Wing, p => p.ShowWing(model)),
        };
        var preview = ModelPreview.On(Image("Model_RI", 0), rig);
        var shown = show(preview);

        Assert.NotNull(shown);
        Assert.Equal(resource, preview.Shown);
        Assert.Same(preview.RigNode, shown.Parent);
        Assert.Equal(rig.Name, preview.RigNode!.Name);
        Assert.Equal((rig.ModelAt, rig.Yaw), (shown.LocalPosition, shown.LocalEulerAngles.Y));
        Assert.All(shown.SelfAndDescendants(), part => Assert.Equal(PreviewRig.Layer, part.Layer));
        if (kind == "wing")
            Assert.Equal("wing", shown.Name);
        else
            Assert.True(shown.GetComponentInChildren<Animator>()!.IsPlaying("STAND_NORMAL"));
    }

    /// <summary>
    /// A beast's pedestal spans its body, not only its feet: seen from above, the lower half of a bird on two close-set
    /// legs and of a long-bodied mount, its tail with it, lies within the pedestal's rim.
    /// </summary>
    [Theory]
    [InlineData("skin mount", 30002)]
    [InlineData("mount", 31011)]
    public void A_mounts_pedestal_spans_the_lower_half_of_its_body(string kind, int mount)
    {
        var preview = ModelPreview.On(Image("Model_RI", 0), kind == "mount" ? PreviewRig.Mount : PreviewRig.SkinMount);
        var shown = preview.ShowMount(mount)!;
        _game.Frames(2);
        var pedestal = preview.RigNode!.FindDeep(PreviewStage.PedestalName)!;
        var corners = new List<Vector3>();
        var toStage = Matrix4x4.Invert(pedestal.Parent!.WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        // The blob shadow lies wider than the beast and is no part of what stands on the pedestal.
        foreach (var renderer in shown.GetComponentsInChildren<Renderer>().Where(r => PreviewFraming.IsModelPart(r) && r.Node.Name != "Shadow"))
            PreviewFraming.AddCorners(renderer, toStage, corners);
        var (low, high) = (corners.Min(p => p.Y), corners.Max(p => p.Y));
        var body = corners.Where(p => p.Y <= low + ((high - low) * 0.5f)).Max(p => PreviewFraming.Across(p, pedestal.LocalPosition));
        Assert.True(body <= pedestal.LocalScale.X * 1.01f, $"mount {mount} reaches {body} from its turning line over a pedestal of {pedestal.LocalScale.X}");
    }

    private static Bounds BoundsOf(Node model) =>
        model.GetComponentsInChildren<Renderer>().Select(r => r.WorldBounds).Aggregate((a, b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)));

    /// <summary>
    /// Where the vertices of a model's skinned meshes stand in the world in its pose now, each with the name of the
    /// bone that carries most of it.
    /// </summary>
    private static List<(Vector3 At, string Bone)> Posed(Node model)
    {
        var posed = new List<(Vector3, string)>();
        foreach (var renderer in model.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            var skin = renderer.ComputeSkin().ToArray();
            var mesh = renderer.Mesh!;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var w = mesh.BoneWeights![i];
                var p = mesh.Positions[i];
                var at = (Vector3.Transform(p, skin[w.Bone0]) * w.Weight0) + (Vector3.Transform(p, skin[w.Bone1]) * w.Weight1)
                    + (Vector3.Transform(p, skin[w.Bone2]) * w.Weight2) + (Vector3.Transform(p, skin[w.Bone3]) * w.Weight3);
                posed.Add((at, mesh.BoneNames[w.Bone0]));
            }
        }
        return posed;
    }

    [Fact]
    public void Worn_wings_rise_behind_the_shoulders_and_the_wing_rig_sees_them_broadside_as_from_behind()
    {
        var hero = AvatarManager.Instance.CreateAvatarController(1010, new PlayerWear(), new Node("Hero"))!;
        WingManager.SetRoleWing(hero, 1010, 1101);
        var worn = BoundsOf(hero.SelfAndDescendants().Single(n => n.Name == WingManager.WingName));
        Assert.InRange(worn.Center.Y, 9, 16);
        Assert.InRange(worn.Center.Z, -8, -1);
        // The two halves spread across the back, broadside to a player behind; their root, which runs forward into the
        // back, is no part of their spread.
        var halves = Posed(hero.SelfAndDescendants().Single(n => n.Name == WingManager.WingName)).Where(v => v.Bone is "Wing.L" or "Wing.R").Select(v => v.At).ToList();
        var (across, deep) = (halves.Max(p => p.X) - halves.Min(p => p.X), halves.Max(p => p.Z) - halves.Min(p => p.Z));
        Assert.True(across > 3 * deep, $"worn wings spread {across} across and {deep} deep");

        var preview = ModelPreview.On(Image("Model_RI", 0), PreviewRig.Wing);
        var shown = Posed(preview.ShowWing(1101)!).Where(v => v.Bone is "Wing.L" or "Wing.R").Select(v => v.At).ToList();
        var camera = preview.RigNode!.GetComponentInChildren<Camera>()!.Node;
        var seen = camera.InverseTransformPoint((shown.Aggregate(Vector3.Min) + shown.Aggregate(Vector3.Max)) / 2);
        Assert.InRange(seen.X, -1.5f, 1.5f);
        Assert.InRange(seen.Y, -1.5f, 1.5f);
        Assert.InRange(seen.Z, PreviewRig.Wing.CameraBack - 2, PreviewRig.Wing.CameraBack + 2);
        // The camera looks where a player behind the wearer looks: along the wearer's facing.
        var facing = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(preview.Model!.Rotation) * camera.Rotation);
        var wornFacing = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(hero.SelfAndDescendants().Single(n => n.Name == WingManager.WingName).Rotation));
        Assert.True(Vector3.Dot(facing, wornFacing) > 0.99f, $"the camera looks along {facing}, the wearer along {wornFacing}");
    }

    /// <summary>Every wing skin: the three bought ones and each race's four stages.</summary>
    private static readonly int[] WingSkins = [1101, 1102, 1103, .. new[] { 101, 102, 103 }.SelectMany(family => Enumerable.Range(1, 4).Select(stage => (family * 100) + stage))];

    /// <summary>
    /// Seen from the side, every pair of wings grows from the wearer's back: its root goes into the back between the
    /// shoulders, on the middle line clear of a weapon, and the inner edge of its blades lies a finger's breadth behind
    /// the back (or the hair down it), not a hand's width off it; seen from behind, no blade rises over the wearer's
    /// face and crown. On every hero, in every family and stage.
    /// </summary>
    [Fact]
    public void Every_wing_sits_on_its_wearers_back_and_leaves_the_head_clear()
    {
        foreach (var orid in AvatarManager.PlayerOrids)
        {
            var hero = AvatarManager.Instance.CreateAvatarController(orid, new PlayerWear(), new Node("Hero"))!;
            var head = hero.SelfAndDescendants().First(n => n.Name.EndsWith(" Head", StringComparison.Ordinal)).Position;
            foreach (var skin in WingSkins)
            {
                var wing = WingManager.SetRoleWing(hero, orid, skin)!;
                var posed = Posed(wing);
                var front = posed.MaxBy(v => v.At.Z).At;
                // The back at the height of the wing's front, along the middle line.
                var body = Posed(hero).Where(v => !wing.SelfAndDescendants().Any(n => n.Name == v.Bone)).ToList();
                var back = body.Where(v => MathF.Abs(v.At.X) < 1.5f && MathF.Abs(v.At.Y - front.Y) < 1.5f).Min(v => v.At.Z);
                Assert.True(front.Z > back, $"hero {orid}: wing {skin} reaches {front.Z} forward, short of the back at {back}");
                Assert.InRange(MathF.Abs(front.X), 0, 2);

                var halves = posed.Where(v => v.Bone is "Wing.L" or "Wing.R").Select(v => v.At).ToList();
                var blades = halves.Where(p => MathF.Abs(p.X) < 4).Max(p => p.Z);
                var backOfBlades = body.Where(v => MathF.Abs(v.At.X) < 1.5f && v.At.Y > 11 && v.At.Y < 15).Min(v => v.At.Z);
                Assert.True(backOfBlades - blades is > 0.05f and < 0.6f, $"hero {orid}: wing {skin}'s blades stand {backOfBlades - blades} off the back");
                var overFace = halves.Where(p => MathF.Abs(p.X) < 2).Select(p => p.Y).DefaultIfEmpty().Max();
                Assert.True(overFace < head.Y + 2.5f, $"hero {orid}: wing {skin} rises to {overFace} behind a head from {head.Y}");
            }
        }
    }

    /// <summary>
    /// Set close on the back, a wing passes through nothing of its wearer: neither the robe, nor the cape of a suit
    /// that hangs one from the shoulders, nor the butt of a staff held at the side stands behind its blades, where a
    /// player behind would see it through them. Only the hair may fall over the wing's root.
    /// </summary>
    [Theory]
    [InlineData(1010, 2140001)]
    [InlineData(1011, 2140003)]
    [InlineData(1020, 2140005)]
    [InlineData(1021, 2140007)]
    [InlineData(1030, 2140009)]
    [InlineData(1031, 2140011)]
    public void No_wing_passes_through_its_wearers_robe_cape_or_weapon(int orid, int caped)
    {
        foreach (var wear in new[] { new PlayerWear(), AvatarManager.Wear(caped, 0, 0, 0, 0, 0, 0) })
        {
            var hero = AvatarManager.Instance.CreateAvatarController(orid, wear, new Node("Hero"))!;
            foreach (var skin in WingSkins)
            {
                var wing = WingManager.SetRoleWing(hero, orid, skin)!;
                var blades = Posed(wing).Where(v => v.Bone is "Wing.L" or "Wing.R").Select(v => v.At).ToList();
                var body = Posed(hero).Where(v => !v.Bone.EndsWith(" Head", StringComparison.Ordinal) && !wing.SelfAndDescendants().Any(n => n.Name == v.Bone)).ToList();
                var through = body.Where(v => blades.Any(b => MathF.Abs(v.At.X - b.X) < 0.4f && MathF.Abs(v.At.Y - b.Y) < 0.4f && v.At.Z < b.Z - 0.05f)).ToList();
                Assert.True(through.Count == 0, $"hero {orid} in {wear.fashionSuits}: wing {skin}'s blades are crossed by {string.Join(", ", through.Select(v => v.Bone).Distinct())}");
            }
        }
    }

    /// <summary>
    /// A wing goes with the back that wears it: through a stride, the ready stance, the three strokes and a flinch,
    /// which bend, lean and turn the back, the wearer's spine and neck never pass through the blades, seen along the
    /// wearer's facing, and the arm swung back in a stride touches them at its elbow at most.
    /// </summary>
    [Theory]
    [MemberData(nameof(Players))]
    public void A_wing_goes_with_its_wearers_back_through_strides_strokes_and_flinches(int orid)
    {
        var hero = AvatarManager.Instance.CreateAvatarController(orid, new PlayerWear(), new Node("Hero"))!;
        var wing = WingManager.SetRoleWing(hero, orid, 1101)!;
        var animator = hero.GetComponentInChildren<Animator>()!;
        foreach (var clip in new[] { "RUN", "MOVE", "STAND_ATTACK", "ATTACK1", "ATTACK2", "ATTACK3", "BEHIT_NORMAL" })
        {
            Assert.True(animator.Play(clip), $"hero {orid} has no {clip}");
            for (var moment = 0f; moment < 1; moment += 1 / 16f)
            {
                animator.PoseAt(moment);
                var blades = Posed(wing).Where(v => v.Bone is "Wing.L" or "Wing.R").Select(v => v.At).ToList();
                // The hair may fall over the wing's root.
                var through = Posed(hero).Where(v => !v.Bone.EndsWith(" Head", StringComparison.Ordinal) && !wing.SelfAndDescendants().Any(n => n.Name == v.Bone)
                    && blades.Any(b => MathF.Abs(v.At.X - b.X) < 0.4f && MathF.Abs(v.At.Y - b.Y) < 0.4f && v.At.Z < b.Z - 0.05f)).ToList();
                Assert.DoesNotContain(through, v => v.Bone.EndsWith(" Spine", StringComparison.Ordinal) || v.Bone.EndsWith(" Spine1", StringComparison.Ordinal) || v.Bone.EndsWith(" Neck", StringComparison.Ordinal));
                if (clip == "RUN")
                    Assert.True(through.Count <= 6, $"hero {orid} at {moment} of its stride: {through.Count} corners through the wing");
            }
        }
    }

    public static TheoryData<string, string> Framed() => new()
    {
        { "role", "role 1010" },
        { "role", "role 1021 glowing with wings" },
        { "pet", "pet 3105" },
        { "pet", "pet 3103" },
        { "pet and mount", "pet 3101" },
        { "mount", "mount 31014" },
        { "skin mount", "mount 30001" },
        { "wing", "wing 1101" },
        { "suit", "role 1031" },
        { "talk", "role 1020" },
        { "guard beast", "pet 3102" },
        { "boss", "mount 31014" },
    };

    /// <summary>
    /// Whatever a rig shows, the model, what hangs on it and its pedestal lie inside the picture with the margin kept
    /// clear, through the frames of its idle clip and after a turn, and the model fills the picture in one direction
    /// less that margin, neither tiny nor cut.
    /// </summary>
    [Theory]
    [MemberData(nameof(Framed))]
    public void Every_rig_frames_its_model_and_pedestal_whole_inside_the_picture_with_a_margin(string rig, string shown)
    {
        var preview = ModelPreview.On(Image("Model_RI", 0), rig switch
        {
            "role" => PreviewRig.Role,
            "pet" => PreviewRig.Pet,
            "pet and mount" => PreviewRig.PetAndMount,
            "mount" => PreviewRig.Mount,
            "skin mount" => PreviewRig.SkinMount,
            "wing" => PreviewRig.Wing,
            "suit" => PreviewRig.Suit,
            "talk" => PreviewRig.Talk,
            "guard beast" => PreviewRig.GuardBeast,
            _ => PreviewRig.Boss,
        });
        var parts = shown.Split(' ');
        var id = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var model = parts[0] switch
        {
            "role" => preview.ShowRole(id),
            "pet" => preview.ShowPet(id),
            "mount" => preview.ShowMount(id),
            _ => preview.ShowWing(id),
        };
        Assert.NotNull(model);
        if (shown.EndsWith("wings", StringComparison.Ordinal))
        {
            Client.Features.Gear.EquipEffectManager.Instance.SetRoleBodyEffect(155, id, model);
            WingManager.SetRoleWing(model, id, 1102);
            PreviewRig.PutOnLayer(model);
        }
        var camera = preview.RigNode!.GetComponentsInChildren<Camera>().Single();
        var drawn = preview.RigNode.GetComponentsInChildren<Renderer>().Where(r => r.Node.GetComponent<ParticleSystem>() is null).ToList();
        // A rig on the ground shows its own stand, the pedestal or the ring, and never the other.
        var (stand, other) = preview.Rig.Ring ? (PreviewStage.RingName, PreviewStage.PedestalName) : (PreviewStage.PedestalName, PreviewStage.RingName);
        Assert.Equal(preview.Rig.Ground, drawn.Any(r => r.Node.Name == stand));
        Assert.DoesNotContain(drawn, r => r.Node.Name == other);
        var reach = new Vector2(0, 0);
        for (var frame = 0; frame < 48; frame += 4)
        {
            _game.Frames(4);
            if (frame == 24)
                preview.Turn(70);
            var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var renderer in drawn.Where(r => r.Node.Name != PreviewStage.GlowName && r.Node.Name != PreviewStage.PoolName))
            {
                var corners = new List<Vector3>();
                PreviewFraming.AddCorners(renderer, Matrix4x4.Identity, corners);
                foreach (var corner in corners)
                {
                    var seen = camera.WorldToViewportPoint(corner);
                    Assert.True(seen.Z > camera.NearClip && seen.Z < camera.FarClip, $"{renderer.Node.Name} of {shown} lies outside the depth drawn: {seen.Z}");
                    var at = new Vector2(seen.X, seen.Y);
                    (low, high) = (Vector2.Min(low, at), Vector2.Max(high, at));
                }
            }
            var edge = PreviewFraming.Margin / 2 - 0.01f;
            Assert.True(low.X >= edge && low.Y >= edge && high.X <= 1 - edge && high.Y <= 1 - edge, $"{shown} on the {rig} rig reaches {low} to {high} of the picture at frame {frame}");
            reach = Vector2.Max(reach, high - low);
        }
        Assert.True(MathF.Max(reach.X, reach.Y) > 1 - PreviewFraming.Margin - 0.12f, $"{shown} on the {rig} rig fills only {reach} of the picture");
    }

    [Fact]
    public void A_drag_across_the_image_turns_the_model_unless_the_panel_forbids_it()
    {
        var image = Image("Model_RI", 0);
        var preview = ModelPreview.On(image, PreviewRig.Pet);
        var model = preview.ShowPet(3101)!;
        var driver = new UiDriver(() => _game.Frames(1));
        _game.Frames(1);
        var before = Yaw(model);

        driver.Drag(image, -100, 0, 0.2f);
        var turned = Yaw(model) - before;
        Assert.InRange(turned, 100 * ModelPreview.TurnPerPixel * 0.8f, 100 * ModelPreview.TurnPerPixel * 1.2f);

        preview.Turnable = false;
        var held = Yaw(model);
        driver.Drag(image, -100, 0, 0.2f);
        Assert.Equal(held, Yaw(model));
    }

    [Fact]
    public void Previews_open_at_once_stand_apart_a_missing_pet_shows_the_common_one_and_a_closed_image_takes_its_rig()
    {
        var first = ModelPreview.On(Image("A", 0), PreviewRig.Pet);
        var second = ModelPreview.On(Image("B", 320), PreviewRig.Mount);
        Assert.NotEqual(first.RigNode!.Position, second.RigNode!.Position);

        Assert.NotNull(first.ShowPet(99999));
        Assert.Equal("Role/99999", first.Shown);
        Assert.EndsWith("3101", first.Model!.Name, StringComparison.Ordinal);
        Assert.Null(second.ShowMount(99999));
        Assert.Equal("", second.Shown);

        var rig = first.RigNode;
        first.Node.Destroy();
        _game.Frames(1);
        Assert.False(Node.IsAlive(rig));
        var third = ModelPreview.On(Image("C", 640), PreviewRig.Pet);
        Assert.Equal(rig.Position, third.RigNode!.Position);
    }
}
