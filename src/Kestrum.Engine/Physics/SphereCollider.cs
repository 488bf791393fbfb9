/*
 * Stores a sphere's centre and radius, flags the shape as changed on each set, and builds the
 * Jitter2 shape from the radius and a given scale.
 */
using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>A sphere around <see cref="center"/>; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            MarkShapeChanged();
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// Unscaled; CreateShape leaves the centre out of the shape it builds.
    /// </summary>
    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero radius becomes 0.001, never an empty
        // sphere.
        return new ColliderSphereShape(this, MathF.Max(radiusValue * s, 1e-3f));
    }
}
