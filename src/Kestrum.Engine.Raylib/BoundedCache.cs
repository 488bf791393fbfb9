namespace Kestrum.Engine.Raylib;

/// <summary>
/// A cache of at most <c>capacity</c> entries that drops the least recently used one to make room. Each entry
/// remembers the generation it was made in; asked with another generation (the fonts changed), it counts as
/// missing. A hit allocates nothing.
/// </summary>
internal sealed class BoundedCache<TKey, TValue>(int capacity) where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<Entry>> index = [];
    // Most recently used first.
    private readonly LinkedList<Entry> order = new();

    private readonly record struct Entry(TKey Key, TValue Value, int Generation);

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity));

    public int Count => index.Count;

    public bool TryGet(TKey key, int generation, out TValue value)
    {
        if (index.TryGetValue(key, out var node) && node.Value.Generation == generation)
        {
            if (node != order.First)
            {
                order.Remove(node);
                order.AddFirst(node);
            }
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>Adds or replaces the entry for <paramref name="key"/>, dropping the least recently used when full.</summary>
    public void Set(TKey key, int generation, TValue value)
    {
        if (index.TryGetValue(key, out var node))
        {
            order.Remove(node);
            node.Value = new Entry(key, value, generation);
            order.AddFirst(node);
            return;
        }
        if (index.Count >= Capacity)
        {
            var last = order.Last!;
            order.RemoveLast();
            index.Remove(last.Value.Key);
        }
        index[key] = order.AddFirst(new Entry(key, value, generation));
    }

    public void Clear()
    {
        index.Clear();
        order.Clear();
    }
}
