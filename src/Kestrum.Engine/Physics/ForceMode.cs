namespace Kestrum.Engine;

/// <summary>
/// How AddForce reads its vector. Force and Acceleration add up between physics steps and act over the next
/// step (Force divided by mass); Impulse and VelocityChange change the velocity at once (Impulse divided by mass).
/// </summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
