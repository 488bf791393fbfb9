/*
 * Looks up objects by name, path or tag by scanning the live objects of loaded scenes, in the
 * order the registry yields them. Only objects active in the hierarchy are returned, and a search
 * without a match gives null or an empty array. Each call scans afresh, so the cost grows with the
 * number of objects.
 */
namespace Kestrum.Engine;

public sealed partial class GameObject
{
    /// <summary>The first active object in loaded scenes with this name (a path "a/b" walks children from a root).</summary>
    public static GameObject? Find(string name)
    {
        var objects = EngineContext.Current.Objects;
        if (name.Contains('/'))
        {
            // Splits off only the root's name: "/a/b/c/" becomes "a" and "b/c", and the rest is
            // resolved from that root's transform.
            var parts = name.Trim('/').Split('/', 2);
            foreach (var go in objects.LiveInScenes())
            {
                // Several roots may share the name. If the path is missing or inactive under one,
                // the scan continues with the next.
                if (go.transform.parent is null && go.name == parts[0] && go.activeInHierarchyFlag)
                {
                    var t = go.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeInHierarchyFlag)
                    {
                        return t.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var go in objects.LiveInScenes())
        {
            if (go.activeInHierarchyFlag && go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        // The tag is checked before the scan, so validation doesn't depend on whether any object
        // carries it.
        Tags.Validate(tag);
        foreach (var go in EngineContext.Current.Objects.LiveInScenes())
        {
            if (go.activeInHierarchyFlag && go.objectTag == tag)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        Tags.Validate(tag);
        var list = new List<GameObject>();
        foreach (var go in EngineContext.Current.Objects.LiveInScenes())
        {
            if (go.activeInHierarchyFlag && go.objectTag == tag)
            {
                list.Add(go);
            }
        }
        return list.ToArray();
    }
}
