namespace Korrat.Client.Features.Bag;

/// <summary>The panels of other features that show how many of some item the player holds, in the order the bag refreshes them.</summary>
public enum ItemCountPanel
{
    SpiritArea,
    SpiritPills,
    WingLevel,
    WingStrengthen,
    WingQuality,
    Rings,
    Flowers,
}

/// <summary>
/// The one place where a feature adds its panel's refresh of an item count, as the feature is built. The bag calls them
/// after each slot message, in its own fixed order; a panel that nobody added is simply not refreshed.
/// </summary>
public sealed class ItemCountRefreshes
{
    private readonly Dictionary<ItemCountPanel, List<(IReadOnlySet<int> Items, Action Refresh)>> _refreshes = [];

    /// <summary>
    /// Adds a refresh for the items it watches. Several may share a panel kind (the rings refresh their own panel and
    /// the friends panel); they run in the order they were added. The refresh itself checks that its panel is open.
    /// </summary>
    public void Add(ItemCountPanel panel, IEnumerable<int> items, Action refresh)
    {
        if (!_refreshes.TryGetValue(panel, out var list))
            _refreshes[panel] = list = [];
        list.Add((items.ToHashSet(), refresh));
    }

    /// <summary>Runs the refreshes of one panel kind that watch <paramref name="itemId"/>.</summary>
    public void Run(ItemCountPanel panel, int itemId)
    {
        if (!_refreshes.TryGetValue(panel, out var list))
            return;
        foreach (var (items, refresh) in list)
        {
            if (items.Contains(itemId))
                refresh();
        }
    }
}
