namespace Kestrum.Game.Persistence;

/// <summary>The rigid-body values a weld entry keeps: the mass at weld time (0 when the object had no body).</summary>
public sealed class Rigidbody_Properties
{
    public float mass;
}
