/*
 * Exercises the daily rewards as a signed-in player: sign-in days, online steps, activity boxes
 * and the missions that feed them. Requests go through Ask, which waits for either a reply of the
 * request's own type or an error. Results are then held against the RewardsRecord of the player's
 * role. Cards, stones and coins are put straight into the world, under Saving or its Gate, and
 * time passes by advancing the realm's clock.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Rewards;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Rewards;

public sealed class RewardsFeatureTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    /// <summary>
    /// The sign-in needs _world, which a field initialiser may not refer to, so it happens here.
    /// </summary>
    public RewardsFeatureTests() => _player = WorldClient.SignIn(_world.Realm, "领赏人");

    public void Dispose()
    {
        // The client goes first, while the realm it is signed in to still exists.
        _player.Dispose();
        _world.Dispose();
    }

    private RewardsRecord Rewards => _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<RewardsRecord>();

    /// <summary>
    /// Taken from the realm's clock and not the machine's, so it follows each Advance.
    /// </summary>
    private int Today => RewardsFeature.DayOf(_world.Realm.Now);

    private (T? Reply, string? Refusal) Ask<T>(DataType type, object? request = null) where T : class
    {
        _player.Send(type, request);
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        // The type of the frame that came decides which half of the pair is filled; the other is
        // null.
        return frame.Type == type ? (WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    /// <summary>
    /// The offset counts days from today: 0 is today, -1 yesterday and 1 tomorrow.
    /// </summary>
    private (sRoleRewardSignIn? Reply, string? Refusal) SignIn(int dateOffset = 0) =>
        Ask<sRoleRewardSignIn>(DataType.MSG_REWARD_SIGNIN, new cRoleRewardSignIn { dateOffset = dateOffset });

    [Fact]
    public void Today_is_signed_once_and_a_past_day_takes_a_card()
    {
        var (signed, _) = SignIn();
        Assert.Equal((Today, 1), (signed!.signInDate, signed.signInContinuousDays));
        Assert.Equal(RewardsFeature.AlreadySigned, SignIn().Refusal);
        Assert.Equal(RewardsFeature.NoCard, SignIn(-1).Refusal);
        // The player holds no card yet, but the answer is CannotMakeUp and not NoCard: the range
        // of days is checked before the card.
        Assert.Equal(RewardsFeature.CannotMakeUp, SignIn(-8).Refusal);
        Assert.Equal(RewardsFeature.CannotMakeUp, SignIn(1).Refusal);

        _world.Realm.World.Saving(() => _world.Realm.World.Bags.Of(_player.Rid).Add(RewardsFeature.CardId, 1, _world.Realm.Now));
        var (madeUp, _) = SignIn(-1);

        // Filling in yesterday joins it to today, which makes a run of 2 days.
        Assert.Equal((Today - 1, 2), (madeUp!.signInDate, madeUp.signInContinuousDays));
        Assert.Equal(0, _world.Realm.World.Bags.Of(_player.Rid).CountOf(RewardsFeature.CardId));
        // The only card is spent, yet the refusal is DaySigned, so a signed day is noticed before
        // a missing card.
        Assert.Equal(RewardsFeature.DaySigned, SignIn(-1).Refusal);
        // The days are kept in ascending order, though today was signed first.
        Assert.Equal([Today - 1, Today], Rewards.SignedDays);
    }

    [Fact]
    public void An_online_step_waits_for_its_time_in_play_and_the_next_day_starts_afresh()
    {
        Assert.Equal(RewardsFeature.NotOnlineLongEnough, Ask<sRoleRewardOnlineGet>(DataType.MSG_REWARD_ONLINE_GET).Refusal);
        _world.Realm.Control.Advance(TimeSpan.FromMinutes(6));
        // Six minutes are 360 seconds. That is enough for the first step, but not for the second,
        // which is refused below.
        Assert.True(Ask<sRoleRewardOnlineTime>(DataType.MSG_REWARD_ONLINE_TIME).Reply!.onlineTime >= 360);

        var (got, _) = Ask<sRoleRewardOnlineGet>(DataType.MSG_REWARD_ONLINE_GET);
        Assert.Equal(1, got!.rewardOnlineStep);
        Assert.Equal(RewardsFeature.NotOnlineLongEnough, Ask<sRoleRewardOnlineGet>(DataType.MSG_REWARD_ONLINE_GET).Refusal);

        _world.Realm.Control.Advance(TimeSpan.FromDays(1));
        // Counted on from sign-in, the time would be at least 360 + 86,400 = 86,760 seconds. A
        // value below 86,400 shows that the count began anew with the day.
        Assert.True(Ask<sRoleRewardOnlineTime>(DataType.MSG_REWARD_ONLINE_TIME).Reply!.onlineTime < 86400);
        Assert.Equal(0, Rewards.OnlineStep);
    }

    [Fact]
    public void A_box_opens_only_at_its_activity_value()
    {
        Assert.Equal(RewardsFeature.NotActiveEnough, Ask<sRoleRewardActiveGet>(DataType.MSG_REWARD_ACTIVE_GET).Refusal);
        var world = _world.Realm.World;
        var rewards = world.Feature<RewardsFeature>();
        // Ten kills bring the activity value to 20, which opens the first box but falls short of
        // the second.
        for (var kill = 0; kill < 10; kill++)
            world.Saving(() => rewards.MissionDone(world.Players.Single(), RewardsFeature.KillMission));

        Assert.Equal(20, Rewards.ActiveValue);
        Assert.Equal(1, Ask<sRoleRewardActiveGet>(DataType.MSG_REWARD_ACTIVE_GET).Reply!.rewardActiveStep);
        Assert.Equal(RewardsFeature.NotActiveEnough, Ask<sRoleRewardActiveGet>(DataType.MSG_REWARD_ACTIVE_GET).Refusal);
    }

    /// <summary>How far each of the day's missions has come, by its kind.</summary>
    private int Done(int missionType) => Rewards.Missions.GetValueOrDefault(missionType);

    [Fact]
    public void The_days_missions_move_with_the_deeds_they_name_and_each_attempt_counts()
    {
        _player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = 2010101 });
        var eid = WorldClient.Decode<sItemToBag>(_player.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
        var world = _world.Realm.World;
        // The realm's state is changed from the test's thread here, so the world's lock is held
        // meanwhile.
        lock (world.Gate)
        {
            // Three stones last for the three tries below. Giving more would let the fourth
            // attempt at the end through, which has to be refused.
            world.Bags.Of(_player.Rid).Add(Korrat.Sandbox.Forge.ForgeFeature.NormalStone, 3, _world.Realm.Now);
            world.Bags.Of(_player.Rid).Add(3010002, 1, _world.Realm.Now);
            world.PlayerOfRole(_player.Rid)!.Role.Coins += 1_000_000;
        }
        // Give returns null when it succeeds.
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["1"]));

        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(Ask<sEquipmentStrengthen>(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid }).Reply);
            // The notice comes after each try, not just the last. Reading it in every round keeps
            // a leftover from being taken for the pet mission's notice further down.
            Assert.Equal(RewardsFeature.StrengthenMission, _player.Expect<sActiveMissionFinished>(DataType.SMSG_ACTIVE_MISSION_FINISHED).activeMissionType);
        }
        var pet = _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<Korrat.Sandbox.Pets.PetsRecord>().Pets[0].PetId;
        Assert.NotNull(Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = pet, consumer = new Consumer { cid = 3010002, num = 1 } }).Reply);
        Assert.Equal(RewardsFeature.PetMission, _player.Expect<sActiveMissionFinished>(DataType.SMSG_ACTIVE_MISSION_FINISHED).activeMissionType);

        // Both are done: the strengthening's three tries and the one feeding each add their mission's value once.
        Assert.Equal((3, 1, 0), (Done(RewardsFeature.StrengthenMission), Done(RewardsFeature.PetMission), Done(RewardsFeature.KillMission)));
        Assert.Equal(30, Rewards.ActiveValue);

        // A refused attempt moves nothing.
        Assert.NotNull(Ask<sEquipmentStrengthen>(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid }).Refusal);
        Assert.Equal(3, Done(RewardsFeature.StrengthenMission));
    }
}
