using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;

namespace Kestrum.Content.Levels;

/// <summary>Static level pieces: shared-mesh boxes with a fitting collider on the "Wall" layer, and lights.</summary>
public static class LevelGeometry
{
    /// <summary>A solid box of full <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static GameObject Block(string name, Transform parent, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var go = Prop.Box(name, parent, position, size, material);
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.layer = GameLayers.Wall;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A box spanning two corners (axis-aligned).</summary>
    public static GameObject Span(string name, Transform parent, Vector3 min, Vector3 max, Material material)
        => Block(name, parent, (min + max) * 0.5f, Vector3.Abs(max - min), material);

    /// <summary>
    /// A slab whose top face runs from <paramref name="lowEdge"/> up to <paramref name="highEdge"/> (both
    /// centres of the slab's top edges, the slope along Z), <paramref name="width"/> across.
    /// </summary>
    public static GameObject Slope(string name, Transform parent, Vector3 lowEdge, Vector3 highEdge, float width, float thickness, Material material)
    {
        var run = highEdge - lowEdge;
        float length = run.Length();
        var rotation = Quaternion.LookRotation(run / length, Vector3.UnitY);
        var normal = rotation * Vector3.UnitY;
        var centre = (lowEdge + highEdge) * 0.5f - normal * (thickness * 0.5f);
        return Block(name, parent, centre, new Vector3(width, thickness, length), material, rotation);
    }

    public static Light PointLight(string name, Transform parent, Vector3 position, Color color, float range, float intensity)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.range = range;
        light.intensity = intensity;
        return light;
    }

    /// <summary>A light on a pole standing at (<paramref name="x"/>, 0, <paramref name="z"/>): a solid pole, a glowing head on top and its point light just under it.</summary>
    public static Transform LampPost(Transform root, string name, string lightName, float x, float z, float height, float thickness,
        Vector3 headSize, Color light, float range, float intensity, Material pole, Material head)
    {
        var post = new GameObject(name, root).transform;
        var shaft = Prop.Shape("Pole", PrimitiveType.Cylinder, new Vector3(x, height * 0.5f, z), new Vector3(thickness, height * 0.5f, thickness), pole, post);
        shaft.layer = GameLayers.Wall;
        var collider = shaft.AddComponent<CapsuleCollider>();
        collider.radius = 0.5f;
        collider.height = 2f;
        var lamp = Prop.Box("Lamp", post, new Vector3(x, height + headSize.Y * 0.5f, z), headSize, head);
        lamp.layer = GameLayers.Wall;
        lamp.GetComponent<MeshRenderer>()!.castShadows = false;
        PointLight(lightName, post, new Vector3(x, height - 0.2f, z), light, range, intensity);
        return post;
    }
}
