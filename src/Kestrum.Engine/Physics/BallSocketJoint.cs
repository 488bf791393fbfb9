/*
 * Build creates a constraint between the two bodies and keeps it in socket, which LastImpulse
 * reads and Unbuild removes.
 */
using Jitter2.Dynamics.Constraints;

namespace Kestrum.Engine;

/// <summary>Pins the anchor of this body to the connected anchor; the bodies turn freely about it.</summary>
public sealed class BallSocketJoint : Joint
{
    private BallSocket? socket;

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        socket = w.world.CreateConstraint<BallSocket>(self.Body, other?.Body ?? w.world.NullBody);
        socket.Initialize(WorldAnchor.ToJ());
        if (!autoConfigureConnectedAnchor)
        {
            // Initialize placed both anchors at this body's world anchor; moving the second makes
            // the solver pull the two points together.
            socket.Anchor2 = ConnectedWorldAnchor.ToJ();
        }
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        if (socket is not null)
        {
            w.world.Remove(socket);
            socket = null;
        }
    }

    internal override float LastImpulse() => socket is null ? 0f : socket.Impulse.Length();
}
