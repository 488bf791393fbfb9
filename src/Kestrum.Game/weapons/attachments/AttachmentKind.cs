namespace Kestrum.Game.Weapons;

/// <summary>The kinds of attachment a weapon carries, in the order they are picked.</summary>
public enum AttachmentKind
{
    Scope,
    Muzzle,
    Laser,
    Grip,
    Magazine,
}
