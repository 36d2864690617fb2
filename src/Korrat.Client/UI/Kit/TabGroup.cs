using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// Tabs and the pages they show: turning a tab on shows its page and hides the others, marks its caption, and tells the
/// panel the tab's index. Several tabs may share a page, or show none and let the panel redraw one page. Selecting from
/// code does the same without telling the panel.
/// </summary>
public sealed class TabGroup
{
    private readonly Toggle?[] _tabs;
    private readonly Node?[] _pages;
    private readonly Label?[] _captions;

    /// <param name="tabs">The tabs in order.</param>
    /// <param name="pages">Tab i's page; a tab with none shows no page of its own.</param>
    /// <param name="captions">Tab i's caption, coloured <see cref="Marked"/> while it is chosen.</param>
    public TabGroup(IReadOnlyList<Toggle?> tabs, IReadOnlyList<Node?> pages, IReadOnlyList<Label?>? captions = null)
    {
        if (pages.Count != tabs.Count || captions is not null && captions.Count != tabs.Count)
            throw new ArgumentException("a tab group needs one page, and one caption if any, for each tab");
        (_tabs, _pages, _captions) = ([.. tabs], [.. pages], captions is null ? new Label?[tabs.Count] : [.. captions]);
        for (var i = 0; i < _tabs.Length; i++)
        {
            var index = i;
            _tabs[i]?.OnValueChanged.AddListener(on => Flipped(index, on));
        }
    }

    /// <summary>The chosen caption's colour; the others are <see cref="Unmarked"/>.</summary>
    public Color Marked { get; init; } = Color.FromHex("#F7E3A8");

    public Color Unmarked { get; init; } = Color.White;

    /// <summary>Told the index of a tab the player turns on.</summary>
    public event Action<int>? Changed;

    /// <summary>The chosen tab, -1 before any.</summary>
    public int Selected { get; private set; } = -1;

    public int Count => _tabs.Length;

    /// <summary>Chooses a tab from code: its page shows and the tabs follow, and the panel is not told.</summary>
    public void Select(int index) => Choose(index, notify: false);

    /// <summary>A tab turned on is chosen; the chosen tab pressed again stays on, so that one tab is always marked.</summary>
    private void Flipped(int index, bool on)
    {
        if (on && index != Selected)
            Choose(index, notify: true);
        else if (!on && index == Selected)
            _tabs[index]?.SetIsOnWithoutNotify(true);
    }

    private void Choose(int index, bool notify)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _tabs.Length);
        Selected = index;
        var shown = _pages[index];
        for (var i = 0; i < _tabs.Length; i++)
        {
            _tabs[i]?.SetIsOnWithoutNotify(i == index);
            _captions[i]?.Color = i == index ? Marked : Unmarked;
            if (_pages[i] is { } page && page != shown)
                page.SetActive(false);
        }
        shown?.SetActive(true);
        if (notify)
            Changed?.Invoke(index);
    }
}
