using Korrat.Client.Core;

namespace Korrat.Client.Features.Companion;

/// <summary>The player's companion and wedding ring.</summary>
[Unbuilt("marriage")]
public sealed class CompanionInfo : AbstractSingleton<CompanionInfo>
{
    /// <summary>The companion as the over-head display and the main screen's heart show it.</summary>
    public sealed record CompanionData(string Name, bool IsOnline);

    /// <summary>The player's companion, none while the player has none.</summary>
    public CompanionData? MyCompanionData => null;

    /// <summary>The player's wedding ring, 0 for none.</summary>
    public int MyRingCid => 0;
}
