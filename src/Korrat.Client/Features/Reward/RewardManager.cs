using Korrat.Client.Core;

namespace Korrat.Client.Features.Reward;

/// <summary>The reward feature: sign-in, online and activity rewards.</summary>
[Unbuilt("rewards")]
public sealed class RewardManager : AbstractSingleton<RewardManager>
{
    /// <summary>Whether the reward panel's own red dot is wanted: set while any reward notice waits.</summary>
    public bool ShowRedAlert { get; set; }

    /// <summary>The player has signed in today for the daily reward.</summary>
    [Unbuilt("sign-in rewards")]
    public bool IsTodaySignIn => true;

    /// <summary>Asks for the online-reward time.</summary>
    [Unbuilt("online rewards")]
    public void SendGetOnlineTimeMsg() { }

    public void OpenUIPop() => UnbuiltFeature.ShowTip("rewards");
}
