using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The view motions on the weapon-holding rig: the camera pivot (below the eye that the look turns) and the
/// weapon pivot (below the camera pivot, above the arms) each get an applier and the motions of their type,
/// fed by the character's feel preset. Also the wall probe that lowers the weapon, the lean keys and the laser switch.
/// </summary>
public static class FeelRig
{
    public const string CameraPivotName = "Camera Pivot";
    public const string WeaponPivotName = "Weapon Pivot";

    public sealed record Parts(Character Character, Movement Movement, Inventory Inventory, Animator Arms, Transform Eye, GameObject CameraPivot, GameObject WeaponPivot);

    public static void Attach(Parts p)
    {
        var feel = p.Character.gameObject.AddComponent<FeelManager>();
        feel.preset = FeelPresets.Build();

        var lower = p.Character.gameObject.AddComponent<LowerWeapon>();
        lower.eye = p.Eye;
        lower.characterBehaviour = p.Character;
        lower.mask = Physics.DefaultRaycastLayers & ~((1 << GameLayers.Player) | (1 << GameLayers.FirstPerson) | (1 << GameLayers.Projectile));
        p.Character.lowerWeapon = lower;

        Motions(p, p.CameraPivot, MotionType.Camera, feel, null);
        Motions(p, p.WeaponPivot, MotionType.Item, feel, lower);

        var lean = p.Character.gameObject.AddComponent<LeaningInput>();
        lean.character = p.Character;
        var laser = p.Character.gameObject.AddComponent<LaserToggleInput>();
        laser.animator = p.Arms;
        laser.inventoryBehaviour = p.Inventory;
    }

    /// <summary>The applier and, in the order they add up, the motions: the weapon's stance offset, then sway, recoil, jump, landing and lean, then the weapon's lowering.</summary>
    private static void Motions(Parts p, GameObject pivot, MotionType type, FeelManager feel, LowerWeapon? lower)
    {
        var applier = pivot.AddComponent<MotionApplier>();
        applier.applyMode = MotionApplier.ApplyMode.Override;
        if (type == MotionType.Item)
        {
            // The stance offsets place the weapon; the view itself stays at the eye.
            var offset = pivot.AddComponent<OffsetMotion>();
            (offset.feelManager, offset.characterAnimator, offset.characterBehaviour, offset.inventoryBehaviour, offset.motionType) = (feel, p.Arms, p.Character, p.Inventory, type);
        }
        var sway = pivot.AddComponent<SwayMotion>();
        (sway.feelManager, sway.characterAnimator, sway.characterBehaviour, sway.inventoryBehaviour, sway.motionType) = (feel, p.Arms, p.Character, p.Inventory, type);
        var recoil = pivot.AddComponent<RecoilMotion>();
        (recoil.inventoryBehaviour, recoil.characterBehaviour, recoil.motionType) = (p.Inventory, p.Character, type);
        var jump = pivot.AddComponent<JumpMotion>();
        (jump.feelManager, jump.movementBehaviour, jump.characterAnimator, jump.motionType) = (feel, p.Movement, p.Arms, type);
        var land = pivot.AddComponent<LandMotion>();
        (land.feelManager, land.movementBehaviour, land.characterAnimator, land.motionType) = (feel, p.Movement, p.Arms, type);
        var leaning = pivot.AddComponent<LeaningMotion>();
        (leaning.inventoryBehaviour, leaning.characterBehaviour, leaning.characterAnimator, leaning.motionType) = (p.Inventory, p.Character, p.Arms, type);
        foreach (var m in pivot.GetComponents<Motion>())
        {
            m.motionApplier = applier;
        }
        if (lower != null)
        {
            var lowered = pivot.AddComponent<LoweredMotion>();
            (lowered.lowerWeapon, lowered.characterBehaviour, lowered.inventoryBehaviour) = (lower, p.Character, p.Inventory);
            lowered.motionApplier = applier;
        }
    }
}
