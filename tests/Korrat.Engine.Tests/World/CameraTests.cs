/*
 * Checks a camera's conversions between world and screen, its draw distances per layer and its
 * list of roots to draw whole. Most tests start from MakeCamera, a tilted and turned camera away
 * from the origin, so that mixed-up axes or a forgotten position would show. Screen points carry
 * the depth in Z, which is what allows them to be turned back into world points.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class CameraTests : EngineTest
{
    private static Camera MakeCamera(CameraProjection projection)
    {
        var node = new Node("Camera") { Position = new Vector3(10, 45, -98), EulerAngles = new Vector3(11, 20, 0) };
        var camera = node.AddComponent<Camera>();
        camera.Projection = projection;
        camera.OrthographicSize = 80;
        return camera;
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void World_to_screen_and_back_returns_the_same_point(CameraProjection projection)
    {
        var camera = MakeCamera(projection);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(30, 12, 40), new Vector3(-60, 0, 200) })
        {
            var screen = camera.WorldToScreenPoint(p);
            Assert.True(screen.Z > 0, "the point is in front");
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(p, back) < 0.05f, $"{p} came back as {back}");
            // The distance along the ray is found by projecting onto its direction, which must
            // have unit length for this. The ray's own origin is used because orthographic rays
            // start at different places.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 0.05f, "the ray through the pixel passes the point");
        }
    }

    [Fact]
    public void The_screen_centre_is_straight_ahead_and_y_grows_upwards()
    {
        var camera = MakeCamera(CameraProjection.Perspective);
        var ahead = camera.Node.Position + camera.Node.Forward * 100;
        var centre = camera.WorldToScreenPoint(ahead);
        // The screen is 1200 by 675 here, so its centre is (600, 337.5), and Z is the 100 units
        // travelled along the forward direction.
        Assert.Equal(600, centre.X, 1);
        Assert.Equal(337.5f, centre.Y, 1);
        Assert.Equal(100, centre.Z, 2);
        var above = camera.WorldToScreenPoint(ahead + camera.Node.Up * 10);
        Assert.True(above.Y > centre.Y);
        var right = camera.WorldToScreenPoint(ahead + camera.Node.Right * 10);
        Assert.True(right.X > centre.X);
    }

    [Fact]
    public void A_camera_drawing_into_a_target_measures_in_its_pixels()
    {
        var camera = MakeCamera(CameraProjection.Perspective);
        // With a target set, its size replaces the screen's: the centre moves to (128, 256) and
        // the aspect becomes 256 / 512.
        camera.Target = new RenderTarget(256, 512);
        var ahead = camera.Node.Position + camera.Node.Forward * 50;
        var centre = camera.WorldToScreenPoint(ahead);
        Assert.Equal(128, centre.X, 1);
        Assert.Equal(256, centre.Y, 1);
        Assert.Equal(0.5f, camera.Aspect, 3);
    }

    [Fact]
    public void Cull_distances_fall_back_to_the_far_clip()
    {
        var camera = MakeCamera(CameraProjection.Perspective);
        camera.FarClip = 900;
        camera.SetLayerCullDistance(9, 300);
        Assert.Equal(300, camera.CullDistanceOf(9));
        Assert.Equal(900, camera.CullDistanceOf(0));
        // A layer's distance cannot reach past the far clip, so 5000 comes back as 900, the same
        // as for a layer with none set.
        camera.SetLayerCullDistance(10, 5000);
        Assert.Equal(900, camera.CullDistanceOf(10));
    }

    /// <summary>The player's own hero keeps its full model at any size on screen: what stands under it does, the players beside it do not.</summary>
    [Fact]
    public void Draws_whole_what_stands_under_the_followed_roots_only()
    {
        var camera = MakeCamera(CameraProjection.Perspective);
        var own = new Node("Own");
        // The wing is three levels below the root, so the check has to climb the whole chain of
        // parents.
        var wing = new Node("Wing", new Node("Role", new Node("Mount", own)));
        var pet = new Node("Pet");
        var other = new Node("Other");
        // It shares its name with the wing above, so a match by name would be caught.
        var othersWing = new Node("Wing", other);
        Assert.False(camera.DrawsWhole(wing), "nothing is drawn whole before the camera follows anyone");
        camera.DrawnWhole.AddRange([own, pet]);
        Assert.True(camera.DrawsWhole(own));
        Assert.True(camera.DrawsWhole(wing));
        Assert.True(camera.DrawsWhole(pet));
        Assert.False(camera.DrawsWhole(other));
        Assert.False(camera.DrawsWhole(othersWing));
    }
}
