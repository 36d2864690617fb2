/*
 * Checks the geometry that turns towards a camera: billboards, which copy its direction or its
 * heading, and line ribbons, which are rebuilt to face an eye point. Billboard tests call Face,
 * RotationFacing or the render world's FaceCamera and compare directions. Line tests set points,
 * call Face and then read the vertices of the mesh, so Face has to come before the mesh is
 * inspected.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class BillboardAndLineTests : EngineTest
{
    private static Camera CameraAt(Vector3 position, Vector3 euler)
    {
        var node = new Node("Camera") { Position = position, EulerAngles = euler };
        return node.AddComponent<Camera>();
    }

    /// <summary>
    /// At a pitch of 89.9 the level part of the camera's direction is under 0.002 long, which tests
    /// that the heading survives being normalised from so little.
    /// </summary>
    [Theory]
    [InlineData(11, 20)]
    [InlineData(-35, 170)]
    [InlineData(89.9, -60)]
    public void A_billboard_faces_the_camera_fully_or_stays_upright(float pitch, float yaw)
    {
        var camera = CameraAt(new Vector3(10, 45, -98), new Vector3(pitch, yaw, 0));
        var mark = WorldSprite.Create("Mark", null, WorldSprite.Fan(1, Vector4.One, Vector4.Zero), Material.Additive);
        var billboard = mark.GetComponent<Billboard>()!;

        billboard.Face(camera);
        // The sprite is compared with the camera's direction, not with the line to its position,
        // so sprites off to the side stay parallel to the screen.
        Assert.True(Vector3.Distance(mark.Forward, camera.Node.Forward) < 1e-4f, "the sprite's plane is the view plane");

        billboard.Mode = BillboardMode.Vertical;
        billboard.Face(camera);
        var heading = Vector3.Normalize(camera.Node.Forward with { Y = 0 });
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, mark.Rotation), Vector3.UnitY) < 1e-4f, "it stays upright");
        Assert.True(Vector3.Distance(mark.Forward, heading) < 1e-3f, $"it turns to the camera's heading: {mark.Forward} against {heading}");
    }

    /// <summary>
    /// Straight down, the camera's forward has no level part to take a heading from. Its up vector
    /// then lies level and points along the yaw, here 30 degrees, so that is the direction
    /// expected.
    /// </summary>
    [Fact]
    public void Looking_straight_down_an_upright_billboard_takes_the_camera_heading()
    {
        var camera = CameraAt(new Vector3(0, 100, 0), new Vector3(90, 30, 0));
        var rotation = Billboard.RotationFacing(camera.Node.Rotation, BillboardMode.Vertical);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Node.Rotation);
        Assert.True(Vector3.Distance(forward, Vector3.Normalize(up with { Y = 0 })) < 1e-3f, $"heads {forward}");
    }

    [Fact]
    public void The_renderer_turns_enabled_billboards_for_each_camera()
    {
        var camera = CameraAt(Vector3.Zero, new Vector3(0, 90, 0));
        var on = WorldSprite.Create("On", null, WorldSprite.Quad(1, 1, Vector4.One), Material.Unlit);
        var off = WorldSprite.Create("Off", null, WorldSprite.Quad(1, 1, Vector4.One), Material.Unlit);
        off.GetComponent<Billboard>()!.Enabled = false;

        RenderWorld.Current.FaceCamera(camera);

        Assert.True(Vector3.Distance(on.Forward, Vector3.UnitX) < 1e-4f);
        // A new node looks along +Z, so this shows the disabled billboard was left alone.
        Assert.Equal(Vector3.UnitZ, off.Forward);
    }

    /// <summary>
    /// Each point has two vertices, one on either side. Four points give 8 vertices and 3 segments
    /// of two triangles, 6 in all; a loop adds a closing segment for 8 triangles but no vertices.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ribbon_lies_at_its_points_with_its_width_and_faces_the_eye(bool loop)
    {
        Vector3[] points = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 2, 10)];
        var line = new Node("Route").AddComponent<LineRenderer>();
        line.Loop = loop;
        line.Width = 0.8f;
        line.Colour = new Vector4(1, 0, 0, 1);
        line.SetPoints(points);
        var eye = new Vector3(5, 30, -20);

        line.Face(eye);

        var mesh = line.Mesh!;
        Assert.Equal(points.Length * 2, mesh.VertexCount);
        Assert.Equal((loop ? points.Length : points.Length - 1) * 2, mesh.TriangleCount);
        for (var i = 0; i < points.Length; i++)
        {
            Vector3 a = mesh.Positions[i * 2], b = mesh.Positions[i * 2 + 1];
            Assert.True(Vector3.Distance((a + b) / 2, points[i]) < 1e-4f, $"vertex pair {i} is centred on its point");
            Assert.Equal(0.8f, Vector3.Distance(a, b), 3);
            // A dot product near zero means the edge from one side to the other is at right angles
            // to the view, so the ribbon shows its full width.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(a - b), Vector3.Normalize(eye - points[i]))) < 1e-4f, "the width is square to the eye");
            Assert.True(Vector3.Dot(mesh.Normals[i * 2], eye - points[i]) > 0, "the normal looks at the eye");
            Assert.Equal(new Vector4(1, 0, 0, 1), mesh.Colors[i * 2]);
        }
    }

    [Fact]
    public void Moving_points_of_the_same_count_keeps_the_mesh_and_follows_the_node()
    {
        var node = new Node("Line") { Position = new Vector3(100, 0, 0) };
        var line = node.AddComponent<LineRenderer>();
        line.SetPoints([Vector3.Zero, new Vector3(0, 0, 10)]);
        var mesh = line.Mesh;
        // The eye is straight above the line, so the ribbon lies flat and its vertices keep a
        // height of 0.
        line.Face(new Vector3(100, 50, 5));
        var version = mesh!.Version;

        line.SetPoints([new Vector3(0, 0, 2), new Vector3(0, 0, 12)]);
        line.Face(new Vector3(100, 50, 5));

        Assert.Same(mesh, line.Mesh);
        Assert.True(mesh.Version > version, "the ribbon was rewritten in place");
        Assert.Equal(0, mesh.Positions[0].Y, 4);
        // The points are relative to the node at x = 100, and the bounds must take that into
        // account.
        Assert.True(line.WorldBounds.Min.X > 99, "the ribbon is drawn at the node");

        // A single point makes no segment, so the mesh is dropped rather than left with old
        // vertices.
        line.SetPoints([Vector3.Zero]);
        Assert.Null(line.Mesh);
    }
}
