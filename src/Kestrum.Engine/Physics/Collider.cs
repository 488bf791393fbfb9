using Jitter2.Collision.Shapes;

namespace Kestrum.Engine;

/// <summary>
/// Collision geometry on a scene object. A collider belongs to the nearest Rigidbody on its object or an
/// ancestor (a compound body); with none, it is static level geometry. The collider object's layer decides
/// which other layers it touches and which queries see it. Moving, turning or scaling a part inside its body
/// reshapes the body at the next step. Settings live in serialised fields so copies
/// made by Instantiate rebuild the same shapes.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] private bool enabledFlag = true;
    [SerializeField] private bool isTriggerFlag;
    [SerializeField] private PhysicMaterial? materialValue;

    internal PhysicsWorld? world;
    internal NativeBody? native;
    internal int layerCache;
    internal bool registered;

    // Pose relative to the body when its shapes were built (compound parts), to notice local moves.
    internal Vector3 builtRelativePosition;
    internal Quaternion builtRelativeRotation = Quaternion.Identity;
    internal Vector3 builtScale = Vector3.One;
    internal Quaternion builtShapeRotation = Quaternion.Identity;
    internal Jitter2.Collision.Shapes.RigidBodyShape? builtShape;

    // Bumped by every setting that changes the shape: a rebuild reuses the last shape while it matches.
    internal int shapeVersion;
    internal int builtShapeVersion = -1;

    // Waiting in the world's queue of colliders to (re)home; in the world's trigger list.
    internal bool homeQueued;
    internal bool listedTrigger;

    /// <summary>What this collider's exits are reported with (see PhysicsWorld.ExitFor).</summary>
    internal Collision? exitCollision;

    /// <summary>Disabled colliders take no part in collisions, triggers or queries.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            RefreshRegistration();
        }
    }

    /// <summary>Triggers report overlaps (OnTriggerEnter/Exit) instead of colliding. Switchable at run time.</summary>
    public bool isTrigger
    {
        get => isTriggerFlag;
        set
        {
            if (isTriggerFlag == value)
            {
                return;
            }
            isTriggerFlag = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The surface's friction and bounciness; null is the default surface. Copies share the material.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => materialValue;
        set
        {
            materialValue = value;
            if (registered && native is not null)
            {
                world?.ApplySurface(native);
            }
        }
    }

    /// <summary>The body this collider moves with (its own object's or an ancestor's), or null when static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            world?.Flush();
            return native?.Owner;
        }
    }

    /// <summary>World-space bounding box of the shape (after the last physics update).</summary>
    public Bounds bounds
    {
        get
        {
            world?.Flush();
            if (native is null)
            {
                return new Bounds(transform.TransformPoint(LocalCenter), Vector3.Zero);
            }
            bool any = false;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in native.Shapes)
            {
                if (s is IColliderShape cs && ReferenceEquals(cs.Collider, this))
                {
                    s.UpdateWorldBoundingBox();
                    var box = s.WorldBoundingBox;
                    min = Vector3.Min(min, box.Min.ToN());
                    max = Vector3.Max(max, box.Max.ToN());
                    any = true;
                }
            }
            if (!any)
            {
                return new Bounds(transform.TransformPoint(LocalCenter), Vector3.Zero);
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Shape centre in the collider object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The shape around the origin, with its local axes, scaled by <paramref name="scale"/> (absolute lossy scale).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation);

    /// <summary>True for the kinds that are their own body (character controllers).</summary>
    internal virtual bool OwnsBody => false;

    /// <summary>True for kinds that stay static even under a Rigidbody (triangle meshes).</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Call after a setting that changes the shape.</summary>
    protected void MarkShapeChanged()
    {
        shapeVersion++;
        if (registered)
        {
            world?.OnColliderChanged(this);
        }
    }

    internal protected override void OnObjectActivated() => RefreshRegistration();

    internal protected override void OnObjectDeactivated() => RefreshRegistration();

    internal protected override void OnRemoved()
    {
        if (registered)
        {
            world?.Unregister(this);
        }
    }

    internal protected override void OnHierarchyChanged()
    {
        if (registered)
        {
            world?.OnColliderChanged(this);
        }
    }

    internal protected override void OnLayerChanged()
    {
        layerCache = gameObject.layer;
        if (registered)
        {
            world?.OnLayerChanged(this);
        }
    }

    private void RefreshRegistration()
    {
        if (!IsBound)
        {
            return;
        }
        bool want = enabledFlag && !destroyed && gameObject.activeInHierarchy;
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
            layerCache = gameObject.layer;
            w.Register(this);
        }
        else
        {
            w.Unregister(this);
        }
    }
}
