using System.Xml;
using Kestrum.Engine;

namespace Kestrum.Game;

public sealed partial class SaveAndLoad
{
    /// <summary>Rebuilds the objects of the save file <paramref name="fileName"/> (with its extension). False when nothing was built.</summary>
    public bool Load(string fileName)
    {
        EnsureFolder();
        var path = folder + fileName;
        if (!SaveName.IsPlainFileName(fileName) || !File.Exists(path))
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
        try
        {
            foreach (XmlNode node in doc.DocumentElement!.ChildNodes)
            {
                if (node.NodeType == XmlNodeType.Element)
                {
                    BuildRoot(node, built);
                }
            }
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

    private void BuildRoot(XmlNode node, List<GameObject> built)
    {
        var template = Templates.Find(node.Name);
        if (template is null)
        {
            return;
        }
        if (template.tag == "Ragdoll")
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
                part.transform.position = ReadPosition(child);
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
            body.isKinematic = true;
            body.position = position;
            body.rotation = Quaternion.Euler(euler);
            body.isKinematic = kinematic;
            body.useGravity = gravity;
            body.velocity = velocity;
            // 0 is no valid mass (the writer always writes the body's own): keep the template's.
            if (mass > 0f)
            {
                body.mass = SaveLimits.Clamp(node, "Mass", mass, SaveLimits.MinMass, SaveLimits.MaxMass);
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
            dynamite.time = SaveLimits.Clamp(node, "Time", GetFloat(node, "Time"), 0f, SaveLimits.MaxFuse);
        }
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child.NodeType == XmlNodeType.Element)
            {
                BuildPart(child, go.transform);
            }
        }
    }

    private static void BuildPart(XmlNode child, Transform root)
    {
        var position = ReadPosition(child);
        var euler = ReadVector(child, "Rx", "Ry", "Rz");
        var template = Templates.Find(child.Name);
        if (template is null)
        {
            return;
        }
        var part = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var body = part.GetComponent<Rigidbody>();
        if (body != null && part.tag != "HoverBall")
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
        part.transform.SetParent(root, true);
        part.transform.localPosition = position;
        part.transform.localEulerAngles = euler;
        part.name = child.Name;
    }

    private static Vector3 ReadVector(XmlNode node, string x, string y, string z) =>
        new(GetFloat(node, x), GetFloat(node, y), GetFloat(node, z));

    /// <summary>"Px", "Py", "Pz", each inside the world's extent.</summary>
    private static Vector3 ReadPosition(XmlNode node) =>
        SaveLimits.Clamp(node, ReadVector(node, "Px", "Py", "Pz"), "Px", "Py", "Pz", SaveLimits.WorldExtent);

    private static float GetFloat(XmlNode node, string name) => SaveNumbers.ReadReal(node.Attributes?[name]?.Value);

    private static int GetInt(XmlNode node, string name) => SaveNumbers.ReadInteger(node.Attributes?[name]?.Value);

    private static bool GetBool(XmlNode node, string name) => SaveNumbers.ReadBoolean(node.Attributes?[name]?.Value);
}
