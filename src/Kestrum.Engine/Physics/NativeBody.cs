using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kestrum.Engine;

/// <summary>
/// One Jitter2 body and the colliders it carries. A Rigidbody owns one (a compound of every collider below
/// it that has no nearer body); a collider outside any body gets a static one of its own; a character
/// controller gets a kinematic one. The body origin is the centre of mass: <see cref="CenterOfMass"/> is
/// its offset from the owning transform, in that transform's rotated frame.
/// </summary>
internal sealed class NativeBody
{
    public NativeBody(RigidBody body, Transform anchor, Rigidbody? owner)
    {
        Body = body;
        Anchor = anchor;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform whose pose the body follows and writes back to.</summary>
    public Transform Anchor { get; }

    /// <summary>The Rigidbody component, or null for static and controller bodies.</summary>
    public Rigidbody? Owner { get; }

    public readonly List<Collider> Colliders = [];

    public readonly List<RigidBodyShape> Shapes = [];

    public Vector3 CenterOfMass;

    public bool ShapesDirty = true;

    /// <summary>Anchor pose version seen after the last sync; a different value means game code moved it.</summary>
    public int SeenVersion = int.MinValue;

    public bool Removed;

    /// <summary>For a static or controller body: the one collider it exists for.</summary>
    public Collider? OwnCollider;

    /// <summary>Anchor scale when the shapes were built; a change rebuilds them.</summary>
    public Vector3 SeenScale = Vector3.One;

    /// <summary>Smallest side of the body's shapes, for switching on continuous detection when fast.</summary>
    public float MinExtent = float.MaxValue;

    public bool AutoCcd;

    /// <summary>Listening to contact begin/end events (someone on it wants collision callbacks).</summary>
    public bool Subscribed;

    /// <summary>Carries colliders on other objects than its own (a compound): their local moves reshape it.</summary>
    public bool HasPartColliders;

    /// <summary>The step that last wrote this body back.</summary>
    public int Stamp;

    /// <summary>A kinematic body moving toward a MovePosition/MoveRotation target this step.</summary>
    public bool KinematicMoving;

    public Vector3 AnchorPosition => Body.Position.ToN() - Body.Orientation.ToN() * CenterOfMass;

    public Quaternion AnchorRotation => Body.Orientation.ToN();
}
