namespace Korrat.Engine.UI;

/// <summary>A control that does something when clicked: <see cref="OnClick"/> runs its listeners in order.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>How many quick clicks the last click ended: 2 for a double click.</summary>
    public int LastClickCount { get; private set; }

    /// <summary>Drawn on, as the chosen one of a menu of buttons styled as tabs is; the button still only clicks.</summary>
    public bool Marked { get; set; }

    protected override bool ShowsOn => Marked;

    public virtual void OnPointerClick(PointerEvent e)
    {
        LastClickCount = e.ClickCount;
        Press();
    }

    public void OnSubmit() => Press();

    /// <summary>
    /// The game time at which a button was last clicked, any button: what comes just after it answers the player. It is
    /// kept by the running game, so a press in a game that ended earlier on this thread answers nothing in this one.
    /// </summary>
    public static float LastPressAt => Runtime.HasCurrent ? Runtime.Current.LastPressAt : float.NegativeInfinity;

    /// <summary>Clicks the button from code, as the player would; nothing when it is not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable)
            return;
        Runtime.Current.LastPressAt = Time.Now;
        OnClick.Invoke();
    }
}
