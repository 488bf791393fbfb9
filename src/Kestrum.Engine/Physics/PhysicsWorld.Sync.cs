using Jitter2.LinearMath;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> queuedBodies = [];
    private readonly List<NativeBody> awakeLastStep = [];
    private readonly List<NativeBody> awakeNow = [];
    private int stepStamp;

    /// <summary>A body has forces or a kinematic target for the next step.</summary>
    internal void QueueActive(Rigidbody rb) => queuedBodies.Add(rb);

    private void PreStep(float dt)
    {
        foreach (var nb in dynamicNatives)
        {
            if (nb.Anchor.poseVersion != nb.SeenVersion)
            {
                Teleport(nb);
            }
            if (nb.HasPartColliders && PartsMoved(nb))
            {
                RebuildOrMarkBroken(nb);
            }
        }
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
        foreach (var nb in otherNatives)
        {
            if (nb.Anchor.poseVersion != nb.SeenVersion)
            {
                SyncOther(nb);
            }
        }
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
        if (nb.ShapesDirty || t.lossyScale != nb.SeenScale || nb.OwnCollider is MeshCollider)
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
    private static bool PartsMoved(NativeBody nb)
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
                WriteBack(nb, dt, awake: true);
                awakeNow.Add(nb);
            }
        }
        foreach (var nb in awakeLastStep)
        {
            if (nb.Stamp != stepStamp && !nb.Removed)
            {
                // Fell asleep during this step: last write, and the render blend comes to rest.
                WriteBack(nb, dt, awake: false);
                nb.Owner!.previousPosition = nb.Owner.currentPosition;
                nb.Owner.previousRotation = nb.Owner.currentRotation;
            }
        }
        awakeLastStep.Clear();
        awakeLastStep.AddRange(awakeNow);
        awakeBodyCount = awakeNow.Count;
    }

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
            // Small fast bodies (projectiles) would tunnel through thin walls: sweep them while fast.
            bool fast = v.LengthSquared() * dt * dt > 0.25f * nb.MinExtent * nb.MinExtent;
            if (fast != nb.AutoCcd)
            {
                nb.AutoCcd = fast;
                body.EnableCcd = fast;
            }
        }
        var anchorPos = nb.CenterOfMass == Vector3.Zero ? p : p - q * nb.CenterOfMass;
        var anchor = nb.Anchor;
        if (anchor.parent is null)
        {
            anchor.SetLocalPositionAndRotation(anchorPos, q);
        }
        else
        {
            anchor.SetPositionAndRotation(anchorPos, q);
        }
        nb.SeenVersion = anchor.poseVersion;
        rb.previousPosition = rb.currentPosition;
        rb.previousRotation = rb.currentRotation;
        rb.currentPosition = anchorPos;
        rb.currentRotation = q;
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
        foreach (var nb in dynamicNatives)
        {
            if (nb.Anchor.poseVersion != nb.SeenVersion)
            {
                Teleport(nb);
            }
        }
        foreach (var nb in otherNatives)
        {
            if (nb.Anchor.poseVersion != nb.SeenVersion)
            {
                SyncOther(nb);
            }
        }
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
