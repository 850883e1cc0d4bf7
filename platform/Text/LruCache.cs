namespace Playroom.Text;

/// <summary>
/// A least-recently-used cache bounded by entry count and by a total cost (bytes, say). The entry
/// just added always stays, even when it alone is over the budget. Not thread-safe.
/// </summary>
internal sealed class LruCache<TKey, TValue>(int capacity, long costBudget, Func<TValue, long> cost) where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey key, TValue value)>> _map = new();
    private readonly LinkedList<(TKey key, TValue value)> _order = new();
    private long _totalCost;

    public int Count => _map.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            value = node.Value.value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value)
    {
        if (_map.Remove(key, out var old))
        {
            _order.Remove(old);
            _totalCost -= cost(old.Value.value);
        }
        _map[key] = _order.AddFirst((key, value));
        _totalCost += cost(value);
        while (_order.Count > 1 && (_order.Count > capacity || _totalCost > costBudget))
        {
            var tail = _order.Last!;
            _order.RemoveLast();
            _map.Remove(tail.Value.key);
            _totalCost -= cost(tail.Value.value);
        }
    }
}
