using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine;

/// <summary>Tweens of interface nodes: rectangles, colours and fades. Each goes silent when its node dies.</summary>
public static class UiTweens
{
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float seconds) =>
        Tweens.To(rect, rect.Node, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds, Tweens.Lerp, static (a, b) => a + b);

    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 to, float seconds) =>
        Tweens.To(rect, rect.Node, () => rect.SizeDelta, v => rect.SizeDelta = v, to, seconds, Tweens.Lerp, static (a, b) => a + b);

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float seconds) =>
        Tweens.To(graphic, graphic.Node, () => graphic.Color, v => graphic.Color = v, to, seconds, Color.Lerp);

    /// <summary>Fades the graphic's alpha alone, leaving its tint.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float to, float seconds) =>
        Tweens.To(graphic, graphic.Node, () => graphic.Alpha, v => graphic.Alpha = v, to, seconds, Tweens.Lerp);

    /// <summary>Fades a whole subtree.</summary>
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float seconds) =>
        Tweens.To(group, group.Node, () => group.Alpha, v => group.Alpha = v, to, seconds, Tweens.Lerp);
}
