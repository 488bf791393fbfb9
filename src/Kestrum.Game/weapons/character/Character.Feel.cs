using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

public sealed partial class Character
{
    /// <summary>How much the look slows while aiming: the scope's multiplier, blended in with the aim.</summary>
    public float LookSensitivityMultiplier =>
        equippedWeaponScope != null ? Mathf.Lerp(1f, equippedWeaponScope.GetMultiplierMouseSensitivity(), aimingAlpha) : 1f;

    /// <summary>The sight the character aims through now.</summary>
    public ScopeBehaviour? EquippedScope => equippedWeaponScope;
}
