using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A spent casing thrown out of the ejection port: it flies out to the side with a spin, bounces off what it
/// lands on with a tinkle, and goes after <see cref="despawnTime"/> seconds.
/// </summary>
public sealed class Casing : Behaviour
{
    public float ejectionForce = 2.2f;
    public float upForce = 1.4f;
    public float spin = 25f;
    public float bounce = 0.35f;
    public float despawnTime = 4f;
    public AudioClip[] impactClips = [];
    private Rigidbody? body;
    private int bounces;

    public override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = transform.right * (ejectionForce * Rand.Range(0.8f, 1.2f)) + transform.up * (upForce * Rand.Range(0.8f, 1.2f));
            body.angularVelocity = new Vector3(Rand.Range(-spin, spin), Rand.Range(-spin, spin), Rand.Range(-spin, spin));
        }
        Destroy(gameObject, despawnTime);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (body == null || collision.contactCount == 0 || bounces >= 3)
        {
            return;
        }
        var normal = collision.GetContact(0).normal;
        var incoming = -collision.relativeVelocity;
        if (Vector3.Dot(incoming, normal) >= -0.3f)
        {
            return;
        }
        bounces++;
        // Contacts stop the casing dead; the bounce is ours.
        body.velocity = Vector3.Reflect(incoming, normal) * bounce;
        if (impactClips.Length > 0)
        {
            var clip = impactClips[Rand.Range(0, impactClips.Length)];
            ServiceLocator.Find<IAudioManagerService>()?.PlayOneShot(clip, new AudioSettings(true, 0.35f / bounces, 0f));
        }
    }
}
