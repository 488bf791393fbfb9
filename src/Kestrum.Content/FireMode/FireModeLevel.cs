using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Fire mode in a sandbox map: the weapon-holding rig beside the build rig, each shown in its own mode and
/// handing over place, view and health to the other; the weapon HUD in the fire-mode group; the map's
/// surfaces tagged for impacts; rounds and casings kept off each other and off the player.
/// </summary>
public static class FireModeLevel
{
    public sealed record Parts(GameObject Rig, Character Character, Movement Movement, CameraLook Look, PlayerBase Health, FireHud.Parts Hud, WeaponPanelUi.Parts WeaponPanel);

    public static Parts Build(SandboxLevel.Parts level)
    {
        SurfaceTags.Apply();
        Physics.IgnoreLayerCollision(GameLayers.Projectile, GameLayers.Projectile);
        Physics.IgnoreLayerCollision(GameLayers.Projectile, GameLayers.Player);

        var build = level.Rig;
        var buildHealth = build.Player.GetComponent<PlayerBase>()!;
        var feet = build.Player.transform.position - Vector3.UnitY * BuildRigFeet;
        var rig = EngineObject.Instantiate(Templates.Find(WeaponRig.TemplateName)!, feet, build.Player.transform.rotation);
        rig.name = "Player";
        var character = rig.GetComponent<Character>()!;
        var movement = rig.GetComponent<Movement>()!;
        var look = rig.GetComponentInChildren<CameraLook>(true)!;
        var health = rig.GetComponent<PlayerBase>()!;
        health.HealthTxt = buildHealth.HealthTxt;
        health.DeadObject = buildHealth.DeadObject;
        health.hurt_feedback = buildHealth.hurt_feedback;
        movement.Joy = level.Hud.Stick;
        look.tp = level.Hud.Pad;
        look.speedFrom = build.Controller;

        var fireHandover = rig.GetComponent<RigHandover>()!;
        var buildHandover = build.Player.AddComponent<RigHandover>();
        buildHandover.eye = build.View.transform;
        buildHandover.look = build.View;
        buildHandover.feetBelowOrigin = BuildRigFeet;
        buildHandover.partner = fireHandover;
        fireHandover.partner = buildHandover;

        bool touch = EngineContext.Current.Input.TouchEmulation;
        var hud = FireHud.Build(level.Hud.FireGroup.transform, character, movement, touch);
        hud.Readouts.health = health;
        var weaponPanel = WeaponPanelUi.Build(hud.Readouts.transform, character, WeaponCatalogue.All);
        rig.GetComponent<CharacterInput>()!.weaponPanel = weaponPanel.Image.ShowHideWeaponPanel;
        var game = level.Game;
        // The build rig's crosshair gives way to the weapon's.
        // Flying and tumbling belong to the build rig: their buttons leave with it.
        game.BuildModelUi = [.. game.BuildModelUi, build.Player, level.Hud.Crosshair.gameObject, .. level.Hud.BuildRigButtons];
        game.FireModelUI = [.. game.FireModelUI, rig];

        var actions = level.Actions;
        var buildJump = actions.Jump;
        var buildFly = actions.Fly;
        var buildRagdoll = actions.Ragdoll;
        actions.Jump = () => InFireMode(game, character.Jump, buildJump);
        actions.Fly = () => InFireMode(game, () => { }, buildFly);
        actions.Ragdoll = () => InFireMode(game, () => { }, buildRagdoll);
        return new Parts(rig, character, movement, look, health, hud, weaponPanel);
    }

    /// <summary>The level starts in fire mode, its mode buttons dimmed and lit as switching to it leaves them.</summary>
    public static void StartInFireMode(SandboxLevel.Parts level)
    {
        level.Game.CurMode = GameMode.FireMode;
        level.Hud.FightingCg.alpha = 1f;
        level.Hud.BuildModeCg.alpha = 0.5f;
    }

    /// <summary>The build rig's origin is the middle of its 2 m capsule.</summary>
    public const float BuildRigFeet = 1f;

    private static void InFireMode(GameManager game, Action fire, Action build)
    {
        if (game.CurMode == GameMode.FireMode)
        {
            fire();
        }
        else
        {
            build();
        }
    }
}
