using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A spent casing thrown out of the ejection port: it flies out to the side with a spin, falls, bounces off
/// what it lands on with a tinkle (a ray over each frame's path, so a casing costs no physics body) and lies
/// still until it goes after <see cref="despawnTime"/> seconds. Casings come from a pool: OnEnable throws a
/// reused one out afresh.
/// </summary>
public sealed class Casing : Behaviour
{
    private const float Gravity = 9.81f;
    private const int MaxBounces = 4;

    public float ejectionForce = 2.2f;
    public float upForce = 1.4f;
    public float spin = 25f;
    public float bounce = 0.35f;
    public float despawnTime = 4f;
    /// <summary>Half the casing's thickness: it comes to rest that far above the surface.</summary>
    public float radius = 0.006f;
    public LayerMask hitMask = Physics.DefaultRaycastLayers;
    public AudioClip[] impactClips = [];
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private int bounces;
    private bool resting;

    /// <summary>The casing has come to rest.</summary>
    public bool Resting => resting;

    public override void OnEnable()
    {
        bounces = 0;
        resting = false;
        velocity = transform.right * (ejectionForce * Rand.Range(0.8f, 1.2f)) + transform.up * (upForce * Rand.Range(0.8f, 1.2f));
        angularVelocity = new Vector3(Rand.Range(-spin, spin), Rand.Range(-spin, spin), Rand.Range(-spin, spin));
        Release(gameObject, despawnTime);
    }

    public override void Update()
    {
        if (resting)
        {
            return;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        velocity.Y -= Gravity * dt;
        var step = velocity * dt;
        float length = step.Length();
        var from = transform.position;
        if (length > 1e-6f && Physics.Raycast(from, step / length, out var hit, length + radius, hitMask, QueryTriggerInteraction.Ignore))
        {
            transform.position = hit.point + hit.normal * radius;
            Bounce(hit.normal);
        }
        else
        {
            transform.position = from + step;
        }
        transform.rotation = Quaternion.Normalize(Quaternion.Euler(angularVelocity * (dt * Mathf.Rad2Deg)) * transform.rotation);
    }

    private void Bounce(Vector3 normal)
    {
        bounces++;
        float into = -Vector3.Dot(velocity, normal);
        if (into > 0.4f && impactClips.Length > 0)
        {
            var clip = impactClips[Rand.Range(0, impactClips.Length)];
            ServiceLocator.Find<IAudioManagerService>()?.PlayOneShot(clip, new AudioSettings(true, 0.35f / bounces, 0f));
        }
        velocity = Vector3.Reflect(velocity, normal) * bounce;
        angularVelocity *= 0.5f;
        // Nearly still, or bounced enough: it lies on its side along the surface.
        if (bounces >= MaxBounces || velocity.Length() < 0.3f)
        {
            resting = true;
            var along = Vector3.Cross(normal, transform.right);
            if (along.LengthSquared() < 1e-6f)
            {
                along = Vector3.Cross(normal, Vector3.UnitX);
            }
            transform.rotation = Quaternion.LookRotation(Vector3.Normalize(along), normal);
        }
    }
}
