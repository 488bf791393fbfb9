/*
 * Decides which collider pairs may touch, from trigger flags, the layer matrix and two sets of
 * ignored pairs, one keyed by collider and one by solver body. PairMayCollide only reads these,
 * while the public and internal setters edit them. An edit made outside a step also clears contact
 * caches, so contacts already held do not outlast the new rule. Both sets rely on Key giving a
 * pair the same key in either order.
 */
namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<(int, int)> ignoredColliderPairs = [];
    private readonly HashSet<(ulong, ulong)> ignoredBodyPairs = [];

    /// <summary>Solver threads call this per candidate pair: keep it cheap and read-only.</summary>
    internal bool PairMayCollide(Collider a, Collider b)
    {
        if (a.isTrigger || b.isTrigger)
        {
            return false;
        }
        if (!layerCollisionMatrix.Collides(a.layerCache, b.layerCache))
        {
            return false;
        }
        // The count test spares building a key when no pair is ignored.
        if (ignoredColliderPairs.Count > 0 && ignoredColliderPairs.Contains(Key(a, b)))
        {
            return false;
        }
        // A collider that has no body yet has no id to look up, so this rule cannot reject it.
        if (ignoredBodyPairs.Count > 0 && a.native is not null && b.native is not null
            && ignoredBodyPairs.Contains(Key(a.native.Body.RigidBodyId, b.native.Body.RigidBodyId)))
        {
            return false;
        }
        return true;
    }

    internal bool IsIgnored(Collider a, Collider b) => ignoredColliderPairs.Contains(Key(a, b));

    /// <summary>Stops (or restarts) contacts between two colliders; takes effect at once.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = Key(a, b);
        // Add and Remove return false when the set is already as asked, so a repeated call wakes
        // no body.
        bool changed = ignore ? ignoredColliderPairs.Add(key) : ignoredColliderPairs.Remove(key);
        if (changed)
        {
            Recheck(a);
            Recheck(b);
        }
    }

    /// <summary>Stops (or restarts) contacts between two layers; takes effect at once.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        layerCollisionMatrix.SetCollides(layerA, layerB, !ignore);
        if (!inStep)
        {
            foreach (var nb in dynamicNatives)
            {
                nb.Body.ClearContactCache();
            }
        }
    }

    internal void SetBodiesCollide(NativeBody a, NativeBody b, bool collide)
    {
        var key = Key(a.Body.RigidBodyId, b.Body.RigidBodyId);
        if (collide ? ignoredBodyPairs.Remove(key) : ignoredBodyPairs.Add(key))
        {
            if (!inStep)
            {
                a.Body.ClearContactCache();
                b.Body.ClearContactCache();
            }
        }
    }

    private void Recheck(Collider c)
    {
        // Flushing first gives a queued collider its body before native is read; inside a step
        // Flush returns at once.
        Flush();
        if (c.native is not null && !inStep)
        {
            c.native.Body.ClearContactCache();
            c.native.Body.SetActivationState(true);
        }
    }

    private static (int, int) Key(Collider a, Collider b)
    {
        int x = a.GetInstanceID();
        int y = b.GetInstanceID();
        // Smaller id first: (7, 3) and (3, 7) both give (3, 7).
        return x < y ? (x, y) : (y, x);
    }

    private static (ulong, ulong) Key(ulong x, ulong y) => x < y ? (x, y) : (y, x);
}
