/*
 * Checks the mount requests of a realm as a signed-in player meets them: taming, fusing, riding,
 * releasing and buying skins. The constructor gives the player two pets, and tests then prepare
 * items, mounts or money through test messages or directly in the role's records under the world's
 * Gate. Ask sends a request and returns either its decoded reply or the refusal's text. Results
 * are checked in three places: the reply, the server's records, and what other signed-in clients
 * are shown.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Mounts;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.MountFeature;

/// <summary>
/// The realm's mounts: taming by the tables (a sure one with enough items), fusion that always returns a mount, the
/// default ride seen by others, release, skins bought for ingots, and the refusals a server gives.
/// </summary>
public sealed class MountsFeatureTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    /// <summary>
    /// Pet ids follow the order of giving, so the fighting pet is 1 and the resting one is 2. The
    /// tests rely on these numbers. Give answers null when the gift went through.
    /// </summary>
    public MountsFeatureTests()
    {
        _player = WorldClient.SignIn(_world.Realm, "驯马人");
        // The first pet fights and cannot be tamed; the second rests.
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["3"]));
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["4"]));
    }

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Looks the record up anew on each use, so a test sees the state after its last request. Tests
    /// that change the record take the Gate themselves around the change.
    /// </summary>
    private MountsRecord Mounts
    {
        get
        {
            lock (_world.Realm.World.Gate)
                return _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<MountsRecord>();
        }
    }

    /// <summary>
    /// Exactly one half of the result is set. A refusal comes as SMSG_ERROR instead of the
    /// request's own type, so both are awaited and the type of the frame decides how it is decoded.
    /// </summary>
    private (T? Reply, string? Refusal) Ask<T>(DataType type, object request) where T : class
    {
        _player.Send(type, request);
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? (WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    /// <summary>
    /// Adds items through the test message rather than the record. Sync and Drain then clear the
    /// frames that the gift caused, so a later Ask starts from an empty queue.
    /// </summary>
    private void Give(int itemId, int count)
    {
        _player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = itemId, num = count } });
        _player.Sync();
        _player.Drain();
    }

    /// <summary>A taming of pet 2 with loyalty at its cap and the rate item on every stage: every stage is sure.</summary>
    private sMountEvolve SureTaming()
    {
        // Four rate items cover the four stages named in successAdd, one each, and the two loyalty
        // items match the loyaltyAdd entry. The bag holds exactly what the request spends, which
        // is why the test can expect a count of 0 afterwards.
        Give(MountTables.RateItem, 4);
        Give(MountTables.LoyalItems[2], 2);
        var ask = new cMountEvolve { petId = 2, mountType = 3101 };
        ask.successAdd.AddRange([1, 2, 3, 4]);
        ask.loyaltyAdd.Add(new Consumer { cid = MountTables.LoyalItems[2], num = 2 });
        return Ask<sMountEvolve>(DataType.MSG_MOUNT_EVOLVE, ask).Reply!;
    }

    [Fact]
    public void A_sure_taming_turns_the_pet_into_a_ridden_mount_spends_the_items_and_is_in_the_next_snapshot()
    {
        var reply = SureTaming();

        // Zero in both stage fields means that no stage failed and the pet did not run away.
        Assert.Equal((2, 0, 0), (reply.petId, reply.failStage, reply.runawayStage));
        // Quality 4 is that of the pet given in the constructor. The player had no mount before,
        // and this first one becomes the default ride at once.
        Assert.Equal((3101, 4, true), (reply.mount!.originId, reply.mount.quality, reply.mount.defaultRide));
        Assert.Equal(MountsFeature.ProficiencyPerTaming, reply.mountEvolveProficiency);
        lock (_world.Realm.World.Gate)
        {
            var role = _world.Realm.Roles.ByRid(_player.Rid)!;
            Assert.Null(role.Features.Of<PetsRecord>().ById(2));
            Assert.Equal(0, _world.Realm.World.Bags.Of(_player.Rid).CountOf(MountTables.RateItem));
        }
        // A second sign-in under the same name reads the role's state as a new session gets it, so
        // the mount must be in the record and not just in the reply.
        using var again = WorldClient.SignIn(_world.Realm, "驯马人");
        Assert.Equal(MountsRecord.FuseLuckCount, again.Snapshot.mountFuseLucks.Count);
        Assert.Equal([3101], again.Snapshot.mountList.Select(m => m.originId));
    }

    /// <summary>
    /// Pet 1 is the fighting one, pet 9 does not exist, and pet 2 could be tamed but not into kind
    /// 3102. The pet count must still be 2 after each refusal.
    /// </summary>
    [Theory]
    [InlineData(1, 3101, "出战中的宠物不能驯化")]
    [InlineData(9, 3101, "宠物不存在")]
    [InlineData(2, 3102, "坐骑类型错误")]
    public void A_taming_of_the_wrong_pet_or_kind_is_refused_and_keeps_the_pet(int pet, int kind, string refusal)
    {
        Assert.Equal(refusal, Ask<sMountEvolve>(DataType.MSG_MOUNT_EVOLVE, new cMountEvolve { petId = pet, mountType = kind }).Refusal);
        lock (_world.Realm.World.Gate)
            Assert.Equal(2, _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<PetsRecord>().Pets.Count);
    }

    [Fact]
    public void A_taming_with_items_the_bag_lacks_is_refused()
    {
        var ask = new cMountEvolve { petId = 2, mountType = 3101 };
        // Claims a rate item for stage 1 while the bag holds none, since Give was not called.
        ask.successAdd.Add(1);
        Assert.Equal("物品数量不足", Ask<sMountEvolve>(DataType.MSG_MOUNT_EVOLVE, ask).Refusal);
    }

    [Fact]
    public void A_fusion_always_returns_one_mount_and_moves_the_luck_of_the_fused_star()
    {
        // Ids follow the order of adding: 1 is the quality 13 mount, which stays out of the
        // fusion, and 2 and 3 are the pair of quality 5 with different kinds.
        lock (_world.Realm.World.Gate)
        {
            var mounts = _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<MountsRecord>();
            mounts.Add(3101, 13);
            mounts.Add(3101, 5);
            mounts.Add(3102, 5);
        }
        var ask = new cMountFuse { mountType = 3102 };
        ask.twoMountId.AddRange([2, 3]);
        var reply = Ask<sMountFuse>(DataType.MSG_MOUNT_FUSE, ask).Reply!;

        Assert.Equal([2, 3], reply.twoMountId);
        // The fusion may succeed or fail by chance, so the expectations follow reply.success:
        // quality 6 and luck back at 0, or quality 5 and luck up to 1. The kind is the requested
        // one either way.
        Assert.Equal((3102, reply.success ? 6 : 5), (reply.mount!.originId, reply.mount.quality));
        Assert.Equal(reply.success ? 0 : 1, Mounts.LuckOf(2));
        // Three mounts less the two fused plus the one returned.
        Assert.Equal(2, Mounts.Mounts.Count);
    }

    /// <summary>
    /// Each row trips one rule. 5 and 6 differ; 12 and 12 are equal and so reach the check of the
    /// upper limit; 5 and 5 would pass both, were the first not being ridden.
    /// </summary>
    [Theory]
    [InlineData(5, 6, false, "融合坐骑需要品质一致")]
    [InlineData(12, 12, false, "坐骑品质已达上限")]
    [InlineData(5, 5, true, "不能融合正在骑乘的坐骑")]
    public void A_fusion_the_rules_forbid_is_refused_and_keeps_both(int first, int second, bool rideFirst, string refusal)
    {
        lock (_world.Realm.World.Gate)
        {
            var mounts = _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<MountsRecord>();
            // Both flags are set outright, so the outcome does not hang on a default ride that Add
            // may have chosen.
            mounts.Add(3101, first).DefaultRide = rideFirst;
            mounts.Add(3101, second).DefaultRide = false;
        }
        var ask = new cMountFuse { mountType = 3101 };
        ask.twoMountId.AddRange([1, 2]);
        Assert.Equal(refusal, Ask<sMountFuse>(DataType.MSG_MOUNT_FUSE, ask).Refusal);
        Assert.Equal(2, Mounts.Mounts.Count);
    }

    [Fact]
    public void The_default_ride_is_shown_to_others_in_view_and_cannot_be_released()
    {
        using var other = WorldClient.SignIn(_world.Realm, "看客");
        lock (_world.Realm.World.Gate)
        {
            var mounts = _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<MountsRecord>();
            mounts.Add(3101, 4);
            mounts.Add(3102, 10);
        }
        // Throws away what the other player received while signing in, so that the next change of
        // player data is the one caused by the new ride.
        other.Drain();
        Assert.Equal(2, Ask<sMountSetDefaultRide>(DataType.MSG_MOUNT_SET_DEFAULT_RIDE, new cMountSetDefaultRide { mountId = 2 }).Reply!.mountId);
        var seen = WorldClient.Decode<sAoiChangePlayerData>(other.NextOf(DataType.SMSG_AOI_CHANGE_PLAYER_DATA));
        Assert.Equal((_player.Rid, 3102, 10), (seen.roleId, seen.ride!.originId, seen.ride.quality));

        // The ridden mount 2 is refused and the idle mount 1 is let go, in that order, so the
        // refusal is shown while another mount is still there. Mount 2 alone remains.
        _player.Send(DataType.MSG_MOUNT_FREE, new cMountFree { mountId = 2 });
        Assert.Equal("不能放生正在骑乘的坐骑", WorldClient.Decode<sError>(_player.NextOf(DataType.SMSG_ERROR)).error);
        _player.Send(DataType.MSG_MOUNT_FREE, new cMountFree { mountId = 1 });
        Assert.Equal(DataType.MSG_MOUNT_FREE, _player.NextOf(DataType.MSG_MOUNT_FREE, DataType.SMSG_ERROR).Type);
        Assert.Equal([2], Mounts.Mounts.Select(m => m.MountId));
    }

    [Fact]
    public void A_player_who_mounts_is_seen_riding_by_those_in_view_and_by_those_who_come_later()
    {
        using var watcher = WorldClient.SignIn(_world.Realm, "旁观者");
        lock (_world.Realm.World.Gate)
            _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<MountsRecord>().Add(3101, 10);
        watcher.Drain();
        _player.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)Sandbox.World.CreatureStatus.RideStandNormal });
        var seen = WorldClient.Decode<sAction>(watcher.NextOf(DataType.MSG_FIGHT_ACTION));
        Assert.Equal((_player.Rid, (int)Sandbox.World.CreatureStatus.RideStandNormal), (seen.id, seen.status));

        // The watcher was told of the change as it happened; the newcomer has to learn both the
        // ride and the riding status from the entities shown at sign-in.
        using var newcomer = WorldClient.SignIn(_world.Realm, "后来者");
        var rider = Assert.Single(newcomer.Around, e => e.id == _player.Rid);
        // A missing ride becomes 0 here and fails the comparison with a readable message instead
        // of a null exception.
        Assert.Equal((3101, 10, (int)Sandbox.World.CreatureStatus.RideStandNormal), (rider.ride?.originId ?? 0, rider.ride?.quality ?? 0, rider.status));
    }

    [Fact]
    public void A_skin_costs_its_ingots_lasts_its_time_and_may_then_be_worn()
    {
        // Reads the offer from the realm's own shop table, so price and duration are not repeated
        // in the test. The loader returns null for other tables. Time must not be 0, because the
        // end of the test needs a skin that runs out.
        var offer = new MountTables(name => name == MountTables.AvatarShopName
            ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(_world.Realm.World.TablesFolder!, "Json", name + ".json")))
            : null).Offers.First(o => o.Time != 0);
        // One ingot short checks the edge of the price. The exact price set further down must then
        // be enough and leave 0.
        lock (_world.Realm.World.Gate)
            _world.Realm.Roles.ByRid(_player.Rid)!.Money1 = offer.Price - 1;
        Assert.Equal("元宝不足", Ask<sMountSkinBuy>(DataType.MSG_MOUNT_SKIN_BUY, new cMountSkinBuy { shopId = offer.ShopId }).Refusal);
        Assert.Equal("尚未拥有该坐骑皮肤", Ask<sMountFantasy>(DataType.MSG_MOUNT_FANTASY, new cMountFantasy { skinId = offer.SkinId }).Refusal);

        lock (_world.Realm.World.Gate)
            _world.Realm.Roles.ByRid(_player.Rid)!.Money1 = offer.Price;
        var skin = Ask<sMountSkinBuy>(DataType.MSG_MOUNT_SKIN_BUY, new cMountSkinBuy { shopId = offer.ShopId }).Reply!.skin!;
        Assert.Equal((offer.SkinId, offer.Time, (uint)_world.Realm.World.Now.ToUnixTimeSeconds()), (skin.skinId, skin.validTime, skin.ownTimestamp));
        lock (_world.Realm.World.Gate)
            Assert.Equal(0, _world.Realm.Roles.ByRid(_player.Rid)!.Money1);
        Assert.Equal(offer.SkinId, Ask<sMountFantasy>(DataType.MSG_MOUNT_FANTASY, new cMountFantasy { skinId = offer.SkinId }).Reply!.skinId);

        // A week later, told by moving the purchase back rather than stepping the world through the week.
        lock (_world.Realm.World.Gate)
            _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<MountsRecord>().SkinTimes[offer.SkinId].Stamp -= offer.Time;
        // With the stamp moved back by the full duration, the skin ends at the very second it was
        // bought, which the clock has already reached, so it counts as no longer owned.
        Assert.Equal("尚未拥有该坐骑皮肤", Ask<sMountFantasy>(DataType.MSG_MOUNT_FANTASY, new cMountFantasy { skinId = offer.SkinId }).Refusal);
    }
}
