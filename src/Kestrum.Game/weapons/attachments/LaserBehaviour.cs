using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A laser sight or flashlight on the weapon.</summary>
public abstract class LaserBehaviour : Behaviour
{
    public abstract Sprite? GetSprite();
}
