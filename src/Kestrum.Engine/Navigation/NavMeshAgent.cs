namespace Kestrum.Engine;

/// <summary>
/// Walks its object along grid paths to <see cref="destination"/>: follows the path corners at up to
/// <see cref="speed"/> (speeding up and braking at <see cref="acceleration"/>), keeps its feet
/// (<see cref="baseOffset"/> below the transform) on the walkable surface, turns to face where it walks at
/// <see cref="angularSpeed"/> (yaw only) and stops just inside <see cref="stoppingDistance"/> of the goal. It repaths
/// when the destination moves more than half a metre, at most every <see cref="repathInterval"/> seconds.
/// An unreachable destination is walked to the nearest reachable point (<see cref="pathStatus"/> is partial).
/// Off the grid (lifted into the air, pushed off the level) it does not move. It moves the transform in
/// Update by scaled time; a Rigidbody on the object follows the transform as a teleport.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float RepathDistance = 0.5f;

    public float speed = 3.5f;
    public float angularSpeed = 120f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public bool isStopped;
    public bool autoBraking = true;
    public bool updateRotation = true;
    public float baseOffset;
    public float repathInterval = 0.25f;

    private readonly NavMeshPath path = new();
    private Vector3 goal;
    private bool hasGoal;
    private Vector3 pathGoal;
    private bool needsPath;
    private float lastRepathTime = float.NegativeInfinity;
    private int nextCorner;
    private int span = -1;
    private float currentSpeed;

    public Vector3 destination
    {
        get => hasGoal ? goal : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent stands over a walkable cell of the grid (near its surface).</summary>
    public bool isOnNavMesh
    {
        get
        {
            Relocate();
            return span >= 0;
        }
    }

    public bool hasPath => hasGoal && path.cornerCount > 0 && path.status != NavMeshPathStatus.PathInvalid;

    public NavMeshPathStatus pathStatus => path.status;

    /// <summary>The current path (live; do not edit).</summary>
    public NavMeshPath currentPath => path;

    /// <summary>Distance left along the path; infinite while a destination has no path yet, 0 without a destination.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return hasGoal ? float.PositiveInfinity : 0f;
            }
            var p = Feet();
            float sum = 0f;
            for (int i = nextCorner; i < path.cornerCount; i++)
            {
                var c = path.GetCorner(i);
                sum += Vector3.Distance(p, c);
                p = c;
            }
            return sum;
        }
    }

    /// <summary>World velocity of the last move.</summary>
    public Vector3 velocity { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Error("NavMeshAgent.SetDestination: non-finite target refused.");
            return false;
        }
        goal = target;
        if (!hasGoal || path.cornerCount == 0)
        {
            needsPath = true;
            lastRepathTime = float.NegativeInfinity;
        }
        hasGoal = true;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent stands still.</summary>
    public void ResetPath()
    {
        hasGoal = false;
        path.ClearCorners();
        nextCorner = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/>, dropping its path; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = NavGrid.Current;
        grid.EnsureBuilt();
        int s = grid.FindSpan(position, grid.SnapDistance, grid.SnapHeight, out var point);
        if (s < 0)
        {
            return false;
        }
        span = s;
        transform.position = point + new Vector3(0f, baseOffset, 0f);
        path.ClearCorners();
        nextCorner = 0;
        currentSpeed = 0f;
        velocity = Vector3.Zero;
        needsPath = hasGoal;
        lastRepathTime = float.NegativeInfinity;
        return true;
    }

    /// <summary>
    /// How far above the walkable surface an agent that is switched on (spawned, or put down after being
    /// carried) may be and still be set down on it. Farther up it stays where it is, off the mesh.
    /// </summary>
    public const float PlaceOnEnableHeight = 3f;

    /// <summary>The agent comes this much inside its stopping distance, so a straight-line check against the goal sees it arrived.</summary>
    public const float ArriveInside = 0.1f;

    private bool placePending;

    public override void OnEnable()
    {
        PlaceOnSurface();
        // Whoever spawned the agent may still move it this frame: set it down again on its first update.
        placePending = true;
    }

    /// <summary>Sets the agent down on the walkable surface a little below it, if there is one.</summary>
    private void PlaceOnSurface()
    {
        var grid = NavGrid.Current;
        grid.EnsureBuilt();
        var feet = Feet();
        int s = grid.FindSpan(feet, grid.agentRadius + grid.cellSize, PlaceOnEnableHeight, out var point);
        if (s >= 0 && point.Y <= feet.Y + grid.stepHeight)
        {
            span = s;
            transform.position = point + new Vector3(0f, baseOffset, 0f);
        }
    }

    public override void OnDisable()
    {
        currentSpeed = 0f;
        velocity = Vector3.Zero;
    }

    public override void Update()
    {
        var costs = EngineContext.Current.Costs;
        var started = FrameCosts.Mark();
        Advance();
        costs.navigation = costs.navigation.Since(started);
    }

    private void Advance()
    {
        if (placePending)
        {
            placePending = false;
            PlaceOnSurface();
        }
        var grid = NavGrid.Current;
        if (!Relocate(grid))
        {
            // Off the grid: resume with a fresh path once back on it.
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            needsPath = hasGoal;
            return;
        }
        if (!hasGoal)
        {
            return;
        }
        float now = Time.time;
        bool goalMoved = Vector3.DistanceSquared(goal, pathGoal) > RepathDistance * RepathDistance;
        if ((needsPath || goalMoved) && now - lastRepathTime >= repathInterval)
        {
            Repath(grid, now);
        }
        float dt = Time.deltaTime;
        if (isStopped || dt <= 0f || path.cornerCount == 0)
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            return;
        }
        Walk(grid, dt);
    }

    private void Repath(NavGrid grid, float now)
    {
        path.status = grid.FindPath(Feet(), goal, path.cornerList, span);
        pathGoal = goal;
        needsPath = false;
        lastRepathTime = now;
        nextCorner = path.cornerCount > 1 ? 1 : path.cornerCount;
    }

    private void Walk(NavGrid grid, float dt)
    {
        var feet = Feet();
        float left = remainingDistance - MathF.Max(0f, stoppingDistance - (stoppingDistance > 0f ? ArriveInside : 0f));
        if (left <= 1e-4f)
        {
            currentSpeed = 0f;
            velocity = Vector3.Zero;
            return;
        }
        float wanted = autoBraking ? MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * left)) : speed;
        currentSpeed = acceleration > 0f ? Mathf.MoveTowards(currentSpeed, wanted, acceleration * dt) : wanted;
        float step = MathF.Min(currentSpeed * dt, left);
        var p = feet;
        while (step > 0f && nextCorner < path.cornerCount)
        {
            var c = path.GetCorner(nextCorner);
            float d = Vector3.Distance(p, c);
            if (d <= step)
            {
                p = c;
                step -= d;
                nextCorner++;
            }
            else
            {
                p += (c - p) * (step / d);
                step = 0f;
            }
        }
        int s = grid.Locate(span, p, grid.agentRadius + grid.cellSize, grid.stepHeight + 0.25f);
        if (s >= 0)
        {
            span = s;
            p.Y = grid.SurfaceY(s, p.X, p.Z);
        }
        velocity = (p - feet) / dt;
        transform.position = p + new Vector3(0f, baseOffset, 0f);
        Turn(dt);
    }

    private void Turn(float dt)
    {
        var v = velocity;
        if (!updateRotation || v.X * v.X + v.Z * v.Z < 1e-6f)
        {
            return;
        }
        float target = MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
        float yaw = Mathf.MoveTowardsAngle(transform.eulerAngles.Y, target, angularSpeed * dt);
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
    }

    private Vector3 Feet() => transform.position - new Vector3(0f, baseOffset, 0f);

    private bool Relocate() => Relocate(NavGrid.Current);

    private bool Relocate(NavGrid grid)
    {
        grid.EnsureBuilt();
        span = grid.Locate(span, Feet(), grid.agentRadius + grid.cellSize, grid.stepHeight + 0.25f);
        return span >= 0;
    }
}
