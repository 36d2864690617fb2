namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The largest of a store's needs over its recent uses, so that a store grown for a crowd that has since gone is given
/// back: once a store has stood at more than twice the most any of <see cref="Span"/> uses needed, it is made again at
/// half as much again as that, never below its first size.
/// </summary>
internal struct RecentNeed(int least)
{
    /// <summary>Uses of the store (about a frame each) over which its largest need is taken.</summary>
    public const int Span = 300;

    private int _uses;
    private int _largest;

    /// <summary>Notes one use's need; the size to make the store again at, or 0 to keep it as it is.</summary>
    public int Note(int need, int capacity)
    {
        _largest = Math.Max(_largest, need);
        if (++_uses < Span)
            return 0;
        var largest = _largest;
        (_uses, _largest) = (0, 0);
        var smaller = Math.Max(least, largest + (largest / 2));
        return capacity > 2 * Math.Max(largest, least) && smaller < capacity ? smaller : 0;
    }
}
