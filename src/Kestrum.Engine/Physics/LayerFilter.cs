using Jitter2.Collision;

namespace Kestrum.Engine;

/// <summary>
/// Broad-phase pair filter (runs on solver threads; reads state that only changes between steps):
/// the layer matrix, ignored collider pairs, jointed bodies set not to collide, and triggers, which never
/// make contacts (their overlaps are found by the world's own trigger pass).
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld owner;

    public LayerFilter(PhysicsWorld owner) => this.owner = owner;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }
        return owner.PairMayCollide(a.Collider, b.Collider);
    }
}
