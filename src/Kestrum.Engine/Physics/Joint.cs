namespace Kestrum.Engine;

/// <summary>
/// Joins the Rigidbody on this object, or else the nearest one above it (a part of a compound body), to
/// <see cref="connectedBody"/> (null: to the world where it is now). Anchors and axes are in this object's local space and taken when the joint is made (at the physics safe
/// point after it is added, or after either body is reshaped or <see cref="connectedBody"/> changes). A joint
/// whose force passes <see cref="breakForce"/> breaks: OnJointBreak runs on this object and the joint is removed.
/// </summary>
public abstract class Joint : Component
{
    [SerializeField] private Rigidbody? connectedBodyValue;
    [SerializeField] private Vector3 anchorValue;
    [SerializeField] private float breakForceValue = float.PositiveInfinity;
    [SerializeField] private bool enableCollisionValue;
    [SerializeField] private Vector3 connectedAnchorValue;
    [SerializeField] private bool autoConfigureConnectedAnchorValue = true;

    internal PhysicsWorld? world;
    internal bool registered;
    internal bool dirty = true;
    internal NativeBody? builtSelf;
    internal NativeBody? builtOther;
    internal bool broken;

    public Rigidbody? connectedBody
    {
        get => connectedBodyValue;
        set
        {
            if (ReferenceEquals(connectedBodyValue, value))
            {
                return;
            }
            connectedBodyValue = value;
            MarkDirty();
        }
    }

    public Vector3 anchor
    {
        get => anchorValue;
        set
        {
            anchorValue = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Where the joint holds the other side: in the connected body's local space, or a world point when joined to
    /// the world. Read only while <see cref="autoConfigureConnectedAnchor"/> is off; otherwise both sides share
    /// <see cref="anchor"/>'s world position.
    /// </summary>
    public Vector3 connectedAnchor
    {
        get => connectedAnchorValue;
        set
        {
            connectedAnchorValue = value;
            MarkDirty();
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchorValue;
        set
        {
            autoConfigureConnectedAnchorValue = value;
            MarkDirty();
        }
    }

    /// <summary>Newtons; infinity (the default) never breaks.</summary>
    public float breakForce
    {
        get => breakForceValue;
        set => breakForceValue = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default, as ragdolls want).</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set
        {
            enableCollisionValue = value;
            MarkDirty();
        }
    }

    /// <summary>The force the joint applied in the last step, in newtons.</summary>
    public float currentForce { get; internal set; }

    internal Vector3 WorldAnchor => transform.TransformPoint(anchorValue);

    /// <summary>The body this joint holds: its object's, else the nearest ancestor's (re-read when the hierarchy changes).</summary>
    public Rigidbody? Body
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb is not null && !rb.destroyed)
                {
                    return rb;
                }
            }
            return null;
        }
    }

    internal Vector3 ConnectedWorldAnchor => autoConfigureConnectedAnchorValue
        ? WorldAnchor
        : connectedBodyValue is not null ? connectedBodyValue.transform.TransformPoint(connectedAnchorValue) : connectedAnchorValue;

    /// <summary>Runs before every physics step while the joint is built (joints that push with forces).</summary>
    internal virtual void Drive(PhysicsWorld w, float dt)
    {
    }

    /// <summary>Makes the Jitter2 constraints between the two bodies.</summary>
    internal abstract void Build(PhysicsWorld w, NativeBody self, NativeBody? other);

    /// <summary>Removes what <see cref="Build"/> made.</summary>
    internal abstract void Unbuild(PhysicsWorld w);

    /// <summary>Linear impulse the joint applied in the last substep.</summary>
    internal abstract float LastImpulse();

    protected void MarkDirty()
    {
        dirty = true;
        world?.MarkJointsDirty();
    }

    internal protected override void OnObjectActivated() => Refresh();

    internal protected override void OnObjectDeactivated() => Refresh();

    internal protected override void OnRemoved()
    {
        if (registered)
        {
            world?.Unregister(this);
        }
    }

    private void Refresh()
    {
        if (!IsBound)
        {
            return;
        }
        bool want = !destroyed && !broken && gameObject.activeInHierarchy;
        if (want == registered)
        {
            return;
        }
        var w = world ?? EngineContext.CurrentOrNull?.GetSystem<PhysicsWorld>();
        if (w is null)
        {
            return;
        }
        if (want)
        {
            w.Register(this);
        }
        else
        {
            w.Unregister(this);
        }
    }
}
