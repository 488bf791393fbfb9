using System.Collections;

namespace Kestrum.Game.Contraptions;

/// <summary>
/// A free stick of dynamite: each held event of its number starts a countdown of <see cref="time"/> seconds;
/// the first to end shows the explosion, throws the bodies around it away and removes the stick.
/// </summary>
public sealed class Dynamite : Behaviour
{
    public int butNum;
    public float time;
    public float force = 800f;
    public float radius = 6f;
    private bool destroy;
    public GameObject? explosion_particle;
    private ButtonEvent? bus;
    private bool started;

    /// <summary>It has exploded (the object goes at the end of that frame).</summary>
    public bool Exploded => destroy;

    public override void Start()
    {
        started = true;
        Subscribe();
    }

    public override void OnEnable()
    {
        if (started && bus == null)
        {
            Subscribe();
        }
    }

    public override void OnDisable() => Unsubscribe();

    public override void OnDestroy() => Unsubscribe();

    public void ExplodeEvent(int num)
    {
        if (num == butNum && !destroy)
        {
            StartCoroutine(Explode());
        }
    }

    /// <summary>The countdown: waits the delay, then explodes.</summary>
    public IEnumerator Explode()
    {
        yield return new WaitForSeconds(time);
        var centre = transform.position;
        if (explosion_particle != null)
        {
            Instantiate(explosion_particle, centre, Quaternion.Identity);
        }
        foreach (var c in Physics.OverlapSphere(centre, radius))
        {
            var body = c.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.AddExplosionForce(force, centre, radius, 0f, ForceMode.Impulse);
            }
        }
        destroy = true;
        Destroy(gameObject);
    }

    private void Subscribe()
    {
        var b = ScriptHelper.Instance?.button_event;
        if (b == null)
        {
            return;
        }
        bus = b;
        bus.PressButton += ExplodeEvent;
    }

    private void Unsubscribe()
    {
        if (bus is null)
        {
            return;
        }
        bus.PressButton -= ExplodeEvent;
        bus = null;
    }
}
