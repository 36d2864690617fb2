namespace Korrat.Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>As large as the content would like: a list's content as tall as its rows, a tip as tall as its text.</summary>
    PreferredSize,
}

/// <summary>Sizes the node's own rectangle to its content each layout pass, along the axes it is asked to.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Fit()
    {
        var rect = Node.GetComponent<RectTransform>();
        if (rect is null)
            return;
        // The width first: a text's height depends on the width it wraps at.
        if (HorizontalFit == FitMode.PreferredSize)
            rect.SetSizeWithCurrentAnchors(0, LayoutSizes.Preferred(Node).X);
        if (VerticalFit == FitMode.PreferredSize)
            rect.SetSizeWithCurrentAnchors(1, LayoutSizes.Preferred(Node).Y);
    }
}
