/*
 * Turns a WeaponSpec into a finished weapon under the inventory. Build makes the model first,
 * since the sights, muzzle and casing port are attached to its named parts, then fills the
 * attachment manager, and adds the Weapon component with the spec's values last. Effects and
 * projectiles come from Templates, so FireTemplates.RegisterAll has to run earlier, as
 * WeaponRig.Register makes sure.
 */
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>One carried weapon: its model, its own mechanism animator, the arms' controller, iron sights, muzzle and magazine.</summary>
public static class WeaponRecipes
{
    /// <summary>
    /// Called once per spec; the order of calls becomes the order of the inventory's children, and
    /// thereby the weapon index.
    /// </summary>
    public static Weapon Build(WeaponSpec s, Transform inventory, Material material, FireSounds sounds)
    {
        var root = new GameObject(s.Name, inventory) { layer = GameLayers.FirstPerson };
        var parts = WeaponModels.For(s).Build(root, material);
        // This controller moves the gun's own parts; the one for the arms is stored on the Weapon
        // further down.
        root.AddComponent<Animator>().runtimeAnimatorController = WeaponController.Build(s);

        var sights = parts["Iron Sights"].AddComponent<Scope>();
        sights.multiplierSpread = s.AimSpread;
        sights.fieldOfViewMultiplierAim = s.FieldOfViewAim;
        sights.fieldOfViewMultiplierAimWeapon = s.FieldOfViewAimWeapon;
        var gun = sounds.For(s.Key);
        var muzzleObject = new GameObject("Muzzle", root.transform) { layer = GameLayers.FirstPerson };
        var muzzle = muzzleObject.AddComponent<Muzzle>();
        // The flash follows the model's own muzzle point, so a longer barrel needs a change only
        // in WeaponModels.
        muzzle.socket = parts["Muzzle Socket"].transform;
        muzzle.audioClipFire = gun.Fire;
        muzzle.prefabFlashParticles = Templates.Find(FireTemplates.MuzzleFlash);
        // Several shots per round get the bigger flash: 12 particles for the shotgun with its 8,
        // and 7 for the others.
        muzzle.flashParticlesCount = s.ShotCount > 1 ? 12 : 7;
        muzzle.prefabFlashLight = Templates.Find(FireTemplates.MuzzleLight);
        muzzle.flashLightDuration = 0.05f;
        muzzle.flashLightOffset = new Vector3(0, 0, 0.05f);
        var manager = root.AddComponent<WeaponAttachmentManager>();
        manager.scopeDefaultBehaviour = sights;
        manager.muzzleArray = [muzzle];
        // Comes after the default sights and muzzle are set, so the manager is passed on with its
        // basic equipment in place.
        AttachmentRecipes.Build(s, root, parts, material, manager, sounds);
        FeelWeaponData.Add(root, s);

        var weapon = root.AddComponent<Weapon>();
        weapon.weaponName = s.Name;
        weapon.multiplierMovementSpeed = s.MoveSpeed;
        weapon.automatic = s.Automatic;
        weapon.boltAction = s.BoltAction;
        weapon.shotCount = s.ShotCount;
        weapon.spread = s.Spread;
        weapon.projectileImpulse = s.Impulse;
        weapon.roundsPerMinutes = s.RoundsPerMinute;
        weapon.cycledReload = s.CycledReload;
        weapon.canReloadWhenFull = s.CanReloadWhenFull;
        weapon.automaticReloadOnEmpty = s.AutoReloadOnEmpty;
        // Set on every weapon, though in the catalogue just the pistol turns automatic reloading
        // on.
        weapon.automaticReloadOnEmptyDelay = 0.25f;
        weapon.socketEjection = parts["Ejection Socket"].transform;
        weapon.prefabCasing = Templates.Find(FireTemplates.CasingName(s.Casing));
        weapon.prefabProjectile = Templates.Find(FireTemplates.Projectile);
        // Receives the whole spec, as times such as ReloadTime are not copied to the Weapon here.
        weapon.controller = ArmController.Build(s);
        weapon.audioClipHolster = gun.Holster;
        weapon.audioClipUnholster = gun.Unholster;
        weapon.audioClipReload = gun.Reload;
        weapon.audioClipReloadEmpty = gun.ReloadEmpty;
        weapon.audioClipReloadOpen = gun.ReloadOpen;
        weapon.audioClipReloadInsert = gun.ReloadInsert;
        weapon.audioClipReloadClose = gun.ReloadClose;
        weapon.audioClipFireEmpty = gun.FireEmpty;
        weapon.audioClipBoltAction = gun.BoltAction;
        return weapon;
    }
}
