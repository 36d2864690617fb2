/*
 * Model text is run through a ModelLibrary and the meshes, nodes and faults that come out are
 * checked. Pieces, Fox and Clips are the shared sources; Library() loads them into a new library,
 * so a test can add its own models without touching another test's. From there a test takes one of
 * three ways: Get for the built meshes, Instantiate for a node with its renderer, or Check for the
 * list of faults. Expected sizes and triangle counts are worked out by hand from the numbers in
 * the text, so changing a source means working them out again.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class ModelFormatTests : EngineTest
{
    /// <summary>
    /// The lathe is unlit and the box keeps the default material, which is what gives a model using
    /// the lantern two submeshes. `glow` is declared inside the piece, so a user of the piece can
    /// replace it with `set`.
    /// </summary>
    private const string Pieces = """
        palette valley
          gold #EDBE5A
          red  #C93A2B

        piece lantern
          palette valley
            glow #FF9A48
          lathe
            profile .1 -.25, .24 -.16, .29 0, .24 .16, .1 .25
            sides 8
            material unlit
            paint mix(glow, red, abs(v - .45) * 2.6)
          box
            at 0 .27 0
            size .2 .06 .2
            paint gold
        """;

    /// <summary>
    /// Lengths here are written before `scale 7.7` applies, so the tests multiply them by 7.7.
    /// "Bip001 Prop1" stands beside Bip001 in the skeleton and not under Head; only `follows Head`
    /// ties it to the head.
    /// </summary>
    private const string Fox = """
        # a small beast with a head that turns
        scale 7.7
        clips beast
        plays STAND_NORMAL
        shadow 1.2 .9 .5
        palette valley
          fur   #F07A2C
          belly #FFF1DA
        skeleton
          bone Bip001 at 0 0 0
            bone Head at 0 1.08 .52
          bone "Bip001 Prop1" follows Head at 0 .2 0
        ball
          at 0 .66 -.1
          radii .25 .26 .58
          paint mix(belly, fur, smooth(-.7, -.1, ny))
        on Head
          ball
            radii .25 .21 .23
            paint fur
          mirror
            cone
              at .14 .12 -.03
              dir .4 1 -.1
              radius .115
              height .38
              paint v > .5 ? #4A2420 : fur
        use lantern
          at 0 2 0
          set glow #FFFFFF
        """;

    /// <summary>
    /// The clip's name has to match the `plays` line in Fox, or the animator has nothing of that
    /// name to start. It only turns Head and gives it no position.
    /// </summary>
    private const string Clips = """
        clip STAND_NORMAL
          length 1
          loop
          pose 0
            Head turn 0 0 0
          pose .5
            Head turn 0 30 0
        """;

    /// <summary>
    /// The key "beast" is what `clips beast` in the model text looks up, and the path given last is
    /// what faults are reported under.
    /// </summary>
    private static ModelLibrary Library(string fox = Fox)
    {
        var library = new ModelLibrary();
        library.AddPieces(Pieces, "models/valley.pieces");
        library.AddClips("beast", Clips, "clips/beast.clips");
        library.AddModel("Role/3101", fox, "models/Role/3101.model");
        return library;
    }

    [Fact]
    public void A_model_becomes_a_skinned_root_with_bones_an_animator_and_a_shadow()
    {
        // The model was added as "Role/3101", so the lookup must ignore case. The node is named
        // after the last part of the key only.
        var node = Library().Instantiate("role/3101")!;
        Assert.Equal("3101", node.Name);
        var renderer = node.GetComponent<SkinnedMeshRenderer>()!;
        // Bones are numbered in the order the skeleton lists them, which makes Head number 1 here
        // and in the renderer's Bones below.
        Assert.Equal(["Bip001", "Head", "Bip001 Prop1"], renderer.Mesh!.BoneNames);
        Assert.Same(node.Find("Bip001/Head"), renderer.Bones[1]);
        Assert.Equal(new Vector3(0, 1.08f, 0.52f) * 7.7f, node.Find("Bip001/Head")!.Position);
        Assert.True(node.GetComponent<Animator>()!.IsPlaying("STAND_NORMAL"));
        Assert.NotNull(node.Find("Shadow")!.GetComponent<MeshRenderer>());
        // The lantern is the highest part: it sits at 2, and its box is centred .27 above that
        // with a height of .06, so the top comes to about 2.3 before scaling.
        Assert.InRange(renderer.Mesh.Bounds.Max.Y, 2.2f * 7.7f, 2.4f * 7.7f);
    }

    /// <summary>
    /// Two segments of six sides, two triangles each, make 24; closing both ends adds a fan of six
    /// at each, 36 in all. The `open` text is indented by two spaces so that it reads as one more
    /// property of the tube it is appended to.
    /// </summary>
    [Theory]
    [InlineData("", 2 * 6 * 2 + 2 * 6)]
    [InlineData("  open\n", 2 * 6 * 2)]
    public void A_skinned_models_tubes_are_closed_at_their_ends_unless_open(string open, int triangles)
    {
        const string Tube = "tube\n  points 0 0 0, 0 1 0\n  radius .2\n  sides 6\n  segments 2\n  paint #FFFFFF\n";
        var library = new ModelLibrary();
        library.AddModel("Item/1", "skeleton\n  bone Root at 0 0 0\n" + Tube + open, "models/Item/1.model");
        library.AddModel("Item/2", Tube, "models/Item/2.model");

        Assert.Equal(triangles, library.Get("Item/1")!.Mesh!.TriangleCount);
        // Without a skeleton nothing leaves out back faces, and the ends stay as they are drawn.
        Assert.Equal(2 * 6 * 2, library.Get("Item/2")!.Mesh!.TriangleCount);
    }

    /// <summary>
    /// With 16 sides and 8 pleats there are two sides to a pleat, so neighbouring vertices can fall
    /// on a crest and in a fold. The hem's radius of .5 then swings between .45 and .55, while the
    /// waist keeps .2 all round.
    /// </summary>
    [Fact]
    public void Pleats_fold_a_lathes_hem_in_and_out_and_leave_its_waist_smooth()
    {
        const string Skirt = "lathe\n  profile .2 0, .5 -1\n  sides 16\n  paint #FFFFFF\n";
        var library = new ModelLibrary();
        library.AddModel("Item/1", Skirt, "models/Item/1.model");
        library.AddModel("Item/2", Skirt + "  pleats 8 .1\n", "models/Item/2.model");
        var plain = library.Get("Item/1")!.Mesh!;
        var pleated = library.Get("Item/2")!.Mesh!;

        // Picks the vertices lying at height y, with a little slack for rounding, and measures how
        // far each stands from the vertical axis.
        static float[] Radii(Mesh mesh, float y) => [.. mesh.Positions.Where(q => MathF.Abs(q.Y - y) < 1e-4f).Select(q => MathF.Sqrt((q.X * q.X) + (q.Z * q.Z)))];
        Assert.Equal(plain.TriangleCount, pleated.TriangleCount);
        Assert.All(Radii(pleated, 0), r => Assert.Equal(.2f, r, 4));
        var hem = Radii(pleated, -1);
        Assert.Equal(.55f, hem.Max(), 3);
        Assert.Equal(.45f, hem.Min(), 3);
    }

    [Fact]
    public void Near_detail_is_built_in_the_full_mesh_and_left_out_of_the_middle_and_far_copies()
    {
        // Body is white and Crest pure red, so a vertex with high red and low green can only come
        // from the crest.
        const string Body = "skeleton\n  bone Root at 0 0 0\n    bone Head at 0 1 0\nball\n  radius .5\n  sides 8\n  paint #FFFFFF\n";
        const string Crest = "on Head\n  near\n    mirror\n      cone\n        at .1 .2 0\n        radius .05\n        height .3\n        sides 4\n        paint #FF0000\n";
        var library = new ModelLibrary();
        library.AddModel("Role/1", Body, "models/Role/1.model");
        // `like Role/1` brings in the skeleton as well as the ball, which is why `on Head` finds
        // its bone in a text that declares none.
        library.AddModel("Role/2", "like Role/1\n" + Crest, "models/Role/2.model");
        var (plain, crested) = (library.Get("Role/1")!, library.Get("Role/2")!);

        // A four-sided cone adds four triangles and the mirror doubles them, so the full mesh
        // grows by eight. The two coarser meshes must match the plain model's exactly.
        Assert.Equal(plain.Mesh!.TriangleCount + (2 * 4), crested.Mesh!.TriangleCount);
        Assert.Equal(plain.MiddleMesh!.TriangleCount, crested.MiddleMesh!.TriangleCount);
        Assert.Equal(plain.FarMesh!.TriangleCount, crested.FarMesh!.TriangleCount);
        // The crest hangs on its bone in the full mesh.
        Assert.Contains(crested.Mesh.Colors, c => c.X > .9f && c.Y < .1f);
    }

    [Fact]
    public void Every_copy_of_a_model_shares_one_mesh()
    {
        var library = Library();
        var a = library.Instantiate("Role/3101")!;
        var b = library.Instantiate("Role/3101")!;
        var c = a.Clone();
        var mesh = a.GetComponent<SkinnedMeshRenderer>()!.Mesh;
        Assert.Same(mesh, b.GetComponent<SkinnedMeshRenderer>()!.Mesh);
        Assert.Same(mesh, c.GetComponent<SkinnedMeshRenderer>()!.Mesh);
        // The mesh is shared but the bones are not: a clone's renderer has to point at the clone's
        // own nodes, or moving one copy would bend the other.
        Assert.Same(c.Find("Bip001/Head"), c.GetComponent<SkinnedMeshRenderer>()!.Bones[1]);
    }

    [Fact]
    public void Skinned_vertices_follow_their_bone_and_mirrored_parts_stay_on_it()
    {
        var node = Library().Instantiate("Role/3101")!;
        var renderer = node.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = renderer.Mesh!;
        var head = node.Find("Bip001/Head")!;
        var headIndex = Array.IndexOf(mesh.BoneNames, "Head");
        // Collects the vertices whose first bone is Head. The two checks after it need some on
        // either side of x = 0, beyond .77 once scaled, so a mirrored part that lost its bone on
        // one side would show.
        var onHead = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.BoneWeights![i].Bone0 == headIndex).ToList();
        Assert.Contains(onHead, i => mesh.Positions[i].X > 0.1f * 7.7f);
        Assert.Contains(onHead, i => mesh.Positions[i].X < -0.1f * 7.7f);
        var before = mesh.Positions[onHead[0]];
        head.LocalPosition += new Vector3(0, 10, 0);
        // The skin matrices are computed after the bone has moved, while `before` holds the rest
        // position. Bip001 neither turns nor scales, so a local lift of 10 arrives as 10 in the
        // vertex's height.
        var skin = renderer.ComputeSkin();
        var moved = Vector3.Transform(before, skin[headIndex]);
        Assert.Equal(before.Y + 10, moved.Y, 3);
    }

    [Fact]
    public void The_weapon_bone_rests_at_its_target_and_follows_it()
    {
        var node = Library().Instantiate("Role/3101")!;
        var prop = node.Find("Bip001 Prop1")!;
        var head = node.Find("Bip001/Head")!;
        // The offset of .2 is scaled to 1.54 and taken through Head's own transform, so the check
        // holds whichever way the head is turned.
        Assert.True(Vector3.Distance(head.TransformPoint(new Vector3(0, 0.2f * 7.7f, 0)), prop.Position) < 1e-3f);
        head.LocalPosition += new Vector3(5, 0, 0);
        // The head is moved by hand, and a frame has to run before the prop is expected to have
        // caught up.
        Game.Step();
        Assert.True(Vector3.Distance(head.TransformPoint(new Vector3(0, 0.2f * 7.7f, 0)), prop.Position) < 1e-3f);
    }

    [Fact]
    public void A_variant_is_a_few_lines_and_changes_only_what_it_says()
    {
        var library = Library();
        library.AddModel("Role/3102", "like Role/3101\npalette\n  fur #3050C0\n", "models/Role/3102.model");
        var blue = library.Get("Role/3102")!.Mesh!;
        var red = library.Get("Role/3101")!.Mesh!;
        Assert.Equal(red.TriangleCount, blue.TriangleCount);
        Assert.Contains(Colour.Hex("#3050C0"), blue.Colors);
        // The base model is built after the variant here, so a recolouring that leaked into the
        // shared source would turn up in its colours.
        Assert.DoesNotContain(Colour.Hex("#3050C0"), red.Colors);
    }

    [Fact]
    public void A_static_model_gets_a_plain_renderer_and_pieces_take_the_colours_set()
    {
        var library = Library();
        library.AddModel("Item/1002", "use lantern\n  set glow #00FF00\n", "models/Item/1002.model");
        var node = library.Instantiate("Item/1002")!;
        var mesh = node.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.False(mesh.IsSkinned);
        // The order matters as well as the kinds: the lathe comes first in the piece and is unlit,
        // the box second and lit.
        Assert.Equal([MaterialKind.Unlit, MaterialKind.Lit], mesh.SubMeshes.Select(s => s.Material.Kind));
        Assert.Null(library.Instantiate("Item/9999"));
    }

    /// <summary>
    /// Each row gives a faulty text, the line of the fault counted within that text, and words the
    /// message must hold. A property left out is reported at the line that opens the part, a bad
    /// value at its own line.
    /// </summary>
    [Theory]
    [InlineData("ball\n  radius 1\n", 1, "needs paint")]
    [InlineData("ball\n  radius 1\n  paint mix(fur, 2)\n", 3, "mix takes 3")]
    [InlineData("ball\n  radius 1\n  paint fuzz\n", 3, "no colour or number is called fuzz")]
    [InlineData("ball\n  radius 1\n  paint .5\n", 3, "gives a number")]
    [InlineData("ball\n  radius 1\n  colour #FFFFFF\n", 3, "\"colour\" is none of them")]
    [InlineData("ball\n  radius one\n  paint #FFFFFF\n", 2, "should be a number")]
    [InlineData("tube\n  points 0 0 0, 1 1\n  radius 1\n  paint #FFFFFF\n", 2, "should be 3 numbers")]
    [InlineData("spiral\n", 1, "no maker")]
    [InlineData("on Tail\n  ball\n    radius 1\n    paint #FFFFFF\n", 1, "no bone Tail")]
    [InlineData("use kite\n", 1, "no piece kite")]
    [InlineData("like Role/9\n", 1, "no model Role/9")]
    [InlineData("clips humanoid\n", 1, "no clip set humanoid")]
    [InlineData("ball\n\tradius 1\n", 2, "tabs")]
    [InlineData("ball\n  radius 1\n  paint #FFF\n", 3, "not a colour")]
    [InlineData("box\n  size 1 1 1\n  paint #FFFFFF\n  material glass\n", 4, "glass")]
    [InlineData("lathe\n  profile .2 0, .5 -1\n  pleats 8\n  paint #FFFFFF\n", 3, "pleats is two numbers")]
    [InlineData("near 2\n  ball\n    radius 1\n    paint #FFFFFF\n", 1, "near takes nothing")]
    public void Mistakes_in_a_model_file_name_the_file_and_line(string text, int line, string words)
    {
        var library = Library();
        library.AddModel("Role/Bad", "palette\n  fur #F07A2C\n" + text, "models/Role/Bad.model");
        var faults = library.Check();
        // Single also requires the fox model in the same library to pass without a fault.
        var fault = Assert.Single(faults).Message;
        Assert.StartsWith($"models/Role/Bad.model:{line + 2}: ", fault, StringComparison.Ordinal);
        Assert.Contains(words, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_model_built_like_itself_is_a_fault_not_a_hang()
    {
        var library = Library();
        library.AddModel("A", "like B\n", "models/A.model");
        library.AddModel("B", "like A\n", "models/B.model");
        // Two models make up the ring and two faults are expected, so the search must stop on
        // meeting a model it is already building.
        Assert.Equal(2, library.Check().Count);
    }
}
