namespace Kestrum.Engine;

/// <summary>A loaded scene: its name, build index and ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    /// <summary>Index in the build list; -1 for the persistent scene.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(static r => !r.destroyed).ToArray();

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => name;
}
