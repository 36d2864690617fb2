/*
 * Exercises the pet feature from the player's side: a signed-in client sends requests to a realm
 * running in the test, and the answers are checked. The constructor gives the player three pets,
 * which the tests address as 1, 2 and 3 in the order given, with qualities 5, 2 and 1. Requests go
 * through Ask, which yields either a decoded reply or the refusal text. Where play would take too
 * long, a test writes to the pet record directly. Hatching and work finish when the realm's clock
 * is advanced, and the client then receives a message it did not request.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Pets;

/// <summary>Hatching and work on the realm's clock, and raising, guarding and teaching pets, with the realm's refusals.</summary>
public sealed class PetsGrowthTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so pets, bag and clock start afresh and tests
    /// cannot affect one another.
    /// </summary>
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    public PetsGrowthTests()
    {
        _player = WorldClient.SignIn(_world.Realm, "养宠人");
        // The order of these three gifts matters, because it decides the ids: pet 1 has quality 5,
        // pet 2 quality 2 and pet 3 quality 1. Give returns null when it succeeds.
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["5"]));
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["2"]));
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["1"]));
        // Throws away what sign-in and the gifts sent, so that a later wait does not take one of
        // those messages for its own answer.
        _player.Drain();
    }

    public void Dispose()
    {
        // The client goes first, as it is connected to the realm disposed after it.
        _player.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Looks the role up on each use and hands out the realm's own record, so a value set through
    /// it is what the next request is judged by.
    /// </summary>
    private PetsRecord Pets => _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<PetsRecord>();

    private void Give(int itemId, int count) => _world.Realm.World.Bags.Of(_player.Rid).Add(itemId, count, _world.Realm.Now);

    /// <summary>
    /// Sends a request and waits for its outcome. A success comes back under the request's own
    /// message type, so T must be the reply's class for that type; a refusal leaves Reply null.
    /// </summary>
    private (T? Reply, string? Refusal) Ask<T>(DataType type, object? request = null) where T : class
    {
        _player.Send(type, request);
        // Waiting for both types lets a refusal end the wait, where waiting for the reply alone
        // would miss it.
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? (WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    [Fact]
    public void An_egg_spends_itself_hatches_when_the_clock_passes_its_time_and_gives_a_pet_of_a_family()
    {
        Assert.Equal(PetsFeature.NoEgg, Ask<PetHatchData>(DataType.MSG_PET_HATCH, new cPetHatch { cid = PetsFeature.CommonEgg }).Refusal);
        Give(PetsFeature.CommonEgg, 1);
        var hatch = Ask<PetHatchData>(DataType.MSG_PET_HATCH, new cPetHatch { cid = PetsFeature.CommonEgg }).Reply!;
        Assert.Equal((1, PetsFeature.CommonEgg, PetsFeature.HatchSeconds(PetsFeature.CommonEgg, 0)), (hatch.orderIndex, hatch.eggId, hatch.time));
        // The egg leaves the bag when hatching starts, not when the pet is taken out.
        Assert.Equal(0, _world.Realm.World.Bags.Of(_player.Rid).CountOf(PetsFeature.CommonEgg));

        Assert.Equal(PetsFeature.StillHatching, Ask<sPetTakeout>(DataType.MSG_PET_TAKEOUT, new cPetTakeout { orderIndex = 1 }).Refusal);
        // Advancing by exactly the announced time is enough: the egg is ready at that moment, not
        // one second later.
        _world.Realm.Control.Advance(TimeSpan.FromSeconds(hatch.time));
        Assert.Equal(1, WorldClient.Decode<sPetHatchOver>(_player.NextOf(DataType.SMSG_PET_HATCH_OVER)).orderIndex);

        var taken = Ask<sPetTakeout>(DataType.MSG_PET_TAKEOUT, new cPetTakeout { orderIndex = 1 }).Reply!;
        // The test fixes neither family nor quality, so it checks membership and range instead of
        // one expected pet.
        Assert.Contains(taken.pet!.originId, PetsFeature.Families.Select(f => f.Kind));
        Assert.InRange(taken.pet.quality, 1, 3);
        // Taking the pet out frees its slot, which is why the same request is then refused as an
        // empty slot.
        Assert.Empty(Pets.Eggs);
        Assert.Equal(PetsFeature.EmptySlot, Ask<sPetTakeout>(DataType.MSG_PET_TAKEOUT, new cPetTakeout { orderIndex = 1 }).Refusal);
    }

    [Fact]
    public void A_stopped_hatch_gives_the_egg_back_and_nine_eggs_fill_every_slot()
    {
        // Ten eggs for nine slots leave one in the bag, so the refusal below comes from the slots
        // and not from a missing egg.
        Give(PetsFeature.RareEgg, 10);
        for (var slot = 1; slot <= PetsRecord.HatchSlots; slot++)
            Assert.Equal(slot, Ask<PetHatchData>(DataType.MSG_PET_HATCH, new cPetHatch { cid = PetsFeature.RareEgg }).Reply!.orderIndex);
        Assert.Equal(PetsFeature.SlotsFull, Ask<PetHatchData>(DataType.MSG_PET_HATCH, new cPetHatch { cid = PetsFeature.RareEgg }).Refusal);

        Assert.Equal(4, Ask<sPetHatchCancel>(DataType.MSG_PET_HATCH_CANCEL, new cPetHatchCancel { orderIndex = 4 }).Reply!.orderIndex);
        // One egg was left over and the stopped one came back, which makes two.
        Assert.Equal(2, _world.Realm.World.Bags.Of(_player.Rid).CountOf(PetsFeature.RareEgg));
        // Slot 4 is the one gap, and the new egg goes there instead of getting a higher number.
        Assert.Equal(4, Ask<PetHatchData>(DataType.MSG_PET_HATCH, new cPetHatch { cid = PetsFeature.RareEgg }).Reply!.orderIndex);
    }

    [Fact]
    public void Feeding_sends_the_new_experience_until_a_level_rises_and_then_the_whole_pet_with_none()
    {
        Give(3010002, 2);
        // A thousand lifts a pet of level 1 past levels 1 to 6 (11, 29, 71, 149, 275, 461: 996); the rest is dropped.
        var risen = Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = 3, consumer = new Consumer { cid = 3010002, num = 1 } }).Reply!;
        Assert.Equal((7, 0, 0), (risen.pet!.level, risen.pet.exp, risen.exp));

        // At level 10 a thousand experience does not fill the level, so the reply carries the
        // experience alone and no pet.
        Pets.ById(2)!.Level = 10;
        var plain = Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = 2, consumer = new Consumer { cid = 3010002, num = 1 } }).Reply!;
        Assert.Equal((1000, true), (plain.exp, plain.pet is null));
        // Two pills were given and both are eaten by now, so a third feeding finds none.
        Assert.Equal(PetsFeature.NoPill, Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = 2, consumer = new Consumer { cid = 3010002, num = 1 } }).Refusal);

        // Food may also be another pet. It is used up: the reply lists its id and the record no
        // longer holds it.
        var eaten = Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = 2, eatenId = { 3 } }).Reply!;
        Assert.Equal([3], eaten.eatenId);
        Assert.Null(Pets.ById(3));
        Assert.Equal(PetsFeature.EatSelf, Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = 2, eatenId = { 2 } }).Refusal);
        Assert.Equal(PetsFeature.NotFood, Ask<sPetFeed>(DataType.MSG_PET_FEED, new cPetFeed { petId = 2, eatenId = { 1 } }).Refusal);
    }

    [Fact]
    public void Eaten_pets_give_bloodline_and_a_full_quality_rises_with_the_whole_pet()
    {
        // The quality-5 pet needs 2500; a quality-2 pet gives 400 / 3 = 133, a quality-1 one 100 / 3 = 33.
        var some = Ask<sPetAdvance>(DataType.MSG_PET_ADVANCE, new cPetAdvance { petId = 1, eatenId = { 2, 3 } }).Reply!;
        // 133 and 33 make 166. That is short of 2500, so only the new total is sent and the pet is
        // left out.
        Assert.Equal((166, true), (some.xueMai, some.pet is null));
        Assert.Equal([2, 3], some.eatenId);

        // One point short, so that the smallest meal is enough to raise the quality.
        Pets.ById(1)!.Blood = 2499;
        // The new pet gets id 4: the ids of the eaten pets 2 and 3 are not handed out again.
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["1"]));
        _player.Drain();
        var risen = Ask<sPetAdvance>(DataType.MSG_PET_ADVANCE, new cPetAdvance { petId = 1, eatenId = { 4 } }).Reply!;
        // 2499 and 33 make 2532. Quality 6 takes 2500 of it and the remaining 32 stay on the pet,
        // whereas surplus experience from feeding is dropped.
        Assert.Equal((6, 32, 0), (risen.pet!.quality, risen.pet.xueMai, risen.xueMai));
    }

    [Fact]
    public void A_talent_needs_its_star_and_a_potion_and_a_skill_its_level_and_silver()
    {
        // The bag holds no potion here either, so this refusal also shows that the lock is judged
        // before the potion.
        Assert.Equal(PetsFeature.TalentLocked, Ask<sPetGeniusGet>(DataType.MSG_PET_GENIUS_GET, new cPetGeniusGet { petId = 1, index = 3 }).Refusal);
        Assert.Equal(PetsFeature.NoPotion, Ask<sPetGeniusGet>(DataType.MSG_PET_GENIUS_GET, new cPetGeniusGet { petId = 1, index = 2 }).Refusal);
        Give(PetsFeature.TalentPotion, 1);
        var learned = Ask<sPetGeniusGet>(DataType.MSG_PET_GENIUS_GET, new cPetGeniusGet { petId = 1, index = 2 }).Reply!;
        // The test does not fix which talent is learnt, only that one is; 0 stands for an empty
        // place.
        Assert.NotEqual(0, learned.geniusId);
        Assert.Equal(PetsFeature.TalentTaken, Ask<sPetGeniusGet>(DataType.MSG_PET_GENIUS_GET, new cPetGeniusGet { petId = 1, index = 2 }).Refusal);
        Assert.Equal(2, Ask<PetGeniusRemove>(DataType.MSG_PET_GENIUS_REMOVE, new PetGeniusRemove { petId = 1, index = 2 }).Reply!.index);
        // The request counts places from 1 and the list from 0, so index 2 is the middle entry.
        // Removal sets it back to 0 and keeps three entries.
        Assert.Equal([0, 0, 0], Pets.ById(1)!.Talents);

        var skills = Pets.ById(1)!.Skills;
        // A new pet knows its first skill at level 1. Level 0 marks a skill still locked, which
        // the upgrade request does not open.
        Assert.Equal([1, 0, 0], skills.Select(k => k.Level));
        Assert.Equal(PetsFeature.SkillLocked, Ask<sPetSkillUpgrade>(DataType.MSG_PET_SKILL_UPGRADE, new cPetSkillUpgrade { petId = 1, skillId = skills[1].SkillId }).Refusal);
        // Level 2 of a skill needs a pet of level 10.
        Assert.Equal(PetsFeature.PetTooLow, Ask<sPetSkillUpgrade>(DataType.MSG_PET_SKILL_UPGRADE, new cPetSkillUpgrade { petId = 1, skillId = skills[0].SkillId }).Refusal);
        Pets.ById(1)!.Level = 10;
        var raised = Ask<sPetSkillUpgrade>(DataType.MSG_PET_SKILL_UPGRADE, new cPetSkillUpgrade { petId = 1, skillId = skills[0].SkillId }).Reply!;
        Assert.Equal(2, raised.skill!.level);
    }

    [Fact]
    public void A_totem_takes_only_a_pet_that_meets_its_needs_and_work_ends_on_the_clock_with_its_reward()
    {
        // The second totem asks for level 5.
        Assert.Equal(PetsFeature.NeedsUnmet, Ask<sPetGuard>(DataType.MSG_PET_GUARD, new cPetGuard { guard = new PetTotemData { totemId = 2, petId = 2 } }).Refusal);
        Assert.Equal(2, Ask<sPetGuard>(DataType.MSG_PET_GUARD, new cPetGuard { guard = new PetTotemData { totemId = 1, petId = 2 } }).Reply!.guard!.petId);
        Assert.Equal(PetsFeature.SlotTaken, Ask<sPetGuard>(DataType.MSG_PET_GUARD, new cPetGuard { guard = new PetTotemData { totemId = 1, petId = 3 } }).Refusal);
        // A guarding pet cannot be dropped. The reply class named here is never decoded, because
        // the request is refused.
        Assert.Equal(PetsFeature.CannotRelease, Ask<sPetFightCancel>(DataType.MSG_PET_DROP, new cPetDrop { petId = 2 }).Refusal);
        // Taking the pet off the totem also frees it for the work it is sent to below.
        Assert.Equal(1, Ask<sPetGuardCancel>(DataType.MSG_PET_GUARD_CANCEL, new cPetGuardCancel { totemId = 1 }).Reply!.totemId);

        Assert.Equal(PetsFeature.CannotWork, Ask<sPetWork>(DataType.MSG_PET_WORK, new cPetWork { workId = 1, petId = 1, cid = 3010006 }).Refusal);
        Give(3010006, 1);
        var work = Ask<sPetWork>(DataType.MSG_PET_WORK, new cPetWork { workId = 1, petId = 2, cid = 3010006 }).Reply!;
        // The work lasts 3600 seconds, one hour, so the preview equals one hour's coins.
        Assert.Equal((3600, PetsFeature.CoinsPerHour), (work.time, work.previewReward!.coins));
        Assert.Equal(PetsFeature.WorkRunning, Ask<sPetWorkGetReward>(DataType.MSG_PET_WORK_GET_REWARD, new cPetWorkGetReward { workId = 1 }).Refusal);

        _world.Realm.Control.Advance(TimeSpan.FromHours(1));
        Assert.Equal(PetsFeature.CoinsPerHour, WorldClient.Decode<sPetWorkOver>(_player.NextOf(DataType.SMSG_PET_WORK_OVER)).reward!.coins);
        // Read after the work has ended but before the claim, so the difference below is what the
        // claim itself pays.
        var coins = _world.Realm.Roles.ByRid(_player.Rid)!.Coins;
        Assert.Equal(2, Ask<sPetWorkGetReward>(DataType.MSG_PET_WORK_GET_REWARD, new cPetWorkGetReward { workId = 1 }).Reply!.petId);
        Assert.Equal(coins + PetsFeature.CoinsPerHour, _world.Realm.Roles.ByRid(_player.Rid)!.Coins);
        // Claiming clears the work and the pet's own flag; the two must change together for the
        // pet to be free again.
        Assert.Null(Pets.Work);
        Assert.False(Pets.ById(2)!.Working);
    }

    [Fact]
    public void A_stopped_work_earns_the_share_of_its_time_that_passed()
    {
        Give(3010007, 1);
        Ask<sPetWork>(DataType.MSG_PET_WORK, new cPetWork { workId = 1, petId = 2, cid = 3010007 });
        _world.Realm.Control.Advance(TimeSpan.FromMinutes(30));
        // A successful stop is answered with the request's own class, so a null refusal is the
        // sign of success.
        Assert.Null(Ask<cPetWorkCancel>(DataType.MSG_PET_WORK_CANCEL, new cPetWorkCancel { workId = 1 }).Refusal);
        // Half an hour pays half of the hourly coins. Stopping does not hand them over; they are
        // claimed by the same request as for finished work.
        Assert.Equal(PetsFeature.CoinsPerHour / 2, Ask<sPetWorkGetReward>(DataType.MSG_PET_WORK_GET_REWARD, new cPetWorkGetReward { workId = 1 }).Reply!.reward!.coins);
    }

    [Fact]
    public void The_fighting_pet_stands_beside_its_master_under_its_own_id_rises_from_his_kills_and_leaves_when_called_back()
    {
        _world.Advance(TimeSpan.FromMilliseconds(200));
        AoiEntity? shown = null;
        // Other creatures may appear first, so messages are read until one holds an entity owned
        // by the player.
        while (shown is null)
            shown = WorldClient.Decode<sAoiAppear>(_player.NextOf(DataType.SMSG_AOI_APPEAR)).entities.FirstOrDefault(e => e.ownerId == _player.Rid);
        Assert.Equal(((int)Korrat.Sandbox.World.CreatureType.Pet, 1, PetsRecord.FirstKind, 5), (shown.type, shown.id, shown.originId, shown.petQuality));

        // Half of a kill's 30 lifts the pet of level 1, which needs 11, into level 2 with nothing over.
        _world.Realm.World.Feature<PetsFeature>().ShareKill(_world.Realm.World.PlayerOfRole(_player.Rid)!, 30);
        // The rise is sent as a feeding reply although nothing was fed. The half share is 15,
        // level 1 takes 11, and the 4 left are dropped.
        var risen = WorldClient.Decode<sPetFeed>(_player.NextOf(DataType.MSG_PET_FEED));
        Assert.Equal((2, 0), (risen.pet!.level, risen.pet.exp));

        Ask<sPetFightCancel>(DataType.MSG_PET_FIGHT_CANCEL);
        _world.Advance(TimeSpan.FromMilliseconds(200));
        // The id that disappears is the pet's own id, the same one it appeared under.
        Assert.Contains(1, WorldClient.Decode<sAoiDisappear>(_player.NextOf(DataType.SMSG_AOI_DISAPPEAR)).entityIds);
    }
}
