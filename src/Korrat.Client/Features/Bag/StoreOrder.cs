namespace Korrat.Client.Features.Bag;

/// <summary>
/// The order in which the bag's look-ups by item id meet its entries: the order the entries came in, except that an
/// entry added after removals takes the place of the entry removed last, and an item put in an occupied cell keeps
/// that cell's place. The cells themselves stay sorted by number for the grids; only a search by id reads this order.
/// </summary>
internal sealed class StoreOrder
{
    private readonly Dictionary<int, int> _placeOf = [];
    private readonly Stack<int> _freed = new();
    private int _used;

    public void Put(int cell)
    {
        if (!_placeOf.ContainsKey(cell))
            _placeOf[cell] = _freed.Count > 0 ? _freed.Pop() : _used++;
    }

    public void Remove(int cell)
    {
        if (_placeOf.Remove(cell, out var place))
            _freed.Push(place);
    }

    public void Clear()
    {
        _placeOf.Clear();
        _freed.Clear();
        _used = 0;
    }

    /// <summary>A cell's place; a cell filled behind the bag's back sorts after every known one, by its number.</summary>
    public (int Place, int Cell) KeyOf(int cell) => (_placeOf.GetValueOrDefault(cell, int.MaxValue), cell);
}
