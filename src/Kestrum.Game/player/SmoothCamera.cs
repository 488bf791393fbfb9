
/*
 * Offsets an object from its starting local position by the current look input, easing toward that
 * goal each frame. With no look input the goal is the rest position itself.
 */
namespace Kestrum.Game.Player;

/// <summary>Sways an object in the first-person view (a held tool) a little against the turn and lets it settle back.</summary>
public sealed class SmoothCamera : Behaviour
{
    public GraviPushka? gravi_gun;
    public PlayerControllerRigidbody? player_controller;
    public float amount = 0.02f;
    public float maxAmount = 0.03f;
    public float smooth = 3f;
    private Vector3 def;
    private Vector3 factor;

    public override void Start() => def = transform.localPosition;

    public override void Update()
    {
        // While the gravity gun's rotation flag is set, the object holds its present offset.
        if (gravi_gun != null && gravi_gun.rotation)
        {
            return;
        }
        var look = ScriptHelper.Instance?.platform_manager?.Rotation() ?? Vector2.Zero;
        float s = player_controller != null ? player_controller.camSpeed : 0f;
        // With camSpeed 100 and amount 0.02, a look of 1 gives -0.02, and 2 is held at -0.03.
        factor.X = Mathf.Clamp(-look.X * 0.01f * s * amount, -maxAmount, maxAmount);
        factor.Y = Mathf.Clamp(look.Y * 0.01f * s * amount, -maxAmount, maxAmount);
        factor.Z = 0f;
        transform.localPosition = Vector3.Lerp(transform.localPosition, def + factor, SmoothStep.Fraction(smooth));
    }
}
