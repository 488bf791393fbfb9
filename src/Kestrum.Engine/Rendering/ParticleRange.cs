namespace Kestrum.Engine;

/// <summary>A value picked uniformly between min and max for each particle; a single number converts to a constant.</summary>
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public readonly float Pick(RandomSource random) => min == max ? min : random.Range(min, max);
}
