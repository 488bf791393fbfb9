namespace Kestrum.Engine;

/// <summary>The pools of one engine context, one per template; a scene load empties them.</summary>
public sealed class ObjectPools
{
    /// <summary>Spares kept per template unless a pool is asked for with another size.</summary>
    public const int DefaultCapacity = 128;

    private readonly Dictionary<GameObject, ObjectPool> byTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject Go, int Use, double At)> returns = [];

    public int Count => byTemplate.Count;

    /// <summary>The pool of copies of <paramref name="template"/>, made on first use.</summary>
    public ObjectPool For(GameObject template, int capacity = DefaultCapacity)
    {
        if (!byTemplate.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template, Math.Max(0, capacity));
            byTemplate[template] = pool;
        }
        return pool;
    }

    /// <summary>Queues a pooled object's return for the end of the frame <paramref name="delay"/> seconds of game time from now; a return meant for an earlier use of the object is dropped.</summary>
    internal void QueueReturn(GameObject go, float delay, double now)
        => returns.Add((go, go.poolUse, now + Math.Max(0f, delay)));

    /// <summary>End of frame: parks what is due.</summary>
    internal void ProcessReturns(double now)
    {
        for (int i = returns.Count - 1; i >= 0; i--)
        {
            var (go, use, at) = returns[i];
            if (go.destroyed || go.pooledParked || go.poolUse != use)
            {
                returns.RemoveAt(i);
            }
            else if (at <= now)
            {
                returns.RemoveAt(i);
                go.pool!.Return(go);
            }
        }
    }

    internal void Clear()
    {
        returns.Clear();
        foreach (var pool in byTemplate.Values)
        {
            pool.Clear();
        }
    }
}
