using Korrat.Client.Core;

namespace Korrat.Client.Features.Reward;

/// <summary>The reward feature: sign-in, online and activity rewards. Only the red-dot flag of its button exists yet.</summary>
[Unbuilt("rewards")]
public sealed class RewardManager : AbstractSingleton<RewardManager>
{
    /// <summary>Whether the reward panel's own red dot is wanted: set while any reward notice waits.</summary>
    public bool ShowRedAlert { get; set; }
}
