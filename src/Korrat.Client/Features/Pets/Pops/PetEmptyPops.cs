using System.Globalization;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The talent a pet has just learnt, shown once the server has taught it: icon, name and what it does. Kept filled
/// rather than an empty shell: the learn reply opens it, and a panel the player meets that shows nothing and does
/// nothing would be a dead end; it is also the one place the learnt talent is named before it is forgotten.
/// </summary>
public sealed class PetGetAbilityPop : PetConfirmPop
{
    public int petId;
    public int talentId;

    public override EnumUIType GetUIType() => EnumUIType.PetGetAbility;

    protected override string CancelButton => "BG_P/Close_B";

    public static void Open(int petId, int talentId) => Open<PetGetAbilityPop>(EnumUIType.PetGetAbility).UpdateData(petId, talentId);

    public void UpdateData(int pet, int talent)
    {
        (petId, talentId) = (pet, talent);
        // The icon stays hidden until there is a talent to draw, so the pop never shows an empty box.
        if (Find<Image>("BG_P/Talent_P/Value_I") is { } icon)
        {
            icon.Sprite = PetManager.LoadPetTalentIcon(talent);
            icon.Node.SetActive(icon.Sprite is not null);
        }
        Find<Label>("BG_P/Name_T")?.Text = PetInfo.GetPetTalentName(talent);
        Find<Label>("BG_P/Des_T")?.Text = PetInfo.GetPetTalentDes(talent);
    }

    protected override void Confirm()
    {
    }
}

/// <summary>
/// The pet that guards a totem slot, opened from the filled slot; its confirm calls the pet back. Kept working rather
/// than an empty shell: the filled slot's button opens it, and a pop the player can open that then does nothing
/// would be a dead end.
/// </summary>
public sealed class PetGuardPop : PetConfirmPop
{
    public int petId;
    public int guardIndex;

    public override EnumUIType GetUIType() => EnumUIType.PetGuard;

    public static void Open(int petId, int guardIndex) => Open<PetGuardPop>(EnumUIType.PetGuard).UpdateData(petId, guardIndex);

    public void UpdateData(int pet, int slot)
    {
        (petId, guardIndex) = (pet, slot);
        var guard = PetInfo.Instance.GetPetById(pet);
        if (Find<Image>("BG_P/Pet_P/Value_I") is { } head)
        {
            head.SpriteName = PetManager.LoadPetIcon(pet);
            head.Node.SetActive(guard is not null);
        }
        Find<Label>("BG_P/Name_T")?.Text = guard is null ? "" : guard.PetName + "  Lv." + guard.PetLevel.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BG_P/Slot_T")?.Text = "守护" + PetInfo.GetBasicGuardNameStr(slot);
    }

    /// <summary>Calls the pet back, only while it still guards the slot the pop was opened for.</summary>
    protected override void Confirm()
    {
        if (guardIndex >= 0 && guardIndex < PetInfo.Instance.GuardPetList.Count && PetInfo.Instance.GuardPetList[guardIndex] == petId && petId != 0)
            PetLib.CancelGuard(guardIndex);
    }
}
