using System.Xml;

namespace Kestrum.Game.Persistence;

/// <summary>
/// Writes the level's free props, welded groups with their thrusters and hover balls, dynamite and ragdolls
/// into one XML file in the save folder, and rebuilds them from such a file. When the level opens with a
/// save name stored under "Level", that save is rebuilt before the level's first frame.
/// </summary>
public sealed class SaveAndLoad : Behaviour
{
    public const string LevelKey = "Level";
    public const string MissingFileLog = "Файла нет";

    private static readonly string[] PartTags = [GameTags.WeldObject, GameTags.NotWeldObject, GameTags.Thruster, GameTags.HoverBall, GameTags.Lamp];

    public List<Transform> objsSave = [];
    private string folder = "";

    /// <summary>The save folder, ending in "/".</summary>
    public string Folder => folder;

    /// <summary>What the last save or load reported: "Saved NAME", a refusal or an error.</summary>
    public string LastMessage { get; private set; } = "";

    public override void Awake()
    {
        folder = SaveFolder.Ensure();
        LoadLevelOnStart();
    }

    /// <summary>Writes the level to "<paramref name="fileName"/>.xml", replacing a save of that name. False, with <see cref="LastMessage"/> saying why, when nothing was written.</summary>
    public bool Save(string fileName)
    {
        var refusal = SaveName.Refusal(fileName);
        if (refusal is not null)
        {
            LastMessage = refusal;
            return false;
        }
        EnsureFolder();
        if (!SaveTo(folder + fileName + SaveFolder.Extension, fileName))
        {
            return false;
        }
        SavePictures.Take(folder, fileName + SaveFolder.Extension);
        return true;
    }

    /// <summary>Writes the level to <paramref name="path"/> (the autosave slots use it); <paramref name="fileName"/> names it in <see cref="LastMessage"/>.</summary>
    internal bool SaveTo(string path, string fileName)
    {
        try
        {
            Collect();
            var doc = BuildDocument();
            SaveFile.Write(doc, path);
            LastMessage = $"Saved {fileName}";
            HudNotice.Show(LastMessage, NoticeKind.Save);
            return true;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            LastMessage = $"Could not save {fileName}: {e.Message}";
            Log.Error(LastMessage);
            return false;
        }
        finally
        {
            objsSave.Clear();
        }
    }

    /// <summary>Rebuilds the objects of the save file <paramref name="fileName"/> (with its extension). False when nothing was built.</summary>
    public bool Load(string fileName)
    {
        EnsureFolder();
        if (!SaveName.IsPlainFileName(fileName))
        {
            LastMessage = MissingFileLog;
            Log.Write(MissingFileLog);
            return false;
        }
        return LoadFrom(folder + fileName, fileName);
    }

    /// <summary>Rebuilds the objects of the save file at <paramref name="path"/> (an autosave slot, or a file of the save folder).</summary>
    internal bool LoadFrom(string path, string fileName)
    {
        if (!File.Exists(path))
        {
            LastMessage = MissingFileLog;
            Log.Write(MissingFileLog);
            return false;
        }
        var doc = SaveFile.Read(path, out var error);
        if (doc is null)
        {
            LastMessage = error;
            Log.Error(error);
            return false;
        }
        var built = new List<GameObject>();
        var byElement = new List<GameObject?>();
        try
        {
            foreach (XmlNode node in doc.DocumentElement!.ChildNodes)
            {
                if (node.NodeType == XmlNodeType.Element)
                {
                    int before = built.Count;
                    BuildObject(node, built);
                    byElement.Add(built.Count > before ? built[before] : null);
                }
            }
            LinkSave.Read(doc.DocumentElement, byElement);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A half-rebuilt save is worse than none: take back what this load made.
            foreach (var go in built)
            {
                if (go != null)
                {
                    DestroyImmediate(go);
                }
            }
            LastMessage = $"{fileName}: {e.Message}";
            Log.Error(LastMessage);
            return false;
        }
        LastMessage = $"Loaded {fileName}";
        return true;
    }

    private void LoadLevelOnStart()
    {
        var name = Prefs.GetString(LevelKey, "");
        if (name.Length > 0)
        {
            Load(name);
        }
    }

    private void EnsureFolder()
    {
        if (folder.Length == 0)
        {
            folder = SaveFolder.Ensure();
        }
        else
        {
            Directory.CreateDirectory(folder);
        }
    }

    private void Collect()
    {
        objsSave.Clear();
        foreach (var tag in (string[])[GameTags.WeldObject, GameTags.NotWeldObject])
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
            {
                if (go.transform.parent == null)
                {
                    objsSave.Add(go.transform);
                }
            }
        }
        foreach (var go in GameObject.FindGameObjectsWithTag(GameTags.Ragdoll))
        {
            objsSave.Add(go.transform);
        }
    }

    private XmlDocument BuildDocument()
    {
        var doc = new XmlDocument();
        var root = doc.CreateElement(SceneManager.GetActiveScene().name);
        doc.AppendChild(root);
        foreach (var entry in objsSave)
        {
            root.AppendChild(WriteObject(doc, entry));
        }
        LinkSave.Write(doc, root, objsSave);
        return doc;
    }

    private static void WriteRagdoll(XmlDocument doc, XmlElement element, Transform entry)
    {
        var ragdoll = entry.GetComponent<Ragdoll>();
        if (ragdoll is null)
        {
            return;
        }
        foreach (var part in ragdoll.body_parts)
        {
            if (part == null)
            {
                continue;
            }
            var child = doc.CreateElement(part.gameObject.name);
            WritePose(doc, child, part.transform.position, part.transform.eulerAngles);
            child.Attributes.Append(attribute("Kinematic", doc, part.isKinematic));
            element.AppendChild(child);
        }
    }

    private static void WriteBody(XmlDocument doc, XmlElement element, Transform entry)
    {
        var body = entry.GetComponent<Rigidbody>();
        WritePose(doc, element, entry.position, entry.eulerAngles);
        var velocity = body?.velocity ?? Vector3.Zero;
        element.Attributes.Append(attribute("Vx", doc, velocity.X));
        element.Attributes.Append(attribute("Vy", doc, velocity.Y));
        element.Attributes.Append(attribute("Vz", doc, velocity.Z));
        element.Attributes.Append(attribute("Mass", doc, body?.mass ?? 0f));
        element.Attributes.Append(attribute("Gravity", doc, body?.useGravity ?? false));
        element.Attributes.Append(attribute("Kinematic", doc, body?.isKinematic ?? false));
        var dynamite = entry.GetComponent<Dynamite>();
        if (dynamite != null)
        {
            element.Attributes.Append(attribute("Button", doc, dynamite.butNum));
            element.Attributes.Append(attribute("Time", doc, dynamite.time));
        }
        SaveExtras.WriteBody(element, entry);
        foreach (var part in entry.GetComponentsInChildren<Transform>())
        {
            // A part removed this frame is gone by the next: it is not written.
            if (part == entry || part.gameObject.destroyQueued || !PartTags.Contains(part.gameObject.tag))
            {
                continue;
            }
            element.AppendChild(WritePart(doc, part));
        }
    }

    /// <summary>One part's element, its pose in its parent's space.</summary>
    internal static XmlElement WritePart(XmlDocument doc, Transform part)
    {
        var child = doc.CreateElement(part.gameObject.name);
        WritePose(doc, child, part.localPosition, part.localEulerAngles);
        if (part.gameObject.tag == GameTags.Thruster && part.GetComponent<Thruster>() is { } thruster)
        {
            child.Attributes.Append(attribute("Push_B", doc, thruster.push_button));
            child.Attributes.Append(attribute("Pull_B", doc, thruster.pull_button));
            child.Attributes.Append(attribute("Force", doc, thruster.force));
        }
        else if (part.gameObject.tag == GameTags.HoverBall && part.GetComponent<HoverBall>() is { } ball)
        {
            child.Attributes.Append(attribute("Up_B", doc, ball.up_button));
            child.Attributes.Append(attribute("Down_B", doc, ball.down_button));
            child.Attributes.Append(attribute("Speed", doc, ball.speed));
            child.Attributes.Append(attribute("Height", doc, ball.height));
        }
        SaveExtras.WritePart(child, part);
        return child;
    }

    private static void WritePose(XmlDocument doc, XmlElement element, Vector3 p, Vector3 r)
    {
        element.Attributes.Append(attribute("Px", doc, p.X));
        element.Attributes.Append(attribute("Py", doc, p.Y));
        element.Attributes.Append(attribute("Pz", doc, p.Z));
        element.Attributes.Append(attribute("Rx", doc, r.X));
        element.Attributes.Append(attribute("Ry", doc, r.Y));
        element.Attributes.Append(attribute("Rz", doc, r.Z));
    }

    /// <summary>Rebuilds one object from its element as a load does, adding what it made to <paramref name="built"/> (the object first).</summary>
    internal static void BuildObject(XmlNode node, List<GameObject> built)
    {
        var template = Templates.Find(node.Name);
        if (template is null)
        {
            return;
        }
        if (template.tag == GameTags.Ragdoll)
        {
            BuildRagdoll(node, template, built);
        }
        else
        {
            BuildBody(node, template, built);
        }
    }

    private static void BuildRagdoll(XmlNode node, GameObject template, List<GameObject> built)
    {
        var go = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        built.Add(go);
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
                if (kinematic)
                {
                    part.transform.SetParent(null, true);
                    built.Add(part.gameObject);
                }
                part.transform.position = ReadVector(child, "Px", "Py", "Pz");
                part.transform.eulerAngles = ReadVector(child, "Rx", "Ry", "Rz");
            }
            flags[i] = kinematic;
            i++;
        }
        for (int k = 0; k < parts.Length; k++)
        {
            if (parts[k] != null)
            {
                parts[k].isKinematic = flags[k];
            }
        }
    }

    private static void BuildBody(XmlNode node, GameObject template, List<GameObject> built)
    {
        var position = ReadVector(node, "Px", "Py", "Pz");
        var euler = ReadVector(node, "Rx", "Ry", "Rz");
        var velocity = ReadVector(node, "Vx", "Vy", "Vz");
        var mass = GetFloat(node, "Mass");
        var gravity = GetBool(node, "Gravity");
        var kinematic = GetBool(node, "Kinematic");

        var go = Instantiate(template, position, Quaternion.Identity);
        built.Add(go);
        var body = go.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = true;
            body.position = position;
            body.rotation = Quaternion.Euler(euler);
            body.isKinematic = kinematic;
            body.useGravity = gravity;
            body.velocity = velocity;
            // 0 is no valid mass (the writer always writes the body's own): keep the template's.
            if (mass > 0f)
            {
                body.mass = mass;
            }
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
            dynamite.time = GetFloat(node, "Time");
        }
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child.NodeType == XmlNodeType.Element)
            {
                BuildPart(child, go.transform);
            }
        }
        SaveExtras.ReadBody(node, go);
    }

    /// <summary>Rebuilds one part element under <paramref name="root"/>; null when no template has its name.</summary>
    internal static GameObject? BuildPart(XmlNode child, Transform root)
    {
        var position = ReadVector(child, "Px", "Py", "Pz");
        var euler = ReadVector(child, "Rx", "Ry", "Rz");
        var template = Templates.Find(child.Name);
        if (template is null)
        {
            return null;
        }
        var part = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var body = part.GetComponent<Rigidbody>();
        if (body != null && part.tag != GameTags.HoverBall)
        {
            body.isKinematic = true;
            DestroyImmediate(body);
        }
        if (part.GetComponent<Thruster>() is { } thruster)
        {
            thruster.push_button = GetInt(child, "Push_B");
            thruster.pull_button = GetInt(child, "Pull_B");
            thruster.force = GetFloat(child, "Force");
        }
        if (part.GetComponent<HoverBall>() is { } ball)
        {
            ball.up_button = GetInt(child, "Up_B");
            ball.down_button = GetInt(child, "Down_B");
            ball.speed = GetFloat(child, "Speed");
            ball.height = GetFloat(child, "Height");
        }
        SaveExtras.ReadPart(child, part);
        part.transform.SetParent(root, true);
        part.transform.localPosition = position;
        part.transform.localEulerAngles = euler;
        part.name = child.Name;
        return part;
    }

    /// <summary>One object's element as a save writes it: a ragdoll's limbs, or a body with its parts.</summary>
    internal static XmlElement WriteObject(XmlDocument doc, Transform entry)
    {
        var element = doc.CreateElement(entry.gameObject.name);
        if (entry.gameObject.tag == GameTags.Ragdoll)
        {
            WriteRagdoll(doc, element, entry);
        }
        else
        {
            WriteBody(doc, element, entry);
        }
        return element;
    }

    private static Vector3 ReadVector(XmlNode node, string x, string y, string z) =>
        new(GetFloat(node, x), GetFloat(node, y), GetFloat(node, z));

    private static XmlAttribute attribute(string name, XmlDocument doc, float value) => attribute(name, doc, SaveNumbers.Real(value));

    private static XmlAttribute attribute(string name, XmlDocument doc, int value) => attribute(name, doc, SaveNumbers.Integer(value));

    private static XmlAttribute attribute(string name, XmlDocument doc, bool value) => attribute(name, doc, SaveNumbers.Boolean(value));

    private static XmlAttribute attribute(string name, XmlDocument doc, string value)
    {
        var a = doc.CreateAttribute(name);
        a.Value = value;
        return a;
    }

    private static float GetFloat(XmlNode node, string name) => SaveNumbers.ReadReal(node.Attributes?[name]?.Value);

    private static int GetInt(XmlNode node, string name) => SaveNumbers.ReadInteger(node.Attributes?[name]?.Value);

    private static bool GetBool(XmlNode node, string name) => SaveNumbers.ReadBoolean(node.Attributes?[name]?.Value);
}
