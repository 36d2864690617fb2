using System.Numerics;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.World;

/// <summary>The follow camera in front of a building that stands behind the player.</summary>
public sealed class CameraWallTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// The camera looks at the point from 100 units behind; a wall at 50 stops it 3 short, a wall right behind the
    /// player leaves it at the least distance, not in the player's head, and without a wall it keeps its place.
    /// </summary>
    [Theory]
    [InlineData(50f, 47f)]
    [InlineData(4f, CameraController.MinDistance)]
    [InlineData(null, 100f)]
    public void The_camera_stops_in_front_of_a_wall_but_no_nearer_than_the_least_distance(float? wallAt, float expected)
    {
        WorldLayers.Define();
        var eye = new Vector3(0, 14, 0);
        if (wallAt is { } at)
        {
            var wall = new Node("House") { Layer = Layers.NameToLayer("CameraWall"), Position = new Vector3(0, 14, -at - 5) };
            wall.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 10);
        }
        _game.Runtime.Step();

        var camera = CameraController.NearSideOfWalls(eye, eye - new Vector3(0, 0, 100));

        Assert.Equal(expected, Vector3.Distance(eye, camera), 0.01f);
    }

    public void Dispose() => _game.Dispose();
}
