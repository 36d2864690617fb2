using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Desktop.Tests;

/// <summary>
/// A character's glow laid on the ground (a mount's halo, a pet's pool of light) is dimmed and then left out as the
/// character stands far or small on screen; its body and the lights over its body are drawn as they were.
/// </summary>
public sealed class GroundGlowTests
{
    private static readonly Vector4 Glow = new(0.6f, 1f, 0.9f, 0.8f);

    /// <summary>A beast of a box 2 tall standing on the ground, a glow of 12 sides round its feet and a mote of light over its back.</summary>
    private static Mesh Beast()
    {
        var builder = new MeshBuilder { Weights = BoneWeights.Rigid(0) };
        builder.Box(new Vector3(0, 1, 0), new Vector3(1, 2, 3), Vector4.One);
        builder.On(Material.Additive, b =>
        {
            b.Fan((sin, cos) => new Vector3(1.5f * sin, 0.05f, 2 * cos), 12, Glow, Glow with { W = 0 });
            b.Ball(new Vector3(0, 1.8f, -0.5f), 0.1f, new Paint(Glow), sides: 5);
        });
        return builder.Build("beast", ["root"], [Matrix4x4.Identity]);
    }

    [Fact]
    public void FindsOnlyTheGlowLyingOnTheGround()
    {
        var mesh = Beast();
        var source = new SkinFrame.Source(mesh);

        var glow = Assert.IsType<bool[]>(source.GroundGlow);
        Assert.Equal(12, glow.Count(g => g));
        var added = mesh.SubMeshes.Single(s => s.Material.Kind == MaterialKind.Additive);
        for (var t = 0; t < glow.Length; t++)
            Assert.Equal(t * 3 >= added.IndexStart && t * 3 < added.IndexStart + (12 * 3), glow[t]);
        var named = Enumerable.Range(0, glow.Length).Where(t => glow[t]).SelectMany(t => mesh.Indices.Skip(t * 3).Take(3)).Distinct();
        Assert.Equal(named.Order(), source.GroundCorners.Order());
        Assert.Equal(4, source.GroundSpan, 1e-4f);

        // A body with no added pieces, or with lights over it only, lays nothing on the ground.
        var plain = new MeshBuilder { Weights = BoneWeights.Rigid(0) };
        plain.Box(new Vector3(0, 1, 0), Vector3.One, Vector4.One);
        plain.On(Material.Additive, b => b.Ball(new Vector3(0, 1.8f, 0), 0.1f, new Paint(Glow)));
        Assert.Null(new SkinFrame.Source(plain.Build("plain", ["root"], [Matrix4x4.Identity])).GroundGlow);
    }

    [Fact]
    public void DimsTheGroundGlowAndLeavesItOutFaded()
    {
        Runtime.Reset();
        var mesh = Beast();
        var source = new SkinFrame.Source(mesh);
        var node = new Node("beast");
        var renderer = node.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Bones = [node];
        renderer.ComputeSkin();
        var glowing = Array.FindIndex(mesh.SubMeshes, s => s.Material.Kind == MaterialKind.Additive);
        var centre = Array.FindIndex(mesh.Positions, p => p == new Vector3(0, 0.05f, 0));
        var mote = mesh.Positions.Length - 1;
        var frame = new SkinFrame { Eye = new Vector3(0, 6, 12) };

        (int Body, int Added, int FadedOut, uint CentreAlpha, uint MoteAlpha) Draw(float fade)
        {
            frame.Begin();
            var job = frame.Add(renderer, source, cull: true);
            var (body, added) = (frame.NewDraw(), frame.NewDraw());
            frame.AddPiece(body, job, 1 - glowing, 10, SkinFrame.PieceDepth.Covers);
            frame.AddPiece(added, job, glowing, 10, SkinFrame.PieceDepth.Tested);
            frame.FadeGroundGlow(job, fade);
            frame.Prepare(crew: null);
            return (frame.Triangles(body).Count / 3, frame.Triangles(added).Count / 3, frame.FadedOut, frame.Corners[centre].Colour >> 24, frame.Corners[mote].Colour >> 24);
        }

        var whole = Draw(1);
        var half = Draw(0.5f);
        var gone = Draw(0);

        // The glow's alpha (0.8 of 255) halved, then its 12 triangles left out; the body and the mote drawn as they were.
        Assert.Equal((204u, 102u), (whole.CentreAlpha, half.CentreAlpha));
        Assert.Equal((whole.Added, whole.Added - 12), (half.Added, gone.Added));
        Assert.Equal((0, 0, 12), (whole.FadedOut, half.FadedOut, gone.FadedOut));
        Assert.All(new[] { whole, half, gone }, d => Assert.Equal((4, 204u), (d.Body, d.MoteAlpha)));
    }
}
