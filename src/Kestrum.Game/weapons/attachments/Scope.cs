using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A sight on the weapon: iron sights or an optic. Aiming through it tightens the spread and narrows both
/// views by its multipliers; <see cref="aiming"/> tells the sight's own parts whether the eye is on it.
/// </summary>
public sealed class Scope : ScopeBehaviour
{
    public float multiplierMouseSensitivity = 0.8f;
    public float multiplierSpread = 0.1f;
    public Sprite? sprite;
    public float swayMultiplier = 1f;
    public Vector3 offsetAimingLocation;
    public Vector3 offsetAimingRotation;
    public float fieldOfViewMultiplierAim = 0.9f;
    public float fieldOfViewMultiplierAimWeapon = 0.7f;
    private bool aiming;

    /// <summary>The character is aiming through this sight.</summary>
    public bool Aiming => aiming;

    public override void Start() => OnAimStop();

    public float GetMultiplierMouseSensitivity() => multiplierMouseSensitivity;

    public override float GetMultiplierSpread() => multiplierSpread;

    public Vector3 GetOffsetAimingLocation() => offsetAimingLocation;

    public Vector3 GetOffsetAimingRotation() => offsetAimingRotation;

    public override float GetMultiplierFieldOfViewAim() => fieldOfViewMultiplierAim;

    public override float GetMultiplierFieldOfViewAimWeapon() => fieldOfViewMultiplierAimWeapon;

    public float GetSwayMultiplier() => swayMultiplier;

    public override Sprite? GetSprite() => sprite;

    public override void OnAim() => aiming = true;

    public override void OnAimStop() => aiming = false;
}
