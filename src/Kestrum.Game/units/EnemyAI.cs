
namespace Kestrum.Game.Units;

/// <summary>
/// A plain chaser: picks the nearest collider on <see cref="enemyLayer"/> within <see cref="detectionRadius"/>,
/// walks to it and "attacks" (logs) every <see cref="attackCooldown"/> seconds once within <see cref="attackRange"/>.
/// Keeps its target until that object is removed; ignores game modes. For levels that want a simple pursuer
/// without the unit system (<see cref="UnitAI"/> drives every catalogue unit); no level uses it yet.
/// </summary>
public sealed class EnemyAI : Behaviour
{
    public float detectionRadius = 10f;
    public float attackRange = 2f;
    public float attackCooldown = 1f;
    public LayerMask enemyLayer;
    private NavMeshAgent? agent;
    private Transform? currentTarget;
    private float lastAttackTime;

    public override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        lastAttackTime = -attackCooldown;
    }

    public override void Update()
    {
        if (currentTarget == null)
        {
            currentTarget = Nearest();
        }
        if (currentTarget == null)
        {
            return;
        }
        if (Vector3.Distance(transform.position, currentTarget.position) <= attackRange)
        {
            if (agent != null)
            {
                agent.isStopped = true;
            }
            if (Time.time - lastAttackTime >= attackCooldown)
            {
                Log.Write("Attacking " + currentTarget.name);
                lastAttackTime = Time.time;
            }
        }
        else if (agent != null)
        {
            agent.isStopped = false;
            agent.SetDestination(currentTarget.position);
        }
    }

    private Transform? Nearest()
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = transform.position;
        foreach (var c in Physics.OverlapSphere(here, detectionRadius, enemyLayer.value))
        {
            float d = Vector3.Distance(here, c.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.transform;
            }
        }
        return best;
    }
}
