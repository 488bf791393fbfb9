using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>
/// A solid cylinder with flat ends around <see cref="center"/>: <see cref="height"/> long along local X
/// (direction 0), Y (1, the default) or Z (2), <see cref="radius"/> across. Barrels stand on their ends,
/// wheels and tyres roll.
/// </summary>
public sealed class CylinderCollider : Collider
{
    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float heightValue = 1f;
    [SerializeField] private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set
        {
            heightValue = MathF.Abs(value);
            MarkShapeChanged();
        }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            directionValue = Math.Clamp(value, 0, 2);
            MarkShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => centerValue;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = ColliderAxis.Frame(directionValue, scale, out float axisScale, out float radialScale);
        float r = MathF.Max(radiusValue * radialScale, 1e-3f);
        float h = MathF.Max(heightValue * axisScale, 1e-3f);
        return new ColliderCylinderShape(this, h, r);
    }
}
