/*
 * Plays the character for the weapon motions without any input, physics or animation behind it.
 * The public fields feed their getters directly, so a value a test writes between frames is what
 * the next read returns. The other queries give fixed neutral answers (false, zero, null or an
 * empty array), and the actions and animation callbacks do nothing.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

/// <summary>A character for the motions to read: the shots of the trigger pull, aiming, look and move input are set by the test.</summary>
public sealed class FakeCharacter : CharacterBehaviour
{
    /// <summary>
    /// A burst is played by raising this by one per shot, and 0 stands for a released trigger.
    /// </summary>
    public int Shots;
    public bool Aiming;
    public bool Running;
    public bool Holstered;
    public Vector2 Look;
    public Vector2 Move;
    /// <summary>
    /// Null until assigned; MotionRig.Build links it to the rig's inventory.
    /// </summary>
    public InventoryBehaviour? Inventory;

    public override int GetShotsFired() => Shots;

    public override bool IsLowered() => false;

    public override Camera? GetCameraWorld() => null;

    public override Camera? GetCameraDepth() => null;

    public override InventoryBehaviour? GetInventory() => Inventory;

    public override int GetGrenadesCurrent() => 0;

    public override int GetGrenadesTotal() => 0;

    public override bool IsRunning() => Running;

    public override bool IsHolstered() => Holstered;

    public override bool IsCrouching() => false;

    public override bool IsReloading() => false;

    public override bool IsThrowingGrenade() => false;

    public override bool IsMeleeing() => false;

    public override bool IsAiming() => Aiming;

    public override bool IsCursorLocked() => false;

    public override bool IsTutorialTextVisible() => false;

    public override Vector2 GetInputMovement() => Move;

    public override Vector2 GetInputLook() => Look;

    /// <summary>
    /// Empty rather than null, because the return type promises an array.
    /// </summary>
    public override AudioClip[] GetAudioClipsGrenadeThrow() => [];

    public override AudioClip[] GetAudioClipsMelee() => [];

    public override bool IsInspecting() => false;

    public override bool IsHoldingButtonFire() => false;

    public override void EjectCasing() { }

    /// <summary>
    /// No ammunition is tracked here, so filling up has no effect that a test could read back.
    /// </summary>
    public override void FillAmmunition(int amount) { }

    public override void Grenade() { }

    public override void SetActiveMagazine(int active) { }

    public override void AnimationEndedBolt() { }

    public override void AnimationEndedReload() { }

    public override void AnimationEndedGrenadeThrow() { }

    public override void AnimationEndedMelee() { }

    public override void AnimationEndedInspect() { }

    public override void AnimationEndedHolster() { }

    public override void SetSlideBack(int back) { }

    public override void SetActiveKnife(int active) { }
}
