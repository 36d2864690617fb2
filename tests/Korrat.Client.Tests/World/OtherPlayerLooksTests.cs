/*
 * Feeds player messages into a test world and inspects the node tree built for them: where the
 * role hangs, where the wings hang and which renderers are enabled. Appear delivers the players,
 * and Until waits for a condition such as their entry in PlayerMap, which must exist before a node
 * is read.
 */
using System.Numerics;
using Korrat.Client.Features.Mounts;
using Korrat.Client.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>Another player as others see it: riding its mount on the seat its star names and off again, and wearing its wings.</summary>
public sealed class OtherPlayerLooksTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    [Theory]
    [InlineData(3101, 4, 0, "Bip002")]
    [InlineData(3103, 10, 0, "Bip002 Spine")]
    [InlineData(3102, 7, 30002, "Bip001 Spine1")]
    public void A_rider_sits_on_the_seat_of_its_mount_and_gets_down_when_it_runs_on_foot(int mount, int quality, int skin, string bone)
    {
        var rider = WorldTestGame.Player(42, new Vector3(-20, 0, 10));
        // The rider is described by two things together, the riding status and the ride data that
        // picks mount, star and skin.
        rider.status = (int)CreatureStatus.RIDE_STAND_NORMAL;
        rider.ride = new PlayerRide { originId = mount, quality = quality, mountSkin = skin };
        _world.Appear(rider);
        Assert.True(_world.Until(() => _world.Roles.PlayerMap.ContainsKey(42)));
        var root = _world.Roles.PlayerMap[42].Node;

        // While riding, the role hangs below a bone of the mount, so it is searched for under the
        // mount's node; the title stays directly under the root.
        var seated = root.Find(MountManager.MountName)?.FindDeep("Role");
        Assert.NotNull(seated);
        Assert.Equal(bone, seated.Parent!.Name);
        Assert.Equal(MountPosData.For(1021, quality, skin).Position, seated.LocalPosition);
        Assert.Equal(30, root.Find("title")!.LocalPosition.Y);

        _world.Act(42, CreatureStatus.RUN);
        Assert.True(_world.Until(() => root.Find(MountManager.MountName) is null));
        // With the mount gone the role must be back under the root at zero, or it would keep the
        // seat's offset while walking.
        Assert.Same(root, root.Find("Role")!.Parent);
        Assert.Equal(Vector3.Zero, root.Find("Role")!.LocalPosition);
    }

    [Fact]
    public void Another_player_wears_its_wings_on_its_wing_bone()
    {
        var winged = WorldTestGame.Player(43, new Vector3(-20, 0, 10));
        winged.wingSkin = 1101;
        // Player 44 has no wing skin and shows that wings don't appear by default.
        _world.Appear(winged, WorldTestGame.Player(44, new Vector3(-10, 0, 10)));
        Assert.True(_world.Until(() => _world.Roles.PlayerMap.ContainsKey(43) && _world.Roles.PlayerMap.ContainsKey(44)));

        var wing = _world.Roles.PlayerMap[43].Node.FindDeep(Features.Wings.WingManager.WingName);
        Assert.NotNull(wing);
        Assert.Equal(Features.Wings.WingManager.WingBone(1021) + " Spine1", wing.Parent!.Name);
        Assert.Null(_world.Roles.PlayerMap[44].Node.FindDeep(Features.Wings.WingManager.WingName));
    }

    [Fact]
    public void Hiding_others_hides_a_rider_whole_and_keeps_a_team_mate()
    {
        var rider = WorldTestGame.Player(45, new Vector3(-20, 0, 10));
        rider.status = (int)CreatureStatus.RIDE_STAND_NORMAL;
        rider.ride = new PlayerRide { originId = 3101, quality = 4 };
        rider.wingSkin = 1101;
        _world.Appear(rider, WorldTestGame.Player(46, new Vector3(-10, 0, 10)));
        Assert.True(_world.Until(() => _world.Roles.PlayerMap.ContainsKey(45) && _world.Roles.PlayerMap.ContainsKey(46)));
        var team = Features.Teams.TeamInfo.Instance;
        team.AddMember(new Features.Teams.BasicTeamMemberData { Rid = 46 });
        // Inactive nodes are included so that a piece can't escape the checks by being switched
        // off with its node.
        static List<Engine.World.Renderer> Pieces(Engine.Node role) => role.GetComponentsInChildren<Engine.World.Renderer>(includeInactive: true);
        var (hidden, mate) = (_world.Roles.PlayerMap[45].Node, _world.Roles.PlayerMap[46].Node);
        // Assert.All passes on an empty list, so the count is checked first; it also shows that
        // more than the body is covered.
        Assert.True(Pieces(hidden).Count > 2, "a rider with wings is drawn in several pieces");

        try
        {
            Client.World.RoleInfo.Instance.IsRoleVisible = false;
            // Setting the flag is followed by this call, which brings the renderers of roles
            // already in the world into line with it.
            _world.Roles.UpdateRoleVisible();
            Assert.All(Pieces(hidden), p => Assert.False(p.Enabled, p.Node.Path));
            Assert.All(Pieces(mate), p => Assert.True(p.Enabled, p.Node.Path));

            Client.World.RoleInfo.Instance.IsRoleVisible = true;
            _world.Roles.UpdateRoleVisible();
            Assert.All(Pieces(hidden), p => Assert.True(p.Enabled, p.Node.Path));
        }
        finally
        {
            // The flag and the team live in shared instances, so both are put back even when an
            // assertion fails, or later tests would start with others hidden and 46 in the team.
            Client.World.RoleInfo.Instance.IsRoleVisible = true;
            team.RemoveMemberById(46);
        }
    }

    public void Dispose() => _world.Dispose();
}
