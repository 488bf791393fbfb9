using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A gas cylinder: once hit it leaks from its valve, hissing and pushed about by the jet, for
/// <see cref="explosionTimer"/> seconds, then explodes like a barrel. A blast sets the timer short.
/// </summary>
public sealed class GasTank : Behaviour
{
    public bool isHit;
    public float explosionTimer = 2.5f;
    public Transform? valve;
    public ParticleSystem? leak;
    public AudioSource? hiss;
    public float thrust = 900f;
    public GameObject? explosionPrefab;
    public float radius = 7f;
    public float force = 22000f;
    public float upwards = 1.5f;
    private bool leaking;
    private float leakTime;
    private Rigidbody? body;

    /// <summary>Seconds it has been leaking.</summary>
    public float LeakTime => leakTime;

    public bool Exploded { get; private set; }

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void Update()
    {
        if (!isHit || Exploded)
        {
            return;
        }
        if (!leaking)
        {
            leaking = true;
            leak?.Play();
            hiss?.Play();
        }
        leakTime += Time.deltaTime;
        if (leakTime >= explosionTimer)
        {
            Explode();
        }
    }

    public override void FixedUpdate()
    {
        if (leaking && !Exploded && body != null && !body.isKinematic)
        {
            var at = valve != null ? valve : transform;
            // The jet leaves the valve along its forward; the tank is pushed the other way.
            body.AddForceAtPosition(-at.forward * thrust, at.position, ForceMode.Force);
        }
    }

    private void Explode()
    {
        Exploded = true;
        var centre = transform.position;
        if (explosionPrefab != null)
        {
            Instantiate(explosionPrefab, centre, Quaternion.Identity);
        }
        Blast.Apply(centre, radius, force, upwards, gameObject);
        Destroy(gameObject);
    }
}
