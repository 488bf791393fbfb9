namespace Kestrum.Engine;

/// <summary>
/// Instantiate: copies an object tree. The copy keeps every name unchanged; fields are copied as
/// <see cref="CloneFields"/> says, references to objects inside the copied tree point at the copies,
/// outside references are kept. Engine components rebuild their native state from the copied settings when
/// they activate. The copy joins the parent's scene (or the active scene), then runs Awake and OnEnable
/// on all its behaviours, and Start at the next start phase, like any new object.
/// </summary>
internal static class Cloner
{
    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed)
        {
            throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        }
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot clone {original.GetType().Name}.", nameof(original)),
        };

        var ctx = EngineContext.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        GameObject copyRoot;
        ctx.Lifecycle.BeginBatch();
        try
        {
            using (ctx.Scenes.Detached())
            {
                copyRoot = CopyTree(sourceRoot, null, map, pairs);
            }
            foreach (var (from, to) in pairs)
            {
                CloneFields.CopyInto(from, to, map);
            }
            foreach (var (_, to) in pairs)
            {
                GameObject.Announce(to);
            }

            var src = sourceRoot.transform;
            var dst = copyRoot.transform;
            bool hasParent = parent is not null && !parent.destroyed;
            if (hasParent && !worldPositionStays && position is null)
            {
                dst.SetLocalPositionAndRotation(src.localPosition, src.localRotation);
                dst.localScale = src.localScale;
            }
            else
            {
                dst.SetLocalPositionAndRotation(src.position, src.rotation);
                dst.localScale = src.lossyScale;
            }
            if (hasParent)
            {
                dst.SetParent(parent, worldPositionStays || position is not null);
            }
            else
            {
                var scene = ctx.Scenes.activeSceneForNewObjects;
                if (scene is not null)
                {
                    scene.AddRoot(copyRoot);
                    copyRoot.SetSceneRecursive(scene);
                    copyRoot.RefreshActiveState();
                }
            }
            if (position is not null)
            {
                dst.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
            }
        }
        finally
        {
            ctx.Lifecycle.EndBatch();
        }

        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name, parent);
        go.tag = src.tag;
        go.layer = src.layer;
        go.activeSelfFlag = src.activeSelfFlag;
        map[src] = go;
        map[src.transform] = go.transform;
        var st = src.transform;
        go.transform.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        go.transform.localScale = st.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed)
            {
                continue;
            }
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            go.AddUnannounced(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < st.childCount; i++)
        {
            CopyTree(st.GetChild(i).gameObject, go.transform, map, pairs);
        }
        return go;
    }
}
