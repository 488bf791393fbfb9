/*
 * Keeps one context's game objects in a list whose positions give creation order, and answers
 * component searches by scanning that list. Removal requests wait in a pending list, or in a timed
 * list until game time reaches them, and the end-of-frame pass carries them out. Destruction can
 * also be run at once, as a scene load does for its old roots. Either way a destroyed object is
 * only flagged and keeps its slot until that pass next compacts the list, so each scan has to skip
 * flagged entries.
 */
namespace Kestrum.Engine;

/// <summary>Every scene object of a context in creation order, ids, and the queue of pending removals.</summary>
public sealed class ObjectRegistry
{
    private readonly EngineContext context;
    private readonly List<GameObject> all = [];
    private readonly List<EngineObject> pending = [];
    /// <summary>
    /// At is an absolute game time: a delay of 2.5 queued at time 10 is stored as 12.5.
    /// </summary>
    private readonly List<(EngineObject Target, float At)> delayed = [];
    private int nextId;
    private int nextOtherId;
    private long nextSerial;
    private bool needsCompact;

    internal ObjectRegistry(EngineContext context) => this.context = context;

    internal int NextId() => ++nextId;

    /// <summary>
    /// Counts down from -1 while NextId counts up from 1, so the two sequences share no value and
    /// neither hands out 0 before an overflow.
    /// </summary>
    internal int NextOtherId() => --nextOtherId;

    internal long NextSerial() => ++nextSerial;

    internal void Register(GameObject go)
    {
        go.creationIndex = all.Count;
        all.Add(go);
    }

    /// <summary>Creation order, including detached objects and not-yet-compacted destroyed ones: check both.</summary>
    internal List<GameObject> All => all;

    /// <summary>Live objects that belong to a scene (templates excluded), in creation order.</summary>
    public IEnumerable<GameObject> LiveInScenes()
    {
        // Indexing with a fresh Count lets the caller create objects while enumerating; they are
        // appended and visited too, where a foreach over the list would throw.
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (!go.destroyed && go.sceneRef is not null)
            {
                yield return go;
            }
        }
    }

    internal void FindComponents<T>(List<T> results, bool includeInactive) where T : Component
    {
        results.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            // A null sceneRef also rules out copies parked by an ObjectPool, even when inactive
            // objects are asked for.
            if (go.destroyed || go.sceneRef is null || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }
            for (int k = 0; k < go.components.Count; k++)
            {
                if (go.components[k] is T t && !t.destroyed)
                {
                    results.Add(t);
                }
            }
        }
    }

    /// <summary>
    /// Runs lazily: each object's state is tested when the caller's loop reaches it, not when the
    /// method is called.
    /// </summary>
    internal IEnumerable<T> FindComponents<T>(bool includeInactive) where T : Component
    {
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go.destroyed || go.sceneRef is null || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed)
                {
                    yield return t;
                }
            }
        }
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            delayed.Add((obj, context.Time.Time + delay));
        }
        else
        {
            // Set here only for immediate requests; a delayed target gets the flag once its time
            // has come.
            obj.destroyQueued = true;
            pending.Add(obj);
        }
    }

    /// <summary>End of frame: removes everything queued (and due), including what OnDestroy queues.</summary>
    internal void ProcessDestroys()
    {
        float now = context.Time.Time;
        // Goes backwards so that RemoveAt shifts only entries already checked. Targets due
        // together therefore enter pending in reverse: A then B queued gives B, A.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].At <= now)
            {
                delayed[i].Target.destroyQueued = true;
                pending.Add(delayed[i].Target);
                delayed.RemoveAt(i);
            }
        }
        // Count is read again on each pass because callbacks may append to pending while it is
        // being worked through.
        for (int i = 0; i < pending.Count; i++)
        {
            DestroyNow(pending[i]);
        }
        pending.Clear();
        if (needsCompact)
        {
            needsCompact = false;
            all.RemoveAll(static g => g.destroyed);
            // Closes the gaps in the numbering: with indexes 0, 1, 2 and object 1 gone, the last
            // becomes 1.
            for (int i = 0; i < all.Count; i++)
            {
                all[i].creationIndex = i;
            }
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        // Makes repeats harmless, such as an object queued twice or a child queued along with its
        // parent.
        if (obj.destroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Tested before the Component case, so a transform is logged and left in place.
            case Transform t:
                context.Log.Error($"Destroying the transform of {t.gameObject.name} is not allowed; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    // Lists for subtrees being destroyed; a callback may destroy another object while one is in use.
    private readonly Stack<List<GameObject>> subtreeLists = new();

    /// <summary>
    /// Works in passes over the whole subtree: all behaviours are disabled before the first destroy
    /// callback runs, and the destroyed flags are set only after the last one.
    /// </summary>
    private void DestroyObject(GameObject go)
    {
        var subtree = subtreeLists.Count > 0 ? subtreeLists.Pop() : [];
        CollectSubtree(go.transform, subtree);
        foreach (var g in subtree)
        {
            // Callbacks run inside this loop and may remove components, so it walks a snapshot
            // instead of the live list.
            using var snapshot = ComponentSnapshot.Of(g);
            for (int i = 0; i < snapshot.Count; i++)
            {
                if (snapshot[i] is Behaviour b)
                {
                    context.Lifecycle.DisableForDestroy(b);
                }
            }
        }
        foreach (var g in subtree)
        {
            using var snapshot = ComponentSnapshot.Of(g);
            for (int i = 0; i < snapshot.Count; i++)
            {
                var c = snapshot[i];
                if (c is Behaviour b)
                {
                    context.Lifecycle.DestroyCallback(b);
                }
                GuardRemoved(c);
            }
        }
        go.transform.Unlink();
        foreach (var g in subtree)
        {
            foreach (var c in g.components)
            {
                c.destroyed = true;
            }
            g.destroyed = true;
            g.activeInHierarchyFlag = false;
        }
        context.Templates.Forget(go);
        needsCompact = true;
        // Emptied before going back on the stack, since the next user appends without clearing.
        subtree.Clear();
        subtreeLists.Push(subtree);
    }

    /// <summary>The object and its descendants, parents before children (as <see cref="Transform.EnumerateHierarchy"/>).</summary>
    private static void CollectSubtree(Transform root, List<GameObject> into)
    {
        into.Add(root.gameObject);
        for (int i = 0; i < root.childCount; i++)
        {
            CollectSubtree(root.GetChild(i), into);
        }
    }

    /// <summary>
    /// The object itself stays, so no compaction is requested. The component leaves its object's
    /// list only after its callbacks have run.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            context.Lifecycle.DisableForDestroy(b);
            context.Lifecycle.DestroyCallback(b);
        }
        GuardRemoved(c);
        c.gameObject.RemoveComponentEntry(c);
        c.destroyed = true;
    }

    private void GuardRemoved(Component c)
    {
        // An exception from OnRemoved is reported here, so the remaining components are still
        // handled and the destroyed flags still get set.
        try
        {
            c.OnRemoved();
        }
        catch (Exception e)
        {
            context.ReportCallbackError(e, c);
        }
    }
}
