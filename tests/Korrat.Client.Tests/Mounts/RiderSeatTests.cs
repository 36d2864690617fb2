using System.Numerics;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;

namespace Korrat.Client.Tests.Mounts;

/// <summary>
/// Each of the six riders on each star of each kind and on the three skins, seated by the placement table: the hips sit
/// on the mount's back, neither floating above it nor sunk into it, upright and facing the way the mount faces.
/// </summary>
public sealed class RiderSeatTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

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
        var name = rider.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var body = RoleManager.LoadRolePrefab(name, name)!.Find("Role")!;
        MountManager.SetRoleOnMount(body, mount, rider, kind, quality, skin);
        _game.Frames(1);

        var hips = body.SelfAndDescendants().First(n => n.Name.EndsWith(" Pelvis", StringComparison.Ordinal)).Position;
        var back = mount.FindDeep("Bip001 Spine")!.Position;
        var height = back.Y;
        Assert.InRange(hips.Y - height, -2f, 9.5f);
        Assert.InRange(Vector2.Distance(new(hips.X, hips.Z), new(back.X, back.Z)), 0f, 8f);
        Assert.True(Vector3.Dot(body.Up, Vector3.UnitY) > 0.8f, $"the rider leans {body.Up}");
        Assert.True(Vector3.Dot(body.Forward, mount.Forward) > 0.5f, $"the rider faces {body.Forward} on a mount facing {mount.Forward}");
    }
}
