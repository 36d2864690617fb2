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
    private static readonly Vector3 Eye = new(0, 14, 0);

    /// <summary>The camera looks at the point from 100 units behind: a wall at 50 stops it 3 short, and without a wall it keeps its place.</summary>
    [Theory]
    [InlineData(50f, 47f)]
    [InlineData(null, 100f)]
    public void The_camera_stops_in_front_of_a_wall(float? wallAt, float expected)
    {
        if (wallAt is { } at)
            Wall(at);

        var camera = CameraController.NearSideOfWalls(Eye, Eye - new Vector3(0, 0, 100), []);

        Assert.Equal(new Vector3(0, 14, -expected), camera);
    }

    /// <summary>
    /// A wall 4 units behind the player leaves no room on the camera's line: it rises, to look down at the player
    /// from at least the least distance, and nothing stands between them.
    /// </summary>
    [Fact]
    public void A_wall_close_behind_the_player_sends_the_camera_up()
    {
        Wall(4);

        var camera = CameraController.NearSideOfWalls(Eye, Eye + new Vector3(0, 30, -100), []);

        Assert.True(Vector3.Distance(Eye, camera) >= CameraController.MinDistance, $"the camera at {camera} stands in the player");
        Assert.True(camera.Y - Eye.Y > (Eye.Z - camera.Z) * 2, $"the camera at {camera} did not rise");
        var line = camera - Eye;
        Assert.False(Physics.Raycast(Eye, Vector3.Normalize(line), out _, line.Length(), Layers.Mask("CameraWall")));
    }

    /// <summary>
    /// A roof that reaches out over the camera's line, past any wall, stops the camera where the line enters it; a
    /// roof over the player herself does not.
    /// </summary>
    [Theory]
    [InlineData(-70f, 70f)]
    [InlineData(10f, 100f)]
    public void The_camera_stops_where_its_line_enters_a_roof(float roofFrom, float expected)
    {
        PropExtent roof = new(Matrix4x4.Identity, new Vector3(-2, 0, -120), new Vector3(40, 40, roofFrom));

        var camera = CameraController.NearSideOfWalls(Eye, Eye - new Vector3(0, 0, 100), [roof]);

        Assert.Equal(new Vector3(0, 14, -expected), camera);
    }

    /// <summary>A house wall 40 high and 10 thick whose near face is <paramref name="at"/> units behind the player.</summary>
    private void Wall(float at)
    {
        WorldLayers.Define();
        var wall = new Node("House") { Layer = Layers.NameToLayer("CameraWall"), Position = new Vector3(0, 14, -at - 5) };
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 10);
        _game.Runtime.Step();
    }

    public void Dispose() => _game.Dispose();
}
