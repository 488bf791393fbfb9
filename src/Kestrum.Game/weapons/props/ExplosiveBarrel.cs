using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A barrel that goes up when <see cref="explode"/> is set (a shot, a blast): after a short fuse it leaves its
/// explosion effect, throws the bodies around it and sets off its neighbours, then is gone.
/// </summary>
public sealed class ExplosiveBarrel : Behaviour
{
    public bool explode;
    public float fuse = 0.12f;
    public GameObject? explosionPrefab;
    public float radius = 8f;
    public float force = 26000f;
    public float upwards = 1.5f;
    private float lit = -1f;

    /// <summary>It has gone up (the object goes at the end of the frame).</summary>
    public bool Exploded { get; private set; }

    public override void Update()
    {
        if (!explode || Exploded)
        {
            return;
        }
        if (lit < 0f)
        {
            lit = Time.time;
        }
        if (Time.time - lit >= fuse)
        {
            Explode();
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
