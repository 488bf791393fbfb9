using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Hands out the attachments a weapon carries; missing kinds are null (no laser, no grip).</summary>
public abstract class WeaponAttachmentManagerBehaviour : Behaviour
{
    public abstract ScopeBehaviour? GetEquippedScopeDefault();

    public abstract ScopeBehaviour? GetEquippedScope();

    public abstract MagazineBehaviour? GetEquippedMagazine();

    public abstract MuzzleBehaviour? GetEquippedMuzzle();

    public abstract LaserBehaviour? GetEquippedLaser();

    public abstract GripBehaviour? GetEquippedGrip();
}
