using System.Collections.Concurrent;

namespace Korrat.Sandbox.Portal;

/// <summary>Orders of the pretend payment channel. Nothing is ever charged; the realm only remembers what it approved.</summary>
public sealed class OrderBook
{
    private readonly ConcurrentDictionary<string, bool> _paid = new(StringComparer.Ordinal);

    public void MarkPaid(string orderId) => _paid[orderId] = true;

    public bool IsPaid(string orderId) => orderId.Length > 0 && _paid.ContainsKey(orderId);
}
