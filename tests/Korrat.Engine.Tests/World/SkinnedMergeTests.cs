using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class SkinnedMergeTests : EngineTest
{
    private const string Skeleton = """
        skeleton
          bone Bip001 at 0 0 0
            bone Spine at 0 1 0
              bone Head at 0 .6 0
          bone "Bip001 Prop1" at .3 1 0
        """;

    private static ModelLibrary Library()
    {
        var library = new ModelLibrary();
        library.AddModel("Avatar/renzunv/skeleton", Skeleton, "models/skeleton.model");
        library.AddModel("Avatar/renzunv/head", "fits Avatar/renzunv/skeleton\non Head\n  ball\n    radius .2\n    paint #FFD9B8\n", "models/head.model");
        library.AddModel("Avatar/renzunv/2190016", "fits Avatar/renzunv/skeleton\non \"Bip001 Prop1\"\n  box\n    size .05 1 .05\n    paint #C0D4E6\n  on Spine\n    box\n      size .1 .1 .1\n      paint #EDBE5A\n", "models/sword.model");
        return library;
    }

    [Fact]
    public void Parts_merge_onto_the_skeleton_by_bone_name_and_follow_its_bones()
    {
        var library = Library();
        var skeleton = library.Instantiate("Avatar/renzunv/skeleton")!;
        var head = library.Instantiate("Avatar/renzunv/head")!.GetComponent<SkinnedMeshRenderer>()!;
        var sword = library.Instantiate("Avatar/renzunv/2190016")!.GetComponent<SkinnedMeshRenderer>()!;

        var merged = SkinnedMerge.Combine(skeleton, [sword, head]);

        Assert.Same(skeleton.GetComponent<SkinnedMeshRenderer>(), merged);
        Assert.Equal(head.Mesh!.TriangleCount + sword.Mesh!.TriangleCount, merged.Mesh!.TriangleCount);
        Assert.Equal(2, merged.Mesh.SubMeshes.Length);
        Assert.Contains("Head", merged.Mesh.BoneNames);
        Assert.Same(skeleton.Find("Bip001/Spine/Head"), merged.Bones[Array.IndexOf(merged.Mesh.BoneNames, "Head")]);
        Assert.Same(skeleton.Find("Bip001 Prop1"), merged.Bones[Array.IndexOf(merged.Mesh.BoneNames, "Bip001 Prop1")]);

        // A vertex of the head moves with the skeleton's head bone, in place and nowhere else.
        var headBone = Array.IndexOf(merged.Mesh.BoneNames, "Head");
        var vertex = Enumerable.Range(0, merged.Mesh.VertexCount).First(i => merged.Mesh.BoneWeights![i].Bone0 == headBone);
        var rest = merged.Mesh.Positions[vertex];
        Assert.Equal(rest, Vector3.Transform(rest, merged.ComputeSkin()[headBone]));
        skeleton.Find("Bip001/Spine/Head")!.LocalPosition += new Vector3(0, 0, 2);
        Assert.Equal(rest + new Vector3(0, 0, 2), Vector3.Transform(rest, merged.ComputeSkin()[headBone]));
    }

    [Fact]
    public void The_same_parts_share_one_merged_mesh_and_a_dressed_copy_is_cheap()
    {
        var library = Library();
        var a = library.Instantiate("Avatar/renzunv/skeleton")!;
        var b = library.Instantiate("Avatar/renzunv/skeleton")!;
        var parts = new[] { library.Instantiate("Avatar/renzunv/head")!.GetComponent<SkinnedMeshRenderer>()! };
        var ma = SkinnedMerge.Combine(a, parts).Mesh;
        var mb = SkinnedMerge.Combine(b, parts).Mesh;
        Assert.Same(ma, mb);
        var copy = a.Clone();
        var copied = copy.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(ma, copied.Mesh);
        Assert.Same(copy.Find("Bip001/Spine/Head"), copied.Bones[Array.IndexOf(copied.Mesh!.BoneNames, "Head")]);
    }

    [Fact]
    public void A_dressed_character_gets_the_coarse_copies_of_its_parts_on_the_same_bones()
    {
        var library = Library();
        var skeleton = library.Instantiate("Avatar/renzunv/skeleton")!;
        var head = library.Instantiate("Avatar/renzunv/head")!.GetComponent<SkinnedMeshRenderer>()!;
        var sword = library.Instantiate("Avatar/renzunv/2190016")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(head.FarMesh!.TriangleCount < head.Mesh!.TriangleCount);

        Assert.InRange(head.MiddleMesh!.TriangleCount, head.FarMesh.TriangleCount + 1, head.Mesh.TriangleCount - 1);

        var merged = SkinnedMerge.Combine(skeleton, [sword, head]);

        foreach (var (coarse, ofPart) in new (Mesh, Func<SkinnedMeshRenderer, Mesh>)[] { (merged.FarMesh!, p => p.FarMesh!), (merged.MiddleMesh!, p => p.MiddleMesh!) })
        {
            Assert.Equal(ofPart(sword).TriangleCount + ofPart(head).TriangleCount, coarse.TriangleCount);
            Assert.Equal(merged.Mesh!.BoneNames, coarse.BoneNames);
            Assert.Equal(merged.Mesh.SubMeshes.Select(s => s.Material), coarse.SubMeshes.Select(s => s.Material));
            // A corner of the coarse head follows the head bone, as the full mesh's do.
            var headBone = Array.IndexOf(coarse.BoneNames, "Head");
            Assert.Contains(coarse.BoneWeights!, w => w.Bone0 == headBone);
        }
        var again = SkinnedMerge.Combine(library.Instantiate("Avatar/renzunv/skeleton")!, [sword, head]);
        Assert.Same(merged.FarMesh, again.FarMesh);
        Assert.Same(merged.MiddleMesh, again.MiddleMesh);

        // Dressed again in parts with no coarse copies, it keeps none of the old ones.
        head.FarMesh = head.MiddleMesh = null;
        sword.FarMesh = sword.MiddleMesh = null;
        var undressed = SkinnedMerge.Combine(skeleton, [sword, head]);
        Assert.Null(undressed.FarMesh);
        Assert.Null(undressed.MiddleMesh);
    }

    /// <summary>
    /// The coarse copies of a dressed character are merged when first asked for, from the parts' meshes as they were
    /// when it was dressed: a part dropped or changed after the merge changes nothing.
    /// </summary>
    [Fact]
    public void A_dressed_character_merges_its_coarse_copies_when_asked_from_its_parts_as_dressed()
    {
        var library = Library();
        var head = library.Instantiate("Avatar/renzunv/head")!;
        var part = head.GetComponent<SkinnedMeshRenderer>()!;
        var (far, middle) = (part.FarMesh!, part.MiddleMesh!);
        var merged = SkinnedMerge.Combine(library.Instantiate("Avatar/renzunv/skeleton")!, [part]);
        part.FarMesh = part.MiddleMesh = null;
        head.DestroyImmediate();

        Assert.Equal(far.TriangleCount, merged.FarMesh!.TriangleCount);
        Assert.Equal(middle.TriangleCount, merged.MiddleMesh!.TriangleCount);
    }
    /// <summary>
    /// The first frame that draws a dressed character small on screen does not merge its coarse copy itself: that is
    /// hundreds of kilobytes on the frame a player walks into that size. It is merged on a worker, the full mesh
    /// drawn meanwhile, and once made it is the one drawn and the one every other caller gets.
    /// </summary>
    [Fact]
    public void A_coarse_copy_first_drawn_is_merged_on_a_worker_while_the_full_mesh_is_drawn()
    {
        var library = Library();
        library.AddModel("Avatar/renzunv/cloak", "fits Avatar/renzunv/skeleton\non Spine\n  ball\n    radius .4\n    sides 40\n    paint #3050C0\n", "models/cloak.model");
        var cloak = library.Instantiate("Avatar/renzunv/cloak")!.GetComponent<SkinnedMeshRenderer>()!;
        var merged = SkinnedMerge.Combine(library.Instantiate("Avatar/renzunv/skeleton")!, [cloak]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = merged.FarMeshToDraw;
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        var far = merged.FarMesh!;
        // What merging the copy here would have laid out: its corners' places, normals, colours and bones, and its triangles.
        var copyBytes = far.VertexCount * (12 + 12 + 16 + 16) + far.Indices.Length * 4;
        Assert.True(spent < copyBytes / 8, $"asking for the copy to draw allocated {spent} bytes on the frame's thread against the copy's {copyBytes}");
        Assert.True(drawn == merged.Mesh || drawn == far);
        Assert.Equal(cloak.FarMesh!.TriangleCount, far.TriangleCount);
        Assert.Same(far, merged.FarMeshToDraw);
        Assert.Same(merged.MiddleMesh, merged.MiddleMeshToDraw);
    }
}
