using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A foregrip model under the barrel.</summary>
public sealed class Grip : GripBehaviour
{
    public Sprite? sprite;

    public override Sprite? GetSprite() => sprite;
}
