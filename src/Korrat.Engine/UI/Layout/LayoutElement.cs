using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>What a child tells the layout group above it: leave me alone, or the size I would like.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group does not place this child, nor count it: code places it.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>The preferred width; negative for none (the child's own content or size counts).</summary>
    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>A share of the room left over that this child takes when the group stretches its children.</summary>
    public float FlexibleWidth { get; set; }

    public float FlexibleHeight { get; set; }
}

/// <summary>Sizes that layouts ask of a node.</summary>
public static class LayoutSizes
{
    /// <summary>
    /// The size a node would like: that of its layout group, else what its layout element says, else what its
    /// graphic needs (a text's lines, a sprite's size), else its present size.
    /// </summary>
    public static Vector2 Preferred(Node node)
    {
        var rect = node.GetComponent<RectTransform>();
        var size = rect?.Size ?? Vector2.Zero;
        var group = node.GetComponent<LayoutGroup>();
        if (group is { Enabled: true })
            size = group.PreferredSize();
        else if (node.GetComponent<Graphic>() is { Enabled: true } graphic && graphic.PreferredSize != Vector2.Zero)
            size = graphic.PreferredSize;
        var element = node.GetComponent<LayoutElement>();
        if (element is not null)
        {
            if (element.PreferredWidth >= 0)
                size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0)
                size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>Whether a group places this child: it is active and not left to code.</summary>
    public static bool IsPlaced(Node child) =>
        child.ActiveSelf && child.GetComponent<RectTransform>() is not null && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true };
}
