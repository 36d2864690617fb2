using Korrat.Client.Core;

namespace Korrat.Client.Features.Pets;

/// <summary>The player's pets.</summary>
[Unbuilt("pets")]
public sealed class PetInfo : AbstractSingleton<PetInfo>
{
    /// <summary>The id of the player's fighting pet, 0 for none.</summary>
    public int AttackPetId => 0;
}
