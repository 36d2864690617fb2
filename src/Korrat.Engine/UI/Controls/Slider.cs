using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the player sets by pressing or dragging
/// along the slider's rectangle. The theme draws the track, fill and handle from <see cref="NormalizedValue"/>;
/// a layout that has its own fill or handle nodes hands them to <see cref="FillRect"/> and <see cref="HandleRect"/>,
/// whose anchors then follow the value. Setting <see cref="Value"/> from code raises <see cref="OnValueChanged"/>
/// at once, and only on a real change.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; }

    /// <summary>Rounds the value to whole numbers, as a count picker does.</summary>
    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + ((_max - _min) * (float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)));
    }

    protected override float ShowsValue => NormalizedValue;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable)
            FollowPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable)
            FollowPointer(e.Position);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!RectTransform.TryCanvasToLocal(canvasPoint, out var local))
            return;
        var rect = RectTransform.Rect;
        // The theme's knob stops its radius short of each end, so the value runs over the span its centre travels.
        var inset = HandleRect is null && rect.Size[Axis] > 4 * Theme.SliderKnobRadius ? Theme.SliderKnobRadius : 0;
        var size = rect.Size[Axis] - (2 * inset);
        if (size <= 0)
            return;
        var share = Math.Clamp((local[Axis] - rect.Min[Axis] - inset) / size, 0, 1);
        NormalizedValue = Reversed ? 1 - share : share;
    }

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers)
            value = MathF.Round(value);
        PlaceParts();
        if (value == _value)
            return;
        _value = value;
        PlaceParts();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void PlaceParts()
    {
        var share = NormalizedValue;
        var axis = Axis;
        if (FillRect is { } fill)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
                min[axis] = 1 - share;
            else
                max[axis] = share;
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            min[axis] = max[axis] = Reversed ? 1 - share : share;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
