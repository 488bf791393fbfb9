namespace Kestrum.Game.Weapons;

/// <summary>How a <see cref="Spring"/> moves toward its target: damping, stiffness, mass and a time multiplier.</summary>
public struct SpringSettings
{
    public float damping = 15f;
    public float stiffness = 150f;
    public float mass = 1f;
    public float speed = 1f;

    public SpringSettings()
    {
    }

    public SpringSettings(float damping, float stiffness, float mass = 1f, float speed = 1f)
    {
        this.damping = damping;
        this.stiffness = stiffness;
        this.mass = mass;
        this.speed = speed;
    }

    public static SpringSettings Default => new();
}
