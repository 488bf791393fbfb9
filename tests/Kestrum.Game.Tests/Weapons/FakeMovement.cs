/*
 * Feeds ground contact and jump state to the motions from fields a test can change between frames,
 * while the multipliers stay at 1, the velocity at zero, and jumping and crouching do nothing.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

/// <summary>Movement whose ground contact and jump the test sets.</summary>
public sealed class FakeMovement : MovementBehaviour
{
    public bool Grounded = true;
    /// <summary>
    /// A landing is Grounded true with this false. Nothing here advances it, so the test must set
    /// it back after one frame.
    /// </summary>
    public bool WasOnGround = true;
    public bool Jumping;
    public float LastJumpTime;

    public override float GetLastJumpTime() => LastJumpTime;

    public override float GetMultiplierForward() => 1f;

    public override float GetMultiplierSideways() => 1f;

    public override float GetMultiplierBackwards() => 1f;

    public override Vector3 GetVelocity() => Vector3.Zero;

    public override bool IsGrounded() => Grounded;

    public override bool WasGrounded() => WasOnGround;

    public override bool IsJumping() => Jumping;

    public override bool IsCrouching() => false;

    public override void Jump()
    {
    }

    public override bool CanCrouch(bool newCrouching) => true;

    public override void Crouch(bool crouching)
    {
    }

    public override void TryCrouch(bool value)
    {
    }

    public override void TryToggleCrouch()
    {
    }
}
