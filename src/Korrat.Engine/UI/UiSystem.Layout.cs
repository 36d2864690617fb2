namespace Korrat.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Fits every root canvas to the screen and places every rectangle below it, top down.</summary>
    public void RunLayout()
    {
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
                continue;
            canvas.Fit();
            LayoutTree(canvas.Node, root: true);
        }
    }

    /// <summary>Places the rectangles of a subtree now, as the frame's layout pass would.</summary>
    public static void LayoutNow(Node node)
    {
        node.GetComponent<RectTransform>()?.RefreshChain();
        LayoutTree(node, root: true);
    }

    /// <summary>
    /// Lays out a subtree. Below the root, one that can be neither seen nor hit is passed over and keeps its last places
    /// until it shows again: it is scaled to nothing, or faded out whole by a group that lets the pointer through (the
    /// over-head names that a crowd hides). Every frame lays out before it draws, so a subtree that shows again is placed
    /// before it is seen; the root of an explicit layout is placed whatever it looks like.
    /// </summary>
    private static void LayoutTree(Node node, bool root = false)
    {
        var scale = node.LocalScale;
        if (!root && (scale.X == 0 || scale.Y == 0))
            return;
        // One look over the components finds all of them: this runs for every node of every canvas each frame.
        RectTransform? rect = null;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            if (c is RectTransform r)
                rect ??= r;
            else if (c is ContentSizeFitter f)
                fitter ??= f;
            else if (c is LayoutGroup g)
                group ??= g;
            else if (!root && c is CanvasGroup { Enabled: true, Alpha: 0, BlocksRaycasts: false })
                return;
        }
        rect?.Refresh();
        if (fitter is { Enabled: true })
            fitter.Fit();
        if (group is { Enabled: true })
            group.Arrange();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
                LayoutTree(children[i]);
        }
    }
}
