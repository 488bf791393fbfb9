/*
 * Saves the constraints between level objects as XML and builds them again on load. Write finds
 * each end with End, which turns a transform into an element index, an optional limb index and the
 * frame its anchor is measured in. Read hands each element to Build, which reverses this through
 * Resolve, checks the numbers and only then lets LinkTool.Make create the link. Both directions
 * rely on the same numbering: position i in saved must be element i of the document and entry i of
 * built. The saved objects must already be built and in place when the links are read, because
 * anchors are turned into world space at that moment.
 */
using System.Xml;

namespace Kestrum.Game.Persistence;

/// <summary>
/// The tool-made links of a level in the save file: one "Link" element each inside a "Links" element after the
/// saved objects (older readers skip it: no template has that name). An end names its object by the position
/// of its element among the document's elements ("A", "B"; -1 is the world) and, for a ragdoll, the limb's
/// place in its body-part list ("AL", "BL"); anchors are in that object's or limb's own space.
/// </summary>
public static class LinkSave
{
    public const string ContainerName = "Links";
    public const string ElementName = "Link";

    /// <summary>Most links one file may hold; the rest are left out with a log line.</summary>
    public const int MaxLinks = 5000;

    public static void Write(XmlDocument doc, XmlElement root, IReadOnlyList<Transform> saved) =>
        Write(doc, root, saved, EngineObject.FindObjectsOfType<Constraint>());

    /// <summary>Writes only <paramref name="links"/> (those whose ends are among <paramref name="saved"/>).</summary>
    public static void Write(XmlDocument doc, XmlElement root, IReadOnlyList<Transform> saved, IEnumerable<Constraint> links)
    {
        // Created on the first link that passes the checks, so a level without links gets no
        // container element.
        XmlElement? container = null;
        int written = 0;
        foreach (var link in links)
        {
            // The link object's parent is its A end. A link with no parent, or whose A object is
            // not being saved, is skipped.
            if (!link.isActiveAndEnabled || !End(link.transform.parent, saved, out int a, out int al, out var aFrame))
            {
                continue;
            }
            int b = -1, bl = -1;
            Transform? bFrame = null;
            // A target that is not being saved drops the link; keeping B at -1 would tie it to the
            // world instead.
            if (link.target != null && !End(link.target.transform, saved, out b, out bl, out bFrame))
            {
                continue;
            }
            // Tested after the ends, so skipped links do not use up the limit: 5000 are written
            // and the next valid one triggers the warning.
            if (written == MaxLinks)
            {
                Log.Warning($"Save: more than {MaxLinks} links; the rest are not saved.");
                break;
            }
            container ??= (XmlElement)root.AppendChild(doc.CreateElement(ContainerName))!;
            var e = (XmlElement)container.AppendChild(doc.CreateElement(ElementName))!;
            // The kind is stored as its enum number, so renumbering ConstraintKind would change
            // what existing saves mean.
            SaveAttributes.Set(e, "Kind", (int)link.kind);
            SaveAttributes.Set(e, "A", a);
            if (al >= 0)
            {
                SaveAttributes.Set(e, "AL", al);
            }
            // Stored relative to A's frame: with A unrotated and unscaled at (10, 0, 0), a start
            // at (10, 1, 0) is written as (0, 1, 0).
            SaveAttributes.Set(e, aFrame!.InverseTransformPoint(link.StartPoint), "Ax", "Ay", "Az");
            SaveAttributes.Set(e, "B", b);
            if (bl >= 0)
            {
                SaveAttributes.Set(e, "BL", bl);
            }
            var end = link.EndPoint;
            SaveAttributes.Set(e, bFrame != null ? bFrame.InverseTransformPoint(end) : end, "Bx", "By", "Bz");
            // The axis is held in the link object's own space, so it goes through world space into
            // A's frame, which is where Build expects it.
            SaveAttributes.Set(e, aFrame.InverseTransformDirection(link.transform.TransformDirection(link.axis)), "Nx", "Ny", "Nz");
            SaveAttributes.Set(e, "Length", link.length);
            SaveAttributes.Set(e, "Stiffness", link.stiffness);
            SaveAttributes.Set(e, "Damping", link.damping);
            SaveAttributes.Set(e, "NoCollide", link.noCollide);
            SaveAttributes.Set(e, "Break", link.breakForce);
            if (link.GetComponent<Winch>() is { } winch)
            {
                SaveAttributes.Set(e, "In_B", winch.in_button);
                SaveAttributes.Set(e, "Out_B", winch.out_button);
                SaveAttributes.Set(e, "Speed", winch.speed);
            }
            if (link.GetComponent<MotorWheel>() is { } wheel)
            {
                SaveAttributes.Set(e, "Fwd_B", wheel.forward_button);
                SaveAttributes.Set(e, "Back_B", wheel.back_button);
                SaveAttributes.Set(e, "Torque", wheel.torque);
                SaveAttributes.Set(e, "Speed", wheel.speed);
            }
            written++;
        }
    }

    /// <summary>Rebuilds the links; <paramref name="built"/> holds, per element of the document, the object made from it (or null).</summary>
    public static int Read(XmlElement root, IReadOnlyList<GameObject?> built) => Read(root, built, null);

    /// <summary>As above, adding each link object it makes to <paramref name="made"/>.</summary>
    public static int Read(XmlElement root, IReadOnlyList<GameObject?> built, List<GameObject>? made)
    {
        int count = 0;
        foreach (XmlNode container in root.ChildNodes)
        {
            if (container.NodeType != XmlNodeType.Element || container.Name != ContainerName)
            {
                continue;
            }
            foreach (XmlNode e in container.ChildNodes)
            {
                // The count covers links actually built, across all containers; broken entries do
                // not use up the limit.
                if (e.NodeType != XmlNodeType.Element || e.Name != ElementName || count >= MaxLinks)
                {
                    continue;
                }
                if (Build(e, built) is { } link)
                {
                    made?.Add(link);
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Every check that can reject an element comes before LinkTool.Make, so a refused link leaves
    /// no object in the scene.
    /// </summary>
    private static GameObject? Build(XmlNode e, IReadOnlyList<GameObject?> built)
    {
        int kindNumber = SaveAttributes.Integer(e, "Kind");
        if (!Enum.IsDefined((ConstraintKind)kindNumber))
        {
            return null;
        }
        var kind = (ConstraintKind)kindNumber;
        var a = Resolve(built, SaveAttributes.Integer(e, "A"), LimbIndex(e, "AL"));
        if (a == null)
        {
            return null;
        }
        int bIndex = SaveAttributes.Integer(e, "B");
        var b = bIndex < 0 ? null : Resolve(built, bIndex, LimbIndex(e, "BL"));
        // A negative B means the world, but a B that names an object which cannot be resolved
        // drops the link.
        if (bIndex >= 0 && b == null)
        {
            return null;
        }
        var start = a.transform.TransformPoint(SaveAttributes.Vector(e, "Ax", "Ay", "Az"));
        var localEnd = SaveAttributes.Vector(e, "Bx", "By", "Bz");
        var end = b != null ? b.transform.TransformPoint(localEnd) : localEnd;
        var axis = a.transform.TransformDirection(SaveAttributes.Vector(e, "Nx", "Ny", "Nz"));
        if (!Finite(start) || !Finite(end) || !Finite(axis))
        {
            return null;
        }
        var go = LinkTool.Make(kind, a, start, b, end, axis);
        var link = go.GetComponent<Constraint>()!;
        // From here the saved values replace what Make set. A finite value is pulled into range,
        // so a length of 0 becomes 0.1, while NaN or infinity keeps Make's value.
        link.length = Clamp(SaveAttributes.Real(e, "Length"), 0.1f, Winch.MaxLength, link.length);
        link.stiffness = Clamp(SaveAttributes.Real(e, "Stiffness"), 0f, 1e6f, link.stiffness);
        link.damping = Clamp(SaveAttributes.Real(e, "Damping"), 0f, 1e5f, link.damping);
        // A no-collide link keeps this on whatever the file says.
        link.noCollide = kind == ConstraintKind.NoCollide || SaveAttributes.Boolean(e, "NoCollide");
        link.breakForce = Clamp(SaveAttributes.Real(e, "Break"), 0f, 1e9f, 0f);
        if (go.GetComponent<Winch>() is { } winch)
        {
            winch.in_button = Key(e, "In_B", winch.in_button);
            winch.out_button = Key(e, "Out_B", winch.out_button);
            winch.speed = Clamp(SaveAttributes.Real(e, "Speed"), 0f, 50f, winch.speed);
        }
        if (kind == ConstraintKind.Wheel)
        {
            // The component is added here, so its own defaults serve as the fallbacks below.
            var wheel = go.AddComponent<MotorWheel>();
            wheel.forward_button = Key(e, "Fwd_B", wheel.forward_button);
            wheel.back_button = Key(e, "Back_B", wheel.back_button);
            wheel.torque = Clamp(SaveAttributes.Real(e, "Torque"), 0f, 1e6f, wheel.torque);
            wheel.speed = Clamp(SaveAttributes.Real(e, "Speed"), 0f, 1e5f, wheel.speed);
        }
        return go;
    }

    /// <summary>The object (or ragdoll limb) a link end sits on, with its element index.</summary>
    private static bool End(Transform? t, IReadOnlyList<Transform> saved, out int index, out int limb, out Transform? frame)
    {
        index = -1;
        limb = -1;
        frame = null;
        if (t == null)
        {
            return false;
        }
        // A link may sit on a child part, while the saved list is matched by root object, so the
        // search starts from the root.
        var root = SceneObjectRules.Root(t.gameObject).transform;
        for (int i = 0; i < saved.Count; i++)
        {
            if (ReferenceEquals(saved[i], root))
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            // A limb frozen off its ragdoll stands alone: find the ragdoll that lists it.
            for (int i = 0; i < saved.Count && index < 0; i++)
            {
                if (saved[i].GetComponent<Ragdoll>() is { } loose && LimbOf(loose, t) is int l and >= 0)
                {
                    (index, limb, frame) = (i, l, loose.body_parts[l].transform);
                }
            }
            return index >= 0;
        }
        // A part of the ragdoll that belongs to no listed limb falls through and is measured from
        // the root.
        if (root.GetComponent<Ragdoll>() is { } ragdoll && LimbOf(ragdoll, t) is int k and >= 0)
        {
            limb = k;
            frame = ragdoll.body_parts[k].transform;
            return true;
        }
        frame = root;
        return true;
    }

    private static int LimbOf(Ragdoll ragdoll, Transform t)
    {
        // Takes the nearest body at or above the transform, so a part without its own body counts
        // as the limb carrying it; -1 when that body is not in the list.
        var body = t.GetComponentInParent<Rigidbody>();
        return body == null ? -1 : Array.IndexOf(ragdoll.body_parts, body);
    }

    private static GameObject? Resolve(IReadOnlyList<GameObject?> built, int index, int limb)
    {
        if (index < 0 || index >= built.Count || built[index] is not { } go)
        {
            return null;
        }
        if (limb < 0)
        {
            return go;
        }
        // A limb number that the ragdoll does not have gives null, not the whole object, so the
        // link is dropped.
        var ragdoll = go.GetComponent<Ragdoll>();
        return ragdoll != null && limb < ragdoll.body_parts.Length && ragdoll.body_parts[limb] != null ? ragdoll.body_parts[limb].gameObject : null;
    }

    /// <summary>
    /// Write leaves the attribute out for ordinary objects, so a missing one must read as -1 and
    /// not as a limb number.
    /// </summary>
    private static int LimbIndex(XmlNode e, string name) => SaveAttributes.Has(e, name) ? SaveAttributes.Integer(e, name) : -1;

    private static int Key(XmlNode e, string name, int fallback) =>
        SaveAttributes.Has(e, name) ? Math.Clamp(SaveAttributes.Integer(e, name), 0, KeyButton.Count - 1) : fallback;

    /// <summary>
    /// The finite test comes first because Math.Clamp passes NaN through.
    /// </summary>
    private static float Clamp(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;

    /// <summary>
    /// The squared limit of 1e14 means a length below ten million units; a square that overflows to
    /// infinity fails it too.
    /// </summary>
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.LengthSquared() < 1e14f;
}
