using System.Xml;

namespace Kestrum.Game.Persistence;

/// <summary>
/// Writes the level's free props, welded groups with their thrusters and hover balls, dynamite and ragdolls
/// into one XML file in the save folder, and rebuilds them from such a file. When the level opens with a
/// save name stored under "Level", that save is rebuilt before the level's first frame.
/// </summary>
public sealed partial class SaveAndLoad : Behaviour
{
    public const string LevelKey = "Level";
    public const string MissingFileLog = "Файла нет";

    private static readonly string[] PartTags = [GameTags.WeldObject, GameTags.NotWeldObject, GameTags.Thruster, GameTags.HoverBall, GameTags.Lamp];

    public List<Transform> objsSave = [];
    private string folder = "";
    /// <summary>Shown, with <see cref="loading_bar"/> filling, while a big save is built over several frames.</summary>
    public GameObject? loading_panel;
    public Slider? loading_bar;
    private Rebuild? loading;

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
        HudNotice.Show(LastMessage, NoticeKind.Save);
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

    private static XmlAttribute attribute(string name, XmlDocument doc, float value) => attribute(name, doc, SaveNumbers.Real(value));

    private static XmlAttribute attribute(string name, XmlDocument doc, int value) => attribute(name, doc, SaveNumbers.Integer(value));

    private static XmlAttribute attribute(string name, XmlDocument doc, bool value) => attribute(name, doc, SaveNumbers.Boolean(value));

    private static XmlAttribute attribute(string name, XmlDocument doc, string value)
    {
        var a = doc.CreateAttribute(name);
        a.Value = value;
        return a;
    }
}
