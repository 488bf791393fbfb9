namespace Kestrum.Game.Weapons;

/// <summary>The arms' controller parameters that the view motions read.</summary>
public static class ArmFlags
{
    public const string Running = "Running";
    public const string Aim = "Aim";
    public const string Crouching = "Crouching";
    public const string LeaningInput = "Leaning Input";
    public const string AlphaActionOffset = "Alpha Action Offset";
}
