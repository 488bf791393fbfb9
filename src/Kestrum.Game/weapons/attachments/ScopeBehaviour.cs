using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A sight: how much it tightens the spread, narrows the views and slows the look while aiming, where it puts the eye, and what happens as aiming starts and stops.</summary>
public abstract class ScopeBehaviour : Behaviour
{
    public abstract float GetMultiplierMouseSensitivity();

    public abstract float GetMultiplierSpread();

    public abstract Vector3 GetOffsetAimingLocation();

    public abstract Vector3 GetOffsetAimingRotation();

    public abstract float GetMultiplierFieldOfViewAim();

    public abstract float GetMultiplierFieldOfViewAimWeapon();

    public abstract Sprite? GetSprite();

    public abstract float GetSwayMultiplier();

    public abstract void OnAim();

    public abstract void OnAimStop();
}
