namespace Kestrum.Engine;

/// <summary>
/// Spare copies of one template for objects that are spawned and removed over and over (rounds, casings,
/// impacts). A returned object is parked out of every scene, inactive: lookups, listings and saves do not see
/// it and scene loads do not touch it. Taking one moves it into the active scene at the given pose and
/// activates it, so OnEnable runs again (Awake and Start ran once, when it was made): behaviours that are
/// pooled reset their state in OnEnable. At most <see cref="Capacity"/> spares are kept; the rest are destroyed.
/// </summary>
public sealed class ObjectPool
{
    private readonly Stack<GameObject> spares = new();

    internal ObjectPool(GameObject template, int capacity)
    {
        Template = template;
        Capacity = capacity;
    }

    public GameObject Template { get; }

    /// <summary>The most spares kept at once.</summary>
    public int Capacity { get; }

    public int SpareCount => spares.Count;

    /// <summary>Copies made and still kept, live or spare, since the level started (spares reused do not count).</summary>
    public int Created { get; private set; }

    /// <summary>A spare placed at <paramref name="position"/>, or a new copy when none is left.</summary>
    public GameObject Get(Vector3 position, Quaternion rotation)
    {
        var ctx = EngineContext.Current;
        while (spares.Count > 0)
        {
            var go = spares.Pop();
            if (go.destroyed)
            {
                Created--;
                continue;
            }
            go.pooledParked = false;
            go.poolUse++;
            go.transform.SetPositionAndRotation(position, rotation);
            ctx.Scenes.MoveToScene(go, ctx.Scenes.Active);
            return go;
        }
        return MakeCopy(position, rotation);
    }

    /// <summary>A new copy, live in the active scene.</summary>
    private GameObject MakeCopy(Vector3 position, Quaternion rotation)
    {
        var scenes = EngineContext.Current.Scenes;
        // Made out of every scene, so that its first OnEnable already knows it is pooled.
        GameObject copy;
        using (scenes.Detached())
        {
            copy = EngineObject.Instantiate(Template, position, rotation);
        }
        copy.pool = this;
        Created++;
        scenes.MoveToScene(copy, scenes.Active);
        return copy;
    }

    /// <summary>
    /// Makes copies until <paramref name="count"/> have been made in all (live ones included), each awoken once in
    /// the active scene and parked again at once (never drawn or heard): a level pays for its effects when it
    /// starts instead of in the middle of a fight.
    /// </summary>
    public void Reserve(int count)
    {
        count = Math.Min(count, Capacity);
        if (Created >= count)
        {
            return;
        }
        var scenes = EngineContext.Current.Scenes;
        var t = Template.transform;
        while (Created < count)
        {
            var copy = MakeCopy(t.position, t.rotation);
            copy.pooledParked = true;
            scenes.Park(copy);
            spares.Push(copy);
        }
    }

    /// <summary>Parks a live copy of this pool for reuse, or destroys it when the pool is full.</summary>
    internal void Return(GameObject go)
    {
        if (go.destroyed || go.pooledParked)
        {
            return;
        }
        if (spares.Count >= Capacity || go.transform.parent is not null)
        {
            Created--;
            EngineObject.Destroy(go);
            return;
        }
        go.pooledParked = true;
        EngineContext.Current.Scenes.Park(go);
        spares.Push(go);
    }

    /// <summary>Destroys every spare (a scene load starts with none).</summary>
    internal void Clear()
    {
        var objects = EngineContext.Current.Objects;
        while (spares.Count > 0)
        {
            objects.DestroyNow(spares.Pop());
        }
        // The live copies go with the old level.
        Created = 0;
    }
}
