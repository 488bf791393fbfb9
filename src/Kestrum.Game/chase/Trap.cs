
namespace Kestrum.Game.Chase;

/// <summary>A deadly spot of a chase level: the player walking in loses 100 health, every time.</summary>
public sealed class Trap : Behaviour
{
    public const float Damage = 100f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            other.GetComponent<CharBase>()?.HealthReduce(Damage, transform.position);
        }
    }
}
