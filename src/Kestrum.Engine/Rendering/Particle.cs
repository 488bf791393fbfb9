namespace Kestrum.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0 ? Math.Min(1f, age / lifetime) : 1f;
}
