using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorials;

/// <summary>
/// A highlight mask for a template: its node's graphic darkens the node's rectangle in four quads around the
/// rectangle of <see cref="arrow"/>, and catches the pointer everywhere but there, so a touch on the target reaches
/// the control below. It redraws only when the target moves or changes size.
/// </summary>
public sealed class TutorialMask : Component
{
    private QuadGraphic? graphic;

    /// <summary>The rectangle left open, in the mask's own space; none draws nothing new.</summary>
    public RectTransform? arrow;

    public Vector2 center { get; private set; }

    public Vector2 size { get; private set; } = new(100, 100);

    public QuadGraphic Graphic => graphic ??= Node.GetOrAddComponent<QuadGraphic>();

    protected override void Awake() => Graphic.HitFilter = OutsideTarget;

    protected override void Update()
    {
        if (arrow is null || (arrow.AnchoredPosition == center && arrow.Size == size))
            return;
        center = arrow.AnchoredPosition;
        size = arrow.Size;
        Rebuild();
    }

    /// <summary>Left column, above the hole, right column, below the hole, each from its lower left corner round.</summary>
    public void Rebuild()
    {
        var outer = Graphic.RectTransform.Rect;
        var (oLeft, oBottom, oRight, oTop) = (outer.X, outer.Y, outer.X + outer.Width, outer.Y + outer.Height);
        var (iLeft, iBottom) = (center.X - (size.X / 2), center.Y - (size.Y / 2));
        var (iRight, iTop) = (center.X + (size.X / 2), center.Y + (size.Y / 2));
        var colour = Graphic.Color;
        Graphic.SetQuads(
        [
            Box(oLeft, oBottom, iLeft, oTop, colour),
            Box(iLeft, iTop, iRight, oTop, colour),
            Box(iRight, oBottom, oRight, oTop, colour),
            Box(iLeft, oBottom, iRight, iBottom, colour),
        ]);
    }

    private static Quad Box(float left, float bottom, float right, float top, Color colour) =>
        new(new(left, bottom), new(left, top), new(right, top), new(right, bottom), colour);

    /// <summary>A point hits the mask only outside the target; with no target, anywhere.</summary>
    private bool OutsideTarget(Vector2 local) => arrow is null || !arrow.Contains(Graphic.RectTransform.LocalToCanvasPoint(local));
}
