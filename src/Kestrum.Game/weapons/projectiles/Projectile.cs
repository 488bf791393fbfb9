using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// One round in flight. Whatever it strikes decides what happens by the struck collider's tag: an impact
/// effect on "Blood", "Metal", "Dirt" and "Concrete" surfaces, the current weapon's damage to a combat
/// character tagged "WeldObject", or the reaction of a target, barrel or gas tank. It never strikes the
/// character who fired it, and other rounds pass through it. Each physics step it also sweeps a ray over the
/// stretch it is about to fly, so it strikes thin and nearby things even in its first step, when the physics
/// engine's own continuous collision does not yet see it. Rounds come from a pool: all of a round's state is
/// set again in OnEnable, so a reused one starts like a new one.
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
    /// <summary>What the sweep can strike (not the player, not other rounds).</summary>
    public LayerMask hitMask = Physics.DefaultRaycastLayers;
    private bool struck;
    private bool stopped;
    private Rigidbody? body;

    public override void Awake() => body = GetComponent<Rigidbody>();

    /// <summary>
    /// Makes enough of each impact for rounds striking at <paramref name="perSecond"/> for as long as an impact
    /// stays (call it on the round's template), at most <see cref="MaxImpactReserve"/> of a kind.
    /// </summary>
    public void ReserveImpacts(float perSecond)
    {
        Reserve(bloodImpactPrefabs, perSecond);
        Reserve(metalImpactPrefabs, perSecond);
        Reserve(dirtImpactPrefabs, perSecond);
        Reserve(concreteImpactPrefabs, perSecond);
    }

    public const int MaxImpactReserve = 96;

    private static void Reserve(GameObject[] prefabs, float perSecond)
    {
        foreach (var prefab in prefabs)
        {
            if (prefab != null)
            {
                var effect = prefab.GetComponent<Kestrum.Game.Core.PooledEffect>();
                float stays = effect != null ? effect.lifetime : 1f;
                Pools.For(prefab).Reserve(Math.Min(MaxImpactReserve, (int)MathF.Ceiling(perSecond * stays) + 2));
            }
        }
    }

    public override void OnEnable()
    {
        struck = false;
        stopped = false;
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        // The player may be another rig than when this round was made (a mode switch, a new level).
        var own = GetComponent<Collider>();
        var character = ServiceLocator.Find<IGameModeService>()?.GetPlayerCharacter();
        var playerCollider = character != null ? character.GetComponent<Collider>() : null;
        if (own != null && playerCollider != null)
        {
            Physics.IgnoreCollision(own, playerCollider);
        }
        Release(gameObject, destroyAfter);
    }

    public override void FixedUpdate()
    {
        if (stopped || body == null)
        {
            return;
        }
        var v = body.velocity;
        float speed = v.Length();
        float reach = speed * Time.fixedDeltaTime;
        if (reach < 1e-4f)
        {
            return;
        }
        var dir = v / speed;
        if (!Physics.Raycast(transform.position, dir, out var hit, reach, hitMask, QueryTriggerInteraction.Ignore))
        {
            return;
        }
        // Stop on the surface, hand the struck body the round's push, then strike as a contact would.
        stopped = true;
        transform.position = hit.point;
        body.velocity = Vector3.Zero;
        var other = hit.collider.attachedRigidbody;
        if (other != null && !other.isKinematic)
        {
            other.AddForceAtPosition(dir * (body.mass * speed), hit.point, ForceMode.Impulse);
        }
        Strike(hit.collider.gameObject, hit.normal);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var normal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
        Strike(collision.gameObject, normal);
    }

    /// <summary>A contact with <paramref name="hit"/>, whose surface faces along <paramref name="normal"/> (zero when unknown).</summary>
    private void Strike(GameObject hit, Vector3 normal)
    {
        if (hit.GetComponent<Projectile>() != null)
        {
            return;
        }
        Release(gameObject, destroyOnImpact ? 0f : Rand.Range(minDestroyTime, maxDestroyTime));
        if (struck)
        {
            return;
        }
        // A contact normal points toward this round, that is out of the struck surface.
        var facing = normal.LengthSquared() > 1e-6f ? Quaternion.LookRotation(Vector3.Normalize(normal)) : Quaternion.LookRotation(-transform.forward);
        switch (hit.tag)
        {
            case GameTags.Blood:
                Impact(bloodImpactPrefabs, facing);
                break;
            case GameTags.Metal:
                Impact(metalImpactPrefabs, facing);
                break;
            case GameTags.WeldObject:
                var character = hit.GetComponent<CharBase>();
                if (character != null)
                {
                    Log.Write(HitLog);
                    character.HealthReduce(Character.Instance != null ? Character.Instance.CurDamage : 10f);
                    Remove();
                }
                break;
            case GameTags.Dirt:
                Impact(dirtImpactPrefabs, facing);
                break;
            case GameTags.Concrete:
                Impact(concreteImpactPrefabs, facing);
                break;
            case GameTags.Target:
                var target = hit.GetComponentInParent<Target>();
                if (target != null)
                {
                    target.isHit = true;
                }
                Remove();
                break;
            case GameTags.ExplosiveBarrel:
                var barrel = hit.GetComponentInParent<ExplosiveBarrel>();
                if (barrel != null)
                {
                    barrel.explode = true;
                }
                Remove();
                break;
            case GameTags.GasTank:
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
                Spawn(prefab, transform.position, facing);
            }
        }
        Remove();
    }

    private void Remove()
    {
        struck = true;
        Release(gameObject);
    }
}
