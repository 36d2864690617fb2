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
            if (canvas.SortsAlone && canvas.IsActiveAndEnabled && !PassedThrough(canvas.Node.Parent))
                Walk(canvas.Node, canvas.Node, canvasPoint, hits, ref depth);
        }
    }

    /// <summary>Whether a group above a canvas that sorts by itself lets the pointer through, as it would its parent's walk.</summary>
    private static bool PassedThrough(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
                return true;
        }
        return false;
    }

    private static void Walk(Node node, Node start, Vector2 point, List<RaycastHit> hits, ref int depth)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        // A canvas below that sorts by itself is walked in its own turn.
        if (node != start && node.GetComponent<Canvas>() is { OverrideSorting: true, Enabled: true })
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
            Walk(children[i], start, point, hits, ref depth);
    }
}
