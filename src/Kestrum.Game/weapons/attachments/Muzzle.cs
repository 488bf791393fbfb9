/*
 * Creates the flash pieces once, in Awake, and replays them on each Effect call: a burst of
 * particles, plus a light that Effect switches on and Update switches off once lightOffAt has
 * passed. A piece without a template stays null and its step is skipped. The fire sound is only
 * handed out through its getter, not played here.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The muzzle: the fire sound, and at its socket the flash particles and a short flash of light per shot.
/// The flash pieces are created from their templates when the muzzle is created.
/// </summary>
public sealed class Muzzle : MuzzleBehaviour
{
    public Transform? socket;
    public Sprite? sprite;
    public AudioClip? audioClipFire;
    public GameObject? prefabFlashParticles;
    public int flashParticlesCount = 5;
    public GameObject? prefabFlashLight;
    public float flashLightDuration;
    public Vector3 flashLightOffset;
    private ParticleSystem? particles;
    private Light? flashLight;
    private float lightOffAt = float.NegativeInfinity;

    public override void Awake()
    {
        // Without a socket the flash hangs on this object's own transform, though GetSocket still
        // returns null.
        var at = socket != null ? socket : transform;
        if (prefabFlashParticles != null)
        {
            var flash = Instantiate(prefabFlashParticles, at);
            flash.transform.localPosition = Vector3.Zero;
            flash.transform.localEulerAngles = Vector3.Zero;
            particles = flash.GetComponent<ParticleSystem>();
        }
        if (prefabFlashLight != null)
        {
            var light = Instantiate(prefabFlashLight, at);
            light.transform.localPosition = flashLightOffset;
            light.transform.localEulerAngles = Vector3.Zero;
            flashLight = light.GetComponent<Light>();
            if (flashLight != null)
            {
                // Starts dark whatever the template's setting, so no light shows before the first
                // shot.
                flashLight.enabled = false;
            }
        }
    }

    public override void Effect()
    {
        if (particles != null)
        {
            particles.Emit(flashParticlesCount);
        }
        if (flashLight != null)
        {
            flashLight.enabled = true;
            // Each shot moves the deadline: with a duration of 0.05, shots at 1.00 and 1.03 keep
            // the light on until 1.08.
            lightOffAt = Time.time + flashLightDuration;
        }
    }

    public override void Update()
    {
        if (flashLight != null && flashLight.enabled && Time.time >= lightOffAt)
        {
            flashLight.enabled = false;
        }
    }

    public override void OnDisable()
    {
        if (flashLight != null)
        {
            // Update does not run while disabled, so a flash still lit would have nothing to end
            // it.
            flashLight.enabled = false;
        }
    }

    public override Transform? GetSocket() => socket;

    public override Sprite? GetSprite() => sprite;

    public override AudioClip? GetAudioClipFire() => audioClipFire;

    public override ParticleSystem? GetParticlesFire() => particles;

    public override int GetParticlesFireCount() => flashParticlesCount;

    public override Light? GetFlashLight() => flashLight;

    public override float GetFlashLightDuration() => flashLightDuration;
}
