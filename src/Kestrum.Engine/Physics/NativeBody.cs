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
    public NativeBody(PhysicsWorld world, RigidBody body, Transform anchor, Rigidbody? owner)
    {
        World = world;
        Body = body;
        Anchor = anchor;
        Owner = owner;
        body.Tag = this;
        NextOnAnchor = anchor.physicsAnchorOf;
        anchor.physicsAnchorOf = this;
    }

    /// <summary>Another body anchored on the same transform (each collider of a static object has its own).</summary>
    public NativeBody? NextOnAnchor;

    public PhysicsWorld World { get; }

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

    /// <summary>Its Rigidbody's object is parked in a pool: the body stays, shapeless and asleep, for the object's next use.</summary>
    public bool Parked;

    /// <summary>For a static or controller body: the one collider it exists for.</summary>
    public Collider? OwnCollider;

    /// <summary>Anchor scale when the shapes were built; a change rebuilds them.</summary>
    public Vector3 SeenScale = Vector3.One;

    /// <summary>Half sides of the box around all the body's shapes, in the body's frame: how deep it is along any direction.</summary>
    public Vector3 HalfExtents = new(float.MaxValue);

    /// <summary>Smallest side of any one shape (static bodies: the level's thinnest geometry).</summary>
    public float MinExtent = float.MaxValue;

    public bool AutoCcd;

    /// <summary>Steps left before automatic continuous detection may switch off again.</summary>
    public int CcdHold;

    /// <summary>Ancestors between the anchor and its body (0 for a root object): parents write back first.</summary>
    public int Depth;

    /// <summary>Game code moved the anchor or a part since the last step (queued for the pre-step sync).</summary>
    public bool Moved;

    public bool PartsMoved;

    /// <summary>Off while the world itself writes the pose back.</summary>
    public bool Listening = true;

    /// <summary>Waiting in the world's rebuild queue.</summary>
    public bool RebuildQueued;

    /// <summary>Transforms between the anchor and its part colliders, told to report local moves.</summary>
    public readonly List<Transform> WatchedPath = [];

    public int JointCount;

    internal void TransformMoved()
    {
        if (!Listening || Moved || Removed)
        {
            return;
        }
        Moved = true;
        World.QueueMoved(this);
    }

    internal void PartMoved()
    {
        if (!Listening || Removed)
        {
            return;
        }
        PartsMoved = true;
        TransformMoved();
    }

    /// <summary>Stops the transforms reporting to this body.</summary>
    internal void Unwatch()
    {
        if (ReferenceEquals(Anchor.physicsAnchorOf, this))
        {
            Anchor.physicsAnchorOf = NextOnAnchor;
        }
        else
        {
            for (var b = Anchor.physicsAnchorOf; b is not null; b = b.NextOnAnchor)
            {
                if (ReferenceEquals(b.NextOnAnchor, this))
                {
                    b.NextOnAnchor = NextOnAnchor;
                    break;
                }
            }
        }
        NextOnAnchor = null;
        ClearWatchedPath();
    }

    internal void ClearWatchedPath()
    {
        foreach (var t in WatchedPath)
        {
            if (ReferenceEquals(t.physicsPartOf, this))
            {
                t.physicsPartOf = null;
            }
        }
        WatchedPath.Clear();
    }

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
