namespace Kestrum.Engine;

/// <summary>
/// A copy of an object's component list to walk while callbacks add or remove components, from a per-thread
/// pool (callbacks may nest), so walking allocates nothing once the pool is warm. Dispose returns it.
/// </summary>
internal readonly struct ComponentSnapshot : IDisposable
{
    [ThreadStatic] private static Stack<List<Component>>? pool;

    private readonly List<Component> items;

    private ComponentSnapshot(List<Component> items) => this.items = items;

    public static ComponentSnapshot Of(GameObject go)
    {
        var p = pool ??= new Stack<List<Component>>();
        var list = p.Count > 0 ? p.Pop() : new List<Component>(8);
        list.AddRange(go.components);
        return new ComponentSnapshot(list);
    }

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public void Dispose()
    {
        items.Clear();
        (pool ??= new Stack<List<Component>>()).Push(items);
    }
}
