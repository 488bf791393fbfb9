using Jitter2.Dynamics.Constraints;

namespace Kestrum.Engine;

/// <summary>Holds the two bodies in their relative pose as when joined (slightly soft). <see cref="Joint.connectedBody"/> may change at run time.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? weld;

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        weld = new WeldJoint(w.world, self.Body, other?.Body ?? w.world.NullBody, WorldAnchor.ToJ());
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        if (weld is not null)
        {
            weld.Remove();
            weld = null;
        }
    }

    internal override float LastImpulse() => weld is null ? 0f : weld.BallSocket.Impulse.Length();
}
