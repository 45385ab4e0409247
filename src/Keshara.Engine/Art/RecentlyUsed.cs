namespace Keshara.Engine.Art;

/// <summary>
/// Holds the <c>capacity</c> values used most recently, by key; using one more lets go of the least recently used.
/// </summary>
public sealed class RecentlyUsed<TKey, TValue>(int capacity)
    where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> _nodes = [];
    private readonly LinkedList<(TKey Key, TValue Value)> _order = [];

    public int Count => _nodes.Count;

    public bool Contains(TKey key) => _nodes.ContainsKey(key);

    /// <summary>Marks the key as just used with its value; true when that let go of the least recently used one.</summary>
    public bool Use(TKey key, TValue value)
    {
        if (_nodes.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            node.Value = (key, value);
            _order.AddFirst(node);
            return false;
        }

        _nodes[key] = _order.AddFirst((key, value));
        if (_nodes.Count <= capacity)
        {
            return false;
        }

        var oldest = _order.Last!;
        _order.RemoveLast();
        _nodes.Remove(oldest.Value.Key);
        return true;
    }

    public void Remove(TKey key)
    {
        if (_nodes.Remove(key, out var node))
        {
            _order.Remove(node);
        }
    }
}
