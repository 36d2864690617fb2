using Korrat.Client.Core;

namespace Korrat.Client.Features.Practice;

/// <summary>The player's practice.</summary>
[Unbuilt("practice")]
public sealed class PracticeInfo : AbstractSingleton<PracticeInfo>
{
    /// <summary>The practice energy.</summary>
    public int Lingqi { get; set; }
}
