/*
 * Checks how WorldBatch joins small meshes into shared runs. The bookkeeping is tested first
 * without a window: which run a mesh lands in, where its corners and indices go, and which meshes
 * and materials a batch takes. Then glows are drawn in a real window, once through the batch and
 * once with shapes too big for it, and the captured pictures are compared pixel by pixel. That
 * comparison only means something if the scene stands still and both sets of glows are placed
 * alike.
 */
using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no two of them have a real window
/// open at once.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class WorldBatchTests
{
    /// <summary>
    /// Three shadows, two of one tint: those two share a run, each moved into the world by its own matrix and its
    /// indices counting from its own corners; the third has a run of its own. A frame begun again starts empty.
    /// </summary>
    [Fact]
    public void ShadowsOfOneTintShareARunEachInItsOwnPlace()
    {
        var disc = BlobShadow.Unit;
        var batch = WorldBatch.Shadows();
        var grey = Vector4.One;
        var faded = new Vector4(1, 1, 1, 0.5f);
        // With row vectors the left matrix acts first: the corner (1, 0, 0) is scaled to (2, 0, 0)
        // and then moved to (-3, 0, 1).
        var left = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(-5, 0, 1);
        var right = Matrix4x4.CreateTranslation(7, 0, -3);

        batch.Begin();
        var first = batch.Add(disc, 0, left, grey, out var firstIsNew);
        // The faded shadow goes in between the two grey ones, so the second grey one has to find
        // run 0 again by its tint, not merely join the latest run.
        var fading = batch.Add(disc, 0, Matrix4x4.Identity, faded, out var fadingIsNew);
        var second = batch.Add(disc, 0, right, grey, out var secondIsNew);

        Assert.Equal((0, true), (first, firstIsNew));
        Assert.Equal((1, true), (fading, fadingIsNew));
        Assert.Equal((0, false), (second, secondIsNew));
        Assert.Equal(3, batch.Count);
        // Run 0 holds the corners of the left shadow and then those of the right one, so corner i
        // of the right one stands at VertexCount + i.
        var (corners, indices) = batch.RunOf(0);
        Assert.Equal(2 * disc.VertexCount, corners.Length);
        Assert.Equal(2 * disc.Indices.Length, indices.Length);
        for (var i = 0; i < disc.VertexCount; i++)
        {
            Assert.Equal(Vector3.Transform(disc.Positions[i], left), corners.Span[i].Position);
            Assert.Equal(Vector3.Transform(disc.Positions[i], right), corners.Span[disc.VertexCount + i].Position);
            Assert.Equal(Colour.Pack(disc.Colors[i]), corners.Span[disc.VertexCount + i].Colour);
        }
        Assert.Equal(disc.Indices, indices.Span[..disc.Indices.Length].ToArray());
        // The second shadow's indices are shifted past the first one's corners: index 2 becomes
        // VertexCount + 2. Unshifted, they would draw the left shadow twice.
        Assert.Equal(disc.Indices.Select(i => i + disc.VertexCount), indices.Span[disc.Indices.Length..].ToArray());

        batch.Begin();
        Assert.Equal(0, batch.Count);
        // The faded tint had run 1 before. It now gets run 0 and is reported as new, which shows
        // that Begin dropped the runs as well as the count.
        Assert.Equal((0, true), (batch.Add(disc, 0, right, faded, out var again), again));
        Assert.Equal(disc.VertexCount, batch.RunOf(0).Corners.Length);
    }

    /// <summary>
    /// Each refusal changes one thing about a mesh that is otherwise taken: the unit shadow fails
    /// by its material alone, the 40-sided and 64-sided balls by their size alone.
    /// </summary>
    [Fact]
    public void EachBatchTakesOnlySmallPiecesOfItsKind()
    {
        var big = new MeshBuilder();
        big.Ball(Vector3.Zero, 1, new Paint(Vector4.One), sides: 40);
        var ball = big.Build("big");
        var glow = new MeshBuilder();
        glow.Ball(Vector3.Zero, 1, new Paint(Vector4.One), sides: 12);
        var small = glow.Build("glow");
        var (shadows, glows) = (WorldBatch.Shadows(), WorldBatch.Glows());
        Assert.True(shadows.Takes(BlobShadow.Unit, Material.Shadow));
        Assert.False(shadows.Takes(BlobShadow.Unit, Material.Transparent));
        Assert.False(shadows.Takes(ball, Material.Shadow));
        Assert.True(glows.Takes(small, Material.Additive));
        Assert.False(glows.Takes(small, Material.Transparent));
        Assert.False(glows.Takes(small, Material.Shadow));
        var huge = new MeshBuilder();
        huge.Ball(Vector3.Zero, 1, new Paint(Vector4.One), sides: 64);
        Assert.False(glows.Takes(huge.Build("huge"), Material.Additive));
    }

    /// <summary>
    /// Glows of two tints, one of them turned over by its parent, overlapping: drawn as the batch draws them, one draw
    /// a tint, they make the picture that the same glows make drawn one by one (each given corners enough to be left
    /// out of the batch, none of them used).
    /// </summary>
    [Fact]
    public void Glows_drawn_together_make_the_picture_they_make_one_by_one()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var (hero, camera) = DemoValley.Build(DemoValley.Library());
        // The valley stands still, so that the pictures differ by their glows alone.
        for (var i = 0; i < 3; i++)
            host.Frame();
        host.Game.TimeScale = 0;
        // Six tenths of the way from the camera to a point above the hero, so that the glows stand
        // in view.
        var ahead = Vector3.Lerp(camera.Node.Position, hero.Position + Vector3.UnitY * 1.5f * WorldLighting.StudyToGame, 0.6f);
        var side = camera.Node.Right * 0.4f * WorldLighting.StudyToGame;
        var halo = WorldSprite.Fan(0.5f * WorldLighting.StudyToGame, new Vector4(0.5f, 0.3f, 0.1f, 1), Vector4.Zero);
        var (alone, glows) = (Padded(halo), WorldBatch.Glows());
        // The two shapes must take different routes to the screen, or the test would compare the
        // batch with itself.
        Assert.True(glows.Takes(halo, Material.Additive) && !glows.Takes(alone, Material.Additive));

        // Builds the same three glows at the same places from the given shape, captures them and
        // takes them away again, so two calls differ only in how the shape is drawn.
        SKBitmap Picture(Mesh shape)
        {
            // The scale of -1 along x mirrors the glow, which reverses the order of its triangles'
            // corners on the screen.
            var turned = new Node("turned") { Position = ahead - side, LocalScale = new Vector3(-1, 1, 1) };
            var pieces = new[]
            {
                WorldSprite.Create("plain", null, shape, Material.Additive),
                WorldSprite.Create("turned", turned, shape, Material.Additive),
                WorldSprite.Create("faded", null, shape, Material.Additive with { Tint = new Vector4(0.3f, 1, 0.6f, 1) }),
            };
            pieces[0].Position = ahead;
            pieces[2].Position = ahead + side * 0.5f;
            for (var i = 0; i < 3; i++)
                host.Frame();
            var picture = host.Capture();
            foreach (var piece in pieces)
                piece.Destroy();
            turned.Destroy();
            // One frame runs without the glows before the next call adds its own set.
            host.Frame();
            return picture;
        }

        // Captured before any glow exists, this is the ground against which lit pixels are
        // counted.
        using var none = host.Capture();
        using var together = Picture(halo);
        using var oneByOne = Picture(alone);
        var lit = Differing(none, together);
        // More than half a percent of the picture must be lit. If the glows were out of view, both
        // pictures would be equal and the next check would prove nothing.
        Assert.True(lit > none.Width * none.Height / 200, $"the glows light only {lit} pixels");
        var apart = Differing(together, oneByOne);
        // Fewer than one lit pixel in fifty may differ: with 5000 lit, at most 99.
        Assert.True(apart < lit / 50, $"{apart} of the {lit} pixels that the glows light differ when they are drawn one by one");
    }

    /// <summary>The same shape with more corners than the batch takes, the extra ones named by no triangle.</summary>
    private static Mesh Padded(Mesh shape)
    {
        // Positions, normals and colours all grow by this count, keeping one of each per corner,
        // while the indices stay as they were, so the same triangles are drawn.
        const int extra = 1100;
        var positions = shape.Positions.Concat(Enumerable.Repeat(Vector3.Zero, extra)).ToArray();
        var normals = shape.Normals.Concat(Enumerable.Repeat(-Vector3.UnitZ, extra)).ToArray();
        var colours = shape.Colors.Concat(Enumerable.Repeat(Vector4.Zero, extra)).ToArray();
        return new Mesh(shape.Name + "-alone", positions, normals, colours, shape.Indices, shape.SubMeshes);
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue differences add up to more than 6: two more in
    /// each channel still counts as equal, a sum of 7 does not. Alpha is ignored, and b must be at
    /// least as large as a.
    /// </summary>
    internal static int Differing(SKBitmap a, SKBitmap b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 6)
                    count++;
            }
        }
        return count;
    }
}
