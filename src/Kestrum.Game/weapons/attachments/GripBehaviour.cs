using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A foregrip on the weapon.</summary>
public abstract class GripBehaviour : Behaviour
{
    public abstract Sprite? GetSprite();
}
