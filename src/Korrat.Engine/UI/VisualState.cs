namespace Korrat.Engine.UI;

/// <summary>The look a control asks the theme for.</summary>
public enum VisualState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// What a control tells the theme, read every frame when its node is drawn: the state, and for controls that have
/// them whether it is on (a toggle) or open (a drop-down), and a value from 0 to 1 (a slider, a scroll bar).
/// The theme looks for it on the graphic's own node.
/// </summary>
public interface IVisualState
{
    VisualState VisualState { get; }

    bool IsOn => false;

    float NormalizedValue => 0;
}
