
namespace Kestrum.Game.Core;

/// <summary>
/// The game's physics layers. The tools cast against "Wall"; units fight on the layer of their type; the
/// player is number 10 and parts of the game refer to it by number.
/// </summary>
public static class GameLayers
{
    public const int Wall = 8;
    public const int Friend = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Neutral = 12;
    /// <summary>The first-person arms and weapons, drawn only by the weapon camera so they never clip into walls.</summary>
    public const int FirstPerson = 13;
    /// <summary>Rounds and casings: they pass through each other and through the player who fired them.</summary>
    public const int Projectile = 14;

    public static void Register()
    {
        Layers.Define(Wall, "Wall");
        Layers.Define(Friend, "Friend");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Neutral, "Neutral");
        Layers.Define(FirstPerson, "FirstPerson");
        Layers.Define(Projectile, "Projectile");
    }
}
