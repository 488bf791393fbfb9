
namespace Kestrum.Game.Tools;

/// <summary>The gravity gun's hum: a looping sound that swells while the gun carries a body and fades when it lets go.</summary>
public sealed class GravityGunHum : Behaviour
{
    public GraviPushka? gravi_gun;
    public AudioSource? hum;
    public float volume = 0.35f;
    /// <summary>Seconds to swell from silence to full volume, and to fade back.</summary>
    public float fade = 0.15f;

    public override void Update()
    {
        if (hum == null)
        {
            return;
        }
        bool carrying = gravi_gun != null && gravi_gun.isActiveAndEnabled && !gravi_gun.nullObject;
        float step = fade <= 0f ? volume : volume * Time.deltaTime / fade;
        hum.volume = Mathf.MoveTowards(hum.volume, carrying ? volume : 0f, step);
        if (carrying && !hum.isPlaying)
        {
            hum.loop = true;
            hum.Play();
        }
        else if (!carrying && hum.volume <= 0f && hum.isPlaying)
        {
            hum.Stop();
        }
    }

    public override void OnDisable() => hum?.Stop();
}
