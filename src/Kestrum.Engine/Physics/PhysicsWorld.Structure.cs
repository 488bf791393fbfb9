using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Applies queued structural changes, touching only what changed: bodies for new Rigidbodies, each queued
    /// collider moved to the body it now belongs to (the nearest Rigidbody on its object or an ancestor, else a
    /// static body of its own), bodies of removed Rigidbodies dropped after their colliders found a new home,
    /// reshaped bodies rebuilt and re-centred (keeping their mass), joints re-made. Never runs inside the solver step.
    /// </summary>
    internal void Flush()
    {
        if (!structureDirty || inStep)
        {
            return;
        }
        structureDirty = false;
        bool bodiesAdded = pendingBodies.Count > 0;
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            if (rb.registered && rb.native is { Parked: true, Removed: false } parked)
            {
                // Back from a pool: its colliders come home to it as they register again.
                Unpark(parked);
            }
            else if (rb.registered && rb.native is null && !rb.destroyed)
            {
                CreateDynamic(rb);
                // Colliders below it that belonged to an ancestor's body (or were static) now belong to it.
                foreach (var c in rb.GetComponentsInChildren<Collider>(true))
                {
                    if (c.registered)
                    {
                        QueueHome(c);
                    }
                }
            }
        }
        pendingBodies.Clear();
        // Homing can queue more (a collider left without its body): those join the end of the queue.
        for (int i = 0; i < homeQueue.Count; i++)
        {
            var c = homeQueue[i];
            c.homeQueued = false;
            ListTrigger(c);
            if (!c.registered)
            {
                continue;
            }
            var target = ResolveTarget(c);
            if (!ReferenceEquals(c.native, target))
            {
                if (c.native is not null)
                {
                    Detach(c);
                }
                c.native = target;
                target.Colliders.Add(c);
            }
            // A new collider, or one moved within its body's hierarchy: the body is shaped again.
            QueueRebuild(target);
        }
        homeQueue.Clear();
        foreach (var nb in pendingRemoval)
        {
            RemoveNative(nb);
        }
        pendingRemoval.Clear();
        for (int i = 0; i < rebuildQueue.Count; i++)
        {
            var nb = rebuildQueue[i];
            nb.RebuildQueued = false;
            if (!nb.Removed && nb.ShapesDirty)
            {
                RebuildOrMarkBroken(nb);
            }
        }
        rebuildQueue.Clear();
        foreach (var nb in parkQueue)
        {
            if (nb.Parked && !nb.Removed)
            {
                // Shapeless by now, still and asleep without gravity: nothing touches or moves it until it is used again.
                nb.Body.Velocity = JVector.Zero;
                nb.Body.AngularVelocity = JVector.Zero;
                nb.Body.AffectedByGravity = false;
                nb.Body.SetActivationState(false);
            }
        }
        parkQueue.Clear();
        DropBroken();
        if (listenersDirty)
        {
            listenersDirty = false;
            foreach (var nb in dynamicNatives)
            {
                RefreshSubscription(nb);
            }
            foreach (var nb in otherNatives)
            {
                RefreshSubscription(nb);
            }
        }
        if (jointsDirty)
        {
            jointsDirty = false;
            RebuildJoints();
        }
        if (bodiesAdded)
        {
            // Parents write their pose back before children so a child body's world pose is not moved after it is written.
            dynamicNatives.Sort(static (a, b) => Depth(a.Anchor).CompareTo(Depth(b.Anchor)));
        }
        DropBroken();
    }

    private void QueueHome(Collider c)
    {
        if (!c.homeQueued)
        {
            c.homeQueued = true;
            homeQueue.Add(c);
        }
        MarkStructureDirty();
    }

    private void QueueRebuild(NativeBody nb)
    {
        nb.ShapesDirty = true;
        if (!nb.RebuildQueued)
        {
            nb.RebuildQueued = true;
            rebuildQueue.Add(nb);
        }
        MarkStructureDirty();
    }

    /// <summary>Keeps the trigger pass's list to the registered trigger colliders.</summary>
    private void ListTrigger(Collider c)
    {
        bool want = c.registered && c.isTrigger;
        if (want == c.listedTrigger)
        {
            return;
        }
        c.listedTrigger = want;
        if (want)
        {
            triggers.Add(c);
        }
        else
        {
            triggers.Remove(c);
        }
    }

    /// <summary>Half sides of the box around all of the body's shapes and the smallest side of any one shape.</summary>
    private static (Vector3 HalfSides, float Thinnest) Extents(NativeBody nb)
    {
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        float thinnest = float.MaxValue;
        foreach (var s in nb.Shapes)
        {
            s.CalculateBoundingBox(identity, zero, out var box);
            var size = box.Max - box.Min;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
        if (nb.Shapes.Count == 0)
        {
            return (new Vector3(float.MaxValue), float.MaxValue);
        }
        return ((max - min).ToN() * 0.5f, thinnest);
    }

    /// <summary>
    /// The collider's shape at this scale: the one built last time while its settings and scale are unchanged
    /// and it is off every body (a hit volume switched on and off again costs nothing new), else a new one.
    /// </summary>
    private static RigidBodyShape ShapeFor(Collider c, Vector3 scale, out Quaternion shapeRotation)
    {
        if (c.builtShape is { RigidBody: null } old && c.builtShapeVersion == c.shapeVersion && c.builtScale == scale)
        {
            var inner = old is ColliderShape wrapped ? wrapped.OriginalShape : old;
            if (inner.RigidBody is null)
            {
                shapeRotation = c.builtShapeRotation;
                return inner;
            }
        }
        c.builtShapeVersion = c.shapeVersion;
        return c.CreateShape(Vector3.Abs(scale), out shapeRotation);
    }

    /// <summary>The part's transform and those between it and the anchor report their local moves to the body.</summary>
    private static void WatchPath(NativeBody nb, Transform part)
    {
        for (var t = part; t is not null && !ReferenceEquals(t, nb.Anchor); t = t.parent)
        {
            t.physicsPartOf = nb;
            nb.WatchedPath.Add(t);
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            d++;
        }
        return d;
    }

    private NativeBody ResolveTarget(Collider c)
    {
        if (c.OwnsBody)
        {
            if (c.native is not null)
            {
                return c.native;
            }
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            var nb = new NativeBody(this, body, c.transform, null) { OwnCollider = c };
            otherNatives.Add(nb);
            return nb;
        }
        if (!c.AlwaysStatic)
        {
            for (var t = c.transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.registered && rb.native is not null)
                {
                    return rb.native;
                }
            }
        }
        if (c.native is not null && c.native.Owner is null && ReferenceEquals(c.native.OwnCollider, c))
        {
            return c.native;
        }
        var staticBody = world.CreateRigidBody();
        staticBody.MotionType = MotionType.Static;
        var sn = new NativeBody(this, staticBody, c.transform, null) { OwnCollider = c };
        otherNatives.Add(sn);
        return sn;
    }

    private void CreateDynamic(Rigidbody rb)
    {
        var body = world.CreateRigidBody();
        var nb = new NativeBody(this, body, rb.transform, rb) { Depth = Depth(rb.transform) };
        rb.native = nb;
        dynamicNatives.Add(nb);
        jointsDirty = true;
        ApplySettings(nb);
        PlaceAsObject(nb);
        ApplyMass(nb);
    }

    /// <summary>The body at its Rigidbody's transform with the speeds the Rigidbody holds for it, its render blend at rest there.</summary>
    private static void PlaceAsObject(NativeBody nb)
    {
        var rb = nb.Owner!;
        var body = nb.Body;
        var t = rb.transform;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        if (!rb.isKinematic)
        {
            body.Velocity = rb.pendingVelocity.ToJ();
            body.AngularVelocity = rb.pendingAngularVelocity.ToJ();
        }
        rb.currentPosition = rb.previousPosition = t.position;
        rb.currentRotation = rb.previousRotation = t.rotation;
        nb.SeenVersion = t.poseVersion;
    }

    /// <summary>A parked body taken into use again: its Rigidbody's settings, and the pose and speeds its object has now.</summary>
    private void Unpark(NativeBody nb)
    {
        nb.Parked = false;
        ApplySettings(nb);
        PlaceAsObject(nb);
        jointsDirty = true;
    }

    /// <summary>Takes a collider off its body (the body is rebuilt; a collider's own static body goes).</summary>
    private void Detach(Collider c)
    {
        var old = c.native!;
        old.Colliders.Remove(c);
        QueueRebuild(old);
        c.native = null;
        if (ReferenceEquals(old.OwnCollider, c) && !pendingRemoval.Contains(old))
        {
            pendingRemoval.Add(old);
        }
    }

    private void RemoveNative(NativeBody nb)
    {
        if (nb.Removed)
        {
            return;
        }
        nb.Removed = true;
        nb.Unwatch();
        ForgetShapes(nb);
        nb.Shapes.Clear();
        RemoveJointsOf(nb);
        world.Remove(nb.Body);
        if (nb.Owner is not null)
        {
            dynamicNatives.Remove(nb);
            jointsDirty = true;
        }
        else
        {
            otherNatives.Remove(nb);
        }
        if (nb.Owner is not null && ReferenceEquals(nb.Owner.native, nb))
        {
            nb.Owner.native = null;
        }
        foreach (var c in nb.Colliders)
        {
            if (ReferenceEquals(c.native, nb))
            {
                c.native = null;
                if (c.registered)
                {
                    QueueHome(c);
                }
            }
        }
        nb.Colliders.Clear();
    }

    /// <summary>Re-creates the body's shapes from its colliders; a dynamic body is re-centred on its centre of mass.</summary>
    private void Rebuild(NativeBody nb)
    {
        nb.ShapesDirty = false;
        var body = nb.Body;
        if (nb.Shapes.Count > 0)
        {
            ForgetShapes(nb);
            // Shape by shape: the calls that take a list walk it through a boxed enumerator, a little garbage each time.
            for (int i = 0; i < nb.Shapes.Count; i++)
            {
                body.RemoveShape(nb.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
            nb.Shapes.Clear();
        }
        var anchor = nb.Anchor;
        if (!JitterConvert.IsFinite(anchor.position) || !JitterConvert.IsFinite(anchor.rotation) || !JitterConvert.IsFinite(anchor.lossyScale))
        {
            // Shapes built from a non-finite pose would poison the solver: leave the body without them.
            Log.Error($"Physics: non-finite pose of {anchor.gameObject.name} refused; its colliders wait for a valid pose.");
            // Tried again when the transform moves.
            nb.ShapesDirty = true;
            nb.SeenVersion = anchor.poseVersion - 1;
            return;
        }
        if (nb.OwnCollider is MeshCollider { convex: false } mesh)
        {
            body.Position = JVector.Zero;
            body.Orientation = JQuaternion.Identity;
            nb.Shapes.AddRange(mesh.CreateTriangleShapes());
            nb.CenterOfMass = Vector3.Zero;
            nb.SeenScale = anchor.lossyScale;
        }
        else if (nb.OwnCollider is CharacterController cc)
        {
            body.Orientation = JQuaternion.Identity;
            body.Position = cc.WorldCenter.ToJ();
            nb.Shapes.Add(cc.CreateShape(Vector3.Abs(anchor.lossyScale), out _));
            nb.CenterOfMass = Vector3.Zero;
        }
        else
        {
            var anchorPos = anchor.position;
            var anchorRot = anchor.rotation;
            var inv = Quaternion.Inverse(anchorRot);
            nb.ClearWatchedPath();
            var parts = rebuildParts;
            parts.Clear();
            var com = Vector3.Zero;
            float totalMass = 0f;
            nb.HasPartColliders = false;
            foreach (var c in nb.Colliders)
            {
                var ct = c.transform;
                var relPos = inv * (ct.TransformPoint(c.LocalCenter) - anchorPos);
                var inner = ShapeFor(c, ct.lossyScale, out var shapeRot);
                var objectRot = Quaternion.Normalize(inv * ct.rotation);
                var relRot = Quaternion.Normalize(objectRot * shapeRot);
                c.builtRelativePosition = relPos;
                c.builtRelativeRotation = objectRot;
                c.builtScale = ct.lossyScale;
                c.builtShapeRotation = shapeRot;
                if (!ReferenceEquals(ct, anchor))
                {
                    nb.HasPartColliders = true;
                    WatchPath(nb, ct);
                }
                parts.Add((c, inner, relPos, relRot));
                if (nb.Owner is not null && !c.isTrigger)
                {
                    inner.CalculateMassInertia(out _, out var innerCom, out float shapeMass);
                    com += (relPos + relRot * innerCom.ToN()) * shapeMass;
                    totalMass += shapeMass;
                }
            }
            com = nb.Owner is not null && totalMass > 0f ? com / totalMass : Vector3.Zero;
            foreach (var (c, inner, pos, rot) in parts)
            {
                var t = pos - com;
                // Parts on other objects stay wrapped, so a move inside the body can shift them in place.
                bool plain = t.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 1f - 1e-7f && ReferenceEquals(c.transform, anchor);
                RigidBodyShape shape;
                if (plain)
                {
                    shape = inner;
                }
                else if (c.builtShape is ColliderShape { RigidBody: null } placed && ReferenceEquals(placed.OriginalShape, inner))
                {
                    placed.Translation = t.ToJ();
                    placed.Transformation = rot.ToJMatrix();
                    shape = placed;
                }
                else
                {
                    shape = new ColliderShape(c, inner, t.ToJ(), rot.ToJMatrix());
                }
                c.builtShape = shape;
                nb.Shapes.Add(shape);
            }
            parts.Clear();
            nb.CenterOfMass = com;
            body.Orientation = anchorRot.ToJ();
            body.Position = (anchorPos + anchorRot * com).ToJ();
            nb.SeenScale = anchor.lossyScale;
        }
        for (int i = 0; i < nb.Shapes.Count; i++)
        {
            body.AddShape(nb.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        RememberShapes(nb);
        ApplySurface(nb);
        RefreshBounds(nb);
        RefreshSubscription(nb);
        (nb.HalfExtents, nb.MinExtent) = Extents(nb);
        if (nb.Owner is null && nb.OwnCollider is not MeshCollider { convex: false } and not CharacterController && !nb.OwnCollider!.isTrigger)
        {
            // Never raised again when that geometry goes: a thinner limit only sweeps a little more.
            ThinnestLevelGeometry = Math.Clamp(nb.MinExtent, MinLevelThickness, ThinnestLevelGeometry);
        }
        if (nb.Owner is not null)
        {
            ApplyMass(nb);
            body.SetActivationState(true);
            var rb = nb.Owner;
            rb.previousPosition = rb.currentPosition = anchor.position;
            rb.previousRotation = rb.currentRotation = anchor.rotation;
        }
        nb.SeenVersion = anchor.poseVersion;
        RebuildJointsOf(nb);
    }

    /// <summary>Sets the Rigidbody's mass; inertia is the one set on it, else follows the solid shapes (a shapeless body gets a unit sphere's).</summary>
    internal void ApplyMass(NativeBody nb)
    {
        var rb = nb.Owner!;
        float m = rb.mass;
        if (rb.InertiaOverride is { } moments)
        {
            nb.Body.SetMassInertia(JSymmetricMatrix.CreateScale(moments.X, moments.Y, moments.Z), m);
            return;
        }
        bool anySolid = false;
        foreach (var c in nb.Colliders)
        {
            if (!c.isTrigger)
            {
                anySolid = true;
                break;
            }
        }
        if (anySolid && nb.Shapes.Count > 0)
        {
            nb.Body.SetMassInertia(m);
        }
        else
        {
            var inertia = JSymmetricMatrix.CreateScale(0.4f * m * 0.25f, 0.4f * m * 0.25f, 0.4f * m * 0.25f);
            nb.Body.SetMassInertia(inertia, m);
        }
    }

    /// <summary>Pushes a Rigidbody's flags to its body: motion type, gravity, frozen axes, drag, continuous detection.</summary>
    internal void ApplySettings(NativeBody nb)
    {
        var rb = nb.Owner!;
        var body = nb.Body;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            if (type == MotionType.Dynamic)
            {
                ApplyMass(nb);
            }
            else
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        body.AffectedByGravity = rb.useGravity && !rb.isKinematic;
        var allowed = rb.AllowedMotion();
        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed;
        }
        float linear = Math.Clamp(DefaultLinearDamping + rb.drag * lastDt, 0f, 0.9f);
        float angular = Math.Clamp(DefaultAngularDamping + rb.angularDrag * lastDt, 0f, 0.9f);
        body.Damping = (linear, angular);
        body.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous || nb.AutoCcd;
    }

    private readonly List<(Collider C, RigidBodyShape Inner, Vector3 Pos, Quaternion Rot)> rebuildParts = [];

    private const float MinLevelThickness = 0.05f;

    /// <summary>
    /// The thinnest static collider so far, at most 0.1 m (props are often thinner than the level): what a
    /// fast body must not pass through in one step.
    /// </summary>
    internal float ThinnestLevelGeometry { get; private set; } = 0.1f;

    private const float DefaultLinearDamping = 0.002f;
    private const float DefaultAngularDamping = 0.005f - 0.05f * 0.02f;
}
