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
        foreach (var canvas in UiSystem.Current.Canvases)
        {
            if (canvas.IsRoot && canvas.IsActiveAndEnabled)
                Walk(canvas.Node, canvasPoint, hits, ref depth);
        }
    }

    private static void Walk(Node node, Vector2 point, List<RaycastHit> hits, ref int depth)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        foreach (var c in node.Components)
        {
            if (c is Graphic graphic && graphic.IsRaycastHit(point))
            {
                hits.Add(new RaycastHit(node, graphic, depth, point));
                break;
            }
        }
        depth++;
        foreach (var child in node.Children)
            Walk(child, point, hits, ref depth);
    }
}
