namespace Korrat.Client.UI;

/// <summary>The kind of control a click listener sits on; it chooses the click's sound.</summary>
public enum ClickComponentType
{
    GeneralButton = 0,
    CloseButton = 1,
    SwitchTag = 2,
    None = 3,
}
