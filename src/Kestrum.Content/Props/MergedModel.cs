using Kestrum.Engine;

namespace Kestrum.Content.Props;

/// <summary>Models merged from tinted primitives into one mesh, drawn by one renderer on the object that carries them.</summary>
public static class MergedModel
{
    /// <summary>A primitive of the given scale (of its unit shape), pose and tint, ready to merge.</summary>
    public static CombineInstance Piece(PrimitiveType type, Vector3 position, Vector3 scale, Color tint, Quaternion? rotation = null) =>
        new(SharedPrimitives.Get(type),
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Merges the pieces into one tinted mesh drawn on <paramref name="root"/>.</summary>
    public static MeshRenderer Model(GameObject root, string name, Material material, params CombineInstance[] pieces)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Combine(pieces, name);
        renderer.sharedMaterial = material;
        return renderer;
    }
}
