using Korrat.Client.Core;

namespace Korrat.Client.Features.Pets;

/// <summary>The pets' news that the main screen shows.</summary>
[Unbuilt("pets")]
public sealed class PetManager : AbstractSingleton<PetManager>
{
    /// <summary>An egg has finished hatching.</summary>
    public bool IsHatchOver => false;

    /// <summary>The working pet has finished its work.</summary>
    public bool IsWorkOver => false;
}
