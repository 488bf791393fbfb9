using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>One triangle of a static mesh collider (kept a TriangleShape so edge filtering still applies).</summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
