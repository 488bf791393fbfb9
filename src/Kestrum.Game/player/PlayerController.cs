/*
 * Moves a capsule from one coroutine: Start fills the stamina, locks the cursor and starts Walk,
 * which calls Tick each frame while the component is enabled and has a controller. Tick turns the
 * view first, then sets the speed by whether the mover is grounded, and ends in a single Move.
 * Jump and fall speed carries over between frames in velectoly.
 */
using System.Collections;

namespace Kestrum.Game.Player;

/// <summary>
/// A first-person walker on a character capsule mover: mouse look, walking with sprint stamina (Run), jumping and
/// a free-flight toggle (WalkerFlight, V by default). Its frame update runs as a routine started at start-up; it
/// stands still while disabled.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public CharacterController? controller;
    public GameObject? cam;
    public float speedPlayer = 5f;
    public float speedCam = 15f;
    public float jumpSpeed = 5f;
    public float speedSprint = 9f;
    public float timeSprint = 3f;
    public float recoverySprint = 0.2f;
    private bool flight;
    private bool jump;
    private float currentSpeed;
    private float currentTimeSprint;
    private Vector3 rotation;
    private Vector3 velectoly;

    /// <summary>Free flight is on.</summary>
    public bool Flying => flight;

    /// <summary>Remaining sprint stamina in seconds.</summary>
    public float Stamina => currentTimeSprint;

    /// <summary>The speed used in the last frame.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>The extra velocity of a jump or fall.</summary>
    public Vector3 ExtraVelocity => velectoly;

    public override void Start()
    {
        currentTimeSprint = timeSprint;
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        StartCoroutine(Walk());
    }

    private IEnumerator Walk()
    {
        while (true)
        {
            if (enabled && controller != null)
            {
                Tick(Time.deltaTime);
            }
            yield return null;
        }
    }

    private void Tick(float dt)
    {
        if (Input.GetAction(GameControls.WalkerFlight).WasPressedThisFrame())
        {
            flight = !flight;
            // Drops jump or fall speed on either switch, so it neither drifts on in flight nor
            // returns afterwards.
            velectoly = Vector3.Zero;
        }
        Look(dt);
        // In flight, input follows the camera's pitch too, so forward climbs when looking up.
        var basis = flight && cam != null ? cam.transform.rotation : transform.rotation;
        var d = basis * new Vector3(Input.GetAxis("Horizontal"), 0, Input.GetAxis("Vertical"));
        if (controller!.isGrounded)
        {
            OnGround(dt);
        }
        else
        {
            // With speedPlayer at 5 this gives 10 in flight and 2.5 in a jump or fall.
            currentSpeed = speedPlayer * (flight ? 2f : 0.5f);
            if (!flight)
            {
                velectoly += Physics.gravity * dt;
            }
        }
        controller.Move((d * currentSpeed + velectoly) * dt);
    }

    private void Look(float dt)
    {
        rotation.X = Mathf.Clamp(rotation.X - Input.GetAxis("Mouse Y"), -90f, 90f);
        rotation.Y += Input.GetAxis("Mouse X");
        // At 60 frames a second and speedCam 15, a frame covers a quarter of the remaining turn;
        // the cap prevents overshoot on long frames.
        float t = MathF.Min(dt * speedCam, 1f);
        transform.rotation = Quaternion.Lerp(transform.rotation, Quaternion.Euler(0, rotation.Y, 0), t);
        if (cam != null)
        {
            cam.transform.localRotation = Quaternion.Lerp(cam.transform.localRotation, Quaternion.Euler(rotation.X, 0, 0), t);
        }
    }

    private void OnGround(float dt)
    {
        currentSpeed = speedPlayer;
        if (Input.GetAction(GameControls.Run).IsPressed())
        {
            if (currentTimeSprint > 0)
            {
                currentSpeed = speedSprint;
                currentTimeSprint -= dt;
            }
        }
        else
        {
            // Refills only on the ground with Run released: at 0.2 per second, an empty store of 3
            // takes 15 seconds.
            currentTimeSprint = Mathf.Clamp(currentTimeSprint + dt * recoverySprint, 0f, timeSprint);
        }
        // Clears the last jump's vertical speed before the jump key is read, so a press on this
        // same tick still starts a new jump.
        if (jump)
        {
            velectoly.Y = 0;
            jump = false;
        }
        if (!flight && Input.GetAction(GameControls.Jump).WasPressedThisFrame())
        {
            jump = true;
            velectoly.Y = jumpSpeed;
        }
    }
}
