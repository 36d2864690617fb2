using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pet feature's manager: the handlers of the server's pet messages, which update <see cref="PetInfo"/> and then
/// what shows the change, and the pets' news that the main screen shows. The cache survives map changes.
/// </summary>
public sealed partial class PetManager : AbstractSingleton<PetManager>
{
    public const string FightTip = "宠物出战成功";
    public const string FightBlessedTip = "宠物出战成功,获得图腾加持";

    private static PetInfo Info => PetInfo.Instance;

    /// <summary>The last fight request was the automatic summon's, whose answer tells so.</summary>
    public bool AutoSummoned { get; set; }

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_GET_ALLPET_DATA, MSG_GET_ALLPET_DATA);
        registry.RegistModule(DataType.MSG_PET_CHANGE_NAME, MSG_PET_CHANGE_NAME);
        registry.RegistModule(DataType.MSG_PET_TOFIGHT, MSG_PET_TOFIGHT);
        registry.RegistModule(DataType.MSG_PET_FIGHT_CANCEL, MSG_PET_FIGHT_CANCEL);
        registry.RegistModule(DataType.MSG_PET_DROP, MSG_PET_DROP);
        registry.RegistModule(DataType.MSG_PET_TAKEOUT, MSG_PET_TAKEOUT);
        registry.RegistModule(DataType.MSG_PET_FEED, MSG_PET_FEED);
        registry.RegistModule(DataType.MSG_PET_ADVANCE, MSG_PET_ADVANCE);
        registry.RegistModule(DataType.MSG_PET_GENIUS_GET, MSG_PET_GENIUS_GET);
        registry.RegistModule(DataType.MSG_PET_GENIUS_REMOVE, MSG_PET_GENIUS_REMOVE);
        registry.RegistModule(DataType.MSG_PET_SKILL_UPGRADE, MSG_PET_SKILL_UPGRADE);
        registry.RegistModule(DataType.MSG_PET_HATCH, MSG_PET_HATCH);
        registry.RegistModule(DataType.MSG_PET_HATCH_CANCEL, MSG_PET_HATCH_CANCEL);
        registry.RegistModule(DataType.SMSG_PET_HATCH_OVER, SMSG_PET_HATCH_OVER);
        registry.RegistModule(DataType.MSG_PET_GUARD, MSG_PET_GUARD);
        registry.RegistModule(DataType.MSG_PET_GUARD_CANCEL, MSG_PET_GUARD_CANCEL);
        registry.RegistModule(DataType.MSG_PET_WORK, MSG_PET_WORK);
        registry.RegistModule(DataType.MSG_PET_WORK_CANCEL, MSG_PET_WORK_CANCEL);
        registry.RegistModule(DataType.MSG_PET_WORK_GET_REWARD, MSG_PET_WORK_GET_REWARD);
        registry.RegistModule(DataType.SMSG_PET_WORK_OVER, SMSG_PET_WORK_OVER);
    }

    public override void ResetData() => Info.ResetData();

    public override void ClearData() => Info.ClearData();

    /// <summary>The whole pet state, once a login. It adds to the cache, which the last return to login emptied.</summary>
    public void MSG_GET_ALLPET_DATA(byte[] data)
    {
        PetInfo.hasInit = true;
        var snapshot = Read<PetSystemData>(data);
        foreach (var pet in snapshot.petList)
        {
            Info.UpdatePetList(BasicPetInfo.From(pet));
            if (pet.status == (int)BasicPetInfo.PetStatus.PET_FIGHTING)
                Info.AttackPetId = pet.petId;
        }
        foreach (var guard in snapshot.totemList.Where(g => g.totemId is >= 1 and <= PetInfo.GUARD_SLOTS))
            Info.GuardPetList[guard.totemId - 1] = guard.petId;
        TakeHatchingAndWork(snapshot);
        Info.Changed.Raise(new PetChange(PetChangeKind.List, 0));
        RefreshDots();
        RefreshFrame();
    }

    public void MSG_PET_CHANGE_NAME(byte[] data)
    {
        var reply = Read<sPetChangeName>(data);
        if (Info.GetPetById(reply.petId) is not { } pet)
            return;
        pet.PetName = reply.name ?? "";
        Info.Changed.Raise(new PetChange(PetChangeKind.Pet, pet.PetId));
        GetUIController()?.RefreshStaticPetP_Name();
        if (World.RoleManager.Instance.GetRole(World.CreatureType.PET, pet.PetId) is { RoleData: { } role })
        {
            role.NickName = pet.PetName;
            World.RoleManager.Instance.UpdateRoleHUD(World.CreatureType.PET, pet.PetId, UserData.Instance.NickName);
        }
    }

    /// <summary>
    /// The pet fights; the one that fought before rests and waits its time. The success shows here, on the answer, so
    /// that a refused summon never tells of success. The pet's role comes into the world with the area's news.
    /// </summary>
    public void MSG_PET_TOFIGHT(byte[] data)
    {
        var reply = Read<sPetToFight>(data);
        if (Info.GetPetById(reply.petId) is not { } pet)
            return;
        var old = Info.AttackPetId;
        if (old != 0 && old != pet.PetId && Info.GetPetById(old) is { } before)
        {
            before.PetStatusType = BasicPetInfo.PetStatus.PET_STANDARD;
            before.PetDeadTime = Util_Time.GetTimeStamp();
            Info.Changed.Raise(new PetChange(PetChangeKind.Pet, old));
        }
        HUDManager.Instance.ShowTip(AutoSummoned
            ? Info.HasPetGuard ? UI_PetController.AutoFightBlessedTip : UI_PetController.AutoFightTip
            : Info.HasPetGuard ? FightBlessedTip : FightTip);
        AutoSummoned = false;
        pet.PetStatusType = BasicPetInfo.PetStatus.PET_FIGHTING;
        Info.AttackPetId = pet.PetId;
        Info.Changed.Raise(new PetChange(PetChangeKind.Pet, pet.PetId));
    }

    /// <summary>The recall's answer: the pet rests from now on.</summary>
    public void MSG_PET_FIGHT_CANCEL(byte[] data)
    {
        var petId = Read<sPetFightCancel>(data).petId;
        if (Info.GetPetById(petId) is { } pet)
            pet.PetDeadTime = Util_Time.GetTimeStamp();
        MSG_PET_FIGHT_CANCEL(petId);
    }

    public const string KilledTip = "宠物被击杀";

    /// <summary>The fighting pet's role fell in the world: it waits its time from now, as after a recall.</summary>
    public void PetKilled(int petId)
    {
        if (petId == 0 || petId != Info.AttackPetId)
            return;
        if (Info.GetPetById(petId) is { } pet)
            pet.PetDeadTime = Util_Time.GetTimeStamp();
        MSG_PET_FIGHT_CANCEL(petId);
        HUDManager.Instance.ShowTip(KilledTip);
    }

    /// <summary>The recall, by the server's reply or by the pet's death in the world.</summary>
    public void MSG_PET_FIGHT_CANCEL(int petId)
    {
        if (Info.GetPetById(petId) is { } pet)
            pet.PetStatusType = BasicPetInfo.PetStatus.PET_STANDARD;
        Info.AttackPetId = 0;
        RefreshFrame();
        Info.Changed.Raise(new PetChange(PetChangeKind.Pet, petId));
    }

    /// <summary>A released pet. The reply carries the same single id as a recall.</summary>
    public void MSG_PET_DROP(byte[] data)
    {
        Info.RemovePetById(Read<sPetFightCancel>(data).petId);
        Info.Changed.Raise(new PetChange(PetChangeKind.List, 0));
    }

    public void MSG_PET_GENIUS_GET(byte[] data)
    {
        var reply = Read<sPetGeniusGet>(data);
        if (Info.GetPetById(reply.petId) is not { } pet || reply.index is < 1 or > 3)
            return;
        pet.TalentList[reply.index - 1] = reply.geniusId;
        Info.Changed.Raise(new PetChange(PetChangeKind.Pet, pet.PetId));
        GetUIPop()?.Show_GetTalent_Ani(reply.index - 1);
        PetGetAbilityPop.Open(pet.PetId, reply.geniusId);
    }

    public void MSG_PET_GENIUS_REMOVE(byte[] data)
    {
        var reply = Read<PetGeniusRemove>(data);
        if (Info.GetPetById(reply.petId) is not { } pet || reply.index is < 1 or > 3)
            return;
        pet.TalentList[reply.index - 1] = 0;
        Info.Changed.Raise(new PetChange(PetChangeKind.Pet, pet.PetId));
    }

    public void MSG_PET_SKILL_UPGRADE(byte[] data)
    {
        var reply = Read<sPetSkillUpgrade>(data);
        if (Info.GetPetById(reply.petId) is not { } pet || reply.skill is not { } skill)
            return;
        if (pet.SkillDic.OrderBy(s => s.Key).Select(s => s.Value).FirstOrDefault(s => s.SkillId == skill.skillId) is { } learned)
            learned.SkillLevel = skill.level;
        Info.Changed.Raise(new PetChange(PetChangeKind.Pet, pet.PetId));
    }

    private void RefreshFrame() => GetUIController()?.ResetStaticPetP();

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);
}
