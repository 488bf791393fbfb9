using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Lowers the weapon where it would poke into geometry; the character reports it through IsLowered.</summary>
public abstract class LowerWeaponBehaviour : Behaviour
{
    public abstract bool IsLowered();
}
