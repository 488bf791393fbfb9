namespace Kestrum.Engine;

/// <summary>
/// Navigation agent without a walkable grid yet: walks straight toward <see cref="destination"/> on the ground plane at <see cref="speed"/>, stopping
/// <see cref="stoppingDistance"/> short of it, with no path finding.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float stoppingDistance;
    public bool isStopped;
    private Vector3 goal;
    private bool hasGoal;

    public Vector3 destination
    {
        get => hasGoal ? goal : transform.position;
        set => SetDestination(value);
    }

    public bool isOnNavMesh => true;

    public bool SetDestination(Vector3 target)
    {
        goal = target;
        hasGoal = true;
        return true;
    }

    public override void Update()
    {
        if (isStopped || !hasGoal)
        {
            return;
        }
        var pos = transform.position;
        var flat = new Vector3(goal.X - pos.X, 0f, goal.Z - pos.Z);
        float left = flat.Length() - stoppingDistance;
        if (left <= 0f)
        {
            return;
        }
        float step = MathF.Min(left, speed * Time.deltaTime);
        transform.position = pos + flat / flat.Length() * step;
    }
}
