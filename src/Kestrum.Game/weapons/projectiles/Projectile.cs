using System.Collections;
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// One round in flight. Whatever it strikes decides what happens by the struck collider's tag: an impact
/// effect on "Blood", "Metal", "Dirt" and "Concrete" surfaces, the current weapon's damage to a combat
/// character tagged "WeldObject", or the reaction of a target, barrel or gas tank. It never strikes the
/// character who fired it, and other rounds pass through it.
/// </summary>
public sealed class Projectile : Behaviour
{
    public const string HitLog = "打中了";

    public float destroyAfter = 5f;
    public bool destroyOnImpact;
    public float minDestroyTime = 0.01f;
    public float maxDestroyTime = 0.05f;
    public GameObject[] bloodImpactPrefabs = [];
    public GameObject[] metalImpactPrefabs = [];
    public GameObject[] dirtImpactPrefabs = [];
    public GameObject[] concreteImpactPrefabs = [];
    private bool struck;

    public override void Start()
    {
        var own = GetComponent<Collider>();
        var character = ServiceLocator.Find<IGameModeService>()?.GetPlayerCharacter();
        var playerCollider = character != null ? character.GetComponent<Collider>() : null;
        if (own != null && playerCollider != null)
        {
            Physics.IgnoreCollision(own, playerCollider);
        }
        StartCoroutine(DestroyAfter());
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.GetComponent<Projectile>() != null)
        {
            return;
        }
        if (destroyOnImpact)
        {
            Destroy(gameObject);
        }
        else
        {
            StartCoroutine(DestroyTimer());
        }
        if (struck)
        {
            return;
        }
        var hit = collision.gameObject;
        var point = collision.contactCount > 0 ? collision.GetContact(0) : default;
        // The contact normal points toward this round, that is out of the struck surface.
        var facing = collision.contactCount > 0 && point.normal.LengthSquared() > 1e-6f
            ? Quaternion.LookRotation(point.normal)
            : Quaternion.LookRotation(-transform.forward);
        switch (hit.tag)
        {
            case "Blood":
                Impact(bloodImpactPrefabs, facing);
                break;
            case "Metal":
                Impact(metalImpactPrefabs, facing);
                break;
            case "WeldObject":
                var character = hit.GetComponent<CharBase>();
                if (character != null)
                {
                    Log.Write(HitLog);
                    character.HealthReduce(Character.Instance != null ? Character.Instance.CurDamage : 10f);
                    Remove();
                }
                break;
            case "Dirt":
                Impact(dirtImpactPrefabs, facing);
                break;
            case "Concrete":
                Impact(concreteImpactPrefabs, facing);
                break;
            case "Target":
                var target = hit.GetComponentInParent<Target>();
                if (target != null)
                {
                    target.isHit = true;
                }
                Remove();
                break;
            case "ExplosiveBarrel":
                var barrel = hit.GetComponentInParent<ExplosiveBarrel>();
                if (barrel != null)
                {
                    barrel.explode = true;
                }
                Remove();
                break;
            case "GasTank":
                var tank = hit.GetComponentInParent<GasTank>();
                if (tank != null)
                {
                    tank.isHit = true;
                }
                Remove();
                break;
        }
    }

    private void Impact(GameObject[] prefabs, Quaternion facing)
    {
        if (prefabs.Length > 0)
        {
            var prefab = prefabs[Rand.Range(0, prefabs.Length)];
            if (prefab != null)
            {
                Instantiate(prefab, transform.position, facing);
            }
        }
        Remove();
    }

    private void Remove()
    {
        struck = true;
        Destroy(gameObject);
    }

    private IEnumerator DestroyTimer()
    {
        yield return new WaitForSeconds(Rand.Range(minDestroyTime, maxDestroyTime));
        Destroy(gameObject);
    }

    private IEnumerator DestroyAfter()
    {
        yield return new WaitForSeconds(destroyAfter);
        Destroy(gameObject);
    }
}
