using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>A solid cylinder with flat ends: barrels stand on them, wheels and tyres roll.</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider()
        : base(1f)
    {
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Frame(scale, out float r, out float h);
        return new ColliderCylinderShape(this, MathF.Max(h, 1e-3f), r);
    }
}
