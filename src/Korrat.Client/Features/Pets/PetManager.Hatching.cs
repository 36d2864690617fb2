using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// Hatching, totem guard and work: eggs that count down in their slots and become pets, pets that guard a totem, and
/// the one pet at work with its reward. Slots count from 0 here and from 1 on the wire.
/// </summary>
public sealed partial class PetManager
{
    /// <summary>An egg has finished hatching.</summary>
    public bool IsHatchOver =>
        Enumerable.Range(0, PetInfo.MAX_EGG_CAPACITY).Any(slot => Info.EggMap.TryGetValue(slot, out var egg) && egg.HatchOver);

    /// <summary>The working pet has finished its work.</summary>
    public bool IsWorkOver => Info.WorkPetInfo.IsDone;

    /// <summary>An egg starts hatching in the slot the server chose; an egg already there gives way.</summary>
    public void MSG_PET_HATCH(byte[] data)
    {
        var hatch = Read<PetHatchData>(data);
        PutEgg(hatch);
        RaiseEggs();
    }

    public void MSG_PET_HATCH_CANCEL(byte[] data)
    {
        var slot = Read<sPetHatchCancel>(data).orderIndex - 1;
        Info.RemoveEgg(slot);
        TimeManager.Instance.ClearTimer(HatchTimer(slot));
        RaiseEggs();
    }

    /// <summary>The egg stays in its slot and counts as hatched from now on.</summary>
    public void SMSG_PET_HATCH_OVER(byte[] data)
    {
        TimeManager.Instance.ClearTimer(HatchTimer(Read<sPetHatchOver>(data).orderIndex - 1));
        RaiseEggs();
    }

    /// <summary>A hatched egg becomes a pet, or a pet given outside any slot arrives.</summary>
    public void MSG_PET_TAKEOUT(byte[] data)
    {
        var reply = Read<sPetTakeout>(data);
        Info.RemoveEgg(reply.orderIndex - 1);
        if (reply.pet is { } wire)
        {
            var pet = BasicPetInfo.From(wire);
            Info.UpdatePetList(pet);
            if (wire.status == (int)BasicPetInfo.PetStatus.PET_FIGHTING)
                Info.AttackPetId = wire.petId;
            SystemLine("获得<color=white>" + TaskTables.Decimal(pet.PetLevel) + "</color>级" + PetInfo.GetColorPetName(RichText.Literal(pet.PetName), pet.PetQuality));
            RefreshFrame();
        }
        Info.Changed.Raise(new PetChange(PetChangeKind.List, 0));
        RaiseEggs();
    }

    public void MSG_PET_GUARD(byte[] data)
    {
        if (Read<sPetGuard>(data).guard is not { totemId: >= 1 and <= PetInfo.GUARD_SLOTS } guard)
            return;
        if (Info.GetPetById(guard.petId) is { } pet)
            pet.PetIsGuard = true;
        Info.GuardPetList[guard.totemId - 1] = guard.petId;
        Info.Changed.Raise(new PetChange(PetChangeKind.Guard, guard.petId));
    }

    public void MSG_PET_GUARD_CANCEL(byte[] data)
    {
        var slot = Read<sPetGuardCancel>(data).totemId - 1;
        if (slot is < 0 or >= PetInfo.GUARD_SLOTS)
            return;
        var petId = Info.GuardPetList[slot];
        if (Info.GetPetById(petId) is { } pet)
            pet.PetIsGuard = false;
        Info.GuardPetList[slot] = 0;
        Info.Changed.Raise(new PetChange(PetChangeKind.Guard, petId));
    }

    /// <summary>A work starts with the bead the work tab sent; the pet is away until its reward is collected.</summary>
    public void MSG_PET_WORK(byte[] data)
    {
        var reply = Read<sPetWork>(data);
        Info.WorkPetInfo = new BasicWorkPetInfo(reply.petId, false, reply.previewReward?.coins ?? 0, reply.previewReward?.exp ?? 0, Info.SelectWorkPetItemID);
        if (Info.GetPetById(reply.petId) is { } pet)
            pet.PetStatusType = BasicPetInfo.PetStatus.PET_WORK;
        TimeManager.Instance.SetTimer(PetInfo.PET_NINGYUAN, null, null, reply.time);
        Info.Changed.Raise(new PetChange(PetChangeKind.Work, reply.petId));
    }

    /// <summary>The cancel's own answer changes nothing: the reward request sent after it ends the work.</summary>
    public void MSG_PET_WORK_CANCEL(byte[] data)
    {
    }

    /// <summary>The work time is up; the reward waits and the pet stays away until it is collected.</summary>
    public void SMSG_PET_WORK_OVER(byte[] data)
    {
        var reward = Read<sPetWorkOver>(data).reward;
        var work = Info.WorkPetInfo;
        work.IsDone = true;
        work.Reward_coin = reward?.coins ?? 0;
        work.Reward_exp = reward?.exp ?? 0;
        TimeManager.Instance.ClearTimer(PetInfo.PET_NINGYUAN);
        Info.Changed.Raise(new PetChange(PetChangeKind.Work, work.WorkPetId));
        RefreshDots();
    }

    public void MSG_PET_WORK_GET_REWARD(byte[] data)
    {
        var reply = Read<sPetWorkGetReward>(data);
        HUDManager.Instance.ShowTip("经验:" + TaskTables.Decimal(reply.reward?.exp ?? 0) + " 金币:" + TaskTables.Decimal(reply.reward?.coins ?? 0));
        if (Info.GetPetById(reply.petId) is { } pet)
            pet.PetStatusType = BasicPetInfo.PetStatus.PET_STANDARD;
        Info.WorkPetInfo = new BasicWorkPetInfo();
        Info.Changed.Raise(new PetChange(PetChangeKind.Work, reply.petId));
        RefreshDots();
    }

    /// <summary>The snapshot's eggs and its first work, with their countdowns.</summary>
    private static void TakeHatchingAndWork(PetSystemData snapshot)
    {
        foreach (var hatch in snapshot.hatchList)
            PutEgg(hatch);
        if (snapshot.workList.FirstOrDefault() is not { } work)
            return;
        var (done, reward) = work.lastTotalReward is { } total ? (true, total) : (false, work.previewReward);
        Info.SelectWorkPetRid = work.petId;
        Info.WorkPetInfo = new BasicWorkPetInfo(work.petId, done, reward?.coins ?? 0, reward?.exp ?? 0, work.cid);
        Info.SelectWorkPetItemID = work.cid;
        if (!done && work.petId != 0)
            TimeManager.Instance.SetTimer(PetInfo.PET_NINGYUAN, null, null, work.remainTime);
    }

    private static void PutEgg(PetHatchData hatch)
    {
        var slot = hatch.orderIndex - 1;
        if (slot is < 0 or >= PetInfo.MAX_EGG_CAPACITY)
            return;
        Info.UpdatePetHatchMap(new BasicHatchPetInfo(slot, hatch.eggId));
        TimeManager.Instance.SetTimer(HatchTimer(slot), null, null, hatch.time);
    }

    public static string HatchTimer(int slot) => PetInfo.PET_HATCH + TaskTables.Decimal(slot);

    private void RaiseEggs()
    {
        Info.Changed.Raise(new PetChange(PetChangeKind.Eggs, 0));
        RefreshDots();
    }

    /// <summary>The main screen's pet button carries a dot while an egg has hatched or a work is done.</summary>
    private static void RefreshDots() => GameManager.Instance.GetGameUI()?.UpdatePetAniUI();
}
