using Kestrum.Content.Props;
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Collects a weapon model's primitives by moving part ("" for the body; "Slide", "Bolt", "Pump", "Magazine",
/// "Iron Sights"), each part merged into one mesh on its own child, plus the muzzle and ejection sockets.
/// Everything is on the first-person layer.
/// </summary>
public sealed class GunModel
{
    private readonly Dictionary<string, (Vector3 Pivot, List<CombineInstance> Pieces)> parts = new(StringComparer.Ordinal) { [""] = (Vector3.Zero, []) };

    public Vector3 Muzzle { get; set; }
    public Vector3 Ejection { get; set; }

    /// <summary>Declares a moving part turning or sliding about <paramref name="pivot"/> (gun-hand space).</summary>
    public GunModel PartAt(string part, Vector3 pivot)
    {
        parts[part] = (pivot, parts.TryGetValue(part, out var p) ? p.Pieces : []);
        return this;
    }

    public GunModel Box(string part, Vector3 centre, Vector3 size, Color tint, Vector3? euler = null) =>
        Add(part, PrimitiveType.Cube, centre, size, tint, euler);

    /// <summary>A cylinder along +Z from <paramref name="z0"/> to <paramref name="z1"/> at height <paramref name="y"/>.</summary>
    public GunModel Tube(string part, float x, float y, float z0, float z1, float radius, Color tint) =>
        Add(part, PrimitiveType.Cylinder, new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(radius * 2f, (z1 - z0) * 0.5f, radius * 2f), tint, new Vector3(90, 0, 0));

    public GunModel Add(string part, PrimitiveType type, Vector3 centre, Vector3 scale, Color tint, Vector3? euler = null)
    {
        if (!parts.TryGetValue(part, out var p))
        {
            p = (Vector3.Zero, []);
            parts[part] = p;
        }
        p.Pieces.Add(MergedModel.Piece(type, centre - p.Pivot, scale, tint, euler is { } e ? Quaternion.Euler(e) : null));
        return this;
    }

    /// <summary>Builds the model under <paramref name="root"/>; returns each part's object by name (the body is the root).</summary>
    public Dictionary<string, GameObject> Build(GameObject root, Material material)
    {
        var made = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, (pivot, pieces)) in parts)
        {
            var go = name.Length == 0 ? root : new GameObject(name, root.transform) { layer = FireLayers.FirstPerson };
            if (name.Length > 0)
            {
                go.transform.localPosition = pivot;
            }
            if (pieces.Count > 0)
            {
                var r = MergedModel.Model(go, root.name + name, material, [.. pieces]);
                r.castShadows = false;
                r.receiveShadows = false;
            }
            made[name] = go;
        }
        made["Muzzle Socket"] = Socket(root, "Muzzle Socket", Muzzle);
        made["Ejection Socket"] = Socket(root, "Ejection Socket", Ejection);
        return made;
    }

    private static GameObject Socket(GameObject root, string name, Vector3 at)
    {
        var go = new GameObject(name, root.transform) { layer = FireLayers.FirstPerson };
        go.transform.localPosition = at;
        return go;
    }
}
