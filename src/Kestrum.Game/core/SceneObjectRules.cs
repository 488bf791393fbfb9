
namespace Kestrum.Game.Core;

/// <summary>The conventions every tool shares: which object owns a hit, and the mask the tools aim with.</summary>
public static class SceneObjectRules
{
    /// <summary>The top of the hierarchy above <paramref name="go"/> (itself when it has no parent).</summary>
    public static GameObject Root(GameObject go)
    {
        var t = go.transform;
        while (t.parent is not null)
        {
            t = t.parent;
        }
        return t.gameObject;
    }

    /// <summary>The collider's parent when it has one, else the collider's own object; never climbs further.</summary>
    public static GameObject OneLevelUp(GameObject colliderObject) =>
        colliderObject.transform.parent?.gameObject ?? colliderObject;

    /// <summary>The object carrying the body the hit collider belongs to, or the collider's own object.</summary>
    public static GameObject HitObject(RaycastHit hit) => hit.transform.gameObject;

    /// <summary>The tools' ray mask: the "Wall" layer alone.</summary>
    public static int ToolMask() => 1 << GameLayers.Wall;
}
