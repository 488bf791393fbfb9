using System.Xml;

namespace Kestrum.Game.Persistence;

/// <summary>
/// A created object as the save file writes it, taken just before undo removes it, so that redo can build it
/// again: a whole object (pose, velocity, parts with their keys and strengths, its own links), a part on a
/// group, or a link between two groups. Objects it hangs on stay live references and must still exist.
/// </summary>
public sealed class UndoSnapshot
{
    private enum Kind
    {
        Object,
        Part,
        Link,
    }

    private readonly Kind kind;
    private readonly XmlElement root;
    private readonly XmlElement? element;

    /// <summary>The live objects the snapshot hangs on: the part's parent, or the link ends after the object itself.</summary>
    private readonly List<GameObject?> ends;

    private UndoSnapshot(Kind kind, XmlElement root, XmlElement? element, List<GameObject?> ends)
    {
        this.kind = kind;
        this.root = root;
        this.element = element;
        this.ends = ends;
    }

    /// <summary>The save-file text of the snapshot (for the log and tests).</summary>
    public string Xml => root.OuterXml;

    public static UndoSnapshot Take(GameObject go)
    {
        var doc = new XmlDocument();
        var root = doc.CreateElement("Undo");
        doc.AppendChild(root);
        var parent = go.transform.parent;
        if (HistoryNames.IsLink(go) && go.GetComponent<Constraint>() is { } link)
        {
            var a = SceneObjectRules.Root(parent!.gameObject);
            var ends = new List<GameObject?> { a };
            if (link.target != null && SceneObjectRules.Root(link.target) is var b && !ReferenceEquals(a, b))
            {
                ends.Add(b);
            }
            LinkSave.Write(doc, root, Transforms(ends), [link]);
            return new UndoSnapshot(Kind.Link, root, null, ends);
        }
        if (parent != null)
        {
            var part = SaveAndLoad.WritePart(doc, go.transform);
            root.AppendChild(part);
            return new UndoSnapshot(Kind.Part, root, part, [parent.gameObject]);
        }
        var element = SaveAndLoad.WriteObject(doc, go.transform);
        root.AppendChild(element);
        // Its own links (a wheel's axle, a balloon's rope) and links other groups hold to it.
        var links = go.GetComponentsInChildren<Constraint>().Where(l => !l.gameObject.destroyQueued).ToList();
        foreach (var other in EngineObject.FindObjectsOfType<Constraint>())
        {
            if (other.target != null && !other.gameObject.destroyQueued && ReferenceEquals(SceneObjectRules.Root(other.target), go) && !links.Contains(other))
            {
                links.Add(other);
            }
        }
        var linked = new List<GameObject?> { go };
        foreach (var l in links)
        {
            foreach (var end in new[] { l.transform.parent?.gameObject, l.target })
            {
                if (end != null && SceneObjectRules.Root(end) is var r && !linked.Contains(r))
                {
                    linked.Add(r);
                }
            }
        }
        LinkSave.Write(doc, root, Transforms(linked), links);
        linked[0] = null;
        return new UndoSnapshot(Kind.Object, root, element, linked);
    }

    /// <summary>Builds the snapshot again; null when something it hangs on is gone or its template is missing.</summary>
    public GameObject? Restore()
    {
        switch (kind)
        {
            case Kind.Part:
                return ends[0] == null ? null : SaveAndLoad.BuildPart(element!, ends[0]!.transform);
            case Kind.Link:
                if (ends.Any(e => e == null))
                {
                    return null;
                }
                var links = new List<GameObject>();
                LinkSave.Read(root, ends, links);
                return links.FirstOrDefault();
            default:
                if (SaveAndLoad.BuildObject(element!) is not { } rebuilt)
                {
                    return null;
                }
                var byElement = ends.Select(e => e == null ? null : e).ToList();
                byElement[0] = rebuilt;
                // A link whose other end is gone is left out, as a load leaves it out.
                LinkSave.Read(root, byElement);
                return rebuilt;
        }
    }

    /// <summary>Points the snapshot at <paramref name="now"/> wherever it hung on <paramref name="old"/> (rebuilt by a redo).</summary>
    public void Remap(GameObject old, GameObject now)
    {
        for (int i = 0; i < ends.Count; i++)
        {
            if (ReferenceEquals(ends[i], old))
            {
                ends[i] = now;
            }
        }
    }

    private static List<Transform> Transforms(List<GameObject?> objects) => [.. objects.Select(o => o!.transform)];
}
