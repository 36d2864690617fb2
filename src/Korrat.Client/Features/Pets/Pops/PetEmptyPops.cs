using Korrat.Client.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>The talent-learned pop: a frame the game names but nothing opens.</summary>
public sealed class PetGetAbilityPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.PetGetAbility;
}

/// <summary>The guard pop: a frame with a pet and a slot that nothing opens, reads or writes.</summary>
public sealed class PetGuardPop : BaseUI
{
    public int petId;
    public int guardIndex;

    public override EnumUIType GetUIType() => EnumUIType.PetGuard;
}
