/*
 * Adds up the weapon's stance offset, the feel preset's offset and the weighted action offset into
 * one target for each spring. Tick needs a weapon with offsets and an equipped scope before it
 * sets anything. The inherited getters then carry the pivot to the target with the feel state's
 * spring settings.
 */
namespace Kestrum.Game.Weapons;

/// <summary>
/// Carries the pivot to the equipped weapon's offset for the stance (aiming adds the scope's own offset) plus
/// the stance's feel offset, and blends in the action offset the action animations write.
/// </summary>
public sealed class OffsetMotion : SpringMotion
{
    public FeelManager? feelManager;
    public Animator? characterAnimator;
    public CharacterBehaviour? characterBehaviour;
    public InventoryBehaviour? inventoryBehaviour;
    public MotionType motionType;
    private FeelState? feelState;

    protected override bool HasData => feelState is not null;

    public override void Tick()
    {
        if (!References(feelManager, characterAnimator, characterBehaviour, inventoryBehaviour))
        {
            return;
        }
        var weapon = inventoryBehaviour!.GetEquipped();
        var data = weapon != null ? weapon.GetComponent<ItemAnimationDataBehaviour>() : null;
        var manager = weapon != null ? weapon.GetAttachmentManager() : null;
        var scope = manager != null ? manager.GetEquippedScope() : null;
        var offsets = data != null ? data.GetItemOffsets() : null;
        // The scope is needed in every stance, not just when aiming. When this returns, the
        // targets, settings and feel state of the last full Tick stay in force.
        if (scope == null || offsets is null)
        {
            return;
        }
        var a = characterAnimator!;
        bool running = a.GetBool(ArmFlags.Running), aiming = a.GetBool(ArmFlags.Aim), crouching = a.GetBool(ArmFlags.Crouching);
        // The order matches Feel.GetState, so the weapon offset and the feel offset belong to the
        // same stance.
        var (location, rotation) = running ? (offsets.runningLocation, offsets.runningRotation)
            : aiming ? (offsets.aimingLocation + scope.GetOffsetAimingLocation(), offsets.aimingRotation + scope.GetOffsetAimingRotation())
            : crouching ? (offsets.crouchingLocation, offsets.crouchingRotation)
            : (offsets.standingLocation, offsets.standingRotation);
        feelState = feelManager!.preset?.For(motionType).GetState(running, aiming, crouching);
        if (feelState is null)
        {
            return;
        }
        // ActionOffsetState switches this between 0 and 1 in one step. At 1 the whole action
        // offset is added to the target, and the springs smooth the jump.
        float m = a.GetFloat(ArmFlags.AlphaActionOffset);
        var offset = feelState.offset;
        Targets(offset.offsetLocation + location + m * offsets.actionLocation, rotation + m * offsets.actionRotation + offset.offsetRotation);
        Settings(offset.springSettingsLocation, offset.springSettingsRotation);
    }
}
