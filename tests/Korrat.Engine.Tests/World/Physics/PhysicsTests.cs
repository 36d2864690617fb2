/*
 * Rays are cast at terrain, boxes and capsules, and the node, point and distance of the hit are
 * compared with values worked out from the shapes. The constructor names the layers that
 * Layers.Mask later looks up, and Ground turns a terrain into a collider from the terrain's own
 * triangles, so HeightAt can serve as the yardstick. The alias Rays is needed because the plain
 * name Physics would mean this namespace.
 */
using System.Numerics;
using Korrat.Engine.World;
using Rays = Korrat.Engine.World.Physics;

namespace Korrat.Engine.Tests.World.Physics;

public sealed class PhysicsTests : EngineTest
{
    private const int TerrainLayer = 8;
    private const int PropLayer = 10;

    /// <summary>
    /// The test framework makes a new instance for each case, so both names are defined before any
    /// test asks for a mask.
    /// </summary>
    public PhysicsTests()
    {
        Layers.Define(TerrainLayer, "Terrain");
        Layers.Define(PropLayer, "Adorn");
    }

    private static MapTerrain Valley() => new(MapReader.Read("valley.map", Fixtures.Text("Maps/Fixtures/valley.map")));

    private static MeshCollider Ground(MapTerrain terrain)
    {
        // The layer lets a masked ray pick out the ground, and the tag lets a test confirm what
        // was hit.
        var node = new Node("Ground") { Layer = TerrainLayer, Tag = "Terrain" };
        var collider = node.AddComponent<MeshCollider>();
        var (positions, indices) = terrain.Triangles();
        collider.SetTriangles(positions, indices);
        return collider;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(89, 62)]
    [InlineData(-300, 400)]
    [InlineData(123.4f, 17.8f)]
    public void A_ray_down_hits_the_ground_at_its_height(float x, float z)
    {
        var terrain = Valley();
        Ground(terrain);
        Assert.True(Rays.Raycast(new Vector3(x, 500, z), -Vector3.UnitY, out var hit, 1000, Layers.Mask("Terrain")));
        Assert.Equal(terrain.HeightAt(x, z), hit.Point.Y, 0.01f);
        Assert.Equal(500 - hit.Point.Y, hit.Distance, 0.01f);
        // Above 0.5 means the surface leans less than 60 degrees from level and its normal points
        // up, towards the ray.
        Assert.True(hit.Normal.Y > 0.5f);
        Assert.Equal("Terrain", hit.Node.Tag);
    }

    [Fact]
    public void A_slanting_ray_meets_the_valley_wall()
    {
        var terrain = Valley();
        Ground(terrain);
        var origin = new Vector3(0, 30, 150);
        Assert.True(Rays.Raycast(origin, new Vector3(-1, 0, 0), out var hit, 1000));
        // The ray is level, so it stays at height 30 and must stop where the terrain itself
        // reaches 30.
        Assert.Equal(terrain.HeightAt(hit.Point.X, hit.Point.Z), hit.Point.Y, 0.05f);
        Assert.True(hit.Point.X < -150);
    }

    [Fact]
    public void Rays_respect_length_layer_mask_and_triggers()
    {
        Ground(Valley());
        var box = new Node("Crate") { Layer = PropLayer, LocalPosition = new Vector3(0, 10, 0) };
        box.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        var zone = new Node("Zone") { LocalPosition = new Vector3(0, 40, 0) };
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(10, 10, 10);
        var origin = new Vector3(0, 100, 0);
        var down = -Vector3.UnitY;

        Assert.True(Rays.Raycast(origin, down, out var hit));
        Assert.Equal("Crate", hit.Node.Name);
        // The crate is 10 high and centred at 10, which puts its top at 15, 85 below the origin.
        Assert.Equal(15, hit.Point.Y, 0.01f);
        Assert.True(Rays.Raycast(origin, down, out hit, 1000, Layers.Mask("Terrain")));
        Assert.Equal("Ground", hit.Node.Name);
        // With a length of 80 the crate at 85 is out of reach. The zone's top at 45 is only 55
        // away, but it is a trigger and the default leaves triggers out; the next cast asks for
        // them and finds it.
        Assert.False(Rays.Raycast(origin, down, out _, 80));
        Assert.True(Rays.Raycast(origin, down, out hit, 80, Rays.DefaultRaycastLayers, TriggerHits.Collide));
        Assert.Equal("Zone", hit.Node.Name);
        // Hits are expected nearest first, and ~0 lets every layer through.
        Assert.Equal(["Zone", "Crate", "Ground"], Rays.RaycastAll(origin, down, 1000, ~0, TriggerHits.Collide).Select(h => h.Node.Name));

        box.SetActive(false);
        Assert.True(Rays.Raycast(origin, down, out hit));
        Assert.Equal("Ground", hit.Node.Name);
    }

    [Fact]
    public void A_masked_ray_sees_colliders_that_come_go_or_change_layer_since_the_last()
    {
        Ground(Valley());
        var box = new Node("Crate") { Layer = PropLayer, LocalPosition = new Vector3(0, 10, 0) };
        box.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        var origin = new Vector3(0, 100, 0);
        var down = -Vector3.UnitY;
        var terrain = Layers.Mask("Terrain");
        // Casts the same masked ray each time, so a changed answer can only come from the change
        // made to the scene just before. No frame runs in between, so a change must count at once.
        string? Hit() => Rays.Raycast(origin, down, out var hit, 1000, terrain) ? hit.Node.Name : null;

        Assert.Equal("Ground", Hit());
        box.Layer = TerrainLayer;
        Assert.Equal("Crate", Hit());
        var higher = new Node("Higher") { Layer = TerrainLayer, LocalPosition = new Vector3(0, 30, 0) };
        higher.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        // Its top is at 35, above the crate's 15, so it is met first.
        Assert.Equal("Higher", Hit());
        higher.SetActive(false);
        Assert.Equal("Crate", Hit());
        box.Layer = PropLayer;
        Assert.Equal("Ground", Hit());
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_on_its_turned_face()
    {
        var node = new Node("Wall") { LocalPosition = new Vector3(0, 0, 50), LocalEulerAngles = new Vector3(0, 45, 0), LocalScale = new Vector3(2, 2, 2) };
        node.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 10);
        Assert.True(Rays.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Scaling makes the box 20 wide, and the turn of 45 degrees points an upright edge at the
        // ray. That edge lies half a diagonal, 10 times the root of 2, before the centre, so the
        // distance is about 35.86.
        Assert.Equal(50 - 10 * MathF.Sqrt(2), hit.Distance, 0.01f);
    }

    [Fact]
    public void A_capsule_is_hit_on_its_body_and_its_caps()
    {
        var node = new Node("Monster") { Tag = "Monster", LocalPosition = new Vector3(0, 0, 30) };
        // The collider keeps its default size, which the distances reveal: a hit at 27 on a body
        // centred at 30 means a radius of 3, and 80 down from 100 puts the top at 20. The last ray
        // passes 4 to the side and so misses.
        node.AddComponent<CapsuleCollider>();
        Assert.True(Rays.Raycast(new Vector3(0, 10, 0), Vector3.UnitZ, out var body));
        Assert.Equal(27, body.Distance, 0.01f);
        Assert.True(Rays.Raycast(new Vector3(0, 100, 30), -Vector3.UnitY, out var top));
        Assert.Equal(80, top.Distance, 0.01f);
        Assert.False(Rays.Raycast(new Vector3(4, 10, 0), Vector3.UnitZ, out _));
    }
}
