/*
 * Turns each pet action into one message and hands it to Requests.Send under the action's
 * DataType. No method returns a result or touches the PetInfo cache: PetManager registers a
 * handler for each of these types, and the cache follows when the answer arrives. Feeding with
 * items and feeding with a pet share one message and differ in which field they fill.
 */
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pet requests. They check nothing: the panels hold every precondition and tip, and the server's replies reach
/// <see cref="PetManager"/>. Slots count from 0 here and from 1 on the wire; the work place is 1 on both.
/// </summary>
public static class PetLib
{
    /// <summary>
    /// Names no slot: the reply's orderIndex tells which one the egg went into.
    /// </summary>
    public static void HatchEgg(int eggId) => Requests.Send(DataType.MSG_PET_HATCH, new cPetHatch { cid = eggId });

    /// <summary>
    /// Slot 0 goes out as orderIndex 1 and slot 8 as 9; the reply handler subtracts the 1 again.
    /// </summary>
    public static void CancelHatch(int index) => Requests.Send(DataType.MSG_PET_HATCH_CANCEL, new cPetHatchCancel { orderIndex = index + 1 });

    public static void GetPetFromEgg(int index) => Requests.Send(DataType.MSG_PET_TAKEOUT, new cPetTakeout { orderIndex = index + 1 });

    public static void FreePet(int petId) => Requests.Send(DataType.MSG_PET_DROP, new cPetDrop { petId = petId });

    public static void EatItemUpExp(int mainPetId, int itemId, int itemNum) =>
        Requests.Send(DataType.MSG_PET_FEED, new cPetFeed { petId = mainPetId, consumer = new Consumer { cid = itemId, num = itemNum } });

    public static void EatPetUpExp(int mainPetId, int eatPetId)
    {
        var feed = new cPetFeed { petId = mainPetId };
        feed.eatenId.Add(eatPetId);
        Requests.Send(DataType.MSG_PET_FEED, feed);
    }

    public static void EatPetUpBlood(int mainPetId, int eatPet_0_Id, int eatPet_1_Id)
    {
        var advance = new cPetAdvance { petId = mainPetId };
        // An unchosen pet is 0 and is left out: 0 and 57 send only 57, and two zeros send an empty
        // list.
        advance.eatenId.AddRange(new[] { eatPet_0_Id, eatPet_1_Id }.Where(id => id != 0));
        Requests.Send(DataType.MSG_PET_ADVANCE, advance);
    }

    /// <summary>
    /// The success tip depends on PetManager.AutoSummoned, which this call leaves as it is.
    /// </summary>
    public static void FightPet(int petId) => Requests.Send(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = petId });

    /// <summary>
    /// Carries no pet id; the reply names the recalled pet.
    /// </summary>
    public static void CancelFightPet() => Requests.Send(DataType.MSG_PET_FIGHT_CANCEL);

    public static void GuardPet(int guardIndex, int petId) =>
        Requests.Send(DataType.MSG_PET_GUARD, new cPetGuard { guard = new PetTotemData { totemId = guardIndex + 1, petId = petId } });

    public static void CancelGuard(int guardIndex) => Requests.Send(DataType.MSG_PET_GUARD_CANCEL, new cPetGuardCancel { totemId = guardIndex + 1 });

    /// <summary>
    /// The reply handler takes the bead from PetInfo.SelectWorkPetItemID, so that must hold the
    /// same itemId before the answer comes.
    /// </summary>
    public static void WorkPet(int workIndex, int petId, int itemId) =>
        Requests.Send(DataType.MSG_PET_WORK, new cPetWork { workId = workIndex, petId = petId, cid = itemId });

    /// <summary>
    /// The answer to this changes no state; the work place is emptied by the answer to
    /// GetWorkReward.
    /// </summary>
    public static void CancelWork(int workIndex) => Requests.Send(DataType.MSG_PET_WORK_CANCEL, new cPetWorkCancel { workId = workIndex });

    public static void GetWorkReward(int workIndex) => Requests.Send(DataType.MSG_PET_WORK_GET_REWARD, new cPetWorkGetReward { workId = workIndex });

    public static void UpgradeSkill(int petId, int skillId) =>
        Requests.Send(DataType.MSG_PET_SKILL_UPGRADE, new cPetSkillUpgrade { petId = petId, skillId = skillId });

    /// <summary>
    /// Talent places 0 to 2 travel as 1 to 3, and the reply handler ignores an index outside that
    /// range.
    /// </summary>
    public static void GetTalent(int petId, int index) => Requests.Send(DataType.MSG_PET_GENIUS_GET, new cPetGeniusGet { petId = petId, index = index + 1 });

    public static void ForgetTalent(int petId, int index) =>
        Requests.Send(DataType.MSG_PET_GENIUS_REMOVE, new PetGeniusRemove { petId = petId, index = index + 1 });

    public static void ChangePetName(int petId, string petName) =>
        Requests.Send(DataType.MSG_PET_CHANGE_NAME, new cPetChangeName { petId = petId, name = petName });
}
