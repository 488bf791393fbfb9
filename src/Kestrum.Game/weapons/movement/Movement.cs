/*
 * Each Update samples the equipped weapon and ground contact, notes landings and take-offs, then
 * has MoveCharacter turn input into a velocity and give the controller one move. Jump sets an
 * upward velocity for the next move to carry out, while Crouch resizes the capsule at once.
 * TryCrouch(false) leaves standing up to a coroutine that waits until CanCrouch allows it. The
 * jump and land motions read the ground state and jump time kept here.
 */
using System.Collections;
using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// Walks the weapon-holding character on its capsule mover once per frame: a speed for running, crouching,
/// aiming or walking, eased in and out, its own jump and fall, crouching with a head-room check, and pushes
/// for the loose bodies it walks into. Input is the on-screen stick, or the desktop movement keys in Pc control.
/// </summary>
public sealed class Movement : MovementBehaviour
{
    public Joystick? Joy;
    public float acceleration = 9f;
    public float accelerationInAir = 3f;
    public float deceleration = 11f;
    public float speedWalking = 4f;
    public float speedAiming = 3.2f;
    public float speedCrouching = 3.5f;
    public float speedRunning = 6.8f;
    public float walkingMultiplierForward = 1f;
    public float walkingMultiplierSideways = 1f;
    public float walkingMultiplierBackwards = 1f;
    public float airControl = 0.8f;
    public float gravity = 1.1f;
    public float jumpGravity = 1f;
    public float jumpForce = 100f;
    public float stickToGroundForce = 0.03f;
    public bool canCrouch = true;
    public bool canCrouchWhileFalling;
    public bool canJumpWhileCrouching = true;
    public float crouchHeight = 1f;
    public LayerMask crouchOverlapsMask;
    public float rigidbodyPushForce = 1f;
    private CharacterController? controller;
    private CharacterBehaviour? playerCharacter;
    private WeaponBehaviour? equippedWeapon;
    private float standingHeight;
    private Vector3 velocity;
    private bool isGrounded;
    private bool wasGrounded;
    private bool jumping;
    private bool crouching;
    private float lastJumpTime;

    public override void Awake() => playerCharacter = ServiceLocator.Find<IGameModeService>()?.GetPlayerCharacter() ?? GetComponent<CharacterBehaviour>();

    public override void Start()
    {
        controller = GetComponent<CharacterController>();
        // Taken before any crouch changes the capsule, because Crouch restores this height and
        // HasRoomToStand tests at it.
        standingHeight = controller != null ? controller.height : 2f;
    }

    public override void Update()
    {
        var inventory = playerCharacter != null ? playerCharacter.GetInventory() : null;
        equippedWeapon = inventory != null ? inventory.GetEquipped() : null;
        isGrounded = controller != null && controller.isGrounded;
        // In the first Update after Jump the character can still be grounded in both samples.
        // Neither branch then runs, so the jump flag survives until lift-off.
        if (isGrounded && !wasGrounded)
        {
            jumping = false;
            lastJumpTime = 0f;
        }
        else if (!isGrounded && wasGrounded)
        {
            // Also covers walking off a ledge, which gives the fall curves a start time without a
            // jump.
            lastJumpTime = Time.time;
        }
        MoveCharacter();
        // Must follow MoveCharacter, which compares against the previous frame. LandMotion later
        // compares this sample with the controller's live state to notice a touchdown.
        wasGrounded = isGrounded;
    }

    /// <summary>The movement input this frame: the on-screen stick, or in Pc control the movement keys (raw, so a key press is a full deflection).</summary>
    private Vector2 ReadInput()
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform != null && platform.control == PlatformManager.Control.Pc)
        {
            return platform.Move(true);
        }
        return Joy != null ? new Vector2(Joy.joydelta.X, Joy.joydelta.Z) : Vector2.Zero;
    }

    private void MoveCharacter()
    {
        var input = ReadInput();
        // Keeps diagonal input from moving faster than straight input; a partial stick deflection
        // stays partial.
        if (input.Length() > 1f)
        {
            input = Vector2.Normalize(input);
        }
        (playerCharacter as Character)?.OnMove(input);
        Vector2 wanted;
        // Here crouching beats aiming, unlike in Feel.GetState, so a crouched, aiming character
        // moves at crouching speed.
        if (playerCharacter != null && playerCharacter.IsRunning())
        {
            wanted = input * speedRunning;
        }
        else if (crouching)
        {
            wanted = input * speedCrouching;
        }
        else if (playerCharacter != null && playerCharacter.IsAiming())
        {
            wanted = input * speedAiming;
        }
        else
        {
            float forward = input.Y > 0 ? walkingMultiplierForward : walkingMultiplierBackwards;
            wanted = new Vector2(input.X * speedWalking * walkingMultiplierSideways, input.Y * speedWalking * forward);
        }
        var direction = transform.TransformDirection(new Vector3(wanted.X, 0f, wanted.Y));
        if (equippedWeapon != null)
        {
            direction *= equippedWeapon.GetMultiplierMovementSpeed();
        }
        float dt = Time.deltaTime;
        if (isGrounded)
        {
            if (!jumping)
            {
                // Closes a share of the gap to the wanted speed: with dt 0.02 and acceleration 9
                // that is 18 percent. The clamp stops a long frame from overshooting.
                float t = Mathf.Clamp01(dt * (direction.LengthSquared() > 0f ? acceleration : deceleration));
                velocity.X += (direction.X - velocity.X) * t;
                velocity.Z += (direction.Z - velocity.Z) * t;
            }
        }
        else
        {
            // On the ground velocity.Y is not updated and can still hold the speed of the last
            // landing, so a walk off a ledge starts its fall from zero.
            if (wasGrounded && !jumping)
            {
                velocity.Y = 0f;
            }
            // In the air input adds to the velocity instead of easing toward a speed. With the
            // defaults, a wanted 4 units per second adds 4 × 3 × 0.8 = 9.6 per second.
            velocity += direction * (accelerationInAir * airControl * dt);
            velocity.Y -= (velocity.Y < 0f ? gravity : jumpGravity) * dt;
        }
        var move = velocity * dt;
        if (isGrounded && !jumping)
        {
            // A distance per frame, not scaled by dt, that replaces the vertical velocity to keep
            // the capsule on the ground. A jump skips it so that it can lift off.
            move.Y = -stickToGroundForce;
        }
        controller?.Move(move);
    }

    public override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Hitting something while rising ends the rise, so the character starts to fall instead of
        // pressing against it.
        if (hit.moveDirection.Y > 0f && velocity.Y > 0f)
        {
            velocity.Y = 0f;
        }
        var body = hit.rigidbody;
        if (body == null || body.isKinematic)
        {
            return;
        }
        var force = (hit.moveDirection + new Vector3(0f, 0.35f, 0f)) * velocity.Length() * rigidbodyPushForce;
        body.AddForceAtPosition(force, hit.point, ForceMode.Force);
    }

    public override void Jump()
    {
        if (controller == null || !controller.isGrounded || (crouching && !canJumpWhileCrouching))
        {
            return;
        }
        jumping = true;
        // The defaults give √(2 × 100 × 1), about 14.1 units per second upward.
        velocity.Y = MathF.Sqrt(2f * jumpForce * jumpGravity);
        lastJumpTime = Time.time;
    }

    public override bool CanCrouch(bool newCrouching)
    {
        if (!canCrouch)
        {
            return false;
        }
        bool grounded = controller != null && controller.isGrounded;
        // This applies to standing up as well, so by default a character that leaves the ground
        // crouched stays crouched until it lands.
        if (!grounded && !canCrouchWhileFalling)
        {
            return false;
        }
        return newCrouching || HasRoomToStand();
    }

    private bool HasRoomToStand()
    {
        float radius = controller != null ? controller.radius : 0.5f;
        // With a standing height of 2 and a radius of 0.5, the sphere spans 1.5 to 2.5 above the
        // transform.
        var centre = transform.position + Vector3.UnitY * standingHeight;
        return !Physics.CheckSphere(centre, radius, crouchOverlapsMask, QueryTriggerInteraction.Ignore);
    }

    public override void Crouch(bool crouching)
    {
        this.crouching = crouching;
        if (controller == null)
        {
            return;
        }
        controller.height = crouching ? crouchHeight : standingHeight;
        // Centring at half the height keeps the capsule's bottom at the transform, so crouching
        // lowers the top and leaves the feet in place.
        controller.center = Vector3.UnitY * (controller.height * 0.5f);
    }

    public override void TryCrouch(bool value)
    {
        if (value)
        {
            // Cancels a pending stand-up, which would otherwise undo this crouch once there is
            // room.
            StopCoroutine(nameof(TryUncrouch));
            if (CanCrouch(true))
            {
                Crouch(true);
            }
        }
        else
        {
            // Stopping first keeps repeated calls from leaving several waiting coroutines.
            StopCoroutine(nameof(TryUncrouch));
            StartCoroutine(nameof(TryUncrouch));
        }
    }

    public override void TryToggleCrouch() => TryCrouch(!crouching);

    private IEnumerator TryUncrouch()
    {
        // Checks again each frame, so the character rises by itself once it is clear of a low
        // ceiling.
        while (!CanCrouch(false))
        {
            yield return null;
        }
        Crouch(false);
    }

    public override float GetLastJumpTime() => lastJumpTime;

    public override float GetMultiplierForward() => walkingMultiplierForward;

    public override float GetMultiplierSideways() => walkingMultiplierSideways;

    public override float GetMultiplierBackwards() => walkingMultiplierBackwards;

    /// <summary>
    /// The controller's own velocity, which can differ from the steered Velocity below.
    /// </summary>
    public override Vector3 GetVelocity() => controller != null ? controller.velocity : Vector3.Zero;

    public override bool IsGrounded() => controller != null && controller.isGrounded;

    public override bool WasGrounded() => wasGrounded;

    public override bool IsJumping() => jumping;

    public override bool IsCrouching() => crouching;

    /// <summary>The velocity the character steers, units per second.</summary>
    public Vector3 Velocity => velocity;
}
