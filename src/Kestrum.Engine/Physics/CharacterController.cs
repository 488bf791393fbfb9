using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it stops at solids (keeping
/// <see cref="skinWidth"/> away), slides along walls, walks up slopes up to <see cref="slopeLimit"/> degrees and
/// onto ledges up to <see cref="stepOffset"/> high, and reports where it touched (<see cref="collisionFlags"/>,
/// <see cref="isGrounded"/>) and what (OnControllerColliderHit on its object). It is itself a collider: rays hit
/// it, triggers see it, props bump into it, but it does not push bodies. Height, radius and centre may change at
/// any time (crouching). The capsule ignores the object's rotation and scale; <see cref="center"/> is rotated.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    [SerializeField] private Vector3 centerValue;
    [SerializeField] private float heightValue = 2f;
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float stepOffsetValue = 0.3f;
    [SerializeField] private float slopeLimitValue = 45f;
    [SerializeField] private float skinWidthValue = 0.02f;
    [SerializeField] private float minMoveDistanceValue = 0.001f;

    private readonly List<Collider> hitThisMove = [];
    // Hits are pooled: a hit object is valid during its callback (keep its values, not the object).
    private readonly List<ControllerColliderHit> hitPool = [];
    private readonly List<Component> receivers = [];
    private int pendingHits;
    private float fallSpeed;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full height including both caps (at least twice the radius).</summary>
    public float height
    {
        get => heightValue;
        set
        {
            heightValue = MathF.Max(0f, value);
            MarkShapeChanged();
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Max(0.01f, value);
            MarkShapeChanged();
        }
    }

    public float stepOffset
    {
        get => stepOffsetValue;
        set => stepOffsetValue = MathF.Max(0f, value);
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit
    {
        get => slopeLimitValue;
        set => slopeLimitValue = Math.Clamp(value, 0f, 90f);
    }

    public float skinWidth
    {
        get => skinWidthValue;
        set => skinWidthValue = MathF.Max(0.001f, value);
    }

    public float minMoveDistance
    {
        get => minMoveDistanceValue;
        set => minMoveDistanceValue = MathF.Max(0f, value);
    }

    /// <summary>Touched ground during the last Move.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Actual displacement of the last Move divided by the frame's delta time.</summary>
    public Vector3 velocity { get; private set; }

    internal override Vector3 LocalCenter => centerValue;

    internal override bool OwnsBody => true;

    internal Vector3 WorldCenter => transform.position + transform.rotation * centerValue;

    private float HalfSegment => MathF.Max(0f, MathF.Max(heightValue, 2f * radiusValue) * 0.5f - radiusValue);

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        return new ColliderCapsuleShape(this, radiusValue, 2f * HalfSegment);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units, usually velocity × deltaTime) and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterConvert.IsFinite(motion))
        {
            Log.Error($"CharacterController.Move: non-finite motion refused on {name}.");
            return collisionFlags;
        }
        var w = world ?? EngineContext.CurrentOrNull?.GetSystem<PhysicsWorld>();
        var startPosition = transform.position;
        var flags = CollisionFlags.None;
        hitThisMove.Clear();
        if (w is null || !registered)
        {
            transform.position = startPosition + motion;
            return CollisionFlags.None;
        }
        w.Flush();
        w.BeginInternalQuery(w.layerCollisionMatrix.MaskFor(layerCache), native, this);
        var centre = WorldCenter;
        var pos = Depenetrate(w, centre);
        if (motion.LengthSquared() >= minMoveDistanceValue * minMoveDistanceValue)
        {
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            float vertical = motion.Y;
            float stepUp = horizontal.LengthSquared() > 1e-12f && vertical <= 0f ? stepOffsetValue : 0f;
            float rise = MathF.Max(vertical, 0f) + stepUp;
            float beforeUp = pos.Y;
            if (rise > 0f)
            {
                pos = Slide(w, pos, new Vector3(0f, rise, 0f), Pass.Up, ref flags);
            }
            float climbed = MathF.Max(0f, pos.Y - beforeUp - MathF.Max(vertical, 0f));
            pos = Slide(w, pos, horizontal, Pass.Side, ref flags);
            float drop = MathF.Min(climbed, stepUp) + MathF.Max(0f, -vertical);
            if (drop > 0f)
            {
                pos = Slide(w, pos, new Vector3(0f, -drop, 0f), Pass.Down, ref flags);
            }
        }
        transform.position = startPosition + (pos - centre);
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (transform.position - startPosition) / dt : Vector3.Zero;
        collisionFlags = flags;
        if (native is not null)
        {
            native.Body.Position = WorldCenter.ToJ();
        }
        DeliverHits();
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (units per second, vertical part ignored) with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.deltaTime;
        var g = world?.gravity ?? new Vector3(0f, -9.81f, 0f);
        fallSpeed = isGrounded ? 0f : fallSpeed + g.Y * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt);
        return isGrounded;
    }

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    private Vector3 Slide(PhysicsWorld w, Vector3 pos, Vector3 delta, Pass pass, ref CollisionFlags flags)
    {
        float walkableY = MathF.Cos(slopeLimitValue * MathF.PI / 180f) - 1e-4f;
        var axis = new Vector3(0f, 2f * HalfSegment, 0f);
        var original = delta;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = delta.Length();
            if (dist < 1e-6f)
            {
                break;
            }
            var dir = delta / dist;
            if (!w.SweepCapsule(pos, axis, radiusValue, dir, dist + skinWidthValue, out var hit))
            {
                pos += delta;
                break;
            }
            float move = MathF.Max(0f, hit.distance - skinWidthValue);
            pos += dir * move;
            var n = hit.normal;
            RecordHit(hit, dir, move);
            bool walkable = n.Y >= walkableY;
            if (n.Y < -0.3f)
            {
                flags |= CollisionFlags.Above;
            }
            else if (walkable || (pass == Pass.Down && n.Y > 0.05f))
            {
                flags |= pass == Pass.Side && !walkable ? CollisionFlags.Sides : CollisionFlags.Below;
            }
            else
            {
                flags |= CollisionFlags.Sides;
            }
            var rest = delta - dir * move;
            switch (pass)
            {
                case Pass.Up:
                    return pos;
                case Pass.Down:
                    if (walkable)
                    {
                        return pos;
                    }
                    rest -= n * Vector3.Dot(rest, n);
                    break;
                case Pass.Side:
                    if (walkable)
                    {
                        rest -= n * Vector3.Dot(rest, n);
                    }
                    else
                    {
                        var flat = new Vector3(n.X, 0f, n.Z);
                        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
                        rest -= flat * Vector3.Dot(rest, flat);
                        rest.Y = 0f;
                    }
                    break;
            }
            // Never slide back against the requested motion.
            if (Vector3.Dot(rest, original) <= 0f)
            {
                break;
            }
            delta = rest;
        }
        return pos;
    }

    /// <summary>
    /// Pushes the capsule out to a skin's width from every solid (it may start inside one after a teleport or
    /// a grown capsule), so the sweeps that follow never start in contact.
    /// </summary>
    private Vector3 Depenetrate(PhysicsWorld w, Vector3 pos)
    {
        for (int iteration = 0; iteration < 4; iteration++)
        {
            if (!w.DeepestOverlap(pos, radiusValue + skinWidthValue, HalfSegment, out var push))
            {
                break;
            }
            pos += push;
        }
        return pos;
    }

    private void RecordHit(RaycastHit hit, Vector3 dir, float move)
    {
        if (hitThisMove.Contains(hit.collider))
        {
            return;
        }
        hitThisMove.Add(hit.collider);
        if (pendingHits == hitPool.Count)
        {
            hitPool.Add(new ControllerColliderHit(this));
        }
        hitPool[pendingHits++].Set(hit.collider, hit.point, hit.normal, dir, move);
    }

    private void DeliverHits()
    {
        int count = pendingHits;
        pendingHits = 0;
        if (count == 0)
        {
            return;
        }
        var go = gameObject;
        if (!PhysicsCallbackKinds.Wants(go, PhysicsCallbackKinds.Kind.ControllerColliderHit))
        {
            return;
        }
        receivers.Clear();
        receivers.AddRange(go.components);
        for (int h = 0; h < count; h++)
        {
            var hit = hitPool[h];
            foreach (var c in receivers)
            {
                if (c is Behaviour b && b.isActiveAndEnabled && (PhysicsCallbackKinds.Of(b.GetType()) & PhysicsCallbackKinds.Kind.ControllerColliderHit) != 0)
                {
                    try
                    {
                        b.OnControllerColliderHit(hit);
                    }
                    catch (Exception ex)
                    {
                        EngineContext.Current.ReportCallbackError(ex, b);
                    }
                }
            }
        }
    }
}
