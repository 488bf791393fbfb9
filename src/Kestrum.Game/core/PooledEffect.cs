using Kestrum.Engine;

namespace Kestrum.Game.Core;

/// <summary>
/// A one-shot effect (a burst of particles, a sound, a mark) that goes <see cref="lifetime"/> seconds after it
/// appears. Made by a pool, it is parked instead of destroyed, and each time it is taken again its particle
/// bursts start over from the beginning (its sounds play again by themselves when it is enabled).
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public float lifetime = 8f;
    private ParticleSystem[] bursts = [];
    private bool shown;

    public override void Awake() => bursts = GetComponentsInChildren<ParticleSystem>(true);

    public override void OnEnable()
    {
        // The first showing played from Awake.
        if (shown)
        {
            foreach (var p in bursts)
            {
                p.Stop(clear: true);
                if (p.playOnAwake)
                {
                    p.Play();
                }
            }
        }
        shown = true;
        Release(gameObject, lifetime);
    }
}
