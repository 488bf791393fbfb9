namespace Kestrum.Content.FireMode;

/// <summary>
/// The layers fire mode adds: the arms and weapon, drawn only by the weapon camera (so they never clip into
/// walls), and rounds and casings, which pass through each other and through the player who fired them.
/// </summary>
public static class FireLayers
{
    public const int FirstPerson = 13;
    public const int Projectile = 14;
}
