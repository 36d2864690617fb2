/*
 * Path finding is tested on its own and through agents that walk a mesh frame by frame. A mesh is
 * built from a map or from bare outlines; Surface puts it on a node, which is the only link
 * between it and the agents, as no agent is ever handed a mesh. Agent tests run one Game.Step
 * before giving orders or checking the height, then let later steps move the node or pull it back.
 * Expected positions come from the walls' coordinates plus the clearance the builder keeps around
 * them.
 */
using System.Diagnostics;
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Navigation;

public sealed class NavAgentTests : EngineTest
{
    /// <summary>The house stands at the origin, 60 wide along x and 40 deep; the ground lies at 5.</summary>
    private const float HouseHalfWidth = 30;
    private const float HouseHalfDepth = 20;
    private const float Ground = 5;

    private static MapTerrain House() => new(MapReader.Read("house.map", Fixtures.Text("Navigation/Fixtures/house.map")));

    /// <summary>
    /// Returns the mesh it was given, so a test can install it and query it directly in one
    /// expression.
    /// </summary>
    private static NavMesh Surface(NavMesh mesh)
    {
        new Node("Map").AddComponent<NavMeshSurface>().Mesh = mesh;
        return mesh;
    }

    private static NavAgent Agent(Vector3 at)
    {
        var node = new Node("Player") { LocalPosition = at };
        return node.AddComponent<NavAgent>();
    }

    /// <summary>Whether the point comes nearer than <paramref name="margin"/> to the house's walls, or stands inside them.</summary>
    private static bool InsideHouse(Vector3 p, float margin)
    {
        // Each axis gives the distance beyond the wall, or 0 when the point lies within the
        // house's span on that axis. A point at x 35, z 22 is 5 and 2 outside, so its squared
        // distance is 29; a point indoors gives 0 and counts as inside for any margin above 0.
        var dx = MathF.Max(0, MathF.Abs(p.X) - HouseHalfWidth);
        var dz = MathF.Max(0, MathF.Abs(p.Z) - HouseHalfDepth);
        return dx * dx + dz * dz < margin * margin;
    }

    /// <summary>
    /// The second case sets the same goal again before each frame. It must arrive in the same
    /// number of frames, so repeating a destination may not cost the agent progress.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_agent_walks_round_the_house_to_the_far_side(bool everyFrame)
    {
        Surface(NavMeshBuilder.FromMap(House()));
        var agent = Agent(new Vector3(0, Ground, -80));
        var goal = new Vector3(0, Ground, 80);
        Game.Step();
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Four corners are the start, two bends and the goal.
        Assert.True(agent.Corners.Count >= 4, "the way bends round two corners of the house");
        var longest = agent.RemainingDistance;
        Assert.True(longest > 160 + 10, $"the way round is longer than the straight line: {longest}");

        var frames = 0;
        // The cap of 300 ends the loop for an agent that gets stuck, and the position check below
        // then fails. The walk should need far less: with bends 6 off the walls, at x 36 and z -26
        // and 26, it is about 182 long, or some 109 frames.
        while (agent.RemainingDistance > 0.01f && frames++ < 300)
        {
            if (everyFrame)
                agent.Destination = goal;
            Game.Step();
            Assert.False(InsideHouse(agent.Node.Position, NavMeshBuilder.AgentRadius - 0.5f), $"inside at {agent.Node.Position}");
            Assert.Equal(Ground, agent.Node.Position.Y, 0.01f);
        }
        // This comparison has no tolerance, so the last step must land on the goal itself and not
        // just near it.
        Assert.Equal(goal, agent.Node.Position);
        // Speed 50 at 30 frames a second: the way round takes its length over 50 seconds.
        Assert.InRange(frames, (int)(longest / 50 * 30), (int)(longest / 50 * 30) + 3);
    }

    [Fact]
    public void An_unreachable_target_gives_the_nearest_reachable_point_quickly()
    {
        // A walled yard in the middle of a field: inside it is cut off from outside.
        var mesh = Surface(NavMeshBuilder.Build(
            Square(0, 0, 200),
            [Rect(-50, -50, 50, -46), Rect(-50, 46, 50, 50), Rect(-50, -50, -46, 50), Rect(46, -50, 50, 50)],
            (_, _) => 0));
        var corners = new List<Vector3>();
        var clock = Stopwatch.StartNew();
        var status = mesh.FindPath(new Vector3(-150, 0, 0), new Vector3(10, 0, 0), corners);
        Assert.True(clock.ElapsedMilliseconds < 100, $"took {clock.ElapsedMilliseconds} ms");
        Assert.Equal(NavPathStatus.Partial, status);
        // The wall's outer face is at 50 and the mesh stops 6 short of it, giving 56. The east
        // side wins although the path starts in the west, because the target at x 10 is 46 away
        // from there and 66 from the west side.
        Assert.Equal(56, corners[^1].X, 0.5f);
        Assert.Equal(0, corners[^1].Z, 0.5f);

        Assert.Equal(NavPathStatus.Partial, mesh.FindPath(new Vector3(-150, 0, 0), new Vector3(5000, 0, 30), corners));
        // Here the target is outside the field, whose edge at 200 is drawn in by the same 6.
        Assert.Equal(194, corners[^1].X, 0.5f);
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(0, 0, 0), new Vector3(30, 0, 30), corners));
        // Start and goal are both in the yard with a clear line between them, so only the two ends
        // remain. The list has been used before, so FindPath must empty it first.
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void A_target_in_the_pond_ends_on_its_shore()
    {
        var terrain = House();
        Surface(NavMeshBuilder.FromMap(terrain));
        var agent = Agent(new Vector3(0, Ground, -80));
        Game.Step();
        agent.SetDestination(new Vector3(140, 0, 140));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var end = agent.Corners[^1];
        // The pond is centred on (140, 140) with a radius of 40, and the agent's own radius keeps
        // it that much further out. The looser tolerance of 1.5 leaves room for a shore made of
        // straight edges.
        Assert.Equal(40 + NavMeshBuilder.AgentRadius, Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(140, 140)), 1.5f);
        // The target was given with height 0, so the end's height has to come from the terrain.
        Assert.Equal(terrain.HeightAt(end.X, end.Z), end.Y, 0.01f);
    }

    [Fact]
    public void Joystick_moves_keep_the_node_on_the_mesh_sliding_along_the_house()
    {
        Surface(NavMeshBuilder.FromMap(House()));
        // Starts 35 above the ground; one frame must bring it down.
        var agent = Agent(new Vector3(-10, 40, -60));
        Game.Step();
        Assert.Equal(Ground, agent.Node.Position.Y, 0.01f);

        // Push straight into the house's south wall, and a little to the east each frame.
        for (var i = 0; i < 60; i++)
        {
            // Sixty pushes of 0.5 carry x from -10 to 20. The pushes of 2 reach the limit at z -26
            // after 17 frames, and from then on only the sideways part may count.
            agent.Node.Position += new Vector3(0.5f, 0, 2);
            Game.Step();
            Assert.False(InsideHouse(agent.Node.Position, NavMeshBuilder.AgentRadius - 0.1f));
        }
        var p = agent.Node.Position;
        Assert.Equal(-HouseHalfDepth - NavMeshBuilder.AgentRadius, p.Z, 0.5f);
        Assert.Equal(20, p.X, 0.5f);
        Assert.Equal(Ground, p.Y, 0.01f);

        // Once disabled, the agent must leave the node alone, even at the origin in the middle of
        // the house.
        agent.Enabled = false;
        agent.Node.Position = new Vector3(0, 0, 0);
        Game.Step();
        Assert.Equal(Vector3.Zero, agent.Node.Position);
    }

    [Fact]
    public void The_valley_mesh_leaves_out_the_pond_and_the_houses_and_covers_the_paths()
    {
        var terrain = new MapTerrain(MapReader.Read("valley.map", Fixtures.Text("Maps/Fixtures/valley.map")));
        var mesh = NavMeshBuilder.FromMap(terrain);
        Assert.False(mesh.Contains(new Vector3(89, 0, 62)), "the pond");
        Assert.False(mesh.Contains(new Vector3(-100, 0, 162)), "a house");
        // Path points are flat, and their Y is the world's z.
        foreach (var path in terrain.Map.Paths)
            Assert.All(path.Points, p => Assert.True(mesh.Contains(new Vector3(p.X, 0, p.Y)) || mesh.Closest(p).Point.X - p.X < 20, $"{path.Name} {p}"));
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, mesh.FindPath(new Vector3(-38, 0, -77), new Vector3(-15, 0, 290), corners));
    }

    private static Vector2[] Square(float x, float z, float half) => Rect(x - half, z - half, x + half, z + half);

    /// <summary>
    /// Corners run in order round the outline, so neighbours in the array share an edge.
    /// </summary>
    private static Vector2[] Rect(float x0, float z0, float x1, float z1) => [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
}
