/*
 * Attaches components to an object and searches for them on it, below it and above it. Attaching
 * has two halves, binding and listing first, then the attach hook and lifecycle notice, so that
 * cloning can fill fields in between. Searches read the same component list in attach order and
 * skip destroyed entries. Those that walk the hierarchy also skip inactive objects unless told
 * otherwise, but going down that cuts off the whole branch, while going up it passes over one
 * object.
 */
namespace Kestrum.Engine;

public sealed partial class GameObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object {name}.");
        }
        // Transform is refused because the GameObject constructor already makes the object's only
        // one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }
        // Needs a public parameterless constructor. The component isn't bound while that runs, so
        // its constructor can't use gameObject or transform.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>Binds a freshly constructed component and runs its lifecycle as the context allows.</summary>
    internal void AttachComponent(Component c)
    {
        AddUnannounced(c);
        Announce(c);
    }

    /// <summary>First half of attaching (cloning fills fields in between): bind and list the component.</summary>
    internal void AddUnannounced(Component c)
    {
        // Both steps must precede Announce, so that the attach hook can reach its object and find
        // itself among the components.
        c.Bind(this);
        components.Add(c);
    }

    /// <summary>Second half: the component's attach hook, then Awake/OnEnable as the context allows.</summary>
    internal static void Announce(Component c)
    {
        // A throwing hook is reported and then ignored: the component stays attached and the
        // lifecycle still hears of it.
        try
        {
            c.OnAttached();
        }
        catch (Exception e)
        {
            EngineContext.Current.ReportCallbackError(e, c);
        }
        EngineContext.Current.Lifecycle.OnComponentAdded(c);
    }

    /// <summary>
    /// Only takes the component off the list; it runs no hooks and doesn't mark it destroyed.
    /// </summary>
    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // T may be an interface, as the constraint is only class. The destroyed flag is tested
            // explicitly because pattern matching bypasses the overloaded == operator.
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when this returns false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>This object first, then descendants depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive starting object ends the search at once, even if the wanted component is its
        // own.
        if (!includeInactive && !IsActiveForSearch())
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!includeInactive && !child.IsActiveForSearch())
            {
                continue;
            }
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in the recursive helper, which appends at every level and would
        // otherwise wipe what earlier objects added.
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Returning here also leaves out the children. With A active, B below it inactive and C
        // below B, only A's components are collected.
        if (!includeInactive && !IsActiveForSearch())
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            tr.GetChild(i).gameObject.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>This object first, then its ancestors up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.IsActiveForSearch())
            {
                // Moves on to the parent instead of stopping: from an inactive child under an
                // active parent, the parent's component is still found.
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Results run from the nearest object to the root, and in attach order within each object.
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.IsActiveForSearch())
            {
                continue;
            }
            foreach (var c in go.components)
            {
                if (c is T x && !c.destroyed)
                {
                    list.Add(x);
                }
            }
        }
        return list.ToArray();
    }

    /// <summary>Detached objects (templates) count as active when their own flags are set, so content can query them.</summary>
    private bool IsActiveForSearch()
        => sceneRef is null ? activeSelfFlag && (transform.parent is null || transform.parent.gameObject.IsActiveForSearch()) : activeInHierarchyFlag;
}
