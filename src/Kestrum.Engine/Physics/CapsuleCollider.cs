using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>A capsule: <see cref="AxialCollider.height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider()
        : base(2f)
    {
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Frame(scale, out float r, out float h);
        return new ColliderCapsuleShape(this, r, MathF.Max(0f, h - 2f * r));
    }
}
