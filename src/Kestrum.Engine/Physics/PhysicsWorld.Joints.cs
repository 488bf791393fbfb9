/*
 * Keeps the list of joints and brings each one's solver counterpart in line with its settings and
 * bodies. Changes mostly set dirty flags; RebuildJoints later compares each joint's wanted bodies
 * with builtSelf and builtOther, tears down what differs and builds again. DriveJoints and
 * StepJoints then act on joints whose builtSelf is set, before and after the solver's work
 * respectively. Each NativeBody's JointCount must match the joints built on it, so building adds
 * to it and Unbuild subtracts.
 */
namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = [];
    /// <summary>
    /// Filled and emptied within StepJoints, because unregistering a joint while looping over the
    /// joints list would throw.
    /// </summary>
    private readonly List<Joint> brokenJoints = [];

    internal void Register(Joint j)
    {
        j.world = this;
        j.registered = true;
        j.dirty = true;
        joints.Add(j);
        MarkJointsDirty();
    }

    internal void Unregister(Joint j)
    {
        j.registered = false;
        joints.Remove(j);
        Unbuild(j);
    }

    internal void MarkJointsDirty()
    {
        jointsDirty = true;
        MarkStructureDirty();
    }

    /// <summary>
    /// Does nothing to a joint that is not built, so repeated calls cannot lower JointCount twice.
    /// The collision pair is restored before the body references are cleared, since it needs both.
    /// </summary>
    private void Unbuild(Joint j)
    {
        if (j.builtSelf is not null)
        {
            j.builtSelf.JointCount--;
            if (j.builtOther is not null)
            {
                j.builtOther.JointCount--;
            }
            j.Unbuild(this);
            if (!j.enableCollision && j.builtOther is not null)
            {
                SetBodiesCollide(j.builtSelf, j.builtOther, true);
            }
        }
        j.builtSelf = null;
        j.builtOther = null;
    }

    /// <summary>(Re)makes joints whose settings or bodies changed; a joint without a Rigidbody on its object or above waits for one.</summary>
    private void RebuildJoints()
    {
        foreach (var j in joints)
        {
            var self = j.Body?.native;
            var connected = j.connectedBody;
            var other = connected is not null && !connected.destroyed ? connected.native : null;
            // Comparing references also catches a waiting joint whose body has since appeared:
            // builtSelf is null, self is not, so it is tried again without being dirty.
            if (!j.dirty && ReferenceEquals(self, j.builtSelf) && ReferenceEquals(other, j.builtOther))
            {
                continue;
            }
            Unbuild(j);
            j.dirty = false;
            // Three cases stay unbuilt: no own body, both ends on one body, or a connected body
            // that is destroyed or has no native yet. A null connectedBody is allowed and builds
            // with other null.
            if (self is null || ReferenceEquals(self, other) || (connected is not null && other is null))
            {
                continue;
            }
            BuildOrMarkBroken(j, self, other);
            j.builtSelf = self;
            j.builtOther = other;
            self.JointCount++;
            if (other is not null)
            {
                other.JointCount++;
            }
            if (!j.enableCollision && other is not null)
            {
                SetBodiesCollide(self, other, false);
            }
            // Both ends are woken so that a sleeping body responds to the new joint.
            self.Body.SetActivationState(true);
            other?.Body.SetActivationState(true);
        }
    }

    /// <summary>A body was reshaped and re-centred: its joints are re-made from the current poses.</summary>
    private void RebuildJointsOf(NativeBody nb)
    {
        if (nb.JointCount == 0)
        {
            return;
        }
        foreach (var j in joints)
        {
            if (ReferenceEquals(j.builtSelf, nb) || ReferenceEquals(j.builtOther, nb))
            {
                j.dirty = true;
                MarkJointsDirty();
            }
        }
    }

    /// <summary>
    /// Tears down at once instead of waiting for a rebuild, so no joint still refers to nb on
    /// return. The joints stay registered and dirty, ready to be built on another body.
    /// </summary>
    private void RemoveJointsOf(NativeBody nb)
    {
        foreach (var j in joints)
        {
            if (ReferenceEquals(j.builtSelf, nb) || ReferenceEquals(j.builtOther, nb))
            {
                Unbuild(j);
                j.dirty = true;
                MarkJointsDirty();
            }
        }
    }

    /// <summary>Lets force-driven joints push their bodies for the coming step.</summary>
    private void DriveJoints(float dt)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.builtSelf is not null)
            {
                j.Drive(this, dt);
            }
        }
    }

    /// <summary>Reads joint forces; breaks those past their limit.</summary>
    private void StepJoints(float dt)
    {
        foreach (var j in joints)
        {
            if (j.builtSelf is null)
            {
                j.currentForce = 0f;
                continue;
            }
            // The solver reports the impulse of one substep.
            j.currentForce = j.LastImpulse() * world.SubstepCount / dt;
            // For example, impulse 2 with 4 substeps and dt 0.02 gives 2 * 4 / 0.02 = 400. A force
            // equal to the limit holds.
            if (j.currentForce > j.breakForce)
            {
                brokenJoints.Add(j);
            }
        }
        foreach (var j in brokenJoints)
        {
            // Copied first, so the callback receives the breaking force whatever the teardown does
            // to the field.
            float force = j.currentForce;
            j.broken = true;
            Unregister(j);
            PhysicsWorld.SendJointBreak(j.gameObject, force);
            EngineObject.Destroy(j);
        }
        brokenJoints.Clear();
    }

    private static void SendJointBreak(GameObject go, float force)
    {
        if (!PhysicsCallbackKinds.Wants(go, PhysicsCallbackKinds.Kind.JointBreak))
        {
            return;
        }
        // Loops over a copy because a handler may add or remove components. Errors are caught per
        // behaviour, so one failure does not keep the rest from being told.
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b && b.isActiveAndEnabled && (PhysicsCallbackKinds.Of(b.GetType()) & PhysicsCallbackKinds.Kind.JointBreak) != 0)
            {
                try
                {
                    b.OnJointBreak(force);
                }
                catch (Exception ex)
                {
                    EngineContext.Current.ReportCallbackError(ex, b);
                }
            }
        }
    }
}
