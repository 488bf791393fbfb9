
namespace Kestrum.Game.Units;

/// <summary>
/// Everything that can be hurt: owns the health value and the dead flag, and turns damage into hit and
/// death reactions. All damage goes through <see cref="HealthReduce"/>.
/// </summary>
public class CharBase : Behaviour
{
    public Animator? ani;
    public float health;
    public bool dead;
    private Vector3? hitFrom;
    // Shared by every character (the main thread's): a death switches colliders off without a list of its own.
    private static readonly List<Collider> Colliders = [];

    /// <summary>Where the blow being taken comes from, while <see cref="HitEvent"/> and <see cref="Dead"/> run; null when its source did not say.</summary>
    protected Vector3? HitFrom => hitFrom;

    /// <summary>Damage from a place in the world (a claw, a trap): as <see cref="HealthReduce(float)"/>, with the place known to the reactions.</summary>
    public void HealthReduce(float damage, Vector3 from)
    {
        hitFrom = from;
        try
        {
            HealthReduce(damage);
        }
        finally
        {
            hitFrom = null;
        }
    }

    /// <summary>The single entry for damage: a dead character (health 0 or less) takes nothing.</summary>
    public virtual void HealthReduce(float damage)
    {
        if (health <= 0f)
        {
            return;
        }
        health -= damage;
        HitEvent();
        if (health <= 0f && !dead)
        {
            health = 0f;
            dead = true;
            Dead();
        }
    }

    public virtual void Dead() => Trigger("Dead");

    public virtual void HitEvent() => Trigger("Hit");

    public virtual void MeleeAtk() => Trigger("Fight");

    public void Init(float health)
    {
        dead = false;
        this.health = health;
    }

    /// <summary>Stops the object's navigation agent, disables its colliders and its unit AI.</summary>
    public void DestoryCompM()
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.isStopped = true;
        }
        var colliders = Colliders;
        gameObject.GetComponents(colliders);
        foreach (var c in colliders)
        {
            c.enabled = false;
        }
        colliders.Clear();
        var ai = GetComponent<UnitAI>();
        if (ai != null)
        {
            ai.enabled = false;
        }
    }

    private void Trigger(string name)
    {
        if (ani != null)
        {
            ani.SetTrigger(name);
        }
    }
}
