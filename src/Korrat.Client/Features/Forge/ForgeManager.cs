using Korrat.Client.Core;

namespace Korrat.Client.Features.Forge;

/// <summary>Forging: strengthening, refining and the rest. Only the refining confirmation's call exists yet.</summary>
[Unbuilt("forging")]
public sealed class ForgeManager : AbstractSingleton<ForgeManager>
{
    /// <summary>Sends the refine that the prompt confirmed; with no refining panel there is none.</summary>
    public void SureRefiningFromTextPrompt() => Util.Log("no refine is pending");
}
