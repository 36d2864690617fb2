using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// Casts against every graphic of the canvases, in drawing order: canvases by their order, and inside each one
/// a node before its children and children in child order. What is drawn later lies on top.
/// </summary>
public sealed class GraphicRaycaster : IRaycaster
{
    public void Raycast(Vector2 canvasPoint, List<RaycastHit> hits)
    {
        var depth = 0;
        var canvases = UiSystem.Current.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.IsActiveAndEnabled)
                Walk(canvas.Node, canvasPoint, hits, ref depth);
        }
    }

    private static void Walk(Node node, Vector2 point, List<RaycastHit> hits, ref int depth)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        // Indexed loops: the lists are seen through interfaces, whose enumerators would be boxed for every node.
        var components = node.Components;
        // A group that lets the pointer through rules its whole subtree: over-head names and tips are never walked.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false })
                return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsRaycastHit(point))
            {
                hits.Add(new RaycastHit(node, graphic, depth, point));
                break;
            }
        }
        depth++;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], point, hits, ref depth);
    }
}
