/*
 * Turns the solver's contact begin and end notices into collision callbacks on behaviours, and
 * delivers queued trigger events too. RefreshSubscription hooks bodies that have a listener;
 * during the step BeginCollide and EndCollide count shape contacts per collider pair and queue an
 * Enter or Exit when a pair starts or stops touching. DeliverEvents later sends the queue and then
 * the Stay callbacks, which come from the live pair tables. Removing shapes or colliders goes
 * through ForgetShapes or ForgetCollider, which keep those tables and counts in step. Pairs, and
 * optionally collisions, are recycled through stacks.
 */
using Jitter2.Dynamics;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// There is no Stay kind: stays are not queued but worked out from the active pairs in
    /// DeliverStays.
    /// </summary>
    private enum EventKind
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>
    /// ForA is what A's side receives, so it describes B, and ForB describes A. Delivery reads them
    /// for collision kinds only; trigger events use just A and B.
    /// </summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, Collision? ForA, Collision? ForB);

    /// <summary>
    /// Maps a solver shape id to its collider. BeginCollide ignores a contact when either shape is
    /// missing here, so RememberShapes has to run before a body's contacts can be tracked.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeColliders = [];
    private readonly HashSet<ulong> goneShapes = [];
    private readonly List<(ulong, ulong)> droppedArbiters = [];
    /// <summary>
    /// One entry per touching shape pair, keyed by the two shape ids. Several entries can point to
    /// the same ContactPair, whose Count is the number of them.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), ContactPair> arbiters = [];
    /// <summary>
    /// One entry per collider pair, under the key that Key gives for the two colliders. An entry
    /// can outlive its last shape contact while PendingExit is set.
    /// </summary>
    private readonly Dictionary<(int, int), ContactPair> collisionPairs = [];
    /// <summary>
    /// Filled during the step and by removals; DeliverEvents swaps it with the delivering list, so
    /// the two buffers take turns.
    /// </summary>
    private List<PhysicsEvent> events = [];
    private List<PhysicsEvent> delivering = [];
    private readonly List<ContactPair> scratchPairs = [];
    private readonly List<ContactPair> endingPairs = [];

    private const PhysicsCallbackKinds.Kind CollisionKinds = PhysicsCallbackKinds.AnyCollision;

    private bool listenersDirty;

    /// <summary>A behaviour with collision callbacks joined an object: bodies re-check whether anyone listens.</summary>
    internal void OnCollisionListenerAdded()
    {
        // Nothing is subscribed here; the flags only mark the work, and RefreshSubscription does
        // the hooking per body.
        listenersDirty = true;
        structureDirty = true;
    }

    /// <summary>
    /// Contact events are only raised for bodies that have a listener on one of their colliders' objects or
    /// on the body's object; a contact between a listener and a silent body is still seen from the listener's side.
    /// </summary>
    private void RefreshSubscription(NativeBody nb)
    {
        // Static and controller bodies have no Owner, so for them only the objects of their
        // colliders can ask for events.
        bool wants = nb.Owner is not null && PhysicsCallbackKinds.Wants(nb.Owner.gameObject, CollisionKinds);
        if (!wants)
        {
            foreach (var c in nb.Colliders)
            {
                if (PhysicsCallbackKinds.Wants(c.gameObject, CollisionKinds))
                {
                    wants = true;
                    break;
                }
            }
        }
        // Handlers are touched only when the answer changes. Adding them again for a body already
        // subscribed would make each notice arrive twice, and one removal would leave a handler
        // behind.
        if (wants == nb.Subscribed)
        {
            return;
        }
        nb.Subscribed = wants;
        if (wants)
        {
            nb.Body.BeginCollide += OnBeginCollide;
            nb.Body.EndCollide += OnEndCollide;
        }
        else
        {
            nb.Body.BeginCollide -= OnBeginCollide;
            nb.Body.EndCollide -= OnEndCollide;
        }
    }

    private void RememberShapes(NativeBody nb)
    {
        foreach (var s in nb.Shapes)
        {
            // The cast means that each shape put on a body must implement IColliderShape; another
            // kind of shape would throw here.
            shapeColliders[s.ShapeId] = ((IColliderShape)s).Collider;
        }
    }

    /// <summary>The body's shapes are going: their contacts close; a pair left with none exits unless it is back after the next step.</summary>
    private void ForgetShapes(NativeBody nb)
    {
        if (nb.Shapes.Count == 0)
        {
            return;
        }
        foreach (var s in nb.Shapes)
        {
            shapeColliders.Remove(s.ShapeId);
        }
        // With no tracked contacts there are no counts to correct, so the scan below is skipped.
        if (arbiters.Count == 0)
        {
            return;
        }
        var gone = goneShapes;
        gone.Clear();
        foreach (var s in nb.Shapes)
        {
            gone.Add(s.ShapeId);
        }
        var drop = droppedArbiters;
        drop.Clear();
        foreach (var (key, pair) in arbiters)
        {
            if (gone.Contains(key.Item1) || gone.Contains(key.Item2))
            {
                drop.Add(key);
                pair.Count--;
                // The Exit is held back rather than queued, and the pair stays active in
                // collisionPairs. Take a box on two triangles of one mesh collider whose shapes
                // are rebuilt: Count goes from 2 to 0 and PendingExit is set. If BeginCollide sees
                // the shapes touch again before delivery, it clears the flag and the listeners
                // hear neither an Exit nor a second Enter.
                if (pair.Count <= 0 && pair.Active)
                {
                    pair.PendingExit = true;
                }
            }
        }
        // Keys are gathered first and removed afterwards, so the table is not changed while it is
        // being enumerated. A late EndCollide for one of these keys finds no entry and does not
        // lower the count a second time.
        foreach (var k in drop)
        {
            arbiters.Remove(k);
        }
        drop.Clear();
    }

    /// <summary>A collider left the world: every pair with it ends now (the other side hears the Exit).</summary>
    private void ForgetCollider(Collider c)
    {
        // Its own list: this can run from a callback while delivery walks the scratch list.
        var ending = endingPairs;
        ending.Clear();
        foreach (var pair in collisionPairs.Values)
        {
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
            {
                ending.Add(pair);
            }
        }
        // Unlike ForgetShapes, this does not wait for a possible return: the Exit is queued at
        // once, and only for pairs that are still active, so a pair that has already ended gets no
        // second one.
        foreach (var pair in ending)
        {
            collisionPairs.Remove(Key(pair.A, pair.B));
            if (pair.Active)
            {
                // DeliverStays may be walking its own copy of the pairs when a callback leads
                // here; the cleared flag makes it pass over this one.
                pair.Active = false;
                events.Add(new PhysicsEvent(EventKind.CollisionExit, pair.A, pair.B, ExitFor(pair.B), ExitFor(pair.A)));
            }
        }
        if (ending.Count > 0)
        {
            // Its shape contacts go too, so nothing names these pairs any more and they can serve others.
            var stale = staleArbiters;
            stale.Clear();
            foreach (var (key, pair) in arbiters)
            {
                if (ending.Contains(pair))
                {
                    stale.Add(key);
                }
            }
            foreach (var key in stale)
            {
                arbiters.Remove(key);
            }
            stale.Clear();
            // Recycling comes last. If an arbiter entry still named the pair after it was pushed,
            // a later EndCollide would lower the count of whatever pair reuses the object.
            foreach (var pair in ending)
            {
                pair.Count = 0;
                spareCollisionPairs.Push(pair);
            }
        }
        ending.Clear();
        ForgetTriggerPairs(c);
    }

    // Contact callbacks run inside the library's step: what they allocate is ours, and is taken out of its meter.
    private long callbackBytesInStep;
    /// <summary>
    /// Managed id of the thread whose callback allocations are counted; Metered compares the
    /// current thread with it.
    /// </summary>
    private int stepThread;

    private void OnBeginCollide(Arbiter arbiter) => Metered(arbiter, begin: true);

    private void OnEndCollide(Arbiter arbiter) => Metered(arbiter, begin: false);

    private void Metered(Arbiter arbiter, bool begin)
    {
        // The runtime's allocation counter is per thread, so a difference is taken only on the
        // step thread. Callbacks on other threads still do their work but add nothing to the
        // total, which also keeps the sum written from one thread.
        bool metered = Environment.CurrentManagedThreadId == stepThread;
        long before = metered ? GC.GetAllocatedBytesForCurrentThread() : 0;
        if (begin)
        {
            BeginCollide(arbiter);
        }
        else
        {
            EndCollide(arbiter);
        }
        if (metered)
        {
            callbackBytesInStep += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private void BeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        if (arbiters.ContainsKey(key))
        {
            return; // both bodies raise it
        }
        // An id that is not registered belongs to no known collider, so the contact is dropped
        // without an entry, and its EndCollide will find nothing to undo.
        if (!shapeColliders.TryGetValue(key.Key1, out var c1) || !shapeColliders.TryGetValue(key.Key2, out var c2))
        {
            return;
        }
        // Only contacts someone listens to are tracked: piles of props without collision callbacks cost nothing here.
        if (!WantsOnSide(c1, CollisionKinds) && !WantsOnSide(c2, CollisionKinds))
        {
            return;
        }
        // From here the work moves from shapes to colliders: the pair is found, taken from the
        // spare stack or created, and then shared by all shape contacts between these two
        // colliders.
        var pairKey = Key(c1, c2);
        if (!collisionPairs.TryGetValue(pairKey, out var pair))
        {
            if (spareCollisionPairs.Count > 0)
            {
                pair = spareCollisionPairs.Pop();
                pair.Reset(c1, c2);
            }
            else
            {
                pair = new ContactPair(c1, c2);
            }
            collisionPairs[pairKey] = pair;
        }
        arbiters[key] = pair;
        // For a box resting on two triangles of one mesh collider, the first contact makes Count 1
        // and queues the Enter; the second makes it 2 and returns below because the pair is
        // already active.
        pair.Count++;
        pair.PendingExit = false;
        if (pair.Active)
        {
            return;
        }
        pair.Active = true;
        var b1 = arbiter.Body1;
        // Contact normals push body 2 away from body 1.
        bool c1IsBody1 = ReferenceEquals(c1.native?.Body, b1);
        // The contact data is copied now, inside the notice, because the callbacks run later and
        // the arbiter may have changed or ended by then. Each side gets its own collision with its
        // own normal direction and relative velocity.
        var forC1 = Snapshot(c1, c2, arbiter, c1IsBody1, reuseCollisions ? TakeCollision() : null);
        var forC2 = Snapshot(c2, c1, arbiter, !c1IsBody1, reuseCollisions ? TakeCollision() : null);
        events.Add(new PhysicsEvent(EventKind.CollisionEnter, c1, c2, forC1, forC2));
    }

    private void EndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        // Removing the entry also filters repeats: when both bodies raise the end, the second call
        // finds no key and returns. Contacts that were never tracked leave here as well.
        if (!arbiters.Remove(key, out var pair))
        {
            return;
        }
        pair.Count--;
        // Only the last shape contact ends the pair. With Count at 2, the first end leaves 1 and
        // queues nothing; the second reaches 0 and queues the Exit.
        if (pair.Count <= 0 && pair.Active)
        {
            pair.Active = false;
            pair.PendingExit = false;
            collisionPairs.Remove(Key(pair.A, pair.B));
            events.Add(new PhysicsEvent(EventKind.CollisionExit, pair.A, pair.B, ExitFor(pair.B), ExitFor(pair.A)));
            // No arbiter refers to it any more (its last one just ended): it can serve another pair.
            spareCollisionPairs.Push(pair);
        }
    }

    // Pairs no table names any more (their contacts ended, or their collider left with its contacts).
    private readonly Stack<ContactPair> spareCollisionPairs = new();
    private readonly List<(ulong, ulong)> staleArbiters = [];

    /// <param name="into">A reused collision to fill, or null for a new one.</param>
    private Collision Snapshot(Collider self, Collider other, Arbiter arbiter, bool selfIsBody1, Collision? into)
    {
        ref var cd = ref arbiter.Handle.Data;
        // The scratch list is shared with StayFor, so it must be cleared first and its points
        // handed to Fill before anything else gathers contacts.
        var points = contactScratch;
        points.Clear();
        AddContacts(points, ref cd, arbiter, self, other, selfIsBody1);
        // A body without a Rigidbody counts as still, even a kinematic controller. The result is
        // the other's velocity minus self's: self moving at (2, 0, 0) against a static wall gives
        // (-2, 0, 0), and the wall's side gets (2, 0, 0).
        var selfVel = self.native?.Owner is not null ? self.native.Body.Velocity.ToN() : Vector3.Zero;
        var otherVel = other.native?.Owner is not null ? other.native.Body.Velocity.ToN() : Vector3.Zero;
        return Fill(into, other, points, otherVel - selfVel);
    }

    private readonly List<ContactPoint> contactScratch = new(8);
    private readonly Stack<Collision> spareCollisions = new();

    /// <summary>Collisions handed to callbacks are reused after them (see <see cref="Physics.reuseCollisionCallbacks"/>).</summary>
    internal bool reuseCollisions;

    private Collision TakeCollision()
    {
        if (spareCollisions.Count > 0)
        {
            return spareCollisions.Pop();
        }
        // The placeholder values are replaced by Set in Fill before the object is handed out. The
        // reusable mark is what lets GiveBack accept it later.
        var c = new Collision(null!, null, [], Vector3.Zero) { reusable = true };
        return c;
    }

    private static Collision Fill(Collision? into, Collider other, List<ContactPoint> points, Vector3 relative)
    {
        if (into is null)
        {
            // A new collision gets its own array of the points, since the list passed in is
            // scratch that the next contact overwrites.
            return new Collision(other, other.native?.Owner, points.ToArray(), relative);
        }
        into.Set(other, other.native?.Owner, points, relative);
        return into;
    }

    /// <summary>A delivered collision goes back for reuse (only those from the pool; exits are kept per collider).</summary>
    private void GiveBack(Collision? c)
    {
        if (c is { reusable: true })
        {
            spareCollisions.Push(c);
        }
    }

    /// <summary>
    /// An arbiter holds up to four contact slots, and UsageMask says which are in use. The stored
    /// contact positions are relative to the body positions, so those are read once here and passed
    /// on.
    /// </summary>
    private static void AddContacts(List<ContactPoint> points, ref ContactData cd, Arbiter arbiter, Collider self, Collider other, bool selfIsBody1)
    {
        var p1 = arbiter.Body1.Position.ToN();
        var p2 = arbiter.Body2.Position.ToN();
        AddContact(points, cd.UsageMask, ContactData.MaskContact0, cd.Contact0, p1, p2, self, other, selfIsBody1);
        AddContact(points, cd.UsageMask, ContactData.MaskContact1, cd.Contact1, p1, p2, self, other, selfIsBody1);
        AddContact(points, cd.UsageMask, ContactData.MaskContact2, cd.Contact2, p1, p2, self, other, selfIsBody1);
        AddContact(points, cd.UsageMask, ContactData.MaskContact3, cd.Contact3, p1, p2, self, other, selfIsBody1);
    }

    /// <summary>The contact point is the midpoint of the two surface points; separation is negative while they overlap.</summary>
    private static void AddContact(List<ContactPoint> points, uint usage, uint mask, in ContactData.Contact c, Vector3 origin1, Vector3 origin2,
        Collider self, Collider other, bool selfIsBody1)
    {
        if ((usage & mask) == 0)
        {
            return;
        }
        var n = c.Normal.ToN();
        var onBody1 = origin1 + c.RelativePosition1.ToN();
        var onBody2 = origin2 + c.RelativePosition2.ToN();
        // The normal points from body 1 toward body 2; body 2's point lies behind body 1's while they overlap.
        float separation = Vector3.Dot(onBody2 - onBody1, n);
        points.Add(new ContactPoint((onBody1 + onBody2) * 0.5f, selfIsBody1 ? -n : n, self, other, separation));
    }

    /// <summary>What an exit reports: no contacts, no speed. It holds nothing that changes, so each collider keeps one for as long as its body stays the same.</summary>
    private static Collision ExitFor(Collider other)
    {
        var body = other.native?.Owner;
        // The cached object is kept on the collider it describes. It is rebuilt when that
        // collider's Rigidbody is no longer the one stored, because the old one would report the
        // wrong body.
        if (other.exitCollision is not { } cached || !ReferenceEquals(cached.rigidbody, body))
        {
            cached = new Collision(other, body, [], Vector3.Zero);
            other.exitCollision = cached;
        }
        return cached;
    }

    private void DeliverEvents()
    {
        // Exits held back by ForgetShapes are settled here, after the step has had its chance to
        // renew the contact. They are collected first and removed in a second loop, and they queue
        // up behind the events already raised.
        foreach (var pair in collisionPairs.Values)
        {
            if (pair.PendingExit && pair.Count <= 0)
            {
                scratchPairs.Add(pair);
            }
        }
        foreach (var pair in scratchPairs)
        {
            pair.PendingExit = false;
            pair.Active = false;
            collisionPairs.Remove(Key(pair.A, pair.B));
            events.Add(new PhysicsEvent(EventKind.CollisionExit, pair.A, pair.B, ExitFor(pair.B), ExitFor(pair.A)));
            spareCollisionPairs.Push(pair);
        }
        scratchPairs.Clear();

        // Callbacks may add or remove bodies and raise new events: deliver this batch from the other list;
        // what they change is applied at the next safe point.
        (events, delivering) = (delivering, events);
        foreach (var e in delivering)
        {
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                    // Send is given the collision meant for that side. With reuse on, both objects
                    // return to the stack only after both sides have been called.
                    Send(e.A, PhysicsCallbackKinds.Kind.CollisionEnter, e.ForA!);
                    Send(e.B, PhysicsCallbackKinds.Kind.CollisionEnter, e.ForB!);
                    // B first: the next contact takes A's back for its A side.
                    GiveBack(e.ForB);
                    GiveBack(e.ForA);
                    break;
                case EventKind.CollisionExit:
                    Send(e.A, PhysicsCallbackKinds.Kind.CollisionExit, e.ForA!);
                    Send(e.B, PhysicsCallbackKinds.Kind.CollisionExit, e.ForB!);
                    break;
                case EventKind.TriggerEnter:
                    SendTrigger(e.A, PhysicsCallbackKinds.Kind.TriggerEnter, e.B);
                    SendTrigger(e.B, PhysicsCallbackKinds.Kind.TriggerEnter, e.A);
                    break;
                case EventKind.TriggerExit:
                    SendTrigger(e.A, PhysicsCallbackKinds.Kind.TriggerExit, e.B);
                    SendTrigger(e.B, PhysicsCallbackKinds.Kind.TriggerExit, e.A);
                    break;
            }
        }
        delivering.Clear();
        // Stays follow the queued events, so a pair whose Enter was just sent also gets its first
        // Stay in this same delivery.
        DeliverStays();
    }

    private void DeliverStays()
    {
        if (collisionPairs.Count > 0)
        {
            // The pairs are copied because a callback can remove a collider, which changes
            // collisionPairs during the walk. The Active test then skips pairs that ended in the
            // meantime.
            scratchPairs.AddRange(collisionPairs.Values);
            foreach (var pair in scratchPairs)
            {
                if (!pair.Active)
                {
                    continue;
                }
                // Asked before StayFor, which goes through the whole arbiter table for each call;
                // a side without a Stay listener costs no such scan.
                if (WantsOnSide(pair.A, PhysicsCallbackKinds.Kind.CollisionStay))
                {
                    var stay = StayFor(pair.A, pair.B);
                    Send(pair.A, PhysicsCallbackKinds.Kind.CollisionStay, stay);
                    GiveBack(stay);
                }
                if (WantsOnSide(pair.B, PhysicsCallbackKinds.Kind.CollisionStay))
                {
                    var stay = StayFor(pair.B, pair.A);
                    Send(pair.B, PhysicsCallbackKinds.Kind.CollisionStay, stay);
                    GiveBack(stay);
                }
            }
            scratchPairs.Clear();
        }
        if (triggerPairs.Count > 0)
        {
            scratchPairs.AddRange(triggerPairs.Values);
            foreach (var pair in scratchPairs)
            {
                // A stamp that differs from triggerStamp means that the pair was not marked in the
                // current trigger pass, so no Stay is sent for it.
                if (pair.Active && pair.Stamp == triggerStamp)
                {
                    SendTrigger(pair.A, PhysicsCallbackKinds.Kind.TriggerStay, pair.B);
                    SendTrigger(pair.B, PhysicsCallbackKinds.Kind.TriggerStay, pair.A);
                }
            }
            scratchPairs.Clear();
        }
    }

    private Collision StayFor(Collider self, Collider other)
    {
        var selfVel = self.native?.Owner is not null ? self.native.Body.Velocity.ToN() : Vector3.Zero;
        var otherVel = other.native?.Owner is not null ? other.native.Body.Velocity.ToN() : Vector3.Zero;
        var points = contactScratch;
        points.Clear();
        if (self.native is not null && other.native is not null)
        {
            foreach (var (key, pair) in arbiters)
            {
                // The pair's A and B were fixed by its first contact, while self and other swap
                // between the two calls in DeliverStays, so both orders have to match.
                if (!((ReferenceEquals(pair.A, self) && ReferenceEquals(pair.B, other)) || (ReferenceEquals(pair.A, other) && ReferenceEquals(pair.B, self))))
                {
                    continue;
                }
                // The solver is asked for the shape ids in both orders. If it has no arbiter for
                // them the entry is skipped, so a Stay can arrive with fewer points, or with none.
                if (!world.GetArbiter(key.Item1, key.Item2, out var arbiter) && !world.GetArbiter(key.Item2, key.Item1, out arbiter))
                {
                    continue;
                }
                ref var cd = ref arbiter.Handle.Data;
                AddContacts(points, ref cd, arbiter, self, other, ReferenceEquals(self.native.Body, arbiter.Body1));
            }
        }
        return Fill(reuseCollisions ? TakeCollision() : null, other, points, otherVel - selfVel);
    }

    private static bool WantsOnSide(Collider c, PhysicsCallbackKinds.Kind kind)
    {
        if (c.destroyed || !c.IsBound)
        {
            return false;
        }
        if (PhysicsCallbackKinds.Wants(c.gameObject, kind))
        {
            return true;
        }
        // In a compound body the collider may sit on a child object, so the Rigidbody's object is
        // asked too. When both are the same object, the second look is left out.
        var body = c.native?.Owner;
        return body is not null && !ReferenceEquals(body.gameObject, c.gameObject) && PhysicsCallbackKinds.Wants(body.gameObject, kind);
    }

    private static void Send(Collider self, PhysicsCallbackKinds.Kind kind, Collision collision)
    {
        if (self.destroyed || !self.IsBound)
        {
            return;
        }
        var go = self.gameObject;
        SendTo(go, kind, collision, null);
        // The body is looked up after the first callbacks have run, since they may have destroyed
        // it or detached the collider. The object comparison keeps one object from being called
        // twice.
        var body = self.native?.Owner;
        if (body is not null && !body.destroyed && !ReferenceEquals(body.gameObject, go))
        {
            SendTo(body.gameObject, kind, collision, null);
        }
    }

    private static void SendTrigger(Collider self, PhysicsCallbackKinds.Kind kind, Collider other)
    {
        if (self.destroyed || !self.IsBound)
        {
            return;
        }
        var go = self.gameObject;
        SendTo(go, kind, null, other);
        var body = self.native?.Owner;
        if (body is not null && !body.destroyed && !ReferenceEquals(body.gameObject, go))
        {
            SendTo(body.gameObject, kind, null, other);
        }
    }

    /// <summary>
    /// Collision kinds need a non-null collision and trigger kinds a non-null other. The kind must
    /// be a single flag, because the switch matches exact values; a combined value or one without a
    /// case calls nothing.
    /// </summary>
    internal static void SendTo(GameObject go, PhysicsCallbackKinds.Kind kind, Collision? collision, Collider? other)
    {
        if (go.destroyed || !PhysicsCallbackKinds.Wants(go, kind))
        {
            return;
        }
        // The loop runs over a snapshot because a callback may add or remove components on this
        // very object.
        using var snapshot = ComponentSnapshot.Of(go);
        for (int i = 0; i < snapshot.Count; i++)
        {
            // Checked just before each call, so a behaviour disabled by an earlier callback in the
            // same loop is left out.
            if (snapshot[i] is not Behaviour b || !b.isActiveAndEnabled || (PhysicsCallbackKinds.Of(b.GetType()) & kind) == 0)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsCallbackKinds.Kind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case PhysicsCallbackKinds.Kind.CollisionStay: b.OnCollisionStay(collision!); break;
                    case PhysicsCallbackKinds.Kind.CollisionExit: b.OnCollisionExit(collision!); break;
                    case PhysicsCallbackKinds.Kind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case PhysicsCallbackKinds.Kind.TriggerStay: b.OnTriggerStay(other!); break;
                    case PhysicsCallbackKinds.Kind.TriggerExit: b.OnTriggerExit(other!); break;
                }
            }
            catch (Exception ex)
            {
                // The error is reported for the behaviour that threw, and the loop goes on, so one
                // failing callback does not keep the other behaviours or the remaining events from
                // being served.
                EngineContext.Current.ReportCallbackError(ex, b);
            }
        }
    }
}
