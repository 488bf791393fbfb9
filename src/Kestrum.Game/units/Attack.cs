
namespace Kestrum.Game.Units;

/// <summary>
/// A hit volume: a trigger that hurts what enters it. In chase mode it hurts only the player's layer (10),
/// by 100; elsewhere whatever is on <see cref="layer1"/>, by <see cref="Damage"/>. Hits on layer 10 wait
/// <see cref="coolTime"/> since the last hit of this volume, whatever layer that one landed on.
/// </summary>
public sealed class Attack : Behaviour
{
    private const int PlayerLayer = 10;
    private const float ChaseDamage = 100f;

    public LayerMask layer1;
    public float Damage;
    public float coolTime;
    private float lastAttackTime;
    private string hitName = "";
    private string hitLine = "";

    public void InitDamage(LayerMask layer, float damage, float coolTime)
    {
        layer1 = layer;
        Damage = damage;
        this.coolTime = coolTime;
        lastAttackTime = -coolTime;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.gameObject;
        var character = CharacterOf(other);
        var game = GameManager.instance;
        bool chase = game != null && game.CurMode == GameMode.ChaseMode;
        if (chase)
        {
            if (target.layer != PlayerLayer || !Cooled())
            {
                return;
            }
        }
        else if (!layer1.Contains(target.layer) || (target.layer == PlayerLayer && !Cooled()))
        {
            return;
        }
        if (character == null)
        {
            return;
        }
        if (!ReferenceEquals(target.name, hitName))
        {
            hitName = target.name;
            hitLine = "造成伤害" + hitName;
        }
        Log.Write(hitLine);
        character.HealthReduce(chase ? ChaseDamage : Damage, transform.position);
        lastAttackTime = Time.time;
    }

    private bool Cooled() => Time.time - lastAttackTime >= coolTime;

    /// <summary>The character on the collider's object, else on the object of the body it belongs to.</summary>
    private static CharBase? CharacterOf(Collider other)
    {
        var own = other.GetComponent<CharBase>();
        if (own != null)
        {
            return own;
        }
        var body = other.attachedRigidbody;
        return body != null ? body.GetComponent<CharBase>() : null;
    }
}
