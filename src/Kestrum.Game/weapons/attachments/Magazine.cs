using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A magazine model and the number of rounds it holds.</summary>
public sealed class Magazine : MagazineBehaviour
{
    public int ammunitionTotal = 10;
    public Sprite? sprite;

    public override int GetAmmunitionTotal() => ammunitionTotal;

    public override Sprite? GetSprite() => sprite;
}
