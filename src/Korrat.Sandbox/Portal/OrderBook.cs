using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Korrat.Sandbox.Portal;

/// <summary>
/// The realm's recharge orders. Nothing is ever charged: the desktop's pretend payment announces an order paid, and
/// the realm only remembers what it opened and what was announced. An order id that the realm did not open, or a
/// payment of another amount than the order's, is refused.
/// </summary>
public sealed class OrderBook
{
    private readonly ConcurrentDictionary<string, Order> _orders = new(StringComparer.Ordinal);
    private int _serial;

    /// <summary>One order: who opened it, for which role and product, and at which price (hundredths of the currency unit).</summary>
    public sealed record Order(string Id, int Uid, int ProductId, int TotalMoney, int Rid = 0)
    {
        public bool IsPaid { get; internal set; }

        /// <summary>The ingots of a paid order went to its role; an order is credited once.</summary>
        public bool IsCredited { get; internal set; }
    }

    /// <summary>
    /// Opens an order. Its id is a serial number and a random tail, letters and digits only, so that an id cannot be
    /// guessed from another one.
    /// </summary>
    public Order Open(int uid, int productId, int totalMoney, int rid = 0)
    {
        var serial = Interlocked.Increment(ref _serial);
        var id = $"KR{serial:D8}{Convert.ToHexString(RandomNumberGenerator.GetBytes(6))}";
        var order = new Order(id, uid, productId, totalMoney, rid);
        _orders[id] = order;
        return order;
    }

    public Order? Find(string orderId) => _orders.GetValueOrDefault(orderId);

    /// <summary>The payment of an order is announced: taken when the order is open here and the amount is its own.</summary>
    public bool TakePayment(string orderId, int totalMoney)
    {
        if (Find(orderId) is not { } order || order.TotalMoney != totalMoney)
            return false;
        lock (order)
            order.IsPaid = true;
        return true;
    }

    /// <summary>Marks a paid order of the role credited: true the one time it is.</summary>
    public bool Credit(string orderId, int rid)
    {
        if (Find(orderId) is not { } order || order.Rid != rid)
            return false;
        lock (order)
        {
            if (!order.IsPaid || order.IsCredited)
                return false;
            order.IsCredited = true;
            return true;
        }
    }

    /// <summary>The role's orders paid and not yet credited, oldest first.</summary>
    public IReadOnlyList<string> Uncredited(int rid) =>
        [.. _orders.Values.Where(o => o.Rid == rid && o.IsPaid && !o.IsCredited).OrderBy(o => o.Id, StringComparer.Ordinal).Select(o => o.Id)];

    /// <summary>The order check: only an order opened here whose payment was taken.</summary>
    public bool IsPaid(string orderId) => Find(orderId) is { IsPaid: true };
}
