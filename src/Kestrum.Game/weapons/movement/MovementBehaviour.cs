using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>How the weapon-holding character walks, jumps and crouches, as the character and its animations read it.</summary>
public abstract class MovementBehaviour : Behaviour
{
    public abstract float GetLastJumpTime();

    public abstract float GetMultiplierForward();

    public abstract float GetMultiplierSideways();

    public abstract float GetMultiplierBackwards();

    public abstract Vector3 GetVelocity();

    public abstract bool IsGrounded();

    public abstract bool WasGrounded();

    public abstract bool IsJumping();

    public abstract bool IsCrouching();

    public abstract void Jump();

    public abstract bool CanCrouch(bool newCrouching);

    public abstract void Crouch(bool crouching);

    public abstract void TryCrouch(bool value);

    public abstract void TryToggleCrouch();
}
