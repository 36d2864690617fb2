using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Desktop.Tests;

/// <summary>Closed surfaces of skinned characters lose the triangles turned away from the eye; sheets keep both sides.</summary>
public sealed class BackFaceTests
{
    private static readonly Vector4 White = Vector4.One;

    private static Mesh Skinned(Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder { Weights = BoneWeights.Rigid(0) };
        build(builder);
        return builder.Build("test", ["root"], [Matrix4x4.Identity]);
    }

    private static void Box(MeshBuilder b) => b.Box(Vector3.Zero, Vector3.One, White);

    private static void Sheet(MeshBuilder b) =>
        b.Ribbon([new Vector3(0, -1, 2), new Vector3(0, 0, 2), new Vector3(0, 1, 2)], [1f], Vector3.UnitX, new Paint(White), segments: 4);

    public static TheoryData<string, Action<MeshBuilder>, bool> Shapes => new()
    {
        { "a box", Box, true },
        { "a ball", b => b.Ball(Vector3.Zero, new Vector3(0.4f, 0.3f, 0.6f), new Paint(White), sides: 10), true },
        { "a lathe closed at both ends", b => b.Lathe([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 8, new Paint(White)), true },
        { "a cup, open at the top", b => b.Lathe([new(0, 0), new(1, 0), new(1, 1)], 8, new Paint(White)), false },
        { "an open tube", b => b.Tube([Vector3.Zero, Vector3.UnitY, new Vector3(0, 2, 0.5f)], 0.2f, new Paint(White)), false },
        { "a ribbon", Sheet, false },
        { "a box of glass", b => b.On(Material.Transparent, Box), false },
        { "a box with a face of glass", b => Cube(b, glass: 3), false },
        { "a box with a face missing", b => Cube(b, missing: 3), false },
        { "a box made face by face", b => Cube(b), true },
        // A skinned model's builder closes the ends of its tubes and lathes where the inside is not meant to show.
        { "a limb with its ends closed", b => Closing(b).Tube([Vector3.Zero, Vector3.UnitY, new Vector3(0, 2, 0.5f)], [0.2f, 0.15f], new Paint(White)), true },
        { "a limb kept open", b => Closing(b).Tube([Vector3.Zero, Vector3.UnitY], [0.2f], new Paint(White), open: true), false },
        { "a sleeve flaring to its cuff", b => Closing(b).Lathe([new(0.1f, 0), new(0.13f, -0.15f), new(0.2f, -0.35f)], 8, new Paint(White)), false },
        { "a glowing limb", b => Closing(b).On(Material.Additive, m => m.Tube([Vector3.Zero, Vector3.UnitY], [0.2f], new Paint(White))), false },
        { "a body narrowing at both ends", b => Closing(b).Lathe([new(0.2f, 0), new(0.4f, 1), new(0.1f, 2)], 8, new Paint(White)), true },
        { "a collar about as wide at its edges as its middle", b => Closing(b).Lathe([new(0.38f, 0), new(0.4f, 0.1f), new(0.38f, 0.2f)], 8, new Paint(White)), false },
        { "a hat's flat brim", b => Closing(b).Lathe([new(1, 0), new(0.4f, 0), new(0.3f, 0.6f), new(0, 0.7f)], 8, new Paint(White)), false },
    };

    private static MeshBuilder Closing(MeshBuilder b)
    {
        b.ClosesEnds = true;
        return b;
    }

    /// <summary>
    /// A box of six squares, one of which may be glass or left out; dented, its corner at +x +y +z is pushed in to the
    /// middle, so that the surface stays closed and is no longer convex.
    /// </summary>
    private static void Cube(MeshBuilder b, int glass = -1, int missing = -1, float size = 1, bool dent = false)
    {
        ReadOnlySpan<int> faces = [0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5];
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * size;
        if (dent)
            corners[7] = Vector3.Zero;
        for (var f = 0; f < 6; f++)
        {
            if (f == missing)
                continue;
            b.Material = f == glass ? Material.Transparent : Material.Lit;
            b.Polygon([corners[faces[f * 4]], corners[faces[f * 4 + 1]], corners[faces[f * 4 + 2]], corners[faces[f * 4 + 3]]], new Paint(White));
        }
        b.Material = Material.Lit;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnlyClosedCoveringSurfacesHaveAnOutside(string shape, Action<MeshBuilder> build, bool closed)
    {
        var mesh = Skinned(build);
        var outside = ClosedSurfaces.Find(mesh);

        // A triangle with no area (a lathe's tip, a ball's pole) shows nothing, and goes with the back faces.
        Assert.Equal(mesh.TriangleCount, outside.Length);
        Assert.True(Enumerable.Range(0, outside.Length).All(t => IsFlat(mesh, t) || outside[t] != 0 == closed),
            closed ? $"{shape}: every triangle is on a closed surface" : $"{shape}: seen from both sides");
    }

    /// <summary>A body under a robe: a box or ball inside a box of 2 on bone 0, the inner piece built by <paramref name="inner"/>.</summary>
    private static Mesh Dressed(Action<MeshBuilder> inner, Action<MeshBuilder>? robe = null)
    {
        var builder = new MeshBuilder { Weights = BoneWeights.Rigid(0) };
        inner(builder);
        builder.Weights = BoneWeights.Rigid(0);
        (robe ?? (b => b.Box(Vector3.Zero, new Vector3(2), White)))(builder);
        return builder.Build("test", ["root", "arm"], [Matrix4x4.Identity, Matrix4x4.Identity]);
    }

    public static TheoryData<string, Action<MeshBuilder>, Action<MeshBuilder>?, bool> Enclosures => new()
    {
        { "a box inside", b => b.Box(new Vector3(0.2f, 0, 0), new Vector3(1), White), null, true },
        { "a ball inside", b => b.Ball(Vector3.Zero, 0.9f, new Paint(White), sides: 10), null, true },
        { "a sheet inside", b => b.Ribbon([new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0)], [0.5f], Vector3.UnitX, new Paint(White)), null, true },
        { "a box poking out of one side", b => b.Box(new Vector3(0.6f, 0, 0), new Vector3(1), White), null, false },
        { "a box touching the inside of a face", b => b.Box(new Vector3(0.5f, 0, 0), new Vector3(1), White), null, false },
        { "a box inside, carried by another bone", b => { b.Weights = BoneWeights.Rigid(1); b.Box(Vector3.Zero, new Vector3(1), White); }, null, false },
        { "a box inside, blended between the two bones", b => { b.Weights = BoneWeights.Blend(0, 1, 0.5f); b.Box(Vector3.Zero, new Vector3(1), White); }, null, false },
        { "a box inside glass", b => b.Box(Vector3.Zero, new Vector3(1), White), b => b.On(Material.Transparent, m => m.Box(Vector3.Zero, new Vector3(2), White)), false },
        { "a glowing box inside", b => b.On(Material.Additive, m => m.Box(Vector3.Zero, new Vector3(1), White)), null, false },
        { "a box inside a robe open at one face", b => b.Box(Vector3.Zero, new Vector3(1), White), b => Cube(b, missing: 3, size: 2), false },
        // The robe's corner pushed in to its middle: a box in the dent lies within the robe's box but outside it, and a
        // box in the whole part of it is inside.
        { "a box in the dent of a robe", b => b.Box(new Vector3(0.6f), new Vector3(0.2f), White), b => Cube(b, size: 2, dent: true), false },
        { "a box in the whole part of a dented robe", b => b.Box(new Vector3(-0.5f), new Vector3(0.4f), White), b => Cube(b, size: 2, dent: true), true },
    };

    [Theory]
    [MemberData(nameof(Enclosures))]
    public void APieceWhollyInsideAClosedConvexPieceOnItsOwnBoneIsHidden(string shape, Action<MeshBuilder> inner, Action<MeshBuilder>? robe, bool hidden)
    {
        var innerOnly = new MeshBuilder { Weights = BoneWeights.Rigid(0) };
        inner(innerOnly);
        var innerTriangles = innerOnly.Build("inner").TriangleCount;
        var mesh = Dressed(inner, robe);

        var outside = ClosedSurfaces.Find(mesh);

        // The inner piece's triangles come first, all hidden or not all; the robe's are never hidden. A triangle with
        // no area, at a ball's pole, goes with the back faces.
        var inside = Enumerable.Range(0, innerTriangles).Where(t => !IsFlat(mesh, t)).Select(t => outside[t]).ToList();
        Assert.True(inside.All(o => o == ClosedSurfaces.Hidden) == hidden, $"{shape}: {string.Join(",", inside)}");
        Assert.DoesNotContain(ClosedSurfaces.Hidden, outside.Skip(innerTriangles));
    }

    [Fact]
    public void AHiddenPieceIsLeftOutFromEveryEyeAndKeptWithoutOne()
    {
        var mesh = Dressed(b => b.On(Material.Unlit, m => m.Box(Vector3.Zero, new Vector3(1), White)));
        var source = new SkinFrame.Source(mesh);
        Assert.Equal(2, mesh.SubMeshes.Length);
        foreach (var bone in new[] { Matrix4x4.Identity, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateScale(1, 3, 0.5f) * Matrix4x4.CreateTranslation(4, 0, 1) })
        {
            var corners = Skin(source, bone);
            foreach (var eye in new[] { new Vector3(0.3f, 5, 12), new Vector3(-9, -2, 0.5f) })
            {
                var kept = SkinFrame.Facing(source, corners, eye, Vector3.Zero, new int[mesh.Indices.Length]);
                Assert.Equal(0, kept[0]);
                Assert.InRange(kept[1], 3, mesh.SubMeshes[1].IndexCount / 2);
            }
            Assert.Equal(mesh.Indices.Length, SkinFrame.Facing(source, corners, null, Vector3.Zero, new int[mesh.Indices.Length]).Sum());
        }
    }

    private static bool IsFlat(Mesh mesh, int t)
    {
        var (a, b, c) = (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]);
        return Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f;
    }

    [Fact]
    public void ABoxSeenFromInFrontOrBehindKeepsTheFaceTurnedToTheEyeAndTheSheetKeepsAll()
    {
        var mesh = Skinned(b =>
        {
            Box(b);
            b.On(Material.Unlit, Sheet);
        });
        var source = new SkinFrame.Source(mesh);
        Assert.Equal(2, mesh.SubMeshes.Length);
        var boxIndices = mesh.SubMeshes[0].IndexCount;
        var sheetIndices = mesh.SubMeshes[1].IndexCount;

        // At rest, and turned half round by its bone (exactly, so that the sides stay edge-on to parallel rays): the
        // faces kept are those of the pose, not of the rest.
        foreach (var (bone, restSide) in new[] { (Matrix4x4.Identity, 1f), (Matrix4x4.CreateScale(-1, 1, -1), -1f) })
        {
            var corners = Skin(source, bone);
            foreach (var (eye, looking, side) in new (Vector3?, Vector3, float)[]
            {
                (new Vector3(0.1f, 0.2f, 10), Vector3.Zero, 1),
                (new Vector3(-0.1f, 0.2f, -10), Vector3.Zero, -1),
                (null, -Vector3.UnitZ, 1),
            })
            {
                var output = new int[mesh.Indices.Length];
                var kept = SkinFrame.Facing(source, corners, eye ?? default, looking, output);

                // The box keeps the two triangles of the face towards the eye, each turned to it; the sheet keeps all.
                Assert.Equal(6, kept[0]);
                for (var i = 0; i < kept[0]; i += 3)
                {
                    var centre = (corners[output[i]].Position + corners[output[i + 1]].Position + corners[output[i + 2]].Position) / 3;
                    Assert.Equal(side * 0.5f, centre.Z, 1e-4f);
                    var rest = (mesh.Positions[output[i]] + mesh.Positions[output[i + 1]] + mesh.Positions[output[i + 2]]) / 3;
                    Assert.Equal(side * restSide * 0.5f, rest.Z, 1e-4f);
                }
                Assert.Equal(sheetIndices, kept[1]);
                Assert.Equal(mesh.Indices.AsSpan(boxIndices, sheetIndices).ToArray(), output.AsSpan(boxIndices, sheetIndices).ToArray());
            }
        }
    }

    [Fact]
    public void ABallKeepsTheHalfTurnedToTheEye()
    {
        var mesh = Skinned(b => b.Ball(Vector3.Zero, 1, new Paint(White), sides: 12));
        var source = new SkinFrame.Source(mesh);
        var corners = Skin(source, Matrix4x4.Identity);
        var eye = new Vector3(3, 1, 2);
        var output = new int[mesh.Indices.Length];

        var kept = SkinFrame.Facing(source, corners, eye, Vector3.Zero, output)[0];

        var keptCentres = Enumerable.Range(0, kept / 3).Select(t => Centre(mesh, output, t)).ToList();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var centre = Centre(mesh, mesh.Indices, t);
            var facing = Vector3.Dot(Vector3.Normalize(centre), Vector3.Normalize(eye - centre));
            if (MathF.Abs(facing) > 0.2f)
                Assert.Equal(facing > 0, keptCentres.Contains(centre));
        }
    }

    private static Vector3 Centre(Mesh mesh, int[] indices, int t) =>
        (mesh.Positions[indices[t * 3]] + mesh.Positions[indices[t * 3 + 1]] + mesh.Positions[indices[t * 3 + 2]]) / 3;

    [Fact]
    public void WithoutAnEyeEveryTriangleIsKeptInTheMeshOrder()
    {
        var mesh = Skinned(Box);
        var source = new SkinFrame.Source(mesh);
        var output = new int[mesh.Indices.Length];

        var kept = SkinFrame.Facing(source, Skin(source, Matrix4x4.Identity), null, Vector3.Zero, output);

        Assert.Equal([mesh.Indices.Length], kept);
        Assert.Equal(mesh.Indices, output);
    }

    [Fact]
    public void CoveringPiecesOfManyCharactersGoInOneDrawNearestFirst()
    {
        Runtime.Reset();
        var mesh = Skinned(b =>
        {
            Box(b);
            b.On(Material.Unlit, Sheet);
        });
        var frame = new SkinFrame { Eye = new Vector3(0.1f, 0.2f, 10) };
        frame.Begin();
        var far = frame.Add(Character(mesh, Vector3.Zero), new SkinFrame.Source(mesh), cull: true);
        var near = frame.Add(Character(mesh, new Vector3(0, 0, 3)), new SkinFrame.Source(mesh), cull: true);
        var boxes = frame.NewDraw();
        foreach (var (job, distance) in new[] { (far, 9f), (near, 4f) })
        {
            frame.AddPiece(boxes, job, 0, distance);
            frame.AddPiece(frame.NewDraw(), job, 1, distance);
        }

        frame.Prepare(crew: null);
        Assert.Equal(2 * 10, frame.LeftOut);

        // Both boxes in one run, the nearer first, each naming its own character's corners in the frame.
        var corners = frame.Corners;
        var indices = frame.Indices;
        var run = frame.Triangles(boxes);
        Assert.Equal(12, run.Count);
        for (var i = 0; i < run.Count; i++)
        {
            var corner = indices[run.Start + i];
            Assert.Equal(i < 6, corner >= mesh.VertexCount);
            Assert.Equal(i < 6 ? 3.5f : 0.5f, corners[corner].Position.Z, 1e-4f);
        }
        // Each sheet whole in a draw of its own, and nothing written twice or left over.
        var sheet = mesh.SubMeshes[1].IndexCount;
        Assert.All(new[] { 1, 2 }.Select(d => frame.Triangles(d)), r => Assert.Equal(sheet, r.Count));
        Assert.Equal(12 + 2 * sheet, indices.Length);

        // Mirrored by its node, a character's winding turns round with it: it keeps every triangle.
        frame.Begin();
        var mirrored = Character(mesh, Vector3.Zero);
        mirrored.Node.LocalScale = new Vector3(-1, 1, 1);
        mirrored.ComputeSkin();
        frame.AddPiece(frame.NewDraw(), frame.Add(mirrored, new SkinFrame.Source(mesh), cull: true), 0, 1);
        frame.Prepare(crew: null);
        Assert.Equal(0, frame.LeftOut);
        Assert.Equal(mesh.SubMeshes[0].IndexCount, frame.Triangles(0).Count);
    }

    /// <summary>
    /// The side drawers' shares grow from one to the next, so that the renderer fills the smaller ones while the larger
    /// are still being sent: 0.5, 0.9 and 1.62 against the drawing thread's own last side's 0.6, each within two
    /// characters of it.
    /// </summary>
    [Fact]
    public void EachSideDrawerTakesALargerShareThanTheOneBefore()
    {
        var (frame, draw) = RowInFourSides(60);

        var counts = Enumerable.Range(0, 4).Select(side => frame.Triangles(draw, side).Count).ToArray();
        var total = frame.Triangles(draw).Count;
        Assert.Equal(total, counts.Sum());
        double[] shares = [0.5, 0.9, 1.62, 0.6];
        var perCharacter = total / 60.0;
        for (var side = 0; side < 4; side++)
        {
            var expected = total * shares[side] / shares.Sum();
            Assert.True(Math.Abs(counts[side] - expected) <= 2 * perCharacter, $"side {side}: {string.Join(", ", counts)}");
        }
    }

    /// <summary>
    /// The drawing thread's side takes what its balance gives it: none at 0, the drawers sharing all between them by
    /// their own shares; and the balance gives work away while the drawers are ahead, takes it back only for a wait
    /// worth the name, and stays within its bounds.
    /// </summary>
    [Fact]
    public void The_drawing_threads_side_takes_its_balanced_share()
    {
        var (frame, draw) = RowInFourSides(60, lastShare: 0);
        var counts = Enumerable.Range(0, 4).Select(side => frame.Triangles(draw, side).Count).ToArray();
        Assert.Equal(0, counts[3]);
        Assert.Equal(frame.Triangles(draw).Count, counts.Sum());
        Assert.True(counts[0] < counts[1] && counts[1] < counts[2], string.Join(", ", counts));

        var share = new OwnSideShare();
        (bool Ahead, double Idle, int Frames, double After)[] runs =
        [
            (true, 0, 1, 0.55),
            (true, 3, 1, 0.50),
            (false, 0.1, 1, 0.50),
            (false, 0.5, 1, 0.55),
            (true, 0, 20, 0),
            (false, 1, 40, OwnSideShare.Most),
        ];
        foreach (var (ahead, idle, count, after) in runs)
        {
            for (var i = 0; i < count; i++)
                share.Balance(ahead, idle);
            Assert.Equal(after, share.Value, 3);
        }
    }

    /// <summary>A prepared frame of four sides: a row of boxes across the screen, half a unit apart, in one draw.</summary>
    private static (SkinFrame Frame, int Draw) RowInFourSides(int characters, double lastShare = OwnSideShare.Start)
    {
        Runtime.Reset();
        var mesh = Skinned(Box);
        var eye = new Vector3(0.5f, 0.5f, 40);
        var viewProjection = Matrix4x4.CreateLookAt(eye, new Vector3(0.5f, 0.5f, 0), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 2, 0.1f, 100);
        var frame = new SkinFrame { Eye = eye, Sides = 4, LastShare = lastShare, ViewProjection = viewProjection, Viewport = new PixelBox(0, 0, 800, 400) };
        frame.Begin();
        var draw = frame.NewDraw();
        for (var i = 0; i < characters; i++)
        {
            var at = new Vector3((i - characters / 2) * 0.5f, 0, 0);
            var character = Character(mesh, at);
            frame.AddPiece(draw, frame.Add(character, new SkinFrame.Source(mesh), cull: true, character.WorldBounds), 0, Vector3.Distance(at, eye));
        }
        frame.Prepare(crew: null);
        return (frame, draw);
    }

    /// <summary>
    /// Each side drawer asks for its side's corners on its own thread while the others ask for theirs: every one gets
    /// the runs it gets when asking alone.
    /// </summary>
    [Fact]
    public void Sides_asked_for_their_corners_at_once_each_get_their_own()
    {
        var (frame, _) = RowInFourSides(200);
        var alone = Enumerable.Range(0, 4).Select(side =>
        {
            var runs = new List<SkinFrame.Range>();
            frame.CornerRuns(side, runs);
            return runs.ToArray();
        }).ToArray();

        using var go = new Barrier(4);
        var wrong = new int[4];
        var threads = Enumerable.Range(0, 4).Select(side => new Thread(() =>
        {
            var runs = new List<SkinFrame.Range>();
            go.SignalAndWait();
            for (var round = 0; round < 2000; round++)
            {
                frame.CornerRuns(side, runs);
                if (!runs.SequenceEqual(alone[side]))
                    wrong[side]++;
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.All(alone, runs => Assert.NotEmpty(runs));
        Assert.Equal([0, 0, 0, 0], wrong);
    }

    /// <summary>
    /// Shared out to two sides, characters take turns across the screen, so that each side's stand all over it, each
    /// side about its share of the triangles and each side's run of a draw nearest first;
    /// a camera with one side keeps the whole draw.
    /// </summary>
    [Fact]
    public void SidesShareOutTheCharactersAcrossTheScreen()
    {
        Runtime.Reset();
        var mesh = Skinned(Box);
        var eye = new Vector3(0.5f, 0.5f, 20);
        var viewProjection = Matrix4x4.CreateLookAt(eye, new Vector3(0.5f, 0.5f, 0), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 2, 0.1f, 100);
        var frame = new SkinFrame { Eye = eye, Sides = 2, ViewProjection = viewProjection, Viewport = new PixelBox(0, 0, 800, 400) };
        frame.Begin();
        var draw = frame.NewDraw();
        // Across the screen: -4, -3 (the nearest), 3, 4 (nearer than the other two).
        foreach (var at in new[] { new Vector3(-4, 0, 0), new Vector3(4, 0, 1), new Vector3(-3, 0, 2), new Vector3(3, 0, 0) })
        {
            var character = Character(mesh, at);
            var job = frame.Add(character, new SkinFrame.Source(mesh), cull: true, character.WorldBounds);
            frame.AddPiece(draw, job, 0, Vector3.Distance(at, eye));
        }

        frame.Prepare(crew: null);

        var (first, last) = (frame.Triangles(draw, 0), frame.Triangles(draw, 1));
        Assert.Equal(frame.Triangles(draw).Count, first.Count + last.Count);
        Assert.Equal(last.Count, first.Count);
        var corners = frame.Corners.ToArray();
        var indices = frame.Indices.ToArray();
        int[] Side(SkinFrame.Range range) => indices[range.Start..(range.Start + range.Count)];
        // The first side, of the smaller share, takes -4; the last -3 and, once the first is ahead of its share, 3; the first then 4.
        foreach (var range in new[] { first, last })
        {
            Assert.Contains(Side(range), i => corners[i].Position.X < -1.5f);
            Assert.Contains(Side(range), i => corners[i].Position.X > 1.5f);
        }
        Assert.True(corners[indices[first.Start]].Position is { X: > 1.5f, Z: > 0.5f }, "the nearer character of the first side comes first");
        Assert.True(corners[indices[last.Start]].Position is { X: < -1.5f, Z: > 1.5f }, "the nearer character of the last side comes first");
        foreach (var box in new[] { frame.SideBox(0), frame.SideBox(1) })
            Assert.True(box.Left < 400 && box.Right > 400, $"{box} covers both its characters");
        // A side drawer is sent only its side's corners: every corner its triangles name, and its two characters' alone.
        var runs = new List<SkinFrame.Range>();
        foreach (var (side, range) in new[] { (0, first), (1, last) })
        {
            frame.CornerRuns(side, runs);
            Assert.All(indices[range.Start..(range.Start + range.Count)], i => Assert.Contains(runs, run => i >= run.Start && i < run.Start + run.Count));
            Assert.Equal(2 * mesh.VertexCount, runs.Sum(run => run.Count));
        }

        frame.Sides = 1;
        frame.Begin();
        frame.AddPiece(frame.NewDraw(), frame.Add(Character(mesh, Vector3.Zero), new SkinFrame.Source(mesh), cull: true), 0, 1);
        frame.Prepare(crew: null);
        Assert.Equal(frame.Triangles(0), frame.Triangles(0, 0));
        Assert.Equal(default, frame.Triangles(0, 1));
        frame.CornerRuns(0, runs);
        Assert.Equal([new SkinFrame.Range(0, mesh.VertexCount)], runs);
    }

    /// <summary>
    /// A character is skinned in the pose it stood in when it was queued: the game may step while the workers skin, and
    /// a character posed anew or given another mesh meanwhile comes out as it was gathered.
    /// </summary>
    [Fact]
    public void A_character_is_skinned_as_it_stood_when_queued()
    {
        Runtime.Reset();
        var mesh = Skinned(Box);
        var frame = new SkinFrame { Eye = new Vector3(0, 0, 20) };
        frame.Begin();
        var character = Character(mesh, new Vector3(3, 0, 0));
        var job = frame.Add(character, new SkinFrame.Source(mesh), cull: false);
        frame.AddPiece(frame.NewDraw(), job, 0, 1);

        character.Node.Position = new Vector3(-50, 0, 0);
        character.ComputeSkin();
        character.Mesh = Skinned(b => b.Box(Vector3.Zero, new Vector3(9, 9, 9), White));
        frame.Prepare(crew: null);

        var expected = Skin(new SkinFrame.Source(mesh), Matrix4x4.CreateTranslation(3, 0, 0));
        Assert.Equal(expected.Select(c => c.Position), frame.Corners.ToArray().Select(c => c.Position));
    }

    private static SkinnedMeshRenderer Character(Mesh mesh, Vector3 at)
    {
        var node = new Node("character") { Position = at };
        var renderer = node.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Bones = [node];
        renderer.ComputeSkin();
        return renderer;
    }

    private static LitCorner[] Skin(SkinFrame.Source source, Matrix4x4 bone)
    {
        var corners = new LitCorner[source.Positions.Length];
        SkinFrame.Skin(source, [bone], new VertexLight(), corners);
        return corners;
    }
}
