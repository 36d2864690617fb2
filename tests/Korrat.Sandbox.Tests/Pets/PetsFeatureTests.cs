/*
 * Checks the pet requests of a realm through a signed-in client: sending to fight, recalling,
 * renaming, releasing, receiving, and showing pets on the map. The constructor gives two pets, of
 * which pet 1 fights and pet 2 rests, and most tests start from that pair. Ask returns a reply or
 * a refusal, Snapshot asks the server what a client would be told, and Pets looks straight into
 * the role's record, so that an answer can be compared with the state behind it.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Pets;

public sealed class PetsFeatureTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    public PetsFeatureTests()
    {
        _player = WorldClient.SignIn(_world.Realm, "驯兽师");
        // The first gift fights at once; the second rests.
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["3"]));
        Assert.Null(_world.Realm.Control.Give(_player.Rid, "pet", ["5"]));
    }

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    private PetsRecord Pets => _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<PetsRecord>();

    /// <summary>The answer to a request: the reply's record, or the refusal's words.</summary>
    private (T? Reply, string? Refusal) Ask<T>(DataType type, object? request = null) where T : class
    {
        _player.Send(type, request);
        // Waits for either the reply or an error, so a refusal ends the wait at once.
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? (WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    private PetSystemData Snapshot() => Ask<PetSystemData>(DataType.MSG_GET_ALLPET_DATA).Reply!;

    [Fact]
    public void The_snapshot_tells_the_fighting_pet_from_the_resting_one_with_the_needs_of_their_level_and_quality()
    {
        var pets = Snapshot().petList;
        // Status 2 marks the fighting pet and 1 the resting one. The qualities 3 and 5 are the
        // arguments of the two gifts in the constructor.
        Assert.Equal([(1, 2, PetsRecord.FirstKind, 3), (2, 1, PetsRecord.FirstKind, 5)],
            pets.Select(p => (p.petId, p.status, p.originId, p.quality)));
        Assert.Equal((11, 900), (pets[0].maxExp, pets[0].maxXueMai));
    }

    [Fact]
    public void Sending_another_pet_to_fight_rests_the_first_which_must_then_wait_a_minute()
    {
        Assert.Equal(2, Ask<sPetToFight>(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = 2 }).Reply!.petId);
        Assert.Equal(2, Pets.FightingPetId);

        // Pet 1 was put to rest by the swap, not by a recall, and still has to wait. After
        // RestSeconds on the world's clock it may fight again, and pet 2 rests in its place.
        Assert.Equal(PetsFeature.Resting, Ask<sPetToFight>(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = 1 }).Refusal);
        _world.Advance(TimeSpan.FromSeconds(PetsRecord.RestSeconds));
        Assert.Equal(1, Ask<sPetToFight>(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = 1 }).Reply!.petId);
        Assert.Equal([2, 1], Snapshot().petList.Select(p => p.status));
    }

    [Fact]
    public void A_pet_above_its_masters_level_or_not_owned_is_refused_and_nothing_changes()
    {
        // Raises the resting pet above its master by writing to the record; the refusals that
        // follow must leave pet 1 fighting.
        Pets.ById(2)!.Level = 2;
        Assert.Equal(PetsFeature.TooHigh, Ask<sPetToFight>(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = 2 }).Refusal);
        Assert.Equal(PetsFeature.NoSuchPet, Ask<sPetToFight>(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = 9 }).Refusal);
        Assert.Equal(1, Pets.FightingPetId);
    }

    [Fact]
    public void A_recall_rests_the_pet_and_a_second_recall_is_refused()
    {
        Assert.Equal(1, Ask<sPetFightCancel>(DataType.MSG_PET_FIGHT_CANCEL).Reply!.petId);
        Assert.Equal(PetsFeature.NoneFighting, Ask<sPetFightCancel>(DataType.MSG_PET_FIGHT_CANCEL).Refusal);
        // DeadTime is also set by a recall, not just by a death: it holds the moment from which
        // the rest is counted, so the next request to fight is refused.
        Assert.Equal((0, _world.Realm.World.Now.ToUnixTimeSeconds()), (Pets.FightingPetId, Pets.ById(1)!.DeadTime));
        Assert.Equal(PetsFeature.Resting, Ask<sPetToFight>(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = 1 }).Refusal);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters. Five Chinese characters take 15 bytes and
    /// pass, six take 18 and are refused. Two spaces are short enough but blank, and pet 7 does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData(2, "小白", null)]
    [InlineData(2, "五个汉字名", null)]
    [InlineData(2, "六个汉字名字", PetsFeature.BadName)]
    [InlineData(2, "  ", PetsFeature.BadName)]
    [InlineData(7, "小白", PetsFeature.NoSuchPet)]
    public void A_rename_takes_a_name_of_at_most_sixteen_bytes_for_an_owned_pet(int petId, string name, string? refusal)
    {
        var (reply, refused) = Ask<sPetChangeName>(DataType.MSG_PET_CHANGE_NAME, new cPetChangeName { petId = petId, name = name });
        Assert.Equal(refusal, refused);
        // On success the reply must carry the new name; on refusal pet 2 must still have the name
        // it was given with, also when the request was for pet 7.
        Assert.Equal(refusal is null ? name : "灵宠", refusal is null ? reply!.name : Pets.ById(2)!.Name);
    }

    [Fact]
    public void Only_a_resting_pet_is_released()
    {
        // A release is answered with the same record as a recall, which is why sPetFightCancel is
        // decoded here.
        Assert.Equal(PetsFeature.CannotRelease, Ask<sPetFightCancel>(DataType.MSG_PET_DROP, new cPetDrop { petId = 1 }).Refusal);
        Assert.Equal(2, Ask<sPetFightCancel>(DataType.MSG_PET_DROP, new cPetDrop { petId = 2 }).Reply!.petId);
        Assert.Equal(PetsFeature.NoSuchPet, Ask<sPetFightCancel>(DataType.MSG_PET_DROP, new cPetDrop { petId = 2 }).Refusal);
        Assert.Equal([1], Snapshot().petList.Select(p => p.petId));
    }

    [Fact]
    public void A_pet_given_to_a_player_in_the_game_arrives_at_once_as_a_pet_taken_out()
    {
        // The third pet gets id 3 after the two from the constructor, and stands by because pet 1
        // is already fighting.
        _player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { petQuality = 4 });
        var pet = _player.Expect<sPetTakeout>(DataType.MSG_PET_TAKEOUT).pet!;
        Assert.Equal((3, 4, OwnedPet.StandingStatus), (pet.petId, pet.quality, pet.status));
    }

    [Fact]
    public void Two_players_fighting_pets_stand_on_one_map_under_ids_of_their_own()
    {
        // Lets the world run a little so that the first player's pet is on the map before the
        // second player signs in; the later advance does the same for the second pet.
        _world.Advance(TimeSpan.FromMilliseconds(200));
        using var other = WorldClient.SignIn(_world.Realm, "牧灵人");
        Assert.Null(_world.Realm.Control.Give(other.Rid, "pet", ["4"]));
        _world.Advance(TimeSpan.FromMilliseconds(200));
        other.Sync();
        // A pet may be among the entities shown at sign-in or arrive later in an appear message,
        // so both are gathered until 50 ms pass without a frame.
        var seen = new List<AoiEntity>(other.Around);
        while (other.TryNext(TimeSpan.FromMilliseconds(50)) is { } frame)
        {
            if (frame.Type == DataType.SMSG_AOI_APPEAR)
                seen.AddRange(WorldClient.Decode<sAoiAppear>(frame).entities);
        }
        // Maps each owner to the pet's id on the map. ToDictionary throws on a repeated key, so a
        // second pet shown for one owner fails the test too.
        var pets = seen.Where(e => e.type == (int)Korrat.Sandbox.World.CreatureType.Pet).ToDictionary(e => e.ownerId, e => e.id);
        var theirs = _world.Realm.Roles.ByRid(other.Rid)!.Features.Of<PetsRecord>().FightingPetId;
        // An owner whose pet was not seen yields 0, which matches no fighting pet. The ids on the
        // map are those in the records, so two pets on one map need different ones.
        Assert.Equal((Pets.FightingPetId, theirs), (pets.GetValueOrDefault(_player.Rid), pets.GetValueOrDefault(other.Rid)));
        Assert.NotEqual(Pets.FightingPetId, theirs);
    }
}
