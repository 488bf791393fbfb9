/*
 * Turns a save's XML elements back into live level objects, for a whole save or for one object or
 * part. Creating a Rebuild picks the elements that have a template and fit the caps. Step then
 * instantiates them in batches with their bodies held kinematic, and Finish gives the bodies their
 * flags and speeds and reads the links. The two static helpers run such a job to its end within
 * one call. The job's lists carry the state between these calls, so Finish must follow the last
 * Step, and Abort destroys the listed objects when building throws.
 */
using System.Xml;

namespace Kestrum.Game.Persistence;

public sealed partial class SaveAndLoad
{
    /// <summary>
    /// One load: the document's objects built a batch at a time, within the save caps. Everything it builds is
    /// held still (kinematic) until the last object stands, then gets its saved flags and speed, so a save
    /// spread over frames does not tumble half-built. Bodies the file stacks into one spot are moved apart.
    /// </summary>
    /// <summary>Rebuilds one object element as a load does, standing with its saved flags and speed at once; null when no template has its name.</summary>
    internal static GameObject? BuildObject(XmlElement element)
    {
        var doc = new XmlDocument();
        var root = (XmlElement)doc.AppendChild(doc.CreateElement("Object"))!;
        // A node belongs to one document, so appending the element itself would throw; the deep
        // import copies it with its parts and leaves the source tree untouched.
        root.AppendChild(doc.ImportNode(element, true));
        var job = new Rebuild(root, element.Name);
        job.Step(int.MaxValue);
        job.Finish();
        // An element without a template gives the job no roots: Step builds nothing, and First
        // returns the null kept in that element's slot.
        return job.First;
    }

    /// <summary>Rebuilds one part element under <paramref name="root"/> as a load does; null when no template has its name.</summary>
    internal static GameObject? BuildPart(XmlElement element, Transform root)
    {
        // Checked up front because the part builder takes the template as found and would fail on
        // an unknown name.
        if (Templates.Find(element.Name) is null)
        {
            return null;
        }
        // The empty element leaves the job without roots. It is needed for its held list, from
        // which Finish frees the body of a hover ball.
        var job = new Rebuild(element.OwnerDocument.CreateElement("Part"), element.Name);
        var part = job.Part(element, root);
        job.Finish();
        return part;
    }

    /// <summary>
    /// Serves a single load: next never moves back and the lists are not rebuilt, so a job cannot
    /// be run twice. After an exception from Step or Finish, call Abort and drop the job.
    /// </summary>
    private sealed class Rebuild
    {
        private readonly string fileName;
        /// <summary>
        /// Element is the index into byElement, which differs from the position here once something
        /// is left out: for elements A, unknown, B the roots are 0 and 1, their Element values 0
        /// and 2.
        /// </summary>
        private readonly List<(XmlNode Node, GameObject Template, List<XmlNode> Parts, int Element)> roots = [];
        private readonly XmlElement document;
        // Per element of the document, the object built from it (links name their ends by element).
        private readonly List<GameObject?> byElement = [];
        /// <summary>
        /// What Abort has to destroy. Parts of a group are not listed, as they go with their root;
        /// limbs detached from a ragdoll are.
        /// </summary>
        private readonly List<GameObject> built = [];
        private readonly List<(Rigidbody Body, bool Kinematic, Vector3 Velocity)> held = [];
        /// <summary>
        /// Shared by all objects of the load. The parts of a group get a separator of their own,
        /// which does not test against the level.
        /// </summary>
        private readonly StackSeparator separator = new(LevelTakes);
        /// <summary>
        /// Counts down across the whole save, so objects early in the file use the allowance first
        /// and later ones may get no parts.
        /// </summary>
        private int partsLeft = SaveLimits.MaxParts;
        private int hoverBallsLeft = SaveLimits.MaxHoverBalls;
        private int next;

        public Rebuild(XmlElement document, string fileName)
        {
            this.fileName = fileName;
            this.document = document;
            int objects = 0;
            int ragdolls = 0;
            foreach (XmlNode node in document.ChildNodes)
            {
                if (node.NodeType != XmlNodeType.Element)
                {
                    continue;
                }
                // The slot is taken before any test, so a left-out element keeps its null and the
                // indexes after it still match the file. Text and comment nodes take no slot.
                int element = byElement.Count;
                byElement.Add(null);
                if (Templates.Find(node.Name) is not { } template)
                {
                    continue;
                }
                // Counting continues past the cap so that the warning below can give the full
                // number.
                if (++objects > SaveLimits.MaxObjects)
                {
                    continue;
                }
                // A ragdoll refused here has already used up one place of the object cap.
                if (template.tag == GameTags.Ragdoll && ++ragdolls > SaveLimits.MaxRagdolls)
                {
                    continue;
                }
                // A ragdoll's children are limb poses, not parts: they bypass the part caps and
                // add nothing to Cost. The number passed on counts accepted objects from 1, not
                // elements of the file.
                var parts = template.tag == GameTags.Ragdoll ? [] : PartsWithinCaps(node, roots.Count + 1);
                roots.Add((node, template, parts, element));
                Cost += 1 + parts.Count;
            }
            if (objects > SaveLimits.MaxObjects)
            {
                Log.Warning($"Save {fileName}: {objects} objects; the first {SaveLimits.MaxObjects} are built (the most one save may hold).");
            }
            if (ragdolls > SaveLimits.MaxRagdolls)
            {
                Log.Warning($"Save {fileName}: {ragdolls} ragdolls; the first {SaveLimits.MaxRagdolls} are built (the most one save may hold).");
            }
        }

        /// <summary>The part elements of object number <paramref name="index"/> that the caps let through, with one log line when some are left out.</summary>
        private List<XmlNode> PartsWithinCaps(XmlNode node, int index)
        {
            var kept = new List<XmlNode>();
            int asked = 0;
            int hoverBalls = 0;
            foreach (XmlNode child in node.ChildNodes)
            {
                if (child.NodeType != XmlNodeType.Element || Templates.Find(child.Name) is not { } template)
                {
                    continue;
                }
                asked++;
                // Hover balls and other parts have separate caps, yet kept holds both, so
                // kept.Count - hoverBalls gives the other parts: with 5 kept and 2 of them hover
                // balls, 3 count against the part cap. The per-save counters drop only for parts
                // that are kept.
                if (template.tag == GameTags.HoverBall)
                {
                    if (hoverBalls == SaveLimits.MaxHoverBallsPerObject || hoverBallsLeft == 0)
                    {
                        continue;
                    }
                    hoverBalls++;
                    hoverBallsLeft--;
                }
                else if (kept.Count - hoverBalls == SaveLimits.MaxPartsPerObject || partsLeft == 0)
                {
                    continue;
                }
                else
                {
                    partsLeft--;
                }
                kept.Add(child);
            }
            if (kept.Count < asked)
            {
                Log.Warning($"Save {fileName}: {node.Name} #{index} has {asked} parts; {kept.Count} are built (at most {SaveLimits.MaxPartsPerObject} parts "
                    + $"and {SaveLimits.MaxHoverBallsPerObject} hover balls per object, {SaveLimits.MaxParts} parts and {SaveLimits.MaxHoverBalls} hover balls per save).");
            }
            return kept;
        }

        /// <summary>Objects and parts to build.</summary>
        public int Cost { get; }

        /// <summary>
        /// Grows by the same 1 + parts that went into Cost, so Built / Cost reaches 1 with the last
        /// object.
        /// </summary>
        public int Built { get; private set; }

        public bool Finished => next >= roots.Count;

        /// <summary>What the document's first element became, or null.</summary>
        public GameObject? First => byElement.Count > 0 ? byElement[0] : null;

        /// <summary>One part outside any object of the document (a part taken back by undo).</summary>
        public GameObject Part(XmlNode child, Transform root) => BuildPart(child, root, new StackSeparator());

        /// <summary>Builds objects until about <paramref name="budget"/> objects and parts are made (at least one object).</summary>
        public void Step(int budget)
        {
            int spent = 0;
            // With a budget of 10 and 7 spent, an object with 2 parts still fits (7 + 1 + 2 = 10)
            // and one with 3 waits for the next call. The spent == 0 case lets an object larger
            // than the budget through, or the load would never end.
            while (next < roots.Count && (spent == 0 || spent + 1 + roots[next].Parts.Count <= budget))
            {
                var (node, template, parts, element) = roots[next++];
                int first = built.Count;
                if (template.tag == GameTags.Ragdoll)
                {
                    BuildRagdoll(node, template);
                }
                else
                {
                    BuildBody(node, template, parts);
                }
                // Both builders add the root to built before anything else, so built[first] is the
                // root even when detached limbs follow it.
                byElement[element] = built.Count > first ? built[first] : null;
                spent += 1 + parts.Count;
                Built += 1 + parts.Count;
            }
        }

        /// <summary>Every object stands: bodies take their saved flags and speed.</summary>
        public void Finish()
        {
            foreach (var (body, kinematic, velocity) in held)
            {
                // A load can span frames, so a body may be gone by the time it is released.
                if (body != null)
                {
                    // The flag goes first: until then the body is still held kinematic, and the
                    // speed is meant for its final state.
                    body.isKinematic = kinematic;
                    body.velocity = velocity;
                }
            }
            held.Clear();
            // Links wait until now because an end may be any element, even one built in the last
            // batch.
            LinkSave.Read(document, byElement);
            if (separator.Moved > 0)
            {
                Log.Warning($"Save {fileName}: {separator.Moved} objects started inside others and were moved apart.");
            }
        }

        /// <summary>A half-rebuilt save is worse than none: takes back what this load made.</summary>
        public void Abort()
        {
            foreach (var go in built)
            {
                if (go != null)
                {
                    DestroyImmediate(go);
                }
            }
            built.Clear();
            held.Clear();
        }

        /// <summary>
        /// Pairs child elements with limbs by order, not by name: the third element poses
        /// body_parts[2]. Surplus elements are ignored; a limb without an element keeps its
        /// template pose and the flag false, so Finish lets it move.
        /// </summary>
        private void BuildRagdoll(XmlNode node, GameObject template)
        {
            var go = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            built.Add(go);
            // The writer uses this name as the element name, and the next load finds the template
            // by it.
            go.name = node.Name;
            var ragdoll = go.GetComponent<Ragdoll>();
            if (ragdoll is null)
            {
                return;
            }
            var parts = ragdoll.body_parts;
            var flags = new bool[parts.Length];
            foreach (var part in parts)
            {
                if (part != null)
                {
                    part.isKinematic = true;
                }
            }
            var detached = new List<Transform>();
            int i = 0;
            foreach (XmlNode child in node.ChildNodes)
            {
                if (child.NodeType != XmlNodeType.Element)
                {
                    continue;
                }
                if (i >= parts.Length)
                {
                    break;
                }
                var part = parts[i];
                var kinematic = GetBool(child, "Kinematic");
                if (part != null)
                {
                    // A frozen limb leaves the root, which then no longer carries it. It therefore
                    // needs its own entry in built for Abort and in detached for the shift below.
                    if (kinematic)
                    {
                        part.transform.SetParent(null, true);
                        built.Add(part.gameObject);
                        detached.Add(part.transform);
                    }
                    // Limb poses are saved in world space, so they apply alike to attached and
                    // detached limbs.
                    part.transform.position = ReadPosition(child);
                    part.transform.eulerAngles = ReadVector(child, "Rx", "Ry", "Rz");
                }
                flags[i] = kinematic;
                i++;
            }
            // One box around all limbs gives one offset, so the ragdoll keeps its pose when moved.
            var offset = separator.Place(BoundsOf(parts.Where(p => p != null).Select(p => p.transform)));
            if (offset != Vector3.Zero)
            {
                go.transform.position += offset;
                foreach (var t in detached)
                {
                    t.position += offset;
                }
            }
            for (int k = 0; k < parts.Length; k++)
            {
                if (parts[k] != null)
                {
                    held.Add((parts[k], flags[k], Vector3.Zero));
                }
            }
        }

        private void BuildBody(XmlNode node, GameObject template, List<XmlNode> partNodes)
        {
            var position = ReadPosition(node);
            var euler = ReadVector(node, "Rx", "Ry", "Rz");
            var velocity = SaveLimits.Clamp(node, ReadVector(node, "Vx", "Vy", "Vz"), "Vx", "Vy", "Vz", SaveLimits.MaxSpeed);
            var mass = GetFloat(node, "Mass");
            var gravity = GetBool(node, "Gravity");
            var kinematic = GetBool(node, "Kinematic");

            var go = Instantiate(template, position, Quaternion.Identity);
            built.Add(go);
            var body = go.GetComponent<Rigidbody>();
            if (body != null)
            {
                // Held before it is posed, so that it stays put while later batches are built.
                body.isKinematic = true;
                body.position = position;
                body.rotation = Quaternion.Euler(euler);
                body.useGravity = gravity;
                // 0 is no valid mass (the writer always writes the body's own): keep the template's.
                if (mass > 0f)
                {
                    // A negative mass does not get here either and leaves the template's; a tiny
                    // positive one is raised to MinMass.
                    body.mass = SaveLimits.Clamp(node, "Mass", mass, SaveLimits.MinMass, SaveLimits.MaxMass);
                }
                held.Add((body, kinematic, velocity));
            }
            else
            {
                go.transform.SetPositionAndRotation(position, Quaternion.Euler(euler));
            }
            go.name = node.Name;
            var dynamite = go.GetComponent<Dynamite>();
            if (dynamite != null)
            {
                dynamite.butNum = GetInt(node, "Button");
                dynamite.time = SaveLimits.Clamp(node, "Time", GetFloat(node, "Time"), 0f, SaveLimits.MaxFuse);
            }
            // Solid parts stacked into one spot of a group would multiply every contact the group makes: spread them too.
            var parts = new StackSeparator();
            foreach (var child in partNodes)
            {
                BuildPart(child, go.transform, parts);
            }
            SaveExtras.ReadBody(node, go);
            // Measured once the parts are attached, so the box covers the whole group; shifting
            // the root carries them along.
            var offset = separator.Place(BoundsOf([go.transform]));
            if (offset != Vector3.Zero)
            {
                if (body != null)
                {
                    body.position = position + offset;
                }
                else
                {
                    go.transform.position = position + offset;
                }
            }
        }

        /// <summary>One part under <paramref name="root"/> (the element names a template).</summary>
        private GameObject BuildPart(XmlNode child, Transform root, StackSeparator parts)
        {
            var position = ReadPosition(child);
            var euler = ReadVector(child, "Rx", "Ry", "Rz");
            var template = Templates.Find(child.Name)!;
            var part = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var body = part.GetComponent<Rigidbody>();
            // An ordinary part loses its own body so that it belongs to the group's; a hover ball
            // keeps its body.
            if (body != null && part.tag != GameTags.HoverBall)
            {
                body.isKinematic = true;
                DestroyImmediate(body);
            }
            if (part.GetComponent<Thruster>() is { } thruster)
            {
                thruster.push_button = GetInt(child, "Push_B");
                thruster.pull_button = GetInt(child, "Pull_B");
                thruster.force = SaveLimits.Clamp(child, "Force", GetFloat(child, "Force"), -SaveLimits.MaxForce, SaveLimits.MaxForce);
            }
            if (part.GetComponent<HoverBall>() is { } ball)
            {
                ball.up_button = GetInt(child, "Up_B");
                ball.down_button = GetInt(child, "Down_B");
                ball.speed = SaveLimits.Clamp(child, "Speed", GetFloat(child, "Speed"), -SaveLimits.MaxHoverSpeed, SaveLimits.MaxHoverSpeed);
                ball.height = SaveLimits.Clamp(child, "Height", GetFloat(child, "Height"), -SaveLimits.WorldExtent, SaveLimits.WorldExtent);
            }
            SaveExtras.ReadPart(child, part);
            // The saved pose is in the parent's space, so the local values are set only after
            // parenting.
            part.transform.SetParent(root, true);
            part.transform.localPosition = position;
            part.transform.localEulerAngles = euler;
            part.name = child.Name;
            if (body != null && part.tag == GameTags.HoverBall)
            {
                // The body's own flag is recorded before it is overwritten; in the other order
                // Finish would leave the ball kinematic.
                held.Add((body, body.isKinematic, Vector3.Zero));
                body.isKinematic = true;
            }
            // Parts with nothing but trigger colliders block nothing, so they stay exactly where
            // the save puts them.
            if (part.GetComponentsInChildren<Collider>().Any(c => !c.isTrigger))
            {
                var offset = parts.Place(BoundsOf([part.transform]));
                if (offset != Vector3.Zero)
                {
                    part.transform.position += offset;
                }
            }
            return part;
        }

        /// <summary>World box around the drawn meshes of these objects and everything under them.</summary>
        private static Bounds BoundsOf(IEnumerable<Transform> objects)
        {
            Bounds? box = null;
            foreach (var t in objects)
            {
                foreach (var r in t.GetComponentsInChildren<MeshRenderer>())
                {
                    var b = r.bounds;
                    if (box is { } sum)
                    {
                        sum.Encapsulate(b);
                        box = sum;
                    }
                    else
                    {
                        box = b;
                    }
                }
            }
            // Without any mesh the result is a box of zero size at the first object's position, or
            // at the origin when there is no object.
            return box ?? new Bounds(objects.FirstOrDefault()?.position ?? Vector3.Zero, Vector3.Zero);
        }

        /// <summary>Whether the level's own solids (colliders on no body) reach into the box; a box resting on a floor or against a wall does not count.</summary>
        private static bool LevelTakes(Bounds box)
        {
            // Extents are half sizes: 0.5 shrinks to 0.48, so mere touching is no overlap. A thin
            // side of 0.01 would become -0.01 and is raised to 0.001.
            var inset = Vector3.Max(box.extents - new Vector3(0.02f), new Vector3(0.001f));
            foreach (var c in Physics.OverlapBox(box.center, inset, Quaternion.Identity, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            {
                // Colliders on a body belong to movable things, not to the level, and are passed
                // over.
                if (c.attachedRigidbody == null)
                {
                    return true;
                }
            }
            return false;
        }
    }
}
