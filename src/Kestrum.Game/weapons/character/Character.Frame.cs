/*
 * Turns the held controls into the character's state once a frame. Update settles aiming and
 * sprinting through the gates, tells the sight when aiming changes, fires automatic weapons, feeds
 * the animator and sets both cameras' field of view. The aim blend makes a round trip:
 * UpdateAnimator writes a damped target into the animator, and Update reads the smoothed value
 * back for the cameras and the look slowdown. The steps therefore depend on their order.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

public sealed partial class Character
{
    private static readonly int HashAimingAlpha = Animator.StringToHash("Aiming");
    private static readonly int HashMovement = Animator.StringToHash("Movement");
    private static readonly int HashLeaningForward = Animator.StringToHash("Leaning Forward");
    private static readonly int HashAimingSpeedMultiplier = Animator.StringToHash("Aiming Speed Multiplier");
    private static readonly int HashTurning = Animator.StringToHash("Turning");
    private static readonly int HashHorizontal = Animator.StringToHash("Horizontal");
    private static readonly int HashVertical = Animator.StringToHash("Vertical");
    private static readonly int HashPlayRateLocomotionForward = Animator.StringToHash("Play Rate Locomotion Forward");
    private static readonly int HashPlayRateLocomotionSideways = Animator.StringToHash("Play Rate Locomotion Sideways");
    private static readonly int HashPlayRateLocomotionBackwards = Animator.StringToHash("Play Rate Locomotion Backwards");
    private static readonly int BoolAim = Animator.StringToHash("Aim");
    private static readonly int BoolRunning = Animator.StringToHash("Running");
    private static readonly int BoolCrouching = Animator.StringToHash("Crouching");

    public override void Update()
    {
        // Has to come before running, because CanRun refuses while aiming is set; aiming thus wins
        // over sprinting in the same frame.
        aiming = holdingButtonAim && CanAim();
        running = holdingButtonRun && CanRun();
        // Only a change reaches the sight, so OnAim and OnAimStop are not repeated every frame.
        if (aiming != wasAiming && equippedWeaponScope != null)
        {
            if (aiming)
            {
                equippedWeaponScope.OnAim();
            }
            else
            {
                equippedWeaponScope.OnAimStop();
            }
        }
        if (holdingButtonFire)
        {
            if (CanPlayAnimationFire() && equippedWeapon != null && equippedWeapon.HasAmmunition() && equippedWeapon.IsAutomatic())
            {
                // At most one shot a frame, timed from the last one. At 900 per minute the
                // interval is about 0.067 s; with frames of 0.02 s the shot falls at 0.08 s, which
                // makes 750 per minute.
                if (Time.time - lastShotTime > 60f / equippedWeapon.GetRateOfFire())
                {
                    Fire();
                }
            }
            else
            {
                // Reached when the gate is shut, the weapon is empty or it is not automatic.
                // Waiting for the fire rate does not lead here, so the count grows through a
                // burst.
                shotsFired = 0;
            }
        }
        UpdateAnimator();
        float dt = Time.deltaTime;
        if (characterAnimator != null && characterAnimator.isInitialized)
        {
            // Read after UpdateAnimator has moved it on. Without an initialized animator the last
            // value stays.
            aimingAlpha = characterAnimator.GetFloat(HashAimingAlpha);
        }
        // Covers a share of the remaining way: at 12 and 0.02 s that is 0.24, so a sprint goes 0,
        // 0.24, 0.4224.
        runningAlpha = Mathf.Lerp(runningAlpha, running ? 1f : 0f, dt * runningInterpolationSpeed);
        float aimWorld = equippedWeapon != null ? equippedWeapon.GetFieldOfViewMultiplierAim() : 1f;
        float aimWeapon = equippedWeapon != null ? equippedWeapon.GetFieldOfViewMultiplierAimWeapon() : 1f;
        if (cameraWorld != null)
        {
            // The two blends multiply, since one may still fade out as the other rises. From 100,
            // an aim multiplier of 0.9 gives 90 at full aim, and a full sprint gives 105.
            cameraWorld.fieldOfView = fieldOfView * Mathf.Lerp(1f, aimWorld, aimingAlpha) * Mathf.Lerp(1f, fieldOfViewRunningMultiplier, runningAlpha);
        }
        if (cameraDepth != null)
        {
            cameraDepth.fieldOfView = fieldOfViewWeapon * Mathf.Lerp(1f, aimWeapon, aimingAlpha);
        }
        // Saved last, so that the comparison above sees the previous frame's state.
        wasAiming = aiming;
    }

    private void UpdateAnimator()
    {
        var a = characterAnimator;
        if (a == null || !a.isInitialized)
        {
            return;
        }
        // Once the current ammunition reaches the total, the reload loop is released on both
        // animators; the reloading field is left to its animation event.
        if (a.GetBool("Reloading") && equippedWeapon != null && equippedWeapon.GetAmmunitionTotal() - equippedWeapon.GetAmmunitionCurrent() <= 0)
        {
            a.SetBool("Reloading", false);
            var weaponAnimator = equippedWeapon.GetAnimator();
            if (weaponAnimator != null && weaponAnimator.isInitialized)
            {
                weaponAnimator.SetBool("Reloading", false);
            }
        }
        float dt = Time.deltaTime;
        a.SetFloat(HashLeaningForward, Mathf.Clamp01(axisMovement.Y), 0.5f, dt);
        // The sum of both axes, capped at 1: (0.3, 0.4) gives 0.7, (0.7, 0.7) gives 1.
        a.SetFloat(HashMovement, Mathf.Clamp01(MathF.Abs(axisMovement.X) + MathF.Abs(axisMovement.Y)), dampTimeLocomotion, dt);
        a.SetFloat(HashAimingSpeedMultiplier, aimingSpeedMultiplier);
        a.SetFloat(HashTurning, MathF.Abs(axisLook.X), dampTimeTurning, dt);
        a.SetFloat(HashHorizontal, axisMovement.X, dampTimeLocomotion, dt);
        a.SetFloat(HashVertical, axisMovement.Y, dampTimeLocomotion, dt);
        a.SetFloat(HashAimingAlpha, aiming ? 1f : 0f, dampTimeAiming, dt);
        var movement = movementBehaviour;
        // Falls to 0 in the air or without a movement component, whereas the three directional
        // rates below fall back to 1.
        a.SetFloat("Play Rate Locomotion", movement != null && movement.IsGrounded() ? 1f : 0f, 0.2f, dt);
        a.SetFloat(HashPlayRateLocomotionForward, movement != null ? movement.GetMultiplierForward() : 1f, 0.2f, dt);
        a.SetFloat(HashPlayRateLocomotionSideways, movement != null ? movement.GetMultiplierSideways() : 1f, 0.2f, dt);
        a.SetFloat(HashPlayRateLocomotionBackwards, movement != null ? movement.GetMultiplierBackwards() : 1f, 0.2f, dt);
        a.SetBool(BoolAim, aiming);
        a.SetBool(BoolRunning, running);
        a.SetBool(BoolCrouching, IsCrouching());
    }
}
