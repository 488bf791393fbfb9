using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

/// <summary>
/// Narrow-phase filter: repeats the pair rules for contacts that outlived a rule change (layer switched,
/// pair ignored), then hands over to Jitter2's own filter, which stops edge snagging on triangle meshes.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? inner;
    private readonly PhysicsWorld owner;

    public ContactFilter(PhysicsWorld owner, INarrowPhaseFilter? inner)
    {
        this.owner = owner;
        this.inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && !owner.PairMayCollide(a.Collider, b.Collider))
        {
            return false;
        }
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
