/*
 * Assembles the fire mode player once and stores it as an inactive template. Register first makes
 * sure effects and sounds exist, then builds the body, the eye with its two cameras, the arms and
 * weapons, and finally the components that tie them together. The first-person layer splits the
 * drawing: the world camera leaves it out and the weapon camera draws nothing else. Later
 * components hold references to earlier ones, so the order of the steps matters.
 */
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The weapon-holding rig of fire mode as a template: a "Player" capsule mover with the character, its
/// movement, health and input, the world camera with the camera look and, as its child, the weapon camera
/// that draws only the arms and the weapons over the world. Inactive, so a level's copy wakes in fire mode.
/// </summary>
public static class WeaponRig
{
    public const string TemplateName = "WeaponRig";
    /// <summary>
    /// Height above the feet, since the rig's origin is at the bottom of the capsule.
    /// </summary>
    public const float EyeHeight = 1.65f;

    public static void Register()
    {
        // Makes repeated calls harmless: the template is built the first time and later calls
        // return here.
        if (Templates.Find(TemplateName) is not null)
        {
            return;
        }
        // Has to come before the weapons and the character, which look up flashes, casings and the
        // grenade among the templates.
        FireTemplates.RegisterAll();
        var sounds = FireSounds.Current;
        var root = Templates.Create(TemplateName);
        root.tag = GameTags.Player;
        root.layer = GameLayers.Player;
        var capsule = root.AddComponent<CharacterController>();
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        // Half of the 1.8 height, which puts the feet at the origin; feetBelowOrigin is 0 for the
        // same reason.
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.stepOffset = 0.35f;
        capsule.slopeLimit = 50f;

        var eye = new GameObject("Main Camera", root.transform) { tag = Camera.MainCameraTag, layer = GameLayers.Player };
        eye.transform.localPosition = new Vector3(0, EyeHeight, 0);
        // The view motions move the pivots; the look turns the eye above them.
        var cameraPivot = new GameObject(FeelRig.CameraPivotName, eye.transform) { tag = Camera.MainCameraTag, layer = GameLayers.Player };
        var world = cameraPivot.AddComponent<Camera>();
        world.fieldOfView = 100f;
        world.nearClipPlane = 0.05f;
        // Every layer but the first-person one, or the arms and guns would be drawn a second time
        // with the world's wide view.
        world.cullingMask = ~(1 << GameLayers.FirstPerson);
        eye.AddComponent<AudioListener>();
        var look = eye.AddComponent<CameraLook>();
        look.MCamera = world;
        look.sensitivity = new Vector2(0.1f, 0.1f);
        var eyeHeight = eye.AddComponent<EyeHeight>();
        eyeHeight.controller = capsule;
        // 1.8 - 1.65 = 0.15, the distance from the capsule's top to the eye. Kept as a distance
        // from the top, it still holds when the capsule's height changes.
        eyeHeight.belowTop = capsule.height - EyeHeight;

        var weaponView = new GameObject("Weapon Camera", cameraPivot.transform) { layer = GameLayers.Player };
        var depth = weaponView.AddComponent<Camera>();
        depth.fieldOfView = 55f;
        depth.nearClipPlane = 0.01f;
        depth.farClipPlane = 5f;
        // Draws after the world camera and clears only depth, so the world's picture stays and the
        // gun is not cut off by a wall it reaches into.
        depth.depth = 1f;
        depth.clearFlags = CameraClearFlags.Depth;
        depth.cullingMask = 1 << GameLayers.FirstPerson;

        // One material shared by the arms and all the weapons.
        var material = new Material(Color.white) { name = "FirstPerson" };
        var weaponPivot = new GameObject(FeelRig.WeaponPivotName, cameraPivot.transform) { layer = GameLayers.FirstPerson };
        var arms = ArmsModel.Build(weaponPivot.transform, material, sounds);
        var animator = arms.Arms.AddComponent<Animator>();
        arms.Arms.AddComponent<CharacterAnimationEventHandler>();
        var inventory = arms.Inventory.gameObject.AddComponent<Inventory>();
        // Follows the catalogue's order, which gives each weapon its index in the inventory and in
        // the panel.
        foreach (var spec in WeaponCatalogue.All)
        {
            WeaponRecipes.Build(spec, arms.Inventory, material, sounds);
        }

        var character = root.AddComponent<Character>();
        character.inventory = inventory;
        // Index 0 is the pistol, the catalogue's first entry; the panel marks the same row at the
        // start.
        character.weaponIndexEquippedAtStart = 0;
        character.grenadeTotal = 10;
        character.grenadeSpawnOffset = 1f;
        character.grenadePrefab = Templates.Find(FireTemplates.Grenade);
        character.knife = arms.Knife;
        character.cameraWorld = world;
        character.cameraDepth = depth;
        character.characterAnimator = animator;
        character.audioClipsMelee = sounds.KnifeSwings;
        character.audioClipsGrenadeThrow = sounds.GrenadeThrows;
        look.playerCharacter = character;

        var movement = root.AddComponent<Movement>();
        // Our metres and seconds: a 1.1 m jump, a quick fall.
        movement.gravity = 24f;
        movement.jumpGravity = 18f;
        movement.jumpForce = 1.1f;
        movement.stickToGroundForce = 0.05f;
        movement.crouchOverlapsMask = (1 << Layers.Default) | (1 << GameLayers.Wall);
        movement.rigidbodyPushForce = 40f;

        FeelRig.Attach(new FeelRig.Parts(character, movement, inventory, animator, eye.transform, cameraPivot, weaponPivot));
        var health = root.AddComponent<PlayerBase>();
        health.Orighealth = 100;
        // Half the capsule's height, 0.9, so the offset is at the middle of the body and not at
        // the feet.
        health.deadObjectOffset = new Vector3(0, capsule.height * 0.5f, 0);
        var input = root.AddComponent<CharacterInput>();
        input.character = character;
        input.movement = movement;
        input.health = health;
        // Looked up, not added, so the component must already be on the root by this step.
        input.laserToggle = root.GetComponent<LaserToggleInput>();
        var handover = root.AddComponent<RigHandover>();
        handover.eye = eye.transform;
        handover.look = look;
        handover.feetBelowOrigin = 0f;
        // Switched off only when everything is wired, so a copy comes up inactive and its owner
        // decides when it wakes.
        root.SetActive(false);
    }
}
