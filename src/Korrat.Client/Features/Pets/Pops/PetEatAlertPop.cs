using Korrat.Client.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>Warns that the pet picked as food is as good as the pet that would eat it; confirming records the choice.</summary>
public sealed class PetEatAlertPop : PetConfirmPop
{
    public EatPetListType EatPetListType { get; set; }

    public int EatPetId { get; set; }

    public override EnumUIType GetUIType() => EnumUIType.PetEatAlert;

    protected override string ConfirmButton => "BG_P/Func_B";

    protected override string CancelButton => "BG_P/Close_B";

    public static void Open(EatPetListType type, int eatPetId)
    {
        var pop = Open<PetEatAlertPop>(EnumUIType.PetEatAlert);
        (pop.EatPetListType, pop.EatPetId) = (type, eatPetId);
    }

    protected override void Confirm() => DoFunc();

    /// <summary>Records the food pet, then closes the pick list and redraws the training tab.</summary>
    public void DoFunc()
    {
        var info = PetInfo.Instance;
        switch (EatPetListType)
        {
            case EatPetListType.Blood_1:
                info.SelectBlood_EatPet_1_Rid = EatPetId;
                break;
            case EatPetListType.Blood_0:
                info.SelectBlood_EatPet_0_Rid = EatPetId;
                break;
            case EatPetListType.Exp:
                info.SelectExp_EatPetRid = EatPetId;
                break;
        }
        PetListPop.Close();
        if (PetManager.Instance.GetUIPop() is { } panel)
            panel.ShowUpgradePanel(panel.UpgradeType);
    }
}
