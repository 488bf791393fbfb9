using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A laser sight or flashlight on the weapon: switched by the player, hidden by the aim and run rules.</summary>
public abstract class LaserBehaviour : Behaviour
{
    public abstract Sprite? GetSprite();

    public abstract bool GetTurnOffWhileRunning();

    public abstract bool GetTurnOffWhileAiming();

    /// <summary>Switches the beam on or off.</summary>
    public abstract void Toggle();

    /// <summary>Shows the beam if it is switched on, hides it otherwise.</summary>
    public abstract void Reapply();

    /// <summary>Hides the beam without switching it off.</summary>
    public abstract void Hide();
}
