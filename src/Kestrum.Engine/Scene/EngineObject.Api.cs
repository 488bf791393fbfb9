namespace Kestrum.Engine;

public abstract partial class EngineObject
{
    /// <summary>Removes a scene object (with its children) or a component at the end of the frame, or after <paramref name="t"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        EngineContext.Current.Objects.QueueDestroy(obj, t);
    }

    /// <summary>Removes at once, running OnDisable/OnDestroy now. Avoid inside physics callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        EngineContext.Current.Objects.DestroyNow(obj);
    }

    /// <summary>The pools of the current engine context.</summary>
    public static ObjectPools Pools => EngineContext.Current.Pools;

    /// <summary>A copy of <paramref name="template"/> from its pool (a spare when one is left); give it back with <see cref="Release"/>.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
        => EngineContext.Current.Pools.For(template).Get(position, rotation);

    /// <summary>
    /// Parks a copy made by <see cref="Spawn"/> for reuse at the end of the frame, or after <paramref name="t"/>
    /// seconds of game time (unless it has been released and spawned again meanwhile); anything else is destroyed
    /// as by <see cref="Destroy"/>.
    /// </summary>
    public static void Release(GameObject? go, float t = 0f)
    {
        if (go is null || go.destroyed)
        {
            return;
        }
        if (go.pool is null)
        {
            Destroy(go, t);
            return;
        }
        var ctx = EngineContext.Current;
        ctx.Pools.QueueReturn(go, t, ctx.Time.Time);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.destroyed)
        {
            return;
        }
        EngineContext.Current.Scenes.MakePersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Clone(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Clone(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Clone(original, null, true, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Clone(original, parent, true, position, rotation);

    /// <summary>Every live component of type T on objects in loaded scenes, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => EngineContext.Current.Objects.FindComponents<T>(includeInactive).ToArray();

    /// <summary>As above into <paramref name="results"/> (cleared first), allocating nothing once the list is big enough: for lookups made every few frames.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : Component
        => EngineContext.Current.Objects.FindComponents(results, includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => EngineContext.Current.Objects.FindComponents<T>(includeInactive).FirstOrDefault();
}
