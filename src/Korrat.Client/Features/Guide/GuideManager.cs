using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.Features.Guide;

/// <summary>The guide's figure that empty pages show beside their placeholder.</summary>
public sealed class GuideManager : AbstractSingleton<GuideManager>
{
    public const string RigName = "GuideRICamera";

    private Node? guide;

    public Node? Guide => guide;

    /// <summary>Makes sure the figure's rig stands in the scene; it goes with the scene and comes back on the next call.</summary>
    public void GetGuideModel()
    {
        if (guide is not null && Node.IsAlive(guide) && !guide.IsDestroyed)
            return;
        guide = new Node(RigName);
    }

    /// <summary>Opens the guide panel.</summary>
    [Unbuilt("the guide panel")]
    public void OpenUIPop() => UnbuiltFeature.ShowTip("guide");
}
