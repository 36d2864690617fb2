/*
 * Keeps the pet id that the opener writes once the pop is open, and sends the release request for
 * it only on confirmation.
 */
using Korrat.Client.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>Asks before a pet is released for ever.</summary>
public sealed class PetFreePop : PetConfirmPop
{
    public int petId;

    public override EnumUIType GetUIType() => EnumUIType.PetFree;

    public static void Open(int petId) => Open<PetFreePop>(EnumUIType.PetFree).UpdatePetId(petId);

    public void UpdatePetId(int id) => petId = id;

    protected override void Confirm() => FreePet();

    public void FreePet() => PetLib.FreePet(petId);
}
