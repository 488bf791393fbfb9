/*
 * Keeps the set of colliders overlapping each trigger and turns changes in that set into enter and
 * exit events. Step calls UpdateTriggers after PostStep and before DeliverEvents. Each pass raises
 * a stamp, marks the pairs it still finds overlapping, then ends those left with an older stamp.
 * ForgetTriggerPairs ends a single collider's pairs outside that pass. Both routes queue events in
 * the shared list and return pair objects to a spare stack that TriggerPair draws from.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(int, int), ContactPair> triggerPairs = [];
    private readonly List<Collider> triggers = [];
    private readonly List<IDynamicTreeProxy> triggerCandidates = [];
    private readonly List<ContactPair> endedTriggers = [];
    private readonly List<ContactPair> endingTriggers = [];
    /// <summary>
    /// Number of the current pass; a pair whose Stamp equals it has been confirmed in this pass.
    /// </summary>
    private int triggerStamp;

    // Trigger pairs are only ever held by the pair table (events name the colliders), so ended ones are reused.
    private readonly Stack<ContactPair> spareTriggerPairs = new();

    private ContactPair TriggerPair(Collider t, Collider o)
    {
        if (spareTriggerPairs.Count == 0)
        {
            return new ContactPair(t, o) { Active = true };
        }
        var pair = spareTriggerPairs.Pop();
        pair.Reset(t, o);
        pair.Active = true;
        return pair;
    }

    /// <summary>
    /// Finds trigger overlaps by testing each trigger's shapes against the broad phase after the step, so a
    /// body asleep inside a trigger stays inside, and static triggers see controllers and kinematic bodies.
    /// </summary>
    private void UpdateTriggers()
    {
        triggerStamp++;
        foreach (var t in triggers)
        {
            if (!t.isTrigger || !t.registered || t.native is null)
            {
                continue;
            }
            foreach (var shape in t.native.Shapes)
            {
                // A body can carry shapes of several colliders, so only those belonging to this
                // trigger are tested.
                if (!ReferenceEquals(((IColliderShape)shape).Collider, t))
                {
                    continue;
                }
                shape.UpdateWorldBoundingBox();
                var box = shape.WorldBoundingBox;
                // Query adds to the list, so candidates of the previous shape must go first.
                triggerCandidates.Clear();
                world.DynamicTree.Query(triggerCandidates, box);
                foreach (var proxy in triggerCandidates)
                {
                    if (proxy is not RigidBodyShape otherShape || proxy is not IColliderShape oc)
                    {
                        continue;
                    }
                    var o = oc.Collider;
                    if (ReferenceEquals(o, t) || ReferenceEquals(o.native, t.native) || !o.registered || o.native is null)
                    {
                        continue;
                    }
                    // Two bodies that both fail Moves give no pair, such as a static trigger
                    // resting in static scenery.
                    if (!Moves(t.native) && !Moves(o.native))
                    {
                        continue;
                    }
                    // A live pair whose layers stop colliding, or that becomes ignored, is not
                    // stamped here and so exits in this pass.
                    if (!layerCollisionMatrix.Collides(t.layerCache, o.layerCache) || (ignoredColliderPairs.Count > 0 && IsIgnored(t, o)))
                    {
                        continue;
                    }
                    var key = Key(t, o);
                    // Another shape of the same two colliders already confirmed the pair, so the
                    // costlier shape test is skipped.
                    if (triggerPairs.TryGetValue(key, out var existing) && existing.Stamp == triggerStamp)
                    {
                        continue;
                    }
                    // The tree query only compares bounding boxes; this tests the actual shapes.
                    if (!ShapesOverlap(shape, otherShape))
                    {
                        continue;
                    }
                    if (existing is null)
                    {
                        existing = TriggerPair(t, o);
                        triggerPairs[key] = existing;
                        events.Add(new PhysicsEvent(EventKind.TriggerEnter, t, o, null, null));
                    }
                    existing.Stamp = triggerStamp;
                }
            }
        }
        // If the pass is 8, a pair last confirmed in 7 has ended, whether it separated or its
        // trigger was skipped as unregistered.
        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.Stamp != triggerStamp)
            {
                endedTriggers.Add(pair);
            }
        }
        foreach (var pair in endedTriggers)
        {
            triggerPairs.Remove(Key(pair.A, pair.B));
            events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A, pair.B, null, null));
            // Pushed last, because a later Reset overwrites the A and B that the key and event are
            // built from.
            spareTriggerPairs.Push(pair);
        }
        endedTriggers.Clear();
    }

    /// <summary>
    /// Looks at what the body belongs to, not whether it is awake, so sleeping bodies keep their
    /// pairs.
    /// </summary>
    private static bool Moves(NativeBody nb) => nb.Owner is not null || nb.OwnCollider is CharacterController;

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>
    /// Scans the whole table for pairs with this collider on either side and queues their exits at
    /// once, so the next pass finds nothing left to end for them.
    /// </summary>
    private void ForgetTriggerPairs(Collider c)
    {
        var ending = endingTriggers;
        ending.Clear();
        foreach (var pair in triggerPairs.Values)
        {
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
            {
                ending.Add(pair);
            }
        }
        foreach (var pair in ending)
        {
            triggerPairs.Remove(Key(pair.A, pair.B));
            events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A, pair.B, null, null));
            spareTriggerPairs.Push(pair);
        }
        ending.Clear();
    }
}
