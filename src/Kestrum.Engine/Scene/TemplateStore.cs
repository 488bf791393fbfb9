namespace Kestrum.Engine;

/// <summary>
/// Named templates: object trees outside every scene that are only ever cloned. They survive scene loads.
/// </summary>
public sealed class TemplateStore
{
    private readonly Dictionary<string, GameObject> byName = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => byName.Keys;

    public void Register(GameObject root)
    {
        if (root.scene is not null || root.transform.parent is not null)
        {
            throw new ArgumentException($"Template '{root.name}' must be a detached root (create it with Templates.Create).");
        }
        byName[root.name] = root;
    }

    public GameObject? Find(string name) => byName.TryGetValue(name, out var go) && !go.destroyed ? go : null;

    internal void Forget(GameObject go)
    {
        if (byName.TryGetValue(go.name, out var stored) && ReferenceEquals(stored, go))
        {
            byName.Remove(go.name);
        }
    }
}
