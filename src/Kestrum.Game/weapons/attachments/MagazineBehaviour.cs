using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A magazine: how many rounds it holds.</summary>
public abstract class MagazineBehaviour : Behaviour
{
    public abstract int GetAmmunitionTotal();

    public abstract Sprite? GetSprite();
}
