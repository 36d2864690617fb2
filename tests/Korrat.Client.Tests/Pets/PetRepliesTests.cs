/*
 * Checks how PetManager's handlers turn server replies into changes of the PetInfo cache. Each
 * test loads a snapshot first, then passes encoded replies to the handlers and reads the cached
 * pets, the fighter's id, the change events or the tips. Replies name pets by id, and an id that
 * is not owned must not add a pet. The fighter is held twice, as AttackPetId and as the pet's own
 * status, and the tests check where the two move together and where they do not.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using static Korrat.Client.Features.Pets.BasicPetInfo;

namespace Korrat.Client.Tests.Pets;

public sealed class PetRepliesTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    private static PetManager Manager => PetManager.Instance;

    private static PetInfo Info => PetInfo.Instance;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    /// <summary>
    /// The second talent is set and the other two left at zero, which shows up in the cache as [0,
    /// 7, 0]. The negative timestamp must come through unchanged.
    /// </summary>
    private static Pet Wire(int id, PetStatus status, int level = 1) => new()
    {
        petId = id,
        originId = 3001,
        name = "宠" + id,
        level = level,
        quality = 2,
        status = (int)status,
        deadTimestamp = -5,
        genius2 = 7,
    };

    /// <summary>
    /// The two totems are added whatever pets are passed, so their guards, pets 3 and 2, may be
    /// absent from the pet list.
    /// </summary>
    private static void Snapshot(params Pet[] pets)
    {
        var data = new PetSystemData();
        data.petList.AddRange(pets);
        data.totemList.Add(new PetTotemData { totemId = 10, petId = 3 });
        data.totemList.Add(new PetTotemData { totemId = 11, petId = 2 });
        Manager.MSG_GET_ALLPET_DATA(Bytes(data));
    }

    [Fact]
    public void The_snapshot_fills_the_cache_and_of_two_fighting_pets_the_later_one_fights()
    {
        Snapshot(Wire(1, PetStatus.PET_FIGHTING), Wire(2, PetStatus.PET_FIGHTING), Wire(3, PetStatus.PET_STANDARD));

        Assert.True(PetInfo.hasInit);
        // Both pets 1 and 2 arrive as fighting; the list is taken in order and the later one
        // overwrites AttackPetId.
        Assert.Equal(2, Info.AttackPetId);
        var pet = Info.GetPetById(3)!;
        Assert.Equal(("宠3", -5L, 0), (pet.PetName, pet.PetDeadTime, pet.PetIndex));
        Assert.Equal([0, 7, 0], pet.TalentList);
        // Totem ids count from 1 and the list from 0, so totem 10 is at index 9.
        Assert.Equal(3, Info.GuardPetList[9]);
        Assert.True(Info.HasPetGuard);

        Info.ClearData();
        Assert.Equal((false, 0, 0, false), (PetInfo.hasInit, Info.PetMap.Count, Info.AttackPetId, Info.HasPetGuard));
    }

    [Fact]
    public void A_fight_reply_leaves_one_pet_fighting_and_a_recall_of_an_unknown_pet_still_clears_the_fighter()
    {
        Snapshot(Wire(1, PetStatus.PET_FIGHTING), Wire(2, PetStatus.PET_STANDARD));
        var changes = new List<PetChange>();
        // Subscribed after the snapshot, so only changes made by the replies are recorded. The old
        // fighter is announced before the new one.
        Info.Changed.Subscribe(changes.Add);

        Manager.MSG_PET_TOFIGHT(Bytes(new sPetToFight { petId = 2 }));
        Assert.Equal([PetStatus.PET_STANDARD, PetStatus.PET_FIGHTING], Info.PetMap.Values.Select(p => p.PetStatusType));
        Assert.Equal([1, 2], changes.Select(c => c.PetId));

        // Pet 9 is not owned, so the reply leaves the present fighter in place.
        Manager.MSG_PET_TOFIGHT(Bytes(new sPetToFight { petId = 9 }));
        Assert.Equal(2, Info.AttackPetId);

        // A recall clears AttackPetId whichever pet it names, but changes the status only of a pet
        // it finds. Pet 2 therefore still reads as fighting while no fighter is set.
        Manager.MSG_PET_FIGHT_CANCEL(Bytes(new sPetFightCancel { petId = 9 }));
        Assert.Equal(0, Info.AttackPetId);
        Assert.Equal(PetStatus.PET_FIGHTING, Info.GetPetById(2)!.PetStatusType);
    }

    [Fact]
    public void Rename_talent_skill_and_release_replies_change_only_owned_pets()
    {
        var pet = Wire(1, PetStatus.PET_STANDARD);
        pet.skillList.Add(new SkillInfo { skillId = 5, level = 1 });
        pet.skillList.Add(new SkillInfo { skillId = 6, level = 0 });
        Snapshot(pet);

        Manager.MSG_PET_CHANGE_NAME(Bytes(new sPetChangeName { petId = 1, name = "小白" }));
        Manager.MSG_PET_CHANGE_NAME(Bytes(new sPetChangeName { petId = 4, name = "小黑" }));
        // Talent indexes in replies count from 1: index 3 fills the last of the three slots and 4
        // is ignored as out of range. Removing index 2 clears the 7 that came with the pet.
        Manager.MSG_PET_GENIUS_GET(Bytes(new sPetGeniusGet { petId = 1, index = 3, geniusId = 9 }));
        Manager.MSG_PET_GENIUS_GET(Bytes(new sPetGeniusGet { petId = 1, index = 4, geniusId = 8 }));
        Manager.MSG_PET_GENIUS_REMOVE(Bytes(new PetGeniusRemove { petId = 1, index = 2 }));
        Manager.MSG_PET_SKILL_UPGRADE(Bytes(new sPetSkillUpgrade { petId = 1, skill = new SkillInfo { skillId = 6, level = 2 } }));
        var cached = Info.GetPetById(1)!;
        Assert.Equal("小白", cached.PetName);
        Assert.Equal([0, 0, 9], cached.TalentList);
        Assert.Equal([(5, 1), (6, 2)], cached.SkillDic.Values.Select(s => (s.SkillId, s.SkillLevel)));
        Assert.Single(Info.PetMap);

        Manager.MSG_PET_DROP(Bytes(new sPetFightCancel { petId = 1 }));
        Assert.Empty(Info.PetMap);

        // A pet that arrives already fighting also becomes the fighter, with no separate fight
        // reply.
        Manager.MSG_PET_TAKEOUT(Bytes(new sPetTakeout { pet = Wire(5, PetStatus.PET_FIGHTING) }));
        Assert.Equal((5, 5), (Info.PetMap.Single().Key, Info.AttackPetId));
    }

    [Fact]
    public void A_feed_of_experience_only_sets_it_and_a_whole_pet_replaces_the_cached_one_with_a_line_and_a_tip()
    {
        // Taken as a baseline so that the check after the first feed shows that no tip was added.
        var tips = HUDManager.Instance.Shown.Count;
        UserData.Instance.Level = 10;
        Snapshot(Wire(1, PetStatus.PET_STANDARD, level: 8), Wire(2, PetStatus.PET_STANDARD), Wire(3, PetStatus.PET_STANDARD));
        // PetIndex is kept on the client and is not set by the wire record, so it must be carried
        // over when a whole pet replaces the cached one.
        Info.GetPetById(1)!.PetIndex = 4;
        Info.SelectExp_EatPetRid = 2;

        // With no pet in the reply only the experience is set and the level stays at 8. The eaten
        // pet leaves the cache, and the selection that pointed at it goes back to 0.
        var onlyExp = new sPetFeed { petId = 1, exp = 700 };
        onlyExp.eatenId.Add(2);
        Manager.MSG_PET_FEED(Bytes(onlyExp));
        Assert.Equal((700, 8, false, 0), (Info.GetPetById(1)!.PetExp, Info.GetPetById(1)!.PetLevel, Info.PetMap.ContainsKey(2), Info.SelectExp_EatPetRid));
        Assert.Equal(tips, HUDManager.Instance.Shown.Count);

        Manager.MSG_PET_FEED(Bytes(new sPetFeed { petId = 1, pet = Wire(1, PetStatus.PET_STANDARD, level: 9) }));
        Assert.Equal((9, 4), (Info.GetPetById(1)!.PetLevel, Info.GetPetById(1)!.PetIndex));
        Assert.Equal("宠物等级提升至9级", HUDManager.Instance.Shown[^1].Info);
        // Level 10 equals the master's level, which is enough to add the second part of the tip;
        // at 9 it was left out.
        Manager.MSG_PET_FEED(Bytes(new sPetFeed { petId = 1, pet = Wire(1, PetStatus.PET_STANDARD, level: 10) }));
        Assert.Equal(PetManager.LevelTip + "10" + PetManager.OverMasterTip, HUDManager.Instance.Shown[^1].Info);

        var advanced = Wire(3, PetStatus.PET_STANDARD);
        advanced.quality = 7;
        Manager.MSG_PET_ADVANCE(Bytes(new sPetAdvance { petId = 3, pet = advanced }));
        Assert.Equal(("3星初", 7), (Info.GetPetById(3)!.PetStarStr, Info.GetPetById(3)!.PetQuality));
    }
}
