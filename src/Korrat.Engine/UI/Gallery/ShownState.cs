namespace Korrat.Engine.UI;

/// <summary>
/// Holds a control in one look for the kit sheet and for tests of the theme: hovered, pressed, on. It outranks the
/// control's own state, as the last state on a node is the one drawn.
/// </summary>
public sealed class ShownState : Component, IVisualState
{
    public VisualState State { get; set; }

    public bool On { get; set; }

    public float Value { get; set; }

    VisualState IVisualState.VisualState => State;

    bool IVisualState.IsOn => On;

    float IVisualState.NormalizedValue => Value;
}
