/*
 * A walking capsule is tried against steps, slopes, a wall and a sudden change of position. Floor
 * builds the ground and Walker the player; most tests then call Move directly with small steps,
 * with no frames run, while the hand-moved case relies on Game.Step to settle the node.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Physics;

public sealed class CharacterCapsuleTests : EngineTest
{
    /// <summary>A floor with a step of the given height at x = 10 and a ramp of the given slope beyond x = 40.</summary>
    private static void Floor(float step, float rampDegrees)
    {
        var floor = new Node("Floor").AddComponent<MeshCollider>();
        // The ramp runs 40 along x, from 40 to 80, so 40 degrees lifts its end by about 33.6.
        var rise = MathF.Tan(rampDegrees * MathF.PI / 180) * 40;
        // No upright face joins the two levels at x = 10, so a step that is too high must be
        // refused by its height alone. Triangles are wound to face upwards.
        floor.SetTriangles(
        [
            new(-100, 0, -50), new(10, 0, -50), new(10, 0, 50), new(-100, 0, 50),
            new(10, step, -50), new(40, step, -50), new(40, step, 50), new(10, step, 50),
            new(80, step + rise, -50), new(80, step + rise, 50),
        ],
        [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6, 5, 9, 8, 5, 6, 9]);
    }

    private static CharacterCapsule Walker(Vector3 at)
    {
        var node = new Node("Player") { LocalPosition = at };
        return node.AddComponent<CharacterCapsule>();
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.5f, false)]
    public void It_climbs_a_step_of_two_and_no_higher(float step, bool climbs)
    {
        Floor(step, 0);
        var walker = Walker(new Vector3(0, 0, 0));
        // Twenty moves of 1 would reach x = 20; a walker that is stopped stays short of the edge
        // at 10, at height 0.
        for (var i = 0; i < 20; i++)
            walker.Move(new Vector3(1, 0, 0));
        Assert.Equal(climbs, walker.Node.Position.X > 15);
        Assert.Equal(climbs ? step : 0, walker.Node.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(55, false)]
    public void It_walks_up_slopes_to_forty_five_degrees(float degrees, bool climbs)
    {
        Floor(0, degrees);
        var walker = Walker(new Vector3(30, 0, 0));
        // The full way is 30 along x and 12 along z. On the steep ramp x must stall near 40 while
        // z still passes 10.
        for (var i = 0; i < 60; i++)
            walker.Move(new Vector3(0.5f, 0, 0.2f));
        Assert.Equal(climbs, walker.Node.Position.X > 45);
        Assert.True(walker.Node.Position.Z > 10, "it slides along what stops it");
    }

    [Fact]
    public void A_node_moved_by_hand_lands_on_the_ground_by_the_frame_end()
    {
        Floor(1.5f, 0);
        var walker = Walker(new Vector3(0, 0, 0));
        Game.Step();
        walker.Node.Position = new Vector3(20, 30, 0);
        Game.Step();
        Assert.Equal(new Vector3(20, 1.5f, 0), walker.Node.Position);
    }

    [Fact]
    public void A_solid_box_stops_it()
    {
        Floor(0, 0);
        var wall = new Node("Wall") { LocalPosition = new Vector3(-20, 10, 0) };
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 20, 100);
        var walker = Walker(new Vector3(0, 0, 0));
        for (var i = 0; i < 30; i++)
            walker.Move(new Vector3(-1, 0, 0));
        // The wall's near face is at x = -18, so the walker's centre stops 2 to 4 units before it;
        // unhindered it would reach -30.
        Assert.InRange(walker.Node.Position.X, -16, -14);
    }
}
