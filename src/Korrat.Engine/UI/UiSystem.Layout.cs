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
        node.GetComponent<RectTransform>()?.Refresh();
        if (node.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
            fitter.Fit();
        if (node.GetComponent<LayoutGroup>() is { Enabled: true } group)
            group.Arrange();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
                LayoutTree(children[i]);
        }
    }
}
