/*
 * Builds one object with one mesh and one material per call, adding a renderer but no collider of
 * its own. Shape places by world position and Part by the parent's space, and Box is Shape with a
 * cube. Meshes come from Props.SharedPrimitives.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Sandbox;

/// <summary>Small builders for level geometry and props made of one primitive.</summary>
public static class Prop
{
    public static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // World space even under a parent, while the scale below is local, so a scaled parent also
        // stretches the shape.
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Props.SharedPrimitives.Get(type);
        r.sharedMaterial = material;
        return go;
    }

    /// <summary>A primitive child placed in its parent's space, on its parent's layer.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = new GameObject(name, parent) { layer = parent.gameObject.layer };
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        // The mesh is shared, so editing it in place would change other objects that use it.
        r.mesh = Props.SharedPrimitives.Get(type);
        r.sharedMaterial = material;
        return go;
    }

    public static GameObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Material material)
        => Shape(name, PrimitiveType.Cube, position, size, material, parent);
}
