
namespace Kestrum.Game.Core;

/// <summary>The game's tags. <see cref="Register"/> adds them to the engine's tag table before any scene is built.</summary>
public static class GameTags
{
    public const string Untagged = Tags.Untagged;
    public const string Player = "Player";
    public const string WeldObject = "WeldObject";
    public const string NotWeldObject = "NotWeldObject";
    public const string RagdollPart = "RagdollPart";
    public const string Ragdoll = "Ragdoll";
    public const string Thruster = "Thruster";
    public const string HoverBall = "HoverBall";
    public const string Lamp = "Lamp";

    // Surface kinds that a projectile's impact effect is chosen by.
    public const string Blood = "Blood";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
    public const string Concrete = "Concrete";
    public const string Wood = "Wood";
    public const string Water = "Water";

    // Props that react to being shot.
    public const string Target = "Target";
    public const string ExplosiveBarrel = "ExplosiveBarrel";
    public const string GasTank = "GasTank";

    public static IReadOnlyList<string> All { get; } =
    [
        Player, WeldObject, NotWeldObject, RagdollPart, Ragdoll, Thruster, HoverBall, Lamp,
        Blood, Metal, Dirt, Concrete, Wood, Water, Target, ExplosiveBarrel, GasTank,
    ];

    public static void Register()
    {
        foreach (var tag in All)
        {
            Tags.Register(tag);
        }
    }
}
