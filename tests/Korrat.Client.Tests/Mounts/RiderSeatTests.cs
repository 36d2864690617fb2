using System.Numerics;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;

namespace Korrat.Client.Tests.Mounts;

/// <summary>
/// Each of the six riders on each star of each kind and on the three skins, seated by the placement table in the ride
/// pose of that star or skin: the hips sit on the saddle, neither floating above it nor sunk into it, upright and facing
/// the way the mount faces.
/// </summary>
public sealed class RiderSeatTests(SharedGame shared) : IClassFixture<SharedGame>, IDisposable
{
    private readonly ClientGame _game = shared.Begin();
    private readonly List<Engine.Node> _built = [];

    public void Dispose()
    {
        _built.ForEach(n => n.Destroy());
        _game.Frames(1);
        shared.End();
    }

    public static TheoryData<int, int, int> Seats()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var rider in new[] { 1010, 1011, 1020, 1021, 1030, 1031 })
        {
            foreach (var kind in new[] { 3101, 3102, 3103 })
            {
                for (var star = 1; star <= 5; star++)
                    data.Add(rider, kind * 10 + star, 0);
            }
            foreach (var skin in new[] { 30001, 30002, 30003 })
                data.Add(rider, 0, skin);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seats))]
    public void A_rider_sits_upright_on_its_mounts_back(int rider, int model, int skin)
    {
        var (kind, quality) = (model / 10, ((model % 10) - 1) * 3 + 1);
        var mount = (skin != 0 ? MountManager.LoadMountPrefab(skin) : MountManager.LoadMountPrefab(kind, quality))!;
        _built.Add(mount);
        var name = rider.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var role = RoleManager.LoadRolePrefab(name, name)!;
        _built.Add(role);
        var body = role.Find("Role")!;
        // The saddle lies on the mount's spine bone, found before the rider's own bones hang under the mount.
        var spine = mount.FindDeep("Bip001 Spine")!;
        MountManager.SetRoleOnMount(body, mount, rider, kind, quality, skin);
        var pose = skin != 0 ? "HH_" + (skin - MountPosData.FirstSkin + 1) : model % 10 + "";
        Assert.True(body.SelfAndDescendants().Select(n => n.GetComponent<Engine.World.Animator>()).First(a => a is not null)!.Play("RIDE_STAND_NORMAL_" + pose));
        _game.Frames(1);

        var hips = body.SelfAndDescendants().First(n => n.Name.EndsWith(" Thigh", StringComparison.Ordinal)).Position;
        var saddle = spine.Position;
        // The hips are a thigh's breadth over the saddle's top, which stands 4 to 5 above the spine, and over its middle.
        Assert.InRange(hips.Y - saddle.Y, 4.5f, 6.5f);
        Assert.InRange(MathF.Abs(hips.Z - saddle.Z), 0f, 1.5f);
        Assert.True(Vector3.Dot(body.Up, Vector3.UnitY) > 0.8f, $"the rider leans {body.Up}");
        Assert.True(Vector3.Dot(body.Forward, mount.Forward) > 0.5f, $"the rider faces {body.Forward} on a mount facing {mount.Forward}");
    }
}
