using Jitter2.LinearMath;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> queuedBodies = [];
    private readonly List<NativeBody> awakeLastStep = [];
    private readonly List<NativeBody> awakeNow = [];
    private readonly List<NativeBody> movedBodies = [];
    private readonly List<NativeBody> nestedAwake = [];
    private int stepStamp;

    /// <summary>A body has forces or a kinematic target for the next step.</summary>
    internal void QueueActive(Rigidbody rb) => queuedBodies.Add(rb);

    /// <summary>Game code moved a body's transform or one of its parts: synced before the next step (or query).</summary>
    internal void QueueMoved(NativeBody nb) => movedBodies.Add(nb);

    private void PreStep(float dt)
    {
        SyncMoved();
        foreach (var rb in queuedBodies)
        {
            var nb = rb.native;
            if (nb is null || !rb.registered)
            {
                continue;
            }
            if (rb.isKinematic)
            {
                if (rb.kinematicTargetPosition is not null || rb.kinematicTargetRotation is not null)
                {
                    DriveKinematic(nb, rb, dt);
                }
            }
            else if (rb.hasAccumulated)
            {
                var body = nb.Body;
                var dv = rb.accumulatedForce * (dt / rb.mass);
                var dw = InverseInertiaTimes(nb, rb.accumulatedTorque) * dt;
                body.Velocity = (body.Velocity.ToN() + dv).ToJ();
                body.AngularVelocity = (body.AngularVelocity.ToN() + dw).ToJ();
                body.SetActivationState(true);
            }
            rb.accumulatedForce = Vector3.Zero;
            rb.accumulatedTorque = Vector3.Zero;
            rb.hasAccumulated = false;
        }
        queuedBodies.Clear();
    }

    /// <summary>
    /// Only the bodies whose transforms reported a move are looked at: a world of sleeping, untouched
    /// bodies costs nothing here. Reading each reported transform leaves it clean, so its next move reports again.
    /// </summary>
    private void SyncMoved()
    {
        // Syncing can move other watched transforms (a refused pose is put back): those join the end.
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var nb = movedBodies[i];
            nb.Moved = false;
            if (nb.Removed)
            {
                continue;
            }
            if (nb.Owner is null)
            {
                if (nb.Anchor.poseVersion != nb.SeenVersion)
                {
                    SyncOther(nb);
                }
                continue;
            }
            if (nb.ShapesDirty)
            {
                // Shapes still to be built (waiting for a valid pose, say): the next flush builds them where it now is.
                QueueRebuild(nb);
                continue;
            }
            if (nb.Anchor.poseVersion != nb.SeenVersion)
            {
                Teleport(nb);
            }
            if (nb.PartsMoved)
            {
                nb.PartsMoved = false;
                if (nb.HasPartColliders && !nb.ShapesDirty && PartPosesChanged(nb))
                {
                    MoveParts(nb);
                }
            }
        }
        movedBodies.Clear();
        DropBroken();
    }

    /// <summary>A static or controller body follows its moved transform (a new scale rebuilds the shape).</summary>
    private void SyncOther(NativeBody nb)
    {
        var t = nb.Anchor;
        if (!JitterConvert.IsFinite(t.position) || !JitterConvert.IsFinite(t.rotation))
        {
            Log.Error($"Physics: non-finite pose of {t.gameObject.name} refused; its collider stays where it was.");
            nb.SeenVersion = t.poseVersion;
            return;
        }
        if (nb.ShapesDirty || t.lossyScale != nb.SeenScale || nb.OwnCollider is MeshCollider { convex: false })
        {
            RebuildOrMarkBroken(nb);
            return;
        }
        if (nb.OwnCollider is CharacterController cc)
        {
            nb.Body.Position = cc.WorldCenter.ToJ();
        }
        else
        {
            nb.Body.Position = t.position.ToJ();
            nb.Body.Orientation = t.rotation.ToJ();
        }
        RefreshBounds(nb);
        nb.SeenVersion = t.poseVersion;
    }

    /// <summary>Outside the step the broad phase does not see teleports by itself: queries need fresh boxes.</summary>
    private void RefreshBounds(NativeBody nb)
    {
        if (inStep)
        {
            return;
        }
        foreach (var s in nb.Shapes)
        {
            s.UpdateWorldBoundingBox();
            world.DynamicTree.Update(s);
        }
    }

    /// <summary>Game code moved, turned or scaled a part of a compound relative to its body.</summary>
    private static bool PartPosesChanged(NativeBody nb)
    {
        var anchor = nb.Anchor;
        var anchorPos = anchor.position;
        var inv = Quaternion.Inverse(anchor.rotation);
        foreach (var c in nb.Colliders)
        {
            var ct = c.transform;
            if (ReferenceEquals(ct, anchor))
            {
                continue;
            }
            var relPos = inv * (ct.TransformPoint(c.LocalCenter) - anchorPos);
            if (Vector3.DistanceSquared(relPos, c.builtRelativePosition) > 1e-8f
                || MathF.Abs(Quaternion.Dot(inv * ct.rotation, c.builtRelativeRotation)) < 1f - 1e-6f
                || ct.lossyScale != c.builtScale)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Parts moved inside their body (an animated claw, a turned panel): triggers and the parts of kinematic
    /// bodies are moved in place; a solid part of a dynamic body moves its centre of mass, so that body is rebuilt.
    /// </summary>
    private void MoveParts(NativeBody nb)
    {
        var anchor = nb.Anchor;
        var anchorPos = anchor.position;
        var inv = Quaternion.Inverse(anchor.rotation);
        bool massMatters = nb.Owner is { isKinematic: false };
        foreach (var c in nb.Colliders)
        {
            var ct = c.transform;
            if (ReferenceEquals(ct, anchor))
            {
                continue;
            }
            var relPos = inv * (ct.TransformPoint(c.LocalCenter) - anchorPos);
            var objectRot = Quaternion.Normalize(inv * ct.rotation);
            if (Vector3.DistanceSquared(relPos, c.builtRelativePosition) <= 1e-8f
                && MathF.Abs(Quaternion.Dot(objectRot, c.builtRelativeRotation)) >= 1f - 1e-6f)
            {
                continue;
            }
            if (ct.lossyScale != c.builtScale || (massMatters && !c.isTrigger) || c.builtShape is not ColliderShape placed)
            {
                RebuildOrMarkBroken(nb);
                return;
            }
            placed.Translation = (relPos - nb.CenterOfMass).ToJ();
            placed.Transformation = Quaternion.Normalize(objectRot * c.builtShapeRotation).ToJMatrix();
            c.builtRelativePosition = relPos;
            c.builtRelativeRotation = objectRot;
        }
        RefreshBounds(nb);
        nb.Body.SetActivationState(true);
    }

    /// <summary>Writes back the bodies that were awake in this step (and those that just fell asleep); sleepers cost nothing.</summary>
    private void PostStep(float dt)
    {
        stepStamp++;
        awakeNow.Clear();
        foreach (var body in world.RigidBodies.Active)
        {
            if (body.Tag is NativeBody { Owner: not null } nb)
            {
                nb.Stamp = stepStamp;
                awakeNow.Add(nb);
                if (nb.Depth == 0)
                {
                    WriteBack(nb, dt, awake: true);
                }
                else
                {
                    nestedAwake.Add(nb);
                }
            }
        }
        if (nestedAwake.Count > 0)
        {
            // A parent writes its pose before its children, so a child's world pose is not moved after it is written.
            nestedAwake.Sort(ByDepth);
            foreach (var nb in nestedAwake)
            {
                WriteBack(nb, dt, awake: true);
            }
            nestedAwake.Clear();
        }
        foreach (var nb in awakeLastStep)
        {
            if (nb.Stamp != stepStamp && !nb.Removed)
            {
                // Fell asleep during this step: last write, and the render blend comes to rest. A sleeper
                // keeps the slow drift it fell asleep with: clear it (through the raw data, which does not wake
                // it), so it reads as still and does not resume that drift when woken.
                WriteBack(nb, dt, awake: false);
                ref var data = ref nb.Body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
                nb.Owner!.previousPosition = nb.Owner.currentPosition;
                nb.Owner.previousRotation = nb.Owner.currentRotation;
            }
        }
        awakeLastStep.Clear();
        awakeLastStep.AddRange(awakeNow);
        awakeBodyCount = awakeNow.Count;
    }

    private static readonly Comparison<NativeBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private void WriteBack(NativeBody nb, float dt, bool awake)
    {
        var rb = nb.Owner!;
        var body = nb.Body;
        ref var data = ref body.Data;
        var p = data.Position.ToN();
        var q = data.Orientation.ToN();
        var v = data.Velocity.ToN();
        var w = data.AngularVelocity.ToN();
        if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q) || !JitterConvert.IsFinite(v) || !JitterConvert.IsFinite(w))
        {
            Log.Error($"Physics: {rb.name} reached a non-finite state; reset to its last pose.");
            q = rb.currentRotation;
            p = rb.currentPosition + q * nb.CenterOfMass;
            body.Position = p.ToJ();
            body.Orientation = q.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            v = Vector3.Zero;
        }
        else
        {
            float maxV = rb.maxLinearVelocity;
            if (v.LengthSquared() > maxV * maxV)
            {
                v = ClampLength(v, maxV);
                body.Velocity = v.ToJ();
            }
            float maxW = rb.maxAngularVelocity;
            if (w.LengthSquared() > maxW * maxW)
            {
                body.AngularVelocity = ClampLength(w, maxW).ToJ();
            }
        }
        if (nb.KinematicMoving)
        {
            nb.KinematicMoving = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else if (awake && !rb.isKinematic && rb.collisionDetectionMode == CollisionDetectionMode.Discrete)
        {
            UpdateAutoCcd(nb, v, q, dt);
        }
        var anchorPos = nb.CenterOfMass == Vector3.Zero ? p : p - q * nb.CenterOfMass;
        var anchor = nb.Anchor;
        nb.Listening = false;
        if (anchor.parent is null)
        {
            anchor.SetLocalPositionAndRotation(anchorPos, q);
        }
        else
        {
            anchor.SetPositionAndRotation(anchorPos, q);
            // Read back, so the transform is clean and a later move of an ancestor reports to the body.
            _ = anchor.position;
        }
        nb.Listening = true;
        nb.SeenVersion = anchor.poseVersion;
        rb.previousPosition = rb.currentPosition;
        rb.previousRotation = rb.currentRotation;
        rb.currentPosition = anchorPos;
        rb.currentRotation = q;
    }

    private const int CcdHoldSteps = 25;

    /// <summary>
    /// Sweeps a body (continuous detection) while a step carries it further than half of its own depth along
    /// the way it moves plus the level's thinnest geometry: projectiles, sheets falling flat, not ordinary
    /// tumbling props. It stays on until the body has been slow for half a second, so it never flips on and off
    /// from step to step (each switch costs the solver a list copy).
    /// </summary>
    private void UpdateAutoCcd(NativeBody nb, Vector3 v, Quaternion q, float dt)
    {
        float speed = v.Length();
        float travel = speed * dt;
        if (travel <= 1e-6f)
        {
            if (nb.AutoCcd && --nb.CcdHold <= 0)
            {
                SetAutoCcd(nb, false);
            }
            return;
        }
        var local = Quaternion.Inverse(q) * (v / speed);
        var h = nb.HalfExtents;
        float depth = 2f * (MathF.Abs(local.X) * h.X + MathF.Abs(local.Y) * h.Y + MathF.Abs(local.Z) * h.Z);
        float limit = 0.5f * (depth + ThinnestLevelGeometry);
        if (travel > limit)
        {
            nb.CcdHold = CcdHoldSteps;
            if (!nb.AutoCcd)
            {
                SetAutoCcd(nb, true);
            }
        }
        else if (nb.AutoCcd && travel < 0.5f * limit && --nb.CcdHold <= 0)
        {
            SetAutoCcd(nb, false);
        }
    }

    private static void SetAutoCcd(NativeBody nb, bool on)
    {
        nb.AutoCcd = on;
        nb.Body.EnableCcd = on;
    }

    /// <summary>Game code moved the body's transform: put the body there (interpolation restarts from the new pose).</summary>
    private void Teleport(NativeBody nb)
    {
        var rb = nb.Owner!;
        var t = nb.Anchor;
        var pos = t.position;
        var rot = t.rotation;
        if (!JitterConvert.IsFinite(pos) || !JitterConvert.IsFinite(rot))
        {
            Log.Error($"Physics: non-finite pose of {rb.name} refused; the body stays where it was.");
            t.SetPositionAndRotation(nb.AnchorPosition, nb.AnchorRotation);
            nb.SeenVersion = t.poseVersion;
            return;
        }
        if (t.lossyScale != nb.SeenScale)
        {
            RebuildOrMarkBroken(nb);
            return;
        }
        nb.Body.Orientation = rot.ToJ();
        nb.Body.Position = (pos + rot * nb.CenterOfMass).ToJ();
        nb.Body.SetActivationState(true);
        RefreshBounds(nb);
        rb.previousPosition = rb.currentPosition = pos;
        rb.previousRotation = rb.currentRotation = rot;
        nb.SeenVersion = t.poseVersion;
    }

    /// <summary>Moves bodies whose transforms game code changed since the last step (normally done before each step).</summary>
    public void SyncTransforms()
    {
        if (inStep)
        {
            return;
        }
        Flush();
        SyncMoved();
    }

    /// <summary>Rigidbody.position/rotation: the body moves at once, so queries right after see it there.</summary>
    internal void SyncTeleport(Rigidbody rb)
    {
        if (rb.native is not null && !inStep)
        {
            Teleport(rb.native);
        }
    }

    private static void DriveKinematic(NativeBody nb, Rigidbody rb, float dt)
    {
        var body = nb.Body;
        var curRot = nb.AnchorRotation;
        var targetPos = rb.kinematicTargetPosition ?? nb.AnchorPosition;
        var targetRot = rb.kinematicTargetRotation ?? curRot;
        rb.kinematicTargetPosition = null;
        rb.kinematicTargetRotation = null;
        var comTarget = targetPos + targetRot * nb.CenterOfMass;
        body.Velocity = ((comTarget - body.Position.ToN()) / dt).ToJ();
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(curRot));
        if (dq.W < 0)
        {
            dq = -dq;
        }
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        var omega = s < 1e-6f ? Vector3.Zero : new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
        body.AngularVelocity = omega.ToJ();
        body.SetActivationState(true);
        nb.KinematicMoving = true;
    }

    /// <summary>World inverse inertia times a vector (zero about frozen axes).</summary>
    internal Vector3 InverseInertiaTimes(NativeBody nb, Vector3 v)
    {
        var rot = nb.Body.Orientation.ToN();
        var local = Quaternion.Inverse(rot) * v;
        var inv = nb.Body.InverseInertia;
        var jl = local.ToJ();
        var r = JVector.Transform(jl, inv);
        return MaskRotation(nb, rot * r.ToN());
    }

    /// <summary>World inertia times a vector (angular acceleration to torque).</summary>
    internal Vector3 InertiaTimes(NativeBody nb, Vector3 v)
    {
        var rot = nb.Body.Orientation.ToN();
        var local = Quaternion.Inverse(rot) * v;
        var inv = nb.Body.InverseInertia;
        if (!JSymmetricMatrix.Inverse(inv, out var inertia))
        {
            return Vector3.Zero;
        }
        var r = JVector.Transform(local.ToJ(), inertia);
        return rot * r.ToN();
    }

    private static Vector3 MaskRotation(NativeBody nb, Vector3 w)
    {
        var c = nb.Owner?.constraints ?? RigidbodyConstraints.None;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }
}
