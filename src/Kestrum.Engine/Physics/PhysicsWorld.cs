using Jitter2;
using Jitter2.Collision;

namespace Kestrum.Engine;

/// <summary>
/// The physics simulation of one engine context, stepped once per fixed step (after every FixedUpdate).
/// A step runs: structural changes queued since the last step (bodies and colliders added, removed,
/// reparented, reshaped) → teleports of moved transforms, queued forces, kinematic moves → the Jitter2 step
/// with <see cref="substeps"/> substeps → poses written back to transforms, speeds clamped, non-finite state
/// reset → trigger and collision callbacks. Queries made between steps first apply the queued changes.
/// Game code reaches it through the <see cref="Physics"/> facade.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    internal readonly World world;
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<NativeBody> dynamicNatives = [];
    private readonly List<NativeBody> otherNatives = [];
    private readonly List<NativeBody> pendingRemoval = [];
    private readonly List<NativeBody> parkQueue = [];
    private readonly List<Rigidbody> pendingBodies = [];
    private readonly List<Collider> homeQueue = [];
    private readonly List<NativeBody> rebuildQueue = [];
    private readonly LayerFilter layerFilter;
    private readonly ContactFilter contactFilter;
    private bool structureDirty;
    private bool jointsDirty;
    private bool inStep;
    private float lastDt = 0.02f;

    public PhysicsWorld()
    {
        world = new World
        {
            SubstepCount = 2,
        };
        layerFilter = new LayerFilter(this);
        contactFilter = new ContactFilter(this, world.NarrowPhaseFilter);
        world.BroadPhaseFilter = layerFilter;
        world.NarrowPhaseFilter = contactFilter;
        layerCollisionMatrix = new LayerCollisionMatrix();
    }

    /// <summary>Which layer pairs collide with each other.</summary>
    public LayerCollisionMatrix layerCollisionMatrix { get; }

    /// <summary>Solver substeps per fixed step (more: stiffer stacks and joints, slower).</summary>
    public int substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>
    /// Threads the solver steps a big world on, the calling thread included (process-wide: the solver's pool is
    /// shared). 0 or less chooses for the machine: half the cores, at most 4 — more threads only wait on each
    /// other and on whatever else the machine runs, which shows as slow steps.
    /// </summary>
    public int workerThreads
    {
        get
        {
            lock (PoolGate)
            {
                return Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
            }
        }
        set
        {
            int count = value > 0 ? Math.Min(value, Environment.ProcessorCount) : DefaultWorkerThreads;
            // The pool is shared by every world in the process and must not be created or resized from two threads at once.
            lock (PoolGate)
            {
                var pool = Jitter2.Parallelization.ThreadPool.Instance;
                if (pool.ThreadCount != count)
                {
                    pool.ChangeThreadCount(count);
                }
            }
        }
    }

    private static readonly Lock PoolGate = new();

    public static int DefaultWorkerThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Use the solver's worker threads once this many bodies are awake. Smaller worlds step on the calling thread and give identical results for identical scenes.</summary>
    public int multithreadThreshold { get; set; } = 256;

    /// <summary>The strongest world gravity accepted, m/s² (about 100 g): beyond it a second's fall outruns any level.</summary>
    public const float MaxGravity = 1000f;

    public Vector3 gravity
    {
        get => world.Gravity.ToN();
        set
        {
            if (!JitterConvert.IsFinite(value))
            {
                Log.Error("Physics.gravity: non-finite value refused.");
                return;
            }
            if (value.LengthSquared() > MaxGravity * MaxGravity)
            {
                Log.Error($"Physics.gravity: {value} refused; stronger than {MaxGravity} m/s².");
                return;
            }
            world.Gravity = value.ToJ();
            // Jitter2 leaves sleepers asleep when gravity changes.
            foreach (var nb in dynamicNatives)
            {
                nb.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Number of awake dynamic bodies after the last step.</summary>
    public int awakeBodyCount { get; private set; }

    public int bodyCount => dynamicNatives.Count;

    /// <summary>How far the clock is between the last physics step and the next (0..1): the blend for interpolated poses.</summary>
    internal float InterpolationAlpha
    {
        get
        {
            var time = Context.Time;
            return time.FixedDeltaTime <= 0f ? 1f : Math.Clamp((float)(time.FixedAccumulator / time.FixedDeltaTime), 0f, 1f);
        }
    }

    public override void FixedStep(float dt)
    {
        var started = FrameCosts.Mark();
        var before = Context.Costs.physics;
        Step(dt);
        Context.Costs.physics = Context.Costs.physics.Since(started);
        lastStepMilliseconds = (float)FrameCosts.TicksToMilliseconds((Context.Costs.physics - before).Ticks);
    }

    private void Step(float dt)
    {
        lastDt = dt;
        Flush();
        PreStep(dt);
        DriveJoints(dt);
        inStep = true;
        stepThread = Environment.CurrentManagedThreadId;
        callbackBytesInStep = 0;
        var solving = FrameCosts.Mark();
        try
        {
            world.Step(dt, world.RawData.ActiveRigidBodies.Length >= multithreadThreshold);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            inStep = false;
            RecoverFromStep(e);
        }
        finally
        {
            inStep = false;
            Context.Costs.physicsLibrary = Context.Costs.physicsLibrary.Since(solving) - new CostMeter(0, callbackBytesInStep);
        }
        PostStep(dt);
        UpdateTriggers();
        StepJoints(dt);
        DeliverEvents();
        Flush();
    }

    internal void Register(Rigidbody rb)
    {
        rb.world = this;
        rb.registered = true;
        rigidbodies.Add(rb);
        pendingBodies.Add(rb);
        MarkStructureDirty();
    }

    /// <param name="keepBody">The object is only parked for reuse: its body is kept (see <see cref="NativeBody.Parked"/>).</param>
    internal void Unregister(Rigidbody rb, bool keepBody = false)
    {
        rb.registered = false;
        rigidbodies.Remove(rb);
        if (rb.native is not null)
        {
            rb.pendingVelocity = rb.native.Body.Velocity.ToN();
            rb.pendingAngularVelocity = rb.native.Body.AngularVelocity.ToN();
            // Its colliders find a new home (an ancestor's body, or their own static one) before the body goes.
            foreach (var c in rb.native.Colliders)
            {
                QueueHome(c);
            }
            if (keepBody)
            {
                rb.native.Parked = true;
                parkQueue.Add(rb.native);
            }
            else
            {
                pendingRemoval.Add(rb.native);
            }
        }
        jointsDirty = true;
        MarkStructureDirty();
    }

    /// <summary>A Rigidbody removed while parked: its kept body goes now.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.native is { Parked: true, Removed: false } nb)
        {
            nb.Parked = false;
            pendingRemoval.Add(nb);
            MarkStructureDirty();
        }
    }

    internal void Register(Collider c)
    {
        c.world = this;
        c.registered = true;
        colliders.Add(c);
        QueueHome(c);
    }

    internal void Unregister(Collider c)
    {
        c.registered = false;
        colliders.Remove(c);
        if (c.native is not null)
        {
            Detach(c);
        }
        ForgetCollider(c);
        QueueHome(c);
    }

    /// <summary>A collider's shape, trigger flag or place in the hierarchy changed: its body is rebuilt at the next flush.</summary>
    internal void OnColliderChanged(Collider c)
    {
        if (c.native is not null)
        {
            QueueRebuild(c.native);
        }
        QueueHome(c);
    }

    /// <summary>A Rigidbody moved in the hierarchy: its write-back order and its joints follow.</summary>
    internal void OnBodyHierarchyChanged(Rigidbody rb)
    {
        if (rb.native is not null)
        {
            rb.native.Depth = Depth(rb.transform);
        }
        jointsDirty = true;
        MarkStructureDirty();
    }

    internal void MarkStructureDirty() => structureDirty = true;

    /// <summary>A layer change filters at once: existing contacts of the body are dropped and re-tested.</summary>
    internal void OnLayerChanged(Collider c)
    {
        if (c.native is not null && !inStep)
        {
            c.native.Body.ClearContactCache();
            c.native.Body.SetActivationState(true);
        }
    }

    internal static Vector3 ClampLength(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v * (max / MathF.Sqrt(sq)) : v;
    }

    public override void Dispose() => world.Dispose();
}
