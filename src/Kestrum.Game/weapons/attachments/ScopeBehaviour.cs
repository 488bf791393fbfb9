using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A sight: how much it tightens the spread and narrows the views while aiming, and what happens as aiming starts and stops.</summary>
public abstract class ScopeBehaviour : Behaviour
{
    public abstract float GetMultiplierSpread();

    public abstract float GetMultiplierFieldOfViewAim();

    public abstract float GetMultiplierFieldOfViewAimWeapon();

    public abstract Sprite? GetSprite();

    public abstract void OnAim();

    public abstract void OnAimStop();
}
