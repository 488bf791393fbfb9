
namespace Kestrum.Game.Contraptions;

/// <summary>An explosion's flash: its light fades out over <see cref="flashTime"/>, and the effect removes itself after <see cref="lifetime"/>.</summary>
public sealed class ExplosionEffect : Behaviour
{
    public Light? flash;
    public float flashTime = 0.35f;
    public float lifetime = 3f;
    private float startIntensity;
    private float age;

    public override void Start()
    {
        startIntensity = flash != null ? flash.intensity : 0f;
        Destroy(gameObject, lifetime);
    }

    public override void Update()
    {
        age += Time.deltaTime;
        if (flash != null)
        {
            flash.intensity = startIntensity * MathF.Max(0f, 1f - age / flashTime);
        }
    }
}
