/*
 * Holds the tuning numbers of the five weapons as static specs that the rest of the fire mode
 * reads. WeaponRecipes turns each spec into a weapon object, WeaponModels and WeaponController
 * pick shapes and clips by its Key, and WeaponPanelUi lists its name and damage. Inventory slots
 * and panel rows are matched by position in the list at the end, so its order is part of the
 * contract.
 */
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>The five weapons the weapon-holding character carries, in inventory order.</summary>
public static class WeaponCatalogue
{
    public static readonly WeaponSpec Pistol = new()
    {
        Name = "Pistol", Key = "pistol", RoundsPerMinute = 400, Magazine = 15, Spread = 1f, AutoReloadOnEmpty = true,
        Casing = CasingKind.Pistol, Hip = new Vector3(0.16f, -0.165f, 0.55f), HipTilt = new Vector3(0, -2, 0),
        SightHeight = 0.088f, AimDistance = 0.42f, Grip = new Vector3(-0.012f, -0.045f, 0.012f), MagazineWell = new Vector3(-0.01f, -0.12f, -0.02f),
        KickBack = 0.045f, KickUp = 9f, FireTime = 0.16f, ReloadTime = 1.5f, ReloadEmptyTime = 1.8f,
        HandMagazine = new Vector3(0.03f, 0.11f, 0.045f), FieldOfViewAim = 0.92f, FieldOfViewAimWeapon = 0.8f,
    };

    /// <summary>
    /// 600 rounds a minute is one shot per 0.1 s, and the bolt clip for this key ends at 0.07 s,
    /// inside that interval.
    /// </summary>
    public static readonly WeaponSpec Rifle = new()
    {
        Name = "Assault Rifle", Key = "rifle", Automatic = true, RoundsPerMinute = 600, Magazine = 30, Spread = 1.2f,
        Casing = CasingKind.Rifle, Hip = new Vector3(0.15f, -0.19f, 0.42f), HipTilt = new Vector3(0, -3, 0),
        SightHeight = 0.13f, AimDistance = 0.27f, Grip = new Vector3(0f, 0.005f, 0.4f), MagazineWell = new Vector3(0f, -0.1f, 0.15f),
        KickBack = 0.03f, KickUp = 3.5f, FireTime = 0.14f, ReloadTime = 2.1f, ReloadEmptyTime = 2.5f,
        HandMagazine = new Vector3(0.035f, 0.17f, 0.075f),
    };

    /// <summary>
    /// CycledReload swaps the magazine reload states for the open and close pair in
    /// WeaponController. FireTime also ends the pump clip, so it must not drop below that clip's
    /// 0.55 s key; 70 rounds a minute leaves about 0.86 s for it.
    /// </summary>
    public static readonly WeaponSpec Shotgun = new()
    {
        Name = "Pump Shotgun", Key = "shotgun", RoundsPerMinute = 70, Magazine = 6, ShotCount = 8, Spread = 4.5f, Impulse = 300f,
        CycledReload = true, CanReloadWhenFull = false, Casing = CasingKind.Shell, Hip = new Vector3(0.15f, -0.19f, 0.4f),
        HipTilt = new Vector3(0, -3, 0), SightHeight = 0.1f, AimDistance = 0.26f, Grip = new Vector3(0f, 0.005f, 0.45f), MagazineWell = new Vector3(0f, -0.015f, 0.13f),
        KickBack = 0.07f, KickUp = 12f, FireTime = 0.78f, HandMagazine = new Vector3(0.024f, 0.024f, 0.07f),
        AimSpread = 0.6f, Finish = new Color(0.26f, 0.26f, 0.28f),
    };

    /// <summary>
    /// 50 rounds a minute is 1.2 s per shot, enough for the 1.1 s bolt clip. Above roughly 54 the
    /// interval gets shorter than the clip.
    /// </summary>
    public static readonly WeaponSpec BoltRifle = new()
    {
        Name = "Bolt-Action Rifle", Key = "bolt", BoltAction = true, RoundsPerMinute = 50, Magazine = 5, Spread = 0.35f, Impulse = 800f,
        Casing = CasingKind.Rifle, Hip = new Vector3(0.14f, -0.18f, 0.36f), HipTilt = new Vector3(0, -2, 0),
        SightHeight = 0.105f, AimDistance = 0.22f, Grip = new Vector3(0f, -0.012f, 0.38f), MagazineWell = new Vector3(0f, -0.04f, 0.09f),
        KickBack = 0.08f, KickUp = 10f, FireTime = 0.3f, ReloadTime = 2.4f, ReloadEmptyTime = 2.8f,
        HandMagazine = new Vector3(0.03f, 0.06f, 0.09f), FieldOfViewAim = 0.8f, FieldOfViewAimWeapon = 0.65f, AimSpread = 0.05f,
        Finish = new Color(0.32f, 0.33f, 0.35f),
    };

    /// <summary>
    /// This key has no case of its own in WeaponModels.For or in the mechanism's Fire; it is served
    /// by their default branches.
    /// </summary>
    public static readonly WeaponSpec Smg = new()
    {
        Name = "SMG", Key = "smg", Automatic = true, RoundsPerMinute = 900, Magazine = 25, Spread = 1.8f, MoveSpeed = 1.1f,
        Casing = CasingKind.Pistol, Hip = new Vector3(0.15f, -0.18f, 0.47f), HipTilt = new Vector3(0, -3, 0),
        SightHeight = 0.11f, AimDistance = 0.32f, Grip = new Vector3(0f, -0.05f, 0.22f), MagazineWell = new Vector3(0f, -0.13f, 0.1f),
        KickBack = 0.022f, KickUp = 2.5f, FireTime = 0.1f, ReloadTime = 1.8f, ReloadEmptyTime = 2.2f,
        HandMagazine = new Vector3(0.03f, 0.18f, 0.05f), AimSpread = 0.15f,
    };

    /// <summary>
    /// Static initialisers run in textual order, so this list must stay below the five fields or it
    /// would capture nulls.
    /// </summary>
    public static IReadOnlyList<WeaponSpec> All { get; } = [Pistol, Rifle, Shotgun, BoltRifle, Smg];
}
