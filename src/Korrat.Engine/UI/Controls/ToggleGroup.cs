namespace Korrat.Engine.UI;

/// <summary>Keeps at most one of its toggles on, as a row of tabs does.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether a click may turn the one toggle that is on off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(static t => t.IsOn);

    public bool AnyTogglesOn => ActiveToggle is not null;

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle keep, bool notify)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle == keep || !toggle.IsOn)
                continue;
            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }
    }
}
