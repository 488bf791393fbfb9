namespace Kestrum.Content.FireMode;

/// <summary>
/// The arms' transform chain below the arms' animator, one link per animation layer so that layers never
/// fight over a transform: base (sway, aim, sprint), holster, actions (reload, inspect), overlay (recoil),
/// then the gun hand (right arm and weapons) and the support hand (left arm, knife, grenade, spare magazine).
/// </summary>
public static class ArmPaths
{
    public const string Sway = "Sway";
    public const string Holster = Sway + "/Holster";
    public const string Action = Holster + "/Action";
    public const string Kick = Action + "/Kick";
    public const string GunHand = Kick + "/Gun Hand";
    public const string Inventory = GunHand + "/Inventory";
    public const string Support = Kick + "/Support";
    public const string ArmLeft = Support + "/Arm Left";
    public const string HandGrenade = ArmLeft + "/Hand Grenade";
    public const string HandMagazine = ArmLeft + "/Hand Magazine";
    public const string Knife = ArmLeft + "/Knife";
}
