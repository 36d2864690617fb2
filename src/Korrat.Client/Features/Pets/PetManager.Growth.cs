/*
 * Applies the server's answers to feeding and advancing a pet. Both handlers take the same path: a
 * nonzero progress number is written to the cached pet, otherwise a whole pet in the reply goes
 * through Replace and is announced in chat. Then the eaten pets leave the cache, the choices of
 * pets to eat return to 0, and a List change is raised last, so listeners see the finished cache.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Quests;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;
using CreatureType = Korrat.Client.World.CreatureType;

namespace Korrat.Client.Features.Pets;

/// <summary>The replies of feeding (experience) and advancing (bloodline): the pet's new values, and the pets eaten.</summary>
public sealed partial class PetManager
{
    public const string LevelTip = "宠物等级提升至";
    public const string OverMasterTip = "级,继续培养会导致宠物等级超过主人等级从而不能出战";

    public void MSG_PET_FEED(byte[] data)
    {
        var reply = Read<sPetFeed>(data);
        // The number is the new value, assigned and not added. With exp 0 and no pet, only the
        // eaten pets and the selection are dealt with.
        if (reply.exp != 0)
        {
            if (Info.GetPetById(reply.petId) is { } fed)
                fed.PetExp = reply.exp;
        }
        else if (reply.pet is { } wire)
        {
            var pet = Replace(wire);
            SystemLine("<color=green>" + RichText.Literal(pet.PetName) + "</color>升级到<color=white>" + TaskTables.Decimal(pet.PetLevel) + "</color>");
            // The comparison is strict: for a level 30 player, a pet reaching 29 gets the plain
            // ending, and one reaching 30 already gets the warning.
            HUDManager.Instance.ShowTip(LevelTip + TaskTables.Decimal(pet.PetLevel) + (pet.PetLevel < UserData.Instance.Level ? "级" : OverMasterTip));
        }
        foreach (var eaten in reply.eatenId)
            Info.RemovePetById(eaten);
        Info.SelectExp_EatPetRid = 0;
        Info.Changed.Raise(new PetChange(PetChangeKind.List, 0));
    }

    public void MSG_PET_ADVANCE(byte[] data)
    {
        var reply = Read<sPetAdvance>(data);
        if (reply.xueMai != 0)
        {
            if (Info.GetPetById(reply.petId) is { } fed)
                fed.PetBlood = reply.xueMai;
        }
        else if (reply.pet is { } wire)
        {
            var pet = Replace(wire);
            // The role in the world holds its own copy of the name, so it is set apart from the
            // cached pet.
            if (RoleManager.Instance.GetRole(CreatureType.PET, pet.PetId) is { RoleData: { } role })
                role.NickName = pet.PetName;
            var star = TaskTables.Decimal(pet.PetStarNum) + "星" + pet.PetQualityStr;
            SystemLine("<color=green>" + RichText.Literal(pet.PetName) + "</color>进化到" + PetInfo.GetColorPetName(star, pet.PetQuality));
        }
        foreach (var eaten in reply.eatenId)
            Info.RemovePetById(eaten);
        // Must run before the two selections are cleared, because a nonzero selection decides
        // which slot plays its effect. With the panel closed nothing plays.
        for (var slot = 0; slot < 2; slot++)
        {
            if ((slot == 0 ? Info.SelectBlood_EatPet_0_Rid : Info.SelectBlood_EatPet_1_Rid) != 0)
                GetUIPop()?.UIEffect_EatPet(UI_Pet_UpgradeType.XueMai, slot);
        }
        Info.SelectBlood_EatPet_0_Rid = 0;
        Info.SelectBlood_EatPet_1_Rid = 0;
        Info.Changed.Raise(new PetChange(PetChangeKind.List, 0));
    }

    /// <summary>The whole pet of a reply takes the cached one's place and list position; the fighting one redraws where it shows.</summary>
    private BasicPetInfo Replace(Pet wire)
    {
        var pet = BasicPetInfo.From(wire);
        // Read before UpdatePetList overwrites the entry under the same id. A pet not in the cache
        // gets index 0.
        pet.PetIndex = Info.GetPetById(pet.PetId)?.PetIndex ?? 0;
        Info.UpdatePetList(pet);
        if (pet.PetId == Info.AttackPetId)
        {
            GetUIController()?.ResetStaticPetP();
            RoleManager.Instance.UpdateRoleHUD(CreatureType.PET, pet.PetId, UserData.Instance.NickName);
        }
        return pet;
    }

    private static void SystemLine(string text) => ChatManager.Instance.ShowMsg(text, ChatType.XiTong);
}
