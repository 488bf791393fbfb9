using System.Collections;
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A thrown grenade: leaves the hand tumbling, clinks on every contact and after its fuse leaves the
/// explosion effect on the ground below it, throwing loose bodies around it away. It deals no damage itself.
/// </summary>
public sealed class GrenadeScript : Behaviour
{
    public float grenadeTimer = 5f;
    public GameObject? explosionPrefab;
    public float radius = 25f;
    public float power = 350f;
    public float minimumForce = 1500f;
    public float maximumForce = 2500f;
    public float throwForce;
    public AudioSource? impactSound;

    public override void Awake()
    {
        throwForce = Rand.Range(minimumForce, maximumForce);
        GetComponent<Rigidbody>()?.AddRelativeTorque(new Vector3(Rand.Range(500, 1500), 0f, 0f), ForceMode.Force);
    }

    public override void Start()
    {
        GetComponent<Rigidbody>()?.AddForce(transform.forward * throwForce, ForceMode.Force);
        StartCoroutine(ExplosionTimer());
    }

    public override void OnCollisionEnter(Collision collision) => impactSound?.Play();

    private IEnumerator ExplosionTimer()
    {
        yield return new WaitForSeconds(grenadeTimer);
        var position = transform.position;
        if (Physics.Raycast(position, Vector3.down, out var hit, 50f) && explosionPrefab != null)
        {
            Instantiate(explosionPrefab, hit.point, Quaternion.FromToRotation(Vector3.forward, hit.normal));
        }
        Blast.Apply(position, radius, power * 5f, 3f, gameObject);
        Destroy(gameObject);
    }
}
