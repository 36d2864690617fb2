using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// Clips what the node's children draw to the node's rectangle (rounded as the node's image is when its style has
/// a corner radius), and keeps ray casts from hitting them outside it.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the masking node's own graphic is drawn; off for an invisible clip.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    /// <summary>False when an enabled mask above the node leaves the point outside.</summary>
    public static bool AllowsPoint(Node node, Vector2 canvasPoint)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            var mask = n.GetComponent<Mask>();
            if (mask is not null && mask.IsActiveAndEnabled && !mask.RectTransform.Contains(canvasPoint))
                return false;
        }
        return true;
    }
}
