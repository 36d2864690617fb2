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
            LayoutTree(canvas.Node);
        }
    }

    /// <summary>Places the rectangles of a subtree now, as the frame's layout pass would.</summary>
    public static void LayoutNow(Node node)
    {
        node.GetComponent<RectTransform>()?.RefreshChain();
        LayoutTree(node);
    }

    private static void LayoutTree(Node node)
    {
        // One look over the components finds all three: this runs for every node of every canvas each frame.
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
