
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
        foreach (var c in GetComponents<Collider>())
        {
            c.enabled = false;
        }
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
