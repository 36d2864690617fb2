using Korrat.Client.Core;

namespace Korrat.Client.World;

/// <summary>The fixed orders in which the feature caches are reset on a map load and cleared on the return to login.</summary>
[Unbuilt("the feature caches that the reset and clear orders walk")]
public sealed class GameManager : AbstractSingleton<GameManager>
{
    /// <summary>Clears every feature's data for the signed-in role; no feature cache exists yet.</summary>
    public override void ClearData() => Util.Log("GameManager.ClearData");
}
