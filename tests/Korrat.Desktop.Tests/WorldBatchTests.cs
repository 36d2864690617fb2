using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine.World;

namespace Korrat.Desktop.Tests;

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
        var left = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(-5, 0, 1);
        var right = Matrix4x4.CreateTranslation(7, 0, -3);

        batch.Begin();
        var first = batch.Add(disc, 0, left, grey, out var firstIsNew);
        var fading = batch.Add(disc, 0, Matrix4x4.Identity, faded, out var fadingIsNew);
        var second = batch.Add(disc, 0, right, grey, out var secondIsNew);

        Assert.Equal((0, true), (first, firstIsNew));
        Assert.Equal((1, true), (fading, fadingIsNew));
        Assert.Equal((0, false), (second, secondIsNew));
        Assert.Equal(3, batch.Count);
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
        Assert.Equal(disc.Indices.Select(i => i + disc.VertexCount), indices.Span[disc.Indices.Length..].ToArray());

        batch.Begin();
        Assert.Equal(0, batch.Count);
        Assert.Equal((0, true), (batch.Add(disc, 0, right, faded, out var again), again));
        Assert.Equal(disc.VertexCount, batch.RunOf(0).Corners.Length);
    }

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
}
