/*
 * Sends debug changes as a client would and checks both what they give and how they are refused.
 * The first test gives a mount, wings, a pet and a blessing, closes the realm and signs in again
 * on the same folder. The second sends one bad change per case and expects an error with its
 * reason and no gift. xUnit builds a new instance for each case, so every case has its own folder,
 * which Dispose deletes.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Roles;

/// <summary>The fields of the debug change that the realm honours besides money, experience and items.</summary>
public sealed class TestRoleSetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-testset-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_mount_wings_a_pet_and_a_blessing_are_given_and_the_next_entry_carries_them()
    {
        // The block closes the first realm before another opens on the folder, so what the second
        // sign-in shows must have been saved there.
        using (var world = new WorldRealm(_folder))
        {
            using var player = WorldClient.SignIn(world.Realm, "骑手");
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { mount = new PlayerRide { originId = 5002, quality = 4 } });
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { wingSkin = 7 });
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { petQuality = 5 });
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { godmanBlessId = 9101 });
            // The blessing is checked here by the message it triggers; the other three gifts are
            // checked after the restart.
            var blessing = player.Expect<sGodmanBlessTrigger>(DataType.SMSG_GODMAN_BLESS_TRIGGER);
            Assert.Equal(9101, blessing.missionId);
            player.Sync();
        }

        using var again = new WorldRealm(_folder);
        using var back = WorldClient.SignIn(again.Realm, "骑手");
        var mount = Assert.Single(back.Snapshot.mountList);
        Assert.Equal((5002, 4, true), (mount.originId, mount.quality, mount.defaultRide));
        Assert.Equal(5, back.Snapshot.mountFuseLucks.Count);
        Assert.Single(back.Snapshot.wingList);
        Assert.Equal(7, back.Snapshot.wearWingSkin);
        Assert.Equal([7], back.Snapshot.wingSkinList);
        // The pet is read through its own request, while mount and wings come with the sign-in
        // snapshot.
        back.Send(DataType.MSG_GET_ALLPET_DATA);
        var pet = Assert.Single(back.Expect<PetSystemData>(DataType.MSG_GET_ALLPET_DATA).petList);
        Assert.Equal((5, 2), (pet.quality, pet.status));
    }

    /// <summary>
    /// Each case pairs a change with the exact text of its refusal. Quality 16 is one above the
    /// range 1 to 15 named in the reason, and the empty change is refused too.
    /// </summary>
    public static TheoryData<TestRoleSet, string> Refused => new()
    {
        { new TestRoleSet(), "未设置任何修改" },
        { new TestRoleSet { petQuality = 16 }, "宠物品质须为1到15" },
        { new TestRoleSet { mount = new PlayerRide { originId = 0, quality = 1 } }, "坐骑不存在" },
        { new TestRoleSet { wingSkin = -1 }, "翅膀外观不存在" },
        { new TestRoleSet { finishMainMission = -2 }, "任务只能设置为大于当前任务进度" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_change_the_realm_cannot_make_is_answered_with_the_reason_and_gives_nothing(TestRoleSet change, string reason)
    {
        using var world = new WorldRealm(_folder);
        using var player = WorldClient.SignIn(world.Realm, "莽撞人");

        player.Send(DataType.MSG_TEST_ROLE_SET, change);

        var error = player.Expect<sError>(DataType.SMSG_ERROR);
        // The error must also name the request it answers, not just give the reason.
        Assert.Equal(((int)DataType.MSG_TEST_ROLE_SET, reason), (error.errorOpcode, error.error));
        var role = world.Realm.Roles.ByRid(player.Rid)!;
        // Reads the role's records directly, so a gift made in spite of the error would be
        // noticed.
        Assert.Equal((0, 0, 0), (role.Features.Of<Sandbox.Pets.PetsRecord>().Pets.Count, role.Features.Of<Mounts.MountsRecord>().Mounts.Count, role.Features.Of<Wings.WingsRecord>().Wings.Count));
    }
}
