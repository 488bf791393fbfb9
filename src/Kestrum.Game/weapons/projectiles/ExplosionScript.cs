using System.Collections;
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// An explosion effect: a flash of light, one of its bangs, and the current weapon's damage to every combat
/// character tagged "WeldObject" whose collider enters its volume; it removes itself after <see cref="despawnTime"/>.
/// </summary>
public sealed class ExplosionScript : Behaviour
{
    public float despawnTime = 10f;
    public float lightDuration = 0.02f;
    public Light? lightFlash;
    public AudioClip[] explosionSounds = [];
    public AudioSource? audioSource;

    public override void Start()
    {
        StartCoroutine(DestroyTimer());
        StartCoroutine(LightFlash());
        if (audioSource != null && explosionSounds.Length > 0)
        {
            audioSource.clip = explosionSounds[Rand.Range(0, explosionSounds.Length)];
            audioSource.Play();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(GameTags.WeldObject))
        {
            return;
        }
        var character = other.gameObject.GetComponent<CharBase>();
        if (character == null)
        {
            return;
        }
        int damage = Character.Instance != null ? Character.Instance.CurDamage : 10;
        Log.Write(Projectile.HitLog + damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        character.HealthReduce(damage);
    }

    private IEnumerator DestroyTimer()
    {
        yield return new WaitForSeconds(despawnTime);
        Destroy(gameObject);
    }

    private IEnumerator LightFlash()
    {
        if (lightFlash == null)
        {
            yield break;
        }
        lightFlash.enabled = true;
        yield return new WaitForSeconds(lightDuration);
        lightFlash.enabled = false;
    }
}
