using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Props;

/// <summary>
/// Builds one ragdoll template: a root tagged "Ragdoll" listing its limbs in the order they are added,
/// each limb a direct child with its own body, collider, tinted mesh and a character joint to the limb it
/// hangs from. Limbs are unrotated, so their colliders and joint axes read in the figure's own axes
/// (feet at y = 0, facing +Z). Jointed limbs don't collide with each other; all others do. Joints carry a little
/// friction, so a figure comes to rest. The root's own body is kinematic and has no collider: it only names what
/// the catalogue spawns.
/// </summary>
public sealed class RagdollBuilder
{
    private readonly GameObject root;
    private readonly List<Rigidbody> limbs = [];
    private readonly Dictionary<Rigidbody, List<CombineInstance>> looks = [];

    public RagdollBuilder(string name)
    {
        root = Templates.Create(name);
        root.tag = GameTags.Ragdoll;
        root.layer = GameLayers.Wall;
        // The catalogue spawns a template through its body: the root carries a still, shapeless one.
        var anchor = root.AddComponent<Rigidbody>();
        anchor.isKinematic = true;
        anchor.useGravity = false;
    }

    public Rigidbody Box(string name, Vector3 centre, Vector3 size, float mass, Color tint)
    {
        var body = NewLimb(name, centre, mass);
        body.gameObject.AddComponent<BoxCollider>().size = size;
        Decor(body, PrimitiveType.Cube, centre, size, tint);
        return body;
    }

    public Rigidbody Sphere(string name, Vector3 centre, float radius, float mass, Color tint)
    {
        var body = NewLimb(name, centre, mass);
        body.gameObject.AddComponent<SphereCollider>().radius = radius;
        Decor(body, PrimitiveType.Sphere, centre, new Vector3(2f * radius), tint);
        return body;
    }

    /// <summary>A capsule limb of full <paramref name="length"/> along local X (0), Y (1) or Z (2).</summary>
    public Rigidbody Capsule(string name, Vector3 centre, float length, float radius, int direction, float mass, Color tint)
    {
        var body = NewLimb(name, centre, mass);
        var capsule = body.gameObject.AddComponent<CapsuleCollider>();
        capsule.direction = direction;
        capsule.radius = radius;
        capsule.height = length;
        var turn = direction switch { 0 => Quaternion.Euler(0, 0, 90), 2 => Quaternion.Euler(90, 0, 0), _ => Quaternion.Identity };
        Decor(body, PrimitiveType.Capsule, centre, new Vector3(2f * radius, length * 0.5f, 2f * radius), tint, turn);
        body.inertiaTensor = LimbInertia(mass, length, radius, direction);
        return body;
    }

    /// <summary>
    /// A solid capsule's moments of inertia, except that turning about its length is at least half as hard as about
    /// its width. A limb is no thin rod (hands, feet, cloth): with a bare capsule's moment a floor hit spins a
    /// forearm about its length at 40-60 rad/s, far through its twist limit.
    /// </summary>
    private static Vector3 LimbInertia(float mass, float length, float radius, int direction)
    {
        float r2 = radius * radius;
        float cylinder = MathF.Max(0f, length - 2f * radius);
        float cylinderVolume = MathF.PI * r2 * cylinder;
        float ballVolume = 4f / 3f * MathF.PI * r2 * radius;
        float mc = mass * cylinderVolume / (cylinderVolume + ballVolume);
        float mb = mass - mc;
        float along = mc * r2 / 2f + mb * 0.4f * r2;
        float across = mc * (cylinder * cylinder / 12f + r2 / 4f) + mb * (0.4f * r2 + cylinder * cylinder / 4f + 3f * cylinder * radius / 8f);
        along = MathF.Max(along, 0.5f * across);
        return direction switch
        {
            0 => new Vector3(along, across, across),
            2 => new Vector3(across, across, along),
            _ => new Vector3(across, along, across),
        };
    }

    /// <summary>Adds a primitive (at a figure-space position) to the look of a limb; the unit shapes of <see cref="PropBuilder.Part"/>.</summary>
    public RagdollBuilder Decor(Rigidbody limb, PrimitiveType type, Vector3 position, Vector3 scale, Color tint, Quaternion? rotation = null)
    {
        var local = position - limb.transform.localPosition;
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(local);
        looks[limb].Add(new CombineInstance(SharedPrimitives.Get(type), m, tint));
        return this;
    }

    /// <summary>
    /// Hangs <paramref name="limb"/> from <paramref name="from"/> at the figure-space point <paramref name="at"/>:
    /// the limb's <paramref name="axis"/> may swing <paramref name="swing"/> degrees off its rest direction and twist
    /// between the two limits.
    /// </summary>
    public RagdollBuilder Joint(Rigidbody limb, Rigidbody from, Vector3 at, Vector3 axis, float swing, float lowTwist, float highTwist)
    {
        var joint = limb.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = from;
        joint.anchor = at - limb.transform.localPosition;
        joint.axis = axis;
        joint.swingLimit = swing;
        joint.lowTwistLimit = lowTwist;
        joint.highTwistLimit = highTwist;
        joint.friction = FrictionPerKilogram * MathF.Min(limb.mass, from.mass);
        return this;
    }

    /// <summary>Gives every limb its mesh, lists the limbs on the root and registers the template.</summary>
    public GameObject Build(Material material)
    {
        foreach (var limb in limbs)
        {
            var r = limb.gameObject.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Combine([.. looks[limb]], $"{root.name}{limb.name}");
            r.sharedMaterial = material;
        }
        root.AddComponent<Ragdoll>().body_parts = [.. limbs];
        return root;
    }

    /// <summary>
    /// Joint friction in newton-metres per kilogram of the lighter limb: that limb's weight on a 5 mm lever, a few
    /// per cent of what gravity turns a hanging limb with, so falls look the same, yet enough to stop a figure
    /// that lies with limbs pressed against their limits from rocking on them for good.
    /// </summary>
    private const float FrictionPerKilogram = 0.05f;

    private Rigidbody NewLimb(string name, Vector3 centre, float mass)
    {
        var go = new GameObject(name, root.transform) { tag = GameTags.RagdollPart, layer = GameLayers.Wall };
        go.transform.localPosition = centre;
        go.AddComponent<RagdollPart>().parent = root;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        // Some turning drag calms flailing limbs; the joints' friction is what brings a lying figure to rest.
        body.angularDrag = 2f;
        limbs.Add(body);
        looks[body] = [];
        return body;
    }
}
