using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine.World;

namespace Korrat.Desktop.Tests;

public sealed class SkinningTests
{
    /// <summary>A corner held by one bone, one shared by two, and one by four: each must land where its bones' blend takes it.</summary>
    [Fact]
    public void CornersLandWhereTheirBonesBlendTakesThem()
    {
        BoneWeights[] weights =
        [
            BoneWeights.Rigid(1),
            new(0, 2, 0, 0, 0.2f, 0.8f, 0, 0),
            new(0, 1, 2, 3, 0.4f, 0.2f, 0.2f, 0.2f),
        ];
        Vector3[] positions = [new(1, 2, 3), new(-0.5f, 1, 0.25f), new(0, 0.5f, -2)];
        Vector3[] normals = [Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(1, 1, 0))];
        Vector4[] colours = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 0.5f)];
        var mesh = new Mesh("limb", positions, normals, colours, [0, 1, 2], boneWeights: weights,
            boneNames: ["a", "b", "c", "d"], bindPoses: [.. Enumerable.Repeat(Matrix4x4.Identity, 4)]);
        Matrix4x4[] skin =
        [
            Matrix4x4.CreateTranslation(10, 0, 0),
            Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0),
            Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 0, -4),
            Matrix4x4.CreateRotationX(0.3f),
        ];
        var source = new SkinFrame.Source(mesh);
        var output = new LitCorner[3];
        var light = new VertexLight { Sun = -Vector3.UnitY, SunLight = Vector3.One, Sky = Vector3.UnitZ, Ground = Vector3.UnitX };

        SkinFrame.Skin(source, skin, light, output);

        Assert.Equal(3, source.MaxBone);
        for (var i = 0; i < positions.Length; i++)
        {
            var w = weights[i];
            (int Bone, float Weight)[] parts = [(w.Bone0, w.Weight0), (w.Bone1, w.Weight1), (w.Bone2, w.Weight2), (w.Bone3, w.Weight3)];
            var expected = parts.Aggregate(Vector3.Zero, (sum, p) => sum + Vector3.Transform(positions[i], skin[p.Bone]) * p.Weight);
            var normal = Vector3.Normalize(parts.Aggregate(Vector3.Zero, (sum, p) => sum + Vector3.TransformNormal(normals[i], skin[p.Bone]) * p.Weight));
            Assert.True(Vector3.Distance(expected, output[i].Position) < 0.02f, $"corner {i}: {output[i].Position}, not {expected}");
            light.Shade(normal, expected, out var front, out var back);
            Assert.True(Vector3.Distance(front, output[i].Front) < 1e-3f && Vector3.Distance(back, output[i].Back) < 1e-3f, $"corner {i}'s light");
            Assert.Equal(Colour.Pack(colours[i]), output[i].Colour);
        }
    }

    /// <summary>
    /// A surface facing up under a sun straight overhead: the front gets ground and sun, the back the sky; a light
    /// above it at half its reach adds (3/4)² of its colour, a third of that on the side turned away.
    /// </summary>
    [Fact]
    public void LightFallsOnBothSidesAsTheShaderHasIt()
    {
        var light = new VertexLight { Sun = -Vector3.UnitY, SunLight = new Vector3(0.5f), Sky = new Vector3(0, 0, 1), Ground = new Vector3(1, 0, 0) };
        light.Shade(new Vector3(0, 3, 0), Vector3.Zero, out var front, out var back);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0.5f), front);
        Assert.Equal(new Vector3(0, 0, 1), back);

        light.Places[0] = new Vector4(0, 2, 0, 4);
        light.Colours[0] = new Vector3(0, 1, 0);
        light.Count = 1;
        light.Shade(Vector3.UnitY, Vector3.Zero, out front, out back);
        Assert.Equal(0.5f + 0.5625f * 0.35f, front.Y, 1e-5f);
        Assert.Equal(0.5625f, back.Y, 1e-5f);
    }

    /// <summary>
    /// Runs of every size, back to back, waited for at once or begun and joined after other work: each job is done
    /// once and only once, and no run waits for ever.
    /// </summary>
    [Fact]
    public void TheCrewDoesEveryJobOnce()
    {
        using var crew = new WorkerCrew(3, "test");
        var done = new int[64];
        const int runs = 400;
        for (var run = 0; run < runs; run++)
        {
            var count = run % 7 == 0 ? 1 : 1 + run % done.Length;
            if (run % 2 == 0)
            {
                crew.Run(count, i => Interlocked.Increment(ref done[i]));
            }
            else
            {
                crew.Start(count, i => Interlocked.Increment(ref done[i]));
                // The caller's own work meanwhile; a second run may not begin before this one is joined.
                Assert.Throws<InvalidOperationException>(() => crew.Start(1, _ => { }));
                crew.Join();
            }
            for (var i = count; i < done.Length; i++)
                Interlocked.Increment(ref done[i]);
        }
        Assert.All(done, n => Assert.Equal(runs, n));
    }
}
