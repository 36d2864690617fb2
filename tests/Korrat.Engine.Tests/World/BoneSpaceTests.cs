/*
 * Checks that a node's rotation and its world matrix agree under a turned parent.
 */
using System.Numerics;

namespace Korrat.Engine.Tests.World;

public sealed class BoneSpaceTests : EngineTest
{
    [Fact]
    public void A_childs_rotation_agrees_with_its_world_matrix_under_a_turned_parent()
    {
        var parent = new Node("Parent") { EulerAngles = new Vector3(0, 70, 0) };
        var child = new Node("Child", parent) { LocalEulerAngles = new Vector3(40, 0, 15) };
        var byMatrix = Vector3.TransformNormal(Vector3.UnitZ, child.WorldMatrix);
        Assert.True(Vector3.Distance(byMatrix, child.Forward) < 1e-4f, $"{byMatrix} vs {child.Forward}");

        // Setting a world rotation has to allow for the parent's 70 degrees; stored directly as
        // the local one, it would leave the matrix pointing elsewhere.
        child.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.5f);
        var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.5f));
        Assert.True(Vector3.Distance(expected, Vector3.TransformNormal(Vector3.UnitZ, child.WorldMatrix)) < 1e-4f);
    }
}
