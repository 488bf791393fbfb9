using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Tags a map's fixed surfaces by what they are made of, so rounds leave the matching impact: ground and
/// earthworks "Dirt", steel, trims, poles and containers "Metal", everything else built "Concrete".
/// Only untagged static colliders change; props, units and the player keep their tags.
/// </summary>
public static class SurfaceTags
{
    private static readonly string[] Earth = ["Ground", "Dirt", "Grass", "Sand", "Berm", "Earth", "Mud"];
    private static readonly string[] Steel = ["Metal", "Steel", "Trim", "Pole", "Container", "Hazard", "Lamp", "Beam", "Girder", "Crane", "Rail", "Scaffold", "Blade"];

    public static void Apply()
    {
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            var go = c.gameObject;
            if (c.isTrigger || c.attachedRigidbody != null || !go.CompareTag(Tags.Untagged))
            {
                continue;
            }
            go.tag = TagFor(MaterialName(go));
        }
    }

    /// <summary>The surface tag for a material name.</summary>
    public static string TagFor(string material)
    {
        if (Earth.Any(w => material.Contains(w, StringComparison.OrdinalIgnoreCase)))
        {
            return "Dirt";
        }
        return Steel.Any(w => material.Contains(w, StringComparison.OrdinalIgnoreCase)) ? "Metal" : "Concrete";
    }

    private static string MaterialName(GameObject go)
    {
        var r = go.GetComponent<MeshRenderer>() ?? go.GetComponentInChildren<MeshRenderer>();
        return r?.sharedMaterial?.name is { Length: > 0 } name ? name : go.name;
    }
}
