/*
 * Stores a box's centre and full size and builds the physics shape from them, with both setters
 * bumping the shape version so a cached shape is not reused.
 */
using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>A box of <see cref="size"/> (full lengths, local units) around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            MarkShapeChanged();
        }
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            // A negative length loses its sign: (-2, 1, 3) is stored as (2, 1, 3).
            sizeValue = Vector3.Abs(value);
            MarkShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        // Keeps sides at 0.001 or more after scaling: size (4, 0, 4) at scale 1 gives 4 by 0.001
        // by 4.
        var s = Vector3.Max(sizeValue * scale, new Vector3(1e-3f));
        return new ColliderBoxShape(this, s.X, s.Y, s.Z);
    }
}
