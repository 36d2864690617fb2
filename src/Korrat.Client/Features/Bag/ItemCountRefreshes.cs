namespace Korrat.Client.Features.Bag;

/// <summary>The panels of other features that show how many of some item the player holds, in the order the bag refreshes them.</summary>
public enum ItemCountPanel
{
    /// <summary>The spirit-area prayer panel: its fragments.</summary>
    SpiritArea,

    /// <summary>The spirit-pill panel: the three pills.</summary>
    SpiritPills,

    /// <summary>The wing level panel: the upgrade stones.</summary>
    WingLevel,

    /// <summary>The wing strengthen panel: the strengthen stones.</summary>
    WingStrengthen,

    /// <summary>The wing quality panel: the advance stones.</summary>
    WingQuality,

    /// <summary>The ring panel, then the friends panel: the four rings.</summary>
    Rings,

    /// <summary>The show-love panel, then the send-flower panel: the four flowers.</summary>
    Flowers,
}

/// <summary>
/// The one place where a feature adds its panel's refresh of an item count, as the feature is built. Each panel kind
/// watches its own items; the bag calls the refreshes after each slot message, in its own fixed order, and a panel
/// that nobody added is simply not refreshed.
/// </summary>
public sealed class ItemCountRefreshes
{
    private static readonly Dictionary<ItemCountPanel, IReadOnlySet<int>> Watched = new()
    {
        [ItemCountPanel.SpiritArea] = new HashSet<int> { 3010031 },
        [ItemCountPanel.SpiritPills] = new HashSet<int> { 3010028, 3010029, 3010030 },
        [ItemCountPanel.WingLevel] = new HashSet<int> { 3010026, 3010027 },
        [ItemCountPanel.WingStrengthen] = new HashSet<int> { 3010024, 3010025 },
        [ItemCountPanel.WingQuality] = new HashSet<int> { 3010020, 3010021 },
        [ItemCountPanel.Rings] = new HashSet<int> { 3010194, 3010195, 3010196, 3010197 },
        [ItemCountPanel.Flowers] = new HashSet<int> { 3010198, 3010199, 3010200, 3010201 },
    };

    private readonly Dictionary<ItemCountPanel, List<Action>> _refreshes = [];

    /// <summary>The items whose count a panel kind shows.</summary>
    public static IReadOnlySet<int> ItemsOf(ItemCountPanel panel) => Watched[panel];

    /// <summary>
    /// Adds a panel's refresh. Several may share a panel kind (the rings refresh their own panel and the friends
    /// panel); they run in the order they were added. The refresh itself checks that its panel is open.
    /// </summary>
    public void Add(ItemCountPanel panel, Action refresh)
    {
        if (!_refreshes.TryGetValue(panel, out var list))
            _refreshes[panel] = list = [];
        list.Add(refresh);
    }

    /// <summary>Runs the refreshes of one panel kind when it watches <paramref name="itemId"/>.</summary>
    public void Run(ItemCountPanel panel, int itemId)
    {
        if (!Watched[panel].Contains(itemId) || !_refreshes.TryGetValue(panel, out var list))
            return;
        foreach (var refresh in list)
            refresh();
    }
}
