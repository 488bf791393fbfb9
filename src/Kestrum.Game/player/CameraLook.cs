
namespace Kestrum.Game.Player;

/// <summary>
/// Turns the first-person view of the weapon-holding character after each frame: the body about the vertical
/// axis (yaw), the camera about its own horizontal axis (pitch, kept within <see cref="yClamp"/>). The input is
/// the look pad's drag, or the mouse in Pc control. Nothing turns while <see cref="rotate"/> is clear (pause);
/// the build rig's controller obeys the same flag.
/// </summary>
public sealed class CameraLook : Behaviour
{
    public Camera? MCamera;
    public bool rotate;
    public Vector2 sensitivity = new(1, 1);
    public Vector2 yClamp = new(-60, 60);
    public bool smooth;
    public float interpolationSpeed = 25f;
    /// <summary>The body that yaw turns; taken from the game-mode service when the designer leaves it empty.</summary>
    public CharacterBehaviour? playerCharacter;
    public Rigidbody? playerCharacterRigidbody;
    public Quaternion rotationCharacter = Quaternion.Identity;
    public Quaternion rotationCamera = Quaternion.Identity;
    public TouchPad? tp;
    /// <summary>
    /// The build rig's controller, whose look speed the settings menu sets: when given, the view turns by its
    /// speed instead of <see cref="sensitivity"/>, as fast in both modes.
    /// </summary>
    public PlayerControllerRigidbody? speedFrom;

    /// <summary>Degrees of turn per unit of look input (the look pad's canvas units, the mouse's pixels).</summary>
    public Vector2 Sensitivity => speedFrom != null ? new Vector2(speedFrom.camSpeed * 0.01f) : sensitivity;

    public override void Start()
    {
        rotate = true;
        if (playerCharacter == null)
        {
            playerCharacter = ServiceLocator.Find<IGameModeService>()?.GetPlayerCharacter();
        }
        rotationCharacter = playerCharacter != null ? playerCharacter.transform.localRotation : Quaternion.Identity;
        rotationCamera = transform.localRotation;
    }

    public override void LateUpdate()
    {
        if (!rotate || playerCharacter == null || !playerCharacter.isActiveAndEnabled || !ReadInput(out var frameInput))
        {
            return;
        }
        if (playerCharacter is Character aimer)
        {
            // A scope slows the look while aiming through it.
            frameInput *= aimer.LookSensitivityMultiplier;
            aimer.OnLook(frameInput);
        }
        var yaw = Quaternion.AngleAxis(frameInput.X, Vector3.UnitY);
        var pitch = Quaternion.AngleAxis(-frameInput.Y, Vector3.UnitX);
        rotationCamera = ClampRotationAroundXAxis(rotationCamera * pitch);
        rotationCharacter *= yaw;
        var body = playerCharacter.transform;
        if (smooth)
        {
            float t = Time.deltaTime * interpolationSpeed;
            var cam = ClampRotationAroundXAxis(Quaternion.Slerp(transform.localRotation, rotationCamera, Mathf.Clamp01(t)));
            body.rotation = Quaternion.Normalize(Quaternion.Slerp(body.rotation, rotationCharacter, Mathf.Clamp01(t)));
            transform.localRotation = Quaternion.Normalize(cam);
        }
        else
        {
            var cam = ClampRotationAroundXAxis(transform.localRotation * pitch);
            body.rotation = Quaternion.Normalize(body.rotation * yaw);
            transform.localRotation = Quaternion.Normalize(cam);
        }
    }

    /// <summary>Turns at once to face a world point: the body's heading and the camera's pitch (within the limits); the targets follow.</summary>
    public void FaceTowards(Vector3 worldPoint)
    {
        var body = playerCharacter != null ? playerCharacter.transform : transform.parent;
        if (body is null)
        {
            return;
        }
        var to = worldPoint - transform.position;
        if (to.LengthSquared() < 1e-10f)
        {
            return;
        }
        to = Vector3.Normalize(to);
        float yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float pitch = Mathf.Clamp(-MathF.Asin(Mathf.Clamp(to.Y, -1f, 1f)) * Mathf.Rad2Deg, yClamp.X, yClamp.Y);
        body.rotation = Quaternion.Euler(0f, yaw, 0f);
        transform.localRotation = Quaternion.Euler(pitch, 0f, 0f);
        rotationCharacter = body.localRotation;
        rotationCamera = transform.localRotation;
    }

    /// <summary>Degrees of yaw (x) and pitch up (y) asked for this frame; false without a source of look input.</summary>
    private bool ReadInput(out Vector2 degrees)
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform != null && platform.control == PlatformManager.Control.Pc)
        {
            // The platform's look is pitch-down positive unless it inverts; ours is pitch-up positive.
            var r = platform.Rotation();
            degrees = new Vector2(r.X, -r.Y) * Sensitivity;
            return true;
        }
        if (tp == null)
        {
            degrees = Vector2.Zero;
            return false;
        }
        degrees = new Vector2(tp.x, tp.y) * Sensitivity;
        return true;
    }

    /// <summary>Limits the pitch of a rotation about the local x axis to <see cref="yClamp"/>.</summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        if (MathF.Abs(q.W) < 1e-9f)
        {
            return q;
        }
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angle = 114.592f * MathF.Atan(q.X);
        angle = Mathf.Clamp(angle, yClamp.X, yClamp.Y);
        q.X = MathF.Tan(0.00872665f * angle);
        return q;
    }
}
