using Kestrum.Engine;

namespace Kestrum.Content.Props;

/// <summary>
/// Builds one prop template: primitive parts merged into a single tinted mesh on the root (so equal props
/// draw as instances), colliders on the root or on child objects where they need their own pose, and a
/// body of a given mass. Every object of the template is on the "Wall" layer; only the root carries the tag.
/// </summary>
public sealed class PropBuilder
{
    private readonly string name;
    private readonly List<(Material? Material, CombineInstance Part)> parts = [];
    private readonly List<Action<GameObject>> colliders = [];
    private int childColliders;

    public PropBuilder(string name) => this.name = name;

    /// <summary>
    /// Adds a primitive scaled by <paramref name="scale"/> (of its unit shape: cube and sphere 1 across,
    /// cylinder 1 across and 2 tall, cone 1 across and 1 tall), posed and tinted. Parts with their own
    /// material go on a child object drawn with it (glass in a metal frame).
    /// </summary>
    public PropBuilder Part(PrimitiveType type, Vector3 position, Vector3 scale, Color tint, Quaternion? rotation = null, Material? material = null)
    {
        var shape = Shape(type, position, scale, rotation);
        parts.Add((material, new CombineInstance(shape.mesh, shape.transform, tint)));
        return this;
    }

    /// <summary>A primitive scaled and posed as <see cref="Part(PrimitiveType, Vector3, Vector3, Color, Quaternion?, Material?)"/> places it, not added to the model (a collider's outline).</summary>
    public static CombineInstance Shape(PrimitiveType type, Vector3 position, Vector3 scale, Quaternion? rotation = null)
        => new(SharedPrimitives.Get(type),
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position));

    /// <summary>Adds a box part of full size <paramref name="size"/> and a matching box collider.</summary>
    public PropBuilder SolidBox(Vector3 position, Vector3 size, Color tint, Quaternion? rotation = null)
    {
        Part(PrimitiveType.Cube, position, size, tint, rotation);
        return BoxCollider(position, size, rotation);
    }

    /// <summary>Adds any mesh (already in prop space) with a tint; with its own material it goes on a child object drawn with it.</summary>
    public PropBuilder Part(Mesh mesh, Color tint, Matrix4x4? transform = null, Material? material = null)
    {
        parts.Add((material, new CombineInstance(mesh, transform ?? Matrix4x4.Identity, tint)));
        return this;
    }

    /// <summary>
    /// A box of full size <paramref name="size"/> with rounded edges, posed and tinted (made to size, so thin boards keep round edges);
    /// a bevel of a few millimetres, or one hidden under other parts, needs fewer than the default three steps per quarter turn.
    /// </summary>
    public PropBuilder RoundedPart(Vector3 position, Vector3 size, float radius, Color tint, Quaternion? rotation = null, Material? material = null, int bevelSteps = 3)
        => Part(Mesh.RoundedBox(size, radius, bevelSteps), tint, Pose(position, rotation), material);

    /// <summary>A solid turned about its axis from a (radius, height) profile, top to bottom; the axis is +Y turned by <paramref name="rotation"/>.</summary>
    public PropBuilder LathePart(IReadOnlyList<Vector2> profile, Vector3 position, Color tint, Quaternion? rotation = null, Material? material = null, int segments = 28)
        => Part(Mesh.Lathe(profile, segments), tint, Pose(position, rotation), material);

    /// <summary>A rounded box part with a box collider of exactly its size: the collider is what it always was, only the edges are softened.</summary>
    public PropBuilder SolidRoundedBox(Vector3 position, Vector3 size, float radius, Color tint, Quaternion? rotation = null)
    {
        RoundedPart(position, size, radius, tint, rotation);
        return BoxCollider(position, size, rotation);
    }

    private static Matrix4x4 Pose(Vector3 position, Quaternion? rotation)
        => Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    /// <summary>A box collider; an unrotated one sits on the root, a rotated one on its own child.</summary>
    public PropBuilder BoxCollider(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        if (rotation is null || rotation.Value == Quaternion.Identity)
        {
            colliders.Add(root =>
            {
                var c = root.AddComponent<BoxCollider>();
                c.center = center;
                c.size = size;
            });
            return this;
        }
        var q = rotation.Value;
        colliders.Add(root =>
        {
            var child = ColliderChild(root, center, q);
            child.AddComponent<BoxCollider>().size = size;
        });
        return this;
    }

    public PropBuilder SphereCollider(Vector3 center, float radius)
    {
        colliders.Add(root =>
        {
            var c = root.AddComponent<SphereCollider>();
            c.center = center;
            c.radius = radius;
        });
        return this;
    }

    /// <summary>
    /// A solid cylinder around the axis that <paramref name="axisRotation"/> turns +Y to, so barrels stand
    /// flat and wheels roll. Along a local axis it sits on the root; any other axis gets a child of its own.
    /// </summary>
    public PropBuilder CylinderCollider(Vector3 center, float radius, float length, Quaternion axisRotation)
    {
        var axis = Vector3.Transform(Vector3.UnitY, axisRotation);
        int direction = MathF.Abs(axis.X) > 0.9999f ? 0 : MathF.Abs(axis.Y) > 0.9999f ? 1 : MathF.Abs(axis.Z) > 0.9999f ? 2 : -1;
        colliders.Add(root =>
        {
            var on = direction >= 0 ? root : ColliderChild(root, center, axisRotation);
            var c = on.AddComponent<CylinderCollider>();
            c.center = direction >= 0 ? center : Vector3.Zero;
            c.radius = radius;
            c.height = length;
            c.direction = direction >= 0 ? direction : 1;
        });
        return this;
    }

    /// <summary>
    /// The convex hull of every part added so far, or of <paramref name="outline"/> when given (tapered props no
    /// primitive fits, such as a cone on its base).
    /// </summary>
    public PropBuilder HullCollider(IReadOnlyList<CombineInstance>? outline = null)
    {
        var points = new List<Vector3>();
        foreach (var part in outline ?? [.. parts.Select(p => p.Part)])
        {
            foreach (var v in part.mesh.vertices)
            {
                points.Add(Vector3.Transform(v, part.transform));
            }
        }
        var hull = points.Distinct().ToArray();
        colliders.Add(root =>
        {
            var c = root.AddComponent<MeshCollider>();
            c.SetMesh(hull, []);
            c.convex = true;
        });
        return this;
    }

    /// <summary>Creates and registers the template.</summary>
    public GameObject Build(Material material, float mass, string tag = GameTags.WeldObject)
    {
        var root = Templates.Create(name);
        root.tag = tag;
        root.layer = GameLayers.Wall;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Combine([.. parts.Where(p => p.Material is null).Select(p => p.Part)], name);
        renderer.sharedMaterial = material;
        foreach (var group in parts.Where(p => p.Material is not null).GroupBy(p => p.Material!))
        {
            var child = new GameObject($"{name}{group.Key.name}", root.transform) { layer = GameLayers.Wall };
            var r = child.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Combine([.. group.Select(p => p.Part)], child.name);
            r.sharedMaterial = group.Key;
        }
        foreach (var add in colliders)
        {
            add(root);
        }
        root.AddComponent<Rigidbody>().mass = mass;
        return root;
    }

    private GameObject ColliderChild(GameObject root, Vector3 position, Quaternion rotation)
    {
        var child = new GameObject($"{name}Collider{++childColliders}", root.transform);
        child.transform.localPosition = position;
        child.transform.localRotation = rotation;
        child.layer = GameLayers.Wall;
        return child;
    }
}
