using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

/// <summary>
/// Makes its object (and every collider below it that has no nearer Rigidbody) one simulated body.
/// The centre of mass follows the shapes. Moving the transform from game code teleports the body;
/// after each physics step the body's pose is written back to the transform. Non-finite input is refused
/// with a log line. Settings live in serialised fields so Instantiate copies rebuild the same body.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] private float massValue = 1f;
    [SerializeField] private float dragValue;
    [SerializeField] private float angularDragValue = 0.05f;
    [SerializeField] private bool useGravityFlag = true;
    [SerializeField] private bool isKinematicFlag;
    [SerializeField] private RigidbodyConstraints constraintsValue;
    [SerializeField] private RigidbodyInterpolation interpolationValue;
    [SerializeField] private CollisionDetectionMode detectionValue;
    [SerializeField] private float maxAngularVelocityValue = 100f;
    [SerializeField] private float maxLinearVelocityValue = 1000f;
    [SerializeField] private Vector3 inertiaTensorValue;

    internal PhysicsWorld? world;
    internal NativeBody? native;
    internal bool registered;

    // Before the body exists (set in Awake, say) and between steps.
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngularVelocity;
    internal Vector3 accumulatedForce;
    internal Vector3 accumulatedTorque;
    internal bool hasAccumulated;
    internal Vector3? kinematicTargetPosition;
    internal Quaternion? kinematicTargetRotation;

    // Interpolation: the anchor pose after the previous and the latest step.
    internal Vector3 previousPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    internal Vector3 currentPosition;
    internal Quaternion currentRotation = Quaternion.Identity;

    public float mass
    {
        get => massValue;
        set
        {
            if (!Finite(value, nameof(mass)) || value <= 0f)
            {
                if (float.IsFinite(value))
                {
                    Log.Error($"Rigidbody.mass: {value} refused on {name}; mass must be positive.");
                }
                return;
            }
            massValue = MathF.Max(value, 1e-4f);
            if (native is not null)
            {
                world!.ApplyMass(native);
            }
        }
    }

    /// <summary>Linear drag: the fraction of speed lost per second.</summary>
    public float drag
    {
        get => dragValue;
        set
        {
            if (Finite(value, nameof(drag)))
            {
                dragValue = MathF.Max(0f, value);
                ApplySettings();
            }
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            if (Finite(value, nameof(angularDrag)))
            {
                angularDragValue = MathF.Max(0f, value);
                ApplySettings();
            }
        }
    }

    public bool useGravity
    {
        get => useGravityFlag;
        set
        {
            useGravityFlag = value;
            ApplySettings();
            WakeUp();
        }
    }

    /// <summary>Kinematic bodies ignore forces and gravity; they follow MovePosition/MoveRotation and their transform.</summary>
    public bool isKinematic
    {
        get => isKinematicFlag;
        set
        {
            if (isKinematicFlag == value)
            {
                return;
            }
            isKinematicFlag = value;
            ApplySettings();
            WakeUp();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            ApplySettings();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    public RigidbodyInterpolation interpolation
    {
        get => interpolationValue;
        set => interpolationValue = value;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionValue;
        set
        {
            detectionValue = value;
            ApplySettings();
        }
    }

    /// <summary>Angular speed clamp in radians per second.</summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocityValue;
        set
        {
            if (Finite(value, nameof(maxAngularVelocity)))
            {
                maxAngularVelocityValue = MathF.Max(0f, value);
            }
        }
    }

    /// <summary>Linear speed clamp in metres per second.</summary>
    public float maxLinearVelocity
    {
        get => maxLinearVelocityValue;
        set
        {
            if (Finite(value, nameof(maxLinearVelocity)))
            {
                maxLinearVelocityValue = MathF.Max(0f, value);
            }
        }
    }

    public Vector3 velocity
    {
        get => native is null ? pendingVelocity : native.Body.Velocity.ToN();
        set
        {
            if (!Finite(value, nameof(velocity)))
            {
                return;
            }
            value = PhysicsWorld.ClampLength(value, maxLinearVelocityValue);
            pendingVelocity = value;
            if (native is not null)
            {
                native.Body.Velocity = value.ToJ();
                native.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => native is null ? pendingAngularVelocity : native.Body.AngularVelocity.ToN();
        set
        {
            if (!Finite(value, nameof(angularVelocity)))
            {
                return;
            }
            value = PhysicsWorld.ClampLength(value, maxAngularVelocityValue);
            pendingAngularVelocity = value;
            if (native is not null)
            {
                native.Body.AngularVelocity = value.ToJ();
                native.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's pivot (its object's position).</summary>
    public Vector3 position
    {
        get => native is null ? transform.position : native.AnchorPosition;
        set
        {
            if (Finite(value, nameof(position)))
            {
                transform.position = value;
                world?.SyncTeleport(this);
            }
        }
    }

    public Quaternion rotation
    {
        get => native is null ? transform.rotation : native.AnchorRotation;
        set
        {
            if (JitterConvert.IsFinite(value))
            {
                transform.rotation = value;
                world?.SyncTeleport(this);
            }
            else
            {
                Refuse(nameof(rotation));
            }
        }
    }

    /// <summary>
    /// Moments of inertia, kg·m², about the object's own axes through the centre of mass. By default they follow
    /// the solid colliders and the mass (read back: the diagonal of that tensor, zero before the body exists); set
    /// them to give a body another spread of mass than its shapes have. Each moment must be positive.
    /// </summary>
    public Vector3 inertiaTensor
    {
        get
        {
            if (inertiaTensorValue != Vector3.Zero)
            {
                return inertiaTensorValue;
            }
            world?.Flush();
            return native is not null && JSymmetricMatrix.Inverse(native.Body.InverseInertia, out var inertia)
                ? new Vector3(inertia.M11, inertia.M22, inertia.M33)
                : Vector3.Zero;
        }
        set
        {
            if (!Finite(value, nameof(inertiaTensor)))
            {
                return;
            }
            if (value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Log.Error($"Rigidbody.inertiaTensor: {value} refused on {name}; every moment must be positive.");
                return;
            }
            inertiaTensorValue = value;
            if (native is not null)
            {
                world!.ApplyMass(native);
            }
        }
    }

    /// <summary>Makes the moments of inertia follow the colliders again.</summary>
    public void ResetInertiaTensor()
    {
        inertiaTensorValue = Vector3.Zero;
        if (native is not null)
        {
            world!.ApplyMass(native);
        }
    }

    /// <summary>The moments set through <see cref="inertiaTensor"/>, or null when they follow the colliders.</summary>
    internal Vector3? InertiaOverride => inertiaTensorValue == Vector3.Zero ? null : inertiaTensorValue;

    /// <summary>Centre of mass in the object's local space (follows the shapes).</summary>
    public Vector3 centerOfMass
    {
        get
        {
            world?.Flush();
            return native?.CenterOfMass ?? Vector3.Zero;
        }
    }

    public Vector3 worldCenterOfMass
    {
        get
        {
            world?.Flush();
            return native is null ? transform.position : native.Body.Position.ToN();
        }
    }

    public bool IsSleeping() => native is not null && !native.Body.IsActive;

    public void WakeUp() => native?.Body.SetActivationState(true);

    public void Sleep()
    {
        if (native is not null)
        {
            native.Body.Velocity = JVector.Zero;
            native.Body.AngularVelocity = JVector.Zero;
            native.Body.SetActivationState(false);
        }
    }

    /// <summary>Kinematic bodies reach the target over the next step (pushing what is in the way); dynamic ones teleport.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Finite(target, nameof(MovePosition)))
        {
            return;
        }
        if (isKinematicFlag)
        {
            kinematicTargetPosition = target;
            world?.QueueActive(this);
        }
        else
        {
            position = target;
        }
    }

    public void MoveRotation(Quaternion target)
    {
        if (!JitterConvert.IsFinite(target))
        {
            Refuse(nameof(MoveRotation));
            return;
        }
        if (isKinematicFlag)
        {
            kinematicTargetRotation = Quaternion.Normalize(target);
            world?.QueueActive(this);
        }
        else
        {
            rotation = target;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForce)) || isKinematicFlag)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedForce += force;
                QueueForces();
                break;
            case ForceMode.Acceleration:
                accumulatedForce += force * massValue;
                QueueForces();
                break;
            case ForceMode.Impulse:
                velocity += force / massValue;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(rotation * force, mode);

    /// <summary>World-space torque; Impulse and VelocityChange act at once like their linear versions.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, nameof(AddTorque)) || isKinematicFlag)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedTorque += torque;
                QueueForces();
                break;
            case ForceMode.Acceleration:
                world?.Flush();
                accumulatedTorque += native is null ? torque : world!.InertiaTimes(native, torque);
                QueueForces();
                break;
            case ForceMode.Impulse:
                world?.Flush();
                angularVelocity += native is null ? torque : world!.InverseInertiaTimes(native, torque);
                break;
            case ForceMode.VelocityChange:
                angularVelocity += torque;
                break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(rotation * torque, mode);

    /// <summary>A force at a world point: the off-centre part turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForceAtPosition)) || !Finite(worldPoint, nameof(AddForceAtPosition)) || isKinematicFlag)
        {
            return;
        }
        var arm = worldPoint - worldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                AddForce(force, mode);
                AddTorque(mode == ForceMode.Acceleration ? torque * massValue : torque, ForceMode.Force);
                break;
            case ForceMode.Impulse:
                AddForce(force, ForceMode.Impulse);
                AddTorque(torque, ForceMode.Impulse);
                break;
            case ForceMode.VelocityChange:
                AddForce(force, ForceMode.VelocityChange);
                AddTorque(torque * massValue, ForceMode.Impulse);
                break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, falling off linearly to zero at
    /// <paramref name="explosionRadius"/> (measured to the nearest point of the body's bounds; radius 0 means no falloff).
    /// <paramref name="upwardsModifier"/> moves the apparent centre that far below the explosion, lifting bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(explosionForce, nameof(AddExplosionForce)) || !Finite(explosionPosition, nameof(AddExplosionForce))
            || !Finite(explosionRadius, nameof(AddExplosionForce)) || !Finite(upwardsModifier, nameof(AddExplosionForce)))
        {
            return;
        }
        world?.Flush();
        var centre = worldCenterOfMass;
        var closest = centre;
        if (native is not null && native.Colliders.Count > 0)
        {
            bool any = false;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in native.Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
                any = true;
            }
            if (any)
            {
                closest = Vector3.Clamp(explosionPosition, min, max);
            }
        }
        float distance = Vector3.Distance(closest, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius)
            {
                return;
            }
            scale = 1f - distance / explosionRadius;
        }
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - origin;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (explosionForce * scale), mode);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// The pose to draw this frame: with Interpolate, the anchor pose blended between the last two physics
    /// steps by <paramref name="alpha"/> (0 = previous step, 1 = latest); otherwise the transform's pose.
    /// The transform itself always holds the exact physics pose.
    /// </summary>
    internal void GetRenderPose(out Vector3 renderPosition, out Quaternion renderRotation)
        => GetRenderPose(world?.InterpolationAlpha ?? 1f, out renderPosition, out renderRotation);

    internal void GetRenderPose(float alpha, out Vector3 renderPosition, out Quaternion renderRotation)
    {
        if (interpolationValue != RigidbodyInterpolation.Interpolate || native is null || transform.poseVersion != native.SeenVersion)
        {
            renderPosition = transform.position;
            renderRotation = transform.rotation;
            return;
        }
        alpha = Math.Clamp(alpha, 0f, 1f);
        renderPosition = Vector3.Lerp(previousPosition, currentPosition, alpha);
        renderRotation = Quaternion.Slerp(previousRotation, currentRotation, alpha);
    }

    internal protected override void OnObjectActivated() => RefreshRegistration();

    internal protected override void OnObjectDeactivated() => RefreshRegistration();

    internal protected override void OnRemoved()
    {
        if (registered)
        {
            world?.Unregister(this);
        }
        else
        {
            world?.DropParked(this);
        }
    }

    internal protected override void OnHierarchyChanged()
    {
        if (registered)
        {
            world?.OnBodyHierarchyChanged(this);
        }
    }

    internal MotionAxes AllowedMotion()
    {
        var m = MotionAxes.All;
        var c = constraintsValue;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private void QueueForces()
    {
        if (!hasAccumulated)
        {
            hasAccumulated = true;
            world?.QueueActive(this);
        }
    }

    private void ApplySettings()
    {
        if (native is not null)
        {
            world!.ApplySettings(native);
        }
    }

    private void RefreshRegistration()
    {
        if (!IsBound)
        {
            return;
        }
        bool want = !destroyed && gameObject.activeInHierarchy;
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
            // A pooled object keeps its body while parked, so using it again costs no new one.
            w.Unregister(this, keepBody: !destroyed && transform.root.gameObject.pooled);
        }
    }

    private bool Finite(float v, string what)
    {
        if (float.IsFinite(v))
        {
            return true;
        }
        Refuse(what);
        return false;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (JitterConvert.IsFinite(v))
        {
            return true;
        }
        Refuse(what);
        return false;
    }

    private void Refuse(string what) => Log.Error($"Rigidbody.{what}: non-finite value refused on {(IsBound ? name : "a detached body")}.");
}
